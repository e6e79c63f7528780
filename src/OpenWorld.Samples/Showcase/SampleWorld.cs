using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Menus;

namespace OpenWorld.Samples.Showcase;

/// <summary>Pieces of the sample world: sky, sun and fog, the grass, and the spinning markers on the island.</summary>
public static class SampleWorld
{
    public static readonly Color DayAmbient = new(0.42f, 0.45f, 0.5f);
    // Close to the sky at the horizon, so the far edge of the ground melts into it.
    public static readonly Color DayFog = new(0.76f, 0.85f, 0.94f);
    public const float DayFogDensity = 0.006f;

    public static SceneObject AddSkyAndSun(Scene s, bool day)
    {
        var settings = s.Engine.Render.Settings;
        settings.Fog = true;
        settings.FogColor = DayFog;
        settings.FogDensity = DayFogDensity;
        settings.Ambient = DayAmbient;
        settings.Sky.SetColor(RenderSettings.TintProperty, Color.FromBytes(0x7B, 0x7B, 0x7B));
        var sun = s.Create("Sun");
        // Low in the south-east of the town, so every house shows a lit and a shaded side.
        sun.EulerAngles = new Vector3(48, -35, 0);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
        if (!day) sun.SetActive(false);
        return sun;
    }

    public static void AddGround(Scene s, float size)
    {
        var grass = Texture.Generate("grass", 64, 64, (u, v) =>
        {
            float n = Noise(u * 64, v * 64) * 0.6f + Noise(u * 16, v * 16) * 0.4f;
            return new Color(0.3f + 0.07f * n, 0.5f + 0.1f * n, 0.22f + 0.03f * n);
        });
        var ground = s.Create("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Plane(size, size);
        r.Material = new Material("Grass", Color.White, grass) { TextureScale = size / 6f };
    }

    /// <summary>Boxes bobbing and turning in a ring of <paramref name="radius"/> metres round the middle.</summary>
    public static void AddSpinners(Scene s, int count, float radius)
    {
        var mesh = Mesh.Box(1.2f, 1.2f, 1.2f);
        for (int i = 0; i < count; i++)
        {
            var o = s.Create("Spinner" + i);
            float a = MathF.Tau * i / count;
            o.Position = new Vector3(MathF.Cos(a) * radius, 1.6f, MathF.Sin(a) * radius);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            var colour = Color.Lerp(new Color(1f, 0.35f, 0.2f), new Color(0.2f, 0.6f, 1f), (float)i / Math.Max(1, count - 1));
            r.Material = new Material("Spinner", colour) { Emission = colour * 0.15f };
            o.AddComponent<Spinner>().Phase = a;
        }
    }

    static float Noise(float x, float y)
    {
        int h = (int)x * 374761393 + (int)y * 668265263;
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }
}
