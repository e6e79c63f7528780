namespace OpenWorld.Engine.Audio;

using OpenWorld.Engine.Scenes;

/// <summary>A sound source on an object: one clip to play or loop, plus one-shots over it.</summary>
public sealed class AudioSource : Component
{
    int _voice;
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
        if (_voice != 0) audio.StopVoice(_voice);
        _voice = audio.StartVoice(Clip, _volume, 0f, _pitch, IsMusic, loop: false);
        _endsAt = audio.Now + Clip.Length / _pitch;
        _playing = true;
        audio.Track(this);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (_voice != 0) Engine.Audio.StopVoice(_voice);
        _voice = 0;
        Engine.Audio.Untrack(this);
    }

    /// <summary>Plays a clip once on this source without disturbing its own clip. Nothing plays while disabled.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.PlayOneShot(clip, _volume * volumeScale * (IsMusic && Audio.EffectsVolume > 0 ? Audio.MusicVolume / Audio.EffectsVolume : 1f), _pitch);
    }


    internal void Tick(double now)
    {
        if (!_playing || now < _endsAt) return;
        if (Loop && Clip != null)
        {
            if (_voice != 0) Audio.StopVoice(_voice);
            _voice = Audio.StartVoice(Clip, _volume, 0f, _pitch, IsMusic, loop: false);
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
        if (_playing && _voice != 0) Audio.SetVoice(_voice, _volume, 0f, _pitch, IsMusic);
    }

    internal void RefreshVolume() => Push();

    public override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisabled() => Stop();

    public override void OnDestroyed()
    {
        if (_voice != 0) Engine.Audio.StopVoice(_voice);
        _voice = 0;
    }

    public override void OnCloned()
    {
        _voice = 0; _playing = false; _endsAt = 0;
    }
}
