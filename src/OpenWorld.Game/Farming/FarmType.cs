namespace OpenWorld.Game.Farming;

/// <summary>The kind of crop a field grows; set per field, nothing depends on it.</summary>
public enum FarmType
{
    Wheat = 0,
    Corn = 1,
}
