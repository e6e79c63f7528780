using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>
/// The town north of the avenue: four downtown blocks of offices, glass towers and shops on raised pavements in
/// the north-east, and two blocks of fenced houses with gardens in the north-west.
/// </summary>
internal static class TownBuilder
{
    const float Pavement = 0.12f;
    static readonly Color Paving = new(0.8f, 0.78f, 0.74f);
    static readonly Color[] Awnings =
    {
        new(0.9f, 0.25f, 0.2f), new(0.2f, 0.55f, 0.9f), new(0.25f, 0.7f, 0.35f), new(1f, 0.7f, 0.15f), new(0.7f, 0.35f, 0.75f),
    };

    public static void Downtown(WorldContext w)
    {
        // Block pavements; the one by the roundabout leaves its corner to the road.
        Pad(w, new Rect(5, 22, 56, 56)); Pad(w, new Rect(22, 5, 56, 22));
        Pad(w, new Rect(64, 5, 115, 56)); Pad(w, new Rect(5, 64, 56, 115));
        // The far block gives its corner to the ring road's bend.
        Pad(w, new Rect(64, 64, 115, 90)); Pad(w, new Rect(64, 90, 90, 115)); Pad(w, new Rect(90, 90, 106, 106));
        const float y = Pavement;

        Buildings.GlassTower(w, new Rect(30, 31, 53, 53), y, 42, new Color(0.3f, 0.5f, 0.78f), new Color(0.92f, 0.94f, 0.96f));
        Buildings.Office(w, new Rect(8, 31, 26, 53), y, 19.2f, new Color(0.93f, 0.85f, 0.7f), new Color(0.8f, 0.3f, 0.25f));
        Buildings.Shops(w, new Rect(27, 8, 53, 24), y, 7.5f, new Color(0.98f, 0.92f, 0.8f), -Vector3.UnitZ, Awnings);

        Buildings.Office(w, new Rect(68, 8, 90, 30), y, 28.8f, new Color(0.85f, 0.55f, 0.42f), new Color(0.25f, 0.3f, 0.4f));
        Buildings.Office(w, new Rect(72, 12, 86, 26), y + 28.8f, 9.6f, new Color(0.9f, 0.65f, 0.5f), new Color(0.25f, 0.3f, 0.4f), false);
        Buildings.Office(w, new Rect(94, 8, 112, 30), y, 22.4f, new Color(0.75f, 0.82f, 0.9f), new Color(0.2f, 0.45f, 0.75f));
        Buildings.Office(w, new Rect(68, 34, 112, 53), y, 12.8f, new Color(0.96f, 0.96f, 0.94f), new Color(0.2f, 0.5f, 0.85f));

        Buildings.Office(w, new Rect(8, 68, 30, 90), y, 25.6f, new Color(0.7f, 0.86f, 0.72f), new Color(0.9f, 0.5f, 0.2f));
        Buildings.Shops(w, new Rect(34, 68, 53, 90), y, 7.5f, new Color(0.96f, 0.78f, 0.8f), Vector3.UnitX, Awnings);
        Park(w, new Rect(8, 94, 53, 112), y);

        Buildings.GlassTower(w, new Rect(68, 68, 88, 88), y, 35.2f, new Color(0.25f, 0.65f, 0.65f), new Color(0.95f, 0.95f, 0.92f));
        Buildings.Office(w, new Rect(92, 68, 112, 88), y, 19.2f, new Color(1f, 0.86f, 0.45f), new Color(0.3f, 0.55f, 0.3f));
        Buildings.Shops(w, new Rect(68, 93, 102, 104), y, 9f, new Color(0.82f, 0.78f, 0.95f), -Vector3.UnitX, Awnings);

        // Street trees in planters along the avenue side of the blocks.
        for (float z = 26; z < 112; z += 12)
            if (z < 58 || z > 66) Nature.Tree(w, new Vector3(7.5f, y, z), 0.75f, planter: true);
        for (float x = 26; x < 112; x += 12)
            if (x < 58 || x > 66) Nature.Tree(w, new Vector3(x, y, 7.5f), 0.75f, planter: true);
    }

    static void Pad(WorldContext w, Rect r)
    {
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(0));
        b.AddBox(r.Centre(Pavement / 2), r.Size(Pavement), Paving * 0.9f);
        b.AddQuadFacing(new(r.X0 + 0.4f, Pavement + 0.004f, r.Z0 + 0.4f), new(r.X0 + 0.4f, Pavement + 0.004f, r.Z1 - 0.4f),
            new(r.X1 - 0.4f, Pavement + 0.004f, r.Z1 - 0.4f), new(r.X1 - 0.4f, Pavement + 0.004f, r.Z0 + 0.4f), Vector3.UnitY, Paving);
        w.Colliders.Add(new StaticBox(r.Centre(Pavement / 2), r.Size(Pavement), StaticBoxKind.Kerb));
        w.Claim(r.X0, r.Z0, r.X1, r.Z1);
    }

    /// <summary>A pocket park: lawn, paths crossing, benches and trees round a small fountain.</summary>
    static void Park(WorldContext w, Rect r, float y)
    {
        var b = w.Meshes.At(WorldLayer.Paint, r.Centre(y));
        b.AddBox(r.Centre(y + 0.02f), r.Inset(0.5f).Size(0.04f), new Color(0.42f, 0.7f, 0.32f));
        b.AddBox(r.Centre(y + 0.05f), new Vector3(r.Width - 1, 0.04f, 2.4f), Paving * 1.05f);
        b.AddBox(r.Centre(y + 0.05f), new Vector3(2.4f, 0.04f, r.Depth - 1), Paving * 1.05f);
        b.AddCylinder(r.Centre(y + 0.35f), 2.6f, 0.6f, new Color(0.9f, 0.88f, 0.84f), 14);
        b.AddCylinder(r.Centre(y + 0.62f), 2.2f, 0.04f, new Color(0.35f, 0.65f, 0.95f), 14);
        b.AddCylinder(r.Centre(y + 1.2f), 0.3f, 1.4f, new Color(0.9f, 0.88f, 0.84f), 8);
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1, sz = (i & 2) == 0 ? -1 : 1;
            Nature.Tree(w, new Vector3(r.CX + sx * r.Width * 0.3f, y, r.CZ + sz * r.Depth * 0.28f), 0.9f);
            Props.Bench(w.Meshes, new Vector3(r.CX + sx * 5f, y, r.CZ + sz * 2.2f), sz > 0 ? 180 : 0);
        }
    }

    public static void Houses(WorldContext w)
    {
        Color[] walls = { new(0.97f, 0.88f, 0.72f), new(0.75f, 0.86f, 0.96f), new(0.97f, 0.78f, 0.76f), new(0.8f, 0.93f, 0.78f), new(0.98f, 0.95f, 0.85f) };
        Color[] roofs = { new(0.78f, 0.32f, 0.26f), new(0.35f, 0.42f, 0.55f), new(0.55f, 0.36f, 0.26f) };
        // Pavement along the north side of the main street.
        var pave = w.Meshes.At(WorldLayer.Paint, -60, 65);
        pave.AddBox(new Vector3(-60, 0.04f, 65.5f), new Vector3(110, 0.08f, 3f), Paving);
        int n = 0;
        foreach (var block in new[] { new Rect(-115, 67, -64, 115), new Rect(-56, 67, -5, 115) })
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 2; col++, n++)
                {
                    float lw = block.Width / 2, ld = block.Depth / 2;
                    var lot = RoadNetwork.ClearOfBends(new Rect(block.X0 + col * lw, block.Z0 + row * ld, block.X0 + (col + 1) * lw, block.Z0 + (row + 1) * ld).Inset(1f));
                    var front = row == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
                    float fz = row == 0 ? lot.Z0 + 7 : lot.Z1 - 7;
                    var house = n % 2 == 0 ? new Rect(lot.CX - 5, fz - 4, lot.CX + 5, fz + 4) : new Rect(lot.CX - 4.5f, fz - 4.5f, lot.CX + 4.5f, fz + 4.5f);
                    if (row == 1) house = house.Offset(0, -2);
                    Buildings.House(w, house, walls[n % walls.Length], roofs[(n * 2 + 1) % roofs.Length], front);
                    // Garden: fence with a gate towards the street, a path, a tree and a hedge.
                    var gate = new Zone(lot.CX, row == 0 ? lot.Z0 : lot.Z1, 1.3f);
                    Props.Fence(w.Meshes, Props.Rect(lot.X0, lot.Z0, lot.X1, lot.Z1), true, true, new[] { gate }, 0.9f);
                    var path = w.Meshes.At(WorldLayer.Paint, lot.Centre(0));
                    float pz0 = row == 0 ? lot.Z0 : house.Z1, pz1 = row == 0 ? house.Z0 : lot.Z1;
                    path.AddBox(new Vector3(lot.CX, 0.03f, (pz0 + pz1) / 2), new Vector3(1.6f, 0.06f, pz1 - pz0), new Color(0.85f, 0.78f, 0.65f));
                    float backZ = row == 0 ? lot.Z1 - 4 : lot.Z0 + 4;
                    Nature.Tree(w, new Vector3(lot.X0 + 4 + (n % 3), 0, backZ), 0.9f + (n % 3) * 0.1f);
                    Nature.Bush(w, new Vector3(lot.X1 - 3, 0, backZ), 1.1f);
                    Nature.Bush(w, new Vector3(lot.X1 - 2.5f, 0, row == 0 ? lot.Z0 + 2.5f : lot.Z1 - 2.5f), 0.8f);
                    w.Claim(lot.X0, lot.Z0, lot.X1, lot.Z1);
                }
    }
}
