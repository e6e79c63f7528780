using System.Diagnostics;

namespace OpenWorld.Engine.Tests.Audio;

public sealed class ClipSynthTests
{
    static string DigestInAnotherProcess()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(ClipDigest).Assembly.Location);
        psi.ArgumentList.Add("clip-digest");
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd().Trim();
        Assert.True(p.WaitForExit(60_000), "the child process did not end");
        Assert.Equal(0, p.ExitCode);
        return output;
    }

    [Fact]
    public void The_sounds_made_in_code_are_the_same_at_every_launch()
    {
        // String hashes differ from process to process; the noise in a sound must not follow them.
        string first = DigestInAnotherProcess(), second = DigestInAnotherProcess();
        Assert.Equal(64, first.Length);
        Assert.Equal(first, second);
        Assert.Equal(first, ClipDigest.Compute());
    }
}
