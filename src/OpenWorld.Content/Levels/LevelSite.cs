using System.Numerics;

namespace OpenWorld.Content.Levels;

/// <summary>Where in the world a mission level stands: its root's position and heading.</summary>
public readonly record struct LevelSite(Vector3 Position, float Yaw);
