using OpenWorld.Engine.Physics;
using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Cameras;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// The driving camera, on the object that carries the scene's <see cref="OpenWorld.Engine.Rendering.Camera"/>. In third person
/// it stays <see cref="Distance"/> metres behind <see cref="TargetCar"/> (along the ground) and <see cref="Height"/>
/// metres above it, swinging round smoothly as the car turns and looking at it; with
/// <see cref="OrbitInThirdPerson"/> the right mouse button (dragged) or the right stick turns it round the car,
/// and it drifts back behind once the car drives on. From the top it looks straight down with the car's nose
/// pointing up the screen. Without a target it stays where it is.
/// <para>
/// It never sits inside things: a ball cast from the car towards the camera pulls it in front of any wall, hedge
/// or tree at once, and it eases back out when the way is clear. With <see cref="FitToTarget"/> the distance,
/// height and aim grow with the car's body box, so a bus is seen whole from behind, not from inside.
/// </para>
/// </summary>
public sealed class ChaseCamera : Component
{
    public CarController? TargetCar;
    public float Distance = 6f;
    public float Height = 2f;
    public bool OrbitInThirdPerson;
    public ChaseMode Mode = ChaseMode.ThirdPerson;

    /// <summary>How high above the car's root the camera aims.</summary>
    public float LookHeight = 1f;
    /// <summary>Height above the car in <see cref="ChaseMode.Top"/>.</summary>
    public float TopHeight = 30f;
    /// <summary>How quickly the camera swings round behind a turning car (per second).</summary>
    public float TurnSmoothing = 4f;
    /// <summary>How quickly it follows the car up and down (per second); bumps are softened, the height is kept.</summary>
    public float HeightSmoothing = 8f;
    /// <summary>Orbit degrees per pixel of mouse drag, and per second at full right stick.</summary>
    public float OrbitMouseSpeed = 0.3f;
    public float OrbitStickSpeed = 120f;
    /// <summary>Seconds after the last orbit input before the camera heads back behind a moving car.</summary>
    public float OrbitReturnDelay = 1.5f;
    /// <summary>Take at least enough distance and height for the target's body box (its size along Z, Y).</summary>
    public bool FitToTarget;
    /// <summary>What the camera will not look through, and the radius of its ball.</summary>
    public int CollisionMask = CameraClearance.WorldMask;
    public float CollisionRadius = 0.3f;
    /// <summary>How quickly it backs out again once nothing is in the way (per second).</summary>
    public float EaseOutRate = 3f;

    float _yaw, _y, _orbitYaw, _orbitPitch, _sinceOrbit;
    float _distance, _height, _lookHeight, _lookAhead, _range = -1f;
    Vector2 _lastMouse;
    bool _dragging;
    CarController? _snappedTo;

    /// <summary>Extra turn round the car from orbiting, in degrees (0 straight behind).</summary>
    public float OrbitYaw => _orbitYaw;

    public override void OnLateUpdate()
    {
        var car = TargetCar;
        if (car == null || !car.IsAlive) return;
        if (!ReferenceEquals(_snappedTo, car)) { Snap(); return; }
        var clock = Time;
        float dt = clock.DeltaTime;
        var target = car.Owner;

        if (Mode == ChaseMode.Top)
        {
            PlaceTop(target);
            return;
        }
        // The speed over the ground, not only the engine's: a car carried along with its engine off (the heli car
        // in the air) is moving too, and the view must come back behind it.
        if (OrbitInThirdPerson) ReadOrbit(clock.UnscaledDeltaTime, MathF.Max(MathF.Abs(car.Speed), GroundKmh(target)));
        else { _orbitYaw = 0; _orbitPitch = 0; _dragging = false; }

        if (HeadingYaw(target, out float heading))
            _yaw += MathUtil.Wrap180(heading - _yaw) * (1f - MathF.Exp(-TurnSmoothing * dt));
        // Missions change the distance and height as they go.
        Fit(target);
        Offset(out var flat, out float up);
        _y += (DrawPose.Position(target).Y + up - _y) * (1f - MathF.Exp(-HeightSmoothing * dt));
        Place(target, flat);
    }

    public override void OnDisabled() => _snappedTo = null;

    /// <summary>Jumps straight to the place behind (or above) the target, as after a teleport or a new target.</summary>
    public void Snap()
    {
        var car = TargetCar;
        if (car == null || !car.IsAlive) return;
        _snappedTo = car;
        var target = car.Owner;
        Fit(target);
        _range = -1f;
        if (HeadingYaw(target, out float heading)) _yaw = heading;
        _orbitYaw = _orbitPitch = 0;
        _sinceOrbit = 0;
        _dragging = false;
        if (Mode == ChaseMode.Top) { PlaceTop(target); return; }
        Offset(out var flat, out float up);
        _y = DrawPose.Position(target).Y + up;
        Place(target, flat);
    }

    void Place(SceneObject target, Vector3 flat)
    {
        var at = DrawPose.Position(target);
        var pivot = at + Vector3.UnitY * _lookHeight;
        var p = at + flat;
        // The camera looks at a point ahead of a long body; it still stays clear of walls from above its middle.
        var aim = pivot;
        if (_lookAhead > 0f && flat.LengthSquared() > 1e-6f) aim -= Vector3.Normalize(flat) * _lookAhead;
        p.Y = _y;
        var back = p - pivot;
        float full = back.Length();
        if (full > 1e-4f)
        {
            back /= full;
            // In front of anything in the way at once; out again gently once it is gone.
            float clear = CameraClearance.Distance(Engine.Physics, pivot, back, full, CollisionRadius, CollisionMask);
            float dt = Time.UnscaledDeltaTime;
            if (_range < 0f || clear < _range) _range = clear;
            else _range = MathF.Min(clear, _range + (clear - _range) * (1f - MathF.Exp(-EaseOutRate * dt)));
            if (_range < full - 1e-4f) p = pivot + back * _range;
        }
        Owner.Position = p;
        var look = aim - p;
        if (look.LengthSquared() > 1e-6f) Owner.Rotation = MathUtil.LookRotation(look);
        else Owner.Rotation = MathUtil.LookRotation(-back);
    }

    /// <summary>The distance, height and aim for this target: the configured ones, grown to its body box when fitting.</summary>
    void Fit(SceneObject target)
    {
        _distance = Distance; _height = Height; _lookHeight = LookHeight; _lookAhead = 0f;
        if (!FitToTarget || target.GetComponent<OpenWorld.Engine.Physics.BoxCollider>() is not { } box) return;
        float length = box.Size.Z, top = box.Center.Y + box.Size.Y / 2;
        // Far enough back to see the whole body past its tail, high enough to look over its roof.
        _distance = MathF.Max(Distance, length * 0.5f + 4f);
        _height = MathF.Max(Height, top + 0.6f);
        _lookHeight = MathF.Max(LookHeight, top * 0.55f);
        // Bigger than a car (a bus, a tractor): farther back and well above the roof, aimed ahead of the nose,
        // so the body takes up a part of the picture and the road in front of it shows over the roof.
        float bigger = MathF.Max(length / CarLength, top / CarTop) - 1f;
        if (bigger <= 0.5f) return;
        _distance += bigger * 6f;
        _height += bigger * 3.5f;
        _lookAhead = length * 0.3f;
    }

    /// <summary>A car's size, which the fitted view is made for as it is.</summary>
    const float CarLength = 4.5f, CarTop = 1.5f;

    void PlaceTop(SceneObject target)
    {
        if (HeadingYaw(target, out float heading)) _yaw = heading;
        Owner.Position = DrawPose.Position(target) + Vector3.UnitY * TopHeight;
        _range = -1f;
        var screenUp = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad));
        Owner.Rotation = MathUtil.LookRotation(-Vector3.UnitY, screenUp);
        _y = Owner.Position.Y;
    }

    /// <summary>Where the camera sits from the car: behind along the ground (turned by the orbit) and up.</summary>
    void Offset(out Vector3 flat, out float up)
    {
        float range = MathF.Sqrt(_distance * _distance + _height * _height);
        float elevation = MathF.Atan2(_height, _distance) + _orbitPitch * MathUtil.Deg2Rad;
        float yaw = (_yaw + _orbitYaw) * MathUtil.Deg2Rad;
        var back = -new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        flat = back * (range * MathF.Cos(elevation));
        up = range * MathF.Sin(elevation);
    }

    void ReadOrbit(float dt, float carKmh)
    {
        var input = Engine.Input;
        bool any = false;
        var mouse = input.MousePosition;
        if (input.IsMouseDown(MouseButton.Right))
        {
            if (_dragging)
            {
                var d = mouse - _lastMouse;
                if (d != Vector2.Zero) any = true;
                _orbitYaw += d.X * OrbitMouseSpeed * input.LookSensitivity;
                _orbitPitch += d.Y * OrbitMouseSpeed * input.LookSensitivity * input.LookPitchSign;
            }
            _dragging = true;
            any = true;
        }
        else _dragging = false;
        _lastMouse = mouse;

        float sx = input.GetAxis("Mouse X"), sy = input.GetAxis("Mouse Y");
        if (sx != 0 || sy != 0)
        {
            _orbitYaw += sx * OrbitStickSpeed * input.LookSensitivity * dt;
            _orbitPitch -= sy * OrbitStickSpeed * input.LookSensitivity * input.LookPitchSign * dt;
            any = true;
        }
        _orbitYaw = MathUtil.Wrap180(_orbitYaw);
        _orbitPitch = Math.Clamp(_orbitPitch, -15f, 55f);

        _sinceOrbit = any ? 0 : _sinceOrbit + dt;
        if (_sinceOrbit > OrbitReturnDelay && carKmh > 5f)
        {
            float k = 1f - MathF.Exp(-2f * dt);
            _orbitYaw -= _orbitYaw * k;
            _orbitPitch -= _orbitPitch * k;
        }
    }

    /// <summary>The car's heading in degrees about Y (positive right), if it is not pointing straight up or down.</summary>
    static float GroundKmh(SceneObject target)
    {
        if (target.GetComponent<RigidBody>() is not { } body) return 0f;
        var v = body.Velocity;
        return new Vector2(v.X, v.Z).Length() * 3.6f;
    }

    static bool HeadingYaw(SceneObject target, out float yaw)
    {
        var f = target.Forward;
        f.Y = 0;
        yaw = 0;
        if (f.LengthSquared() < 1e-4f) return false;
        yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        return true;
    }
}
