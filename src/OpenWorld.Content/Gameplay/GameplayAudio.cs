using OpenWorld.Engine;
using OpenWorld.Engine.Audio;

namespace OpenWorld.Content.Gameplay;

/// <summary>The gameplay scene's sounds, made in code once per engine and shared by everything built in it.</summary>
public sealed class GameplayAudio
{
    /// <summary>The sounds of <paramref name="engine"/>, made the first time they are asked for.</summary>
    public static GameplayAudio Of(GameEngine engine) => engine.Shared<GameplayAudio>();

    public AudioClip Click { get; } = ClipSynth.Click("ButtonClick");
    /// <summary>The objective bar's typing tick.</summary>
    public AudioClip TypeTick { get; } = ClipSynth.Tick("TypeTick");
    public AudioClip DoorOpen { get; } = ClipSynth.Thud("DoorOpen", 0.25f, 0.35f, 0.5f);
    public AudioClip DoorClose { get; } = ClipSynth.Thud("DoorClose", 0.3f, 0.2f, 0.8f);
    public AudioClip Pick { get; } = ClipSynth.Jingle("Pick", (880, 0.08f), (1320, 0.14f));
    public AudioClip CraftEngine { get; } = ClipSynth.EngineLoop("CraftEngine", 72f, 1f, 0.3f);
    public AudioClip Splash { get; } = ClipSynth.Sweep("Splash", 900, 120, 0.8f, ClipSynth.Wave.Noise, 0.6f, 3f);

    /// <summary>The controller's clips by number: 6 is getting in, 7 getting out.</summary>
    public AudioClip[] Clips { get; } =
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
