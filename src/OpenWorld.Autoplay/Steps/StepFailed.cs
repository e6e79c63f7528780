namespace OpenWorld.Autoplay;

/// <summary>Thrown from inside a step to fail the run with a reason; the runner adds the mission and the step.</summary>
public sealed class StepFailed(string reason) : Exception(reason);
