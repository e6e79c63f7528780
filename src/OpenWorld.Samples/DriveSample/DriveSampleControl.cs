using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Autoplay;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Controls;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Samples.DriveSample;

/// <summary>
/// Runs the drive sample: switches between walking and driving (E or the on-screen button, near the car to get in;
/// getting out brakes the car to a stop first), points the cameras, the traffic, the minimap and the controls at
/// whichever is in use, and keeps the HUD up to date. Until the player touches a key, the pedals or the stick it
/// plays by itself: the walker goes to the car and gets in, and the car pulls out of the bay and drives round the
/// block with the traffic.
/// </summary>
public sealed class DriveSampleControl : Component
{
    // Set by the scene builder.
    public CarController? Car;
    public VehicleDimensions? CarDimensions;
    public ThirdPersonController? Walker;
    public ChaseCamera? Chase;
    public CharacterCamera? Orbit;
    public TrafficSystem? Traffic;
    public Minimap? Map;
    public UiText? SpeedLabel, KeysLabel, AutoplayLabel, ActionCaption;
    public SceneObject? ActionButton, Pedals, Stick;

    /// <summary>How the scene starts; read once, at the first frame.</summary>
    public DriveSampleMode StartMode = DriveSampleMode.Driving;
    /// <summary>Plays by itself until the player touches something.</summary>
    public bool Autoplay = true;
    /// <summary>The traffic lane the autoplay drives in (the outer one, going the bay's way).</summary>
    public int AutoplayLane = 1;
    /// <summary>How close to the car's centre the walker must be to get in.</summary>
    public float EnterDistance = 4.5f;
    /// <summary>Getting out waits until the car is slower than this.</summary>
    public float ExitSpeedKmh = 4f;

    public DriveSampleMode Mode { get; private set; }
    /// <summary>The player asked to get out; the car is braking for it.</summary>
    public bool ExitPending { get; private set; }

    const string DriveKeys = "W / S drive and brake  ·  A / D steer  ·  Space handbrake  ·  R reset  ·  E get out  ·  right mouse orbits";
    const string WalkKeys = "W A S D walk  ·  Shift run  ·  Space jump  ·  E get in by the car  ·  right mouse drag orbits";
    const string DriveAutoplay = "AUTOPLAY  ·  W A S D, the arrows or the pedals take the wheel";
    const string WalkAutoplay = "AUTOPLAY  ·  W A S D or the stick take over";
    const string GetIn = "GET IN  [E]", GetOut = "GET OUT  [E]";
    static readonly Key[] DrivingKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space };
    static readonly Key[] WalkingKeys = { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftShift, Key.RightShift };
    static readonly string[] SpeedTexts = BuildSpeedTexts(300);

    ScriptedDriver? _driver;
    VirtualStick? _stick;
    MinimapItem? _carItem;
    Vector3[] _approach = Array.Empty<Vector3>();
    int _approachStep;
    int _shownSpeed = int.MinValue;
    bool _started;

    public override void OnFirstRun()
    {
        if (Car == null || Walker == null || Chase == null || Orbit == null)
        {
            Engine.Log.Error("the drive sample is missing its car, walker or cameras");
            return;
        }
        _stick = Stick?.GetComponent<VirtualStick>();
        _carItem = Car.GetComponent<MinimapItem>();
        var dims = CarDimensions;
        float rearAxle = dims?.RearAxleZ ?? -1.3f, wheelBase = dims?.WheelBase ?? 2.6f, length = dims?.Length ?? 4.4f;
        if (Traffic != null)
        {
            // This scene decides when the driver has the wheel, so the driver only answers when asked.
            _driver = Owner.AddComponent<ScriptedDriver>();
            _driver.Enabled = false;
            _driver.FollowLane(Car, Traffic, AutoplayLane, rearAxle, wheelBase, length);
        }
        // The walker goes round the front of the car to the driver's door.
        float halfWidth = (dims?.Width ?? 1.9f) / 2;
        var handle = dims?.HandlePosition ?? new Vector3(-halfWidth - 0.5f, 0, 0.3f);
        _approach = new[] { new Vector3(-halfWidth - 1.3f, 0, length / 2 + 1.8f), handle };
        _started = true;
        if (StartMode == DriveSampleMode.Driving) EnterCar();
        else LeaveCar(placeWalker: false);
    }

    public override void OnUpdate()
    {
        if (!_started) return;
        var input = Engine.Input;
        if (Autoplay && PlayerTookOver(input)) StopAutoplay();
        if (Mode == DriveSampleMode.Driving)
        {
            if (input.WasKeyPressed(Key.R)) Car!.ResetCar();
            if (ExitPending && MathF.Abs(Car!.Speed) < ExitSpeedKmh) LeaveCar(placeWalker: true);
        }
        UpdateHud();
    }

    public override void OnFixedUpdate()
    {
        if (!_started) return;
        if (Mode == DriveSampleMode.Driving)
        {
            if (ExitPending) Car!.Scripted = new CarInput(0f, 1f);
            else if (Autoplay && _driver != null) Car!.Scripted = _driver.InputFor(Car!);
        }
        else if (Autoplay) WalkToCar();
    }

    /// <summary>What E and the on-screen button do: get in when near the car, or brake and get out.</summary>
    public void Action()
    {
        if (!_started) return;
        StopAutoplay();
        if (Mode == DriveSampleMode.Walking) { if (NearCar()) EnterCar(); }
        else ExitPending = true;
    }

    /// <summary>The walker is close enough to the car to get in.</summary>
    public bool NearCar()
    {
        if (Car == null || Walker == null) return false;
        var d = Car.Owner.Position - Walker.Owner.Position;
        d.Y = 0;
        return d.LengthSquared() < EnterDistance * EnterDistance;
    }

    void EnterCar()
    {
        var car = Car!;
        Engine.Input.SetVirtualAxis("Horizontal", 0f);
        Engine.Input.SetVirtualAxis("Vertical", 0f);
        Walker!.Owner.SetActive(false);
        Orbit!.Enabled = false;
        Chase!.TargetCar = car;
        Chase.Enabled = true;
        VehiclePhysics.RegisterPlayerVehicle(car);
        car.StartEngine();
        car.CanControl = true;
        car.Scripted = null;
        Traffic?.SetPlayer(car.Owner);
        Map?.SetActivePlayer(car.Owner);
        if (_carItem != null) _carItem.Enabled = false;
        ExitPending = false;
        Mode = DriveSampleMode.Driving;
        ShowMode();
    }

    void LeaveCar(bool placeWalker)
    {
        var car = Car!;
        var walker = Walker!.Owner;
        if (placeWalker)
        {
            walker.Position = ExitSpot(car);
            var heading = car.Owner.Forward;
            heading.Y = 0;
            walker.Rotation = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading) : Quaternion.Identity;
        }
        walker.SetActive(true);
        Chase!.Enabled = false;
        Orbit!.Target = walker;
        Orbit.Enabled = true;
        Orbit.Snap();
        VehiclePhysics.DeregisterPlayerVehicle(Engine);
        car.CanControl = false;
        car.Scripted = null;
        car.KillEngine();
        Traffic?.SetPlayer(walker);
        Map?.SetActivePlayer(walker);
        if (_carItem != null) _carItem.Enabled = true;
        ExitPending = false;
        Mode = DriveSampleMode.Walking;
        ShowMode();
    }

    /// <summary>Beside the driver's door, or the other side when something stands there; on the ground below.</summary>
    Vector3 ExitSpot(CarController car)
    {
        var o = car.Owner;
        float side = (CarDimensions?.Width ?? 1.9f) / 2 + 0.8f;
        var centre = o.Position + Vector3.UnitY;
        var physics = Engine.Physics;
        int mask = Layers.DefaultRaycastMask & ~((1 << GameLayers.Vehicle) | (1 << GameLayers.Player));
        var spot = o.TransformPoint(new Vector3(-side, 0, 0));
        var towards = spot + Vector3.UnitY - centre;
        float reach = towards.Length();
        if (reach > 1e-3f && physics.Raycast(centre, towards / reach, reach + 0.4f, mask, out _))
            spot = o.TransformPoint(new Vector3(side, 0, 0));
        spot.Y = o.Position.Y;
        int ground = mask & ~(1 << GameLayers.Traffic);
        if (physics.Raycast(spot + new Vector3(0, 3f, 0), -Vector3.UnitY, 8f, ground, out var hit)) spot.Y = hit.Point.Y;
        return spot;
    }

    /// <summary>Autoplay on foot: walks round the front of the car to its door, then gets in.</summary>
    void WalkToCar()
    {
        var walker = Walker!.Owner;
        var car = Car!.Owner;
        var to = car.TransformPoint(_approach[_approachStep]) - walker.Position;
        to.Y = 0;
        float distance = to.Length();
        if (distance < 0.7f)
        {
            if (_approachStep + 1 < _approach.Length) { _approachStep++; return; }
            EnterCar();
            return;
        }
        // The walker reads its stick relative to the camera's heading.
        var cam = Engine.Render.MainCamera;
        var forward = cam != null ? cam.Owner.Forward : Vector3.UnitZ;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        var dir = to / distance;
        // Slow down for the last metre so it does not walk past the door.
        float pace = Math.Clamp(distance, 0.4f, 1f);
        Engine.Input.SetVirtualAxis("Horizontal", Vector3.Dot(dir, right) * pace);
        Engine.Input.SetVirtualAxis("Vertical", Vector3.Dot(dir, forward) * pace);
    }

    bool PlayerTookOver(InputSystem input)
    {
        var keys = Mode == DriveSampleMode.Driving ? DrivingKeys : WalkingKeys;
        for (int i = 0; i < keys.Length; i++) if (input.IsKeyDown(keys[i])) return true;
        if (Mode == DriveSampleMode.Walking) return _stick != null && _stick.Value != Vector2.Zero;
        var pedals = PedalControl.Active(Engine);
        return pedals != null && (pedals.ThrottlePressed || pedals.BrakePressed || pedals.Steer != 0);
    }

    void StopAutoplay()
    {
        if (!Autoplay) return;
        Autoplay = false;
        if (Car != null) Car.Scripted = null;
        Engine.Input.SetVirtualAxis("Horizontal", 0f);
        Engine.Input.SetVirtualAxis("Vertical", 0f);
        if (AutoplayLabel != null) AutoplayLabel.Owner.SetActive(false);
    }

    /// <summary>The controls, captions and labels of the mode just entered.</summary>
    void ShowMode()
    {
        bool driving = Mode == DriveSampleMode.Driving;
        Pedals?.SetActive(driving);
        Stick?.SetActive(!driving);
        // The speed sits on a panel of its own; both go while walking.
        (SpeedLabel?.Owner.Parent ?? SpeedLabel?.Owner)?.SetActive(driving);
        if (KeysLabel != null) KeysLabel.Text = driving ? DriveKeys : WalkKeys;
        if (ActionCaption != null) ActionCaption.Text = driving ? GetOut : GetIn;
        if (AutoplayLabel != null)
        {
            AutoplayLabel.Text = driving ? DriveAutoplay : WalkAutoplay;
            AutoplayLabel.Owner.SetActive(Autoplay);
        }
        _shownSpeed = int.MinValue;
    }

    void UpdateHud()
    {
        bool driving = Mode == DriveSampleMode.Driving;
        if (ActionButton != null)
        {
            bool show = driving ? !ExitPending : NearCar();
            if (ActionButton.ActiveSelf != show) ActionButton.SetActive(show);
        }
        if (!driving || SpeedLabel == null) return;
        int kmh = Math.Min(SpeedTexts.Length - 1, (int)MathF.Round(MathF.Abs(Car!.Speed)));
        if (kmh == _shownSpeed) return;
        _shownSpeed = kmh;
        SpeedLabel.Text = SpeedTexts[kmh];
    }

    static string[] BuildSpeedTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i + " km/h";
        return texts;
    }
}
