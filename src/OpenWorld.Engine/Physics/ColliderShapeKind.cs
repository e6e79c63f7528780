namespace OpenWorld.Engine.Physics;

/// <summary>The primitive behind a collider.</summary>
public enum ColliderShapeKind { Box, Sphere, Capsule }
