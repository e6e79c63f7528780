using OpenWorld.Engine.Audio;

namespace OpenWorld.Content.Gameplay;

/// <summary>The gameplay scene's sounds, made in code once and shared.</summary>
public static class GameplayAudio
{
    static AudioClip[]? _clips;
    static AudioClip? _click, _doorOpen, _doorClose, _pick;

    public static AudioClip Click => _click ??= ClipSynth.Click("ButtonClick");
    public static AudioClip DoorOpen => _doorOpen ??= ClipSynth.Thud("DoorOpen", 0.25f, 0.35f, 0.5f);
    public static AudioClip DoorClose => _doorClose ??= ClipSynth.Thud("DoorClose", 0.3f, 0.2f, 0.8f);
    public static AudioClip Pick => _pick ??= ClipSynth.Jingle("Pick", (880, 0.08f), (1320, 0.14f));

    /// <summary>The controller's clips by number: 6 is getting in, 7 getting out.</summary>
    public static AudioClip[] Clips => _clips ??= new[]
    {
        ClipSynth.Jingle("Success", (523, 0.12f), (659, 0.12f), (784, 0.25f)),
        ClipSynth.Sweep("Fail", 400, 180, 0.5f, ClipSynth.Wave.Triangle),
        ClipSynth.Tone("Beep", 1000, 0.12f, ClipSynth.Wave.Square, 0.3f),
        ClipSynth.Thud("Crash", 0.4f, 0.4f, 0.8f),
        ClipSynth.Jingle("Unlock", (660, 0.1f), (880, 0.1f), (1100, 0.2f)),
        ClipSynth.Sweep("Whoosh", 200, 900, 0.4f, ClipSynth.Wave.Noise, 0.3f),
        ClipSynth.Jingle("GetIn", (392, 0.09f), (523, 0.16f)),
        ClipSynth.Jingle("GetOut", (523, 0.09f), (392, 0.16f)),
    };
}
