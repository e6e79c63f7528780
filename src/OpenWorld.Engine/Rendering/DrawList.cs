using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// Chooses what the main camera draws this frame: every renderer whose bounds reach into the view, nearer than the
/// far plane or the distance where the fog hides everything, whichever comes first; each at the simplest stand-in
/// of its mesh that strays less than <see cref="PixelTolerance"/> on screen (after the fog has faded it).
/// Opaque meshes come queue by queue (<see cref="Material.Queue"/>) and nearest first within one, so hidden pixels
/// fail the depth test before they are shaded; see-through ones come last, farthest first.
/// A <see cref="LodGroup"/> far enough away by the same rule (its parts' movement counted in) is drawn as its one far
/// mesh at its object's pose, and its parts' renderers are left out; past the fog it draws nothing at all.
/// What lies wholly behind the world's <see cref="Occluder"/>s (a building, the middle of a tree's crown, a low
/// hill) is left out too: their boxes are filled into a small <see cref="OcclusionBuffer"/> first, and
/// every renderer and far look in view is tested against it.
/// Reuses its buffers: collecting allocates nothing once they have grown.
/// </summary>
public sealed class DrawList
{
    /// <summary>One mesh to draw, with the pose it is drawn at and its distance from the eye.</summary>
    public struct Entry
    {
        /// <summary>The object drawn: a renderer's, or a group's for its far look.</summary>
        public SceneObject Owner;
        /// <summary>The renderer drawn, or null for a group's far look.</summary>
        public MeshRenderer? Renderer;
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        public float Distance;
    }

    static readonly Material MissingMaterial = new("Missing", Color.White);

    Entry[] _entries = new Entry[256];
    float[] _keys = new float[256];
    int[] _order = new int[256];
    int _opaque, _count;

    readonly OcclusionBuffer _occlusion = new(OcclusionWidth, OcclusionHeight);

    /// <summary>Size of the occlusion picture: a pixel of it is a few of the screen's, which is plenty for whole meshes.</summary>
    public const int OcclusionWidth = 256, OcclusionHeight = 144;

    /// <summary>Whether occluders leave out what they hide (off only to measure what they save).</summary>
    public bool Occlusion { get; set; } = true;

    /// <summary>How far, in pixels, a stand-in mesh may stray from the one it replaces.</summary>
    public float PixelTolerance { get; set; } = 1.5f;

    public ViewVolume View { get; private set; }
    public bool HasCamera { get; private set; }
    public int Culled { get; private set; }
    /// <summary>Meshes in view left out because occluders hide them (counted in <see cref="Culled"/> too).</summary>
    public int Occluded { get; private set; }
    /// <summary>Occluders that hid at least one pixel of the occlusion picture.</summary>
    public int OccludersUsed { get; private set; }
    /// <summary>Triangles of the meshes chosen.</summary>
    public int Triangles { get; private set; }
    /// <summary>Chosen meshes that are stand-ins for a more detailed one (a group's far look counts once).</summary>
    public int Simplified { get; private set; }
    /// <summary>Groups drawn as their far look, or left out whole past the fog or the view.</summary>
    public int GroupsFar { get; private set; }

    public int Count => _count;
    /// <summary>The i-th mesh in drawing order: the opaque ones first.</summary>
    public ref readonly Entry this[int i] => ref _entries[_order[i]];
    public int OpaqueCount => _opaque;

    public void Collect(RenderWorld world, int width, int height)
    {
        _count = 0; _opaque = 0; Culled = 0; Occluded = 0; OccludersUsed = 0; Triangles = 0; Simplified = 0; GroupsFar = 0;
        var cam = world.MainCamera;
        HasCamera = cam != null && width > 0 && height > 0;
        if (!HasCamera) return;
        var settings = world.Settings;
        var camObj = cam!.Owner;
        // Without fog the near draw distance shortens the view too; the far one cannot pass the camera's far plane.
        float far = MathF.Min(cam.Far * MathF.Min(1f, settings.DistanceScale), settings.FogHidesAt);
        var view = new ViewVolume(camObj.Position, camObj.Rotation, cam.FieldOfView, (float)width / height, cam.Near, far);
        View = view;
        // Pixels per metre at one metre's distance.
        float focal = height * 0.5f / view.TanY;

        _occlusion.Begin(view);
        var occluders = world.Occluders;
        bool occlude = Occlusion && occluders.Count > 0;
        if (occlude)
        {
            for (int i = 0; i < occluders.Count; i++)
                if (occluders[i].Shown) occluders[i].AddTo(_occlusion);
            OccludersUsed = _occlusion.Occluders;
            occlude = OccludersUsed > 0;
        }

        var groups = world.Groups;
        for (int i = 0; i < groups.Count; i++) CollectGroup(groups[i], view, focal, settings, occlude);

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Group is { FarNow: true } g && g.IsActiveAndEnabled) continue;
            var mesh = r.Mesh;
            if (mesh == null || mesh.Indices.Length == 0) continue;
            var model = DrawPose.Matrix(r.Owner);
            var (min, max) = ViewVolume.WorldBounds(mesh, model);
            if (!view.Sees(min, max)) { Culled++; continue; }
            if (occlude && _occlusion.Hides(min, max)) { Culled++; Occluded++; continue; }
            float d = view.DistanceTo(min, max);
            bool simplified = false;
            while (mesh.Simpler is { } simpler && mesh.SimplerError * focal * settings.FogVisibility(d) <= PixelTolerance * MathF.Max(d, view.Near))
            {
                mesh = simpler;
                simplified = true;
            }
            if (mesh.Indices.Length == 0) continue;
            Add(r.Owner, r, mesh, r.Material, model, d);
            Triangles += mesh.TriangleCount;
            if (simplified) Simplified++;
        }
        Sort();
    }

    /// <summary>
    /// Decides whether a group is far: its far mesh, plus how far its parts have moved from where that mesh shows
    /// them, strays less than the tolerance. Then it draws that mesh (or its simplest good-enough stand-in) once,
    /// when in view and nearer than the far plane; its parts are skipped either way.
    /// </summary>
    void CollectGroup(LodGroup g, in ViewVolume view, float focal, RenderSettings settings, bool occlude)
    {
        g.FarNow = false;
        var mesh = g.FarMesh;
        if (mesh == null || mesh.Indices.Length == 0 || g.PartCount == 0) return;
        var owner = g.Owner;
        var model = DrawPose.Matrix(owner);
        var (min, max) = ViewVolume.WorldBounds(mesh, model);
        float d = view.DistanceTo(min, max);
        float allowed = PixelTolerance * MathF.Max(d, view.Near) / (focal * settings.FogVisibility(d));
        float scale = LodGroup.LargestScale(owner);
        // Only a group whose far look at rest is good enough here needs its parts' poses looked at.
        if (!(g.FarError * scale <= allowed)) return;
        float moved = g.PoseDeviation();
        if (!(g.FarError * scale + moved <= allowed)) return;
        g.FarNow = true;
        GroupsFar++;
        if (!g.AnyPartShown) return;
        if (!view.Sees(min, max)) { Culled++; return; }
        if (occlude && _occlusion.Hides(min, max)) { Culled++; Occluded++; return; }
        while (mesh.Simpler is { } simpler && mesh.SimplerError * scale + moved <= allowed) mesh = simpler;
        if (mesh.Indices.Length == 0) return;
        Add(owner, null, mesh, g.Material ?? g.Part(0).Material, model, d);
        Triangles += mesh.TriangleCount;
        Simplified++;
    }

    void Add(SceneObject owner, MeshRenderer? r, Mesh mesh, Material? material, in Matrix4x4 model, float distance)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        ref var e = ref _entries[_count++];
        e.Owner = owner; e.Renderer = r; e.Mesh = mesh; e.Material = material ?? MissingMaterial; e.Model = model; e.Distance = distance;
    }

    void Sort()
    {
        // Opaque ones nearest first, then the see-through ones farthest first.
        int front = 0, back = _count;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            bool translucent = e.Material.Color.A < 0.999f;
            int at = translucent ? --back : front++;
            _order[at] = i;
            // Queues apart by far more than any distance, which stays exact to a few centimetres at these sizes.
            _keys[at] = translucent ? -e.Distance : e.Material.Queue * 1e6f + e.Distance;
        }
        _opaque = front;
        Array.Sort(_keys, _order, 0, front);
        Array.Sort(_keys, _order, front, _count - front);
    }
}
