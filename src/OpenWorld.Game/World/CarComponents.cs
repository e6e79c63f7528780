using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

/// <summary>
/// On the root of every vehicle: its slot, door, handle, seat and door sounds, and its reaction to the
/// mission volumes of a level (pick-up and drop markers, bus stops, the plane's bay, the jeep's bays).
/// </summary>
public sealed class CarComponents : Component
{
    public int index;
    public SceneObject? handleTrigger;
    public SceneObject? door;
    public SceneObject? sitPoint;
    public AudioSource? openDoor, closeDoor;
    public bool flipdoor;
    /// <summary>How far the driver's door swings open about its hinge, in degrees of yaw: negative for a door on the right.</summary>
    public float DoorOpenYaw = 45f;
    public AudioSource? pick;
    public SceneObject? Parkobj;
    /// <summary>"JeepPark" bays entered by this vehicle instance.</summary>
    public int count;

    public override void OnCloned() => count = 0;

    /// <summary>
    /// Puts the driver's door back in its frame. The door swings only while the body walks in; a body hidden or
    /// taken out halfway would otherwise leave it standing open on the parked vehicle.
    /// </summary>
    public void ShutDoor()
    {
        if (door != null && door.IsAlive) door.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public override void OnTriggerEnter(SceneObject V)
    {
        switch (V.Tag)
        {
            case "PickUp":
                Disable<SpriteRenderer>(V);
                Disable<BoxCollider>(V);
                pick?.Play();
                break;
            case "Drop":
                Disable<SpriteRenderer>(V);
                Disable<BoxCollider>(V);
                break;
            case "BusPick":
            {
                Disable<BoxCollider>(V);
                Disable<MeshRenderer>(V);
                // A stop without a bus level to board it would hold the vehicle for good.
                if (!BusLevel.Registered) { NoBusLevel(V); break; }
                HoldStill();
                var car = VehiclePhysics.ActivePlayer(Engine);
                if (car != null)
                {
                    car.Owner.Position = V.Position;
                    car.Owner.Rotation = V.Rotation;
                }
                BusLevel.ins!.NextProceed();
                break;
            }
            case "BusDrop1":
            case "BusDrop2":
            {
                int d = V.Tag == "BusDrop1" ? 0 : 1;
                Disable<BoxCollider>(V);
                // Without a bus level nothing would hand the camera and the controls back.
                if (!BusLevel.Registered) { NoBusLevel(V); break; }
                HoldStill();
                var mover = V.Root.GetChild(d == 0 ? 5 : 6).GetComponent<SplineMover>();
                if (mover != null) mover.Path = Owner.Root.GetChild(d == 0 ? 0 : 2).GetComponent<SplinePath>();
                var gc = GameControl.manager!;
                gc.VehicleCamera?.SetActive(false);
                gc.VehicleCanvas?.SetActive(false);
                Owner.Root.GetChild(1).SetActive(true);
                BusLevel.ins!.proceed2(d);
                break;
            }
            case "PlanPark":
            {
                V.SetActive(false);
                HoldStill();
                var car = VehiclePhysics.ActivePlayer(Engine);
                if (car != null)
                {
                    car.KillEngine();
                    car.CanControl = false;
                }
                Parkobj?.SetActive(true);
                GameControl.manager!.RegisterNewCar(null, 0);
                break;
            }
            case "JeepPark":
                V.SetActive(false);
                pick?.Play();
                count++;
                if (count >= 4 && V.Name == "Final") GameControl.manager!.CompletedMission();
                break;
        }
    }

    void NoBusLevel(SceneObject stop) =>
        Engine.Log.Warning($"bus stop \"{stop.Name}\" ({stop.Tag}) entered with no bus level: ignored");

    void HoldStill()
    {
        var rb = GetComponent<RigidBody>();
        if (rb != null) rb.IsKinematic = true;
    }

    static void Disable<T>(SceneObject o) where T : Component
    {
        var c = o.GetComponent<T>();
        if (c != null) c.Enabled = false;
    }
}
