namespace OpenWorld.EndToEnd.Tests;

/// <summary>What one run of the game printed and how it ended.</summary>
public sealed record GameRunResult(int ExitCode, string Output, bool TimedOut)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n{Output}";
}
