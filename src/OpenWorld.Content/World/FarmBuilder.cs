using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>A small farm west of the roundabout: red barn, silo, farmhouse, two crop fields, a goat pen and hay bales, all fenced.</summary>
internal static class FarmBuilder
{
    static readonly Color BarnRed = new(0.78f, 0.2f, 0.16f);
    static readonly Color Trim = new(0.97f, 0.96f, 0.92f);
    static readonly Color Soil = new(0.5f, 0.36f, 0.22f);
    static readonly Color Hay = new(0.93f, 0.8f, 0.42f);
    /// <summary>The fenced pen where the goats graze.</summary>
    public static readonly Rect Pen = new(-113, 36, -96, 54);

    public static void Build(WorldContext w)
    {
        var m = w.Meshes;
        var b = m.At(WorldLayer.Paint, -80, 30);

        // Barn: walls, white corner trim and doors, a big gable roof, a hay loft door.
        var barn = new Rect(-94, 12, -78, 24);
        b.AddBox(barn.Centre(3.2f), barn.Size(6.4f), BarnRed);
        Shapes.GableRoof(b, barn.Centre(6.4f), barn.Width + 1.2f, barn.Depth + 1f, 4.2f, false, new Color(0.35f, 0.33f, 0.35f), BarnRed);
        foreach (var (x, z) in new[] { (barn.X0, barn.Z0), (barn.X1, barn.Z0), (barn.X0, barn.Z1), (barn.X1, barn.Z1) })
            b.AddBox(new Vector3(x, 3.2f, z), new Vector3(0.4f, 6.45f, 0.4f), Trim);
        var door = new Vector3(barn.CX, 2.1f, barn.Z1 + 0.05f);
        b.AddBox(door, new Vector3(4.4f, 4.2f, 0.1f), new Color(0.6f, 0.15f, 0.12f));
        Shapes.Beam(b, door + new Vector3(-2.1f, -2f, 0.06f), door + new Vector3(2.1f, 2f, 0.06f), 0.25f, Trim);
        Shapes.Beam(b, door + new Vector3(2.1f, -2f, 0.06f), door + new Vector3(-2.1f, 2f, 0.06f), 0.25f, Trim);
        b.AddBox(door + new Vector3(0, 0, 0.07f), new Vector3(4.6f, 4.4f, 0.04f), Trim * 0.98f);
        b.AddBox(door + new Vector3(0, 0, 0.09f), new Vector3(4.2f, 4f, 0.04f), new Color(0.6f, 0.15f, 0.12f));
        b.AddBox(new Vector3(barn.CX, 7.6f, barn.Z1 + 0.3f), new Vector3(1.6f, 1.6f, 0.1f), Trim);
        b.AddBox(new Vector3(barn.CX, 7.6f, barn.Z1 + 0.36f), new Vector3(1.2f, 1.2f, 0.05f), new Color(0.3f, 0.2f, 0.15f));
        w.Colliders.Add(new StaticBox(barn.Centre(4.5f), barn.Size(9f), StaticBoxKind.Building));
        w.Claim(barn.X0 - 1, barn.Z0 - 1, barn.X1 + 1, barn.Z1 + 8);

        // Silo with a domed cap and a ladder. The cylinder's top is under the dome, the dome's lower half inside the
        // cylinder. It keeps its fourteen facets at any distance: on something this big and smooth, fewer facets
        // show as wider bands of shading.
        var silo = new Vector3(-72, 0, 17);
        b.AddCylinder(silo + new Vector3(0, 6.5f, 0), 3f, 13f, new Color(0.85f, 0.86f, 0.88f), 14, top: false);
        for (int i = 1; i < 5; i++) b.AddCylinder(silo + new Vector3(0, i * 2.6f, 0), 3.05f, 0.2f, new Color(0.6f, 0.62f, 0.66f), 14);
        b.AddDome(silo + new Vector3(0, 13f, 0), 3.05f, new Color(0.7f, 0.25f, 0.2f), 2, 14);
        b.AddBox(silo + new Vector3(0, 6.5f, 3.1f), new Vector3(0.6f, 13f, 0.1f), new Color(0.5f, 0.5f, 0.52f));
        w.Colliders.Add(new StaticBox(silo + new Vector3(0, 8f, 0), new Vector3(6f, 16f, 6f), StaticBoxKind.Prop));
        w.ClaimedRound.Add(new Zone(silo.X, silo.Z, 4.5f));

        // Farmhouse.
        Buildings.House(w, new Rect(-112, 10, -102, 18), new Color(0.98f, 0.94f, 0.82f), new Color(0.45f, 0.3f, 0.22f), Vector3.UnitZ);

        // Fields: rows of green crops and of golden wheat on dark soil.
        Field(w, new Rect(-66, 10, -44, 52), new Color(0.35f, 0.68f, 0.22f), 0.45f);
        Field(w, new Rect(-40, 28, -26, 52), new Color(0.95f, 0.8f, 0.3f), 0.8f);
        Props.Fence(m, Props.Rect(-68, 8, -24, 54), false, false, new[] { new Zone(-46, 54, 2.5f) });

        // Goat pen by the barn, with a trough and hay.
        Props.Fence(m, Props.Rect(Pen.X0, Pen.Z0, Pen.X1, Pen.Z1), false, false, new[] { new Zone(Pen.X1, 45, 1.4f) });
        b.AddBox(new Vector3(-104, 0.35f, 52f), new Vector3(4f, 0.5f, 0.9f), new Color(0.55f, 0.4f, 0.25f));
        b.AddBox(new Vector3(-104, 0.55f, 52f), new Vector3(3.6f, 0.12f, 0.6f), new Color(0.35f, 0.6f, 0.9f));
        w.Claim(Pen.X0, Pen.Z0, Pen.X1, Pen.Z1);
        // A dirt track from the street down to the barn.
        var track = m.At(WorldLayer.Paint, -86, 40);
        Shapes.FlatUp(track, new(-89, 0.03f, 25), new(-89, 0.03f, 56), new(-83, 0.03f, 56), new(-83, 0.03f, 25), 1, new Color(0.72f, 0.58f, 0.4f));
        w.Claim(-89, 25, -83, 56);
        var bales = new[] { new Vector3(-75, 0, 30), new Vector3(-72.5f, 0, 31), new Vector3(-73.8f, 1.3f, 30.5f), new Vector3(-108, 0, 28), new Vector3(-99, 0, 49) };
        foreach (var p in bales)
        {
            // From afar, five facets round instead of ten.
            var (near, far) = m.Detailed(WorldLayer.Paint, p, 0.65f * (1 - MathF.Cos(MathF.PI / 5)));
            foreach (var (lod, slices) in new[] { (near, 10), (far, 5) })
            {
                lod.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(p + new Vector3(0, 0.65f, 0));
                lod.AddCylinder(Vector3.Zero, 0.65f, 1.2f, Hay, slices);
                lod.Transform = Matrix4x4.Identity;
            }
        }
    }

    static void Field(WorldContext w, Rect r, Color crop, float height)
    {
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(0));
        b.AddBox(r.Centre(0.03f), r.Size(0.06f), Soil);
        // The rows stand on the soil; from afar, without the lighter strip along their tops: a tenth of a metre high
        // from the side, but from above a band 0.6 m wide.
        var (near, far) = w.Meshes.Detailed(WorldLayer.Paint, r.Centre(0), 0.6f);
        for (float x = r.X0 + 1; x < r.X1 - 0.5f; x += 2f)
        {
            foreach (var lod in new[] { near, far })
                lod.AddBox(new Vector3(x, 0.06f + height / 2, r.CZ), new Vector3(0.9f, height, r.Depth - 1.5f), crop, BoxFaces.Standing);
            near.AddBox(new Vector3(x, 0.06f + height + 0.05f, r.CZ), new Vector3(0.6f, 0.1f, r.Depth - 1.8f), crop * 1.1f, BoxFaces.Standing);
        }
        w.Claim(r.X0, r.Z0, r.X1, r.Z1);
    }
}
