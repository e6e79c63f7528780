using OpenWorld.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OpenWorld.Engine.Platform.Raylib;

/// <summary>
/// Sound through raylib. Each clip is loaded once as a sound from its 16-bit mono samples; every voice is
/// an alias of it, so several voices can play one clip at once without copying the samples.
/// Create it only after the audio device reported ready.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    sealed class ClipSound
    {
        public ClipSound(RaylibAudioDevice owner, AudioClip clip, Sound sound) { Owner = owner; Clip = clip; Sound = sound; }
        public RaylibAudioDevice Owner { get; }
        public AudioClip Clip { get; }
        public Sound Sound;
    }

    readonly Dictionary<int, Sound> _voices = new();
    readonly List<ClipSound> _clips = new();
    int _next;

    public bool IsAvailable => true;

    public int CreateVoice(AudioClip clip)
    {
        int id = ++_next;
        var sound = SoundOf(clip);
        // An empty clip keeps a voice that plays nothing.
        _voices[id] = sound.FrameCount > 0 ? RL.LoadSoundAlias(sound) : default;
        return id;
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound cs && ReferenceEquals(cs.Owner, this)) return cs.Sound;
        Sound sound = default;
        if (clip.Samples.Length > 0)
        {
            int bytes = clip.Samples.Length * sizeof(short);
            // The wave's buffer belongs to raylib, which frees it when the wave is unloaded.
            void* data = RL.MemAlloc((uint)bytes);
            clip.Samples.AsSpan().CopyTo(new Span<short>(data, clip.Samples.Length));
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)Math.Max(1, clip.SampleRate),
                SampleSize = 16, Channels = 1, Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
        }
        cs = new ClipSound(this, clip, sound);
        clip.BackendHandle = cs;
        _clips.Add(cs);
        return sound;
    }

    public void Play(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var s) || s.FrameCount == 0) return;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(s, Math.Max(0.05f, pitch));
        RL.PlaySound(s);
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var s) && s.FrameCount > 0) RL.StopSound(s);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var s) && s.FrameCount > 0 && RL.IsSoundPlaying(s);

    public void SetVolumeAndPitch(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var s) || s.FrameCount == 0) return;
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(s, Math.Max(0.05f, pitch));
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var s) && s.FrameCount > 0) RL.PauseSound(s);
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var s) && s.FrameCount > 0) RL.ResumeSound(s);
    }

    public void ReleaseVoice(int voice)
    {
        if (!_voices.Remove(voice, out var s) || s.FrameCount == 0) return;
        RL.StopSound(s);
        RL.UnloadSoundAlias(s);
    }

    public void Dispose()
    {
        foreach (var s in _voices.Values)
            if (s.FrameCount > 0) { RL.StopSound(s); RL.UnloadSoundAlias(s); }
        _voices.Clear();
        foreach (var c in _clips)
        {
            if (c.Sound.FrameCount > 0) RL.UnloadSound(c.Sound);
            if (ReferenceEquals(c.Clip.BackendHandle, c)) c.Clip.BackendHandle = null;
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }
}
