/*
 * Dresses a scene as a backdrop for one standing figure. Build sets the renderer's fog, ambient
 * light and sky, then adds sun, ground, stage, cars and trees, and the camera last. The positions
 * share one frame: the stage sits at the origin, the camera looks towards +z from in front of it,
 * and cars and trees stand behind at larger z.
 */
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Menus;

/// <summary>
/// The sunny corner behind the menus: grass, a round stone stage, two parked cars and a camera that frames
/// whoever stands on the stage a little right of centre, leaving the left of the screen to the wardrobe.
/// </summary>
public static class MenuStage
{
    /// <summary>
    /// The height of 0.3 matches the stone disc built below; change both together or a figure
    /// placed here floats or sinks.
    /// </summary>
    public static readonly Vector3 StageCentre = new(0, 0.3f, 0);

    public static void Build(Scene s)
    {
        var settings = s.Engine.Render.Settings;
        settings.Fog = true;
        settings.FogColor = new Color(0.76f, 0.85f, 0.94f);
        settings.FogDensity = 0.012f;
        settings.Ambient = new Color(0.45f, 0.47f, 0.52f);
        settings.Sky.SetColor(RenderSettings.TintProperty, Color.FromBytes(0x7B, 0x7B, 0x7B));
        var sun = s.Create("Sun");
        sun.EulerAngles = new Vector3(42, -140, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        var ground = s.Create("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = Mesh.Plane(400, 400);
        // One grass tile covers 6 units: 400 / 6 gives about 66.7 repeats, so the scale must
        // follow the plane's size.
        gr.Material = new Material("Grass", Color.White, WorldTextures.Grass()) { TextureScale = 400 / 6f };

        var stage = s.Create("Stage");
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0, 0, 0), 1.5f, 0.3f, new Color(0.78f, 0.76f, 0.72f), 28);
        mb.AddCylinder(new Vector3(0, 0.3f, 0), 1.3f, 0.02f, new Color(0.62f, 0.2f, 0.22f), 28);
        var sr = stage.AddComponent<MeshRenderer>();
        sr.Mesh = mb.Build("Stage");
        sr.Material = new Material("Stage", Color.White);

        Parked(s, VehicleKind.SportsCar, new Vector3(-4.5f, 0, 6.5f), 200);
        Parked(s, VehicleKind.Jeep, new Vector3(4.8f, 0, 7.5f), 155);
        for (int i = 0; i < 9; i++)
        {
            // Angles run from 27 to about 157 degrees, which bends the nine trees in an arc behind
            // the stage: x from about 12.5 to -12.8, z from about 10 at the ends to 16 in the
            // middle.
            float a = MathF.PI * (0.15f + i * 0.09f);
            var tree = s.Create("Hedge" + i);
            tree.Position = new Vector3(MathF.Cos(a) * 14, 0, 6 + MathF.Sin(a) * 10);
            var tr = tree.AddComponent<MeshRenderer>();
            var tb = new MeshBuilder();
            tb.AddCylinder(new Vector3(0, 0, 0), 0.18f, 1.4f, new Color(0.45f, 0.3f, 0.18f), 8);
            tb.AddSphere(new Vector3(0, 2.1f, 0), 1.2f + (i % 3) * 0.2f, new Color(0.25f, 0.55f, 0.22f), 6, 10);
            tr.Mesh = tb.Build("MenuTree");
            tr.Material = new Material("MenuTree", Color.White);
        }

        var cam = s.Create("MenuCamera");
        cam.AddComponent<Camera>().FieldOfView = 40;
        // Looking from the front and a little above; the figure lands right of centre.
        cam.Position = new Vector3(-0.2f, 1.7f, -6.6f);
        // The position must be set first, since the view direction is taken from it. Aiming at x
        // -0.75 puts a figure at x 0 right of centre.
        cam.LookAt(new Vector3(-0.75f, 1.15f, 0));
    }

    /// <summary>
    /// Yaw 0 faces +z, away from the camera, so yaws near 180 show the car's nose.
    /// </summary>
    static void Parked(Scene s, VehicleKind kind, Vector3 at, float yaw)
    {
        var car = VehicleModels.Build(kind);
        s.Add(car);
        car.Position = at;
        car.EulerAngles = new Vector3(0, yaw, 0);
    }
}
