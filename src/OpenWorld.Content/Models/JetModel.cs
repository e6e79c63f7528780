/*
 * Builds a jet from fixed coordinates, with Z forward, Y up from the ground and the cockpit door
 * on the -X side. Dimensions and Build share the constants at the top, which keeps the wheels,
 * door and body box in line with the visible mesh. Build passes its dims only to the VehicleKit
 * and takes the geometry from those constants and literals, so a change to Length or Width alone
 * does not reshape the aircraft. Fixed parts go into the kit's Body, and the cockpit door into its
 * Door.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>A blue and white jet: pointed nose, bubble canopy, swept wings, side intakes, one fin and a glowing nozzle.</summary>
internal static class JetModel
{
    /// <summary>
    /// These bound the main fuselage box only; the nose reaches on to Z 5.5 and the nozzle lies
    /// behind Rear.
    /// </summary>
    const float Ride = 0.9f, Top = 1.9f, HalfW = 0.6f, Rear = -4.6f, Front = 2.2f;
    /// <summary>
    /// The door must stay within the cockpit section, which runs from DoorRear to Front. DoorRear
    /// also marks where the full-width fuselage stops.
    /// </summary>
    const float DoorFront = 2.15f, DoorRear = 1.0f, DoorLow = 1.0f, DoorHigh = 1.85f;
    /// <summary>
    /// The radii double as wheel centre heights, so the tyres touch the ground at Y 0 and the
    /// landing legs end at the hubs.
    /// </summary>
    const float NoseR = 0.24f, MainR = 0.33f, NoseZ = 3.4f, MainZ = -1.6f, MainX = 1.3f, WingY = 1.18f;
    static readonly Color Paint = new(0.16f, 0.42f, 0.86f);
    static readonly Color Belly = Palette.White;

    /// <summary>
    /// Width 8 matches wing tips at X 4 on each side, and Height 3.45 the fin top. The body box is
    /// only 1.2 wide and runs from Z -4.9 to 5.5, so it leaves the wings out. The hinge is at the
    /// door's front edge.
    /// </summary>
    public static VehicleDimensions Dimensions() => new VehicleDraft
    {
        Kind = VehicleKind.Jet, Length = 11f, Width = 8f, Height = 3.45f,
        WheelRadius = MainR, FrontWheelRadius = NoseR, FrontAxleZ = NoseZ, RearAxleZ = MainZ, Track = 2 * MainX, FrontTrack = 0.22f,
        Ride = Ride, Mass = 5500,
        Seat = new Vector3(0, 1.55f, 1.55f),
        DoorHinge = new Vector3(-HalfW, DoorLow, DoorFront), DoorRearZ = DoorRear,
        BodyCenter = new Vector3(0, (Ride + Top) / 2, 0.3f), BodySize = new Vector3(2 * HalfW, Top - Ride, 10.4f),
        Aircraft = true,
    }.Finish();

    public static VehicleKit Build(VehicleDimensions dims)
    {
        var kit = new VehicleKit(dims) { TyreWidth = 0.18f, FrontTyreWidth = 0.12f, HubColor = Palette.Grey };
        var b = kit.Body;
        // Fuselage, open on the left under the canopy behind the cockpit door.
        b.AddBox(new(0, (Ride + Top) / 2, (Rear + DoorRear) / 2), new(2 * HalfW, Top - Ride, DoorRear - Rear), Paint);
        // Shifted right and narrowed, this block covers X -0.3 to 0.6. The 0.3 strip left on the
        // door side is the cockpit recess, which the next two boxes give a floor and an inner
        // wall.
        b.AddBox(new(0.15f, (Ride + Top) / 2, (DoorRear + Front) / 2), new(2 * HalfW - 0.3f, Top - Ride, Front - DoorRear), Paint);
        b.AddBox(new(-HalfW + 0.15f, Ride + 0.05f, (DoorRear + Front) / 2), new(0.3f, 0.1f, Front - DoorRear), Palette.Interior);
        b.AddBox(new(-HalfW + 0.29f, (Ride + Top) / 2, (DoorRear + Front) / 2), new(0.02f, Top - Ride - 0.1f, Front - DoorRear - 0.1f), Palette.Interior);
        b.AddBox(new(0, Ride + 0.08f, -1f), new(2 * HalfW + 0.02f, 0.16f, 6.4f), Belly);
        Shapes.Slab(b, Top, Top + 0.22f, -HalfW, HalfW, Rear, DoorRear - 0.2f, -0.3f, 0.3f, Rear + 0.3f, DoorRear - 0.3f, Paint);
        // Nose and radome.
        Shapes.Hexa(b, new(-HalfW, Ride, Front), new(HalfW, Ride, Front), new(0.25f, 1.15f, 4.6f), new(-0.25f, 1.15f, 4.6f),
            new(-HalfW, Top, Front), new(HalfW, Top, Front), new(0.25f, 1.6f, 4.6f), new(-0.25f, 1.6f, 4.6f), Paint);
        // The first four lower and upper corners repeat the nose section's front end at Z 4.6;
        // move both sets together or a gap opens.
        Shapes.Hexa(b, new(-0.25f, 1.15f, 4.6f), new(0.25f, 1.15f, 4.6f), new(0.02f, 1.36f, 5.5f), new(-0.02f, 1.36f, 5.5f),
            new(-0.25f, 1.6f, 4.6f), new(0.25f, 1.6f, 4.6f), new(0.02f, 1.4f, 5.5f), new(-0.02f, 1.4f, 5.5f), Palette.Black);
        b.AddBox(new(0, Ride + 0.04f, 3.2f), new(0.9f, 0.08f, 2f), Belly);
        // Canopy and its frame.
        Shapes.Slab(b, Top - 0.02f, Top + 0.55f, -0.46f, 0.46f, 0.6f, 3.3f, -0.2f, 0.2f, 1.1f, 2.4f, Palette.Glass);
        // The bar lies on the sloping front of the canopy: at Top + 0.28 the glass is about 0.32
        // wide on each side and near Z 2.83.
        Shapes.Beam(b, new(-0.32f, Top + 0.28f, 2.85f), new(0.32f, Top + 0.28f, 2.85f), 0.05f, Palette.Trim);
        // Intakes on both flanks, nozzle with a hot glow.
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Slab(b, 1.0f, 1.7f, side * HalfW, side * (HalfW + 0.3f), -2.8f, 0.8f, side * HalfW, side * (HalfW + 0.24f), -2.6f, 0.6f, Paint * 0.92f);
            b.AddBox(new(side * (HalfW + 0.14f), 1.35f, 0.78f), new(0.22f, 0.5f, 0.05f), Palette.Black);
            b.AddBox(new(side * (HalfW + 0.005f), 1.5f, -1.5f), new(0.01f, 0.12f, 5.6f), Belly);
        }
        // The glow disc that follows has radius 0.34, less than the nozzle's 0.42 and 0.5, so a
        // grey rim stays visible around it.
        Shapes.FrustumZ(b, new(0, (Ride + Top) / 2, Rear - 0.3f), 0.42f, 0.5f, 0.6f, Palette.Grey * 0.6f, 12);
        Shapes.CylinderZ(b, new(0, (Ride + Top) / 2, Rear - 0.55f), 0.34f, 0.06f, Palette.Orange, 12);
        // Swept wings with white tips, tailplanes, fin.
        for (int side = -1; side <= 1; side += 2)
        {
            float s = side;
            // Corners go root rear, root front, tip front, tip rear, first for the underside and
            // then for the top. The wing tapers from 3.8 long and 0.14 thick to 1.0 and 0.04.
            Shapes.Hexa(b, new(s * HalfW, WingY - 0.07f, -3.1f), new(s * HalfW, WingY - 0.07f, 0.7f), new(s * 4f, WingY - 0.02f, -2f), new(s * 4f, WingY - 0.02f, -3f),
                new(s * HalfW, WingY + 0.07f, -3.1f), new(s * HalfW, WingY + 0.07f, 0.7f), new(s * 4f, WingY + 0.02f, -2f), new(s * 4f, WingY + 0.02f, -3f), Paint);
            // The white tip is a shell over the blue wing. At X 3.4 the wing is about 0.029 thick
            // each side of WingY and the tip 0.035, so white covers blue; a thicker wing needs a
            // thicker tip.
            Shapes.Hexa(b, new(s * 3.4f, WingY - 0.035f, -3.02f), new(s * 3.4f, WingY - 0.035f, -1.7f), new(s * 4.01f, WingY - 0.025f, -1.99f), new(s * 4.01f, WingY - 0.025f, -3.01f),
                new(s * 3.4f, WingY + 0.035f, -3.02f), new(s * 3.4f, WingY + 0.035f, -1.7f), new(s * 4.01f, WingY + 0.025f, -1.99f), new(s * 4.01f, WingY + 0.025f, -3.01f), Belly);
            Shapes.Hexa(b, new(s * HalfW, 1.46f, -4.6f), new(s * HalfW, 1.46f, -3.5f), new(s * 2.1f, 1.5f, -4.5f), new(s * 2.1f, 1.5f, -4.9f),
                new(s * HalfW, 1.54f, -4.6f), new(s * HalfW, 1.54f, -3.5f), new(s * 2.1f, 1.54f, -4.5f), new(s * 2.1f, 1.54f, -4.9f), Paint);
            Shapes.Beam(b, new(s * MainX, WingY - 0.05f, MainZ), new(s * MainX, MainR, MainZ), 0.09f, Palette.Grey);
        }
        // Points are Z and Y pairs, extruded across X. The base at Top is buried in the raised
        // spine, which reaches Top + 0.22.
        Shapes.Profile(b, -0.07f, 0.07f, new(-4.6f, Top), new(-2.6f, Top), new(-4.3f, 3.45f), new(-5.0f, 3.45f), Paint);
        // Being 0.005 wider on each side and 0.01 higher than the fin keeps the white cap outside
        // the blue.
        Shapes.Profile(b, -0.075f, 0.075f, new(-4.95f, 3.1f), new(-4.1f, 3.1f), new(-4.3f, 3.46f), new(-5.01f, 3.46f), Belly);
        Shapes.Beam(b, new(0, Ride + 0.05f, NoseZ), new(0, NoseR, NoseZ), 0.08f, Palette.Grey);
        // Seat under the canopy.
        b.AddBox(new(0, 1.4f, 1.55f), new(0.46f, 0.1f, 0.45f), Palette.Black);
        b.AddBox(new(0, 1.8f, 1.3f), new(0.46f, 0.75f, 0.12f), Palette.Black);

        // The cockpit door in the left flank.
        var d = kit.Door;
        // The 0.04 taken off leaves a 0.02 gap at each end of the door, which comes out 1.11 long.
        float mid = (DoorRear + DoorFront) / 2, len = DoorFront - DoorRear - 0.04f;
        d.AddBox(new(-HalfW - 0.015f, (DoorLow + DoorHigh) / 2, mid), new(0.03f, DoorHigh - DoorLow, len), Paint);
        // The stripe rests on the panel's outer face at -0.63 and repeats the height and width of
        // the flank stripe, so the two line up.
        d.AddBox(new(-HalfW - 0.035f, 1.5f, mid), new(0.01f, 0.12f, len), Belly);
        // The handle is near the rear edge, opposite the hinge.
        d.AddBox(new(-HalfW - 0.04f, 1.25f, DoorRear + 0.12f), new(0.02f, 0.05f, 0.16f), Palette.Grey);
        return kit;
    }
}
