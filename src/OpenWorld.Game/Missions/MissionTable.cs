namespace OpenWorld.Game.Missions;

/// <summary>
/// The missions, one row per vehicle slot (the slot is the row's position). Adding a mission means adding its row
/// here and registering its level template.
/// </summary>
public static class MissionTable
{
    public static readonly IReadOnlyList<MissionSlot> Slots = new MissionSlot[]
    {
        /* 0 */ new("Levels/Businesmanlvl", MapOnStart.Shown, new[] { 1, 2, 3 }, (5f, 1f)),
        /* 1 */ new("Levels/Helicar_level1", MapOnStart.Shown, new[] { 0, 1, 2 }, (8.88f, 1.7f), "Is BusLevel?"),
        /* 2 */ new("Levels/TractorLevel", MapOnStart.Shown, new[] { 0 }, (7.79f, 1.24f)),
        /* 3 */ new("Levels/BusLevel", MapOnStart.Shown, new[] { 0, 1, 2 }, (4f, 1f), "Is this 3 level? and index no_3"),
        /* 4 */ new("Levels/CargoLevel"),
        /* 5 */ new("Levels/MegaStuntlvl", MapOnStart.Hidden),
        /* 6 */ new("Levels/JeepLevel", Chase: (10.8f, 3.7f)),
        /* 7 */ new("Levels/CarStuntlevel1", MapOnStart.Hidden, Chase: (6.5f, 1f)),
        /* 8 */ new("Levels/CraftLevel"),
        /* 9 */ new("Levels/JetLevel"),
        /* 10 */ new("Levels/JeepLevel"),
        /* 11 */ new("Levels/JeepLevel"),
    };

    /// <summary>The row of <paramref name="slot"/>, or null when there is no such slot.</summary>
    public static MissionSlot? For(int slot) => slot >= 0 && slot < Slots.Count ? Slots[slot] : null;

    /// <summary>Every level template the missions spawn, each once.</summary>
    public static IEnumerable<string> LevelPaths => Slots.Select(s => s.LevelPath).Distinct();
}
