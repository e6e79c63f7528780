using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Ui;

/// <summary>The wardrobe's unlock rules on a menu of its own: which item a paid video unlocks, and the free ones.</summary>
public class WardrobePinTests
{
    static (GameWorld W, ManiMenuHandler H) Menu(int items, params string[] unlocked)
    {
        var w = new GameWorld();
        foreach (var key in unlocked) w.Engine.Prefs.WriteInt(key, 1);
        var s = w.Scene;
        var h = s.Create("Menu").AddComponent<ManiMenuHandler>();
        h.ItemButtons = new SceneObject[items];
        h.MiniBar = new SceneObject[items];
        h.PlayerItems = new SceneObject[items];
        for (int i = 0; i < items; i++)
        {
            var b = s.Create("Item" + i);
            new SceneObject("Selected", b).SetActive(false);
            new SceneObject("Lock", b);
            h.ItemButtons[i] = b;
            h.MiniBar[i] = s.Create("Bar" + i);
            h.PlayerItems[i] = s.Create("Worn" + i);
            h.PlayerItems[i].SetActive(false);
        }
        w.Frame();
        return (w, h);
    }

    static bool[] Locks(ManiMenuHandler h) => h.ItemButtons.Select(b => b.GetChild(1).ActiveSelf).ToArray();

    [Fact]
    public void Items_0_and_1_are_worn_without_a_key_and_a_negative_number_is_no_item()
    {
        var (w, h) = Menu(5);
        using var _ = w;
        h.Item(1);
        Assert.True(h.PlayerItems[1].ActiveSelf && h.MiniBar[1].ActiveSelf);
        h.Item(0);
        Assert.True(h.PlayerItems[0].ActiveSelf && h.MiniBar[0].ActiveSelf && !h.MiniBar[1].ActiveSelf);
        h.Item(-1); // no dispatcher in this scene: nothing is asked for and nothing breaks
        Assert.True(h.MiniBar[0].ActiveSelf);
    }

    [Fact]
    public void Unlocking_with_no_video_pending_unlocks_the_item_chosen_last_and_wears_it()
    {
        var (w, h) = Menu(5);
        using var _ = w;
        h.Item(3); // locked, and no video can be started here
        h.UnlockItem();
        Assert.Equal(1, w.Engine.Prefs.ReadInt("Item3"));
        Assert.Equal(0, w.Engine.Prefs.ReadInt("Item1"));
        Assert.Equal(new[] { true, true, true, false, true }, Locks(h));
        Assert.True(h.PlayerItems[3].ActiveSelf && h.MiniBar[3].ActiveSelf);
        Assert.Equal(3, h.SelectedItem);
    }

    [Fact]
    public void A_menu_with_fewer_buttons_than_items_opens_with_the_bought_ones_it_has_unlocked()
    {
        var (w, h) = Menu(3, "Item2", "Item3", "Item4");
        using var _ = w;
        Assert.Equal(new[] { true, true, false }, Locks(h));
    }
}
