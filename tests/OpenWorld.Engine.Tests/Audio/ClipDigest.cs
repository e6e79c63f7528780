using System.Security.Cryptography;
using OpenWorld.Engine.Audio;

namespace OpenWorld.Engine.Tests.Audio;

/// <summary>A digest of the sounds made in code, the ones with noise in them included.</summary>
public static class ClipDigest
{
    public static string Compute()
    {
        var clips = new[]
        {
            ClipSynth.Tone("hiss", 440, 0.2f, ClipSynth.Wave.Noise),
            ClipSynth.Sweep("whoosh", 200, 900, 0.3f, ClipSynth.Wave.Noise),
            ClipSynth.Click(),
            ClipSynth.Thud("crate"),
            ClipSynth.EngineLoop("engine"),
        };
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var c in clips) sha.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples.AsSpan()));
        return Convert.ToHexString(sha.GetHashAndReset());
    }

    public static int Print()
    {
        Console.WriteLine(Compute());
        return 0;
    }
}
