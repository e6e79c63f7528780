using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

/// <summary>
/// An empty component: no scene adds it and nothing looks for it; it is one of the prop types the game declares.
/// It does nothing when it starts or in any frame, so it asks for no callbacks and costs nothing per frame.
/// </summary>
public sealed class TrafficData : Component
{
}
