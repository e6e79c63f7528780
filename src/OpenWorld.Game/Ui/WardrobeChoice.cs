namespace OpenWorld.Game.Ui;

/// <summary>
/// What the player chose in the wardrobe this run, by choice number (-1: nothing chosen): the town's person wears
/// the same outfit, cap, glasses and bag colours as the figure in the menu.
/// </summary>
public sealed class WardrobeChoice
{
    public int Outfit = -1, Cap = -1, Glasses = -1, Bag = -1;
}
