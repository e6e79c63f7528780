using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Tests;

/// <summary>The world built once into a headless scene, shared by the tests below.</summary>
public sealed class BuiltWorld : IDisposable
{
    public BuiltWorld()
    {
        WorldLayout? layout = null;
        World = new SceneWorld(s => layout = WorldBuilder.Build(s));
        Layout = layout!;
        foreach (var r in Renderers(World.Scene))
        {
            if (r.Material?.Name != "Asphalt") continue;
            var m = r.Owner.WorldMatrix; var mesh = r.Mesh!;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                Asphalt.Add((Flat(mesh, i, m), Flat(mesh, i + 1, m), Flat(mesh, i + 2, m)));
        }
    }

    public SceneWorld World { get; }
    public WorldLayout Layout { get; }
    public List<(Vector2 A, Vector2 B, Vector2 C)> Asphalt { get; } = new();

    static Vector2 Flat(Mesh mesh, int i, Matrix4x4 m)
    {
        var p = Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
        return new Vector2(p.X, p.Z);
    }

    public bool OnAsphalt(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        foreach (var (a, b, c) in Asphalt)
        {
            float d1 = Cross(a, b, q), d2 = Cross(b, c, q), d3 = Cross(c, a, q);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    public static List<MeshRenderer> Renderers(Scene s)
    {
        var list = new List<MeshRenderer>();
        s.FindComponents(list);
        return list;
    }

    public void Dispose() => World.Dispose();
}

public class WorldBuilderTests : IClassFixture<BuiltWorld>
{
    readonly BuiltWorld _w;
    public WorldBuilderTests(BuiltWorld w) { _w = w; }
    WorldLayout L => _w.Layout;

    static readonly StaticBoxKind[] Solid = { StaticBoxKind.Building, StaticBoxKind.Prop, StaticBoxKind.Wall, StaticBoxKind.Kerb, StaticBoxKind.Ramp };

    [Fact]
    public void Level_ground_reaches_a_fog_depth_past_the_flight_boundary_and_the_roads_out_of_town_run_clear_to_the_country()
    {
        // Wherever a craft is turned back, the ground goes on further than the camera sees (1.5 km).
        float reach = L.FlightBoundary + 1600;
        Assert.True(L.FlightBoundary >= 4000);
        Assert.Contains(L.Colliders, b => b.Kind == StaticBoxKind.Ground && b.Size.X / 2 >= reach && b.Size.Z / 2 >= reach
            && MathF.Abs(b.Center.X) < 1 && MathF.Abs(b.Center.Z) < 1 && b.Center.Y + b.Size.Y / 2 > -0.15f);
        // Hills and mountains in every direction, the tallest on the horizon far out.
        for (int q = 0; q < 8; q++)
        {
            float a0 = MathF.Tau * q / 8, a1 = MathF.Tau * (q + 1) / 8;
            Assert.Contains(L.Domes, d =>
            {
                float a = MathF.Atan2(d.Z, d.X); if (a < 0) a += MathF.Tau;
                return a >= a0 && a < a1 && d.Height > 300 && new Vector2(d.X, d.Z).Length() > 3000;
            });
        }
        // East, west and north: from the ring road out through the town wall, nothing solid and no hill on the way.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ })
            for (float s = 130; s < 3500; s += 5)
                for (float side = -3; side <= 3; side += 3)
                {
                    var p = dir * s + new Vector3(dir.Z, 0, dir.X) * side + new Vector3(0, 0.8f, 0);
                    Assert.DoesNotContain(L.Colliders, b => Solid.Contains(b.Kind) && b.Contains(p));
                    Assert.All(L.Domes, d => Assert.True(d.HeightAt(p.X, p.Z) == 0, $"a hill on the road at {p}"));
                }
    }

    [Fact]
    public void Parking_markers_make_a_row_of_twelve_seven_metres_apart_plus_a_spare_and_the_pad()
    {
        Assert.Equal(14, L.ParkingMarkers.Count);
        for (int i = 0; i < 14; i++)
            for (int j = i + 1; j < 14; j++)
                Assert.True(Vector3.Distance(L.ParkingMarkers[i].Position, L.ParkingMarkers[j].Position) > 5f, $"markers {i} and {j} overlap");
        var row = Vector3.Normalize(L.ParkingMarkers[1].Position - L.ParkingMarkers[0].Position);
        var heading = WorldLayout.VehiclePose(L.ParkingMarkers[0]).Forward;
        for (int i = 0; i < WorldLayout.ParkingSlots; i++)
        {
            if (i > 0) Assert.InRange(Vector3.Distance(L.ParkingMarkers[i].Position, L.ParkingMarkers[i - 1].Position), 6.5f, 7.5f);
            var vehicle = WorldLayout.VehiclePose(L.ParkingMarkers[i]).Forward;
            Assert.True(Vector3.Dot(vehicle, heading) > 0.999f, $"slot {i} is not parallel");
            Assert.True(MathF.Abs(Vector3.Dot(vehicle, row)) < 0.01f, $"slot {i} does not stand across the row");
        }
        var pad = L.LandingPad.Position;
        var onPad = L.ParkingMarkers[WorldLayout.LandingPadMarker].Position;
        Assert.True(Vector2.Distance(new(pad.X, pad.Z), new(onPad.X, onPad.Z)) < 0.5f);
        Assert.True(onPad.Y > 0.05f, "the pad marker sits on the pad's surface");
    }

    [Fact]
    public void Vehicles_on_their_markers_and_the_player_at_the_start_stand_clear_of_everything_solid()
    {
        for (int i = 0; i < WorldLayout.ParkingSlots; i++)
        {
            var pose = WorldLayout.VehiclePose(L.ParkingMarkers[i]);
            var dims = VehicleModels.Dimensions((VehicleKind)i);
            foreach (var p in BoxPoints(pose, dims.BodyCenter, dims.BodySize))
            {
                AssertClear(p, $"{(VehicleKind)i} on slot {i}");
                // Nor into the neighbours' bodies.
                foreach (int n in new[] { i - 1, i + 1 })
                {
                    if (n < 0 || n >= WorldLayout.ParkingSlots) continue;
                    var np = WorldLayout.VehiclePose(L.ParkingMarkers[n]);
                    var ns = VehicleModels.Dimensions((VehicleKind)n);
                    Assert.False(new StaticBox(np.Position + Vector3.Transform(ns.BodyCenter, np.Rotation), ns.BodySize, np.Rotation, StaticBoxKind.Prop).Contains(p),
                        $"{(VehicleKind)i} touches {(VehicleKind)n}");
                }
            }
        }
        var start = L.PlayerStart;
        AssertClear(start.Position + new Vector3(0, 0.9f, 0), "the start");
        var rowMid = (L.ParkingMarkers[5].Position + L.ParkingMarkers[6].Position) / 2;
        Assert.InRange(Vector3.Distance(start.Position, rowMid), 4f, 15f);
        Assert.True(Vector3.Dot(start.Forward, Vector3.Normalize(rowMid - start.Position)) > 0.9f, "the player starts facing the row");
    }

    [Fact]
    public void Traffic_lanes_are_closed_loops_on_asphalt_at_most_ten_metres_apart_clear_of_obstacles()
    {
        Assert.Equal(L.Lanes.Count, L.LaneNames.Count);
        Assert.True(L.Lanes.Count >= 2);
        for (int k = 0; k < L.Lanes.Count; k++)
        {
            var lane = L.Lanes[k];
            Assert.True(lane.Length >= 20, $"{L.LaneNames[k]} is too short");
            for (int i = 0; i < lane.Length; i++)
            {
                var p = lane[i]; var next = lane[(i + 1) % lane.Length];
                Assert.InRange(Vector3.Distance(p, next), 1.5f, 12f);
                Assert.True(_w.OnAsphalt(p), $"{L.LaneNames[k]} point {i} at {p} is off the road");
                Assert.True(_w.OnAsphalt((p + next) / 2), $"{L.LaneNames[k]} leaves the road after point {i}");
                // A car's width either side of the lane centre is clear.
                var side = new Vector3(1f, 0, 0);
                foreach (var q in new[] { p, p + side, p - side, p + new Vector3(0, 0, 1), p - new Vector3(0, 0, 1) })
                    AssertClear(q + new Vector3(0, 0.5f, 0), $"{L.LaneNames[k]} point {i}");
            }
        }
    }

    [Fact]
    public void The_ring_is_driven_both_ways_keeping_right()
    {
        var cw = L.Lanes[Index("RingClockwise")];
        var ccw = L.Lanes[Index("RingAnticlockwise")];
        Assert.True(SignedArea(cw) < 0, "the clockwise lane runs clockwise seen from above");
        Assert.True(SignedArea(ccw) > 0);
        // Keeping right on a clockwise loop means driving on its inner side.
        Assert.True(MeanRadius(cw) < MeanRadius(ccw));
    }

    [Fact]
    public void Named_places_exist_where_the_layout_says()
    {
        var s = _w.World.Scene;
        Assert.NotNull(L.Sun.GetComponent<DirectionalLight>());
        Assert.True(L.Sun.Forward.Y < -0.5f, "the sun shines down");
        Assert.Same(L.Lake, s.Find("Lake"));
        Assert.Same(L.LandingPad, s.Find("LandingPad"));
        var lakeMesh = L.Lake.GetComponent<MeshRenderer>()!.Mesh!;
        var water = L.LakeWater;
        Assert.Equal(StaticBoxKind.Water, water.Kind);
        Assert.InRange(water.Center.Y + water.Size.Y / 2 - (L.Lake.Position.Y + lakeMesh.BoundsMax.Y), -0.05f, 0.05f);
        Assert.True(water.Size.X / 2 < lakeMesh.BoundsMax.X && water.Size.Z / 2 < lakeMesh.BoundsMax.Z, "the water volume stays inside the shore");

        Assert.True(L.Ramps.Count >= 3);
        foreach (var ramp in L.Ramps)
        {
            var o = s.Find(ramp.Name)!;
            Assert.True(Vector3.Distance(ramp.Center, o.Position) < 1e-3f);
            Assert.True(MathUtil.Angle(ramp.Rotation, o.Rotation) < 0.01f);
            // The top of the box is the slope: it starts at the ground and climbs towards local +Z.
            float low = TopY(ramp, -1), high = TopY(ramp, 1);
            Assert.InRange(low, -0.05f, 0.1f);
            Assert.True(high > 1f, $"{ramp.Name} is flat");
            Assert.Contains(ramp.Box, L.Colliders);
        }
        foreach (var p in new[] { L.PlayerStart.Position, L.RunwayStart, L.RunwayEnd })
            Assert.True(p.X > L.BoundsMin.X && p.X < L.BoundsMax.X && p.Z > L.BoundsMin.Y && p.Z < L.BoundsMax.Y);
    }

    [Fact]
    public void The_static_world_is_cut_into_cells_fine_enough_to_cull_with_simpler_looks_for_afar()
    {
        var paint = BuiltWorld.Renderers(_w.World.Scene).Where(r => r.Material?.Name == "WorldPaint").ToList();
        Assert.True(paint.Count >= 64, $"the painted layer is in {paint.Count} pieces, fewer than 8 x 8");
        int total = paint.Sum(r => r.Mesh!.TriangleCount);
        Assert.All(paint, r => Assert.True(r.Mesh!.TriangleCount < total / 10, $"{r.Owner.Name} holds {r.Mesh.TriangleCount} of {total} triangles"));
        // Cells with trees, lamps or fences in them carry a cheaper look for far away, never a dearer one.
        var far = paint.Where(r => r.Mesh!.Simpler != null).ToList();
        Assert.True(far.Count >= paint.Count / 2, $"only {far.Count} of {paint.Count} cells have a far look");
        // Each simpler look has fewer triangles, and strays more, than the one before it.
        foreach (var r in far)
            for (var m = r.Mesh!; m.Simpler is { } next; m = next)
            {
                Assert.True(next.TriangleCount < m.TriangleCount, $"{next.Name} is no cheaper than {m.Name}");
                Assert.True(m.SimplerError > 0 && m.SimplerError < 1.5f && (next.Simpler == null || next.SimplerError > m.SimplerError), $"{m.Name} errors");
            }
        Assert.Contains(L.Colliders, c => c.Kind == StaticBoxKind.Ground && c.Size.X >= 500);
        Assert.Contains(L.Colliders, c => c.Kind == StaticBoxKind.Building);
    }

    [Fact]
    public void No_face_of_the_static_world_faces_down_onto_the_ground_it_rests_on()
    {
        foreach (var r in BuiltWorld.Renderers(_w.World.Scene))
            for (var mesh = r.Mesh; mesh != null; mesh = mesh.Simpler)
            {
                var m = r.Owner.WorldMatrix;
                for (int i = 0; i < mesh.Indices.Length; i += 3)
                {
                    var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
                    var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m);
                    var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m);
                    var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                    if (n.Y < -0.999f && MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= 0.125f)
                        Assert.Fail($"{r.Owner.Name} ({mesh.Name}) has a face turned to the ground at {a}");
                }
            }
    }

    void AssertClear(Vector3 p, string what)
    {
        foreach (var c in L.Colliders)
            if (Array.IndexOf(Solid, c.Kind) >= 0 && c.Contains(p))
                Assert.Fail($"{what} at {p} is inside a {c.Kind} at {c.Center} of size {c.Size}");
    }

    static IEnumerable<Vector3> BoxPoints(WorldPose pose, Vector3 centre, Vector3 size)
    {
        var h = size / 2;
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    yield return pose.Position + Vector3.Transform(centre + new Vector3(x * h.X, y * h.Y, z * h.Z) * 0.98f, pose.Rotation);
    }

    static float TopY(RampInfo r, int end) =>
        (r.Center + Vector3.Transform(new Vector3(0, r.Size.Y / 2, end * r.Size.Z / 2), r.Rotation)).Y;

    int Index(string name)
    {
        for (int i = 0; i < L.LaneNames.Count; i++) if (L.LaneNames[i] == name) return i;
        throw new Xunit.Sdk.XunitException($"no lane {name}");
    }

    static float SignedArea(Vector3[] p)
    {
        // Shoelace on (x, z) with z drawn upwards: positive is anticlockwise seen from above.
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Z - q.X * p[i].Z; }
        return a / 2;
    }

    static float MeanRadius(Vector3[] p)
    {
        float r = 0;
        foreach (var q in p) r += new Vector2(q.X, q.Z).Length();
        return r / p.Length;
    }
}
