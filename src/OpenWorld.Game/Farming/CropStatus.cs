namespace OpenWorld.Game.Farming;

/// <summary>The stage of the crop cycle a field is in.</summary>
public enum CropStatus
{
    Plained = 0,
    Plowed = 1,
    SowedSeeds = 2,
    Waterd = 3,
    Pesticide_Sprayed = 4,
    Riped = 5,
    Cultivated = 6,
}
