using System.Globalization;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The main menu's controller: the dollar balance and the wardrobe items, where every item beyond the first two
/// is unlocked for good by a rewarded video. (This file holds what the rewards reach; the rest of the menu sits
/// in its other files.)
/// </summary>
public sealed partial class ManiMenuHandler : Component
{
    public static ManiMenuHandler? Ins;
    public UiText? DollarText;
    /// <summary>One button per item: child 0 its selection mark, child 1 its lock mark.</summary>
    public SceneObject[] ItemButtons = Array.Empty<SceneObject>();
    public SceneObject[] MiniBar = Array.Empty<SceneObject>();
    public SceneObject[] PlayerItems = Array.Empty<SceneObject>();
    int Constant;

    public override void OnFirstRun()
    {
        Ins = this;
        UpdateDollar();
        Check_Item_Status();
    }

    static string ItemKey(int n) => "Item" + n.ToString(CultureInfo.InvariantCulture);

    public void Check_Item_Status()
    {
        for (int n = 2; n <= 4; n++)
            if (Engine.Prefs.ReadInt(ItemKey(n)) == 1 && n < ItemButtons.Length) ItemButtons[n].GetChild(1).SetActive(false);
    }

    public void UpdateDollar()
    {
        if (DollarText != null) DollarText.Text = Engine.Prefs.ReadInt("Dollar").ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Selects an available item, or asks for the video that unlocks a locked one.</summary>
    public void Item(int _num)
    {
        Constant = _num;
        if (Engine.Prefs.ReadInt(ItemKey(_num)) == 1 || (uint)_num <= 1)
        {
            for (int i = 0; i < ItemButtons.Length; i++)
            {
                ItemButtons[i].GetChild(0).SetActive(false);
                MiniBar[i].SetActive(false);
            }
            ItemButtons[_num].GetChild(0).SetActive(true);
            MiniBar[_num].SetActive(true);
            PlayerItems[_num].SetActive(true);
            return;
        }
        var videos = RewardedVideoAdz.Ins;
        if (videos == null || !videos.IsAlive) return;
        videos.rewardType = "Item";
        videos.ShowRewardVideoOfTruck();
    }

    /// <summary>The video paid: item <see cref="Constant"/> is unlocked for good and selected.</summary>
    public void UnlockItem()
    {
        Engine.Prefs.WriteInt(ItemKey(Constant), 1);
        ItemButtons[Constant].GetChild(1).SetActive(false);
        Item(Constant);
    }
}
