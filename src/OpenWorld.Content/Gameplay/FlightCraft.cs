using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Levels;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Game.Characters;
using OpenWorld.Packages.Cameras;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// The flying craft the scene holds ready on its take-off pad, and the landing pad's volume. The craft:
/// "FlyingPlayer" (its animator carries "back", which slides the door open once down) / child 0 "Craft" with
/// child 0 "TakeOff" (the marker of its waiting place), child 1 "FlightCamera", child 2 "Body" (rigid body,
/// helicopter controller, engine sound, rotors, the rider's seat and the animal rider).
/// </summary>
public static class FlightCraft
{
    public static SceneObject Build(Scene s)
    {
        var spot = PlacesBuilder.TakeOffSpot;
        var root = s.Create("FlyingPlayer");
        root.Position = spot;
        root.AddComponent<Animator>();
        var craft = new SceneObject("Craft", root);
        new SceneObject("TakeOff", craft);

        var cameraObj = new SceneObject("FlightCamera", craft);
        cameraObj.AddComponent<Camera>().Depth = 3;
        var follow = cameraObj.AddComponent<FollowCamera>();
        follow.Offset = new Vector3(0, 6, -17);
        follow.LookHeight = 0.5f;
        follow.MoveSpeed = 3f;
        follow.SnapOnEnable = true;
        // Swung round with the craft's turns, so the view looks where it flies.
        follow.YawSpeed = 6f;

        var body = new SceneObject("Body", craft) { LocalPosition = new Vector3(0, HelicopterModel.SkidDrop + 0.13f, 0), Tag = "Player", Layer = GameLayers.Vehicle };
        var model = HelicopterModel.Build();
        model.SetParent(body, false);
        follow.Target = body;
        cameraObj.LocalPosition = body.LocalPosition + follow.Offset;

        var rb = body.AddComponent<RigidBody>();
        rb.Mass = 1100;
        rb.Drag = 0.6f;
        rb.AngularDrag = 1.2f;
        // A low box for the cabin and skids, a slim one for the boom: the rotor disc does not collide.
        var cabin = body.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(1.9f, 2.1f, 3.4f);
        cabin.Center = new Vector3(0, -HelicopterModel.SkidDrop + 1.05f, 0.2f);
        var boomObj = new SceneObject("Boom", body);
        var boom = boomObj.AddComponent<BoxCollider>();
        boom.Size = new Vector3(0.5f, 0.6f, 3.6f);
        boom.Center = new Vector3(0, -HelicopterModel.SkidDrop + 1.7f, -3.4f);

        var sound = body.AddComponent<AudioSource>();
        sound.Clip = ClipSynth.EngineLoop("Rotor", 24f, 1f, 0.45f);
        sound.Loop = true;
        sound.PlayOnEnable = true;
        sound.Volume = 0.6f;
        // Heard from the craft: full from the follow camera behind it, quieter from the ground.
        sound.Spatial = true;
        sound.MinDistance = 22f;
        sound.MaxDistance = 160f;

        var heli = body.AddComponent<HelicopterController>();
        heli.HelicopterModel = rb;
        heli.HelicopterSound = sound;
        heli.GroundMaskLayer = Layers.MaskOf(GameLayers.Ground, Layers.Default);
        heli.otheraudio = ClipSynth.Jingle("RingChime", (988, 0.07f), (1319, 0.07f), (1760, 0.2f));
        heli.MainRotorController = Spinner(model.Find("Rotor")!, HeliRotorController.Axis.Y);
        heli.SubRotorController = Spinner(model.Find("TailRotor")!, HeliRotorController.Axis.X);
        heli.Enabled = false;
        // The guide marker shows the way to the nearest landing zone while the craft flies, just below cruising height.
        body.AddComponent<LandingZoneGuide>().Lift = LandingZones.CruiseHeight - 25;

        // The rider sits on the seat: its own animator keeps a person seated.
        var seat = model.Find("Seat")!;
        seat.AddComponent<Animator>().SetBool("DriveCar", true);
        heli.Player_Pos = seat;
        var goat = FigureModels.BuildAnimal(FigureModels.AnimalSkin(0));
        goat.Name = "GoatRider";
        goat.SetParent(model, false);
        goat.LocalPosition = new Vector3(-0.35f, -HelicopterModel.SkidDrop + 0.65f, 0.25f);
        goat.LocalScale = new Vector3(0.85f, 0.85f, 0.85f);
        goat.AddComponent<Animator>();
        goat.AddComponent<FigurePoser>();
        goat.SetActive(false);
        heli.Generic_Player = goat;

        var door = model.Find("Door")!;
        door.AddComponent<SlideOnFlag>().OpenOffset = new Vector3(0.12f, 0, -1.15f);
        root.SetActive(false);
        return root;
    }

    static HeliRotorController Spinner(SceneObject rotor, HeliRotorController.Axis axis)
    {
        var c = rotor.AddComponent<HeliRotorController>();
        c.RotateAxis = axis;
        return c;
    }

    /// <summary>The landing pad's column: a craft flying in over the pad is set down there.</summary>
    public static Landed LandingVolume(Scene s, WorldLayout layout)
    {
        var o = s.Create("LandingVolume");
        o.Position = layout.ParkingMarkers[WorldLayout.LandingPadMarker].Position + new Vector3(0, LandingZones.CruiseHeight - 30, 0);
        // Narrow and high: the craft carried to the target is let go right above the pad, at the height where its
        // full engine only just holds it, so it sinks straight down as the engine runs down.
        LevelKit.Volume(o, "Untagged", new Vector3(8, 70, 8));
        return o.AddComponent<Landed>();
    }

    /// <summary>The landing target the craft flies itself to: over the pad's centre, at cruising height.</summary>
    public static SceneObject LandingTarget(Scene s, WorldLayout layout)
    {
        var marker = layout.ParkingMarkers[WorldLayout.LandingPadMarker];
        var o = s.Create("LandingTarget");
        o.Position = marker.Position + new Vector3(0, LandingZones.CruiseHeight, 0);
        o.Rotation = marker.Rotation;
        return o;
    }
}
