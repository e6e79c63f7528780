using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.World;

/// <summary>
/// The places south-east of the roundabout where play starts: the car park with the row of twelve vehicles,
/// the helicopter landing pad, and a stunt yard with jump ramps.
/// </summary>
internal static class PlacesBuilder
{
    public const float RowZ = -30f, FirstSlotX = 24f, SlotSpacing = 7f;
    internal const float LotX0 = 17f, LotX1 = 112f, LotZ0 = -48f, LotZ1 = -12f;
    const float Y = 0.024f;
    public static readonly Vector3 PadCentre = new(92f, 0f, -86f);
    /// <summary>Where the flying craft waits between flights: a small pad of its own north of the landing pad.</summary>
    public static readonly Vector3 TakeOffSpot = new(92f, 0f, -61f);
    const float PadSize = 22f, PadHeight = 0.15f;
    static readonly Color White = new(0.96f, 0.96f, 0.94f);
    static readonly Color Concrete = new(0.78f, 0.78f, 0.76f);
    static readonly Color Hedge = new(0.22f, 0.5f, 0.22f);

    /// <summary>Marker for slot i: on the row, looking along it (-X), so +90° more faces the vehicle north, out towards the avenue.</summary>
    public static WorldPose Slot(int i) => WorldPose.At(new Vector3(FirstSlotX + SlotSpacing * i, 0, RowZ), -90);

    /// <summary>The way out of the car park for finding the way: the aisle in front of the row and both driveways to the avenue.</summary>
    public static IEnumerable<(IReadOnlyList<Vector3> Points, bool Closed)> Driveways()
    {
        const float aisle = RowZ + 12f;
        yield return (new[] { new Vector3(LotX0 + 4, 0, aisle), new Vector3(LotX1 - 4, 0, aisle) }, false);
        yield return (new[] { new Vector3(38, 0, aisle), new Vector3(38, 0, 0) }, false);
        yield return (new[] { new Vector3(86, 0, aisle), new Vector3(86, 0, 0) }, false);
    }

    public static List<WorldPose> Markers()
    {
        var list = new List<WorldPose>();
        for (int i = 0; i <= WorldLayout.ParkingSlots; i++) list.Add(Slot(i));
        list.Add(WorldPose.At(PadCentre + new Vector3(0, PadHeight, 0), -90));
        return list;
    }

    public static WorldPose PlayerStart() => WorldPose.At(new Vector3(FirstSlotX + SlotSpacing * 5.5f, 0, RowZ + 9f), 180);

    public static void CarPark(WorldContext w)
    {
        var m = w.Meshes;
        Shapes.FlatUp(m.At(WorldLayer.Asphalt, (LotX0 + LotX1) / 2, LotZ0), new(LotX0, Y, LotZ0), new(LotX0, Y, LotZ1), new(LotX1, Y, LotZ1), new(LotX1, Y, LotZ0), 5, new Color(0.92f, 0.92f, 0.92f));
        w.Claim(LotX0, LotZ0, LotX1, -4);
        // Bays: one per slot plus the spare, each 7 m wide and deep enough for the cargo plane.
        var paint = m.At(WorldLayer.Paint, 60, -30);
        for (int i = 0; i <= WorldLayout.ParkingSlots + 1; i++)
        {
            float x = FirstSlotX + SlotSpacing * (i - 0.5f);
            Stripe(paint, new Vector3(x, 0.036f, RowZ), 0.16f, 20f);
        }
        Stripe(paint, new Vector3(FirstSlotX + SlotSpacing * 6f, 0.036f, RowZ - 10f), SlotSpacing * 13, 0.16f);
        for (int i = 0; i <= WorldLayout.ParkingSlots; i++)
        {
            // A coloured tile at the head of each bay, the spare one in white.
            var c = i == WorldLayout.SpareMarker ? White : Color.Lerp(new Color(1f, 0.45f, 0.2f), new Color(0.25f, 0.6f, 1f), i / 11f);
            paint.AddBox(new Vector3(FirstSlotX + SlotSpacing * i, 0.03f, RowZ - 8.6f), new Vector3(2.2f, 0.02f, 1.4f), c);
        }
        // Driveways out to the avenue, a hedge between, lamps along the back.
        foreach (var (x0, x1) in new[] { (32f, 44f), (80f, 92f) })
            Shapes.FlatUp(m.At(WorldLayer.Asphalt, x0, -8), new(x0, Y, LotZ1 - 0.5f), new(x0, Y, -4.5f), new(x1, Y, -4.5f), new(x1, Y, LotZ1 - 0.5f), 5, Color.White);
        var hedge = m.At(WorldLayer.Paint, 60, -9);
        foreach (var (x0, x1) in new[] { (LotX0, 32f), (44f, 80f), (92f, LotX1) })
        {
            hedge.AddBox(new Vector3((x0 + x1) / 2, 0.45f, -9f), new Vector3(x1 - x0, 0.9f, 1.2f), Hedge);
            hedge.AddBox(new Vector3((x0 + x1) / 2, 0.95f, -9f), new Vector3(x1 - x0 - 0.3f, 0.12f, 0.9f), Hedge * 1.15f);
            w.Colliders.Add(new StaticBox(new Vector3((x0 + x1) / 2, 0.5f, -9f), new Vector3(x1 - x0, 1f, 1.2f), StaticBoxKind.Wall));
        }
        hedge.AddBox(new Vector3(LotX0 - 1f, 0.45f, (LotZ0 + LotZ1) / 2), new Vector3(1.2f, 0.9f, LotZ1 - LotZ0), Hedge);
        // The hedges are solid: walkers and cars go round them through the driveways, and graze along them.
        w.Colliders.Add(new StaticBox(new Vector3(LotX0 - 1f, 0.5f, (LotZ0 + LotZ1) / 2), new Vector3(1.2f, 1f, LotZ1 - LotZ0), StaticBoxKind.Wall));
        for (float x = LotX0 + 6; x < LotX1; x += 16)
            Props.StreetLamp(m, new Vector3(x, 0, LotZ0 + 1.2f), Vector3.UnitZ);
        // A kerb along the back of the car park.
        paint.AddBox(new Vector3((LotX0 + LotX1) / 2, 0.08f, LotZ0 - 0.2f), new Vector3(LotX1 - LotX0, 0.16f, 0.4f), Concrete);
    }

    public static SceneObject LandingPad(WorldContext w)
    {
        var b = new MeshBuilder();
        float h = PadSize / 2;
        b.AddBox(new Vector3(0, PadHeight / 2, 0), new Vector3(PadSize, PadHeight, PadSize), new Color(0.62f, 0.64f, 0.66f));
        b.AddBox(new Vector3(0, PadHeight / 2 - 0.01f, 0), new Vector3(PadSize + 0.6f, PadHeight - 0.04f, PadSize + 0.6f), new Color(1f, 0.8f, 0.15f));
        float top = PadHeight + 0.005f;
        Shapes.Ring(b, new Vector3(0, top, 0), 7.7f, 8.5f, 1, new Color(1f, 0.8f, 0.15f), 40);
        // The H.
        b.AddBox(new Vector3(-2.2f, top, 0), new Vector3(1.1f, 0.01f, 7f), White);
        b.AddBox(new Vector3(2.2f, top, 0), new Vector3(1.1f, 0.01f, 7f), White);
        b.AddBox(new Vector3(0, top, 0), new Vector3(3.4f, 0.01f, 1.1f), White);
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
            b.AddBox(new Vector3(sx * (h - 0.6f), top, sz * (h - 0.6f)), new Vector3(0.8f, 0.01f, 0.8f), White);
            var light = PadCentre + new Vector3(sx * (h + 0.3f), 0, sz * (h + 0.3f));
            w.Meshes.At(WorldLayer.Lamps, light).AddBox(light + new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.4f, 0.35f), new Color(0.5f, 1f, 0.5f));
        }
        var pad = new SceneObject("LandingPad", w.Root);
        pad.LocalPosition = PadCentre;
        var r = pad.AddComponent<MeshRenderer>();
        // The pad lies on the ground and its markings on the pad: none of their undersides can be seen.
        r.Mesh = b.RemoveUndersides(PadHeight + 0.01f).Build("LandingPad");
        r.Material = w.Meshes.Paint;
        w.Colliders.Add(new StaticBox(PadCentre + new Vector3(0, PadHeight / 2, 0), new Vector3(PadSize, PadHeight, PadSize), StaticBoxKind.Ground));
        w.Claim(PadCentre.X - h - 2, PadCentre.Z - h - 2, PadCentre.X + h + 2, PadCentre.Z + h + 2);
        Windsock(w.Meshes, PadCentre + new Vector3(h + 4, 0, h - 2));
        TakeOffPad(w);
        return pad;
    }

    static void TakeOffPad(WorldContext w)
    {
        const float size = 9f, height = 0.12f;
        var b = w.Meshes.At(WorldLayer.Paint, TakeOffSpot);
        b.AddBox(TakeOffSpot + new Vector3(0, height / 2, 0), new Vector3(size, height, size), Concrete);
        float top = height + 0.005f;
        Shapes.Ring(b, TakeOffSpot + new Vector3(0, top, 0), 3.6f, 4.1f, 1, White, 28);
        b.AddBox(TakeOffSpot + new Vector3(-1.1f, top, 0), new Vector3(0.5f, 0.01f, 3.2f), new Color(1f, 0.8f, 0.15f));
        b.AddBox(TakeOffSpot + new Vector3(1.1f, top, 0), new Vector3(0.5f, 0.01f, 3.2f), new Color(1f, 0.8f, 0.15f));
        b.AddBox(TakeOffSpot + new Vector3(0, top, 0), new Vector3(1.7f, 0.01f, 0.5f), new Color(1f, 0.8f, 0.15f));
        w.Colliders.Add(new StaticBox(TakeOffSpot + new Vector3(0, height / 2, 0), new Vector3(size, height, size), StaticBoxKind.Ground));
        // Room for the rotor: no trees within its sweep.
        w.Claim(TakeOffSpot.X - 9, TakeOffSpot.Z - 9, TakeOffSpot.X + 9, TakeOffSpot.Z + 9);
    }

    static void Windsock(WorldMeshes m, Vector3 at)
    {
        var b = m.At(WorldLayer.Paint, at);
        b.AddCylinder(at + new Vector3(0, 2.5f, 0), 0.06f, 5f, Palette.Grey, 6);
        for (int i = 0; i < 4; i++)
        {
            float r0 = 0.42f - i * 0.07f, r1 = r0 - 0.07f;
            var saved = b.Transform;
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 4.7f, 0));
            b.AddFrustum(new Vector3(0, -0.3f - i * 0.55f, 0), r0, r1, 0.55f, i % 2 == 0 ? Palette.Orange : White, 8);
            b.Transform = saved;
        }
    }

    /// <param name="ramps">Whether to build the jump ramps, which are objects of their own in the scene.</param>
    public static List<RampInfo> StuntYard(WorldContext w, bool ramps = true)
    {
        const float x0 = 14, x1 = 74, z0 = -114, z1 = -56;
        var m = w.Meshes;
        var yard = m.At(WorldLayer.Paint, 40, -80);
        Shapes.FlatUp(yard, new(x0, 0.025f, z0), new(x0, 0.025f, z1), new(x1, 0.025f, z1), new(x1, 0.025f, z0), 1, Concrete);
        w.Claim(x0, z0, x1, z1);
        // Painted lanes for run-ups and a ring of tyre stacks and cones.
        Stripe(yard, new Vector3(26, 0.032f, -85), 0.4f, 50f, new Color(1f, 0.8f, 0.15f));
        Stripe(yard, new Vector3(62, 0.032f, -85), 0.4f, 50f, new Color(1f, 0.8f, 0.15f));
        // Each stack and cone in the cell where it stands; from afar, with half the facets.
        for (int i = 0; i < 14; i++)
        {
            var p = new Vector3(x0 + 2 + i * 4.4f, 0, z0 + 1.5f);
            var (near, far) = m.Detailed(WorldLayer.Paint, p, 0.45f * (1 - MathF.Cos(MathF.PI / 5)));
            // Tyres stacked face to face: only the top one shows its top.
            foreach (var (lod, slices) in new[] { (near, 10), (far, 5) })
                for (int k = 0; k < 3; k++)
                    lod.AddCylinder(p + new Vector3(0, 0.15f + k * 0.3f, 0), 0.45f, 0.3f, k % 2 == 0 ? Palette.Black : Palette.Red, slices, top: k == 2, bottom: false);
        }
        for (int i = 0; i < 10; i++)
        {
            var p = new Vector3(44 + (i % 2) * 4, 0, -110 + i * 5.5f);
            var (near, far) = m.Detailed(WorldLayer.Paint, p, 0.22f * (1 - MathF.Cos(MathF.PI / 4)));
            foreach (var (lod, slices) in new[] { (near, 8), (far, 4) })
            {
                lod.AddBox(p + new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Palette.Orange, BoxFaces.Standing);
                // The cone stands on its base.
                lod.AddCone(p + new Vector3(0, 0.4f, 0), 0.22f, 0.7f, Palette.Orange, slices, bottom: false);
                lod.AddCylinder(p + new Vector3(0, 0.45f, 0), 0.14f, 0.12f, White, slices);
            }
        }
        if (!ramps) return new List<RampInfo>();
        return new List<RampInfo>
        {
            Ramp(w, "Ramp0", new Vector3(24, 0, -100), 0, 5, 8, 1.4f),
            Ramp(w, "Ramp1", new Vector3(30, 0, -66), 90, 6, 12, 2.6f),
            Ramp(w, "Ramp2", new Vector3(62, 0, -104), 0, 7, 16, 4f),
            Ramp(w, "Ramp3", new Vector3(62, 0, -70), 180, 7, 16, 4f),
        };
    }

    /// <summary>
    /// A wedge rising <paramref name="height"/> over <paramref name="length"/> along <paramref name="yaw"/>, its low edge
    /// centred at <paramref name="foot"/>. Its object sits at the centre of the collision box whose top is the slope.
    /// </summary>
    static RampInfo Ramp(WorldContext w, string name, Vector3 foot, float yaw, float width, float length, float height)
    {
        const float thick = 0.5f;
        float pitch = MathF.Atan2(height, length);
        float slope = MathF.Sqrt(length * length + height * height);
        var yawQ = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var rot = Quaternion.Normalize(yawQ * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch));
        var fwd = Vector3.Transform(Vector3.UnitZ, yawQ);
        var topMid = foot + fwd * (length / 2) + new Vector3(0, height / 2, 0);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var centre = topMid - up * (thick / 2);

        // Built in world space, where the underside on the ground is left out, then moved into the ramp object's own frame.
        var b = new MeshBuilder();
        var pose = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
        Matrix4x4.Invert(pose, out var toLocal);
        b.Transform = Matrix4x4.CreateFromQuaternion(yawQ) * Matrix4x4.CreateTranslation(foot);
        float hw = width / 2;
        var side = new Color(0.86f, 0.2f, 0.16f);
        Shapes.Profile(b, -hw, hw, new(0, 0), new(length, 0), new(length, height), new(0.001f, 0.001f), side);
        // Yellow and black chevrons across the slope, a white lip at the top.
        int bands = (int)MathF.Max(3, MathF.Round(slope / 1.5f));
        for (int i = 0; i < bands; i++)
        {
            float t0 = (float)i / bands, t1 = (float)(i + 1) / bands;
            var c = i % 2 == 0 ? new Color(1f, 0.82f, 0.15f) : new Color(0.15f, 0.15f, 0.17f);
            Shapes.Profile(b, -hw + 0.05f, hw - 0.05f, new(length * t0, height * t0 + 0.005f), new(length * t1, height * t1 + 0.005f),
                new(length * t1, height * t1 + 0.03f), new(length * t0, height * t0 + 0.03f), c);
        }
        b.AddBox(new Vector3(0, height - 0.1f, length - 0.1f), new Vector3(width + 0.1f, 0.2f, 0.2f), White);
        b.Transform = Matrix4x4.Identity;

        var o = new SceneObject(name, w.Root);
        o.LocalPosition = centre;
        o.LocalRotation = rot;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddMesh(b.RemoveUndersides(WorldMeshes.RestingHeight).Build(name), toLocal, Color.White).Build(name);
        r.Material = w.Meshes.Paint;
        var info = new RampInfo(name, centre, new Vector3(width, thick, slope), rot);
        w.Colliders.Add(info.Box);
        return info;
    }

    /// <summary>A flat painted stripe: <paramref name="sx"/> wide on X, <paramref name="sz"/> long on Z.</summary>
    static void Stripe(MeshBuilder b, Vector3 c, float sx, float sz, Color? color = null)
    {
        float hx = sx / 2, hz = sz / 2;
        Shapes.FlatUp(b, c + new Vector3(-hx, 0, -hz), c + new Vector3(-hx, 0, hz), c + new Vector3(hx, 0, hz), c + new Vector3(hx, 0, -hz), 1, color ?? White);
    }
}
