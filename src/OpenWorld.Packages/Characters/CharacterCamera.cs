using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Cameras;

namespace OpenWorld.Packages.Characters;

/// <summary>
/// The orbit camera of the walking body, on an object with a camera. It looks at a point <see cref="Height"/>
/// above the target's feet from <see cref="Distance"/> away, tilted down by its pitch; dragging with the right
/// mouse button or the right stick orbits it. While the target moves away from the camera it swings back behind
/// the target, a while after the last orbit. A ball cast from the target towards the camera pulls the camera in front
/// of walls. <see cref="SetTarget"/> glides over to another body. With no target it leaves the camera alone.
/// </summary>
public sealed class CharacterCamera : Component
{
    /// <summary>The body followed; the scene sets the first one.</summary>
    public SceneObject? Target;
    public float Distance = 5f;
    public float Height = 1.6f;
    /// <summary>Tilt down at the start and after a switch, degrees.</summary>
    public float Pitch = 15f;
    public float MinPitch = -25f;
    public float MaxPitch = 70f;
    /// <summary>Degrees of orbit per pixel of right-button drag.</summary>
    public float MouseSensitivity = 0.3f;
    /// <summary>Degrees per second at full right stick.</summary>
    public float StickSpeed = 150f;
    /// <summary>
    /// Swing back behind a target that walks away from the camera. Off where the keys steer relative to the
    /// camera: a camera that chases the heading turns the controls with it. A glide to a new target always ends behind it.
    /// </summary>
    public bool RecenterBehind = true;
    /// <summary>Seconds after the last orbit before the camera swings back.</summary>
    public float RecenterDelay = 1.5f;
    /// <summary>How quickly it swings back (per second), and at most how fast (degrees per second).</summary>
    public float RecenterRate = 2f;
    public float MaxRecenterSpeed = 120f;
    /// <summary>Seconds a <see cref="SetTarget"/> glide takes.</summary>
    public float SwitchTime = 0.8f;
    /// <summary>Space kept between the camera and a wall in front of it (the radius of the camera's ball).</summary>
    public float WallPadding = 0.25f;
    /// <summary>How far under the pivot the body should stay in sight (metres): over a low hedge the camera rises.</summary>
    public float KeepInSight = 1.1f;
    /// <summary>The most the camera rises to look over a hedge or a low wall (metres).</summary>
    public float MaxLift = 3f;
    float _lift;
    public float MinDistance = 0.6f;
    /// <summary>What the camera will not look through: the static world, not bodies, vehicles and traffic.</summary>
    public int CollisionMask = CameraClearance.WorldMask;

    /// <summary>Orbit heading in degrees (0 looks along +Z).</summary>
    public float Yaw => _yaw;
    public float CurrentPitch => _pitch;
    /// <summary>True while gliding to a new target.</summary>
    public bool IsSwitching => _switchLeft > 0f;

    float _yaw, _pitch;
    float _distance;
    float _sinceOrbit = float.MaxValue;
    bool _placed;
    SceneObject? _placedFor;
    Vector3 _pivot;
    Vector3 _lastTargetPos;
    Vector3 _switchFrom;
    float _switchLeft;
    bool _dragging;
    Vector2 _lastMouse;

    /// <summary>Follows <paramref name="body"/> from now on, gliding over from the current view.</summary>
    public void SetTarget(SceneObject body)
    {
        if (ReferenceEquals(body, Target)) return;
        Target = body;
        if (body == null || !_placed) return;
        BeginSwitch();
    }

    /// <summary>Jumps straight behind the target (after a teleport or a scene start).</summary>
    public void Snap()
    {
        if (Target == null || !Target.IsAlive) return;
        _yaw = TargetYaw(Target);
        _pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        _pivot = DrawPose.Position(Target) + Vector3.UnitY * Height;
        _lastTargetPos = DrawPose.Position(Target);
        _distance = Distance;
        _switchLeft = 0f;
        _placed = true;
        _placedFor = Target;
        Place(Target, 0f, snap: true);
    }

    public override void OnLateUpdate()
    {
        var target = Target;
        if (target == null || !target.IsAlive) return;
        // A target set by assignment rather than SetTarget glides too, once the camera has been placed.
        if (!_placed) { Snap(); return; }
        if (!ReferenceEquals(target, _placedFor)) BeginSwitch();

        float dt = MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        Orbit(dt);
        Place(target, dt, snap: false);
    }

    void BeginSwitch()
    {
        _switchFrom = _pivot;
        _switchLeft = MathF.Max(SwitchTime, 1e-3f);
        _placedFor = Target;
        if (Target != null) _lastTargetPos = DrawPose.Position(Target);
        // Behind the new body soon, whatever the orbit was.
        _sinceOrbit = float.MaxValue;
    }

    void Orbit(float dt)
    {
        var input = Engine.Input;
        bool orbited = false;
        var mouse = input.MousePosition;
        // A drag starts where the button went down, unless the press landed on the UI.
        if (input.WasMousePressed(MouseButton.Right)) { _dragging = !input.MouseTakenByUi; _lastMouse = mouse; }
        if (!input.IsMouseDown(MouseButton.Right)) _dragging = false;
        if (_dragging)
        {
            var delta = mouse - _lastMouse;
            if (delta != Vector2.Zero)
            {
                _yaw += delta.X * MouseSensitivity * input.LookSensitivity;
                _pitch += delta.Y * MouseSensitivity * input.LookSensitivity * input.LookPitchSign;
                orbited = true;
            }
        }
        _lastMouse = mouse;

        float sx = input.GetAxis("Mouse X"), sy = input.GetAxis("Mouse Y");
        if (sx != 0f || sy != 0f)
        {
            _yaw += sx * StickSpeed * input.LookSensitivity * dt;
            _pitch -= sy * StickSpeed * input.LookSensitivity * input.LookPitchSign * dt;
            orbited = true;
        }
        _yaw = MathUtil.Wrap180(_yaw);
        _pitch = Math.Clamp(_pitch, MinPitch, MaxPitch);
        _sinceOrbit = orbited ? 0f : _sinceOrbit + dt;
    }

    void Place(SceneObject target, float dt, bool snap)
    {
        var feet = DrawPose.Position(target);
        var want = feet + Vector3.UnitY * Height;

        if (!snap)
        {
            var moved = feet - _lastTargetPos;
            moved.Y = 0;
            float speed = dt > 0f ? moved.Length() / dt : 0f;
            bool switching = _switchLeft > 0f;
            if (switching || (RecenterBehind && _sinceOrbit >= RecenterDelay && speed > 0.3f))
            {
                float diff = MathUtil.Wrap180(TargetYaw(target) - _yaw);
                // Only a body walking away from the camera pulls it round: one walking sideways or towards it
                // would otherwise drag the camera, and with it the controls, in circles.
                float pull = switching ? 1f : MathF.Max(0f, MathF.Cos(diff * MathUtil.Deg2Rad));
                float turn = diff * (1f - MathF.Exp(-RecenterRate * (switching ? 3f : 1f) * dt)) * pull;
                float max = MaxRecenterSpeed * (switching ? 3f : 1f) * dt;
                _yaw = MathUtil.Wrap180(_yaw + Math.Clamp(turn, -max, max));
            }
            if (switching)
            {
                _switchLeft = MathF.Max(0f, _switchLeft - dt);
                float t = 1f - _switchLeft / MathF.Max(SwitchTime, 1e-3f);
                t = t * t * (3f - 2f * t);
                want = Vector3.Lerp(_switchFrom, want, t);
            }
            else
            {
                // Steps and kerbs lift the feet in a jerk; the view follows them softly.
                float k = 1f - MathF.Exp(-10f * dt);
                want.Y = _pivot.Y + (want.Y - _pivot.Y) * k;
            }
        }
        _pivot = want;
        _lastTargetPos = feet;

        float yaw = _yaw * MathUtil.Deg2Rad, pitch = _pitch * MathUtil.Deg2Rad;
        var look = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));

        // In front of any wall, branch or ceiling between the body and the camera at once; back out again gently.
        float allowed = MathF.Max(Distance, MinDistance);
        var physics = Engine.Physics;
        allowed = MathF.Max(MinDistance, CameraClearance.Distance(physics, _pivot, -look, allowed, WallPadding, CollisionMask));
        // Squeezed against the body by something right beside it (an open door's leaf, a wall at the shoulder): a
        // while after the last orbit, the view swings round to the nearest side it can see the body from again.
        if (snap || _switchLeft > 0f || _sinceOrbit < RecenterDelay) _swingTo = null;
        else
        {
            // Somewhere tight with no clear side, it looks again only now and then (each look is a dozen ball casts).
            if (_swingTo == null && allowed < SqueezedDistance && Time.UnscaledTime >= _nextSwingLook)
            {
                _swingTo = ClearHeading();
                if (_swingTo == null) _nextSwingLook = Time.UnscaledTime + 0.5;
            }
            if (_swingTo is { } to)
            {
                float diff = MathUtil.Wrap180(to - _yaw), max = MaxRecenterSpeed * dt;
                if (MathF.Abs(diff) <= max) { _yaw = to; _swingTo = null; }
                else _yaw = MathUtil.Wrap180(_yaw + MathF.Sign(diff) * max);
            }
        }
        // A hedge or a low wall between the camera and the legs: the camera rises over it and looks down.
        var low = _pivot - Vector3.UnitY * KeepInSight;
        float lift = CameraClearance.LiftToSee(physics, low, _pivot - look * allowed, CollisionMask, 0.3f, MaxLift);
        if (snap || allowed < _distance) _distance = allowed;
        else _distance += (allowed - _distance) * (1f - MathF.Exp(-4f * dt));
        if (snap || lift > _lift) _lift = lift;
        else _lift += (lift - _lift) * (1f - MathF.Exp(-3f * dt));

        var at = _pivot - look * _distance + Vector3.UnitY * _lift;
        Owner.Position = at;
        Owner.Rotation = _lift > 0f ? MathUtil.LookRotation(_pivot - at) : MathUtil.LookRotation(look);
    }

    /// <summary>Closer than this (metres) to the pivot, the camera looks for a clearer side to swing to.</summary>
    public float SqueezedDistance = 1.6f;
    /// <summary>The turns tried, nearest first, when looking for a clear side (degrees either way).</summary>
    static readonly float[] SwingTries = { 20f, 40f, 60f, 90f, 120f, 150f };

    float? _swingTo;
    double _nextSwingLook;

    /// <summary>
    /// The nearest heading from which the camera would stand well clear of the body (twice the squeeze, or its whole
    /// distance if nearer); null when there is none, and the camera stays where it is.
    /// </summary>
    float? ClearHeading()
    {
        float want = MathF.Min(Distance, 2f * SqueezedDistance);
        var physics = Engine.Physics;
        float pitch = _pitch * MathUtil.Deg2Rad;
        foreach (float a in SwingTries)
        {
            for (int side = 1; side >= -1; side -= 2)
            {
                float yaw = MathUtil.Wrap180(_yaw + side * a), r = yaw * MathUtil.Deg2Rad;
                var look = new Vector3(MathF.Sin(r) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(r) * MathF.Cos(pitch));
                if (CameraClearance.Distance(physics, _pivot, -look, want, WallPadding, CollisionMask) >= want - 0.05f) return yaw;
            }
        }
        return null;
    }

    /// <summary>The heading of a body: where its forward axis points on the ground.</summary>
    static float TargetYaw(SceneObject target)
    {
        var f = target.Forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-8f) return 0f;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
