using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Characters;

namespace OpenWorld.Samples.Preview;

/// <summary>
/// An art check: the world with the twelve vehicles in their row, seen from set viewpoints (Tab or the arrow
/// keys step through them): the start, the row from above, each vehicle from behind and from its door side, the
/// town, the lake, the farm, the runway, the landing pad, the stunt yard, the whole map from above.
/// </summary>
public static class WorldPreview
{
    /// <summary>The viewpoint the preview opens on.</summary>
    public static int StartView { get; set; }
    /// <summary>Opens on the world by night: no sun, a dark sky, glowing windows and lamps.</summary>
    public static bool Night { get; set; }

    public static void BuildPreview(Scene s)
    {
        var layout = WorldBuilder.Build(s);
        if (Night)
        {
            var settings = s.Engine.Render.Settings;
            settings.Sky.SetColor(RenderSettings.TintProperty, new Color(0.06f, 0.07f, 0.14f));
            settings.FogColor = new Color(0.04f, 0.05f, 0.1f);
            settings.Ambient = new Color(0.16f, 0.18f, 0.26f);
            layout.Sun.SetActive(false);
            layout.SetNightLights(true);
        }
        var eyes = new List<Vector3>(); var targets = new List<Vector3>();
        void View(Vector3 eye, Vector3 target) { eyes.Add(eye); targets.Add(target); }

        var start = layout.PlayerStart.Position;
        View(start + new Vector3(0, 2.2f, 6f), start + new Vector3(0, 1f, -14f));
        View(start + new Vector3(0, 45, 12), start + new Vector3(0, 0, -14));
        for (int i = 0; i < WorldLayout.ParkingSlots; i++)
        {
            var pose = WorldLayout.VehiclePose(layout.ParkingMarkers[i]);
            var v = VehiclePreview(s, (VehicleKind)i, pose, i == (int)VehicleKind.Car);
            var dims = VehicleModels.Dimensions((VehicleKind)i);
            float d = MathF.Max(dims.Length, dims.Width * 0.6f) * 0.9f + 3f;
            var p = pose.Position;
            View(p + new Vector3(d * 0.15f, dims.Height + 1.6f, -d * 1.05f), p + new Vector3(0, dims.Height * 0.5f, dims.Length * 0.3f));
            View(p + new Vector3(-d * 0.85f, dims.Height * 0.6f + 0.8f, d * 0.7f), p + new Vector3(0, dims.Height * 0.4f, 0));
            _ = v;
        }
        View(new Vector3(30, 14, 2), new Vector3(60, 12, 60));
        View(new Vector3(-20, 8, -20), new Vector3(-64, 0, -66));
        View(new Vector3(-40, 12, 0), new Vector3(-85, 3, 30));
        View(new Vector3(30, 10, -150), new Vector3(-60, 0, -180));
        View(new Vector3(70, 12, -60), new Vector3(92, 0, -86));
        View(new Vector3(45, 10, -50), new Vector3(45, 0, -90));
        View(new Vector3(-60, 12, 40), new Vector3(-60, 2, 90));
        // People and goats by the start: idle, walking, running, dancing, seated; then a close look at them.
        var crowd = start + new Vector3(11, 0, 3);
        (float Speed, bool Drive, bool Dance)[] moods = { (0, false, false), (1.4f, false, false), (5f, false, false), (0, false, true), (0, true, false), (0.8f, false, false) };
        for (int i = 0; i < 6; i++)
        {
            var h = FigureModels.BuildHuman(i % 3, FigureModels.HumanSkin(i));
            h.LocalPosition = crowd + new Vector3(i * 1.6f, 0, 0);
            h.LocalRotation = MathUtil.FromEuler(0, 160, 0);
            if (i == 2) h.Find("Skin/Bag")!.SetActive(true);
            if (i == 0) h.FindDeep("Cap")!.SetActive(true);
            if (i == 5) h.FindDeep("Glasses")!.SetActive(true);
            Animate(h, moods[i].Speed, moods[i].Drive, moods[i].Dance);
            s.Add(h);
        }
        for (int i = 0; i < 4; i++)
        {
            var g = FigureModels.BuildAnimal(FigureModels.AnimalSkin(i));
            g.LocalPosition = crowd + new Vector3(i * 1.5f, 0, 3.5f);
            g.LocalRotation = MathUtil.FromEuler(0, 120 + i * 20, 0);
            Animate(g, i == 1 ? 1.2f : 0, false, false);
            s.Add(g);
        }
        View(crowd + new Vector3(4, 1.6f, -4.5f), crowd + new Vector3(4, 0.9f, 1.5f));
        View(crowd + new Vector3(1.5f, 1.2f, -2.2f), crowd + new Vector3(1.5f, 0.9f, 0));
        View(crowd + new Vector3(3, 1.1f, 0.8f), crowd + new Vector3(3, 0.5f, 3.5f));
        View(new Vector3(0, 420, -1), Vector3.Zero);
        View(new Vector3(18, 9, 30), new Vector3(0, 0, 0));
        View(new Vector3(-8, 2.5f, 40), new Vector3(-30, 2, 60));
        View(new Vector3(150, 120, -200), new Vector3(20, 0, 0));
        View(new Vector3(14, 7, 104), new Vector3(0, 0, 120));
        View(new Vector3(58, 1.8f, 24), new Vector3(60, 4, 90));
        // The country: 300 m up over the town looking north, and from the east end of the runway looking out east.
        View(new Vector3(0, 300, -250), new Vector3(0, 0, 900));
        View(layout.RunwayEnd + new Vector3(10, 3, 0), layout.RunwayEnd + new Vector3(800, 40, 0));

        var cam = s.Create("Camera");
        var c = cam.AddComponent<Camera>();
        c.Far = 2000;
        var pc = cam.AddComponent<PreviewCamera>();
        pc.Eyes = eyes.ToArray(); pc.Targets = targets.ToArray(); pc.View = StartView;
    }

    static void Animate(SceneObject figure, float speed, bool drive, bool dance)
    {
        var a = figure.AddComponent<OpenWorld.Engine.Animation.Animator>();
        a.SetFloat("Speed", speed);
        a.SetBool("DriveCar", drive);
        a.SetBool("Dance", dance);
        figure.AddComponent<FigurePoser>();
    }

    static SceneObject VehiclePreview(Scene s, VehicleKind kind, WorldPose pose, bool doorOpen)
    {
        var v = VehicleModels.Build(kind);
        v.LocalPosition = pose.Position;
        v.LocalRotation = pose.Rotation;
        // The ! has no effect at run time: a model without a "Door" child would throw here, so ask
        // for an open door only where there is one.
        if (doorOpen) v.Find("Door")!.LocalEulerAngles = new Vector3(0, 45, 0);
        s.Add(v);
        return v;
    }
}
