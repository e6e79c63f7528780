namespace OpenWorld.Engine.Audio;

using OpenWorld.Engine.Scenes;

/// <summary>A sound source on an object: one clip to play or loop, plus one-shots over it.</summary>
public sealed class AudioSource : Component
{
    int _voice;
    AudioClip? _voiceClip;
    double _endsAt;
    bool _playing;
    float _pitch = 1f;
    float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Push(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.05f, 4f); Push(); }
    }

    public bool IsPlaying => _playing && (Loop || Audio.Now < _endsAt);

    AudioSystem Audio => Engine.Audio;

    public void Play()
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        var audio = Audio;
        if (!ReferenceEquals(_voiceClip, Clip))
        {
            if (_voiceClip != null) audio.Release(_voice);
            _voice = audio.CreateVoice(Clip);
            _voiceClip = Clip;
        }
        audio.Play(_voice, _volume, _pitch, IsMusic);
        _endsAt = audio.Now + Clip.Length / _pitch;
        _playing = true;
        audio.Track(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (_voiceClip != null) Engine.Audio.Stop(_voice);
        Engine.Audio.Untrack(this);
    }

    /// <summary>Plays a clip once on this source without disturbing its own clip. Nothing plays while disabled.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.PlayOneShot(clip, _volume * volumeScale * (IsMusic && Audio.EffectsVolume > 0 ? Audio.MusicVolume / Audio.EffectsVolume : 1f), _pitch);
    }

    internal void PauseVoice() { if (_playing && _voiceClip != null) Audio.PauseVoice(_voice); }
    internal void ResumeVoice() { if (_playing && _voiceClip != null) Audio.ResumeVoice(_voice); }

    internal void Tick(double now)
    {
        if (!_playing || now < _endsAt) return;
        if (Loop && Clip != null && ReferenceEquals(Clip, _voiceClip))
        {
            Audio.Play(_voice, _volume, _pitch, IsMusic);
            _endsAt = now + Clip.Length / _pitch;
        }
        else
        {
            _playing = false;
            Audio.Untrack(this);
        }
    }

    void Push()
    {
        if (_playing && _voiceClip != null) Audio.SetVolumeAndPitch(_voice, _volume, _pitch, IsMusic);
    }

    internal void RefreshVolume() => Push();

    public override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisabled() => Stop();

    public override void OnDestroyed()
    {
        if (_voiceClip != null) Engine.Audio.Release(_voice);
        _voiceClip = null;
    }

    public override void OnCloned()
    {
        _voice = 0; _voiceClip = null; _playing = false; _endsAt = 0;
    }
}
