using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Game.World;

// Free rides: an unlocked vehicle called from the phone is the player's to drive (or fly) about, with no mission.
public sealed partial class GameControl
{
    /// <summary>
    /// The slot of the unlocked vehicle last called from the phone: getting in at its door starts a free ride, not its
    /// mission. -1 when none was called since the scene started or the vehicles went back to their places.
    /// </summary>
    public int FreeRideSlot = -1;
    /// <summary>The player is on a free ride (or on the way into one).</summary>
    public bool OnFreeRide { get; private set; }
    /// <summary>The GET OUT button of a free ride.</summary>
    public SceneObject? GetOutButton;
    /// <summary>On a ride in the heli car: the button that lifts it off, and the one that sets it down.</summary>
    public SceneObject? RideTakeOffButton, RideLandButton;
    /// <summary>A plane on a ride slower than this on the ground (m/s) counts as stopped: the player can get out.</summary>
    public float RideStoppedSpeed = 3f;

    // The heli car's take-off and landing on a ride: the level's two volumes, worked by the buttons instead.
    SceneObject? _rideFlight;
    Fly? _rideTakeOff, _rideLanding;

    /// <summary>Getting in at <paramref name="slot"/>'s door: a free ride when it is the vehicle called for one.</summary>
    bool RideFor(int slot) => slot >= 0 && slot == FreeRideSlot && Engine.Prefs.ReadInt(CarKey(slot)) == 1;

    /// <summary>The ride's vehicle has taken over: no level, the minimap and traffic stay, and the player can get out.</summary>
    void StartFreeRide()
    {
        Engine.Log.Info("free ride in vehicle " + index);
        if (IsCraftSlot(index) && ActivePlayer != null)
        {
            // The craft takes off from where the called vehicle stands, not from its level's runway.
            ActivePlayer.CopyPose(Pooled[index]);
            Map?.GetComponent<MinimapRenderer>()?.SetActivePlayer(ActivePlayer);
        }
        else if (SpawnedVehicle is { IsAlive: true } car)
        {
            // The ride starts where the called vehicle stands (or was last left), not in its bay in the car park.
            car.Position = Pooled[index].Position + new System.Numerics.Vector3(0, 0.05f, 0);
            car.Rotation = Pooled[index].Rotation;
            if (car.GetComponent<RigidBody>() is { IsKinematic: false } body)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }
        Map?.SetActive(true);
        GetOutButton?.SetActive(true);
    }

    // A ride empties nothing: the other parked vehicles stay in town (and on the map); only the one ridden is hidden.
    void ShowParkedOnRide()
    {
        var ridden = Pooled[index];
        foreach (var v in Pooled)
            if (!ReferenceEquals(v, ridden)) v.SetActive(true);
    }

    /// <summary>
    /// Whether the player can step out of the ride now: a plane once it is down and (nearly) stopped, or where it
    /// crashed; the heli car once it is a car again; any other vehicle at once.
    /// </summary>
    public bool RideCanStop
    {
        get
        {
            if (IsCraftSlot(index))
                return ActivePlayer?.GetComponent<CraftFlight>() is not { } plane || plane.Crashed || (!plane.Airborne && plane.Speed < RideStoppedSpeed);
            return !HeliRideFlying;
        }
    }

    /// <summary>
    /// The GET OUT button of a free ride: the player steps out and the vehicle stays parked where it stands, still
    /// the one the next free ride takes. In the air it says to land first.
    /// </summary>
    public void GetOutOfRide()
    {
        // The button shows once the vehicle has taken over; before that there is nothing to get out of.
        if (!OnFreeRide || !driving || (SpawnedVehicle is not { IsAlive: true } && ActivePlayer is not { IsAlive: true })) return;
        if (!RideCanStop)
        {
            Notice(IsCraftSlot(index) ? "Land and come to a stop first: then you can get out." : "Land first: then you can get out.");
            return;
        }
        OnFreeRide = false;
        GetOutButton?.SetActive(false);
        EndHeliRide();
        if (SpawnedVehicle is { IsAlive: true } car && car.GetComponent<RigidBody>() is { } rb && !rb.IsKinematic)
        {
            rb.Velocity = default;
            rb.AngularVelocity = default;
        }
        bool plane = IsCraftSlot(index);
        if (plane) LeavePlaneWhereItStands();
        GetOutVehicle(planeStays: plane);
        // Everything but the vehicle just left was hidden for the ride; they come back where they stand.
        var ridden = Pooled[index];
        foreach (var v in Pooled)
            if (!ReferenceEquals(v, ridden)) v.SetActive(true);
        if (ridden.GetComponent<RigidBody>() is { } parked)
        {
            parked.Velocity = default;
            parked.AngularVelocity = default;
        }
        player = null;
        Map?.SetActive(true);
    }

    /// <summary>
    /// The plane of a ride comes to rest as the parked one, where the flown one stands (level, on its heading), with
    /// the player's body in its seat to step out; the flown one and its controls go.
    /// </summary>
    void LeavePlaneWhereItStands()
    {
        var parked = Pooled[index];
        if (ActivePlayer is { IsAlive: true } flown)
        {
            parked.Position = flown.Position;
            parked.Rotation = MathUtil.FromEuler(0, MathUtil.ToEuler(flown.Rotation).Y, 0);
            Engine.Destroy(flown);
        }
        ActivePlayer = null;
        parked.SetActive(true);
        CraftControl?.SetActive(false);
        CraftCamera?.SetActive(false);
        if (PlayerAnim != null) PlayerAnim.Enabled = true;
        if (GetComponent<TrafficSystem>() is { } traffic) traffic.Enabled = true;
    }

    // ---- The heli car on a ride: it lifts off and lands at the player's word, as its level's pad and landing place do.

    CarController? RideHeliCar =>
        OnFreeRide && driving && index == HeliCarSlot && SpawnedVehicle is { IsAlive: true } car ? car.GetComponent<CarController>() : null;

    const int HeliCarSlot = 1;

    /// <summary>On a ride, the heli car is in the air (or on its way up or down): not a car to step out of.</summary>
    public bool HeliRideFlying =>
        _rideTakeOff != null && _rideTakeOff.IsAlive && !_rideTakeOff.pick && (_rideLanding is not { IsAlive: true } l || l.Enabled);

    /// <summary>The heli car stands on its wheels as a car, on a ride: it can lift off.</summary>
    public bool HeliRideCanTakeOff => RideHeliCar is { Enabled: true, CanControl: true } && !HeliRideFlying;

    /// <summary>It flies and has not been told to land yet.</summary>
    public bool HeliRideCanLand => HeliRideFlying && _rideLanding is { IsAlive: true, pick: false } &&
                                   RideHeliCar?.Owner.GetComponent<HelicopterController>() is { Enabled: true };

    /// <summary>The ride's TAKE OFF: the car rises and the helicopter controls take over.</summary>
    public void HeliRideTakeOff()
    {
        if (!HeliRideCanTakeOff || RideHeliCar is not { } car || car.Owner.FindDeep("Shell") is not { } shell) return;
        EndHeliRide();
        _rideFlight = new SceneObject("RideFlight", Owner);
        _rideTakeOff = RideVolume(car, "TakeOff", pick: true);
        _rideLanding = RideVolume(car, "Landing", pick: false);
        _rideTakeOff.OnTriggerEnter(shell);
    }

    /// <summary>The ride's LAND: the flight forces are cut, the car settles and turns back into a car once down.</summary>
    public void HeliRideLand()
    {
        if (!HeliRideCanLand || RideHeliCar is not { } car || car.Owner.FindDeep("Shell") is not { } shell) return;
        // The touchdown is reported to the volume that started last: the landing's.
        Fly.ins = _rideLanding;
        _rideLanding!.OnTriggerEnter(shell);
    }

    /// <summary>
    /// Each frame of a ride (from its buttons): once told to land, a heli car that has come to rest counts as down,
    /// wherever it rests. The helicopter's own ground test looks straight down at the ground, and a car set down on a
    /// lamp, a roof's edge or a tree would hang there as a helicopter for good.
    /// </summary>
    public void HeliRideUpdate()
    {
        if (_rideLanding is not { IsAlive: true, pick: true, Enabled: true } || RideHeliCar is not { } car) return;
        var heli = car.Owner.GetComponent<HelicopterController>();
        var body = car.Owner.GetComponent<RigidBody>();
        if (heli is not { Enabled: true, IsOnGround: false } || body == null || body.IsKinematic || heli.EngineForce >= 10f || body.Velocity.Length() > 0.5f)
        {
            _restingFor = 0;
            return;
        }
        _restingFor += Time.DeltaTime;
        if (_restingFor >= 0.75f) heli.IsOnGround = true;
    }

    float _restingFor;

    Fly RideVolume(CarController car, string name, bool pick)
    {
        var fly = new SceneObject(name, _rideFlight).AddComponent<Fly>();
        fly.pick = pick;
        fly.obj = car;
        fly.regidbody = car.Owner.GetComponent<RigidBody>();
        fly.Heliobj = car.Owner.GetComponentInChildren<HelicopterController>(true);
        return fly;
    }

    void EndHeliRide()
    {
        if (_rideFlight is { IsAlive: true }) Engine.Destroy(_rideFlight);
        _rideFlight = null;
        _rideTakeOff = _rideLanding = null;
    }
}
