using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Engine.Rendering;

/// <summary>
/// Boxes that hide what is behind them from the main camera (see <see cref="OcclusionBuffer"/>), in this object's
/// space and moving with it. They hide only while <see cref="Guard"/>, when set, is drawn: a vehicle's boxes go with
/// its body, so a hidden vehicle hides nothing. The boxes are shared by copies, like a mesh.
/// </summary>
public sealed class Occluder : Component
{
    /// <summary>The boxes; shared by every copy of this object.</summary>
    public OccluderSet? Boxes { get; set; }
    /// <summary>The renderer whose solid the boxes stand in; while it is not drawn, they hide nothing.</summary>
    public MeshRenderer? Guard { get; set; }

    /// <summary>Whether the boxes stand for something drawn now.</summary>
    public bool Shown => Boxes != null && (Guard == null || Guard is { IsActiveAndEnabled: true, Mesh: not null });

    /// <summary>Puts the boxes, carried to where the object is drawn, into <paramref name="buffer"/>.</summary>
    internal void AddTo(OcclusionBuffer buffer)
    {
        var boxes = Boxes!.Boxes;
        var o = Owner;
        bool moved = o.Parent != null || o.Position != Vector3.Zero || o.Rotation != Quaternion.Identity || o.LossyScale != Vector3.One;
        if (!moved)
        {
            for (int i = 0; i < boxes.Length; i++) buffer.AddBox(boxes[i]);
            return;
        }
        var model = DrawPose.Matrix(o);
        var rotation = DrawPose.Rotation(o);
        var scale = o.LossyScale;
        var toLocal = Matrix4x4.Invert(model, out var inv) ? inv : Matrix4x4.Identity;
        var eye = Vector3.Transform(buffer.Eye, toLocal);
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var b = ref boxes[i];
            if (Inside(eye, b.ReachMin, b.ReachMax)) continue;
            buffer.AddBox(Vector3.Transform(b.Centre, model), rotation * b.Rotation, b.Half * Abs(scale));
        }
    }

    static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    internal static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    public override void OnEnabled() => Engine.Render.Add(this);
    public override void OnDisabled() => Engine.Render.Remove(this);
}
