using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// The heli-car level's course: the landing volume comes out (and so starts after the take-off volume) once the
/// car has lifted off, and the mission is won when the car, turned back from a helicopter, stands on its wheels.
/// </summary>
public sealed class HeliCarMission : Component
{
    public Fly? TakeOff;
    public Fly? Landing;
    /// <summary>The landing place (its beacon and volume), out only after take-off.</summary>
    public SceneObject? LandingPlace;
    /// <summary>Wheels that must touch the ground for the car to count as back on them.</summary>
    public int WheelsDown = 3;
    bool _revealed, _done;
    static readonly Color GoldPad = new(1f, 0.8f, 0.2f), GreenPad = new(0.3f, 0.9f, 0.4f);

    public override void OnDestroyed()
    {
        if (GuideMarker.Of(Engine) is not { } guide) return;
        if (TakeOff != null) guide.Hide(TakeOff.Owner.Parent);
        guide.Hide(LandingPlace);
    }

    public override void OnFirstRun()
    {
        LandingPlace?.SetActive(false);
        // The pad first; the landing place once the car is in the air.
        if (TakeOff != null) GuideMarker.Of(Engine)?.Show(TakeOff.Owner.Parent, GoldPad, 1.5f);
        // One objective at a time: the start objective makes way for the mission's.
        GameControl.manager?.TypingDlgBar?.GetComponent<TypingText>()?.HideObjectivePanel();
    }

    public override void OnUpdate()
    {
        if (TakeOff == null || Landing == null || _done) return;
        if (!_revealed && !TakeOff.pick)
        {
            _revealed = true;
            LandingPlace?.SetActive(true);
            if (GuideMarker.Of(Engine) is { } guide)
            {
                guide.Hide(TakeOff.Owner.Parent);
                guide.Show(LandingPlace, GreenPad, 1f);
            }
        }
        if (!_revealed || Landing.Enabled || !Landing.pick) return;
        var car = Landing.obj;
        if (car == null || !car.IsAlive || !car.Enabled || car.GroundedWheelCount < WheelsDown) return;
        _done = true;
        GuideMarker.Of(Engine)?.Hide(LandingPlace);
        Engine.Log.Info("heli car back on its wheels");
        if (GameControl.manager is { IsAlive: true } gc) gc.CompletedMission();
    }
}
