namespace OpenWorld.Engine.Rendering;

/// <summary>How far the world is drawn: the fog closes in nearer or opens out farther, and the culling follows it.</summary>
public enum DrawDistance { Near, Normal, Far }
