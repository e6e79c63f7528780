using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>Writes what the pick panel offers: the look or the coat, by name.</summary>
public sealed class PickOffer : Component
{
    public UiText? Text;
    /// <summary>The names of the human looks and of the goat's coats, by pick.</summary>
    public string[] LookNames = Array.Empty<string>(), CoatNames = Array.Empty<string>();
    int _shownPick = -1;
    string _shownType = "";

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        if (gc == null || Text == null) return;
        int n = gc.Num_Contain;
        string type = GameControl.Charcter_Type;
        if (n == _shownPick && type == _shownType) return;
        _shownPick = n;
        _shownType = type;
        bool goat = type == "Generic";
        var names = goat ? CoatNames : LookNames;
        string name = n >= 0 && n < names.Length ? names[n] : "#" + n;
        Text.Text = goat ? $"<size=30>Goat: {name}</size>\nwalk on four legs" : $"<size=30>Look: {name}</size>\nwalk as {name}";
    }
}
