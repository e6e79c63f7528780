namespace OpenWorld.Game.Farming;

/// <summary>The looks of the seven crop stages, shared by the fields that use them (a data asset of the content).</summary>
public sealed class Field_Properties
{
    public CropProperty clearedLand = new();
    public CropProperty plowedLand = new();
    public CropProperty seededLand = new();
    public CropProperty wateredLand = new();
    public CropProperty sprayedLand = new();
    public CropProperty ripedLand = new();
    public CropProperty cultivatedLand = new();
}
