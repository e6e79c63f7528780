/*
 * Turns a table of car measures into a body mesh and a separate door mesh, in coordinates with the
 * ground at y 0, the nose at +z and the driver at -x. Dimensions comes first, as its result is
 * what Build needs to create the kit. Build lays down the solid lower body, then lets its helpers
 * append the interior, an open or glazed top, the door, lamps and wheel wells. The helpers share
 * the body's builder, so one that changes its transform must put it back. Side outlines are passed
 * as (z, y) points and stretched across x.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// Builds a <see cref="CarShape"/>: bonnet and boot, a hollow glasshouse with pillars and roof, the driver's
/// door (its own mesh, so the cabin behind it is open: floor, seat, wheel and dash show when it swings out),
/// lights, bumpers and wheel wells.
/// </summary>
internal static class CarBodyBuilder
{
    const float Skin = 0.07f;        // door and panel thickness
    const float GlassIn = 0.1f;      // glasshouse inset from the body side at the belt line
    /// <summary>
    /// Being larger than the inset at the belt, this makes the side glass lean inwards by 0.1 on
    /// its way up.
    /// </summary>
    const float GlassTopIn = 0.2f;   // ... and at the roof (tumblehome)

    /// <summary>
    /// A closed roof adds the 0.08 panel that Glasshouse lays on top; an open cab ends at Roof.
    /// TopExtra raises Height but not BodySize, so fittings on the roof leave the body box alone.
    /// Width grows to the tyres' outer faces when they stand outside the body. With no spinning
    /// names given, the array is empty.
    /// </summary>
    public static VehicleDimensions Dimensions(CarShape s, params string[] spinning)
    {
        float top = s.OpenTop ? s.Roof : s.Roof + 0.08f;
        return new VehicleDraft
        {
            Kind = s.Kind, Length = s.Length, Width = Math.Max(s.Width, s.Track + s.TyreWidth), Height = top + s.TopExtra,
            WheelRadius = s.WheelRadius, FrontAxleZ = s.AxleZ, RearAxleZ = -s.AxleZ, Track = s.Track, Ride = s.Ride, Mass = s.Mass,
            Seat = new Vector3(s.SeatX, s.CushionTop + 0.04f, s.SeatZ),
            DoorHinge = new Vector3(-s.HalfWidth, s.Ride, s.CabinFront), DoorRearZ = s.DoorRear,
            BodyCenter = new Vector3(0, (s.Ride + top) / 2, 0), BodySize = new Vector3(s.Width, top - s.Ride, s.Length),
            Spinning = spinning,
        }.Finish();
    }

    /// <summary>
    /// The dims are expected to come from Dimensions for the same shape; the mesh itself is drawn
    /// from the shape.
    /// </summary>
    public static VehicleKit Build(CarShape s, VehicleDimensions dims)
    {
        var kit = new VehicleKit(dims) { TyreWidth = s.TyreWidth };
        var b = kit.Body;
        float hw = s.HalfWidth, L2 = s.Length / 2;
        var paint = s.Paint;

        // Bonnet: from the windscreen's foot down to the nose.
        Shapes.Profile(b, -hw, hw, new(s.CabinFront, s.Ride), new(L2, s.Ride + 0.1f), new(L2 - 0.08f, s.NoseY), new(s.CabinFront, s.Belt), paint);
        // For a shape with a bed, TailY is the height of the bed's floor and Belt the top of its
        // sides; otherwise TailY is the height of the boot's end.
        if (s.Bed)
        {
            // Cab back wall, then the bed: floor, sides and tailgate.
            Shapes.Profile(b, -hw, hw, new(s.CabinRear - 0.12f, s.Ride), new(s.DoorRear, s.Ride), new(s.DoorRear, s.Belt), new(s.CabinRear - 0.12f, s.Belt), paint);
            // The block runs from the tail to the cab's back wall, which ends at CabinRear - 0.12;
            // that same figure gives its length and its middle.
            b.AddBox(new((0), (s.Ride + s.TailY) / 2, (-L2 + s.CabinRear - 0.12f) / 2), new(s.Width, s.TailY - s.Ride, s.CabinRear - 0.12f + L2), paint * 0.9f);
            float bedLen = s.CabinRear - 0.12f + L2, bedZ = (-L2 + s.CabinRear - 0.12f) / 2, wallH = s.Belt - s.TailY;
            b.AddBox(new(-hw + 0.05f, s.TailY + wallH / 2, bedZ), new(0.1f, wallH, bedLen), paint);
            b.AddBox(new(hw - 0.05f, s.TailY + wallH / 2, bedZ), new(0.1f, wallH, bedLen), paint);
            // It is 0.2 narrower than the car, so it fits between the two side walls of 0.1 each.
            b.AddBox(new(0, s.TailY + wallH / 2, -L2 + 0.05f), new(s.Width - 0.2f, wallH, 0.1f), paint);
            b.AddBox(new(0, s.TailY + 0.01f, bedZ), new(s.Width - 0.2f, 0.02f, bedLen - 0.1f), Palette.Trim);
        }
        else
        {
            // The top slopes from Belt at the door's rear edge to TailY near the tail. TopAt
            // follows the same line, so change them together.
            Shapes.Profile(b, -hw, hw, new(-L2, s.Ride + 0.1f), new(s.DoorRear, s.Ride), new(s.DoorRear, s.Belt), new(-L2 + 0.08f, s.TailY), paint);
        }

        // Beside the driver: the far half of the cabin is solid, the near half open behind the door.
        float inner = -hw + 0.62f;
        // For the saloon, inner is -0.92 + 0.62 = -0.30, so the solid runs from x -0.30 to 0.92
        // and the driver's space is 0.62 wide.
        b.AddBox(new((inner + hw) / 2, (s.Ride + s.Belt) / 2, (s.DoorRear + s.CabinFront) / 2), new(hw - inner, s.Belt - s.Ride, s.CabinFront - s.DoorRear), paint);
        // A lining over the solid's exposed face, so that paint does not show inside the cabin.
        b.AddBox(new(inner - 0.02f, (s.Ride + s.Belt) / 2 + 0.04f, (s.DoorRear + s.CabinFront) / 2), new(0.04f, s.Belt - s.Ride - 0.08f, s.CabinFront - s.DoorRear - 0.04f), Palette.Interior);
        b.AddBox(new((-hw + inner) / 2, s.Ride + 0.06f, (s.DoorRear + s.CabinFront) / 2), new(inner + hw, 0.12f, s.CabinFront - s.DoorRear), Palette.Interior);
        Interior(b, s);

        if (s.OpenTop) OpenCab(b, s); else Glasshouse(b, s);
        Door(kit.Door, s);
        Lights(b, s);
        Wells(b, s);
        return kit;
    }

    static void Interior(MeshBuilder b, CarShape s)
    {
        // Seat, steering wheel and dashboard: what shows through the open door.
        float sx = s.SeatX, sz = s.SeatZ, cushion = s.CushionTop;
        b.AddBox(new(sx, cushion - 0.07f, sz), new(0.48f, 0.14f, 0.5f), Palette.Seat);
        // A pitch of -12 degrees tips the top of the backrest towards the tail; the headrest sits
        // 0.04 further back to go with it.
        b.AddBox(new(sx, cushion + 0.3f, sz - 0.3f), new(0.48f, 0.62f, 0.12f), MathQ(-12), Palette.Seat);
        b.AddBox(new(sx, cushion + 0.66f, sz - 0.34f), new(0.26f, 0.16f, 0.1f), Palette.Seat * 0.8f);
        b.AddBox(new(-sx, cushion - 0.07f, sz), new(0.48f, 0.14f, 0.5f), Palette.Seat);
        b.AddBox(new(-sx, cushion + 0.3f, sz - 0.3f), new(0.48f, 0.62f, 0.12f), MathQ(-12), Palette.Seat);
        float dashZ = s.CabinFront - 0.12f;
        // The width is that of the glasshouse at the belt less 0.04, so the dash does not poke
        // through the side glass: 1.6 for the saloon.
        b.AddBox(new(0, s.Belt + 0.02f, dashZ), new(s.Width - 2 * GlassIn - 0.04f, 0.16f, 0.3f), Palette.Interior);
        var wheel = new Vector3(sx, s.Belt + 0.1f, dashZ - 0.26f);
        var saved = b.Transform;
        // Tilt first, about the wheel's own centre, then move to the place, then apply the
        // builder's former transform. Swapping the first two would swing the wheel away from the
        // dash.
        b.Transform = Matrix4x4.CreateRotationX(-0.45f) * Matrix4x4.CreateTranslation(wheel) * saved;
        Shapes.CylinderZ(b, Vector3.Zero, 0.19f, 0.04f, Palette.Trim, 10);
        // The column below and the helpers that run later need the untilted transform.
        b.Transform = saved;
        Shapes.Beam(b, wheel, wheel + new Vector3(0, -0.12f, 0.3f), 0.05f, Palette.Trim);
    }

    static Quaternion MathQ(float pitchDeg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDeg * MathF.PI / 180f);

    static void Glasshouse(MeshBuilder b, CarShape s)
    {
        // Half widths of the glass at belt and roof; the saloon has 0.82 and 0.72.
        float hw = s.HalfWidth, gb = hw - GlassIn, gt = hw - GlassTopIn, t = 0.05f;
        var glass = Palette.Glass;
        // Windscreen and rear window: thin raked panels.
        Shapes.Hexa(b, new(-gb, s.Belt, s.CabinFront - t), new(gb, s.Belt, s.CabinFront - t), new(gb, s.Belt, s.CabinFront), new(-gb, s.Belt, s.CabinFront),
            new(-gt, s.Roof, s.RoofFront - t), new(gt, s.Roof, s.RoofFront - t), new(gt, s.Roof, s.RoofFront), new(-gt, s.Roof, s.RoofFront), glass);
        // Corners go four at the belt, then four at the roof in the same order. The thickness t is
        // added forwards here and backwards for the windscreen, so both panels grow into the
        // cabin.
        Shapes.Hexa(b, new(-gb, s.Belt, s.CabinRear), new(gb, s.Belt, s.CabinRear), new(gb, s.Belt, s.CabinRear + t), new(-gb, s.Belt, s.CabinRear + t),
            new(-gt, s.Roof, s.RoofRear), new(gt, s.Roof, s.RoofRear), new(gt, s.Roof, s.RoofRear + t), new(-gt, s.Roof, s.RoofRear + t), glass);
        // Side glass: all of the right side, and the quarter light behind the driver's door.
        SidePane(b, gb, gt, t, s.Belt, s.Roof, s.CabinRear, s.CabinFront, s.RoofRear, s.RoofFront, glass);
        // The fixed pane is set t further in than the right one, which keeps it inside the plane
        // of the door's window. It ends at DoorRear because the glass ahead of it swings with the
        // door.
        SidePane(b, -gb + t, -gt + t, t, s.Belt, s.Roof, s.CabinRear, s.DoorRear, s.RoofRear, s.DoorRear, glass);
        // Roof and pillars in body colour.
        b.AddBox(new(0, s.Roof + 0.04f, (s.RoofFront + s.RoofRear) / 2), new(2 * gt + 0.06f, 0.08f, s.RoofFront - s.RoofRear + 0.06f), s.Paint);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Beam(b, new(side * gb, s.Belt, s.CabinFront - 0.02f), new(side * gt, s.Roof + 0.02f, s.RoofFront - 0.02f), 0.09f, s.Paint);
            Shapes.Beam(b, new(side * gb, s.Belt, s.CabinRear + 0.02f), new(side * gt, s.Roof + 0.02f, s.RoofRear + 0.02f), 0.12f, s.Paint);
            float bx0 = side * gb, bx1 = side * gt;
            // The middle pillar stays at DoorRear from belt to roof, where the driver's window
            // also ends.
            Shapes.Beam(b, new(bx0, s.Belt, s.DoorRear), new(bx1, s.Roof + 0.02f, s.DoorRear), 0.1f, s.Paint);
        }
        // The right side's door seams and handle, so both sides read as doors.
        float x = s.HalfWidth + 0.004f;
        b.AddBox(new(x, (s.Ride + s.Belt) / 2 + 0.02f, s.DoorRear), new(0.01f, s.Belt - s.Ride - 0.1f, 0.025f), Palette.Trim);
        b.AddBox(new(x, s.Belt - 0.13f, s.DoorRear + 0.2f), new(0.02f, 0.05f, 0.2f), Palette.Chrome);
        // This is the right mirror; the left one is in Door so that it swings along.
        b.AddBox(new(s.HalfWidth + 0.1f, s.Belt + 0.08f, s.CabinFront - 0.12f), new(0.16f, 0.12f, 0.08f), s.Paint);
    }

    /// <summary>A side window: a thin slanted panel from the belt (z0..z1) to the roof (tz0..tz1), <paramref name="t"/> thick inwards from x.</summary>
    static void SidePane(MeshBuilder b, float xBottom, float xTop, float t, float y0, float y1, float z0, float z1, float tz0, float tz1, Color c)
    {
        // The sign turns the thickness towards the centre on either side: with t 0.05, x 0.82
        // gives 0.77, and x -0.77 gives -0.72. At x 0 the pane would have no thickness.
        float inB = xBottom - MathF.Sign(xBottom) * t, inT = xTop - MathF.Sign(xTop) * t;
        Shapes.Hexa(b, new(inB, y0, z0), new(xBottom, y0, z0), new(xBottom, y0, z1), new(inB, y0, z1),
            new(inT, y1, tz0), new(xTop, y1, tz0), new(xTop, y1, tz1), new(inT, y1, tz1), c);
    }

    static void OpenCab(MeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth, gb = hw - 0.06f;
        // Upright framed windscreen.
        float wz = s.CabinFront, tz = s.RoofFront;
        // The glass stops 0.05 below Roof so that the top rail of the frame covers its edge.
        Shapes.Hexa(b, new(-gb, s.Belt, wz - 0.04f), new(gb, s.Belt, wz - 0.04f), new(gb, s.Belt, wz), new(-gb, s.Belt, wz),
            new(-gb, s.Roof - 0.05f, tz - 0.04f), new(gb, s.Roof - 0.05f, tz - 0.04f), new(gb, s.Roof - 0.05f, tz), new(-gb, s.Roof - 0.05f, tz), Palette.Glass);
        Shapes.Beam(b, new(-gb, s.Roof - 0.03f, tz), new(gb, s.Roof - 0.03f, tz), 0.08f, s.Accent);
        Shapes.Beam(b, new(-gb, s.Belt, wz), new(-gb, s.Roof - 0.03f, tz), 0.08f, s.Accent);
        Shapes.Beam(b, new(gb, s.Belt, wz), new(gb, s.Roof - 0.03f, tz), 0.08f, s.Accent);
        // Roll bar behind the seats, braced back to the tail.
        float rz = s.SeatZ - 0.55f;
        // The uprights and crossbar end at Roof, the height Dimensions uses for an open top.
        Shapes.Beam(b, new(-gb + 0.05f, s.Belt, rz), new(-gb + 0.05f, s.Roof, rz), 0.09f, s.Accent);
        Shapes.Beam(b, new(gb - 0.05f, s.Belt, rz), new(gb - 0.05f, s.Roof, rz), 0.09f, s.Accent);
        Shapes.Beam(b, new(-gb + 0.05f, s.Roof, rz), new(gb - 0.05f, s.Roof, rz), 0.09f, s.Accent);
        Shapes.Beam(b, new(-gb + 0.05f, s.Roof, rz), new(-gb + 0.05f, s.Belt, -s.Length / 2 + 0.3f), 0.07f, s.Accent);
        Shapes.Beam(b, new(gb - 0.05f, s.Roof, rz), new(gb - 0.05f, s.Belt, -s.Length / 2 + 0.3f), 0.07f, s.Accent);
    }

    static void Door(MeshBuilder d, CarShape s)
    {
        // The small gaps, 0.01 in front and 0.02 behind, keep the door clear of the opening's
        // edges. The saloon's door is 1.17 long in an opening of 1.2.
        float hw = s.HalfWidth, front = s.CabinFront - 0.01f, rear = s.DoorRear + 0.02f;
        d.AddBox(new(-hw + Skin / 2, (s.Ride + 0.04f + s.Belt) / 2, (front + rear) / 2), new(Skin, s.Belt - s.Ride - 0.04f, front - rear), s.Paint);
        d.AddBox(new(-hw + Skin + 0.01f, (s.Ride + s.Belt) / 2 + 0.05f, (front + rear) / 2), new(0.02f, s.Belt - s.Ride - 0.2f, front - rear - 0.1f), Palette.Interior);
        d.AddBox(new(-hw - 0.012f, s.Belt - 0.13f, rear + 0.2f), new(0.025f, 0.05f, 0.2f), Palette.Chrome);
        d.AddBox(new(-hw - 0.1f, s.Belt + 0.08f, front - 0.12f), new(0.16f, 0.12f, 0.08f), s.Paint);
        // An open cab has no roof for a window frame to meet, so its door ends at the belt.
        if (s.OpenTop) return;
        float gb = hw - GlassIn, gt = hw - GlassTopIn;
        // The window follows the windscreen pillar at its front edge; the frame runs under the roof.
        float topFront = s.RoofFront - 0.04f;
        // The front edge slants from near CabinFront at the belt to RoofFront at the top, beside
        // the windscreen pillar, while the rear edge stays upright.
        SidePane(d, -gb, -gt, 0.04f, s.Belt, s.Roof, rear, front - 0.03f, rear, topFront, Palette.Glass);
        Shapes.Beam(d, new(-gt - 0.01f, s.Roof, rear), new(-gt - 0.01f, s.Roof, topFront), 0.05f, s.Paint);
    }

    static void Lights(MeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth, L2 = s.Length / 2;
        // Bumpers, grille, lamps and plates.
        b.AddBox(new(0, s.Ride + 0.09f, L2 + 0.02f), new(s.Width + 0.04f, 0.18f, 0.16f), s.Accent);
        b.AddBox(new(0, s.Ride + 0.09f, -L2 - 0.02f), new(s.Width + 0.04f, 0.18f, 0.16f), s.Accent);
        // Halfway between the bumper's top (Ride + 0.18) and the nose: 0.65 for the saloon, so the
        // lamps follow a lower or higher front.
        float noseMid = (s.Ride + 0.18f + s.NoseY) / 2;
        b.AddBox(new(0, noseMid, L2 + 0.01f), new(s.Width * 0.38f, (s.NoseY - s.Ride) * 0.35f, 0.06f), Palette.Trim);
        b.AddBox(new(-hw + 0.26f, noseMid + 0.03f, L2 - 0.01f), new(0.34f, 0.13f, 0.08f), Palette.HeadLight);
        b.AddBox(new(hw - 0.26f, noseMid + 0.03f, L2 - 0.01f), new(0.34f, 0.13f, 0.08f), Palette.HeadLight);
        b.AddBox(new(-hw + 0.06f, noseMid + 0.03f, L2 - 0.1f), new(0.04f, 0.08f, 0.12f), Palette.Indicator);
        b.AddBox(new(hw - 0.06f, noseMid + 0.03f, L2 - 0.1f), new(0.04f, 0.08f, 0.12f), Palette.Indicator);
        // With a bed, TailY is only its floor, so the lamps hang from the top of the sides
        // instead.
        float tailMid = s.Bed ? s.Belt - 0.15f : s.TailY - 0.1f;
        b.AddBox(new(-hw + 0.2f, tailMid, -L2 - 0.01f), new(0.3f, 0.12f, 0.06f), Palette.TailLight);
        b.AddBox(new(hw - 0.2f, tailMid, -L2 - 0.01f), new(0.3f, 0.12f, 0.06f), Palette.TailLight);
        b.AddBox(new(0, s.Ride + 0.3f, -L2 - 0.02f), new(0.46f, 0.12f, 0.04f), Palette.Plate);
        b.AddBox(new(0, s.Ride + 0.1f, L2 + 0.11f), new(0.46f, 0.12f, 0.03f), Palette.Plate);
    }

    static void Wells(MeshBuilder b, CarShape s)
    {
        float hw = s.HalfWidth, r = s.WheelRadius;
        for (int axle = -1; axle <= 1; axle += 2)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = axle * s.AxleZ;
                float xo = side * (hw + s.FlareOut), xi = side * (hw - 0.35f);
                // The well is capped just under the body's surface, or it would poke through a low
                // bonnet. At the sports car's front axle TopAt gives about 0.63, so the top is
                // 0.59 rather than 0.34 * 2 + 0.07 = 0.75.
                float y0 = s.Ride - 0.01f, y1 = MathF.Min(r * 2 + 0.07f, TopAt(s, z) - 0.04f);
                // A trapezoid of shadow behind the tyre, standing slightly proud of the paint.
                Shapes.Hexa(b, new(xi, y0, z - r - 0.12f), new(xo, y0, z - r - 0.12f), new(xo, y0, z + r + 0.12f), new(xi, y0, z + r + 0.12f),
                    new(xi, y1, z - r * 0.62f), new(xo, y1, z - r * 0.62f), new(xo, y1, z + r * 0.62f), new(xi, y1, z + r * 0.62f),
                    Palette.Trim);
            }
    }

    /// <summary>Height of the bonnet or boot lid at <paramref name="z"/>.</summary>
    static float TopAt(CarShape s, float z)
    {
        float L2 = s.Length / 2;
        // Runs straight from Belt at the windscreen to NoseY at 0.08 behind the nose, the bonnet's
        // own outline; beyond that the clamp holds NoseY.
        if (z >= s.CabinFront) return s.Belt + (s.NoseY - s.Belt) * Math.Clamp((z - s.CabinFront) / (L2 - 0.08f - s.CabinFront), 0, 1);
        // The bed's sides reach Belt along its whole length.
        if (s.Bed) return s.Belt;
        // Beside the doors the ratio is negative and clamps to 0, which gives Belt; towards the
        // tail it grows to 1 and gives TailY.
        return s.Belt + (s.TailY - s.Belt) * Math.Clamp((s.DoorRear - z) / (s.DoorRear + L2 - 0.08f), 0, 1);
    }
}
