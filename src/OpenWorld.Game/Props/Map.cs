namespace OpenWorld.Game.Props;

/// <summary>
/// An empty data asset type: nothing makes or reads one, and it is not the minimap (that is the gameplay controller's
/// <c>Map</c> object with its minimap renderer); it is one of the prop types the game declares.
/// </summary>
public sealed class Map
{
}
