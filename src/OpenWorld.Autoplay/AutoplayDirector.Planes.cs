using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

// The plane levels: walk to the craft and get in. The small plane first dives into the lake (the fail panel,
// then a restart) and then flies its circuit; the jet flies its circuit; the cargo plane taxis to the loading bay
// and the cargo car is driven up the freighter's ramp. Every one ends back on foot in the reloaded world.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> PlaneMission(int slot)
    {
        string name = slot switch { 4 => "cargo-plane", 8 => "craft-plane", _ => "jet-plane" };
        foreach (var w in BoardCraft(slot, name)) yield return w;
        if (Done) yield break;

        if (slot == 8)
        {
            foreach (var w in CrashIntoTheLake(name)) yield return w;
            if (Done) yield break;
            foreach (var w in BoardCraft(slot, name)) yield return w;
            if (Done) yield break;
        }
        var gc = GameControl.manager!;
        var world = gc;
        if (slot == 4) foreach (var w in GroundRun(gc, name)) yield return w;
        else foreach (var w in Circuit(gc, name)) yield return w;
        if (Done) yield break;

        foreach (var w in Until(() => GameControl.manager != null && GameControl.manager != world
            && GameControl.manager.playercanvas?.ActiveSelf == true, 15, "the world after the flight")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: flight complete");
        yield return Wait.Seconds(1);
        Shot(name + "-09-back-on-foot");
        yield return Wait.NextFrame;
        Finish();
    }

    /// <summary>From the end of the intro: walk to the craft's door, get in, wait for the craft and its level.</summary>
    IEnumerable<Wait> BoardCraft(int slot, string name)
    {
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 15, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        yield return Wait.Seconds(0.5);
        var walker = Owner.GetComponent<ScriptedWalker>() ?? Owner.AddComponent<ScriptedWalker>();
        walker.Enabled = true;
        // Round the nose to the door side: the fuselage stands between the start and the door.
        var parked = ObjectsPool.SharedInstance!.PooledObjects[slot];
        var handle = parked.Find("Handle")!.Position;
        var side = Vector3.Normalize(Vector3.Dot(handle - parked.Position, parked.Right) * parked.Right);
        var body = gc.PlayerAnim!.Owner;
        foreach (var stop in new[] { parked.Position + parked.Forward * 11 + side * 4, handle + side * 1.5f })
        {
            walker.WalkTo(body, gc.playercamera!, stop);
            foreach (var w in Until(() => walker.Arrived, 30, "the way round the craft")) yield return w;
            if (Done) yield break;
        }
        walker.WalkTo(body, gc.playercamera!, handle);
        foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 30, "the craft's door")) yield return w;
        if (Done) yield break;
        walker.Enabled = false;
        Press(gc.getInVehicle);
        foreach (var w in Until(() => gc.ActivePlayer != null && gc.InstantiatedLevel != null, 5, "the craft")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1);
        Shot(name + "-01-on-the-runway");
        yield return Wait.NextFrame;
    }

    PlanePilot Pilot(GameControl gc)
    {
        var pilot = Owner.GetComponent<PlanePilot>() ?? Owner.AddComponent<PlanePilot>();
        pilot.Enabled = true;
        pilot.Until = () => gc.ShowPopUpNextMission!.ActiveSelf || gc.FailPanel!.ActiveSelf || VehiclePhysics.ActivePlayer(Engine) != null;
        return pilot;
    }

    static Vector3[] Line(SceneObject level, string name)
    {
        var line = level.Find(name)!;
        var p = new Vector3[line.ChildCount];
        for (int i = 0; i < p.Length; i++) p[i] = line.GetChild(i).Position;
        return p;
    }

    /// <summary>Take off and head straight down into the lake: the fail panel, then a restart.</summary>
    IEnumerable<Wait> CrashIntoTheLake(string name)
    {
        var gc = GameControl.manager!;
        var craft = gc.ActivePlayer!.GetComponent<CraftFlight>()!;
        var line = Line(gc.InstantiatedLevel!, "FlightLine");
        var lake = gc.InstantiatedLevel!.Find(PlanLevel.Water)!.Position;
        var pilot = Pilot(gc);
        // Low over the shore, then down: too steep to flatten out before the water.
        pilot.Fly(craft, new[] { line[0], line[1], new Vector3(lake.X + 140, 20, lake.Z), new Vector3(lake.X - 10, -20, lake.Z) });
        foreach (var w in Until(() => gc.FailPanel!.ActiveSelf, 90, "the crash into the lake")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: crashed into the lake");
        yield return Wait.Seconds(0.5);
        Shot(name + "-02-water-crash");
        yield return Wait.NextFrame;
        Press(gc.FailPanel!.FindDeep("Restart"));
        foreach (var w in Until(() => GameControl.manager != gc, 5, "the restart")) yield return w;
    }

    /// <summary>Take off, fly the level's line through the gate and the finish ring, land, and continue.</summary>
    IEnumerable<Wait> Circuit(GameControl gc, string name)
    {
        var level = gc.InstantiatedLevel!;
        var craft = gc.ActivePlayer!.GetComponent<CraftFlight>()!;
        var gate = level.Find("Gate")!;
        var pilot = Pilot(gc);
        pilot.Fly(craft, Line(level, "FlightLine"));
        foreach (var w in Until(() => craft.Airborne && craft.Altitude > 6, 30, "the take-off")) yield return w;
        if (Done) yield break;
        Shot(name + "-03-take-off");
        yield return Wait.NextFrame;
        // The gate ahead and near: the follow camera sees it over the craft.
        bool Ahead(SceneObject what, Vector3 lift, float within, float cos)
        {
            var to = what.Position + lift - craft.Owner.Position;
            return craft.Altitude > 15 && to.Length() < within && Vector3.Dot(Vector3.Normalize(to), craft.Owner.Forward) > cos;
        }
        // Between the towers: the follow camera, behind, sees the craft in the gate's opening.
        bool AtTheGate()
        {
            var to = gate.Position - craft.Owner.Position; to.Y = 0;
            return craft.Altitude > 10 && to.Length() < 30;
        }
        foreach (var w in Until(AtTheGate, 90, "the gate")) yield return w;
        if (Done) yield break;
        Shot(name + "-04-gate");
        yield return Wait.NextFrame;
        var ring = level.Find("Finish")!;
        foreach (var w in Until(() => Ahead(ring, Vector3.Zero, 70, 0.9f) || gc.ShowPopUpNextMission!.ActiveSelf, 120, "the finish ring ahead")) yield return w;
        if (Done) yield break;
        Shot(name + "-05-finish");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf || gc.FailPanel!.ActiveSelf, 60, "the finish ring")) yield return w;
        if (Done) yield break;
        if (gc.FailPanel!.ActiveSelf) { Engine.Log.Error("autoplay: the flight failed"); Finish(); yield break; }
        Engine.Log.Info("autoplay: through the finish ring");
        yield return Wait.Seconds(0.4);
        Shot(name + "-06-completed");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => !craft.Airborne && craft.Speed < 1, 40, "the landing")) yield return w;
        if (Done) yield break;
        Shot(name + "-07-landed");
        yield return Wait.NextFrame;
        Press(gc.ShowPopUpNextMission!.FindDeep("Next"));
    }

    /// <summary>Taxi to the loading bay, then drive the cargo car up the freighter's ramp.</summary>
    IEnumerable<Wait> GroundRun(GameControl gc, string name)
    {
        var level = gc.InstantiatedLevel!;
        var craft = gc.ActivePlayer!.GetComponent<CraftFlight>()!;
        var bay = level.Find("LoadingBay")!.Position;
        Vector3 drop = level.Find("Drop")!.Position, hold = level.Find("Land")!.Position;
        var pilot = Pilot(gc);
        pilot.Fly(craft, new[] { new Vector3(-20, 0, bay.Z), bay + new Vector3(8, 0, 0) }, taxi: true);
        yield return Wait.Seconds(4);
        Shot(name + "-02-taxiing");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => VehiclePhysics.ActivePlayer(Engine) != null, 60, "the loading bay")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: parked at the loading bay");
        var car = VehiclePhysics.ActivePlayer(Engine)!;
        yield return Wait.Seconds(1);
        Shot(name + "-03-cargo-car");
        yield return Wait.NextFrame;
        var driver = Owner.GetComponent<ScriptedDriver>() ?? Owner.AddComponent<ScriptedDriver>();
        driver.Enabled = true;
        var away = drop - hold; away.Y = 0; away = Vector3.Normalize(away);
        driver.Drive(car, drop + away * 9 + new Vector3(0, 0, 4), drop, hold);
        driver.CruiseKmh = 14;
        foreach (var w in Until(() => level.Find("Drop") is not { ActiveSelf: true }, 40, "the freighter's ramp")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1.4);
        Shot(name + "-04-gate");
        yield return Wait.NextFrame;
        foreach (var w in Until(() => level.Find("Land") is not { ActiveSelf: true }, 40, "the freighter's hold")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: the cargo car is loaded");
        yield return Wait.Seconds(3.2);
        Shot(name + "-05-freighter-leaves");
        yield return Wait.NextFrame;
        driver.Enabled = false;
    }
}
