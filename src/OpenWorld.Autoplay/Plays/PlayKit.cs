using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// What a mission's play is written with: the runner it plays on, the scripted walker, driver and pilots (each added
/// when the play first needs it, one of each per play), and the small step lists the plays share.
/// </summary>
public sealed class PlayKit(StepRunner runner)
{
    public StepRunner Runner { get; } = runner;
    public GameEngine Engine => Runner.Engine;
    public SceneObject Owner => Runner.Owner;

    ScriptedWalker? _walker;
    ScriptedDriver? _driver;
    ScriptedPilot? _pilot;
    PlanePilot? _plane;

    public ScriptedWalker Walker => _walker ??= Owner.AddComponent<ScriptedWalker>();
    public ScriptedDriver Driver => _driver ??= Owner.AddComponent<ScriptedDriver>();
    public ScriptedPilot Pilot => _pilot ??= Owner.AddComponent<ScriptedPilot>();
    public PlanePilot Plane => _plane ??= Owner.AddComponent<PlanePilot>();

    /// <summary>Lets go of the controls: the play's walker, driver and pilots stop pushing them.</summary>
    public void LetGo()
    {
        foreach (var c in new Component?[] { _walker, _driver, _pilot, _plane })
            if (c != null) c.Enabled = false;
    }

    public static void Press(SceneObject? button) => button?.GetComponent<UiButton>()?.Click();

    /// <summary>A picture of this frame, from inside a step (a list's own pictures are <see cref="Steps.Picture"/>).</summary>
    public void Picture(string name) => Runner.Picture(name);

    public void Log(string line) => Engine.Log.Info("autoplay: " + line);

    /// <summary>Until the open world's intro has ended and the walking controls are up.</summary>
    public static Steps Intro(double seconds = 10) =>
        new Steps("the intro").Until("the end of the intro", () => GameControl.manager?.playercanvas?.ActiveSelf == true, seconds);

    /// <summary>Walks a body to a point (both found when the walk begins) and waits until it is there.</summary>
    public Steps WalkTo(string name, Func<SceneObject> body, Func<Vector3> to, double seconds) =>
        new Steps(name)
            .Do("set off", () =>
            {
                Walker.Enabled = true;
                Walker.WalkTo(body(), GameControl.manager!.playercamera!, to());
            })
            .Until("the end of the walk", () => Walker.Arrived, seconds);

    /// <summary>
    /// Walks the player to a door (found when the walk begins), waits for the get-in prompt there, gets in, and waits for
    /// the vehicle and its mission level.
    /// </summary>
    public Steps GetIn(string door, string vehicle, Func<Vector3> handle, double doorSeconds, double vehicleSeconds) =>
        new Steps(door)
            .Do("walk to the door", () => Walker.WalkTo(GameControl.manager!.PlayerAnim!.Owner, GameControl.manager.playercamera!, handle()))
            .Until(door, () => GameControl.manager!.getInVehicle!.ActiveSelf, doorSeconds)
            .Do("get in", () =>
            {
                Walker.Enabled = false;
                Press(GameControl.manager!.getInVehicle);
            })
            .Until(vehicle, () => GameControl.manager!.SpawnedVehicle != null && GameControl.manager.InstantiatedLevel != null, vehicleSeconds);

    /// <summary>Where the player's vehicle is, for a failure's report.</summary>
    public static string? Whereabouts() =>
        GameControl.manager?.SpawnedVehicle?.Position is { } at ? $"vehicle at {at}" : null;

    /// <summary>The points of a route of a mission level: the children of the object of that name, in order.</summary>
    public static Vector3[] Route(SceneObject level, string name)
    {
        var r = level.FindDeep(name) ?? throw new StepFailed($"the level has no route \"{name}\"");
        var pts = new Vector3[r.ChildCount];
        for (int i = 0; i < pts.Length; i++) pts[i] = r.GetChild(i).Position;
        return pts;
    }
}
