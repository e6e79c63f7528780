/*
 * Describes a small aeroplane from one set of constants: Dimensions gives its measurements and its
 * seat, door and wheel positions, and Build makes the meshes that fit them. X is negative on the
 * left, where the door is, Y is height above the ground and Z runs towards the nose. Build puts
 * fixed parts in kit.Body, the door in kit.Door and the propeller in a mesh of its own; for the
 * wheels it sets just tyre widths and hub colour. Many literal numbers do not follow the constants
 * and must be matched by hand.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>A white high-wing four-seater with red trim: cowled nose with a two-blade propeller, wing struts, sprung main gear.</summary>
internal static class SmallPlaneModel
{
    const float Ride = 0.75f, CabTop = 1.95f, HalfW = 0.6f, CabRear = 0.2f, CabFront = 2.2f;
    /// <summary>
    /// The doorway must stay inside the cabin, whose z runs 0.2..2.2, because wall pieces fill the
    /// space behind and ahead of it. DoorFront must also stay below CabFront - 0.4 = 1.8, where the
    /// raked front ends at roof height, or the piece ahead of the door would cross over itself.
    /// </summary>
    const float DoorFront = 1.75f, DoorRear = 0.75f, DoorLow = 0.8f, DoorHigh = 1.9f;
    const float NoseR = 0.22f, MainR = 0.3f, NoseZ = 2.8f, MainZ = 0.25f, MainX = 1.15f;
    static readonly Color Paint = Palette.White;
    static readonly Color Trim = Palette.Red;

    /// <summary>
    /// The seat point, (-0.3, 1.2, 1.2), lies just above the cushion made in Build, whose top is at
    /// 1.16. The body box is only as wide as the cabin, 1.2, so the wings and tailplane reach
    /// outside it.
    /// </summary>
    public static VehicleDimensions Dimensions() => new VehicleDraft
    {
        Kind = VehicleKind.SmallPlane, Length = 6.9f, Width = 10.4f, Height = 2.75f,
        WheelRadius = MainR, FrontWheelRadius = NoseR, FrontAxleZ = NoseZ, RearAxleZ = MainZ, Track = 2 * MainX, FrontTrack = 0.2f,
        Ride = Ride, Mass = 1100,
        Seat = new Vector3(-0.3f, Ride + 0.45f, DoorRear + 0.45f),
        DoorHinge = new Vector3(-HalfW, DoorLow, DoorFront), DoorRearZ = DoorRear, HandleX = -MainX - 0.35f,
        BodyCenter = new Vector3(0, (Ride + CabTop) / 2, 0), BodySize = new Vector3(2 * HalfW, CabTop - Ride, 6.9f),
        Aircraft = true, Spinning = new[] { "Propeller" },
    }.Finish();

    /// <summary>
    /// The geometry comes from the constants and dims only goes to the kit, so pass the result of
    /// Dimensions to keep the two in step.
    /// </summary>
    public static VehicleKit Build(VehicleDimensions dims)
    {
        var kit = new VehicleKit(dims) { TyreWidth = 0.16f, FrontTyreWidth = 0.1f, HubColor = Trim };
        var b = kit.Body;
        // Cabin: the right half solid, the left half open behind the door (floor, seat, roof).
        Shapes.Slab(b, Ride, CabTop, 0, HalfW, CabRear, CabFront, 0, HalfW, CabRear, CabFront - 0.4f, Paint);
        b.AddBox(new(-HalfW / 2, (Ride + CabTop) / 2, (CabRear + DoorRear) / 2), new(HalfW, CabTop - Ride, DoorRear - CabRear), Paint);
        Shapes.Slab(b, Ride, CabTop, -HalfW, 0, DoorFront, CabFront, -HalfW, 0, DoorFront, CabFront - 0.4f, Paint);
        b.AddBox(new(-HalfW / 2, Ride + 0.1f, (DoorRear + DoorFront) / 2), new(HalfW, 0.2f, DoorFront - DoorRear), Palette.Interior);
        b.AddBox(new(-HalfW / 2, CabTop - 0.05f, (DoorRear + DoorFront) / 2), new(HalfW, 0.1f, DoorFront - DoorRear), Paint);
        // A thin lining over the inner wall of the solid right half, so the open cockpit shows the
        // interior colour there instead of white paint.
        b.AddBox(new(-0.01f, (Ride + CabTop) / 2, (DoorRear + DoorFront) / 2), new(0.02f, CabTop - Ride - 0.2f, DoorFront - DoorRear), Palette.Interior);
        b.AddBox(new(-0.3f, Ride + 0.35f, DoorRear + 0.45f), new(0.42f, 0.12f, 0.42f), Palette.Seat);
        b.AddBox(new(-0.3f, Ride + 0.75f, DoorRear + 0.2f), new(0.42f, 0.7f, 0.1f), Palette.Seat);
        b.AddBox(new(-0.3f, Ride + 0.85f, DoorFront - 0.05f), new(0.3f, 0.06f, 0.06f), Palette.Black);
        // Windscreen on the raked front, side windows on the right.
        float Slant(float y) => CabFront - 0.4f * (y - Ride) / (CabTop - Ride);
        // Slant gives the z of the raked front at a height, so the pane follows the paint: about
        // 1.92 at g0 and 1.81 at g1. Its outer corners lie 0.03 further forward, which keeps the
        // glass in front of the wall.
        float g0 = 1.58f, g1 = CabTop - 0.02f;
        Shapes.Hexa(b, new(-HalfW + 0.05f, g0, Slant(g0)), new(HalfW - 0.05f, g0, Slant(g0)), new(HalfW - 0.05f, g0, Slant(g0) + 0.03f), new(-HalfW + 0.05f, g0, Slant(g0) + 0.03f),
            new(-HalfW + 0.05f, g1, Slant(g1)), new(HalfW - 0.05f, g1, Slant(g1)), new(HalfW - 0.05f, g1, Slant(g1) + 0.03f), new(-HalfW + 0.05f, g1, Slant(g1) + 0.03f), Palette.Glass);
        b.AddBox(new(HalfW + 0.01f, 1.62f, 1.05f), new(0.02f, 0.45f, 1.5f), Palette.Glass);
        b.AddBox(new(-HalfW - 0.01f, 1.62f, (CabRear + DoorRear) / 2 + 0.05f), new(0.02f, 0.45f, 0.4f), Palette.Glass);
        // Cowling, spinner, tail cone, cheat line.
        Shapes.Hexa(b, new(-HalfW + 0.02f, Ride + 0.1f, CabFront), new(HalfW - 0.02f, Ride + 0.1f, CabFront), new(0.4f, 1.02f, 3.3f), new(-0.4f, 1.02f, 3.3f),
            new(-HalfW + 0.02f, 1.58f, CabFront - 0.05f), new(HalfW - 0.02f, 1.58f, CabFront - 0.05f), new(0.36f, 1.62f, 3.3f), new(-0.36f, 1.62f, 3.3f), Paint);
        b.AddBox(new(0, 1.0f, 3.0f), new(0.5f, 0.16f, 0.4f), Palette.Trim);
        // The tail cone starts at the corners of the cabin's rear face, so no gap opens between
        // them.
        Shapes.Hexa(b, new(-HalfW, Ride, CabRear), new(HalfW, Ride, CabRear), new(0.12f, 1.45f, -3.3f), new(-0.12f, 1.45f, -3.3f),
            new(-HalfW, CabTop, CabRear), new(HalfW, CabTop, CabRear), new(0.12f, 1.75f, -3.3f), new(-0.12f, 1.75f, -3.3f), Paint);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Hexa(b, new(side * HalfW, 1.2f, CabRear), new(side * (HalfW + 0.01f), 1.2f, CabRear), new(side * 0.13f, 1.56f, -3.2f), new(side * 0.12f, 1.56f, -3.2f),
                new(side * HalfW, 1.32f, CabRear), new(side * (HalfW + 0.01f), 1.32f, CabRear), new(side * 0.13f, 1.62f, -3.2f), new(side * 0.12f, 1.62f, -3.2f), Trim);
            // On the left this stretch of stripe would cross the doorway, so the door carries its
            // own at the same height.
            if (side > 0) b.AddBox(new(HalfW + 0.01f, 1.26f, (CabRear + CabFront) / 2), new(0.02f, 0.12f, CabFront - CabRear), Trim);
        }
        // High wing with red tips, struts, tail surfaces.
        b.AddBox(new(0, CabTop + 0.06f, 1.4f), new(10.4f, 0.12f, 1.4f), Paint);
        // The tips are 0.01 thicker and deeper than the wing, so along those faces the red lies
        // outside the white instead of flickering in the same plane.
        b.AddBox(new(-4.9f, CabTop + 0.06f, 1.4f), new(0.6f, 0.13f, 1.41f), Trim);
        b.AddBox(new(4.9f, CabTop + 0.06f, 1.4f), new(0.6f, 0.13f, 1.41f), Trim);
        Shapes.Beam(b, new(-HalfW, Ride + 0.15f, 1.3f), new(-2.8f, CabTop, 1.3f), 0.07f, Palette.Grey);
        Shapes.Beam(b, new(HalfW, Ride + 0.15f, 1.3f), new(2.8f, CabTop, 1.3f), 0.07f, Palette.Grey);
        b.AddBox(new(0, 1.62f, -2.9f), new(3.4f, 0.07f, 0.8f), Paint);
        b.AddBox(new(-1.55f, 1.62f, -2.9f), new(0.3f, 0.08f, 0.81f), Trim);
        b.AddBox(new(1.55f, 1.62f, -2.9f), new(0.3f, 0.08f, 0.81f), Trim);
        Shapes.Profile(b, -0.05f, 0.05f, new(-3.45f, 1.7f), new(-2.55f, 1.7f), new(-3.1f, 2.75f), new(-3.5f, 2.75f), Trim);
        // Gear: nose leg and sprung main legs.
        Shapes.Beam(b, new(0, Ride + 0.3f, NoseZ - 0.1f), new(0, NoseR, NoseZ), 0.07f, Palette.Grey);
        Shapes.Beam(b, new(-0.3f, Ride + 0.05f, MainZ), new(-MainX + 0.1f, MainR, MainZ), 0.08f, Palette.Grey);
        Shapes.Beam(b, new(0.3f, Ride + 0.05f, MainZ), new(MainX - 0.1f, MainR, MainZ), 0.08f, Palette.Grey);

        // Propeller: spinner and two blades, spinning about Z.
        var prop = new MeshBuilder();
        // Modelled around its own origin so that it can turn about it; kit.Part then places that
        // origin at the nose.
        Shapes.FrustumZ(prop, new Vector3(0, 0, 0.06f), 0.2f, 0.04f, 0.3f, Trim, 10);
        // The opposite twists make each blade the other one turned half round about Z, so both
        // meet the air at the same pitch.
        prop.AddBox(new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), Palette.Black);
        prop.AddBox(new Vector3(0, -0.45f, 0), new Vector3(0.12f, 0.9f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f), Palette.Black);
        prop.AddBox(new Vector3(0, 0.86f, 0.002f), new Vector3(0.125f, 0.1f, 0.032f), Palette.Yellow);
        prop.AddBox(new Vector3(0, -0.86f, 0.002f), new Vector3(0.125f, 0.1f, 0.032f), Palette.Yellow);
        // The name matches the entry in Spinning, so rename both together. The tips reach 0.91
        // from a hub 1.32 high, leaving 0.41 above the ground.
        kit.Part("Propeller", prop, new Vector3(0, 1.32f, 3.36f));

        // The door: panel, window, handle.
        var d = kit.Door;
        float mid = (DoorRear + DoorFront) / 2, len = DoorFront - DoorRear - 0.03f;
        // Door parts are placed in aeroplane coordinates, not relative to the hinge. The panel
        // starts at the cabin side, and the stripe and glass stand on its outer face.
        d.AddBox(new(-HalfW - 0.015f, (DoorLow + DoorHigh) / 2, mid), new(0.03f, DoorHigh - DoorLow, len), Paint);
        d.AddBox(new(-HalfW - 0.035f, 1.26f, mid), new(0.01f, 0.12f, len), Trim);
        d.AddBox(new(-HalfW - 0.035f, 1.62f, mid), new(0.01f, 0.42f, len - 0.2f), Palette.Glass);
        d.AddBox(new(-HalfW - 0.045f, 1.1f, DoorRear + 0.12f), new(0.02f, 0.05f, 0.16f), Palette.Grey);
        return kit;
    }
}
