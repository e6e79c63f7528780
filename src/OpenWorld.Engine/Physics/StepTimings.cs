using System.Diagnostics;

namespace OpenWorld.Engine.Physics;

/// <summary>Stopwatch ticks spent in each part of the physics steps so far.</summary>
internal struct StepTimings
{
    public long Prepare, Solve, WriteBack, Triggers, Contacts;

    public static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
