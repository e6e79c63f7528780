using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

/// <summary>
/// The plane levels: walk to the craft and get in. The small plane (slot 8) first dives into the lake (the fail panel,
/// then a restart) and then flies its circuit; the jet (9) flies its circuit; the cargo plane (4) taxis to the loading
/// bay and the cargo car is driven up the freighter's ramp. Every one ends back on foot in the reloaded world.
/// </summary>
public static class PlanePlay
{
    public static string NameOf(int slot) => slot switch { 4 => "cargo-plane", 8 => "craft-plane", _ => "jet-plane" };

    public static Steps Build(PlayKit k, int slot)
    {
        string name = NameOf(slot);
        GameControl world = null!;
        var steps = new Steps(name).Then(BoardCraft(k, slot, name));
        if (slot == 8) steps.Then(CrashIntoTheLake(k, name)).Then(BoardCraft(k, slot, name));
        return steps
            .Do("the world before the flight", () => world = GameControl.manager!)
            .Then(slot == 4 ? GroundRun(k, name) : Circuit(k, name))
            .Until("the world after the flight", () => GameControl.manager != null && GameControl.manager != world
                && GameControl.manager.playercanvas?.ActiveSelf == true, 15)
            .Do("complete", () => k.Log("flight complete"))
            .Pause(1)
            .Picture(name + "-09-back-on-foot");
    }

    /// <summary>From the end of the intro: walk round the nose to the craft's door, get in, wait for the craft and its level.</summary>
    static Steps BoardCraft(PlayKit k, int slot, string name)
    {
        GameControl gc = null!;
        SceneObject parked = null!, body = null!;
        Vector3 handle = default, side = default;
        return new Steps("boarding")
            .Then(PlayKit.Intro(15))
            .Do("the open world", () => gc = GameControl.manager!)
            .Pause(0.5)
            // Round the nose to the door side: the fuselage stands between the start and the door.
            .Do("find the door", () =>
            {
                parked = ObjectsPool.SharedInstance!.PooledObjects[slot];
                handle = parked.Find("Handle")!.Position;
                side = Vector3.Normalize(Vector3.Dot(handle - parked.Position, parked.Right) * parked.Right);
                body = gc.PlayerAnim!.Owner;
            })
            .Then(k.WalkTo("the way round the craft", () => body, () => parked.Position + parked.Forward * 11 + side * 4, 30))
            .Then(k.WalkTo("the way round the craft", () => body, () => handle + side * 1.5f, 30))
            .Do("walk to the door", () => k.Walker.WalkTo(body, gc.playercamera!, handle))
            .Until("the craft's door", () => gc.getInVehicle!.ActiveSelf, 30)
            .Do("get in", () =>
            {
                k.Walker.Enabled = false;
                PlayKit.Press(gc.getInVehicle);
            })
            .Until("the craft", () => gc.ActivePlayer != null && gc.InstantiatedLevel != null, 5)
            .Pause(1)
            .Picture(name + "-01-on-the-runway");
    }

    static PlanePilot Pilot(PlayKit k, GameControl gc)
    {
        var pilot = k.Plane;
        pilot.Enabled = true;
        pilot.Until = () => gc.ShowPopUpNextMission!.ActiveSelf || gc.FailPanel!.ActiveSelf || VehiclePhysics.ActivePlayer(k.Engine) != null;
        return pilot;
    }

    static Vector3[] Line(SceneObject level, string name)
    {
        var line = level.Find(name) ?? throw new StepFailed($"the level has no line \"{name}\"");
        var p = new Vector3[line.ChildCount];
        for (int i = 0; i < p.Length; i++) p[i] = line.GetChild(i).Position;
        return p;
    }

    /// <summary>Take off and head straight down into the lake: the fail panel, then a restart.</summary>
    static Steps CrashIntoTheLake(PlayKit k, string name)
    {
        GameControl gc = null!;
        return new Steps("the crash into the lake")
            .Do("dive into the lake", () =>
            {
                gc = GameControl.manager!;
                var craft = gc.ActivePlayer!.GetComponent<CraftFlight>()!;
                var line = Line(gc.InstantiatedLevel!, "FlightLine");
                var lake = gc.InstantiatedLevel!.Find(PlanLevel.Water)!.Position;
                // Low over the shore, then down: too steep to flatten out before the water.
                Pilot(k, gc).Fly(craft, new[] { line[0], line[1], new Vector3(lake.X + 140, 20, lake.Z), new Vector3(lake.X - 10, -20, lake.Z) });
            })
            .Until("the crash into the lake", () => gc.FailPanel!.ActiveSelf, 90)
            .Do("crashed", () => k.Log("crashed into the lake"))
            .Pause(0.5)
            .Picture(name + "-02-water-crash")
            .Do("restart", () => PlayKit.Press(gc.FailPanel!.FindDeep("Restart")))
            .Until("the restart", () => GameControl.manager != gc, 5);
    }

    /// <summary>Take off, fly the level's line through the gate and the finish ring, land, and continue.</summary>
    static Steps Circuit(PlayKit k, string name)
    {
        GameControl gc = null!;
        SceneObject level = null!, gate = null!, ring = null!;
        CraftFlight craft = null!;
        // Ahead and near: the follow camera sees it over the craft.
        bool Ahead(SceneObject what, float within, float cos)
        {
            var to = what.Position - craft.Owner.Position;
            return craft.Altitude > 15 && to.Length() < within && Vector3.Dot(Vector3.Normalize(to), craft.Owner.Forward) > cos;
        }
        // Between the towers: the follow camera, behind, sees the craft in the gate's opening.
        bool AtTheGate()
        {
            var to = gate.Position - craft.Owner.Position; to.Y = 0;
            return craft.Altitude > 10 && to.Length() < 30;
        }
        return new Steps("the circuit")
            .Do("take off", () =>
            {
                gc = GameControl.manager!;
                level = gc.InstantiatedLevel!;
                craft = gc.ActivePlayer!.GetComponent<CraftFlight>()!;
                gate = level.Find("Gate")!;
                ring = level.Find("Finish")!;
                Pilot(k, gc).Fly(craft, Line(level, "FlightLine"));
            })
            .Until("the take-off", () => craft.Airborne && craft.Altitude > 6, 30)
            .Picture(name + "-03-take-off")
            .Until("the gate", AtTheGate, 90)
            .Picture(name + "-04-gate")
            .Until("the finish ring ahead", () => Ahead(ring, 70, 0.9f) || gc.ShowPopUpNextMission!.ActiveSelf, 120)
            .Picture(name + "-05-finish")
            .Until("the finish ring", () => gc.ShowPopUpNextMission!.ActiveSelf || gc.FailPanel!.ActiveSelf, 60)
            .Check("the flight", () => !gc.FailPanel!.ActiveSelf, "failed")
            .Do("through", () => k.Log("through the finish ring"))
            .Pause(0.4)
            .Picture(name + "-06-completed")
            .Until("the landing", () => !craft.Airborne && craft.Speed < 1, 40)
            .Picture(name + "-07-landed")
            .Do("press Next", () => PlayKit.Press(gc.ShowPopUpNextMission!.FindDeep("Next")));
    }

    /// <summary>Taxi to the loading bay, then drive the cargo car up the freighter's ramp.</summary>
    static Steps GroundRun(PlayKit k, string name)
    {
        GameControl gc = null!;
        SceneObject level = null!;
        return new Steps("the ground run")
            .Do("taxi to the loading bay", () =>
            {
                gc = GameControl.manager!;
                level = gc.InstantiatedLevel!;
                var craft = gc.ActivePlayer!.GetComponent<CraftFlight>()!;
                var bay = level.Find("LoadingBay")!.Position;
                Pilot(k, gc).Fly(craft, new[] { new Vector3(-20, 0, bay.Z), bay + new Vector3(8, 0, 0) }, taxi: true);
            })
            .Pause(4)
            .Picture(name + "-02-taxiing")
            .Until("the loading bay", () => VehiclePhysics.ActivePlayer(k.Engine) != null, 60)
            .Do("parked", () => k.Log("parked at the loading bay"))
            .Pause(1)
            .Picture(name + "-03-cargo-car")
            .Do("drive up the ramp", () =>
            {
                var car = VehiclePhysics.ActivePlayer(k.Engine)!;
                Vector3 drop = level.Find("Drop")!.Position, hold = level.Find("Land")!.Position;
                var away = drop - hold; away.Y = 0; away = Vector3.Normalize(away);
                k.Driver.Enabled = true;
                k.Driver.Drive(car, drop + away * 9 + new Vector3(0, 0, 4), drop, hold);
                k.Driver.CruiseKmh = 14;
            })
            .Until("the freighter's ramp", () => level.Find("Drop") is not { ActiveSelf: true }, 40)
            .Pause(1.4)
            .Picture(name + "-04-gate")
            .Until("the freighter's hold", () => level.Find("Land") is not { ActiveSelf: true }, 40)
            .Do("loaded", () => k.Log("the cargo car is loaded"))
            .Pause(3.2)
            .Picture(name + "-05-freighter-leaves")
            .Do("let go of the wheel", () => k.Driver.Enabled = false);
    }
}
