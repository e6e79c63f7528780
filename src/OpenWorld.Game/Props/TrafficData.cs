using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Props;

/// <summary>
/// A marker component the traffic scenes carry. It does nothing when it starts or in any frame, so it asks for
/// no callbacks and costs nothing per frame.
/// </summary>
public sealed class TrafficData : Component
{
}
