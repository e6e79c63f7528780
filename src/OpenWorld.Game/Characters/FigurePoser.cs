using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Characters;

/// <summary>
/// Poses a jointed figure (a human or a goat from the content's figure models) every frame from its <see cref="Animator"/>:
/// "Speed" (m/s) swings the limbs in a walk that turns into a run (its stride from the avatar, see
/// <see cref="AvatarStrides"/>), "Airborne" tucks the legs for a jump, "DriveCar" sits it with its legs forward and hands on the wheel,
/// "Dance" makes it dance, "Reach" puts the right arm out to a door. Goats trot on diagonal leg pairs and graze while standing. Poses ease into each other.
/// </summary>
public sealed class FigurePoser : Component
{
    /// <summary>Ground covered by one full walk cycle (two steps).</summary>
    public float StrideLength = 1.5f;
    /// <summary>Speed at which the walk has fully become a run.</summary>
    public float RunSpeed = 4.5f;
    /// <summary>How quickly the pose follows its target, per second.</summary>
    public float Responsiveness = 12f;

    const int LegL = 0, LegR = 1, ShinL = 2, ShinR = 3, ArmL = 4, ArmR = 5, ArmLRoll = 6, ArmRRoll = 7,
        HeadPitch = 8, HeadRoll = 9, Bob = 10, Lean = 11, Sway = 12, Count = 13;

    readonly float[] _pose = new float[Count];
    readonly float[] _target = new float[Count];
    Animator? _animator;
    SceneObject? _rig, _skin, _head, _armL, _armR, _legL, _legR, _shinL, _shinR;
    bool _resolved, _animal;
    float _phase, _clock;

    public override void OnFirstRun() => Resolve();

    public override void OnCloned()
    {
        _resolved = false;
        _animator = null;
        _rig = _skin = _head = _armL = _armR = _legL = _legR = _shinL = _shinR = null;
    }

    void Resolve()
    {
        var o = Owner;
        _animator = o.GetComponent<Animator>() ?? o.GetComponentInParent<Animator>();
        _rig = o.Find("Rig");
        _skin = o.Find("Skin");
        _head = o.FindDeep("Head");
        _animal = o.FindDeep("LegFL") != null;
        if (_animal)
        {
            _legL = o.FindDeep("LegFL"); _legR = o.FindDeep("LegFR");
            _shinL = o.FindDeep("LegRL"); _shinR = o.FindDeep("LegRR");
        }
        else
        {
            _armL = o.FindDeep("ArmL"); _armR = o.FindDeep("ArmR");
            _legL = o.FindDeep("LegL"); _legR = o.FindDeep("LegR");
            _shinL = o.FindDeep("ShinL"); _shinR = o.FindDeep("ShinR");
        }
        _resolved = true;
    }

    public override void OnUpdate()
    {
        if (!_resolved) Resolve();
        // The game may give the figure its animator after it started posing.
        if (_animator == null || !_animator.IsAlive) _animator = Owner.GetComponent<Animator>() ?? Owner.GetComponentInParent<Animator>();
        float dt = Time.DeltaTime;
        _clock += dt;
        var a = _animator;
        float speed = a != null ? MathF.Abs(a.GetFloat("Speed")) : 0f;
        bool drive = a != null && a.GetBool("DriveCar");
        bool dance = a != null && a.GetBool("Dance");
        bool airborne = a != null && a.GetBool("Airborne");

        float stride = (a != null ? Engine.Shared<AvatarStrides>().Of(a.Avatar) : null) ?? StrideLength;
        _phase += speed / MathF.Max(0.1f, _animal ? stride * 0.6f : stride) * MathF.Tau * dt;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        Array.Clear(_target);
        if (_animal && dance && speed < 0.1f) Prance();
        else if (_animal) Trot(speed);
        else if (drive) Sit();
        else if (dance) Dance();
        else if (airborne) Jump();
        else
        {
            Walk(speed);
            // Reaching for a door: the right arm forward.
            if (a != null && a.GetBool("Reach")) _target[ArmR] = -78f;
        }

        float k = 1f - MathF.Exp(-dt * Responsiveness);
        for (int i = 0; i < Count; i++) _pose[i] += (_target[i] - _pose[i]) * k;
        Apply();
    }

    void Walk(float speed)
    {
        float walk = Math.Clamp(speed / 1.2f, 0f, 1f);
        float run = Math.Clamp((speed - RunSpeed * 0.5f) / (RunSpeed * 0.5f), 0f, 1f);
        float amp = walk * (30f + 22f * run);
        float s = MathF.Sin(_phase), c = MathF.Cos(_phase);
        _target[LegL] = -amp * s;
        _target[LegR] = amp * s;
        float knee = walk * (12f + 55f * run);
        _target[ShinL] = knee * MathF.Max(0, c) + 4f;
        _target[ShinR] = knee * MathF.Max(0, -c) + 4f;
        _target[ArmL] = amp * 0.85f * s - 25f * run;
        _target[ArmR] = -amp * 0.85f * s - 25f * run;
        // Standing still: arms hang a little out and breathe.
        float breathe = (1 - walk) * 1.5f * MathF.Sin(_clock * 1.8f);
        _target[ArmLRoll] = -4f - 4f * run - breathe;
        _target[ArmRRoll] = 4f + 4f * run + breathe;
        _target[Bob] = walk * (0.02f + 0.03f * run) * MathF.Abs(c) + (1 - walk) * 0.004f * MathF.Sin(_clock * 1.8f);
        _target[Lean] = 9f * run;
        _target[HeadPitch] = -4f * run;
    }

    /// <summary>In the air: knees tucked, one leg reaching forward, arms thrown up and out.</summary>
    void Jump()
    {
        _target[LegL] = -38f;
        _target[LegR] = 12f;
        _target[ShinL] = 40f;
        _target[ShinR] = 62f;
        _target[ArmL] = -120f;
        _target[ArmR] = -105f;
        _target[ArmLRoll] = -28f;
        _target[ArmRRoll] = 28f;
        _target[HeadPitch] = -8f;
        _target[Lean] = -4f;
    }

    void Sit()
    {
        _target[LegL] = _target[LegR] = -82f;
        _target[ShinL] = _target[ShinR] = 78f;
        _target[ArmL] = _target[ArmR] = -52f;
        _target[ArmLRoll] = 10f;
        _target[ArmRRoll] = -10f;
    }

    void Dance()
    {
        float t = _clock * MathF.Tau * 1.1f, s = MathF.Sin(t), s2 = MathF.Sin(t * 2);
        _target[ArmL] = -140f + 25f * s;
        _target[ArmR] = -140f - 25f * s;
        _target[ArmLRoll] = -25f - 15f * s2;
        _target[ArmRRoll] = 25f - 15f * s2;
        _target[LegL] = -10f * MathF.Max(0, s);
        _target[LegR] = -10f * MathF.Max(0, -s);
        _target[ShinL] = 28f * MathF.Max(0, s);
        _target[ShinR] = 28f * MathF.Max(0, -s);
        _target[Bob] = 0.05f * MathF.Abs(s);
        _target[Sway] = 7f * MathF.Sin(t * 0.5f);
        _target[HeadPitch] = 10f * s2;
        _target[HeadRoll] = -8f * MathF.Sin(t * 0.5f);
    }

    void Trot(float speed)
    {
        float walk = Math.Clamp(speed / 0.8f, 0f, 1f), amp = walk * 30f, s = MathF.Sin(_phase);
        // Front-left with rear-right, front-right with rear-left.
        _target[LegL] = -amp * s;
        _target[ShinR] = -amp * s;
        _target[LegR] = amp * s;
        _target[ShinL] = amp * s;
        float graze = (1 - walk) * (0.5f + 0.5f * MathF.Sin(_clock * 0.6f));
        _target[HeadPitch] = 42f * graze * graze + walk * 6f * MathF.Sin(_phase * 2);
        _target[Bob] = walk * 0.02f * MathF.Abs(MathF.Cos(_phase));
    }

    /// <summary>A goat's dance: rearing on its hind legs in time, head tossing.</summary>
    void Prance()
    {
        float t = _clock * MathF.Tau * 1.1f, s = MathF.Sin(t);
        _target[LegL] = -35f - 20f * s;
        _target[LegR] = -35f + 20f * s;
        _target[ShinL] = _target[ShinR] = 8f * s;
        _target[Lean] = -14f * MathF.Max(0, s);
        _target[Bob] = 0.08f * MathF.Abs(s);
        _target[HeadPitch] = -12f + 18f * MathF.Sin(t * 2);
        _target[Sway] = 6f * MathF.Sin(t * 0.5f);
    }

    void Apply()
    {
        var p = _pose;
        Set(_legL, p[LegL], 0);
        Set(_legR, p[LegR], 0);
        Set(_shinL, p[ShinL], 0);
        Set(_shinR, p[ShinR], 0);
        Set(_armL, p[ArmL], p[ArmLRoll]);
        Set(_armR, p[ArmR], p[ArmRRoll]);
        Set(_head, p[HeadPitch], p[HeadRoll]);
        var bodyPos = new Vector3(0, p[Bob], 0);
        var bodyRot = Quaternion.CreateFromYawPitchRoll(0, p[Lean] * MathUtil.Deg2Rad, p[Sway] * MathUtil.Deg2Rad);
        if (_rig != null) { _rig.LocalPosition = bodyPos; _rig.LocalRotation = bodyRot; }
        if (_skin != null) { _skin.LocalPosition = bodyPos; _skin.LocalRotation = bodyRot; }
    }

    static void Set(SceneObject? o, float pitchDeg, float rollDeg)
    {
        if (o != null) o.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, pitchDeg * MathUtil.Deg2Rad, rollDeg * MathUtil.Deg2Rad);
    }
}
