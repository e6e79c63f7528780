/*
 * Models a bus out of coloured boxes and a few shaped solids, in metres-like units with the ground
 * at y 0, the front at +z and the driver at -x. Dimensions gives the measures, and Build takes
 * them back to make the kit, filling one mesh for the body and another for the driver's door. Both
 * methods read the same constants, which is what keeps the seat, the hinge and the doorway in
 * agreement with the visible shape.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// A city bus: long yellow box with a white roof, a band of windows down both sides, folding passenger doors
/// on the kerb (right) side, a big windscreen with a destination board, and the driver's own door at the front left.
/// </summary>
internal static class BusModel
{
    /// <summary>
    /// The body spans Ride to Top in height and -L/2 to L/2 in length. The driver's doorway (4.15
    /// to 5.1) must stay between the front axle at 3.5 and the nose at 5.5.
    /// </summary>
    const float L = 11f, W = 2.5f, Ride = 0.34f, Top = 3.1f, R = 0.5f, FrontZ = 3.5f, RearZ = -2.7f;
    const float WinLow = 1.3f, WinHigh = 2.5f, Floor = 0.62f;
    const float DoorFront = 5.1f, DoorRear = 4.15f;
    static readonly Color Paint = new(1f, 0.78f, 0.12f);
    static readonly Color Skirt = new(0.3f, 0.3f, 0.34f);

    /// <summary>
    /// Track uses the 0.3 tyre width that Build sets: 2.5 - 0.3 + 0.06 = 2.26 puts the tyres' outer
    /// faces at 1.28, just outside the body side at 1.25. The seat point is 0.05 above the cushion
    /// that Build draws, and the hinge is on the doorway's front edge.
    /// </summary>
    public static VehicleDimensions Dimensions() => new VehicleDraft
    {
        Kind = VehicleKind.Bus, Length = L, Width = W + 0.1f, Height = Top + 0.12f,
        WheelRadius = R, FrontAxleZ = FrontZ, RearAxleZ = RearZ, Track = W - 0.3f + 0.06f, Ride = Ride, Mass = 12500,
        Seat = new Vector3(-W / 2 + 0.55f, Floor + 0.5f, DoorRear + 0.35f),
        DoorHinge = new Vector3(-W / 2, Ride + 0.1f, DoorFront), DoorRearZ = DoorRear,
        BodyCenter = new Vector3(0, (Ride + Top) / 2, 0), BodySize = new Vector3(W, Top - Ride, L),
    }.Finish();

    public static VehicleKit Build(VehicleDimensions dims)
    {
        var kit = new VehicleKit(dims) { TyreWidth = 0.3f, HubColor = Palette.Grey };
        var b = kit.Body;
        float hw = W / 2, L2 = L / 2;
        // Body in three parts along its length, so the driver's corner can be open behind the door.
        b.AddBox(new(0, (Ride + Top) / 2, (-L2 + DoorRear) / 2), new(W, Top - Ride, DoorRear + L2), Paint);
        // The nose piece is 0.4 long, from 5.1 to 5.5; with the 9.65 long rear piece it leaves the
        // doorway's stretch free.
        b.AddBox(new(0, (Ride + Top) / 2, (DoorFront + L2) / 2), new(W, Top - Ride, L2 - DoorFront), Paint);
        // Beside the doorway the solid starts 0.7 in from the left side, at x -0.55, leaving a
        // recess for the driver. The next three boxes give that recess its lintel, its floor and
        // an inner wall lining.
        b.AddBox(new(0.35f, (Ride + Top) / 2, (DoorRear + DoorFront) / 2), new(W - 0.7f, Top - Ride, DoorFront - DoorRear), Paint);
        b.AddBox(new(-hw + 0.35f, (WinHigh + Top) / 2, (DoorRear + DoorFront) / 2), new(0.7f, Top - WinHigh, DoorFront - DoorRear), Paint);
        b.AddBox(new(-hw + 0.35f, (Ride + Floor) / 2, (DoorRear + DoorFront) / 2), new(0.7f, Floor - Ride, DoorFront - DoorRear), Palette.Interior);
        b.AddBox(new(-hw + 0.69f, (Floor + WinHigh) / 2, (DoorRear + DoorFront) / 2), new(0.02f, WinHigh - Floor, DoorFront - DoorRear), Palette.Interior);
        b.AddBox(new(0, Top + 0.05f, 0), new(W - 0.3f, 0.1f, L - 0.4f), Palette.White);
        b.AddBox(new(0.2f, Top + 0.2f, -2.5f), new(1.4f, 0.3f, 2.2f), Palette.Grey);
        // It is 0.04 larger than the body in width and length, so it stands 0.02 proud on each
        // face and does not flicker against the paint.
        b.AddBox(new(0, Ride + 0.12f, 0), new(W + 0.04f, 0.24f, L + 0.04f), Skirt);

        // Window band: dark glass with yellow posts, on both sides and across the back.
        var glass = Palette.GlassDark;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (hw + 0.01f);
            // The left band stops at 4.1, just behind the driver's door, whose window belongs to
            // the door mesh; the right band runs on to 5.0.
            float z0 = -L2 + 0.4f, z1 = side < 0 ? DoorRear - 0.05f : L2 - 0.5f;
            b.AddBox(new(x, (WinLow + WinHigh) / 2, (z0 + z1) / 2), new(0.02f, WinHigh - WinLow, z1 - z0), glass);
            // Posts stand every 1.25 from the rear, 8 on the left and 9 on the right. The 0.01 of
            // slack keeps a post that falls exactly on the end from being lost to rounding.
            for (float z = z0; z <= z1 + 0.01f; z += 1.25f)
                b.AddBox(new(side * (hw + 0.025f), (WinLow + WinHigh) / 2, z), new(0.02f, WinHigh - WinLow + 0.02f, 0.14f), Paint);
            b.AddBox(new(side * (hw + 0.015f), 0.95f, 0), new(0.02f, 0.1f, L - 0.3f), Palette.Red);
        }
        b.AddBox(new(0, (WinLow + WinHigh) / 2 + 0.1f, -L2 - 0.01f), new(W - 0.5f, WinHigh - WinLow - 0.3f, 0.02f), glass);
        // Passenger doors on the right: two double glass doors.
        foreach (float dz in new[] { 4.2f, 0.1f })
            for (int leaf = 0; leaf < 2; leaf++)
            {
                // Leaves of 0.56 set 0.3 either side of the pair's middle leave a 0.04 slit
                // between them. They are part of the body mesh, so they cannot move by themselves.
                float z = dz + (leaf == 0 ? 0.3f : -0.3f);
                b.AddBox(new(hw + 0.02f, (Ride + 0.3f + WinHigh) / 2, z), new(0.03f, WinHigh - Ride - 0.3f, 0.56f), Palette.Glass);
                b.AddBox(new(hw + 0.04f, (Ride + 0.3f + WinHigh) / 2, z), new(0.02f, WinHigh - Ride - 0.3f, 0.05f), Palette.Trim);
            }
        // Front: windscreen, destination board, lamps and bumper.
        b.AddBox(new(0, (1.05f + 2.75f) / 2, L2 + 0.01f), new(W - 0.2f, 1.7f, 0.03f), Palette.Glass);
        b.AddBox(new(0, 2.92f, L2 + 0.015f), new(W - 0.6f, 0.22f, 0.03f), Palette.Black);
        b.AddBox(new(0, 2.92f, L2 + 0.03f), new(1.3f, 0.12f, 0.02f), Palette.Indicator);
        b.AddBox(new(-hw + 0.3f, 0.7f, L2 + 0.01f), new(0.36f, 0.16f, 0.04f), Palette.HeadLight);
        b.AddBox(new(hw - 0.3f, 0.7f, L2 + 0.01f), new(0.36f, 0.16f, 0.04f), Palette.HeadLight);
        b.AddBox(new(0, Ride + 0.15f, L2 + 0.06f), new(W, 0.26f, 0.12f), Palette.Trim);
        b.AddBox(new(0, Ride + 0.15f, -L2 - 0.06f), new(W, 0.26f, 0.12f), Palette.Trim);
        b.AddBox(new(-hw + 0.25f, 0.9f, -L2 - 0.01f), new(0.25f, 0.3f, 0.04f), Palette.TailLight);
        b.AddBox(new(hw - 0.25f, 0.9f, -L2 - 0.01f), new(0.25f, 0.3f, 0.04f), Palette.TailLight);
        b.AddBox(new(-hw - 0.12f, 2.3f, L2 - 0.1f), new(0.08f, 0.4f, 0.08f), Palette.Black);
        b.AddBox(new(hw + 0.12f, 2.3f, L2 - 0.1f), new(0.08f, 0.4f, 0.08f), Palette.Black);
        // Dark trapezoids suggest the wheel arches: 1.24 long at the bottom, 0.7 at the top, and
        // 0.02 proud of the side so the paint does not hide them.
        foreach (float z in new[] { FrontZ, RearZ })
            for (int side = -1; side <= 1; side += 2)
                Shapes.Slab(b, Ride - 0.01f, R * 2 + 0.1f, side * (hw - 0.4f), side * (hw + 0.02f), z - R - 0.12f, z + R + 0.12f,
                    side * (hw - 0.4f), side * (hw + 0.02f), z - R * 0.7f, z + R * 0.7f, Palette.Trim);

        // Driver's seat and the big flat wheel.
        float sx = -hw + 0.55f, sz = DoorRear + 0.35f;
        b.AddBox(new(sx, Floor + 0.38f, sz), new(0.5f, 0.14f, 0.5f), Palette.Black);
        b.AddBox(new(sx, Floor + 0.8f, sz - 0.28f), new(0.5f, 0.7f, 0.12f), Palette.Black);
        b.AddBox(new(sx, Floor + 0.16f, sz), new(0.2f, 0.32f, 0.2f), Palette.Grey);
        b.AddBox(new(-0.3f, 1.0f, L2 - 0.3f), new(1.8f, 0.5f, 0.5f), Palette.Interior);
        // This uses the same sx and sz as the seat, which must equal the Seat point in Dimensions.
        var wheel = new Vector3(sx, Floor + 0.75f, sz + 0.5f);
        var saved = b.Transform;
        // The leftmost matrix acts first: the wheel tilts about its own centre by 1.1 radians (63
        // degrees), then moves into place. The other order would swing it about the bus's origin.
        b.Transform = Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateTranslation(wheel) * saved;
        Shapes.CylinderZ(b, Vector3.Zero, 0.24f, 0.04f, Palette.Black, 10);
        // Without this, later shapes added to the body would be tilted too.
        b.Transform = saved;

        // The driver's door: lower panel and a window.
        var d = kit.Door;
        // The door is drawn in the bus's own coordinates, like the body, and is 0.04 shorter than
        // the opening, which leaves a 0.02 gap at each end.
        float mid = (DoorRear + DoorFront) / 2, len = DoorFront - DoorRear - 0.04f;
        d.AddBox(new(-hw + 0.03f, (Ride + 0.12f + WinLow) / 2, mid), new(0.06f, WinLow - Ride - 0.12f, len), Paint);
        d.AddBox(new(-hw - 0.005f, 0.95f, mid), new(0.02f, 0.1f, len), Palette.Red);
        d.AddBox(new(-hw + 0.03f, (WinLow + WinHigh) / 2, mid), new(0.04f, WinHigh - WinLow, len), glass);
        d.AddBox(new(-hw + 0.03f, WinHigh + 0.04f, mid), new(0.06f, 0.08f, len), Paint);
        // The handle sits near the rear edge, opposite the hinge.
        d.AddBox(new(-hw - 0.02f, 1.15f, DoorRear + 0.12f), new(0.03f, 0.05f, 0.18f), Palette.Chrome);
        return kit;
    }
}
