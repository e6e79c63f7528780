using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Traffic;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Game.World;

// The player's bodies: the pick panel, the human models and the animal skins, and which body the camera follows.
public sealed partial class GameControl
{
    /// <summary>Shows an interstitial when the ad manager is there and the internet is reachable; never waits for it.</summary>
    void InterstitialGate()
    {
        if (mediation != null && mediation.IsAlive && Engine.Services.InternetReachable) mediation.ShowInterstitial();
    }

    /// <summary>A selection volume offers (or, on leaving, withdraws) pick <paramref name="num"/> of <paramref name="type"/>.</summary>
    public void ActiveGoatSelect(int num, bool active, string type)
    {
        GetGoat?.SetActive(active);
        Num_Contain = num;
        Charcter_Type = type;
    }

    /// <summary>The pick panel's button: the offered figure leaves the showcase, the others dance, the body changes.</summary>
    public void GetTheGoat()
    {
        // Only a body on foot changes: a vehicle or the craft over a pad must not bring a walker out under it.
        if (!OnFoot)
        {
            GetGoat?.SetActive(false);
            return;
        }
        bool goat = Charcter_Type == "Generic";
        foreach (var figure in Showed_Player)
        {
            figure.SetActive(true);
            for (int i = 0; i < figure.ChildCount; i++) figure.GetChild(i).SetActive(true);
            figure.GetComponent<OpenWorld.Engine.Animation.Animator>()?.SetBool("Dance", true);
        }
        if (Num_Contain >= 0 && Num_Contain < Showed_Player.Length) LeaveShowcase(Showed_Player[Num_Contain], goat);
        Engine.Prefs.WriteInt("LastPick", Num_Contain);
        ChangeModel(Num_Contain);
    }

    /// <summary>
    /// A pedestal shows a person and a goat of one pick: only the one taken leaves it. A figure without parts
    /// leaves as a whole.
    /// </summary>
    static void LeaveShowcase(SceneObject figure, bool goat)
    {
        if (figure.ChildCount == 0)
        {
            figure.SetActive(false);
            return;
        }
        for (int i = 0; i < figure.ChildCount; i++)
        {
            var part = figure.GetChild(i);
            part.SetActive((part.Name == "Goat") != goat);
        }
    }

    /// <summary>The player walks as one of the two bodies: not driving, not getting in, not flying.</summary>
    public bool OnFoot => !driving && !playerFlying;

    /// <summary>Whether <paramref name="o"/> is, or is part of, one of the player's two walking bodies.</summary>
    public bool IsWalkingBody(SceneObject o)
    {
        var human = PlayerAnim?.Owner;
        var animal = _Generic?.Owner;
        for (var p = o; p != null; p = p.Parent)
            if (p == human || p == animal) return true;
        return false;
    }

    /// <summary>The body the player is now, the one the camera follows on foot.</summary>
    public SceneObject? LiveBody => BodyType == "Generic" ? _Generic?.Owner : PlayerAnim?.Owner;

    /// <summary>Switches to pick <paramref name="num"/> of the current type, and stores the pick.</summary>
    public void ChangeModel(int num)
    {
        playercamera?.SetActive(true);
        num = KnownPick(num);
        Engine.Prefs.WriteInt("LastPick", num);
        Engine.Log.Info("Last_Pick_" + Engine.Prefs.ReadInt("LastPick"));
        if (Charcter_Type == "Humaniod") ChangeToHumaniod(num);
        else if (Charcter_Type == "Generic") ChangeToGeneric(num);
    }

    /// <summary>Shows human model <paramref name="num"/>; the pose comes over from the animal when that was the body.</summary>
    public void ChangeToHumaniod(int num)
    {
        InterstitialGate();
        num = KnownPick(num);
        Engine.Prefs.WriteInt("LastPick", num);
        foreach (var m in PlayersModels) m.SetActive(false);
        var skin = PlayersModels[num].GetChild(1).GetComponent<MeshRenderer>()?.Material;
        if (skin != null) skin.MainTexture = Player_Textures[num];
        var human = PlayerAnim!.Owner;
        human.SetActive(true);
        _Generic?.Owner.SetActive(false);
        PlayersModels[num].SetActive(true);
        WearOn(PlayersModels[num]);
        PlayerAnim.Avatar = _PlayersAvatars[num];
        // The pose comes over from the body the player was, whatever a pad has offered since.
        if (BodyType != "Humaniod" && _Generic != null) human.CopyPose(_Generic.Owner);
        Follow(human);
        playercanvas?.SetActive(true);
        Generic_Player_Canvas?.SetActive(false);
        Charcter_Type = "Humaniod";
        BodyType = "Humaniod";
        BodyPick = num;
        Engine.Log.Info("Charcter_Type_" + Charcter_Type);
    }

    /// <summary>Shows the animal with skin <paramref name="num"/>; the pose comes over from the human when that was the body.</summary>
    public void ChangeToGeneric(int num)
    {
        InterstitialGate();
        num = KnownPick(num);
        Engine.Prefs.WriteInt("LastPick", num);
        var animal = _Generic!.Owner;
        PlayerAnim?.Owner.SetActive(false);
        animal.SetActive(true);
        if (BodyType != "Generic" && PlayerAnim != null) animal.CopyPose(PlayerAnim.Owner);
        Follow(animal);
        playercanvas?.SetActive(false);
        Generic_Player_Canvas?.SetActive(true);
        if (Generic_Player_Material != null) Generic_Player_Material.MainTexture = Generic_Player_Textures[num];
        Charcter_Type = "Generic";
        BodyType = "Generic";
        BodyPick = num;
    }

    /// <summary>The cap, glasses and bag the player wears move to the model now shown, worn as they were.</summary>
    void WearOn(SceneObject model)
    {
        Cap = Wear(Cap, model.FindDeep("Cap"));
        Glasses = Wear(Glasses, model.FindDeep("Glasses"));
        Bag = Wear(Bag, model.FindDeep("Bag"));
    }

    static SceneObject? Wear(SceneObject? worn, SceneObject? onModel)
    {
        if (onModel == null || worn == null || worn == onModel) return onModel ?? worn;
        onModel.SetActive(worn.ActiveSelf);
        worn.SetActive(false);
        return onModel;
    }

    /// <summary>The camera, and with it the minimap and the traffic's idea of the player, follow <paramref name="body"/>.</summary>
    void Follow(SceneObject body)
    {
        var cam = playercamera?.GetComponent<CharacterCamera>();
        if (cam != null) cam.Target = body;
        Map?.GetComponent<MinimapRenderer>()?.SetActivePlayer(body);
        GetComponent<TrafficSystem>()?.SetPlayer(body);
    }

    /// <summary>
    /// A pick that every model array has an entry for. A stored pick can outlive the models it named (an edited or
    /// damaged store, an older version): such a pick becomes 0, with a log line, rather than failing the switch.
    /// </summary>
    internal int KnownPick(int num)
    {
        if (num >= 0 && num < PickCount) return num;
        Engine.Log.Warning($"pick {num} has no model: using pick 0");
        return 0;
    }

    /// <summary>How many picks every array covers: human models, their skins and avatars, the animal skins.</summary>
    public int PickCount =>
        Math.Min(Math.Min(PlayersModels.Length, Player_Textures.Length), Math.Min(_PlayersAvatars.Length, Generic_Player_Textures.Length));
}
