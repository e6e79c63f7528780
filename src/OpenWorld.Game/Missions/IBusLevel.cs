using OpenWorld.Engine.Timing;

namespace OpenWorld.Game.Missions;

/// <summary>What the bus stops ask of the bus level: board the passengers, and walk one out at a stop.</summary>
public interface IBusLevel
{
    void NextProceed();
    /// <summary>The drop sequence at stop <paramref name="num"/> (0 first stop, 1 the last one).</summary>
    IEnumerator<Wait> BusDrop1(int num);
    /// <summary>Runs a timed sequence of the level (its own component owns it).</summary>
    void StartLevelSequence(IEnumerator<Wait> routine);
}

/// <summary>Where the live bus level publishes itself.</summary>
public static class BusLevelHook
{
    public static IBusLevel? ins;
}
