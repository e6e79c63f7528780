namespace OpenWorld.Engine.Timing;

/// <summary>
/// Names one running timed sequence. The generation keeps a stale handle from stopping
/// whatever sequence later reuses the same slot.
/// </summary>
public readonly record struct SequenceHandle(int Slot, int Generation)
{
    public static readonly SequenceHandle None = new(-1, 0);
    public bool IsNone => Slot < 0;
}
