namespace OpenWorld.Engine.Audio;

using System.Numerics;
using OpenWorld.Engine.Scenes;

/// <summary>
/// A sound source on an object: one clip to play or loop, plus one-shots over it. A loop wraps inside the
/// mixer's stream, so it has no seam at any pitch, and it plays until the source stops: by <see cref="Stop"/>,
/// or when the source is disabled, its object deactivated or destroyed. A spatial source is heard from where
/// its object is: quieter with distance and to the side it stands on.
/// </summary>
public sealed class AudioSource : Component
{
    int _voice;
    bool _playing;
    float _pitch = 1f;
    float _volume = 1f;
    AudioClip? _clip;
    AudioSystem? _audio; // the engine that plays this source's voice, kept for stopping it after the object is gone

    /// <summary>The clip <see cref="Play"/> starts. Changing it while it plays stops the old one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            if (_playing) Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Heard from the object's place (distance and side) rather than everywhere alike.</summary>
    public bool Spatial { get; set; }
    /// <summary>Within this distance a spatial source plays at its full volume; beyond it the volume falls as 1/d.</summary>
    public float MinDistance { get; set; } = 4f;
    /// <summary>Beyond this distance a spatial source is not heard at all (it fades out over the last quarter).</summary>
    public float MaxDistance { get; set; } = 70f;

    /// <summary>
    /// Adds a looping source heard from <paramref name="owner"/>'s place (an engine, tyres, a horn), not yet playing.
    /// </summary>
    public static AudioSource AddSpatialLoop(SceneObject owner, AudioClip clip, float volume, float minDistance, float maxDistance = 70f)
    {
        var a = owner.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Loop = true;
        a.Spatial = true;
        a.MinDistance = minDistance;
        a.MaxDistance = maxDistance;
        a.Volume = volume;
        return a;
    }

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

    public bool IsPlaying => _playing && _audio != null && _audio.IsVoiceActive(_voice);

    AudioSystem Audio => _audio ??= Engine.Audio;

    public void Play()
    {
        if (!IsActiveAndEnabled || _clip == null) return;
        var audio = Audio;
        if (_voice != 0) audio.StopVoice(_voice);
        Place(out float gain, out float pan);
        _voice = audio.StartVoice(_clip, _volume * gain, pan, _pitch, IsMusic, Loop);
        _playing = _voice != 0;
        if (_playing) audio.Track(this);
    }

    public void Stop()
    {
        if (_voice != 0) _audio?.StopVoice(_voice);
        _voice = 0;
        if (!_playing) return;
        _playing = false;
        _audio?.Untrack(this);
    }

    /// <summary>Plays a clip once on this source without disturbing its own clip. Nothing plays while disabled.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var audio = Audio;
        Place(out float gain, out float pan);
        float channel = IsMusic && audio.EffectsVolume > 0 ? audio.MusicVolume / audio.EffectsVolume : 1f;
        audio.PlayOneShot(clip, _volume * volumeScale * gain * channel, _pitch, pan);
    }

    /// <summary>Once a frame while playing: follows the object, and notices a clip that ran out.</summary>
    internal void Tick(double now)
    {
        if (!_playing) return;
        if (!Audio.IsVoiceActive(_voice))
        {
            _playing = false;
            _voice = 0;
            Audio.Untrack(this);
            return;
        }
        if (Spatial) Push();
    }

    /// <summary>The gain and balance of where the object stands from the listener (1 and 0 when not spatial).</summary>
    void Place(out float gain, out float pan)
    {
        gain = 1f; pan = 0f;
        if (Spatial) Audio.Place(Owner.Position, MinDistance, MaxDistance, out gain, out pan);
    }

    void Push()
    {
        if (!_playing || _voice == 0) return;
        Place(out float gain, out float pan);
        Audio.SetVoice(_voice, _volume * gain, pan, _pitch, IsMusic);
    }

    internal void RefreshVolume() => Push();

    public override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisabled() => Stop();

    public override void OnDestroyed() => Stop();

    public override void OnCloned()
    {
        _voice = 0; _playing = false; _audio = null;
    }
}
