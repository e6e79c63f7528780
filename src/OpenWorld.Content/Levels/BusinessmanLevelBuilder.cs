using System.Numerics;
using OpenWorld.Content.Gameplay;
using OpenWorld.Content.World;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Splines;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The businessman's ride: he waits on Station Street's pavement, walks to the car and gets in; the car takes him
/// round the corner onto Market Street, where he gets out at his office; a green marker further on ends the ride.
/// Children: 0 the "NextPick" marker, 1 the pick-up, 2 the drop, 3 the businessman. Laid out in world metres.
/// </summary>
public static class BusinessmanLevelBuilder
{
    static readonly Color Gold = new(1f, 0.8f, 0.2f), Violet = new(0.75f, 0.45f, 1f), Green = new(0.3f, 0.9f, 0.4f);

    /// <summary>Where the car is held for the pick-up (heading north) and for the drop (heading east).</summary>
    public static readonly WorldPose PickUp = WorldPose.At(new Vector3(57.8f, 0, 30), 0), Drop = WorldPose.At(new Vector3(88, 0, 61.8f), 90);
    public static readonly Vector3 Finish = new(104, 0, 61.8f);

    /// <summary>The way from the car's parking bay out of the car park to Station Street, for a driver to follow.</summary>
    public static readonly Vector3[] ToStreet =
    {
        new(24, 0, -20), new(34, 0, -13), new(38, 0, -6), new(42, 0, -2.5f), new(50, 0, -2), new(56, 0, 3), new(57.8f, 0, 10),
    };

    /// <summary>From the pick-up round the corner to the office.</summary>
    public static readonly Vector3[] ToOffice = { new(57.8f, 0, 48), new(60.5f, 0, 58.5f), new(66, 0, 61.8f) };

    public static SceneObject Build(LevelSite site, WorldPose carStart, AudioClip doorOpen)
    {
        var root = new SceneObject("Businesmanlvl") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };

        var next = new SceneObject("NextPick", root) { LocalPosition = Finish, LocalRotation = Drop.Rotation };
        LevelKit.Volume(next, "Untagged", new Vector3(6, 3, 4));
        next.AddComponent<PickPassenger>();
        Beacon(next, Green, Vector3.Zero);
        next.SetActive(false);

        var pickUp = Stop(root, "PickUpPoint", PickUp, "PickUp", "PICK UP", Gold, doorOpen);
        var drop = Stop(root, "DropPoint", Drop, "Drop", "OFFICE", Violet, doorOpen);
        drop.SetActive(false);

        // He waits where the car's boarding path begins once the car stands at the pick-up.
        var board = CarFrame(PickUp, GameplayVehicles.CarBoarding()[0]);
        var man = PassengerKit.Figure(root, "Businessman", 2, 5, board, 90); // the dark suit
        man.AddComponent<MinimapItem>().Color = Gold;
        var anim = man.GetComponent<OpenWorld.Engine.Animation.Animator>()!;

        var routes = new SceneObject("Routes", root);
        var toPickUp = PassengerKit.Route(routes, "ToPickUp", ToStreet.Append(PickUp.Position + new Vector3(0, 0, 2)));
        var toOffice = PassengerKit.Route(routes, "ToOffice", ToOffice.Append(Drop.Position + new Vector3(2, 0, 0)));
        var start = new SceneObject("CarStart", root) { LocalPosition = carStart.Position, LocalRotation = carStart.Rotation };
        var office = new SceneObject("Office", root);
        PassengerKit.Shelter(office, "WaitingShelter", PickUp.Position + new Vector3(-5f, 0, -1.5f), 180, Gold);

        var up = pickUp.GetComponent<PickPassenger>()!;
        up.pick = true;
        up.Position = new[] { pickUp.GetChild(1), next };
        up.DropPoint = drop;
        up.Passenger = man;
        up.Anim = anim;
        var down = drop.GetComponent<PickPassenger>()!;
        down.Businesman = true;
        down.Position = new[] { drop.GetChild(1), next };
        down.Passenger = man;
        down.Anim = anim;
        down.Objective = "He made his meeting on time. Drive on to the green marker to finish.";

        var level = root.AddComponent<Businesmanlvl>();
        level.Position = new[] { start };
        level.ChangePosition = false;
        level.objective = "A businessman waits on Station Street: pick him up at the yellow marker and drive him to his office.";
        // The minimap points at the next place to go.
        // The minimap and the guide marker point at the next place to go, the marker along the streets.
        var guide = root.AddComponent<LevelObjective>();
        guide.Waypoints = new[] { pickUp, drop, next };
        guide.Routes = new SceneObject?[] { toPickUp, toOffice, null };
        return root;
    }

    static Vector3 CarFrame(WorldPose car, Vector3 local) => car.Position + Vector3.Transform(local, car.Rotation);

    /// <summary>
    /// A pick-up or drop: the "Finish" volume across the front of the place the car is held (so it is not pulled far),
    /// its marker (child 0: a painted sign, a beacon and the larger tagged volume the car meets first) and the bay (child 1).
    /// </summary>
    static SceneObject Stop(SceneObject root, string name, WorldPose at, string markerTag, string sign, Color color, AudioClip doorOpen)
    {
        var o = new SceneObject(name, root) { LocalPosition = at.Position, LocalRotation = at.Rotation, Tag = "Finish" };
        var box = LevelKit.Volume(o, "Finish", new Vector3(4f, 2.5f, 1.4f));
        box.Center = new Vector3(0, 1.25f, 2.2f);
        o.AddComponent<PickPassenger>();
        o.AddComponent<AudioSource>().Clip = doorOpen;
        o.AddComponent<MinimapItem>().Color = color;

        // The sign lies on the road before the bay, where the car drives over it on the way in.
        var marker = new SceneObject("Marker", o) { LocalPosition = new Vector3(0, 0.06f, -4f) };
        var zone = LevelKit.Volume(marker, markerTag, new Vector3(6f, 2.5f, 8f));
        zone.Center = new Vector3(0, 1.25f, 3f);
        var paint = marker.AddComponent<SpriteRenderer>();
        paint.Picture = LevelKit.Sign("passenger" + sign, sign, Color.White, color);
        paint.Size = new Vector2(2.4f, 3.6f);
        Beacon(marker, color, new Vector3(-2.8f, 0, 4f));

        var bay = new SceneObject("Bay", o);
        PassengerKit.Pad(bay, new Vector2(2.6f, 5f), color);
        // Last, after the children the mission counts by place: where the guide marker aims, the volume's middle.
        _ = new SceneObject("GuideAim", o) { LocalPosition = new Vector3(0, 0, 2.2f) };
        return o;
    }

    static void Beacon(SceneObject o, Color color, Vector3 at)
    {
        var b = LevelKit.Beacon(o, "Beacon", at, color, 1.6f);
        b.RemoveComponent(b.GetComponent<MinimapItem>()!);
    }
}
