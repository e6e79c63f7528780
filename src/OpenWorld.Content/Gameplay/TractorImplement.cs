using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Farming;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// What the drivable tractor pulls: a wide reaper bar behind it whose working volume works every field tile it
/// passes over, with a puff of chaff each time.
/// </summary>
public static class TractorImplement
{
    public const float Width = 7.2f;

    public static SceneObject Add(SceneObject tractor, VehicleDimensions dims)
    {
        float rear = dims.BodyCenter.Z - dims.BodySize.Z / 2;
        var bar = new SceneObject("Reaper", tractor) { LocalPosition = new Vector3(0, 0, rear - 1.1f) };
        var r = bar.AddComponent<MeshRenderer>();
        var steel = new Color(0.55f, 0.16f, 0.12f);
        r.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0, 0.45f, 0.75f), new Vector3(0.16f, 0.16f, 1.3f), Palette.Grey)      // drawbar
            .AddBox(new Vector3(0, 0.4f, 0), new Vector3(Width, 0.14f, 0.22f), steel)                 // beam
            .AddBox(new Vector3(0, 0.18f, -0.1f), new Vector3(Width, 0.08f, 0.5f), Palette.Grey)       // cutter
            .AddCylinder(new Vector3(-Width / 2 + 0.2f, 0.3f, 0), 0.3f, 0.16f, Palette.Tyre, 10)
            .AddCylinder(new Vector3(Width / 2 - 0.2f, 0.3f, 0), 0.3f, 0.16f, Palette.Tyre, 10)
            .Build("reaper");
        r.Material = new Material("Reaper", Color.White);
        var volume = new SceneObject("WorkingVolume", bar);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Width, 1f, 1.2f);
        box.Center = new Vector3(0, 0.5f, 0);
        var trigger = volume.AddComponent<FarmingTrigger>();

        var dust = new SceneObject("Chaff", bar) { LocalPosition = new Vector3(0, 0.5f, -0.6f) };
        var d = dust.AddComponent<MeshRenderer>();
        var chaff = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            float x = (i - 3) * Width / 7f;
            chaff.AddSphere(new Vector3(x, 0.1f * (i % 3), -0.1f * (i % 2)), 0.35f + 0.08f * (i % 3), new Color(0.93f, 0.84f, 0.55f, 0.8f), 4, 6);
        }
        d.Mesh = chaff.Build("chaff");
        d.Material = new Material("Chaff", Color.White) { Unlit = true };
        // The puff stays low round the cutter: it should show the reaping, not hide the field from the driver's camera.
        var cloud = dust.AddComponent<DustCloud>();
        cloud.Rise = 0.5f;
        cloud.Growth = 1.4f;
        dust.SetActive(false);
        trigger.particle = dust;
        return bar;
    }
}
