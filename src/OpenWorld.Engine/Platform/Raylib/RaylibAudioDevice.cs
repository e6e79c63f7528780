using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OpenWorld.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Sound through raylib: one 16-bit stereo stream whose callback, on the sound card's thread, pulls the next
/// block from our mixer. Create it only after the audio device reported ready.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // raylib calls back without a user pointer, and there is one sound card: the mixer it feeds is a static.
    static AudioMixer? s_mixer;
    // Frames handed to the card, against the wall clock: a sink without a clock of its own (ALSA's null
    // device) asks as fast as it can, and must not run the game's sound hundreds of times too fast.
    static readonly System.Diagnostics.Stopwatch s_clock = new();
    static long s_served;
    const int MaxAheadFrames = AudioMixer.OutputRate / 4;

    AudioStream _stream;
    bool _open;

    public bool IsAvailable => true;

    public bool Open(AudioMixer mixer)
    {
        if (_open) return true;
        s_mixer = mixer;
        s_served = 0;
        s_clock.Restart();
        // About 23 ms a block: short enough to answer quickly, long enough not to starve on a busy machine.
        RL.SetAudioStreamBufferSizeDefault(1024);
        _stream = RL.LoadAudioStream(AudioMixer.OutputRate, 16, AudioMixer.Channels);
        if (!RL.IsAudioStreamValid(_stream))
        {
            s_mixer = null;
            return false;
        }
        RL.SetAudioStreamCallback(_stream, &Fill);
        RL.PlayAudioStream(_stream);
        _open = true;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames * AudioMixer.Channels);
        var mixer = s_mixer;
        // A real card's clock is within a fraction of a percent of ours: two percent of slack never starves one.
        long due = (long)(s_clock.Elapsed.TotalSeconds * AudioMixer.OutputRate * 1.02) + MaxAheadFrames;
        if (mixer == null || s_served >= due) { output.Clear(); return; }
        s_served += frames;
        try { mixer.Render(output); }
        catch { output.Clear(); } // nothing may escape into the sound card's thread
    }

    public void Dispose()
    {
        if (_open)
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            _open = false;
        }
        s_mixer = null;
        RL.CloseAudioDevice();
    }
}
