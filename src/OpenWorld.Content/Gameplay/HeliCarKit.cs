using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Props;
using OpenWorld.Game.World;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// What turns slot 1's drivable car into a helicopter car: the body's box moves onto "Frame/Shell" (the part
/// tagged "Player" that meets the mission's volumes), "Frame" gets the capsule the craft flies with, the root the
/// rotor sound and a helicopter controller (both off while it is a car), the main rotor its flight spinner and
/// the slow car-time spinner, the tail rotor its spinner.
/// </summary>
public static class HeliCarKit
{
    public static void Fit(SceneObject root, VehicleDimensions dims)
    {
        var old = root.GetComponent<BoxCollider>();
        if (old != null) root.RemoveComponent(old);
        var frame = new SceneObject("Frame", root) { Layer = root.Layer };
        var shell = new SceneObject("Shell", frame) { Tag = "Player", Layer = root.Layer };
        var box = shell.AddComponent<BoxCollider>();
        box.Size = dims.BodySize;
        box.Center = dims.BodyCenter;
        var capsule = frame.AddComponent<CapsuleCollider>();
        capsule.Radius = dims.Width * 0.45f;
        capsule.Height = MathF.Max(dims.BodySize.Y, 2 * capsule.Radius);
        capsule.Center = dims.BodyCenter;
        capsule.Enabled = false;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = ClipSynth.EngineLoop("HeliCarRotor", 26f, 1f, 0.4f);
        sound.Loop = true;
        sound.PlayOnEnable = true;
        sound.Spatial = true;
        sound.MinDistance = 22f;
        sound.MaxDistance = 160f;
        sound.Enabled = false;

        // Unfolded for good: the folded blades are for the parked car.
        var rotor = root.FindDeep("Rotor")!;
        for (int i = 0; i < 4; i++)
            if (rotor.Find("Blade" + i) is { } blade) blade.LocalEulerAngles = new Vector3(0, 90 * i, 0);
        var main = rotor.AddComponent<HeliRotorController>();
        main.RotateAxis = HeliRotorController.Axis.Y;
        main.Enabled = false;
        var idle = rotor.AddComponent<FanRotate>();
        idle.speed = 2f;
        idle.RotateAxis = FanRotate.Axis.Y;
        var tail = root.FindDeep("TailRotor")!.AddComponent<HeliRotorController>();
        tail.RotateAxis = HeliRotorController.Axis.X;
        tail.Enabled = false;

        var heli = root.AddComponent<HelicopterController>();
        heli.HelicopterModel = root.GetComponent<RigidBody>();
        heli.HelicopterSound = sound;
        heli.MainRotorController = main;
        heli.SubRotorController = tail;
        heli.GroundMaskLayer = Layers.MaskOf(GameLayers.Ground, Layers.Default);
        // It flies low over the town: the lift fades out by 16 m, so it holds near 14 m at full force.
        heli.EffectiveHeight = 16f;
        heli.Enabled = false;
    }
}
