using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

/// <summary>
/// The hub of the gameplay scene: holds the scene's cameras, panels, controls, sounds and markers, runs the
/// three-second intro, pause, restart and home, the health bar, day and night, and (in its other files) the
/// vehicle slots, getting in and out, and mission dispatch.
/// </summary>
public sealed partial class GameControl : Component
{
    public const string GameplayScene = "OpenWorldGamePlay";
    public const string MenuScene = "MainMenuScene";

    /// <summary>The scene's controller, set when it is created.</summary>
    public static GameControl? manager;
    /// <summary>The player is in a vehicle or on the way into one.</summary>
    public static bool driving;
    /// <summary>"Humaniod" (human body) or "Generic" (animal body).</summary>
    public static string Charcter_Type = "Humaniod";
    /// <summary>
    /// The body the player is now: "Humaniod" or "Generic". <see cref="Charcter_Type"/> also holds the type a
    /// selection pad offers, and a pad walked over without taking would otherwise decide which body comes back
    /// after a mission or a flight.
    /// </summary>
    public string BodyType { get; private set; } = "Humaniod";
    /// <summary>The pick the player's body shows now (the model or the coat).</summary>
    public int BodyPick { get; private set; }

    public AdsManager? mediation;
    public UiImage? Health;
    public SceneObject? Environment;
    public SceneObject[] VehiclesPositon = Array.Empty<SceneObject>();
    /// <summary>
    /// Where both bodies are put back after a mission. Entry 10 of <see cref="VehiclesPositon"/> when not set; a scene
    /// whose entry 10 is also a parking spot sets its own, or the player would be put inside parked vehicle 10.
    /// </summary>
    public SceneObject? PlayerReturn;
    public SceneObject[] MobileLockImages = Array.Empty<SceneObject>();
    /// <summary>What each slot's vehicle is called on screen ("Bus", "Cargo plane").</summary>
    public string[] VehicleNames = Array.Empty<string>();
    /// <summary>The completion panel's line that names the vehicle just unlocked.</summary>
    public UiText? UnlockedText;
    public Texture? myImage;
    public SceneObject[] Temp = Array.Empty<SceneObject>();
    public SceneObject? SpawnedVehicle;
    public SceneObject? ActivePlayer;
    public CarController? player;
    public int index;
    public int ConstantNum;
    public int runtimenum;
    public bool WatchAd;
    public bool destroy;
    public int previous;
    public ControlMode controlMode = ControlMode.simple;
    public SceneObject? getInVehicle;
    public SceneObject? VehicleCamera;
    public SceneObject? VehicleCanvas;
    public SceneObject? playercamera;
    public SceneObject? CutSceneCamera;
    public SceneObject? playercanvas;
    public SceneObject? Generic_Player_Canvas;
    public Animator? PlayerAnim;
    public Animator? _Generic;

    // Character models and the pick panel.
    public SceneObject[] PlayersModels = Array.Empty<SceneObject>();
    public SceneObject[] Showed_Player = Array.Empty<SceneObject>();
    public string[] _PlayersAvatars = Array.Empty<string>();
    public Texture[] Player_Textures = Array.Empty<Texture>();
    public Texture[] Generic_Player_Textures = Array.Empty<Texture>();
    public Material? Generic_Player_Material;
    public SceneObject? GetGoat;
    public int Num_Contain;

    public SceneObject? Cap, Glasses, Bag;
    public SceneObject? CraftCamera, CraftControl;
    public SceneObject? Helicontrol;

    // Flight mode.
    public SceneObject? FlyingPlayer, FylingControl, GetFlyButton;
    public SceneObject? InstantiatedCraft, InstantiateChecks, InstantiateCircle, InstantiatedParachute;
    public bool playerFlying;

    public SceneObject? Map;
    public SceneObject? TypingDlgBar;
    public SceneObject? TypingDlgBar2;
    public string Objective = "";
    public SceneObject? InstantiatedLevel;
    public AudioClip[] AudioClips = Array.Empty<AudioClip>();
    public AudioClip[] ButtonClick = Array.Empty<AudioClip>();
    public AudioSource? GameAudioScre;
    public SceneObject? Directionlight;
    /// <summary>The last colour parsed by <see cref="NightMode"/>.</summary>
    public Color clr;
    public SceneObject? ShowMsg;
    public SceneObject? AdBreak, ShowPopUpNextMission;
    public SceneObject? AdBreakBwt;
    public SceneObject? FadeIn;
    public SceneObject? PausePanel, PausePanel2;
    /// <summary>The pause panels' LEAVE MISSION buttons: offered only while there is a mission to leave.</summary>
    public List<SceneObject> LeaveMissionButtons = new();
    public SceneObject? FailPanel;
    public SceneObject[] Off_All_Obj = Array.Empty<SceneObject>();

    public override void OnCreated()
    {
        mediation = Engine.Scenes.FindComponent<AdsManager>();
        Environment?.SetActive(true);
        manager = this;
        Engine.Prefs.WriteInt("Gunz", 0);
        driving = false;
    }

    public override void OnFirstRun()
    {
        Charcter_Type = "Humaniod";
        BodyType = "Humaniod";
        BodyPick = Math.Max(0, Array.FindIndex(PlayersModels, m => m.ActiveSelf));
        Temp = Engine.Templates.LoadAll("Cars");
        StartSequence(SpawnAllVehicles());
        if (RetrySlot >= 0)
        {
            int slot = RetrySlot;
            RetrySlot = -1;
            StartSequence(RetryMission(slot));
        }
    }

    public override void OnDisabled() => VehiclePhysics.DeregisterPlayerVehicle(Engine);

    IEnumerator<Wait> SpawnAllVehicles()
    {
        yield return Wait.Seconds(3);
        CutSceneCamera?.SetActive(false);
        playercanvas?.SetActive(true);
        playercamera?.SetActive(true);
        PlayerAnim?.Owner.SetActive(true);
        TypingDlgBar?.SetActive(true);
        if (Engine.Prefs.ReadInt("Item2") == 1) Cap?.SetActive(true);
        if (Engine.Prefs.ReadInt("Item3") == 1) Glasses?.SetActive(true);
        if (Engine.Prefs.ReadInt("Item4") == 1) Bag?.SetActive(true);
        NightMode("7B7B7B", false);
        TypingDlgBar?.GetComponent<TypingText>()?.ShowDlgBar(Objective);
    }

    public void Pause(int _num)
    {
        Time.TimeScale = 0;
        foreach (var leave in LeaveMissionButtons)
        {
            leave.SetActive(driving);
            // On a free ride there is no mission to leave: the button gets the player out, the vehicle staying put.
            if (leave.Find("Caption")?.GetComponent<OpenWorld.Engine.Ui.UiText>() is { } caption)
                caption.Text = OnFreeRide ? "GET OUT" : "LEAVE MISSION";
        }
        if (_num == 1) PausePanel?.SetActive(true);
        else PausePanel2?.SetActive(true);
    }

    public void Resume()
    {
        PausePanel?.SetActive(false);
        PausePanel2?.SetActive(false);
        Time.TimeScale = 1;
    }

    public void Restart()
    {
        Time.TimeScale = 1;
        Engine.Scenes.Load(GameplayScene);
    }

    public void Home()
    {
        Time.TimeScale = 1;
        Engine.Scenes.Load(MenuScene);
    }

    /// <summary>The on-screen name of slot <paramref name="slot"/>'s vehicle.</summary>
    public string VehicleName(int slot) => slot >= 0 && slot < VehicleNames.Length ? VehicleNames[slot] : "The vehicle";

    public void Failed()
    {
        FailPanel?.SetActive(true);
        Cue(Fail);
    }

    public void ClickSound() => GetComponent<AudioSource>()?.PlayOneShot(ButtonClick[0]);

    public void PlayClips(int Numbr) => GetComponent<AudioSource>()?.PlayOneShot(AudioClips[Numbr]);

    /// <summary>The cues of <see cref="AudioClips"/> by number: the moments that play them.</summary>
    public const int Success = 0, Fail = 1, Beep = 2, Crash = 3, Unlock = 4, Whoosh = 5;

    /// <summary>Plays cue <paramref name="n"/> of <see cref="AudioClips"/> when the scene has one (a small fixture may not).</summary>
    public void Cue(int n)
    {
        if ((uint)n < (uint)AudioClips.Length) PlayClips(n);
    }

    /// <summary>The player's vehicle took a damaging hit: the health bar drops a tenth.</summary>
    public void Healthy()
    {
        if (Health == null) return;
        Health.FillAmount -= 0.1f;
        // An exact comparison, as the bar's own arithmetic gives it: after seven hits it is 0.29999992, not 0.3.
        if (Health.FillAmount == 0.3f) Engine.Log.Info("alaarm");
    }

    /// <summary>Night is on (the last <see cref="NightMode"/> said so): the town sounds of night.</summary>
    public bool IsNight { get; private set; }

    public void NightMode(string str, bool active)
    {
        var settings = Engine.Render.Settings;
        if (Color.TryParseHtml("#" + str, out var parsed))
        {
            clr = parsed;
            settings.Sky.SetColor(RenderSettings.TintProperty, clr);
        }
        IsNight = active;
        settings.Fog = active;
        settings.FogColor = clr;
        settings.FogDensity = 0.008f;
        Directionlight?.SetActive(!active);
        VehiclesOnOff(!active);
    }

    public void VehicleRepair() => player?.GetComponent<CarDamage>()?.Repair();
    public void LoadParts() => player?.GetComponent<CarDamage>()?.RestoreUndamagedMesh();
    /// <summary>R, the RESET button: back on the way at the last place the vehicle drove well, upright and at rest.</summary>
    public void CarReset()
    {
        if (GetComponent<DriveRecovery>() is { } recovery && VehiclePhysics.ActivePlayer(Engine) != null) recovery.ResetVehicle();
        else player?.ResetCar();
    }

    /// <summary>Brings a destroyed object back into the world six seconds of game time later.</summary>
    public void SetActive(SceneObject obj) => StartSequence(ReactivateLater(obj));

    IEnumerator<Wait> ReactivateLater(SceneObject obj)
    {
        yield return Wait.Seconds(6);
        obj.SetActive(true);
    }

    public void PlayerCnavasActive(bool Active) => playercanvas?.SetActive(Active);

    /// <summary>The video for flying paid: the fly button has done its job.</summary>
    public void AfterWatchFlying() => GetFlyButton?.SetActive(false);
}
