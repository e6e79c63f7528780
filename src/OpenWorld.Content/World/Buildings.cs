using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>
/// Building types, each a few boxes with windows as bands of glass: office blocks, glass towers, shop rows and
/// houses. Some window bands go in the glowing layer so the town has lit windows at night; each building adds
/// its collision box.
/// </summary>
internal static class Buildings
{
    public const float FloorHeight = 3.2f;
    static readonly Color Glass = new(0.36f, 0.52f, 0.68f);
    static readonly Color ShopGlass = new(0.55f, 0.72f, 0.82f);
    static readonly Color Roof = new(0.45f, 0.46f, 0.5f);
    static readonly Color Frame = new(0.97f, 0.97f, 0.95f);

    /// <summary>An office block: walls, a glass band per floor broken by piers, shop fronts at street level, parapet and roof clutter.</summary>
    public static void Office(WorldContext w, Rect r, float baseY, float height, Color wall, Color accent, bool shopsBelow = true)
    {
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(baseY));
        // The roof and the parapet cover the top; the block stands on a pavement or on the roof of the one below.
        b.AddBox(r.Centre(baseY + height / 2), r.Size(height), wall, BoxFaces.Sides);
        // From afar the piers between the bays go: slightly darker than the wall, each under half a metre wide.
        var (piers, _) = w.Meshes.Detailed(WorldLayer.Paint, r.Centre(baseY), 0.45f);
        int floors = Math.Max(1, (int)(height / FloorHeight));
        foreach (var f in r.Faces())
        {
            int bays = Math.Max(2, (int)MathF.Round(f.Width / 3.2f));
            for (int i = shopsBelow ? 1 : 0; i < floors; i++)
            {
                float y = baseY + i * FloorHeight + 0.9f;
                Band(w, f, y, 1.5f, f.Width - 0.8f, 0.04f, Glass);
            }
            for (int k = 0; k <= bays; k++)
            {
                float t = -f.Width / 2 + 0.4f + k * (f.Width - 0.8f) / bays;
                Quad(piers, f, t, baseY + (shopsBelow ? FloorHeight : 0) + (height - (shopsBelow ? FloorHeight : 0)) / 2 - 0.2f, 0.45f, height - (shopsBelow ? FloorHeight : 0) - 0.4f, 0.07f, wall * 0.93f);
            }
            if (shopsBelow)
            {
                Quad(b, f, 0, baseY + 1.5f, f.Width - 1.2f, 2.3f, 0.04f, ShopGlass);
                Quad(b, f, 0, baseY + 3.05f, f.Width, 0.5f, 0.1f, accent);
            }
        }
        Parapet(b, r, baseY + height, wall * 0.85f);
        RoofClutter(w, r, baseY + height);
        Collide(w, r, baseY, height);
        Solid(w, r, baseY, height);
    }

    /// <summary>A tower clad in glass with white floor slabs and a lighter crown.</summary>
    public static void GlassTower(WorldContext w, Rect r, float baseY, float height, Color glass, Color slab)
    {
        var paint = w.Meshes.At(WorldLayer.Paint, r.Centre(baseY));
        var glow = w.Meshes.At(WorldLayer.Windows, r.Centre(baseY));
        // The crown covers the top, the pavement the bottom.
        glow.AddBox(r.Centre(baseY + height / 2), r.Size(height), glass, BoxFaces.Sides);
        // From afar the floor slabs, bands of a third of a metre, go.
        var (slabs, _) = w.Meshes.Detailed(WorldLayer.Paint, r.Centre(baseY), 0.35f);
        int floors = (int)(height / FloorHeight);
        foreach (var f in r.Faces())
        {
            for (int i = 1; i < floors; i++) Quad(slabs, f, 0, baseY + i * FloorHeight, f.Width, 0.35f, 0.03f, slab);
            for (int k = 0; k <= 1; k++) Quad(paint, f, (k == 0 ? -1 : 1) * (f.Width / 2 - 0.3f), baseY + height / 2, 0.6f, height, 0.05f, slab);
        }
        var crown = r.Inset(1.5f);
        // A roof over the glass round the crown, so the tower is closed from above.
        paint.AddBox(r.Centre(baseY + height + 0.02f), r.Size(0.04f), Roof, BoxFaces.Top);
        paint.AddBox(crown.Centre(baseY + height + 1.5f), crown.Size(3f), slab, BoxFaces.Sides);
        Parapet(paint, crown, baseY + height + 3f, slab * 0.9f);
        paint.AddCylinder(crown.Centre(baseY + height + 6f), 0.12f, 6f, Palette.Grey, 6);
        w.Meshes.At(WorldLayer.Lamps, r.Centre(baseY)).AddBox(crown.Centre(baseY + height + 9.1f), new Vector3(0.35f, 0.35f, 0.35f), new Color(1f, 0.3f, 0.25f));
        Collide(w, r, baseY, height + 3f);
        Solid(w, r, baseY, height);
        Solid(w, crown, baseY + height, 3f);
    }

    /// <summary>Low shops with big windows, striped awnings and coloured name boards along the face towards <paramref name="front"/>.</summary>
    public static void Shops(WorldContext w, Rect r, float baseY, float height, Color wall, Vector3 front, Color[] awnings)
    {
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(baseY));
        b.AddBox(r.Centre(baseY + height / 2), r.Size(height), wall, BoxFaces.Sides);
        foreach (var f in r.Faces())
        {
            bool main = Vector3.Dot(f.Normal, front) > 0.5f;
            int units = Math.Max(1, (int)MathF.Round(f.Width / 8f));
            float uw = f.Width / units;
            for (int u = 0; u < units; u++)
            {
                float t = -f.Width / 2 + uw * (u + 0.5f);
                Quad(b, f, t, baseY + 1.45f, uw - 1.6f, 2.2f, 0.04f, ShopGlass);
                if (!main) continue;
                var awn = awnings[(u + (int)(r.X0 * 7)) % awnings.Length];
                Quad(b, f, t, baseY + height - 1.1f, uw - 1f, 1.1f, 0.06f, awn);
                // Awning: a sloping striped canopy over the window.
                var c = f.Centre + f.Tangent * t + new Vector3(0, baseY + 3.0f, 0) + f.Normal * 0.7f;
                float yaw = MathF.Atan2(f.Normal.X, f.Normal.Z);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
                int stripes = 5;
                for (int s = 0; s < stripes; s++)
                {
                    float st = -(uw - 1.6f) / 2 + (uw - 1.6f) * (s + 0.5f) / stripes;
                    // Neighbouring stripes meet side to side: only the outer two show their ends.
                    var faces = BoxFaces.All;
                    if (s > 0) faces &= ~BoxFaces.Left;
                    if (s < stripes - 1) faces &= ~BoxFaces.Right;
                    b.AddBox(c + f.Tangent * st, new Vector3((uw - 1.6f) / stripes, 0.06f, 1.5f), rot, s % 2 == 0 ? awn : Frame, faces);
                }
            }
            Band(w, f, baseY + 4.1f, 1.2f, f.Width - 1f, 0.04f, Glass);
        }
        Parapet(b, r, baseY + height, wall * 0.85f);
        RoofClutter(w, r, baseY + height);
        Collide(w, r, baseY, height);
        Solid(w, r, baseY, height);
    }

    /// <summary>A two-storey house with a gable roof, framed windows, a front door and a chimney.</summary>
    public static void House(WorldContext w, Rect r, Color wall, Color roof, Vector3 front)
    {
        const float h = 5.6f;
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(0));
        // The roof covers the walls' top; the chimney's foot is inside the roof.
        b.AddBox(r.Centre(h / 2), r.Size(h), wall, BoxFaces.Sides | BoxFaces.Bottom);
        b.AddBox(r.Centre(0.15f), r.Inset(-0.15f).Size(0.3f), wall * 0.75f);
        bool ridgeZ = r.Depth > r.Width;
        Shapes.GableRoof(b, r.Centre(h), r.Width + 0.8f, r.Depth + 0.8f, 2.8f, ridgeZ, roof, wall);
        var chimney = r.Centre(h + 2f) + new Vector3(r.Width * 0.25f, 0, r.Depth * 0.2f);
        b.AddBox(chimney, new Vector3(0.7f, 2.2f, 0.7f), new Color(0.65f, 0.35f, 0.28f), BoxFaces.Standing);
        // From afar the white frames round the windows and the door go: a border of an eighth of a metre.
        var (frames, _) = w.Meshes.Detailed(WorldLayer.Paint, r.Centre(0), 0.13f);
        foreach (var f in r.Faces())
        {
            bool main = Vector3.Dot(f.Normal, front) > 0.5f;
            int n = Math.Max(1, (int)(f.Width / 3.5f));
            for (int floor = 0; floor < 2; floor++)
                for (int i = 0; i < n; i++)
                {
                    float t = -f.Width / 2 + f.Width * (i + 0.5f) / n;
                    if (main && floor == 0 && i == n / 2)
                    {
                        Quad(frames, f, t, 1.1f, 1.2f, 2.2f, 0.04f, Frame);
                        Quad(b, f, t, 1.05f, 0.95f, 2.05f, 0.06f, new Color(0.55f, 0.3f, 0.2f));
                        continue;
                    }
                    float y = 1.6f + floor * 2.8f;
                    Quad(frames, f, t, y, 1.3f, 1.5f, 0.04f, Frame);
                    var glass = w.Random.NextDouble() < 0.5 ? w.Meshes.At(WorldLayer.Windows, r.Centre(0)) : b;
                    Quad(glass, f, t, y, 1.05f, 1.25f, 0.06f, Glass);
                }
        }
        Collide(w, r, 0, h + 1.4f);
        // The walls under the roof.
        Solid(w, r, 0, h);
    }

    static void Band(WorldContext w, Rect.Face f, float y, float height, float width, float outset, Color glass)
    {
        var layer = w.Random.NextDouble() < 0.6 ? WorldLayer.Windows : WorldLayer.Paint;
        Quad(w.Meshes.At(layer, f.Centre), f, 0, y + height / 2, width, height, outset, glass);
    }

    /// <summary>An upright quad on a face, centred <paramref name="t"/> along it at height <paramref name="y"/>, standing <paramref name="outset"/> proud.</summary>
    static void Quad(MeshBuilder b, Rect.Face f, float t, float y, float width, float height, float outset, Color c)
    {
        var centre = f.Centre + f.Tangent * t + f.Normal * outset + new Vector3(0, y, 0);
        var hw = f.Tangent * (width / 2); var hh = new Vector3(0, height / 2, 0);
        b.AddQuadFacing(centre - hw - hh, centre - hw + hh, centre + hw + hh, centre + hw - hh, f.Normal, c);
    }

    /// <summary>A low wall round the roof's edge, standing on it, and the roof's surface inside it.</summary>
    static void Parapet(MeshBuilder b, Rect r, float top, Color c)
    {
        const float t = 0.35f, h = 0.7f;
        var standing = BoxFaces.Standing;
        b.AddBox(new Vector3(r.CX, top + h / 2, r.Z0 + t / 2), new Vector3(r.Width, h, t), c, standing);
        b.AddBox(new Vector3(r.CX, top + h / 2, r.Z1 - t / 2), new Vector3(r.Width, h, t), c, standing);
        // The side walls fit between the end walls: their ends are against them.
        b.AddBox(new Vector3(r.X0 + t / 2, top + h / 2, r.CZ), new Vector3(t, h, r.Depth - 2 * t), c, standing & ~(BoxFaces.Front | BoxFaces.Back));
        b.AddBox(new Vector3(r.X1 - t / 2, top + h / 2, r.CZ), new Vector3(t, h, r.Depth - 2 * t), c, standing & ~(BoxFaces.Front | BoxFaces.Back));
        // Only the roof's top shows: its edges are against the parapet.
        b.AddBox(r.Centre(top + 0.02f), r.Inset(t).Size(0.04f), Roof, BoxFaces.Top);
    }

    /// <summary>Air-conditioning boxes, a water tank on legs or an aerial: the things that make a flat roof read as one.</summary>
    static void RoofClutter(WorldContext w, Rect r, float top)
    {
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(top));
        int n = 1 + (int)(r.Width * r.Depth / 180f);
        for (int i = 0; i < Math.Min(n, 4); i++)
        {
            var p = new Vector3(w.Range(r.X0 + 2, r.X1 - 2), top, w.Range(r.Z0 + 2, r.Z1 - 2));
            b.AddBox(p + new Vector3(0, 0.6f, 0), new Vector3(w.Range(1.5f, 3f), 1.2f, w.Range(1.2f, 2.2f)), new Color(0.78f, 0.8f, 0.82f), BoxFaces.Standing);
        }
        if (w.Random.NextDouble() < 0.5)
        {
            var t = new Vector3(r.X0 + r.Width * 0.3f, top, r.Z0 + r.Depth * 0.7f);
            for (int k = 0; k < 4; k++)
                b.AddBox(t + new Vector3(k % 2 == 0 ? -0.9f : 0.9f, 1f, k < 2 ? -0.9f : 0.9f), new Vector3(0.15f, 2f, 0.15f), new Color(0.4f, 0.3f, 0.25f), BoxFaces.Sides);
            // The conical lid is wider than the tank: the tank's top is under it. From afar, five facets round.
            var (near, far) = w.Meshes.Detailed(WorldLayer.Paint, r.Centre(top), 1.5f * (1 - MathF.Cos(MathF.PI / 5)));
            foreach (var (lod, slices) in new[] { (near, 10), (far, 5) })
            {
                lod.AddCylinder(t + new Vector3(0, 3.1f, 0), 1.4f, 2.2f, new Color(0.6f, 0.42f, 0.3f), slices, top: false);
                lod.AddCone(t + new Vector3(0, 4.6f, 0), 1.5f, 0.8f, new Color(0.45f, 0.32f, 0.24f), slices);
            }
        }
        else
        {
            var a = new Vector3(r.X1 - 2, top, r.Z0 + 2);
            b.AddCylinder(a + new Vector3(0, 2.5f, 0), 0.08f, 5f, Palette.Grey, 6, bottom: false);
            b.AddBox(a + new Vector3(0, 4f, 0), new Vector3(1.4f, 0.06f, 0.06f), Palette.Grey);
        }
    }

    /// <summary>
    /// The closed walls of a building (walls all round, roofed over, standing on the ground or a pavement) hide what
    /// is behind them: a box a little inside them.
    /// </summary>
    static void Solid(WorldContext w, Rect r, float baseY, float height)
    {
        const float inset = 0.03f;
        w.Occlude(new Vector3(r.X0 + inset, baseY + inset, r.Z0 + inset), new Vector3(r.X1 - inset, baseY + height - inset, r.Z1 - inset));
    }

    static void Collide(WorldContext w, Rect r, float baseY, float height)
    {
        w.Colliders.Add(new StaticBox(r.Centre(baseY + height / 2), r.Size(height), StaticBoxKind.Building));
        w.Claim(r.X0, r.Z0, r.X1, r.Z1);
    }
}
