/*
 * Plays two passenger missions on top of shared steps: WalkAndGetIn brings the player into the
 * vehicle, DriveOn sends it along a leg, and Picture records a moment. The shared steps are
 * iterators whose waits the mission passes on one by one, so a yield break inside them ends only
 * the step, and the mission checks Done itself. The missions follow progress through the level's
 * child markers, the completion popup and whether the vehicle's body is kinematic. A new leg
 * starts only once the vehicle is released.
 */
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Autoplay;

// The passenger missions: the bus round and the businessman's ride.
public sealed partial class AutoplayDirector
{
    /// <summary>Waits for the intro, walks to the vehicle of <paramref name="slot"/> and gets in; then Done is false and the level is live.</summary>
    IEnumerable<Wait> WalkAndGetIn(int slot, string shot)
    {
        yield return Wait.Seconds(1.2);
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        var walker = Owner.AddComponent<ScriptedWalker>();
        var vehicle = ObjectsPool.SharedInstance!.PooledObjects[slot];
        // Read once as a plain position, so the vehicle must stay parked during the walk.
        var handle = vehicle.Find("Handle")!.Position;
        // Round the vehicle's nose first, so a long one is not walked into.
        var nose = handle + vehicle.Forward * (Vector3.Dot(vehicle.Position - handle, vehicle.Forward) + 8f);
        // The nose point keeps the handle's sideways offset but lies 8 units ahead of the
        // vehicle's position. With a handle 2 units ahead of that position, the dot product is -2,
        // the shift is -2 + 8 = 6, and the point ends up at 2 + 6 = 8.
        walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, nose);
        foreach (var w in Until(() => walker.Arrived, 30, "the front of vehicle " + slot)) yield return w;
        if (Done) yield break;
        walker.WalkTo(gc.PlayerAnim!.Owner, gc.playercamera!, handle);
        foreach (var w in Until(() => gc.getInVehicle!.ActiveSelf, 40, "the door of vehicle " + slot)) yield return w;
        if (Done) yield break;
        walker.Enabled = false;
        yield return Wait.Seconds(0.3);
        foreach (var w in Picture(shot)) yield return w;
        Press(gc.getInVehicle);
        // Nothing checks Done after this last wait, so the caller must do so before it touches the
        // level or the vehicle.
        foreach (var w in Until(() => gc.SpawnedVehicle != null && gc.InstantiatedLevel != null, 6, "the mission to begin")) yield return w;
    }

    /// <summary>A picture, taken when the next frame is drawn.</summary>
    IEnumerable<Wait> Picture(string name)
    {
        Shot(name);
        yield return Wait.NextFrame;
    }

    /// <summary>Continue on the completion popup, and a picture once the player is back on foot.</summary>
    IEnumerable<Wait> ContinueOnFoot(string shot)
    {
        // The popup must be showing already; callers wait for it before they come here.
        Press(GameControl.manager?.ShowPopUpNextMission?.FindDeep("Next"));
        yield return Wait.Seconds(3.2);
        foreach (var w in Picture(shot)) yield return w;
    }

    /// <summary>
    /// Collects the positions of the named object's children in child order, which is the driving
    /// order. They are copied once, so markers moved later do not change the route, and an object
    /// without children gives an empty array. A missing name throws.
    /// </summary>
    static Vector3[] Route(SceneObject level, string name)
    {
        var r = level.FindDeep(name)!;
        var pts = new Vector3[r.ChildCount];
        for (int i = 0; i < pts.Length; i++) pts[i] = r.GetChild(i).Position;
        return pts;
    }

    /// <summary>
    /// Reuses the one driver on the owner, so that a new leg replaces the last one instead of
    /// adding a second driver to the same car. The mission's vehicle must exist. Route takes either
    /// a whole array or single points.
    /// </summary>
    ScriptedDriver DriveOn(float kmh, params Vector3[] route)
    {
        var driver = Owner.GetComponent<ScriptedDriver>() ?? Owner.AddComponent<ScriptedDriver>();
        driver.Enabled = true;
        driver.CruiseKmh = kmh;
        driver.Drive(GameControl.manager!.SpawnedVehicle!.GetComponent<CarController>()!, route);
        return driver;
    }

    // Town speeds: the bus takes its corners slowly.
    const float BusKmh = 20f, CarKmh = 28f, TractorKmh = 16f;

    /// <summary>A little past a stop, so that the vehicle runs into its volume rather than halting short of it.</summary>
    static Vector3 Beyond(SceneObject stop) => stop.Position + stop.Forward * 2.5f;

    /// <summary>
    /// True while the vehicle's body is kinematic. Any missing link in the chain gives null, which
    /// counts as not held, so waits for a release also check that the next marker is showing.
    /// </summary>
    static bool Held() => GameControl.manager?.SpawnedVehicle?.GetComponent<RigidBody>()?.IsKinematic == true;

    /// <summary>
    /// The level's children 0, 1 and 2 are the boarding stop, the first stop and the last stop. A
    /// stop counts as reached when its marker goes inactive, except the last, which is known by the
    /// completion popup.
    /// </summary>
    IEnumerator<Wait> BusRound()
    {
        foreach (var w in WalkAndGetIn(3, "bus-01-get-in")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        var level = gc.InstantiatedLevel!;
        DriveOn(BusKmh, Route(level, "ToBoarding"));
        yield return Wait.Seconds(3);
        foreach (var w in Picture("bus-02-driving")) yield return w;
        foreach (var w in Until(() => !level.GetChild(0).ActiveSelf, 90, "the boarding stop")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(7);
        foreach (var w in Picture("bus-03-boarding")) yield return w;
        // Both conditions matter: the marker shows that the next leg is open, and the release that
        // the bus can be driven again.
        foreach (var w in Until(() => level.GetChild(1).ActiveSelf && !Held(), 20, "the passengers to board")) yield return w;
        if (Done) yield break;
        // The target lies 2.5 units past the marker along its forward direction; aiming at the
        // marker itself could leave the bus short of it.
        DriveOn(BusKmh, Beyond(level.GetChild(1)));
        foreach (var w in Until(() => !level.GetChild(1).ActiveSelf, 60, "the first stop")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(2);
        foreach (var w in Picture("bus-04-leaving")) yield return w;
        foreach (var w in Until(() => level.GetChild(2).ActiveSelf && !Held(), 10, "the passenger to leave")) yield return w;
        if (Done) yield break;
        DriveOn(BusKmh, Beyond(level.GetChild(2)));
        foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf, 60, "the last stop")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(0.6);
        foreach (var w in Picture("bus-05-completed")) yield return w;
        Engine.Log.Info("autoplay: bus round complete");
        foreach (var w in ContinueOnFoot("bus-06-back-on-foot")) yield return w;
        Finish();
    }

    /// <summary>
    /// Arrival is read from Held here, not from a marker going inactive, since the car is held at
    /// both the pick-up and the office.
    /// </summary>
    IEnumerator<Wait> BusinessmanRide()
    {
        foreach (var w in WalkAndGetIn(0, "businessman-01-get-in")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        var level = gc.InstantiatedLevel!;
        DriveOn(CarKmh, Route(level, "ToPickUp"));
        foreach (var w in Until(Held, 90, "the pick-up")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1.2);
        foreach (var w in Picture("businessman-02-walks-to-the-car")) yield return w;
        yield return Wait.Seconds(2.4);
        foreach (var w in Picture("businessman-03-gets-in")) yield return w;
        // Waits for the release as well, because Held is still what ended the previous leg and
        // would end the next one at once.
        foreach (var w in Until(() => level.GetChild(2).ActiveSelf && !Held(), 10, "the businessman to get in")) yield return w;
        if (Done) yield break;
        DriveOn(CarKmh, Route(level, "ToOffice"));
        foreach (var w in Until(Held, 90, "the office")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(2.5);
        foreach (var w in Picture("businessman-04-gets-out")) yield return w;
        foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf, 10, "the drop")) yield return w;
        if (Done) yield break;
        Engine.Log.Info("autoplay: businessman ride complete");
        yield return Wait.Seconds(0.6);
        foreach (var w in Picture("businessman-05-completed")) yield return w;
        // The green marker beyond the office ends the ride (its Next takes the player out).
        DriveOn(CarKmh, Beyond(level.GetChild(0)));
        // Leaving is done by driving into the marker, so ContinueOnFoot is not used and the end
        // shows as the driving flag dropping.
        foreach (var w in Until(() => !GameControl.driving, 40, "the finish marker")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(3.2);
        foreach (var w in Picture("businessman-06-back-on-foot")) yield return w;
        Finish();
    }
}
