namespace OpenWorld.Game.Missions;

/// <summary>What starting a mission does to the corner map.</summary>
public enum MapOnStart { Unchanged, Shown, Hidden }

/// <summary>
/// One mission slot: the level it spawns and how the screen is set up for it. The controller reads the row of the
/// slot being started; nothing about a mission's start lives anywhere else.
/// </summary>
/// <param name="LevelPath">Template of the level spawned when the mission starts.</param>
/// <param name="Map">Whether the corner map is shown, hidden or left as it is.</param>
/// <param name="Highlighted">Children of the spawned level whose map items are highlighted, all at once.</param>
/// <param name="Chase">Distance and height of the chase camera, or null to leave it as it is.</param>
/// <param name="LogLine">A line written to the log once the level is set up, or null.</param>
public sealed record MissionSlot(
    string LevelPath,
    MapOnStart Map = MapOnStart.Unchanged,
    int[]? Highlighted = null,
    (float Distance, float Height)? Chase = null,
    string? LogLine = null);
