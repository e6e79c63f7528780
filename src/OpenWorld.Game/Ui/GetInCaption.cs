using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>The get-in button names the vehicle whose door the player stands at.</summary>
public sealed class GetInCaption : Component
{
    public KeyHint? Hint;
    string? _shown;

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        var door = DriveVehicle.ins;
        if (Hint == null || gc == null || door == null) return;
        string name = gc.VehicleName(door.container);
        if (ReferenceEquals(name, _shown)) return;
        _shown = name;
        Hint.Template = "GET IN  [{GetIn}]\n<size=18>" + name.ToUpperInvariant() + "</size>";
        Hint.Refresh();
    }
}
