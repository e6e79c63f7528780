using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

// What the player sees and hears: wheel models that roll, steer and ride the suspension, and the engine note.
public sealed partial class CarController
{
    static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    WheelVisual[] _visuals = Array.Empty<WheelVisual>();
    AudioSource? _engineAudio;
    DriverControls _driver = new();

    /// <summary>One engine loop per engine, shared by every car.</summary>
    sealed class EngineClip { public readonly AudioClip Clip = ClipSynth.EngineLoop("engine", 48f, 1f, 0.3f); }

    void FindWheelVisuals()
    {
        int found = 0;
        var tmp = new WheelVisual[WheelNames.Length];
        for (int n = 0; n < WheelNames.Length; n++)
        {
            var o = Owner.FindDeep(WheelNames[n]);
            if (o == null) continue;
            tmp[found++] = new WheelVisual
            {
                Object = o, Wheel = NearestWheel(Owner.InverseTransformPoint(o.Position)),
                BasePosition = o.LocalPosition, BaseRotation = o.LocalRotation,
            };
        }
        _visuals = tmp[..found];
    }

    int NearestWheel(Vector3 local)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < _wheelCount; i++)
        {
            float d = Vector3.DistanceSquared(Wheels![i].Position, local);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    void UpdateWheelVisuals(float dt)
    {
        if (_visuals.Length == 0) return;
        float staticCompression = StaticCompression();
        float steerRad = SteerAngle * MathUtil.Deg2Rad;
        for (int k = 0; k < _visuals.Length; k++)
        {
            ref var v = ref _visuals[k];
            if (v.Wheel < 0 || !v.Object.IsAlive) continue;
            ref readonly var s = ref _state[v.Wheel];
            ref readonly var w = ref Wheels![v.Wheel];
            float radius = RadiusOf(v.Wheel);
            if (s.Grounded && radius > 0) v.Spin += s.ForwardSpeed / radius * dt;
            if (v.Spin > MathF.Tau || v.Spin < -MathF.Tau) v.Spin %= MathF.Tau;
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, v.Spin);
            var rotation = w.Steers ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerRad) * roll : roll;
            v.Object.LocalRotation = rotation * v.BaseRotation;
            // Ride the suspension: up and down from where the model was built, as far as the wheel centre moved.
            if (ReferenceEquals(v.Object.Parent, Owner))
            {
                float centreY = MountLocal(v.Wheel, staticCompression).Y -
                                (s.Grounded ? s.Distance - radius : SuspensionLength);
                var p = v.BasePosition;
                p.Y += centreY - w.Position.Y;
                v.Object.LocalPosition = p;
            }
        }
    }

    void SetUpEngineSound()
    {
        // A copied car arrives with its copy of the source already pointed at.
        if (_engineAudio != null && _engineAudio.IsAlive)
            foreach (var c in Owner.Components)
                if (ReferenceEquals(c, _engineAudio)) return;
        _engineAudio = Owner.AddComponent<AudioSource>();
        _engineAudio.Clip = Engine.Shared<EngineClip>().Clip;
        _engineAudio.Loop = true;
        _engineAudio.Volume = 0.45f;
    }

    void UpdateEngineSound()
    {
        var a = _engineAudio;
        if (a == null || !a.IsAlive) return;
        bool want = EngineRunning && Engine.Clock.TimeScale > 0f;
        if (!want)
        {
            if (a.IsPlaying) a.Stop();
            return;
        }
        float speed = MathF.Abs(Speed) / MathF.Max(1f, MaxSpeed);
        // A little gear-change wobble on top of the rise with speed, so the note does not only climb.
        float gear = (speed * 5f) % 1f;
        a.Pitch = 0.7f + 1.1f * speed + 0.35f * gear * speed + 0.15f * MathF.Max(0f, CurrentInput.Throttle);
        if (!a.IsPlaying) a.Play();
    }
}
