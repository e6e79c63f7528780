using System.Buffers.Binary;

namespace OpenWorld.Engine.Audio;

/// <summary>
/// Writes what the mixer plays to a 16-bit stereo WAV file. The mixing thread only copies each block into
/// memory; the main thread writes it out once a frame (<see cref="Flush"/>), and the header's lengths are
/// brought up to date each time, so a run that is killed still leaves a file that plays.
/// </summary>
public sealed class WavRecorder : IAudioTap, IDisposable
{
    const int HeaderBytes = 44;

    readonly FileStream _file;
    readonly object _lock = new();
    short[] _pending = new short[AudioMixer.OutputRate * AudioMixer.Channels / 4];
    short[] _writing = new short[AudioMixer.OutputRate * AudioMixer.Channels / 4];
    int _count;
    long _dataBytes;
    bool _disposed;

    public WavRecorder(string path)
    {
        Path = path;
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    public string Path { get; }

    /// <summary>Seconds of sound written so far (pending blocks included).</summary>
    public double Seconds
    {
        get { lock (_lock) return (_dataBytes / 2.0 + _count) / AudioMixer.Channels / AudioMixer.OutputRate; }
    }

    public void Write(ReadOnlySpan<short> block)
    {
        lock (_lock)
        {
            if (_disposed) return;
            if (_count + block.Length > _pending.Length)
                Array.Resize(ref _pending, Math.Max(_pending.Length * 2, _count + block.Length));
            block.CopyTo(_pending.AsSpan(_count));
            _count += block.Length;
        }
    }

    /// <summary>Writes the blocks heard since the last call.</summary>
    public void Flush()
    {
        int n;
        lock (_lock)
        {
            if (_disposed || _count == 0) return;
            (_pending, _writing) = (_writing, _pending);
            if (_pending.Length < _writing.Length) _pending = new short[_writing.Length];
            n = _count;
            _count = 0;
        }
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(_writing.AsSpan(0, n));
        if (!BitConverter.IsLittleEndian)
        {
            var copy = bytes.ToArray();
            for (int i = 0; i < copy.Length; i += 2) (copy[i], copy[i + 1]) = (copy[i + 1], copy[i]);
            bytes = copy;
        }
        _file.Seek(0, SeekOrigin.End);
        _file.Write(bytes);
        _dataBytes += bytes.Length;
        WriteHeader();
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        const int rate = AudioMixer.OutputRate, channels = AudioMixer.Channels;
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], rate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Seek(0, SeekOrigin.Begin);
        _file.Write(h);
        _file.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        lock (_lock) _disposed = true;
        _file.Dispose();
    }
}
