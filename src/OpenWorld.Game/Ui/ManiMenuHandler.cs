using System.Globalization;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The main menu: the dollar balance, the wardrobe of numbered items (0 and 1 free, the others unlocked for good
/// by a rewarded video) with texture choices on the menu character's shared materials, and the menu's links.
/// </summary>
public sealed class ManiMenuHandler : Component
{
    public static ManiMenuHandler? Ins;

    public AudioClip[] audio = Array.Empty<AudioClip>();
    public AudioSource? audiosource;
    public UiText? DollarText;
    public SceneObject[] ItemButtons = Array.Empty<SceneObject>();
    public SceneObject[] MiniBar = Array.Empty<SceneObject>();
    public SceneObject[] PlayerItems = Array.Empty<SceneObject>();
    public Material? PlayerMaterial, CapMaterial, GlassesMaterial, BagMaterial;
    public Texture[] PlayerTextures = Array.Empty<Texture>();
    public Texture[] capTexture = Array.Empty<Texture>();
    public Texture[] GlassesTexture = Array.Empty<Texture>();
    public Texture[] BagTextures = Array.Empty<Texture>();
    int Constant;
    // The item the rewarded video was started for: the player may choose others before it pays.
    int _videoItem = -1;

    /// <summary>The store page of the game and the developer's page: settings of the build.</summary>
    public string StoreLink = "";
    public string DeveloperLink = "";

    public int SelectedItem => Constant;

    public override void OnFirstRun()
    {
        Ins = this;
        UpdateDollar();
        Check_Item_Status();
    }

    public void Check_Item_Status()
    {
        for (int n = 2; n <= 4; n++)
            if (Engine.Prefs.ReadInt(ItemKey(n)) == 1 && n < ItemButtons.Length) ItemButtons[n].GetChild(1).SetActive(false);
    }

    public void UpdateDollar()
    {
        if (DollarText != null) DollarText.Text = Engine.Prefs.ReadInt("Dollar").ToString(CultureInfo.InvariantCulture);
    }

    public static string ItemKey(int n) => "Item" + n.ToString(CultureInfo.InvariantCulture);

    public void Item(int _num)
    {
        Constant = _num;
        // Only items 0 and 1 are free; a negative number is never one of them.
        if (Engine.Prefs.ReadInt(ItemKey(_num)) == 1 || (uint)_num <= 1u)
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
        _videoItem = _num;
        videos.rewardType = "Item";
        videos.ShowRewardVideoOfTruck();
    }

    public void UnlockItem()
    {
        if (_videoItem >= 0) Constant = _videoItem;
        _videoItem = -1;
        Engine.Prefs.WriteInt(ItemKey(Constant), 1);
        ItemButtons[Constant].GetChild(1).SetActive(false);
        Item(Constant);
    }

    public void ChnagePentshit(int _numvle) { if (PlayerMaterial != null) PlayerMaterial.MainTexture = PlayerTextures[_numvle]; }
    public void ChangeCap(int _numvle) { if (CapMaterial != null) CapMaterial.MainTexture = capTexture[_numvle]; }
    public void ChangeGlasses(int _numvle) { if (GlassesMaterial != null) GlassesMaterial.MainTexture = GlassesTexture[_numvle]; }
    public void ChangeBag(int _numvle) { if (BagMaterial != null) BagMaterial.MainTexture = BagTextures[_numvle]; }

    public void FreeCash()
    {
        Engine.Prefs.WriteInt("Dollar", 100);
        UpdateDollar();
    }

    public void PlayClick(int _value)
    {
        if (audiosource != null && (uint)_value < (uint)audio.Length) audiosource.PlayOneShot(audio[_value]);
    }

    public void Rate() => Engine.Services.OpenUrl(StoreLink);
    public void More() => Engine.Services.OpenUrl(DeveloperLink);
    public void Exit() => Engine.Services.Quit();

    // The scene wires what these buttons show (the loading panel, the settings panel).
    public void Play() { }
    public void Setting() { }
    public void ShowRewarded() { }
}
