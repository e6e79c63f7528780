using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Levels;

/// <summary>
/// Builds a stunt course raised on pillars, in its root's frame: decks and ramps given by the centre line of their
/// top surface, kerbs along their sides, barriers, start and finish arches, fall volumes with their respawn points.
/// All painted geometry goes into one mesh; every solid surface gets its own static box on the ground layer.
/// </summary>
public sealed class StuntCourseKit
{
    public const float Thickness = 0.6f, KerbHeight = 0.45f, KerbWidth = 0.45f;
    static readonly Color Asphalt = new(0.27f, 0.28f, 0.32f), Concrete = new(0.72f, 0.72f, 0.7f),
        KerbRed = new(0.88f, 0.18f, 0.15f), KerbWhite = new(0.95f, 0.95f, 0.93f),
        RampYellow = new(1f, 0.78f, 0.12f), RampBlack = new(0.12f, 0.12f, 0.14f), Line = new(0.95f, 0.95f, 0.9f);

    readonly SceneObject _root, _solids;
    readonly MeshBuilder _mesh = new();
    int _falls;

    public StuntCourseKit(SceneObject root)
    {
        _root = root;
        _solids = new SceneObject("Solids", root);
    }

    /// <summary>
    /// A flat deck or a ramp whose top runs from <paramref name="a"/> to <paramref name="b"/> along its centre, with
    /// kerbs on both sides and pillars down to the ground. Ramps are painted in yellow and black bands.
    /// </summary>
    public void Slab(Vector3 a, Vector3 b, float width, bool kerbs = true)
    {
        var (rot, length) = Frame(a, b);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var mid = (a + b) / 2;
        bool ramp = MathF.Abs(b.Y - a.Y) > 0.05f;
        Solid("Deck", mid - up * (Thickness / 2), new Vector3(width, Thickness, length), rot, ramp ? RampYellow : Asphalt);
        if (ramp)
        {
            int bands = Math.Max(2, (int)MathF.Round(length / 1.6f));
            var fwd = Vector3.Normalize(b - a);
            for (int i = 0; i < bands; i += 2)
            {
                float t = (i + 0.5f) / bands;
                _mesh.AddBox(a + fwd * (t * length) + up * 0.015f, new Vector3(width * 0.96f, 0.02f, length / bands), rot, RampBlack);
            }
        }
        else
        {
            // A dashed centre line, as on a race track.
            var fwd = Vector3.Normalize(b - a);
            for (float s = 1.5f; s < length - 1f; s += 4f)
                _mesh.AddBox(a + fwd * (s + 1f) + up * 0.012f, new Vector3(0.25f, 0.02f, 2f), rot, Line);
        }
        if (kerbs)
            for (int side = -1; side <= 1; side += 2)
                Kerb(a + right * (side * (width / 2 - KerbWidth / 2)), b + right * (side * (width / 2 - KerbWidth / 2)));
        Pillars(a, b, right, width);
    }

    /// <summary>A wall across the course, to stop a car that overruns the end.</summary>
    public void Barrier(Vector3 centre, float width, float yaw, float height = 1.2f)
    {
        var rot = MathUtil.FromEuler(0, yaw, 0);
        Solid("Barrier", centre + new Vector3(0, height / 2, 0), new Vector3(width, height, 0.6f), rot, KerbRed);
        for (float x = -width / 2 + 1; x < width / 2; x += 2)
            _mesh.AddBox(centre + Vector3.Transform(new Vector3(x, height * 0.55f, -0.31f), rot), new Vector3(1f, height * 0.3f, 0.02f), rot, KerbWhite);
    }

    /// <summary>An arch over the course: two posts and a chequered beam.</summary>
    public void Arch(Vector3 centre, float width, float yaw, Color post)
    {
        var rot = MathUtil.FromEuler(0, yaw, 0);
        const float h = 5f;
        for (int side = -1; side <= 1; side += 2)
            _mesh.AddBox(centre + Vector3.Transform(new Vector3(side * (width / 2 + 0.4f), h / 2, 0), rot), new Vector3(0.5f, h, 0.5f), rot, post);
        int n = (int)(width / 0.9f);
        for (int i = 0; i < n; i++)
            for (int row = 0; row < 2; row++)
            {
                var p = new Vector3(-width / 2 + (i + 0.5f) * width / n, h - 0.35f - row * 0.6f, 0);
                _mesh.AddBox(centre + Vector3.Transform(p, rot), new Vector3(width / n, 0.6f, 0.3f), rot, (i + row) % 2 == 0 ? RampBlack : KerbWhite);
            }
    }

    /// <summary>A chequered line painted across a deck.</summary>
    public void Chequers(Vector3 centre, float width, float yaw)
    {
        var rot = MathUtil.FromEuler(0, yaw, 0);
        int n = (int)(width / 0.75f);
        for (int i = 0; i < n; i++)
            for (int row = 0; row < 2; row++)
                _mesh.AddBox(centre + Vector3.Transform(new Vector3(-width / 2 + (i + 0.5f) * width / n, 0.015f, (row - 0.5f) * 0.75f), rot),
                    new Vector3(width / n, 0.02f, 0.75f), rot, (i + row) % 2 == 0 ? RampBlack : KerbWhite);
    }

    /// <summary>A marker: where a car stands, facing <paramref name="yaw"/>.</summary>
    public SceneObject Marker(string name, Vector3 at, float yaw) =>
        new(name, _root) { LocalPosition = at, LocalEulerAngles = new Vector3(0, yaw, 0) };

    /// <summary>
    /// A fall volume named "Fail" between <paramref name="min"/> and <paramref name="max"/>: a car that drops into it
    /// is put back at <paramref name="respawn"/>.
    /// </summary>
    public T Fall<T>(Vector3 min, Vector3 max, SceneObject respawn) where T : StuntVolume, new()
    {
        var o = new SceneObject("Fail", _root) { LocalPosition = (min + max) / 2 };
        o.Layer = Layers.IgnoreRaycast;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = max - min;
        var c = o.AddComponent<T>();
        c.Position = new[] { respawn };
        c.ChangePosition = false;
        _falls++;
        return c;
    }

    public int FallCount => _falls;

    /// <summary>The root's own volume: the finish.</summary>
    public void FinishVolume(Vector3 centre, Vector3 size)
    {
        var box = _root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
    }

    /// <summary>Puts the painted geometry into the level.</summary>
    public void Build(string name)
    {
        var o = new SceneObject("Course", _root);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = _mesh.Build(name);
        r.Material = new Material(name, Color.White);
    }

    void Kerb(Vector3 a, Vector3 b)
    {
        var (rot, length) = Frame(a, b);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Normalize(b - a);
        // A car that lands on a kerb with its belly slides off it rather than sitting there with its wheels in the air.
        Solid("Kerb", (a + b) / 2 + up * (KerbHeight / 2), new Vector3(KerbWidth, KerbHeight, length), rot, null).Friction = 0f;
        int n = Math.Max(1, (int)MathF.Round(length / 1.5f));
        for (int i = 0; i < n; i++)
            _mesh.AddBox(a + fwd * ((i + 0.5f) * length / n) + up * (KerbHeight / 2), new Vector3(KerbWidth, KerbHeight, length / n), rot, i % 2 == 0 ? KerbRed : KerbWhite);
    }

    void Pillars(Vector3 a, Vector3 b, Vector3 right, float width)
    {
        var flat = b - a; flat.Y = 0;
        float run = flat.Length();
        int n = Math.Max(1, (int)MathF.Ceiling(run / 9f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(a, b, (float)i / n);
            float top = p.Y - Thickness - 0.1f;
            if (top < 0.5f) continue;
            for (int side = -1; side <= 1; side += 2)
            {
                var foot = p + right * (side * (width / 2 - 0.8f));
                _mesh.AddBox(new Vector3(foot.X, top / 2, foot.Z), new Vector3(0.7f, top, 0.7f), Concrete);
            }
        }
    }

    BoxCollider Solid(string name, Vector3 centre, Vector3 size, Quaternion rot, Color? paint)
    {
        var o = new SceneObject(name, _solids) { LocalPosition = centre, LocalRotation = rot, Layer = GameLayers.Ground };
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        if (paint is { } c) _mesh.AddBox(centre, size, rot, c);
        return box;
    }

    /// <summary>The rotation that looks from <paramref name="a"/> to <paramref name="b"/> (yaw, then pitch) and the distance between them.</summary>
    static (Quaternion Rot, float Length) Frame(Vector3 a, Vector3 b)
    {
        var d = b - a;
        float run = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = MathF.Atan2(d.Y, run);
        var rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch));
        return (rot, d.Length());
    }
}
