/*
 * Supplies the size data and the visible shape of a twin-propeller cargo plane, both worked out
 * from one set of constants in the plane's own space: X to the right, Y up, Z towards the nose.
 * Dimensions gives the figures that Build's caller passes back in a kit, and Build then fills that
 * kit's body, propeller parts and door. Build takes the shape from the constants and not from the
 * dimensions it is handed, so a size changed in one place only would pull the two apart. Propeller
 * makes a mesh centred on its own hub, which Build places once on each wing.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// A stubby twin-prop freighter: boxy fuselage sitting low, upswept tail over a loading ramp, a high straight
/// wing with two four-blade propellers, a T-tail, gear fairings on the belly. The wing clears a bus parked alongside.
/// </summary>
internal static class CargoPlaneModel
{
    /// <summary>
    /// The straight fuselage runs from MidRear to MidFront and from Ride up to Top; nose and tail
    /// taper away from those two ends, so their first corners reuse these values.
    /// </summary>
    const float Ride = 0.95f, Top = 3.75f, HalfW = 1.3f, MidRear = -3f, MidFront = 4f;
    /// <summary>
    /// The doorway must stay inside the straight fuselage, because the boxes around it are sized by
    /// differences: MidFront - DoorFront leaves only 0.2 ahead of it.
    /// </summary>
    const float DoorFront = 3.8f, DoorRear = 2.9f, DoorLow = 1.1f, DoorHigh = 2.9f;
    /// <summary>
    /// The wing is 0.26 thick, so a centre at 3.88 puts its underside at 3.75, exactly on Top.
    /// </summary>
    const float WingY = 3.88f, Span = 18f, EngineX = 3.3f, EngineY = 3.35f;
    const float NoseR = 0.36f, MainR = 0.46f, NoseZ = 5.4f, MainZ = -0.3f, MainX = 1.5f;
    static readonly Color Paint = new(0.82f, 0.84f, 0.86f);
    static readonly Color Belly = new(0.55f, 0.58f, 0.62f);
    static readonly Color Stripe = new(0.16f, 0.36f, 0.72f);
    static readonly Color TailTip = Palette.Orange;

    /// <summary>
    /// Width is the whole wingspan while BodySize covers just the fuselage. Height matches the top
    /// of the tailplane (6.05 + 0.05), and the Spinning names must equal the part names given in
    /// Build.
    /// </summary>
    public static VehicleDimensions Dimensions() => new VehicleDraft
    {
        Kind = VehicleKind.CargoPlane, Length = 15f, Width = Span, Height = 6.1f,
        WheelRadius = MainR, FrontWheelRadius = NoseR, FrontAxleZ = NoseZ, RearAxleZ = MainZ, Track = 2 * MainX, FrontTrack = 0.4f,
        Ride = Ride, Mass = 16000,
        Seat = new Vector3(-0.55f, 2.55f, 4.7f),
        DoorHinge = new Vector3(HalfW, DoorLow, DoorFront), DoorRearZ = DoorRear, RightDoor = true,
        BodyCenter = new Vector3(0, (Ride + Top) / 2, 0), BodySize = new Vector3(2 * HalfW, Top - Ride, 14.6f),
        Aircraft = true, Spinning = new[] { "PropellerL", "PropellerR" },
    }.Finish();

    public static VehicleKit Build(VehicleDimensions dims)
    {
        var kit = new VehicleKit(dims) { TyreWidth = 0.34f, FrontTyreWidth = 0.22f, HubColor = Palette.Grey };
        var b = kit.Body;
        // Fuselage: the middle, open on the right just behind the cockpit where the crew door is (the side that faces
        // the walk from the start: on the left the fuselage stood between the player and the door).
        b.AddBox(new(0, (Ride + Top) / 2, (MidRear + DoorRear) / 2), new(2 * HalfW, Top - Ride, DoorRear - MidRear), Paint);
        b.AddBox(new(0, (Ride + Top) / 2, (DoorFront + MidFront) / 2), new(2 * HalfW, Top - Ride, MidFront - DoorFront), Paint);
        // Spans x from -1.3 to 0.7, which leaves a recess 0.6 deep on the right for the doorway;
        // the next two boxes close it above and below the opening.
        b.AddBox(new(-0.3f, (Ride + Top) / 2, (DoorRear + DoorFront) / 2), new(2 * HalfW - 0.6f, Top - Ride, DoorFront - DoorRear), Paint);
        b.AddBox(new(HalfW - 0.3f, (DoorHigh + Top) / 2, (DoorRear + DoorFront) / 2), new(0.6f, Top - DoorHigh, DoorFront - DoorRear), Paint);
        b.AddBox(new(HalfW - 0.3f, (Ride + DoorLow) / 2, (DoorRear + DoorFront) / 2), new(0.6f, DoorLow - Ride, DoorFront - DoorRear), Belly);
        // A thin lining at x 0.70 to 0.72, just proud of the recess's back wall, so the open door
        // shows the interior colour instead of paint.
        b.AddBox(new(HalfW - 0.59f, (DoorLow + DoorHigh) / 2, (DoorRear + DoorFront) / 2), new(0.02f, DoorHigh - DoorLow, DoorFront - DoorRear), Palette.Interior);
        b.AddBox(new(0, Ride + 0.2f, 0.5f), new(2 * HalfW + 0.02f, 0.4f, 7f), Belly);
        // Nose with the cockpit glazing, and a pointed radome.
        Shapes.Hexa(b, new(-HalfW, Ride, MidFront), new(HalfW, Ride, MidFront), new(0.7f, 1.4f, 6.6f), new(-0.7f, 1.4f, 6.6f),
            new(-HalfW, Top, MidFront), new(HalfW, Top, MidFront), new(0.7f, 2.7f, 6.6f), new(-0.7f, 2.7f, 6.6f), Paint);
        Shapes.Hexa(b, new(-0.7f, 1.4f, 6.6f), new(0.7f, 1.4f, 6.6f), new(0.15f, 1.85f, 7.35f), new(-0.15f, 1.85f, 7.35f),
            new(-0.7f, 2.7f, 6.6f), new(0.7f, 2.7f, 6.6f), new(0.15f, 2.15f, 7.35f), new(-0.15f, 2.15f, 7.35f), Belly);
        // Height of the sloping nose roof at z, interpolated between the nose's two ends: z = 4.7
        // gives about 3.47. The 6.6, 2.7 and 0.7 here and in NoseHalf repeat the nose's front
        // corners and must change with them.
        float NoseTop(float z) => Top - (z - MidFront) * (Top - 2.7f) / (6.6f - MidFront);
        float NoseHalf(float z) => HalfW - (z - MidFront) * (HalfW - 0.7f) / (6.6f - MidFront);
        float z0 = 4.7f, z1 = 5.9f;
        // The windscreen follows the roof slope from 0.01 to 0.04 above it; lying flush, it would
        // flicker against the paint.
        Shapes.Hexa(b, new(-NoseHalf(z0) + 0.1f, NoseTop(z0) + 0.01f, z0), new(NoseHalf(z0) - 0.1f, NoseTop(z0) + 0.01f, z0),
            new(NoseHalf(z1) - 0.1f, NoseTop(z1) + 0.01f, z1), new(-NoseHalf(z1) + 0.1f, NoseTop(z1) + 0.01f, z1),
            new(-NoseHalf(z0) + 0.1f, NoseTop(z0) + 0.04f, z0), new(NoseHalf(z0) - 0.1f, NoseTop(z0) + 0.04f, z0),
            new(NoseHalf(z1) - 0.1f, NoseTop(z1) + 0.04f, z1), new(-NoseHalf(z1) + 0.1f, NoseTop(z1) + 0.04f, z1), Palette.GlassDark);
        // On the right the stripe covers z -3 to 2.9 and stops at the doorway, where the door
        // carries its own piece; on the left it runs on to 4.
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Hexa(b, new(side * (NoseHalf(4.3f) + 0.005f), 2.75f, 4.3f), new(side * (NoseHalf(4.3f) + 0.02f), 2.75f, 4.3f),
                new(side * (NoseHalf(5.5f) + 0.02f), 2.6f, 5.5f), new(side * (NoseHalf(5.5f) + 0.005f), 2.6f, 5.5f),
                new(side * (NoseHalf(4.3f) + 0.005f), 3.3f, 4.3f), new(side * (NoseHalf(4.3f) + 0.02f), 3.3f, 4.3f),
                new(side * (NoseHalf(5.5f) + 0.02f), 3.05f, 5.5f), new(side * (NoseHalf(5.5f) + 0.005f), 3.05f, 5.5f), Palette.GlassDark);
            // Blue cheat line along the sides, portholes.
            b.AddBox(new(side * (HalfW + 0.01f), 2.35f, side > 0 ? -0.05f : 0.5f), new(0.02f, 0.22f, side > 0 ? 5.9f : 7f), Stripe);
            for (int i = 0; i < 4; i++)
                b.AddBox(new(side * (HalfW + 0.015f), 2.85f, -2.2f + i * 1.2f), new(0.02f, 0.3f, 0.3f), Palette.GlassDark);
            // Gear fairing on the belly.
            Shapes.Slab(b, 0.72f, 1.6f, side * HalfW, side * (HalfW + 0.42f), -1.6f, 1.0f, side * HalfW, side * (HalfW + 0.2f), -1.4f, 0.8f, Belly);
        }
        // Upswept tail over the ramp, fin, T-tail.
        Shapes.Hexa(b, new(-HalfW, Ride, MidRear), new(HalfW, Ride, MidRear), new(0.35f, 3.1f, -7.3f), new(-0.35f, 3.1f, -7.3f),
            new(-HalfW, Top, MidRear), new(HalfW, Top, MidRear), new(0.35f, Top, -7.3f), new(-0.35f, Top, -7.3f), Paint);
        // The ramp keeps to the tail's underside, which has risen to 0.95 + 2.15 * 3.3 / 4.3 = 2.6
        // at z = -6.3. Reshaping the tail means working out these corners again.
        Shapes.Hexa(b, new(-HalfW + 0.05f, Ride - 0.01f, MidRear), new(HalfW - 0.05f, Ride - 0.01f, MidRear), new(0.5f, 2.6f, -6.3f), new(-0.5f, 2.6f, -6.3f),
            new(-HalfW + 0.05f, Ride + 0.05f, MidRear), new(HalfW - 0.05f, Ride + 0.05f, MidRear), new(0.5f, 2.66f, -6.3f), new(-0.5f, 2.66f, -6.3f), Belly * 0.8f);
        // Points are (z, y). The fin starts at 3.6, sunk 0.15 into the tail's roof so that no gap
        // shows.
        Shapes.Profile(b, -0.12f, 0.12f, new(-7.5f, 3.6f), new(-5.4f, 3.6f), new(-6.9f, 6.0f), new(-7.6f, 6.0f), Paint);
        Shapes.Profile(b, -0.13f, 0.13f, new(-7.56f, 5.4f), new(-6.55f, 5.4f), new(-6.9f, 6.01f), new(-7.61f, 6.01f), TailTip);
        b.AddBox(new(0, 6.05f, -7.05f), new(6.4f, 0.1f, 1.1f), Paint);
        // High wing, engine nacelles, spinners.
        b.AddBox(new(0, WingY, 1.1f), new(Span, 0.26f, 2.6f), Paint);
        // Slightly thicker and deeper than the wing, so the tip colour covers the wing's paint.
        b.AddBox(new(-Span / 2 + 0.35f, WingY, 1.1f), new(0.7f, 0.27f, 2.61f), TailTip);
        b.AddBox(new(Span / 2 - 0.35f, WingY, 1.1f), new(0.7f, 0.27f, 2.61f), TailTip);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * EngineX;
            // The nacelle reaches up to the wing's centre height, burying its top inside the wing.
            Shapes.Slab(b, EngineY - 0.42f, WingY, x - 0.45f, x + 0.45f, -0.4f, 3.6f, x - 0.4f, x + 0.4f, -0.2f, 3.8f, Paint);
            Shapes.CylinderZ(b, new(x, EngineY, 3.75f), 0.38f, 0.3f, Belly, 10);
            b.AddBox(new(x, EngineY - 0.38f, 3.4f), new(0.4f, 0.1f, 0.4f), Palette.Trim);
        }
        // Nose gear leg.
        Shapes.Beam(b, new(0, 1.5f, NoseZ), new(0, NoseR, NoseZ), 0.14f, Palette.Grey);

        // Propellers are separate parts with their origin at the hub, so each can turn about its
        // own axis.
        for (int side = -1; side <= 1; side += 2)
            kit.Part(side < 0 ? "PropellerL" : "PropellerR", Propeller(1.35f, 4, Palette.Black), new Vector3(side * EngineX, EngineY, 4.0f));

        // Crew door: panel with a round window and a handle.
        var d = kit.Door;
        // Leaves a 0.02 gap at both ends of the doorway.
        float mid = (DoorRear + DoorFront) / 2, len = DoorFront - DoorRear - 0.04f;
        d.AddBox(new(HalfW + 0.02f, (DoorLow + DoorHigh) / 2, mid), new(0.04f, DoorHigh - DoorLow, len), Paint);
        // Same height and width as the body stripe, so the line reads as unbroken with the door
        // shut.
        d.AddBox(new(HalfW + 0.045f, 2.35f, mid), new(0.01f, 0.22f, len), Stripe);
        d.AddBox(new(HalfW + 0.045f, 2.7f, mid), new(0.01f, 0.3f, 0.3f), Palette.GlassDark);
        // The handle sits at the rear edge, opposite the hinge at DoorFront.
        d.AddBox(new(HalfW + 0.05f, 1.9f, DoorRear + 0.12f), new(0.03f, 0.06f, 0.18f), Palette.Grey);
        return kit;
    }

    /// <summary>A spinner and blades in the XY plane, to spin about Z.</summary>
    public static MeshBuilder Propeller(float radius, int blades, Color blade)
    {
        var p = new MeshBuilder();
        Shapes.FrustumZ(p, new Vector3(0, 0, 0.12f), 0.3f, 0.06f, 0.45f, Palette.White, 10);
        for (int i = 0; i < blades; i++)
        {
            // Four blades stand at 0, 90, 180 and 270 degrees; with zero blades the loop is
            // skipped and only the spinner remains.
            float a = MathF.Tau * i / blades;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a) * Quaternion.Identity;
            var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
            // Twist comes first, about the blade's own length, and then the turn to its place. In
            // the other order all blades would tilt about the same upright axis, and the level
            // ones would leave the disc.
            var r = Quaternion.Concatenate(twist, rot);
            p.AddBox(Vector3.Transform(new Vector3(0, radius / 2, 0), rot), new Vector3(0.2f, radius, 0.04f), r, blade);
            // The band is 0.12 long and centred 0.06 short of the tip, so it ends exactly at
            // radius; its extra width and thickness keep it visible over the blade.
            p.AddBox(Vector3.Transform(new Vector3(0, radius - 0.06f, 0.003f), rot), new Vector3(0.205f, 0.12f, 0.045f), r, Palette.Yellow);
        }
        return p;
    }
}
