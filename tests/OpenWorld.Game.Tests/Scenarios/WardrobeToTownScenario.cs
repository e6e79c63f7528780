using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The outfit and the gear colours chosen in the wardrobe are what the person wears in the town.</summary>
public class WardrobeToTownScenario
{
    static void Press(SceneObject? o) => o!.GetComponent<UiButton>()!.OnClick!();

    [Fact]
    public void The_cap_bag_and_outfit_chosen_in_the_menu_are_worn_in_the_open_world()
    {
        using var game = new RealGame(prefill: p => { p.WriteInt("Item2", 1); p.WriteInt("Item4", 1); }, scene: "MainMenuScene");
        game.RunFor(0.5);
        var menu = ManiMenuHandler.Ins!;
        Press(menu.ItemButtons[1]);
        Press(menu.MiniBar[1].FindDeep("Choice1"));
        Press(menu.ItemButtons[2]);
        Press(menu.MiniBar[2].FindDeep("Choice2"));
        Press(menu.ItemButtons[4]);
        Press(menu.MiniBar[4].FindDeep("Choice3"));
        // Skins are painted afresh for each scene, so the outfit is known by its name.
        var outfit = menu.PlayerMaterial!.MainTexture!.Name;

        game.Engine.Scenes.Load("OpenWorldGamePlay");
        game.RunFor(3.5);
        var gc = game.Gc;
        Assert.True(gc.Cap!.ActiveSelf && gc.Bag!.ActiveSelf);
        foreach (var look in gc.PlayersModels)
        {
            Assert.Equal("Cap2Colour", look.FindDeep("Cap")!.GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
            Assert.Equal("Bag3Colour", look.FindDeep("Bag")!.GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
        }
        Assert.Equal(outfit, gc.PlayersModels[0].GetChild(1).GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
        // Taking the first look again keeps the outfit.
        gc.ChangeToHumaniod(0);
        Assert.Equal(outfit, gc.PlayersModels[0].GetChild(1).GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
    }
}
