namespace OpenWorld.Game.World;

/// <summary>The driving control scheme.</summary>
public enum ControlMode { simple = 1, touch = 2 }
