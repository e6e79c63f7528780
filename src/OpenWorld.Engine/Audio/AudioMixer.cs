namespace OpenWorld.Engine.Audio;

/// <summary>
/// Our own mixer: every playing clip is a voice here, mixed into one 16-bit stereo stream. The sound card's
/// stream pulls from it on its own thread; without a sound card the audio system pulls it by the game's clock.
/// A recorder on <see cref="Tap"/> hears exactly what the output gets. Looping voices wrap inside the stream,
/// so a loop has no seam at any pitch. Every call is safe from the main thread while the card's thread mixes.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;
    public const int Channels = 2;

    /// <summary>A gain change is spread over this many frames (about 6 ms), so it never clicks.</summary>
    const int RampFrames = 256;

    struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Pitch;
        public float Left, Right;          // gains now
        public float TargetLeft, TargetRight;
        public bool Loop, Paused, Active, Releasing;
        public int Generation;
    }

    readonly object _lock = new();
    Voice[] _voices = new Voice[32];
    float[] _mix = Array.Empty<float>();

    /// <summary>Hears every block that leaves the mixer, silence included. Called on the thread that mixes.</summary>
    public IAudioTap? Tap { get; set; }

    /// <summary>While true the mixer plays silence and every voice holds where it is.</summary>
    public bool Suspended
    {
        get { lock (_lock) return _suspended; }
        set { lock (_lock) _suspended = value; }
    }
    bool _suspended;

    /// <summary>Frames mixed so far.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Voices playing now, a fading one included.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_lock)
            {
                int n = 0;
                for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) n++;
                return n;
            }
        }
    }

    /// <summary>Starts <paramref name="clip"/>; the handle names this voice until it ends (0 when nothing plays).</summary>
    public int Start(AudioClip clip, float gain, float pan, float pitch, bool loop)
    {
        if (clip.Samples.Length == 0) return 0;
        lock (_lock)
        {
            int slot = -1;
            for (int i = 0; i < _voices.Length; i++) if (!_voices[i].Active) { slot = i; break; }
            if (slot < 0)
            {
                slot = _voices.Length;
                Array.Resize(ref _voices, _voices.Length * 2);
            }
            ref var v = ref _voices[slot];
            Gains(gain, pan, out float l, out float r);
            v.Clip = clip; v.Position = 0; v.Pitch = Math.Clamp(pitch, 0.05f, 4f);
            v.Left = v.TargetLeft = l; v.Right = v.TargetRight = r;
            v.Loop = loop; v.Paused = false; v.Active = true; v.Releasing = false;
            v.Generation = (v.Generation + 1) & 0x7FFF;
            if (v.Generation == 0) v.Generation = 1;
            return (v.Generation << 16) | (slot + 1);
        }
    }

    /// <summary>True while the voice plays or is held (not once it stopped or ran out).</summary>
    public bool IsActive(int handle)
    {
        lock (_lock) return Find(handle) is int i && !_voices[i].Releasing;
    }

    /// <summary>Ends a voice with a short fade.</summary>
    public void Stop(int handle)
    {
        lock (_lock)
        {
            if (Find(handle) is not int i) return;
            ref var v = ref _voices[i];
            v.Releasing = true; v.TargetLeft = 0; v.TargetRight = 0;
            // A held voice is silent already: nothing to fade.
            if (v.Paused || _suspended) Free(ref v);
        }
    }

    public void Set(int handle, float gain, float pan, float pitch)
    {
        lock (_lock)
        {
            if (Find(handle) is not int i || _voices[i].Releasing) return;
            ref var v = ref _voices[i];
            Gains(gain, pan, out v.TargetLeft, out v.TargetRight);
            v.Pitch = Math.Clamp(pitch, 0.05f, 4f);
        }
    }

    public void Pause(int handle) { lock (_lock) if (Find(handle) is int i) _voices[i].Paused = true; }
    public void Resume(int handle) { lock (_lock) if (Find(handle) is int i) _voices[i].Paused = false; }

    /// <summary>Stops every voice at once (the mixer is being closed).</summary>
    public void StopAll()
    {
        lock (_lock) for (int i = 0; i < _voices.Length; i++) Free(ref _voices[i]);
    }

    int? Find(int handle)
    {
        int slot = (handle & 0xFFFF) - 1;
        if (slot < 0 || slot >= _voices.Length) return null;
        ref var v = ref _voices[slot];
        return v.Active && v.Generation == handle >> 16 ? slot : null;
    }

    static void Free(ref Voice v) { v.Active = false; v.Clip = null; v.Releasing = false; }

    /// <summary>
    /// Balance rather than constant power: a sound in the middle plays at its full gain on both sides, and
    /// one off to a side fades out of the far ear.
    /// </summary>
    static void Gains(float gain, float pan, out float left, out float right)
    {
        gain = Math.Max(0f, gain);
        pan = Math.Clamp(pan, -1f, 1f);
        left = gain * Math.Min(1f, 1f - pan);
        right = gain * Math.Min(1f, 1f + pan);
    }

    /// <summary>Mixes the next <c>output.Length / 2</c> stereo frames into <paramref name="output"/>.</summary>
    public void Render(Span<short> output)
    {
        int frames = output.Length / Channels;
        lock (_lock)
        {
            if (_mix.Length < frames * Channels) _mix = new float[frames * Channels];
            var mix = _mix.AsSpan(0, frames * Channels);
            mix.Clear();
            if (!_suspended)
                for (int i = 0; i < _voices.Length; i++)
                {
                    ref var v = ref _voices[i];
                    if (v.Active && !v.Paused) MixVoice(ref v, mix, frames);
                }
            for (int k = 0; k < mix.Length; k++)
                output[k] = (short)Math.Clamp((int)MathF.Round(Limit(mix[k]) * 32767f), short.MinValue, short.MaxValue);
            FramesMixed += frames;
            Tap?.Write(output[..(frames * Channels)]);
        }
    }

    /// <summary>
    /// Untouched below the knee; above it a soft curve that never passes 1 dB under full scale, so that several
    /// loud sounds at once round off instead of clipping.
    /// </summary>
    internal static float Limit(float x)
    {
        const float knee = 0.75f, room = 0.89f - knee;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        return MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
    }

    static void MixVoice(ref Voice v, Span<float> mix, int frames)
    {
        var data = v.Clip!.Samples;
        int len = data.Length;
        double step = v.Pitch * v.Clip.SampleRate / (double)OutputRate;
        double pos = v.Position;
        float l = v.Left, r = v.Right;
        int ramp = Math.Min(frames, RampFrames);
        float dl = (v.TargetLeft - l) / ramp, dr = (v.TargetRight - r) / ramp;
        const float scale = 1f / 32768f;
        if (l == 0 && r == 0 && v.TargetLeft == 0 && v.TargetRight == 0)
        {
            // Out of earshot: keep its place in the clip without mixing it.
            pos += step * frames;
            if (pos >= len)
            {
                if (!v.Loop) { Free(ref v); return; }
                pos %= len;
            }
            v.Position = pos;
            if (v.Releasing) Free(ref v);
            return;
        }
        for (int f = 0; f < frames; f++)
        {
            if (f < ramp) { l += dl; r += dr; }
            else { l = v.TargetLeft; r = v.TargetRight; }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            float s1 = i1 < len ? data[i1] : v.Loop ? data[0] : 0;
            float s = (data[i0] + (s1 - data[i0]) * frac) * scale;
            mix[2 * f] += s * l;
            mix[2 * f + 1] += s * r;
            pos += step;
            if (pos >= len)
            {
                if (!v.Loop) { Free(ref v); return; }
                pos %= len;
            }
        }
        v.Position = pos;
        v.Left = v.TargetLeft; v.Right = v.TargetRight;
        if (v.Releasing) Free(ref v);
    }
}
