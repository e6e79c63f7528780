using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.World;

/// <summary>Lays things along centre lines: road surfaces, painted lines, kerbs and fences.</summary>
internal static class RoadPainter
{
    /// <summary>A flat textured strip from <paramref name="left"/> metres left of the path to <paramref name="right"/> metres right of it.</summary>
    public static void Strip(WorldMeshes m, WorldLayer layer, IReadOnlyList<Vector3> path, bool closed, float left, float right, float y, float tile, Color color)
    {
        var l = PathTools.Offset(path, closed, -left);
        var r = PathTools.Offset(path, closed, right);
        int n = closed ? path.Count : path.Count - 1;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % path.Count;
            var a = l[i] with { Y = y }; var b = l[j] with { Y = y }; var c = r[j] with { Y = y }; var d = r[i] with { Y = y };
            Shapes.FlatUp(m.At(layer, (a + c) * 0.5f), a, b, c, d, tile, color);
        }
    }

    /// <summary>
    /// A painted line <paramref name="offset"/> metres right of the path: dashes of <paramref name="dash"/> metres with
    /// <paramref name="gap"/> between (no gap: a solid line), left out inside any of <paramref name="skip"/>.
    /// </summary>
    public static void Line(WorldMeshes m, IReadOnlyList<Vector3> path, bool closed, float offset, float width, float y,
        float dash, float gap, Color color, IReadOnlyList<Zone>? skip = null, float start = 0)
    {
        float len = PathTools.Length(path, closed);
        float piece = gap > 0 ? dash : MathF.Min(dash, 2f);
        for (float s = start; s + piece <= len + 0.01f; s += piece + gap)
        {
            var (p0, d0) = PathTools.At(path, closed, s);
            var (p1, d1) = PathTools.At(path, closed, MathF.Min(s + piece, len));
            p0 += PathTools.Right(d0) * offset; p1 += PathTools.Right(d1) * offset;
            if (Zone.Any(skip, (p0 + p1) * 0.5f)) continue;
            var side = PathTools.Right(p1 - p0) * (width / 2);
            p0.Y = p1.Y = y;
            Shapes.FlatUp(m.At(WorldLayer.Paint, p0), p0 - side, p1 - side, p1 + side, p0 + side, 1, color);
        }
    }

    /// <summary>
    /// Boxes end to end along the path (kerbs, hedges, rails), each about <paramref name="piece"/> long. Where one
    /// box meets the next, their ends are inside each other and are left out; <paramref name="faces"/> leaves out more.
    /// With <paramref name="far"/>, the boxes have a look for afar with only those faces, straying by its error.
    /// </summary>
    public static void BoxesAlong(WorldMeshes m, WorldLayer layer, IReadOnlyList<Vector3> path, bool closed, float offset, float piece,
        float width, float height, float y0, Color color, IReadOnlyList<Zone>? skip = null, Color? alternate = null, BoxFaces faces = BoxFaces.All,
        (BoxFaces Faces, float Error)? far = null)
    {
        float len = PathTools.Length(path, closed);
        int count = Math.Max(1, (int)MathF.Round(len / piece));
        float step = len / count;
        (Vector3 P0, Vector3 P1, Vector3 Mid, bool Skipped) Piece(int i)
        {
            i = ((i % count) + count) % count;
            var (p0, d0) = PathTools.At(path, closed, i * step);
            var (p1, d1) = PathTools.At(path, closed, (i + 1) * step);
            p0 += PathTools.Right(d0) * offset; p1 += PathTools.Right(d1) * offset;
            var mid = (p0 + p1) * 0.5f;
            return (p0, p1, mid, Zone.Any(skip, mid));
        }
        static bool Straight((Vector3 P0, Vector3 P1, Vector3 Mid, bool Skipped) next, Vector3 dir) =>
            !next.Skipped && Vector3.Dot(Vector3.Normalize(next.P1 - next.P0), Vector3.Normalize(dir)) > 0.9995f;
        Color ColourOf(int i) => alternate is { } alt && (i & 1) == 1 ? alt : color;
        for (int i = 0; i < count;)
        {
            var (p0, p1, mid, skipped) = Piece(i);
            if (skipped) { i++; continue; }
            var dir = p1 - p0;
            var along = Vector3.Normalize(dir);
            var c = ColourOf(i);
            var cell = m.At(layer, mid);
            // Pieces that carry on in a straight line in the same colour and cell are one box: the same surface, fewer faces.
            int last = i;
            while (last + 1 < count)
            {
                var next = Piece(last + 1);
                var off = next.P1 - p0;
                if (next.Skipped || !Straight(next, dir) || (off - along * Vector3.Dot(off, along)).Length() > 0.01f ||
                    ColourOf(last + 1) != c || !ReferenceEquals(m.At(layer, next.Mid), cell)) break;
                last++;
            }
            var end = Piece(last).P1;
            var run = end - p0;
            var centre = (p0 + end) * 0.5f;
            float yaw = MathF.Atan2(run.X, run.Z);
            var f = faces;
            // Local Z runs along the path: the back face meets the piece before, the front the piece after. On a bend
            // the ends stay, or the gap on the outside of the joint would open a hole into the box.
            if ((closed || i > 0) && count > 1 && Straight(Piece(i - 1), dir)) f &= ~BoxFaces.Back;
            if ((closed || last < count - 1) && count > 1 && Straight(Piece(last + 1), dir)) f &= ~BoxFaces.Front;
            var boxCentre = new Vector3(centre.X, y0 + height / 2, centre.Z);
            var size = new Vector3(width, height, run.Length() + 0.02f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            if (far is var (farFaces, error))
            {
                var (near, simple) = m.Detailed(layer, mid, error);
                near.AddBox(boxCentre, size, rot, c, f);
                simple.AddBox(boxCentre, size, rot, c, f & farFaces);
            }
            else cell.AddBox(boxCentre, size, rot, c, f);
            i = last + 1;
        }
    }

    /// <summary>Points about <paramref name="spacing"/> apart along the path, offset to its right, with the travel direction.</summary>
    public static List<(Vector3 Point, Vector3 Dir)> Stations(IReadOnlyList<Vector3> path, bool closed, float spacing, float offset, float start = 0)
    {
        var list = new List<(Vector3, Vector3)>();
        float len = PathTools.Length(path, closed);
        for (float s = start; s <= len - (closed ? spacing * 0.5f : 0); s += spacing)
        {
            var (p, d) = PathTools.At(path, closed, s);
            list.Add((p + PathTools.Right(d) * offset, d));
        }
        return list;
    }
}
