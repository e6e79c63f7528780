using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The twelve vehicles in their two forms: the parked scenery copy ("SpawnCar") with its door handle, and the
/// drivable copy or craft ("Cars") that the player gets into, both carrying the slot's vehicle parts.
/// </summary>
public static class GameplayVehicles
{
    public static readonly string[] Names =
    {
        "City car", "Heli car", "Tractor", "Bus", "Cargo plane", "Sports car",
        "Jeep", "Stunt car", "Small plane", "Jet", "Jeep II", "Jeep III",
    };

    /// <summary>
    /// The parked vehicle of a slot: solid down to its wheels, no rigid body (it gets one of its own mass when it
    /// stands beside the player), its handle volume and door marker beside the driver's door.
    /// </summary>
    public static SceneObject Parked(int slot, GameplayAudio audio)
    {
        var kind = (VehicleKind)slot;
        var dims = VehicleModels.Dimensions(kind);
        var root = VehicleModels.Build(kind);
        root.Name = "Parked" + slot;
        root.Layer = GameLayers.Vehicle;
        AddBodyCollider(root, dims);
        AddWheelColliders(root, dims);
        var parkedBody = root.AddComponent<ParkedBody>();
        parkedBody.Mass = dims.Mass;
        parkedBody.CenterOfMass = new Vector3(0, dims.RideHeight, (dims.FrontAxleZ + dims.RearAxleZ) / 2);
        var parts = AddParts(root, slot, dims, audio);
        var handle = parts.handleTrigger!;
        handle.Tag = "HandleTrigger";
        var trigger = handle.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = dims.HandleTriggerSize;
        trigger.Center = Vector3.Transform(dims.HandleTriggerCenter - dims.HandlePosition, Quaternion.Inverse(handle.LocalRotation));
        // The ring lies in the middle of the get-in volume: wherever GET IN comes up, the player is on or by it.
        DoorMarker.Add(handle, new Vector3(trigger.Center.X, 0, trigger.Center.Z));
        var item = root.AddComponent<MinimapItem>();
        item.Color = new OpenWorld.Engine.Rendering.Color(0.85f, 0.9f, 1f);
        item.Size = 8;
        return root;
    }

    /// <summary>The drivable copy of a slot, standing where the slot's vehicle parks; a craft for slots 4, 8 and 9.</summary>
    public static SceneObject Drivable(int slot, WorldLayout layout, GameplayAudio audio)
    {
        var kind = (VehicleKind)slot;
        var dims = VehicleModels.Dimensions(kind);
        var root = VehicleModels.Build(kind);
        root.Name = "Drive" + slot;
        root.Tag = "Player";
        root.Layer = GameLayers.Vehicle;
        var pose = GameControl.IsCraftSlot(slot) ? CraftStart(layout, slot) : WorldLayout.VehiclePose(layout.ParkingMarkers[slot]);
        root.LocalPosition = pose.Position + new Vector3(0, 0.05f, 0);
        root.LocalRotation = pose.Rotation;
        var body = root.AddComponent<RigidBody>();
        body.Mass = dims.Mass;
        AddBodyCollider(root, dims);
        var parts = AddParts(root, slot, dims, audio);
        parts.handleTrigger!.SetActive(false);
        if (GameControl.IsCraftSlot(slot))
        {
            // The flight missions move the craft; until they take over it waits on the runway.
            body.IsKinematic = true;
            root.AddComponent<CraftCameraHookup>();
            var flight = root.AddComponent<OpenWorld.Game.Missions.CraftFlight>();
            var engine = new SceneObject("EngineSound", root).AddComponent<AudioSource>();
            engine.Clip = audio.CraftEngine;
            engine.Loop = true;
            engine.Volume = 0.5f;
            engine.Spatial = true;
            engine.MinDistance = 16f;
            engine.MaxDistance = 120f;
            flight.EngineSound = engine;
            // The freighter is slow and steady, the small plane nimble, the jet fast.
            (flight.TakeOffSpeed, flight.CruiseSpeed, flight.MaxSpeed, flight.TurnRate) = kind switch
            {
                VehicleKind.CargoPlane => (24f, 30f, 40f, 30f),
                VehicleKind.SmallPlane => (22f, 30f, 40f, 40f),
                _ => (30f, 42f, 60f, 45f),
            };
            return root;
        }
        AddMissionPaths(root, slot, dims);
        if (slot == 2) TractorImplement.Add(root, dims);
        var car = root.AddComponent<CarController>();
        VehicleTuning.Apply(car, kind);
        // A hard hit of the player's car is the game's crash.
        var impact = root.AddComponent<ImpactSound>();
        impact.Heavy = audio.Clips[GameControl.Crash];
        impact.MinDistance = 12f;
        var damage = root.AddComponent<CarDamage>();
        damage.LayerMask = Layers.MaskOf(Layers.Default, GameLayers.Traffic, GameLayers.Props, GameLayers.Vehicle);
        damage.MinimumCollisionForce = VehicleTuning.HitImpulse(dims);
        damage.OnDamage = () => GameControl.manager?.Healthy();
        damage.BodyRenderer = root.Find("Body")?.GetComponent<OpenWorld.Engine.Rendering.MeshRenderer>();
        if (kind == VehicleKind.HeliCar) HeliCarKit.Fit(root, dims);
        return root;
    }

    /// <summary>The extra drivable car that the plane mission brings into the world, by the runway.</summary>
    public static SceneObject Extra(WorldLayout layout, GameplayAudio audio)
    {
        var root = Drivable(0, layout, audio);
        root.Name = "ExtraCar";
        var dir = Vector3.Normalize(layout.RunwayEnd - layout.RunwayStart);
        // On the runway's far end, beside the freighter of the plane mission, facing back along it.
        root.LocalPosition = layout.RunwayEnd + new Vector3(0, 0.05f, 0) - Vector3.Cross(Vector3.UnitY, dir) * 6f;
        root.LocalRotation = OpenWorld.Engine.Scenes.MathUtil.LookRotation(-dir);
        // It is the plane mission's ground vehicle: it reports the loading volumes and takes over the view.
        root.AddComponent<OpenWorld.Game.Missions.jetpark>();
        root.AddComponent<OpenWorld.Game.Missions.GroundRunHandover>();
        return root;
    }

    /// <summary>Where a passenger stands to get in, just outside the driver-side door, in the vehicle's frame.</summary>
    public static Vector3 DoorStep(int slot)
    {
        var dims = VehicleModels.Dimensions((VehicleKind)slot);
        return new Vector3(-(dims.Width / 2 + 0.35f), 0, dims.DoorHinge.Z - (slot == 3 ? 0.45f : 0.6f));
    }

    /// <summary>The businessman's three steps to the car's door (the car's boarding path), in the car's frame.</summary>
    public static Vector3[] CarBoarding()
    {
        var door = DoorStep(0);
        return new[] { door + new Vector3(-2.6f, 0, 1.4f), door + new Vector3(-1.2f, 0, 0.6f), door };
    }

    /// <summary>
    /// The paths and views that ride with the passenger vehicles, as their missions expect them among the first
    /// children: the bus has the exit path of its first stop (child 0), its drop view (child 1) and the exit path
    /// of its last stop (child 2); the businessman's car its boarding path (child 0) and exit path (child 1).
    /// </summary>
    static void AddMissionPaths(SceneObject root, int slot, VehicleDimensions dims)
    {
        if (slot != 0 && slot != 3) return;
        var door = DoorStep(slot);
        if (slot == 3)
        {
            // Out of the door and away from the bus, one passenger backwards, the other forwards.
            var first = Path(root, "ExitPathFirst", door, door + new Vector3(-2.2f, 0, -0.8f), door + new Vector3(-4.6f, 0, -2.6f));
            var view = new SceneObject("DropView", root) { LocalPosition = door + new Vector3(-8, 3.2f, 5) };
            view.LocalRotation = OpenWorld.Engine.Scenes.MathUtil.LookRotation(door + new Vector3(-1.5f, 0.8f, 0) - view.LocalPosition);
            view.AddComponent<OpenWorld.Engine.Rendering.Camera>().Depth = 4;
            view.SetActive(false);
            var last = Path(root, "ExitPathLast", door, door + new Vector3(-2.2f, 0, 0.8f), door + new Vector3(-4.6f, 0, 2.6f));
            first.SetSiblingIndex(0);
            view.SetSiblingIndex(1);
            last.SetSiblingIndex(2);
            return;
        }
        var boarding = Path(root, "BoardingPath", CarBoarding());
        var exit = Path(root, "ExitPath", door, door + new Vector3(-2.5f, 0, -1), door + new Vector3(-6, 0, -3));
        boarding.SetSiblingIndex(0);
        exit.SetSiblingIndex(1);
    }

    static SceneObject Path(SceneObject root, string name, params Vector3[] localPoints)
    {
        var o = new SceneObject(name, root);
        for (int i = 0; i < localPoints.Length; i++) new SceneObject("Point" + i, o) { LocalPosition = localPoints[i] };
        o.AddComponent<OpenWorld.Packages.Splines.SplinePath>();
        return o;
    }

    static WorldPose CraftStart(WorldLayout layout, int slot)
    {
        var dir = Vector3.Normalize(layout.RunwayEnd - layout.RunwayStart);
        var side = Vector3.Cross(Vector3.UnitY, dir);
        float across = slot switch { 4 => -12f, 8 => 0f, _ => 12f };
        return new WorldPose(layout.RunwayStart + side * across, OpenWorld.Engine.Scenes.MathUtil.LookRotation(dir));
    }

    static void AddBodyCollider(SceneObject root, VehicleDimensions dims)
    {
        var box = root.AddComponent<BoxCollider>();
        box.Size = dims.BodySize;
        box.Center = dims.BodyCenter;
    }

    /// <summary>
    /// A block where each wheel is, from the ground to the top of the tyre: a parked vehicle with a rigid body
    /// rests on its wheels. The body's own box stops at the ride height, so without these it would sink to it.
    /// </summary>
    static void AddWheelColliders(SceneObject root, VehicleDimensions dims)
    {
        void Wheel(float x, float z, float radius)
        {
            var box = root.AddComponent<BoxCollider>();
            box.Size = new Vector3(MathF.Min(0.3f, radius), 2 * radius, 1.2f * radius);
            box.Center = new Vector3(x, radius, z);
        }
        float hx = dims.Track / 2, fx = dims.FrontTrack / 2;
        Wheel(-fx, dims.FrontAxleZ, dims.FrontWheelRadius);
        Wheel(fx, dims.FrontAxleZ, dims.FrontWheelRadius);
        Wheel(-hx, dims.RearAxleZ, dims.WheelRadius);
        Wheel(hx, dims.RearAxleZ, dims.WheelRadius);
    }

    static CarComponents AddParts(SceneObject root, int slot, VehicleDimensions dims, GameplayAudio audio)
    {
        var parts = root.AddComponent<CarComponents>();
        parts.index = slot;
        parts.door = root.Find("Door");
        if (dims.DoorOnRight) parts.DoorOpenYaw = -45f;
        parts.sitPoint = root.Find("Seat");
        parts.handleTrigger = root.Find("Handle");
        parts.openDoor = Source(root, "DoorOpenSound", audio.DoorOpen);
        parts.closeDoor = Source(root, "DoorCloseSound", audio.DoorClose);
        parts.pick = Source(root, "PickSound", audio.Pick);
        return parts;
    }

    static AudioSource Source(SceneObject root, string name, AudioClip clip)
    {
        var o = new SceneObject(name, root);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }
}
