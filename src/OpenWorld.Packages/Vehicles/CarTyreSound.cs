using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// Beside a <see cref="CarController"/>: the tyres squeal in a hard turn at speed, when the car slides sideways
/// and when it skids on a locked handbrake, louder the harder it goes. The controller adds it when it is missing.
/// </summary>
public sealed class CarTyreSound : Component
{
    public float Volume = 0.5f;
    /// <summary>Sideways speed (m/s) at which the squeal starts, and where it is at its loudest.</summary>
    public float SlipFrom = 2.2f, SlipFull = 7f;
    /// <summary>Cornering (sideways acceleration, m/s²) at which the tyres start to complain, and where they are loudest.</summary>
    public float CorneringFrom = 4.5f, CorneringFull = 9f;

    AudioSource? _squeal;
    CarController? _car;
    RigidBody? _body;
    float _level;

    /// <summary>0..1: how hard the tyres squeal now.</summary>
    public float Level => _level;

    /// <summary>One squeal per engine, shared by every car: a hiss with a wavering high note.</summary>
    sealed class SquealClip
    {
        public readonly AudioClip Clip = ClipSynth.Seamless(ClipSynth.Shape("tyre-squeal", 1.1f, (t, rng) =>
        {
            float wobble = 1f + 0.04f * MathF.Sin(2 * MathF.PI * 5f * t);
            float tone = MathF.Sin(2 * MathF.PI * 1150f * wobble * t) * 0.5f + MathF.Sin(2 * MathF.PI * 2300f * wobble * t) * 0.2f;
            return (tone + (float)(rng.NextDouble() * 2 - 1) * 0.3f) * 0.4f;
        }), 0.1f);
    }

    public override void OnCreated()
    {
        if (_squeal != null && _squeal.IsAlive && ReferenceEquals(_squeal.Owner, Owner)) return;
        _squeal = AudioSource.AddSpatialLoop(Owner, Engine.Shared<SquealClip>().Clip, 0f, minDistance: 10f);
    }

    public override void OnCloned() { _car = null; _body = null; _level = 0; }

    public override void OnUpdate()
    {
        var a = _squeal;
        if (a == null || !a.IsAlive) return;
        var car = _car != null && _car.IsAlive ? _car : _car = GetComponent<CarController>();
        var body = _body != null && _body.IsAlive ? _body : _body = GetComponent<RigidBody>();
        float want = 0f;
        if (car != null && body != null && car.IsActiveAndEnabled && !body.IsKinematic && car.GroundedWheelCount >= 2 && Engine.Clock.TimeScale > 0f)
        {
            var v = body.Velocity;
            float sideways = MathF.Abs(Vector3.Dot(v, Owner.Right));
            float speed = new Vector2(v.X, v.Z).Length();
            want = Math.Clamp((sideways - SlipFrom) / (SlipFull - SlipFrom), 0f, 1f);
            // The tyres grip in a hard turn, but they say so: the sideways pull is speed times the rate of turn.
            float cornering = MathF.Abs(Vector3.Dot(v, Owner.Forward) * body.AngularVelocity.Y);
            want = MathF.Max(want, Math.Clamp((cornering - CorneringFrom) / (CorneringFull - CorneringFrom), 0f, 1f));
            // A locked handbrake drags the rear tyres along the road at any real speed.
            if (car.CurrentInput.Handbrake && speed > 3f) want = MathF.Max(want, Math.Clamp(speed / 12f, 0.3f, 1f));
        }
        // Quick to start, a little slower to die away.
        float rate = want > _level ? 12f : 5f;
        _level += (want - _level) * Math.Clamp(rate * Time.DeltaTime, 0f, 1f);
        if (_level < 0.02f && want == 0f)
        {
            _level = 0f;
            if (a.IsPlaying) a.Stop();
            return;
        }
        a.Volume = Volume * _level;
        a.Pitch = 0.9f + 0.2f * _level;
        if (!a.IsPlaying) a.Play();
    }

    public override void OnDisabled()
    {
        _level = 0f;
        if (_squeal != null && _squeal.IsAlive) _squeal.Stop();
    }
}
