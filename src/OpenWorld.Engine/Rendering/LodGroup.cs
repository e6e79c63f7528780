using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// One far look for a thing made of several moving parts (a vehicle with its wheels and door, a figure with its
/// limbs): past the distance where it cannot be told apart, <see cref="FarMesh"/> is drawn once at this object's pose
/// and the parts' own renderers are skipped. The far mesh shows the parts as they stood when they were added; how far
/// a part has moved from there since (a limb swinging, a door open) adds to <see cref="FarError"/>, so a figure in
/// mid-stride or a car with its door open keeps its parts until that difference is small on screen too.
/// The far mesh may chain cheaper stand-ins of its own (<see cref="Mesh.WithSimpler"/>), each error measured
/// against the parts, not against the look before it.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>The parts as one mesh, in this object's own space.</summary>
    public Mesh? FarMesh { get; set; }
    /// <summary>How far <see cref="FarMesh"/> strays from the parts at rest, in its own units (metres at scale 1).</summary>
    public float FarError { get; set; }
    /// <summary>
    /// Where <see cref="FarMesh"/> comes from when it is not set by hand: taken from the engine's shelf (built there
    /// the first time) when the group is enabled.
    /// </summary>
    public FarLookRecipe? FarRecipe { get; set; }
    /// <summary>What the far mesh is drawn with; null takes the first part's material.</summary>
    public Material? Material { get; set; }

    readonly List<MeshRenderer> _parts = new();
    // Where each part stood, relative to this object, when it was added; and how far its mesh reaches from its origin.
    readonly List<Vector3> _restPosition = new();
    readonly List<Quaternion> _restRotation = new();
    readonly List<float> _reach = new();
    readonly List<Mesh?> _restMesh = new();
    // Parts that roll about an axle of their own (wheels): only the axle's turning counts, not the rolling.
    readonly List<Vector3> _axle = new();

    /// <summary>Set by the draw list each frame: the far mesh stands in for the parts.</summary>
    internal bool FarNow;

    public int PartCount => _parts.Count;
    public MeshRenderer Part(int i) => _parts[i];
    public bool Contains(MeshRenderer r) => _parts.Contains(r);

    /// <summary>
    /// Puts a renderer under this group at its present pose. <paramref name="axle"/> (in the part's own space): a
    /// wheel, round enough about that axle that rolling changes nothing seen from afar; steering it still counts.
    /// </summary>
    public LodGroup Add(MeshRenderer part, Vector3? axle = null)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (part.Group != null) throw new InvalidOperationException($"{part} already belongs to a group");
        var (pos, rot) = Relative(part.Owner);
        _parts.Add(part);
        _restPosition.Add(pos);
        _restRotation.Add(rot);
        _axle.Add(axle is { } a && a.LengthSquared() > 0 ? Vector3.Normalize(a) : Vector3.Zero);
        float reach = 0;
        if (part.Mesh is { } m)
        {
            var s = part.Owner.LossyScale;
            float rootScale = LargestScale(Owner);
            for (int k = 0; k < 8; k++)
            {
                var c = new Vector3((k & 1) == 0 ? m.BoundsMin.X : m.BoundsMax.X, (k & 2) == 0 ? m.BoundsMin.Y : m.BoundsMax.Y,
                    (k & 4) == 0 ? m.BoundsMin.Z : m.BoundsMax.Z) * s;
                reach = MathF.Max(reach, c.Length() / MathF.Max(rootScale, 1e-6f));
            }
        }
        _reach.Add(reach);
        _restMesh.Add(part.Mesh);
        part.Group = this;
        return this;
    }

    /// <summary>A part's pose in this object's frame (scale taken out of the offset).</summary>
    (Vector3 Position, Quaternion Rotation) Relative(SceneObject part)
    {
        var root = Owner;
        var inv = Quaternion.Inverse(root.Rotation);
        var s = root.LossyScale;
        var off = Vector3.Transform(part.Position - root.Position, inv);
        off = new Vector3(SafeDiv(off.X, s.X), SafeDiv(off.Y, s.Y), SafeDiv(off.Z, s.Z));
        return (off, inv * part.Rotation);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? 0 : a / b;

    /// <summary>The largest of an object's world scale factors: how much its own distances grow in the world.</summary>
    internal static float LargestScale(SceneObject o)
    {
        var s = o.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    /// <summary>Whether any part would be drawn: a group whose parts are all switched off shows nothing.</summary>
    public bool AnyPartShown
    {
        get
        {
            for (int i = 0; i < _parts.Count; i++)
                if (_parts[i] is { IsActiveAndEnabled: true, Mesh: { } m } && m.Indices.Length > 0 && ReferenceEquals(_parts[i].Group, this)) return true;
            return false;
        }
    }

    /// <summary>
    /// How far, in metres, the parts now stand from where the far mesh shows them: the largest shift of a part's
    /// origin plus the arc its farthest point swings through. Infinite once a part was given another mesh (a dented
    /// body): the far mesh no longer shows what it stands for.
    /// </summary>
    public float PoseDeviation()
    {
        float worst = 0;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (!part.IsActiveAndEnabled) continue;
            if (!ReferenceEquals(part.Mesh, _restMesh[i])) return float.PositiveInfinity;
            var (off, now) = Relative(part.Owner);
            float d = Vector3.Distance(off, _restPosition[i]);
            // The angle turned since, times the reach: the chord a point moves along is shorter than that arc.
            float angle;
            var axle = _axle[i];
            if (axle == Vector3.Zero)
                angle = 2 * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(now, _restRotation[i]))));
            else
                angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(axle, now), Vector3.Transform(axle, _restRotation[i])), -1f, 1f));
            d += angle * _reach[i];
            worst = MathF.Max(worst, d);
        }
        return worst * LargestScale(Owner);
    }

    public override void OnEnabled()
    {
        if (FarMesh == null && FarRecipe != null) (FarMesh, FarError) = Engine.Shared<FarLookShelf>().Get(FarRecipe);
        Engine.Render.Add(this);
    }

    public override void OnDisabled()
    {
        FarNow = false;
        Engine.Render.Remove(this);
    }

    public override void OnCloned() => FarNow = false;
}
