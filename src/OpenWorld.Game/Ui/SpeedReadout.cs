using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Ui;

/// <summary>The speed of the player's vehicle in km/h, on a label beside the pedals, while driving.</summary>
public sealed class SpeedReadout : Component
{
    public UiText? Label;
    // One text per whole km/h, made the first time it is shown: no new string every frame.
    static readonly string?[] Texts = new string?[401];
    int _shown = -1;

    public override void OnEnabled() => _shown = -1;

    // Every reading made once, with the scene, rather than the first time each speed is reached while driving.
    public override void OnFirstRun()
    {
        if (Label == null) return;
        for (int kmh = 0; kmh < Texts.Length; kmh++) UiText.Prepare(Texts[kmh] ??= Text(kmh), Label.FontSize);
    }

    static string Text(int kmh) => $"<size=40>{kmh}</size> km/h";

    public override void OnUpdate()
    {
        if (Label == null) return;
        var car = VehiclePhysics.ActivePlayer(this);
        int kmh = car != null && car.IsAlive ? Math.Clamp((int)MathF.Round(MathF.Abs(car.Speed)), 0, Texts.Length - 1) : 0;
        if (kmh == _shown) return;
        _shown = kmh;
        Label.Text = Texts[kmh] ??= Text(kmh);
    }
}
