using System.Numerics;
using OpenWorld.Engine;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.World;

/// <summary>
/// The smallest gameplay scene the controller works in: markers, panels, a human body with a spawn point,
/// twelve parked and twelve drivable vehicles as plain boxes, and the level templates.
/// </summary>
public sealed class SpineFixture
{
    public GameControl Gc = null!;
    public ObjectsPool Pool = null!;
    public SceneObject Body = null!, Animal = null!, Intro = null!, PlayerCam = null!, Canvas = null!;
    public SceneObject Cap = null!, Glasses = null!, Bag = null!, Bar = null!, Sun = null!;
    public UiImage Health = null!;
    public SceneObject[] Markers = null!;
    public SceneObject[] Pictures = null!;

    public static void RegisterTemplates(GameEngine e)
    {
        for (int i = 0; i < 12; i++)
        {
            int slot = i;
            e.Templates.Register($"SpawnCar/{slot:00}", () => Parked(slot));
            e.Templates.Register($"Cars/{slot:00}", () => Drivable(slot));
        }
        for (int i = 0; i < 4; i++)
        {
            int n = i;
            e.Templates.Register($"OtherObjects/{n}", () => n == 3 ? Drivable(3) : new SceneObject("Other" + n));
        }
        foreach (var path in MissionTable.LevelPaths)
            e.Templates.Register(path, () => Level(path));
    }

    static SceneObject Parked(int slot)
    {
        var o = new SceneObject("Parked" + slot);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4);
        var cc = o.AddComponent<CarComponents>();
        cc.index = slot;
        var handle = new SceneObject("Handle", o) { Tag = "HandleTrigger", LocalPosition = new Vector3(-1.8f, 0.9f, 0.3f) };
        var trig = handle.AddComponent<BoxCollider>();
        trig.IsTrigger = true;
        trig.Size = new Vector3(1.6f, 2, 1.6f);
        cc.handleTrigger = handle;
        cc.door = new SceneObject("Door", o) { LocalPosition = new Vector3(-1, 1, 0.8f) };
        cc.sitPoint = new SceneObject("Seat", o) { LocalPosition = new Vector3(-0.4f, 0.8f, 0) };
        return o;
    }

    static SceneObject Drivable(int slot)
    {
        var o = new SceneObject("Drive" + slot) { Tag = "Player" };
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 1200;
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 4);
        o.AddComponent<CarController>();
        o.AddComponent<CarComponents>().index = slot;
        return o;
    }

    static SceneObject Level(string path)
    {
        var root = new SceneObject(path.Split('/')[1]);
        for (int i = 0; i < 4; i++)
        {
            var c = new SceneObject("Point" + i, root) { LocalPosition = new Vector3(i * 10, 0, 50) };
            c.AddComponent<OpenWorld.Packages.Minimap.MinimapItem>();
        }
        return root;
    }

    public static SpineFixture Build(Scene s)
    {
        var f = new SpineFixture();
        var ground = s.Create("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        ground.Position = new Vector3(0, -0.5f, 0);

        f.Markers = new SceneObject[14];
        for (int i = 0; i < 14; i++)
        {
            f.Markers[i] = s.Create("Marker" + i);
            f.Markers[i].Position = new Vector3(i * 8, 0, 30);
            f.Markers[i].EulerAngles = new Vector3(0, 10 * i, 0);
        }
        var hub = s.Create("GameController");
        hub.AddComponent<AudioSource>();
        f.Pool = hub.AddComponent<ObjectsPool>();
        f.Pool.VehiclesPositon = f.Markers;
        f.Pool.ObjectToPool = new SceneObject[12];
        f.Gc = hub.AddComponent<GameControl>();
        var gc = f.Gc;
        gc.VehiclesPositon = f.Markers;
        gc.AudioClips = Enumerable.Range(0, 8).Select(i => ClipSynth.Tone("clip" + i, 300 + i * 50, 0.2f)).ToArray();
        gc.ButtonClick = new[] { ClipSynth.Click() };
        gc.GameAudioScre = hub.AddComponent<AudioSource>();
        gc.myImage = Texture.Solid("unlocked", Color.Green);

        f.Intro = s.Create("IntroCamera");
        f.Intro.AddComponent<Camera>();
        gc.CutSceneCamera = f.Intro;
        f.PlayerCam = Hidden(s, "PlayerCamera");
        f.PlayerCam.AddComponent<Camera>();
        gc.playercamera = f.PlayerCam;
        f.Canvas = Hidden(s, "PlayerCanvas");
        gc.playercanvas = f.Canvas;
        gc.Generic_Player_Canvas = Hidden(s, "AnimalCanvas");

        f.Body = Hidden(s, "Human");
        f.Body.Tag = "Player";
        f.Body.Position = new Vector3(0, 0, 0);
        new SceneObject("Rig", f.Body);
        new SceneObject("SpawnPoint", f.Body) { LocalPosition = new Vector3(4, 0, 2) };
        gc.PlayerAnim = f.Body.AddComponent<Animator>();
        gc.PlayerAnim.AddState("Drive Car", 1f);
        f.Cap = Hidden(s, "Cap", f.Body); f.Glasses = Hidden(s, "Glasses", f.Body); f.Bag = Hidden(s, "Bag", f.Body);
        gc.Cap = f.Cap; gc.Glasses = f.Glasses; gc.Bag = f.Bag;
        f.Animal = Hidden(s, "Goat");
        gc._Generic = f.Animal.AddComponent<Animator>();

        var ui = s.Create("Ui");
        ui.AddComponent<Canvas>();
        f.Health = s.Create("Health", ui).AddComponent<UiImage>();
        gc.Health = f.Health;
        f.Bar = Hidden(s, "TypingDlgBar", ui);
        f.Bar.AddComponent<AudioSource>();
        var t = f.Bar.AddComponent<TypingText>();
        t.DlgBar = s.Create("DlgBar", f.Bar);
        t.okButton = s.Create("OK", t.DlgBar);
        t.DlgBar_Text = s.Create("Text", t.DlgBar).AddComponent<UiText>();
        gc.TypingDlgBar = f.Bar;
        gc.Objective = "Find a vehicle";
        gc.getInVehicle = Hidden(s, "GetIn", ui);
        gc.PausePanel = Hidden(s, "Pause1", ui);
        gc.PausePanel2 = Hidden(s, "Pause2", ui);
        gc.FailPanel = Hidden(s, "Fail", ui);
        gc.FadeIn = Hidden(s, "Fade", ui);
        gc.AdBreak = Hidden(s, "AdBreak", ui);
        gc.ShowPopUpNextMission = Hidden(s, "NextMission", ui);
        gc.ShowMsg = Hidden(s, "Claim", ui);
        gc.VehicleCanvas = Hidden(s, "VehicleCanvas", ui);
        gc.CraftControl = Hidden(s, "CraftControl", ui);
        gc.Map = Hidden(s, "Map", ui);
        gc.Map.AddComponent<UiImage>();
        gc.Map.AddComponent<OpenWorld.Packages.Minimap.Minimap>().Resolution = 16;
        f.Pictures = new SceneObject[12];
        for (int i = 0; i < 12; i++)
        {
            f.Pictures[i] = s.Create("Slot" + i, ui);
            f.Pictures[i].AddComponent<UiImage>().Picture = Texture.Solid("locked", Color.Gray);
        }
        gc.MobileLockImages = f.Pictures;
        gc.Off_All_Obj = Enumerable.Range(0, 4).Select(i => s.Create("Roaming" + i)).ToArray();

        var vehicleCam = Hidden(s, "VehicleCamera");
        vehicleCam.AddComponent<Camera>();
        vehicleCam.AddComponent<ChaseCamera>();
        gc.VehicleCamera = vehicleCam;
        gc.CraftCamera = Hidden(s, "CraftCamera");
        f.Sun = s.Create("Sun");
        f.Sun.AddComponent<DirectionalLight>();
        gc.Directionlight = f.Sun;
        var bodyRb = f.Body.AddComponent<RigidBody>();
        bodyRb.IsKinematic = true;
        var capsule = f.Body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f; capsule.Height = 1.8f; capsule.Center = new Vector3(0, 0.9f, 0);
        var drive = f.Body.AddComponent<DriveVehicle>();
        drive.characterComponents = new CharacterComponents { myBody = bodyRb, myCollider = capsule };
        hub.AddComponent<OpenWorld.Packages.Traffic.TrafficSystem>();
        return f;
    }

    static SceneObject Hidden(Scene s, string name, SceneObject? parent = null)
    {
        var o = s.Create(name, parent);
        o.SetActive(false);
        return o;
    }
}
