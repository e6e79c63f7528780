/*
 * Describes three off-road cars as data and turns each into a vehicle kit. Each static CarShape is
 * read twice: DimensionsOf passes it to CarBodyBuilder.Dimensions, and the matching Build method
 * passes it with those dimensions to CarBodyBuilder.Build. The Build method then adds its own
 * extras to the kit's Body and Door meshes and sets the wheel details. Placing extras from the
 * shape's fields, not from fixed positions, keeps most of them attached when a shape is resized. Z
 * runs forward from mid-length, Y up, and the door is on the -X side.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>
/// The three off-roaders: an open olive one with a roll bar, a sand-coloured hard-top with a roof rack,
/// and a sky-blue pickup with a light bar and a snorkel.
/// </summary>
internal static class JeepModels
{
    /// <summary>
    /// Along Z the cabin values must keep falling from front to back: CabinFront 0.62, RoofFront
    /// 0.52, RoofRear -1.0, CabinRear -1.3. The ends of the car are at plus and minus half of
    /// Length, here 2.0.
    /// </summary>
    public static readonly CarShape Open = new()
    {
        Kind = VehicleKind.Jeep, Length = 4.0f, Width = 1.86f, Ride = 0.46f, Belt = 1.12f, Roof = 1.92f,
        NoseY = 1.08f, TailY = 1.12f, CabinFront = 0.62f, RoofFront = 0.52f, RoofRear = -1.0f, CabinRear = -1.3f,
        DoorRear = -0.38f, WheelRadius = 0.43f, AxleZ = 1.25f, Mass = 1900, Paint = Palette.Olive, Accent = Palette.Black,
        TyreWidth = 0.34f, TyreOut = 0.12f, FlareOut = 0.09f, OpenTop = true,
    };

    /// <summary>
    /// The cabin runs almost to the tail: CabinRear is -2.05 and the car ends at -2.25. The roof
    /// rack takes its length from RoofRear and RoofFront, so moving either one stretches it.
    /// </summary>
    public static readonly CarShape HardTop = new()
    {
        Kind = VehicleKind.JeepB, Length = 4.5f, Width = 1.92f, Ride = 0.44f, Belt = 1.16f, Roof = 1.82f,
        NoseY = 1.1f, TailY = 1.14f, CabinFront = 0.72f, RoofFront = 0.5f, RoofRear = -1.92f, CabinRear = -2.05f,
        DoorRear = -0.36f, WheelRadius = 0.42f, AxleZ = 1.4f, Mass = 2200, Paint = Palette.Sand, Accent = Palette.Trim,
        TyreWidth = 0.32f, TyreOut = 0.1f, FlareOut = 0.08f, TopExtra = 0.16f,
    };

    /// <summary>
    /// The cabin ends at -0.62 and the tail at -2.45, leaving 1.83 for the bed. TailY is 0.78, well
    /// under the 1.12 Belt, and the toolbox height is measured from it.
    /// </summary>
    public static readonly CarShape Pickup = new()
    {
        Kind = VehicleKind.JeepC, Length = 4.9f, Width = 1.9f, Ride = 0.42f, Belt = 1.12f, Roof = 1.74f,
        NoseY = 1.06f, TailY = 0.78f, CabinFront = 0.9f, RoofFront = 0.55f, RoofRear = -0.5f, CabinRear = -0.62f,
        DoorRear = -0.3f, WheelRadius = 0.42f, AxleZ = 1.6f, Mass = 2050, Paint = Palette.SkyBlue, Accent = Palette.White,
        TyreWidth = 0.32f, TyreOut = 0.1f, FlareOut = 0.08f, Bed = true, TopExtra = 0.16f,
    };

    /// <summary>
    /// A kind without an entry here throws, so a new off-roader needs a shape, an entry and a Build
    /// method together.
    /// </summary>
    public static VehicleDimensions DimensionsOf(VehicleKind kind) => kind switch
    {
        VehicleKind.Jeep => CarBodyBuilder.Dimensions(Open),
        VehicleKind.JeepB => CarBodyBuilder.Dimensions(HardTop),
        VehicleKind.JeepC => CarBodyBuilder.Dimensions(Pickup),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Pass the dimensions made from the same shape: the extras below are placed from Open,
    /// whatever dims holds.
    /// </summary>
    public static VehicleKit BuildOpen(VehicleDimensions dims)
    {
        var s = Open;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        float L2 = s.Length / 2;
        Grille(b, s, Palette.Black);
        SpareWheel(b, new Vector3(0, s.Belt - 0.1f, -L2 - 0.18f), s.WheelRadius * 0.95f);
        // A star on the bonnet, jerry can on the tail.
        b.AddBox(new(0, s.NoseY + 0.012f, L2 - 0.6f), new(0.34f, 0.02f, 0.34f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), Palette.White);
        // Half the can's 0.32 height equals the 0.16 offset, so its base rests exactly at Belt;
        // change both together.
        b.AddBox(new(s.HalfWidth - 0.2f, s.Belt + 0.16f, -L2 + 0.28f), new(0.18f, 0.32f, 0.3f), Palette.Green * 0.8f);
        kit.Lugs = 16;
        kit.HubColor = Palette.Sand;
        return kit;
    }

    public static VehicleKit BuildHardTop(VehicleDimensions dims)
    {
        var s = HardTop;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        // With this shape roofTop is 1.90 and the rack runs from -1.82 to 0.4, which is 0.1 inside
        // the roof at each end.
        float L2 = s.Length / 2, roofTop = s.Roof + 0.08f, rz0 = s.RoofRear + 0.1f, rz1 = s.RoofFront - 0.1f;
        Grille(b, s, Palette.Trim);
        SpareWheel(b, new Vector3(0, s.Belt - 0.05f, -L2 - 0.2f), s.WheelRadius);
        // Roof rack: two rails, cross bars and a strapped bag.
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new(side * (s.HalfWidth - 0.3f), roofTop + 0.1f, (rz0 + rz1) / 2), new(0.05f, 0.05f, rz1 - rz0), Palette.Trim);
        // Dividing by 3 for four bars puts the first and last on the rack's ends: -1.82, -1.08,
        // -0.34 and 0.4.
        for (int i = 0; i < 4; i++)
        {
            float z = rz0 + (rz1 - rz0) * i / 3f;
            b.AddBox(new(0, roofTop + 0.06f, z), new(s.Width - 0.5f, 0.04f, 0.05f), Palette.Trim);
        }
        // The bag's underside is at roofTop + 0.08, the same height as the top of the cross bars,
        // so it lies on them.
        b.AddBox(new(0, roofTop + 0.18f, (rz0 + rz1) / 2 - 0.3f), new(0.9f, 0.2f, 0.8f), new Color(0.55f, 0.32f, 0.18f));
        // Bull bar and a white side stripe.
        b.AddBox(new(0, s.Ride + 0.35f, L2 + 0.16f), new(s.Width - 0.2f, 0.07f, 0.07f), Palette.Chrome);
        // The uprights lean forward by 0.04 to end in the same Z plane as the chrome cross bar.
        Shapes.Beam(b, new(-0.45f, s.Ride + 0.05f, L2 + 0.12f), new(-0.45f, s.NoseY - 0.05f, L2 + 0.16f), 0.07f, Palette.Chrome);
        Shapes.Beam(b, new(0.45f, s.Ride + 0.05f, L2 + 0.12f), new(0.45f, s.NoseY - 0.05f, L2 + 0.16f), 0.07f, Palette.Chrome);
        // The strip is 0.01 thick and centred 0.004 beyond HalfWidth, so it sinks 0.001 inside
        // that plane and shows 0.009 outside, which avoids two faces in one plane.
        b.AddBox(new(s.HalfWidth + 0.004f, s.Belt - 0.16f, 0), new(0.01f, 0.08f, s.Length - 0.5f), Palette.White);
        // On the door side the stripe belongs to the Door mesh, so that it goes wherever the door
        // goes. It is 1.04 long: the 1.08 opening less 0.04 of clearance.
        kit.Door.AddBox(new(-s.HalfWidth - 0.004f, s.Belt - 0.16f, (s.DoorRear + s.CabinFront) / 2), new(0.01f, 0.08f, s.CabinFront - s.DoorRear - 0.04f), Palette.White);
        kit.Lugs = 14;
        kit.HubColor = Palette.Grey;
        return kit;
    }

    public static VehicleKit BuildPickup(VehicleDimensions dims)
    {
        var s = Pickup;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        float L2 = s.Length / 2, roofTop = s.Roof + 0.08f;
        Grille(b, s, Palette.Chrome);
        // Light bar, snorkel up the windscreen pillar, a toolbox and hoop over the bed.
        b.AddBox(new(0, roofTop + 0.07f, s.RoofFront - 0.15f), new(s.Width - 0.5f, 0.1f, 0.14f), Palette.Trim);
        // Lamps sit at X -0.45, -0.15, 0.15 and 0.45 with 0.1 between them. Their backs touch the
        // front face of the bar at RoofFront - 0.08.
        for (int i = 0; i < 4; i++)
            b.AddBox(new(-0.45f + i * 0.3f, roofTop + 0.07f, s.RoofFront - 0.07f), new(0.2f, 0.08f, 0.02f), Palette.HeadLight);
        // The snorkel stands on the +X side, away from the door, and leans back from CabinFront +
        // 0.25 to CabinFront + 0.02 as it rises.
        Shapes.Beam(b, new(s.HalfWidth + 0.06f, s.NoseY - 0.1f, s.CabinFront + 0.25f), new(s.HalfWidth + 0.06f, s.Roof - 0.05f, s.CabinFront + 0.02f), 0.09f, Palette.Trim);
        b.AddBox(new(0, s.TailY + 0.18f, s.CabinRear - 0.4f), new(s.Width - 0.3f, 0.34f, 0.42f), Palette.Grey);
        // The two posts and the top bar share this Z and the same upper end points. Move those
        // points in all three beams or the hoop comes apart.
        float hoopZ = s.CabinRear - 0.25f;
        Shapes.Beam(b, new(-s.HalfWidth + 0.1f, s.Belt, hoopZ), new(-s.HalfWidth + 0.15f, roofTop + 0.05f, hoopZ), 0.07f, Palette.White);
        Shapes.Beam(b, new(s.HalfWidth - 0.1f, s.Belt, hoopZ), new(s.HalfWidth - 0.15f, roofTop + 0.05f, hoopZ), 0.07f, Palette.White);
        Shapes.Beam(b, new(-s.HalfWidth + 0.15f, roofTop + 0.05f, hoopZ), new(s.HalfWidth - 0.15f, roofTop + 0.05f, hoopZ), 0.07f, Palette.White);
        // Centred at -0.4 and 4.1 long, the stripe starts level with the tail at -2.45 and stops
        // at 1.65, 0.8 short of the nose.
        b.AddBox(new(s.HalfWidth + 0.004f, s.Ride + 0.3f, -0.4f), new(0.01f, 0.1f, s.Length - 0.8f), Palette.White);
        kit.Door.AddBox(new(-s.HalfWidth - 0.004f, s.Ride + 0.3f, (s.DoorRear + s.CabinFront) / 2), new(0.01f, 0.1f, s.CabinFront - s.DoorRear - 0.04f), Palette.White);
        kit.Lugs = 14;
        kit.HubColor = Palette.White;
        return kit;
    }

    /// <summary>Upright slats across the nose between the headlamps.</summary>
    static void Grille(MeshBuilder b, CarShape s, Color c)
    {
        // Slat height follows the nose: for Open the centre is at 0.86 and the slats are about
        // 0.28 tall.
        float L2 = s.Length / 2, y = (s.Ride + 0.18f + s.NoseY) / 2;
        // Seven slats, 0.045 wide at a 0.09 pitch, leave gaps as wide as themselves. The spread is
        // fixed at about 0.29 each side and does not grow with the car's width.
        for (int i = -3; i <= 3; i++)
            b.AddBox(new(i * 0.09f, y, L2 + 0.03f), new(0.045f, (s.NoseY - s.Ride) * 0.45f, 0.04f), c);
    }

    /// <summary>A spare wheel hung on the tail, facing backwards.</summary>
    static void SpareWheel(MeshBuilder b, Vector3 at, float r)
    {
        // The hub is 0.02 longer than the tyre and set 0.02 further back, so its rear face stands
        // proud of the tyre instead of sharing its plane.
        Shapes.CylinderZ(b, at, r, 0.28f, Palette.Tyre, 14);
        Shapes.CylinderZ(b, at - new Vector3(0, 0, 0.02f), r * 0.55f, 0.3f, Palette.Grey, 10);
    }
}
