/*
 * Places cars at even angles around the roundabout, alternating between an outer and an inner
 * lane. Add builds one mesh for them all and gives each car its own material and a RingCar holding
 * its radius, speed and starting angle.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Menus;

namespace OpenWorld.Samples.Showcase;

/// <summary>Little cars circling the roundabout: one shared mesh, a colour each.</summary>
public static class SampleTraffic
{
    static readonly Color[] Paint =
    {
        new(0.85f, 0.18f, 0.15f), new(0.15f, 0.4f, 0.85f), new(0.95f, 0.8f, 0.2f), new(0.92f, 0.92f, 0.9f),
        new(0.2f, 0.6f, 0.3f), new(0.5f, 0.2f, 0.6f),
    };

    public static void Add(Scene s, int count)
    {
        var mesh = CarMesh();
        // With a ring from 10 to 15 the lanes lie at 11.3 and 13.7, each 1.2 from the dashed line
        // at 12.5.
        float inner = SampleTown.RingInner + 1.3f, outer = SampleTown.RingOuter - 1.3f;
        for (int i = 0; i < count; i++)
        {
            var o = s.Create("Car" + i);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = new Material("CarPaint" + i, Paint[i % Paint.Length]);
            var car = o.AddComponent<RingCar>();
            // Even cars take the outer lane. With 8 cars each lane gets four, 90 degrees apart,
            // and cars in the same lane share one speed, so none is set to catch up with the next.
            bool outerLane = (i & 1) == 0;
            car.Radius = outerLane ? outer : inner;
            car.Speed = outerLane ? 7.5f : 6f;
            car.Angle = MathF.Tau * i / count;
        }
    }

    /// <summary>Body in white (the material paints it), dark windows, black wheels; its nose points along +Z.</summary>
    static Mesh CarMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4.2f), Color.White);
        b.AddBox(new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.55f, 2.2f), new Color(0.2f, 0.24f, 0.3f));
        b.AddBox(new Vector3(0, 1.45f, -0.3f), new Vector3(1.62f, 0.06f, 2.1f), Color.White);
        var wheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (var x in new[] { -0.85f, 0.85f })
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                // The cylinder's axis is turned from Y to X first and moved second; the other
                // order would swing the offset round as well. A centre height equal to the radius
                // of 0.38 rests the wheel on the ground.
                b.Transform = Matrix4x4.CreateFromQuaternion(wheel) * Matrix4x4.CreateTranslation(x, 0.38f, z);
                b.AddCylinder(Vector3.Zero, 0.38f, 0.3f, new Color(0.08f, 0.08f, 0.09f), 12);
            }
        // The builder keeps its transform between calls, so without this reset the lights would be
        // placed relative to the last wheel.
        b.Transform = Matrix4x4.Identity;
        // Head and tail lights.
        b.AddBox(new Vector3(-0.6f, 0.7f, 2.11f), new Vector3(0.35f, 0.16f, 0.04f), new Color(1f, 1f, 0.85f));
        b.AddBox(new Vector3(0.6f, 0.7f, 2.11f), new Vector3(0.35f, 0.16f, 0.04f), new Color(1f, 1f, 0.85f));
        b.AddBox(new Vector3(-0.6f, 0.7f, -2.11f), new Vector3(0.35f, 0.16f, 0.04f), new Color(0.7f, 0.05f, 0.05f));
        b.AddBox(new Vector3(0.6f, 0.7f, -2.11f), new Vector3(0.35f, 0.16f, 0.04f), new Color(0.7f, 0.05f, 0.05f));
        return b.Build("car");
    }
}
