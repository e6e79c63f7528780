using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Audio;

/// <summary>
/// Plays clips through the sound device. Whether a sound is still playing is tracked here, on wall time,
/// so that it reads the same with and without a sound card.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public double EndsAt;
    }

    readonly IAudioDevice _device;
    readonly GameLog _log;
    readonly List<Voice> _oneShots = new();
    readonly List<AudioSource> _looping = new();
    double _now;
    bool _saidSilent;

    public AudioSystem(IAudioDevice device, GameLog log) { _device = device; _log = log; }

    public bool IsAvailable => _device.IsAvailable;

    /// <summary>Master volume 0..1 (a player setting).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Silences everything while set (the window is in the background), whatever the volumes say.</summary>
    public bool Muted
    {
        get => _muted;
        set { if (_muted == value) return; _muted = value; RefreshVolumes(); }
    }

    bool _muted;
    float Master => _muted ? 0f : MasterVolume;
    /// <summary>Volume 0..1 of sources marked as music.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>Volume 0..1 of everything else: one-shots, engines, doors, clicks.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Re-applies the volumes to every playing source after a setting changed.</summary>
    public void RefreshVolumes()
    {
        for (int i = 0; i < _looping.Count; i++) _looping[i].RefreshVolume();
    }

    /// <summary>Wall-clock seconds the audio system has seen.</summary>
    public double Now => _now;

    /// <summary>How many one-shots were started since the engine began (sounds counted even when silent).</summary>
    public long OneShotsStarted { get; private set; }

    public int OneShotsPlaying
    {
        get { int n = 0; foreach (var v in _oneShots) if (v.EndsAt > _now) n++; return n; }
    }

    /// <summary>
    /// True while the game's sound is held (a full-screen advertisement covers the game): every playing voice
    /// pauses where it is, the audio clock stops, and new one-shots are dropped.
    /// </summary>
    public bool Suspended { get; private set; }

    public void Suspend()
    {
        if (Suspended) return;
        Suspended = true;
        foreach (var v in _oneShots) if (v.EndsAt > _now) _device.Pause(v.Id);
        foreach (var s in _looping) s.PauseVoice();
    }

    public void ResumeAll()
    {
        if (!Suspended) return;
        Suspended = false;
        foreach (var v in _oneShots) if (v.EndsAt > _now) _device.Resume(v.Id);
        foreach (var s in _looping) s.ResumeVoice();
    }

    /// <summary>Plays a clip once, overlapping whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        if (Suspended) return;
        SaySilentOnce();
        OneShotsStarted++;
        Voice? free = null;
        foreach (var v in _oneShots)
            if (ReferenceEquals(v.Clip, clip) && v.EndsAt <= _now) { free = v; break; }
        if (free == null)
        {
            free = new Voice { Id = _device.CreateVoice(clip), Clip = clip };
            _oneShots.Add(free);
        }
        pitch = Math.Max(0.05f, pitch);
        free.EndsAt = _now + clip.Length / pitch;
        _device.Play(free.Id, volume * Master * EffectsVolume, pitch);
    }

    internal int CreateVoice(AudioClip clip) { SaySilentOnce(); return _device.CreateVoice(clip); }
    internal void Play(int voice, float volume, float pitch, bool music)
    {
        _device.Play(voice, volume * Channel(music), pitch);
        if (Suspended) _device.Pause(voice);
    }
    internal void PauseVoice(int voice) => _device.Pause(voice);
    internal void ResumeVoice(int voice) => _device.Resume(voice);
    internal void Stop(int voice) => _device.Stop(voice);
    internal void SetVolumeAndPitch(int voice, float volume, float pitch, bool music) => _device.SetVolumeAndPitch(voice, volume * Channel(music), pitch);
    float Channel(bool music) => Master * (music ? MusicVolume : EffectsVolume);
    internal void Release(int voice) => _device.ReleaseVoice(voice);
    internal void Track(AudioSource s) { if (!_looping.Contains(s)) _looping.Add(s); }
    internal void Untrack(AudioSource s) => _looping.Remove(s);

    /// <summary>Once a frame: advances the wall clock, restarts looping sources whose clip ran out.</summary>
    internal void Update(double unscaledDelta)
    {
        if (Suspended) return;
        _now += unscaledDelta;
        // Backwards: a source that ends removes itself from the list.
        for (int i = _looping.Count - 1; i >= 0; i--) _looping[i].Tick(_now);
    }


    void SaySilentOnce()
    {
        if (_device.IsAvailable || _saidSilent) return;
        _saidSilent = true;
        _log.Info("no audio device: the game runs silent");
    }

    public void Dispose()
    {
        foreach (var v in _oneShots) _device.ReleaseVoice(v.Id);
        _oneShots.Clear();
    }
}
