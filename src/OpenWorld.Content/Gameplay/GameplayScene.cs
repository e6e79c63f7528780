using OpenWorld.Packages;
using OpenWorld.Content.Ads;
using OpenWorld.Content.Ui;
using System.Numerics;
using OpenWorld.Content.Art;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;
using OpenWorld.Packages.Cameras;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;
using OpenWorld.Game.Ui;
using OpenWorld.Game.Characters;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// "OpenWorldGamePlay": the world, the controller and its pool, the player's two bodies, the cameras and the
/// screen. The scene starts in the intro: only the intro camera is on; the controller brings the player in.
/// </summary>
public static class GameplayScene
{
    public const string Name = "OpenWorldGamePlay";

    sealed class BuiltWorld { public WorldLayout? Layout; }

    /// <summary>
    /// The world this engine's gameplay scene was last built with, or null before the first build. Templates that
    /// stand somewhere in it read it when they are first built; each engine keeps its own.
    /// </summary>
    public static WorldLayout? LayoutOf(GameEngine engine) => engine.Shared<BuiltWorld>().Layout;

    public static void Build(Scene s)
    {
        // A run started straight in this scene has no ad manager from an earlier one.
        AdsSetup.EnsureManager(s);
        UiKit.EnsureAcrossScenes(s);
        var layout = WorldBuilder.Build(s);
        s.Engine.Shared<BuiltWorld>().Layout = layout;
        var audio = GameplayAudio.Of(s.Engine);
        var environment = s.Create("Environment");
        AddColliders(s, environment, layout);

        // Two sets of markers: the pool's first placement turns each vehicle a quarter turn from its marker, while
        // every later placement takes the controller's marker as it stands, so those already face the way vehicles park.
        var markersRoot = s.Create("VehiclesPositon");
        var markers = new SceneObject[layout.ParkingMarkers.Count];
        var parked = new SceneObject[layout.ParkingMarkers.Count];
        for (int i = 0; i < markers.Length; i++)
        {
            var m = new SceneObject("Marker" + i, markersRoot);
            m.Position = layout.ParkingMarkers[i].Position;
            m.Rotation = layout.ParkingMarkers[i].Rotation;
            markers[i] = m;
            var p = new SceneObject("Parking" + i, markersRoot);
            var pose = WorldLayout.VehiclePose(layout.ParkingMarkers[i]);
            p.Position = pose.Position;
            p.Rotation = pose.Rotation;
            parked[i] = p;
        }

        var hub = s.Create("GameController");
        hub.AddComponent<AudioSource>();
        hub.AddComponent<DebugKeys>().NightLights = layout.SetNightLights;
        var traffic = hub.AddComponent<TrafficSystem>();
        traffic.Lanes = layout.Lanes.ToArray();
        traffic.CarCount = 14;
        traffic.CarTemplates = TrafficModelsOf(s.Engine).Get();
        var pool = hub.AddComponent<ObjectsPool>();
        pool.VehiclesPositon = markers;
        pool.ObjectToPool = new SceneObject[12];
        var gc = hub.AddComponent<GameControl>();
        var roam = hub.AddComponent<FreeRoamGuide>();
        hub.AddComponent<DriveRecovery>();
        gc.Environment = environment;
        gc.VehiclesPositon = parked;
        gc.AudioClips = audio.Clips;
        gc.ButtonClick = new[] { audio.Click };
        gc.GameAudioScre = hub.AddComponent<AudioSource>();
        gc.Directionlight = layout.Sun;
        gc.Objective = "Welcome to town! Walk up to the door of any vehicle in the car park and press {GetIn} to get in.";

        var start = layout.PlayerStart;
        var home = s.Create("PlayerReturn");
        home.Position = start.Position;
        home.Rotation = start.Rotation;
        gc.PlayerReturn = home;
        var human = HumanBody(s, start, gc);
        var animal = AnimalBody(s, gc);
        GameplaySounds.Build(s, human, animal);
        gc._Generic = animal.GetComponent<Animator>();
        gc.Showed_Player = CharacterCorner.Showcase(s);

        // Cameras: the intro, the walking camera, the chase camera and the craft camera.
        var intro = s.Create("CutSceneCamera");
        intro.AddComponent<Camera>().Depth = 5;
        intro.AddComponent<IntroFlyover>().Focus = start.Position + new Vector3(0, 0, -12);
        gc.CutSceneCamera = intro;

        var playerCam = s.Create("PlayerCamera");
        playerCam.AddComponent<Camera>().Depth = 1;
        var orbit = playerCam.AddComponent<CharacterCamera>();
        orbit.Target = human;
        orbit.Distance = 5.5f;
        orbit.Height = 1.7f;
        // W/A/S/D walk relative to the view and only the player turns it: A and D step sideways.
        orbit.RecenterBehind = false;
        playerCam.Position = start.Position + new Vector3(0, 3, 6);
        playerCam.SetActive(false);
        gc.playercamera = playerCam;
        human.GetComponent<ThirdPersonController>()!.Camera = playerCam.GetComponent<Camera>();
        animal.GetComponent<ThirdPersonController>()!.Camera = playerCam.GetComponent<Camera>();

        var vehicleCam = s.Create("VehicleCamera");
        vehicleCam.AddComponent<Camera>().Depth = 2;
        var chase = vehicleCam.AddComponent<ChaseCamera>();
        chase.OrbitInThirdPerson = true;
        // Every vehicle seen whole from behind, the bus and the tractor from farther and higher.
        chase.FitToTarget = true;
        vehicleCam.SetActive(false);
        gc.VehicleCamera = vehicleCam;

        var craftCam = s.Create("CraftCamera");
        var follower = s.Create("CraftFollower", craftCam);
        follower.AddComponent<Camera>().Depth = 3;
        var follow = follower.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0, 6, -18);
        follow.YawSpeed = 6f;
        craftCam.SetActive(false);
        gc.CraftCamera = craftCam;

        GameplayHud.Build(s, gc, audio.Click, SlotPictures(s.Engine), GameplayVehicles.Names, Badges.Unlocked(), Badges.Locked(),
            new MinimapSetup(layout.MapCenter, layout.MapSize, human), layout.FlightBoundary);
        TownMapSetup.Build(s, gc, layout, GameplayVehicles.Names);
        AdsSetup.AddRewards(s, s.Find("PanelsCanvas")!);
        AdsSetup.AddPlacements(gc);
        var hints = s.Find("GameCanvas")!;
        var goatAtDoor = UiKit.Panel(hints, "GoatDoorHint", new Color(0.04f, 0.06f, 0.1f, 0.85f), new Vector2(0.5f, 1), new Vector2(760, 64),
            offset: new Vector2(0, -200));
        UiKit.Label(goatAtDoor, "Text", "A goat cannot drive. To get in, take a person's look on a blue pad of the LOOKS corner.",
            new Vector2(0.5f, 0.5f), new Vector2(740, 60), fontSize: 21);
        goatAtDoor.SetActive(false);
        animal.AddComponent<GoatDoorHint>().Hint = goatAtDoor;
        gc.GetGoat = CharacterScreens.PickPanel(hints, gc);
        WorldProps.Build(s);
        gc.FlyingPlayer = FlightCraft.Build(s);
        FlightCraft.LandingVolume(s, layout);
        gc.VehiclesPositon[WorldLayout.LandingPadMarker] = FlightCraft.LandingTarget(s, layout);
        gc.FylingControl = FlightScreens.Controls(hints, gc);
        FlightScreens.Buttons(hints, gc);
        FlightScreens.Offer(gc.ShowMsg!, gc);
        var walkHints = CharacterScreens.Hints(hints);
        CharacterCorner.TutorialDoor(s, walkHints);
        // The hint about changing one's look sends the free-roam marker to the LOOKS sign.
        roam.LooksHint = walkHints[0];
        roam.Looks = s.Find("CornerSign");
        gc.Off_All_Obj = new[]
        {
            UiKit.Hint(UiKit.Label(hints, "WelcomeHint", "", new Vector2(0.5f, 1), new Vector2(700, 40), fontSize: 24,
                offset: new Vector2(0, -130)), "Walk to a vehicle's door and press <size=30>{GetIn}</size>"),
            UiKit.Hint(UiKit.Label(hints, "KeysHint", "",
                new Vector2(0.5f, 1), new Vector2(700, 30), fontSize: 18, offset: new Vector2(0, -20)),
                "{MoveForward}{MoveLeft}{MoveBack}{MoveRight} move  ·  {Run} run  ·  {Phone} phone  ·  {Pause} pause"),
            s.Find("PhoneButton")!,
            UiKit.Hint(UiKit.Label(hints, "PhoneTip", "", new Vector2(1, 0), new Vector2(300, 50), TextAlign.Right, 18,
                new Vector2(-20, 330)), "Unlocked vehicles come to you: open the phone [{Phone}]"),
        };
        foreach (var o in gc.Off_All_Obj.Take(2)) o.SetActive(false);
        hints.AddComponent<HintsAfterIntro>().Hints = gc.Off_All_Obj.Take(2).ToArray();
        // The phone tip appears once a mission is over (the controller shows entries 2 and 3 again then).
        gc.Off_All_Obj[3].SetActive(false);
        // The phone tip at the right edge, under the phone, and the fly buttons at the left: the guide's arrow keeps off them.
        if (s.Find("GameCanvas")?.Find("GuideMarker")?.GetComponent<GuideMarker>() is { } guide)
        {
            guide.KeepClear.Add(gc.Off_All_Obj[3].GetComponent<UiText>()!);
            foreach (var name in new[] { "GetFlyButton", "TakeOff" })
                if (hints.FindDeep(name)?.GetComponent<UiImage>() is { } button) guide.KeepClear.Add(button);
        }
    }

    static SceneObject HumanBody(Scene s, WorldPose start, GameControl gc)
    {
        var body = s.Create("Player");
        body.Tag = "Player";
        body.Layer = GameLayers.Player;
        body.Position = start.Position;
        body.Rotation = start.Rotation;
        var anim = body.AddComponent<Animator>();
        anim.AddState("Drive Car", 1.2f);
        anim.AddState("Idle", 2f);
        anim.Play("Idle");
        var models = new SceneObject("Models", body);
        // Child 1: where a vehicle called from the phone appears, beside the player.
        new SceneObject("SpawnPoint", body) { LocalPosition = new Vector3(4.5f, 0, 1.5f) };
        // One model per pick, each with its skin and avatar; the scene shows the first until a pick is taken.
        gc.PlayersModels = new SceneObject[CharacterCorner.Picks];
        for (int n = 0; n < CharacterCorner.Picks; n++)
        {
            var look = FigureModels.BuildHuman(n, FigureModels.HumanSkin(n));
            look.SetParent(models, false);
            look.AddComponent<FigurePoser>();
            look.SetActive(n == 0);
            gc.PlayersModels[n] = look;
        }
        gc.Player_Textures = Enumerable.Range(0, CharacterCorner.Picks).Select(FigureModels.HumanSkin).ToArray();
        gc._PlayersAvatars = Enumerable.Range(0, CharacterCorner.Picks).Select(FigureModels.Avatar).ToArray();
        anim.Avatar = gc._PlayersAvatars[0];
        Wear(s.Engine.Shared<WardrobeChoice>(), gc);
        var model = gc.PlayersModels[0];
        gc.Cap = model.FindDeep("Cap");
        gc.Glasses = model.FindDeep("Glasses");
        gc.Bag = model.FindDeep("Bag");
        // The walking controller sizes the capsule and drives the body; both exist from the start so the
        // seating code can switch them off and on.
        var rb = body.AddComponent<RigidBody>();
        rb.Mass = 70;
        body.AddComponent<CapsuleCollider>();
        body.AddComponent<ThirdPersonController>();
        var drive = body.AddComponent<DriveVehicle>();
        drive.characterComponents = new CharacterComponents
        {
            myBody = body.GetComponent<RigidBody>(),
            myCollider = body.GetComponent<CapsuleCollider>(),
            MyPlayer = body,
        };
        gc.PlayerAnim = anim;
        body.SetActive(false);
        return body;
    }

    /// <summary>
    /// The wardrobe's choices on every look of the person: the gear colours on each, the outfit on the first look,
    /// the one the town starts with (its skin stays the outfit when that look is taken again).
    /// </summary>
    static void Wear(WardrobeChoice w, GameControl gc)
    {
        if (w.Outfit >= 0)
        {
            var outfit = FigureModels.HumanSkin(w.Outfit);
            gc.Player_Textures[0] = outfit;
            var skin = gc.PlayersModels[0].GetChild(1).GetComponent<MeshRenderer>()?.Material;
            if (skin != null) skin.MainTexture = outfit;
        }
        foreach (var look in gc.PlayersModels)
        {
            Colour(look, "Cap", w.Cap, FigureModels.CapColors);
            Colour(look, "Glasses", w.Glasses, FigureModels.GlassesColors);
            Colour(look, "Bag", w.Bag, FigureModels.BagColors);
        }

        static void Colour(SceneObject look, string part, int choice, Color[] colours)
        {
            if (choice < 0 || choice >= colours.Length) return;
            var m = look.FindDeep(part)?.GetComponent<MeshRenderer>()?.Material;
            if (m != null) m.MainTexture = FigureModels.GearTexture(part + choice, colours[choice]);
        }
    }

    /// <summary>The goat: it waits by the showcase until taken, walks with the same controls as a person.</summary>
    static SceneObject AnimalBody(Scene s, GameControl gc)
    {
        var body = s.Create("Goat");
        body.Tag = "Player";
        body.Layer = GameLayers.Player;
        var waits = CharacterCorner.GoatWaits;
        body.Position = waits.Position;
        body.Rotation = waits.Rotation;
        body.AddComponent<Animator>();
        var model = FigureModels.BuildAnimal(FigureModels.AnimalSkin(0));
        model.SetParent(body, false);
        model.AddComponent<FigurePoser>();
        body.AddComponent<RigidBody>().Mass = 45;
        body.AddComponent<CapsuleCollider>();
        var walk = body.AddComponent<ThirdPersonController>();
        walk.Height = 1.15f;
        walk.Radius = 0.32f;
        walk.WalkSpeed = 2f;
        walk.RunSpeed = 6f;
        walk.JumpSpeed = 5.5f;
        walk.Mass = 45;
        gc.Generic_Player_Material = model.Find("Skin")!.GetComponent<MeshRenderer>()!.Material;
        gc.Generic_Player_Textures = Enumerable.Range(0, CharacterCorner.Picks).Select(FigureModels.AnimalSkin).ToArray();
        body.SetActive(false);
        return body;
    }

    static void AddColliders(Scene s, SceneObject environment, WorldLayout layout)
    {
        var root = new SceneObject("WorldColliders", environment);
        foreach (var b in layout.Colliders)
        {
            var o = new SceneObject(b.Kind.ToString(), root) { LocalPosition = b.Center, LocalRotation = b.Rotation };
            o.Layer = b.Kind switch
            {
                StaticBoxKind.Ground or StaticBoxKind.Ramp or StaticBoxKind.Kerb => GameLayers.Ground,
                StaticBoxKind.Water => Layers.Water,
                StaticBoxKind.Canopy => Layers.CameraOnly,
                _ => Layers.Default,
            };
            // Craft that touch ground tagged "Default" know they are down.
            if (o.Layer == GameLayers.Ground) o.Tag = "Default";
            // Posts and trunks are round: a car that clips one off centre is turned aside, not caught on a square corner.
            Collider box;
            if (IsSlimPost(b))
            {
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = MathF.Max(b.Size.X, b.Size.Z) / 2f;
                capsule.Height = b.Size.Y;
                box = capsule;
            }
            else
            {
                var cube = o.AddComponent<BoxCollider>();
                cube.Size = b.Size;
                box = cube;
            }
            // What stands up out of the ground is slid along, not caught on: cars and walkers graze past.
            if (b.Kind is StaticBoxKind.Wall or StaticBoxKind.Building or StaticBoxKind.Prop) box.Friction = 0f;
            if (b.Kind == StaticBoxKind.Water)
            {
                box.IsTrigger = true;
                o.Tag = "Water";
            }
        }
        // Hills and mountains: ground a car can climb, and what a craft flying into them hits.
        foreach (var d in layout.Domes)
        {
            var o = new SceneObject("Dome", root) { LocalPosition = d.Centre, Layer = GameLayers.Ground, Tag = FlightArea.MountainTag };
            o.AddComponent<SphereCollider>().Radius = d.Radius;
        }
    }

    static bool IsSlimPost(StaticBox b) => b.Kind == StaticBoxKind.Prop && b.Size.X < 1f && b.Size.Z < 1f && b.Size.Y > 2f * b.Size.X;

    /// <summary>
    /// The models the traffic copies its cars from, made once per engine (on any thread): a reload of the scene builds,
    /// uploads and keeps no second set of the same meshes.
    /// </summary>
    public sealed class TrafficModels
    {
        readonly object _gate = new();
        SceneObject[]? _models;

        public SceneObject[] Get()
        {
            lock (_gate) return _models ??= Build();
        }

        static SceneObject[] Build()
        {
            var kinds = new[] { VehicleKind.Car, VehicleKind.SportsCar, VehicleKind.JeepB, VehicleKind.StuntCar, VehicleKind.Car, VehicleKind.JeepC };
            return kinds.Select(k =>
            {
                var m = VehicleModels.Build(k);
                foreach (var part in new[] { "Handle", "Seat" }) m.Find(part)?.SetActive(false);
                return m;
            }).ToArray();
        }
    }

    /// <summary>This engine's traffic models; take them on the main thread, build them on any.</summary>
    public static TrafficModels TrafficModelsOf(GameEngine engine) => engine.Shared<TrafficModels>();

    /// <summary>The phone's vehicle pictures, baked once per engine (on any thread): every reload of the scene shows the same ones.</summary>
    public sealed class Pictures
    {
        readonly object _gate = new();
        Texture[]? _slots;

        public Texture[] Get()
        {
            lock (_gate) return _slots ??= Enumerable.Range(0, 12).Select(i => IconBaker.Bake("Slot" + i, VehicleModels.Build((VehicleKind)i))).ToArray();
        }
    }

    /// <summary>This engine's phone pictures; take them on the main thread, bake them on any.</summary>
    public static Pictures PicturesOf(GameEngine engine) => engine.Shared<Pictures>();

    static Texture[] SlotPictures(GameEngine engine) => PicturesOf(engine).Get();
}
