namespace OpenWorld.Game.Props;

/// <summary>An empty data asset type, kept so scenes that name it still load.</summary>
public sealed class Map
{
}
