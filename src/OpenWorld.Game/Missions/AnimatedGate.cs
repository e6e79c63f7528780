using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Missions;

/// <summary>
/// Plays a gate from the flags of its <see cref="Animator"/>: "gateopen" slides the doors apart (children named
/// "DoorL" and "DoorR", along their local X) and lowers a ramp (a child named "Ramp", about its local X);
/// "Back" closes them again; "fly" sends the whole object off along its heading, rolling and then climbing away.
/// </summary>
public sealed class AnimatedGate : Component
{
    public float DoorTravel = 12f, RampOpenDegrees = 0f, RampClosedDegrees = -72f, Seconds = 1.6f;
    public float FlyAcceleration = 6f, FlyClimbAfter = 2.5f;

    Animator? _anim;
    SceneObject? _left, _right, _ramp;
    Vector3 _leftShut, _rightShut;
    float _open, _flying, _speed;

    public override void OnFirstRun()
    {
        _anim = GetComponent<Animator>();
        _left = Owner.FindDeep("DoorL");
        _right = Owner.FindDeep("DoorR");
        _ramp = Owner.FindDeep("Ramp");
        if (_left != null) _leftShut = _left.LocalPosition;
        if (_right != null) _rightShut = _right.LocalPosition;
        Apply();
    }

    /// <summary>0 shut, 1 open.</summary>
    public float Openness => _open;

    public override void OnUpdate()
    {
        if (_anim == null) return;
        float dt = Time.DeltaTime;
        bool open = _anim.GetBool("gateopen") && !_anim.GetBool("Back");
        _open = Math.Clamp(_open + (open ? dt : -dt) / Seconds, 0f, 1f);
        Apply();
        if (!_anim.GetBool("fly")) return;
        _flying += dt;
        _speed += FlyAcceleration * dt;
        var step = Owner.Forward * (_speed * dt);
        if (_flying > FlyClimbAfter) step.Y += _speed * 0.25f * dt;
        Owner.Position += step;
    }

    void Apply()
    {
        float e = _open * _open * (3 - 2 * _open);
        if (_left != null) _left.LocalPosition = _leftShut - Vector3.UnitX * (DoorTravel * e);
        if (_right != null) _right.LocalPosition = _rightShut + Vector3.UnitX * (DoorTravel * e);
        if (_ramp != null) _ramp.LocalEulerAngles = new Vector3(RampClosedDegrees + (RampOpenDegrees - RampClosedDegrees) * e, 0, 0);
    }
}
