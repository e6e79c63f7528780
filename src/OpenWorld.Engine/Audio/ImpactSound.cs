using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Audio;

/// <summary>
/// On a body: a knock where it strikes something, louder the harder the hit, and a crash for a hard one.
/// Heard from where it happened. Both sides of one hit make one sound.
/// </summary>
public sealed class ImpactSound : Component
{
    /// <summary>Played for a hit below <see cref="HeavySpeed"/> (null: the engine's own knock).</summary>
    public AudioClip? Light;
    /// <summary>Played for a hit at or above <see cref="HeavySpeed"/> (null: the engine's own crash).</summary>
    public AudioClip? Heavy;
    /// <summary>Closing speed (m/s) below which a touch is silent, from which a hit is heavy, and at which it is loudest.</summary>
    public float MinSpeed = 1.2f, HeavySpeed = 7f, FullSpeed = 14f;
    public float Volume = 1f;
    /// <summary>Lower for big things, higher for small ones.</summary>
    public float Pitch = 1f;
    public float MinDistance = 8f, MaxDistance = 80f;

    /// <summary>The closing speed of the last hit that made a sound, and how many did.</summary>
    public float LastSpeed { get; private set; }
    public int Hits { get; private set; }

    double _last = double.NegativeInfinity;

    sealed class Defaults
    {
        public readonly AudioClip Knock = ClipSynth.Thud("impact-knock", 0.18f, 0.3f, 0.6f);
        public readonly AudioClip Crash = ClipSynth.Thud("impact-crash", 0.5f, 0.45f, 0.9f);
        // The last hit heard, so that the other body of the same hit stays quiet.
        public double Time = double.NegativeInfinity;
        public Vector3 Point;
    }

    public override void OnContactStart(Contact contact)
    {
        float speed = MathF.Abs(Vector3.Dot(contact.RelativeVelocity, contact.Normal));
        if (!(speed >= MinSpeed) || !IsActiveAndEnabled) return;
        double now = Engine.Clock.Time;
        // A scrape along a wall starts contact after contact: one sound in a tenth of a second is enough.
        if (now - _last < 0.1) return;
        var shared = Engine.Shared<Defaults>();
        if (now - shared.Time < 0.05 && Vector3.DistanceSquared(shared.Point, contact.Point) < 4f) return;
        _last = now;
        shared.Time = now;
        shared.Point = contact.Point;
        bool heavy = speed >= HeavySpeed;
        var clip = heavy ? Heavy ?? shared.Crash : Light ?? shared.Knock;
        float loud = Math.Clamp((speed - MinSpeed) / MathF.Max(0.1f, FullSpeed - MinSpeed), 0.12f, 1f);
        Engine.Audio.PlayAt(clip, contact.Point, Volume * loud, Pitch, MinDistance, MaxDistance);
        LastSpeed = speed;
        Hits++;
    }

    public override void OnCloned() => _last = double.NegativeInfinity;

    // The engine's own knock and crash are made with the scene, not at the first hit in the middle of a drive.
    public override void OnCreated() => Engine.Shared<Defaults>();
}
