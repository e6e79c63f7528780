/*
 * Builds a farm tractor from boxes, slabs, beams and cylinders, together with the measurements
 * that go with it. Dimensions and Build read the same constants, so seat, door, axles and guards
 * agree between the figures and the mesh, though literal offsets do not follow a change. Build
 * fills kit.Body from the chassis up to the cab, then kit.Door, and for the wheels sets just tyre
 * widths, lugs and hub colour. Z points forward, the left side is negative X, and heights are
 * measured from the ground.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>A green farm tractor: long narrow bonnet, huge lugged rear wheels under mudguards, a glass cab with the door above the left guard.</summary>
internal static class TractorModel
{
    /// <summary>
    /// Track is the distance between the rear wheels' centres, so they stand at x = -0.89 and 0.89
    /// and, with RearTyre added, span 2.24, the Width in Dimensions.
    /// </summary>
    const float RearR = 0.8f, FrontR = 0.46f, RearZ = -0.85f, FrontZ = 1.25f, Track = 1.78f, RearTyre = 0.46f;
    /// <summary>
    /// The side walls are solid from CabFloor to DoorBottom, so the door fills only the space
    /// above, from DoorRear to CabFront; a fixed pane closes the rest back to CabRear.
    /// </summary>
    const float CabX = 0.62f, CabFloor = 1.18f, CabFront = 0.12f, CabRear = -1.42f, CabRoof = 2.72f, DoorBottom = 1.7f, DoorRear = -0.92f;
    static readonly Color Body = new(0.2f, 0.55f, 0.2f);
    static readonly Color Hub = new(1f, 0.8f, 0.1f);

    /// <summary>
    /// The body box runs from 0.42 up to 2.84: a height of 2.42 around a centre at 1.63. Ride is
    /// repeated there as the literal 0.42, so change them together. HandleX comes to -1.62, half a
    /// metre outside the left tyre.
    /// </summary>
    public static VehicleDimensions Dimensions() => new VehicleDraft
    {
        Kind = VehicleKind.Tractor, Length = 4.1f, Width = Track + RearTyre, Height = CabRoof + 0.12f,
        WheelRadius = RearR, FrontWheelRadius = FrontR, FrontAxleZ = FrontZ, RearAxleZ = RearZ, Track = Track, Ride = 0.42f, Mass = 4800,
        Seat = new Vector3(0, CabFloor + 0.46f, -0.75f),
        DoorHinge = new Vector3(-CabX, DoorBottom, CabFront), DoorRearZ = DoorRear,
        HandleX = -(Track + RearTyre) / 2 - 0.5f,
        BodyCenter = new Vector3(0, (0.42f + CabRoof + 0.12f) / 2, 0.05f), BodySize = new Vector3(2 * CabX + 0.2f, CabRoof + 0.12f - 0.42f, 4.1f),
    }.Finish();

    public static VehicleKit Build(VehicleDimensions dims)
    {
        var kit = new VehicleKit(dims) { TyreWidth = RearTyre, FrontTyreWidth = 0.28f, Lugs = 18, HubColor = Hub };
        var b = kit.Body;
        // Chassis, engine bonnet with a grille, front weights, exhaust stack and lamps.
        b.AddBox(new(0, 0.62f, 0.3f), new(0.8f, 0.4f, 3.3f), Palette.Trim);
        Shapes.Slab(b, 0.75f, 1.45f, -0.46f, 0.46f, -0.1f, 1.85f, -0.42f, 0.42f, -0.1f, 1.75f, Body);
        b.AddBox(new(0, 1.08f, 1.87f), new(0.7f, 0.55f, 0.06f), Palette.Trim);
        // The slats stand 0.015 proud of the grille plate, whose face is at z = 1.90, so they stay
        // visible.
        for (int i = 0; i < 5; i++) b.AddBox(new(0, 0.88f + i * 0.1f, 1.905f), new(0.62f, 0.03f, 0.02f), Palette.Grey);
        b.AddBox(new(0, 0.6f, 2.0f), new(0.9f, 0.36f, 0.22f), Palette.Grey * 0.7f);
        b.AddCylinder(new(0.3f, 1.9f, 1.2f), 0.06f, 0.95f, Palette.Black, 8);
        b.AddCylinder(new(0.3f, 2.4f, 1.2f), 0.075f, 0.06f, Palette.Grey, 8);
        b.AddBox(new(-0.3f, 1.38f, 1.84f), new(0.16f, 0.1f, 0.06f), Palette.HeadLight);
        b.AddBox(new(0.3f, 1.38f, 1.84f), new(0.16f, 0.1f, 0.06f), Palette.HeadLight);
        b.AddBox(new(0, 1.48f, 0.8f), new(0.5f, 0.04f, 1.6f), Palette.Yellow);

        // Platform and mudguards over the big wheels.
        b.AddBox(new(0, CabFloor - 0.05f, (CabFront + CabRear) / 2), new(2 * CabX + 0.1f, 0.12f, CabFront - CabRear + 0.1f), Palette.Trim);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * Track / 2;
            // The plate's underside is at 1.67, which clears the tyre top of 1.6 by 0.07. The slab
            // after it rises to the same 1.67, so the guard has no gap at the front, and both
            // follow RearR.
            b.AddBox(new(x, RearR * 2 + 0.1f, RearZ + 0.05f), new(RearTyre + 0.14f, 0.06f, 1.2f), Body);
            Shapes.Slab(b, RearR * 1.2f, RearR * 2 + 0.07f, x - RearTyre / 2 - 0.07f, x + RearTyre / 2 + 0.07f, RearZ + 0.6f, RearZ + 0.85f,
                x - RearTyre / 2 - 0.07f, x + RearTyre / 2 + 0.07f, RearZ + 0.62f, RearZ + 0.66f, Body);
            b.AddBox(new(side * 0.4f, FrontR * 2 + 0.08f, FrontZ), new(0.34f, 0.04f, 0.7f), Body * 0.9f);
        }
        b.AddBox(new(0, 0.75f, RearZ), new(Track - 0.2f, 0.2f, 0.2f), Palette.Trim);
        b.AddBox(new(0, 0.8f, -1.95f), new(0.9f, 0.12f, 0.16f), Palette.Grey);

        // Cab: four posts, roof with a beacon, glass all round; the left pane above the guard is the door.
        var glass = Palette.Glass;
        foreach (var (x, z) in new[] { (-CabX, CabFront), (CabX, CabFront), (-CabX, CabRear), (CabX, CabRear) })
            b.AddBox(new(x, (CabFloor + CabRoof) / 2, z), new(0.08f, CabRoof - CabFloor, 0.08f), Palette.Black);
        b.AddBox(new(0, CabRoof + 0.05f, (CabFront + CabRear) / 2), new(2 * CabX + 0.3f, 0.1f, CabFront - CabRear + 0.3f), Palette.White);
        // The beacon rests on the roof: its centre at 2.89 less half its height, 0.07, is 2.82,
        // the roof's top.
        b.AddCylinder(new(0.4f, CabRoof + 0.17f, CabRear + 0.2f), 0.08f, 0.14f, Palette.Indicator, 8);
        // Taking 0.08 off the width fits the pane between the posts, whose inner faces are at 0.58
        // on each side.
        b.AddBox(new(0, (CabFloor + 0.5f + CabRoof) / 2, CabFront), new(2 * CabX - 0.08f, CabRoof - CabFloor - 0.5f, 0.04f), glass);
        b.AddBox(new(0, (CabFloor + 0.3f + CabRoof) / 2, CabRear), new(2 * CabX - 0.08f, CabRoof - CabFloor - 0.3f, 0.04f), glass);
        b.AddBox(new(CabX, (DoorBottom + CabRoof) / 2, (CabFront + CabRear) / 2), new(0.04f, CabRoof - DoorBottom - 0.05f, CabFront - CabRear - 0.08f), glass);
        // Only the stretch behind the door is glazed here; body glass further forward would stay
        // in the doorway when the door opens.
        b.AddBox(new(-CabX, (DoorBottom + CabRoof) / 2, (DoorRear + CabRear) / 2), new(0.04f, CabRoof - DoorBottom - 0.05f, DoorRear - CabRear - 0.06f), glass);
        b.AddBox(new(-CabX + 0.02f, (CabFloor + DoorBottom) / 2, (CabFront + CabRear) / 2), new(0.04f, DoorBottom - CabFloor, CabFront - CabRear), Body);
        b.AddBox(new(CabX - 0.02f, (CabFloor + DoorBottom) / 2, (CabFront + CabRear) / 2), new(0.04f, DoorBottom - CabFloor, CabFront - CabRear), Body);
        // Seat, wheel and step inside.
        b.AddBox(new(0, CabFloor + 0.32f, -0.75f), new(0.5f, 0.12f, 0.45f), Palette.Black);
        b.AddBox(new(0, CabFloor + 0.65f, -1.02f), new(0.5f, 0.6f, 0.1f), Palette.Black);
        b.AddBox(new(0, CabFloor + 0.13f, -0.75f), new(0.2f, 0.26f, 0.2f), Palette.Grey);
        var wheel = new Vector3(0, CabFloor + 0.85f, -0.2f);
        var saved = b.Transform;
        // The order matters: tilt the wheel about its own centre, move it into place, then apply
        // the builder's earlier transform. With the move first, the tilt would swing the wheel
        // about the origin. Without the restore afterwards, the column and step would be tilted
        // and shifted too.
        b.Transform = Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(wheel) * saved;
        Shapes.CylinderZ(b, Vector3.Zero, 0.2f, 0.04f, Palette.Black, 10);
        b.Transform = saved;
        Shapes.Beam(b, wheel, new Vector3(0, CabFloor, 0.05f), 0.06f, Palette.Black);
        b.AddBox(new(-CabX - 0.25f, 0.75f, DoorRear + 0.45f), new(0.3f, 0.04f, 0.3f), Palette.Grey);

        // The door: a framed glass pane.
        var d = kit.Door;
        float len = CabFront - DoorRear;
        d.AddBox(new(-CabX, (DoorBottom + CabRoof) / 2, (CabFront + DoorRear) / 2), new(0.03f, CabRoof - DoorBottom - 0.06f, len - 0.06f), glass);
        // The three beams frame the rear, bottom and top edges, 0.02 outside the glass. The front
        // edge has none; it is the hinge side, next to the cab's own post.
        Shapes.Beam(d, new(-CabX - 0.02f, DoorBottom, DoorRear + 0.02f), new(-CabX - 0.02f, CabRoof - 0.04f, DoorRear + 0.02f), 0.05f, Palette.Black);
        Shapes.Beam(d, new(-CabX - 0.02f, DoorBottom + 0.02f, DoorRear), new(-CabX - 0.02f, DoorBottom + 0.02f, CabFront), 0.05f, Palette.Black);
        Shapes.Beam(d, new(-CabX - 0.02f, CabRoof - 0.04f, DoorRear), new(-CabX - 0.02f, CabRoof - 0.04f, CabFront), 0.05f, Palette.Black);
        d.AddBox(new(-CabX - 0.05f, DoorBottom + 0.45f, DoorRear + 0.08f), new(0.04f, 0.2f, 0.04f), Palette.Grey);
        return kit;
    }
}
