using System.Numerics;
using OpenWorld.Engine.Services;

namespace OpenWorld.Engine.Audio;

/// <summary>
/// The game's sound: every source and one-shot plays as a voice of one <see cref="AudioMixer"/>. With a sound
/// card its stream pulls the mix; without one the mix runs on the game's clock, so what is playing reads the
/// same either way and a recorder hears the same mix the card would get.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    readonly IAudioDevice _device;
    readonly GameLog _log;
    readonly bool _cardPulls;
    readonly List<int> _oneShots = new();
    readonly List<AudioSource> _playing = new();
    readonly short[] _block = new short[1024 * AudioMixer.Channels];
    double _now;
    double _framesOwed;
    bool _saidSilent;
    WavRecorder? _recorder;

    public AudioSystem(IAudioDevice device, GameLog log)
    {
        _device = device; _log = log;
        _cardPulls = device.IsAvailable && device.Open(Mixer);
    }

    public AudioMixer Mixer { get; } = new();

    public bool IsAvailable => _device.IsAvailable;

    /// <summary>Master volume 0..1 (a player setting).</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>Volume 0..1 of sources marked as music.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>Volume 0..1 of everything else: one-shots, engines, doors, clicks.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Where the player hears from: the drawing camera's position and its right-hand direction.</summary>
    public Vector3 ListenerPosition { get; private set; }
    public Vector3 ListenerRight { get; private set; } = Vector3.UnitX;

    /// <summary>Re-applies the volumes to every playing source after a setting changed.</summary>
    public void RefreshVolumes()
    {
        for (int i = 0; i < _playing.Count; i++) _playing[i].RefreshVolume();
    }

    /// <summary>Wall-clock seconds the audio system has seen.</summary>
    public double Now => _now;

    /// <summary>How many one-shots were started since the engine began (sounds counted even when silent).</summary>
    public long OneShotsStarted { get; private set; }

    public int OneShotsPlaying
    {
        get { int n = 0; foreach (var h in _oneShots) if (Mixer.IsActive(h)) n++; return n; }
    }

    /// <summary>The recording under way (<see cref="Record"/>), if any.</summary>
    public WavRecorder? Recorder => _recorder;

    /// <summary>From now on, writes everything the mixer plays to a WAV file at <paramref name="path"/>.</summary>
    public void Record(string path)
    {
        StopRecording();
        _recorder = new WavRecorder(path);
        Mixer.Tap = _recorder;
        _log.Info($"recording the sound to {path}");
    }

    public void StopRecording()
    {
        if (_recorder == null) return;
        Mixer.Tap = null;
        _recorder.Dispose();
        _recorder = null;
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
        Mixer.Suspended = true;
    }

    public void ResumeAll()
    {
        if (!Suspended) return;
        Suspended = false;
        Mixer.Suspended = false;
    }

    /// <summary>Plays a clip once, overlapping whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => PlayOneShot(clip, volume, pitch, 0f);

    /// <summary>Plays a clip once at a balance of <paramref name="pan"/> (-1 left .. 1 right).</summary>
    public void PlayOneShot(AudioClip clip, float volume, float pitch, float pan)
    {
        if (Suspended) return;
        SaySilentOnce();
        OneShotsStarted++;
        int h = Mixer.Start(clip, volume * MasterVolume * EffectsVolume, pan, Math.Max(0.05f, pitch), loop: false);
        if (h == 0) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--) if (!Mixer.IsActive(_oneShots[i])) _oneShots.RemoveAt(i);
        _oneShots.Add(h);
    }

    /// <summary>Plays a clip once as heard from <paramref name="position"/> (see <see cref="AudioSource.Spatial"/>).</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f, float minDistance = 6f, float maxDistance = 80f)
    {
        Place(position, minDistance, maxDistance, out float gain, out float pan);
        if (gain > 0f) PlayOneShot(clip, volume * gain, pitch, pan);
    }

    /// <summary>
    /// How loud and to which side a sound at <paramref name="position"/> is heard: full within
    /// <paramref name="near"/>, falling as 1/d beyond, gone at <paramref name="far"/> (faded over its last quarter).
    /// </summary>
    public void Place(Vector3 position, float near, float far, out float gain, out float pan)
    {
        Vector3 d = position - ListenerPosition;
        float dist = d.Length();
        near = Math.Max(0.1f, near);
        far = Math.Max(near + 0.1f, far);
        pan = 0f;
        if (dist > 1e-3f)
            // Never wholly in one ear, and less to a side the closer it is (it is all around you).
            pan = Math.Clamp(Vector3.Dot(d / dist, ListenerRight), -1f, 1f) * 0.8f * Math.Min(1f, dist / near);
        gain = dist <= near ? 1f : near / dist;
        float fadeFrom = far * 0.75f;
        if (dist >= far) gain = 0f;
        else if (dist > fadeFrom) gain *= (far - dist) / (far - fadeFrom);
    }

    internal int StartVoice(AudioClip clip, float volume, float pan, float pitch, bool music, bool loop)
    {
        SaySilentOnce();
        return Mixer.Start(clip, volume * Channel(music), pan, pitch, loop);
    }

    internal void SetVoice(int voice, float volume, float pan, float pitch, bool music) => Mixer.Set(voice, volume * Channel(music), pan, pitch);
    internal bool IsVoiceActive(int voice) => Mixer.IsActive(voice);
    internal void StopVoice(int voice) => Mixer.Stop(voice);
    internal void PauseVoice(int voice) => Mixer.Pause(voice);
    internal void ResumeVoice(int voice) => Mixer.Resume(voice);
    internal float Channel(bool music) => MasterVolume * (music ? MusicVolume : EffectsVolume);
    internal void Track(AudioSource s) { if (!_playing.Contains(s)) _playing.Add(s); }
    internal void Untrack(AudioSource s) => _playing.Remove(s);

    /// <summary>
    /// Once a frame: moves the listener to the drawing camera, lets every playing source follow its object,
    /// and without a sound card mixes the frame's share of sound on the game's clock.
    /// </summary>
    internal void Update(double unscaledDelta, Vector3 listener, Vector3 listenerRight)
    {
        ListenerPosition = listener;
        if (listenerRight.LengthSquared() > 1e-6f) ListenerRight = Vector3.Normalize(listenerRight);
        if (!Suspended) _now += unscaledDelta;
        // Backwards: a source that ends removes itself from the list.
        for (int i = _playing.Count - 1; i >= 0; i--) _playing[i].Tick(_now);
        if (!_cardPulls) MixByClock(unscaledDelta);
        _recorder?.Flush();
    }

    void MixByClock(double seconds)
    {
        _framesOwed += Math.Max(0, seconds) * AudioMixer.OutputRate;
        int frames = (int)_framesOwed;
        _framesOwed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, _block.Length / AudioMixer.Channels);
            Mixer.Render(_block.AsSpan(0, n * AudioMixer.Channels));
            frames -= n;
        }
    }

    void SaySilentOnce()
    {
        if (_device.IsAvailable || _saidSilent) return;
        _saidSilent = true;
        _log.Info(_recorder != null ? "no audio device: the game plays to the recording only" : "no audio device: the game runs silent");
    }

    public void Dispose()
    {
        Mixer.StopAll();
        StopRecording();
        _oneShots.Clear();
    }
}
