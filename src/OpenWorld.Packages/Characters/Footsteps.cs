using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Characters;

/// <summary>
/// Beside a <see cref="ThirdPersonController"/>: a step sound for every stride the body walks or runs on the
/// ground, soft on grass and hard where <see cref="IsHard"/> says the ground is paved. Nothing while it stands,
/// jumps or is switched off (seated in a vehicle).
/// </summary>
public sealed class Footsteps : Component
{
    /// <summary>Steps on grass and on a paved surface; each list is played round in turn.</summary>
    public AudioClip[] Soft = Array.Empty<AudioClip>();
    public AudioClip[] Hard = Array.Empty<AudioClip>();
    /// <summary>Metres between two steps walking and running.</summary>
    public float StrideLength = 0.75f, RunStrideLength = 1.3f;
    public float Volume = 0.35f;
    /// <summary>Whether the ground at a point is paved; null: soft everywhere.</summary>
    public Func<Vector3, bool>? IsHard;

    /// <summary>Steps made so far, and whether the last was on a paved surface.</summary>
    public int Steps { get; private set; }
    public bool LastWasHard { get; private set; }

    ThirdPersonController? _walker;
    float _travel;

    public override void OnCloned() { _walker = null; _travel = 0; Steps = 0; }

    public override void OnDisabled() => _travel = 0;

    public override void OnUpdate()
    {
        var w = _walker != null && _walker.IsAlive ? _walker : _walker = GetComponent<ThirdPersonController>();
        if (w == null || !w.IsActiveAndEnabled || !w.IsGrounded || w.Speed < 0.4f || Engine.Clock.TimeScale <= 0f)
        {
            // The first step after a stop comes a little sooner than a whole stride.
            _travel = MathF.Min(_travel, StrideLength * 0.6f);
            return;
        }
        float stride = MathF.Max(0.1f, w.IsRunning ? RunStrideLength : StrideLength);
        _travel += w.Speed * Time.DeltaTime;
        if (_travel < stride) return;
        _travel -= stride;
        Step(w.Speed);
    }

    void Step(float speed)
    {
        var at = Owner.Position;
        bool hard = IsHard?.Invoke(at) ?? false;
        var clips = hard && Hard.Length > 0 ? Hard : Soft;
        LastWasHard = hard;
        Steps++;
        if (clips.Length == 0) return;
        var clip = clips[Steps % clips.Length];
        // No two steps quite alike: a small change of pitch in a fixed pattern.
        float pitch = 0.94f + 0.12f * (Steps * 7 % 5) / 4f;
        float volume = Volume * Math.Clamp(0.6f + speed / 10f, 0.6f, 1f);
        Engine.Audio.PlayAt(clip, at, volume, pitch, 6f, 40f);
    }
}
