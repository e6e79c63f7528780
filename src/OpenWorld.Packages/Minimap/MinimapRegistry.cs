namespace OpenWorld.Packages.Minimap;

/// <summary>The minimap items that are live in an engine.</summary>
public sealed class MinimapRegistry
{
    public readonly List<MinimapItem> Items = new();
}
