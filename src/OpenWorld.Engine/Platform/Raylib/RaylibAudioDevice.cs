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

    AudioStream _stream;
    bool _open;

    public bool IsAvailable => true;

    public bool Open(AudioMixer mixer)
    {
        if (_open) return true;
        s_mixer = mixer;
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
        if (mixer == null) { output.Clear(); return; }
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
