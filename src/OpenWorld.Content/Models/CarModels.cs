/*
 * Defines four cars as tables of measures and adds to each the details that set it apart.
 * DimensionsOf turns a kind into dimensions, and the matching Build method takes those, has
 * CarBodyBuilder make the common car, then appends its own fittings to the returned kit. Details
 * on the driver's side go to kit.Door where they must swing with it, and the rest to the body.
 * Stripes and Roundel are shared decoration helpers.
 */
using System.Numerics;
using OpenWorld.Engine.Rendering;

namespace OpenWorld.Content.Models;

/// <summary>The road cars: the businessman's saloon, the sports car, the stunt car and the car that becomes a helicopter.</summary>
internal static class CarModels
{
    /// <summary>
    /// Positions along the car are measured from its middle, with the nose positive. From front to
    /// back the order must stay CabinFront, DoorRear, RoofRear, CabinRear, with RoofFront behind
    /// CabinFront, or the glass panels cross over.
    /// </summary>
    public static readonly CarShape Saloon = new()
    {
        Kind = VehicleKind.Car, Length = 4.7f, Width = 1.84f, Ride = 0.28f, Belt = 0.95f, Roof = 1.38f,
        NoseY = 0.84f, TailY = 0.92f, CabinFront = 0.72f, RoofFront = 0.02f, RoofRear = -1.05f, CabinRear = -1.55f,
        DoorRear = -0.48f, WheelRadius = 0.34f, AxleZ = 1.42f, Mass = 1550, Paint = Palette.Navy, Accent = Palette.Chrome,
    };

    public static readonly CarShape Sports = new()
    {
        Kind = VehicleKind.SportsCar, Length = 4.4f, Width = 1.96f, Ride = 0.17f, Belt = 0.72f, Roof = 1.06f,
        NoseY = 0.56f, TailY = 0.8f, CabinFront = 0.32f, RoofFront = -0.38f, RoofRear = -0.98f, CabinRear = -1.7f,
        DoorRear = -0.78f, WheelRadius = 0.34f, AxleZ = 1.34f, Mass = 1380, Paint = Palette.Red, Accent = Palette.Black,
        TyreWidth = 0.3f,
    };

    /// <summary>
    /// TopExtra is the height of the roll cage above the roof panel: the cage ends at Roof + 0.2
    /// and the panel at Roof + 0.08, which leaves 0.12.
    /// </summary>
    public static readonly CarShape Stunt = new()
    {
        Kind = VehicleKind.StuntCar, Length = 4.1f, Width = 1.9f, Ride = 0.36f, Belt = 0.96f, Roof = 1.4f,
        NoseY = 0.82f, TailY = 0.94f, CabinFront = 0.5f, RoofFront = -0.08f, RoofRear = -0.88f, CabinRear = -1.3f,
        DoorRear = -0.64f, WheelRadius = 0.4f, AxleZ = 1.28f, Mass = 1250, Paint = Palette.Yellow, Accent = Palette.Black,
        TyreWidth = 0.34f, TyreOut = 0.1f, FlareOut = 0.06f, TopExtra = 0.12f,
    };

    /// <summary>
    /// TopExtra makes room above the roof for the mast and rotor; the tail boom is not in Length
    /// but is added in DimensionsOf.
    /// </summary>
    public static readonly CarShape Heli = new()
    {
        Kind = VehicleKind.HeliCar, Length = 4.35f, Width = 1.9f, Ride = 0.32f, Belt = 1f, Roof = 1.5f,
        NoseY = 0.84f, TailY = 0.98f, CabinFront = 0.72f, RoofFront = 0.12f, RoofRear = -1.05f, CabinRear = -1.5f,
        DoorRear = -0.46f, WheelRadius = 0.36f, AxleZ = 1.36f, Mass = 1650, Paint = new Color(0.56f, 0.32f, 0.86f), Accent = Palette.White,
        TopExtra = 0.42f,
    };

    /// <summary>
    /// The helicopter car's Length becomes 4.35 + 0.95 = 5.3, while its other values stay as
    /// computed for the bare car. The two names must match those BuildHeli gives its moving pieces.
    /// A kind not listed here throws.
    /// </summary>
    public static VehicleDimensions DimensionsOf(VehicleKind kind) => kind switch
    {
        VehicleKind.Car => CarBodyBuilder.Dimensions(Saloon),
        VehicleKind.SportsCar => CarBodyBuilder.Dimensions(Sports),
        VehicleKind.StuntCar => CarBodyBuilder.Dimensions(Stunt),
        VehicleKind.HeliCar => CarBodyBuilder.Dimensions(Heli, "Rotor", "TailRotor") with { Length = Heli.Length + HeliTail },
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static VehicleKit BuildSaloon(VehicleDimensions dims)
    {
        var s = Saloon;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        // Chrome waistline and a tall grille: the boss's car.
        b.AddBox(new(s.HalfWidth + 0.006f, s.Belt - 0.05f, (s.CabinRear + s.CabinFront) / 2 - 0.2f), new(0.012f, 0.03f, 3.2f), Palette.Chrome);
        // It reaches slightly further forward than the dark grille that CarBodyBuilder has already
        // placed, so the chrome is what shows.
        b.AddBox(new(0, s.NoseY - 0.2f, s.Length / 2 + 0.03f), new(0.62f, 0.26f, 0.05f), Palette.Chrome);
        b.AddBox(new(0, s.NoseY + 0.05f, s.Length / 2 - 0.2f), new(0.05f, 0.08f, 0.06f), Palette.Chrome);
        // This strip belongs to the door mesh, at the same height as the one on the right. It is
        // 0.04 shorter than the opening, 1.16 in all, to stay within the door's edges.
        kit.Door.AddBox(new(-s.HalfWidth - 0.006f, s.Belt - 0.05f, (s.DoorRear + s.CabinFront) / 2), new(0.012f, 0.03f, s.CabinFront - s.DoorRear - 0.04f), Palette.Chrome);
        kit.HubColor = Palette.Chrome;
        return kit;
    }

    public static VehicleKit BuildSports(VehicleDimensions dims)
    {
        var s = Sports;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        float L2 = s.Length / 2;
        // Twin white stripes over bonnet, roof and boot; a wing on struts; side intakes.
        Stripes(b, s, 0.14f, 0.1f, Palette.White);
        // The wing is pitched by 0.08 radians, under 5 degrees. The struts below it run from 0.01
        // under TailY to 0.25 above it, so they join boot and wing without a gap.
        b.AddBox(new(0, s.TailY + 0.26f, -L2 + 0.22f), new(s.Width - 0.1f, 0.05f, 0.38f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f), Palette.Black);
        b.AddBox(new(-0.6f, s.TailY + 0.12f, -L2 + 0.22f), new(0.06f, 0.26f, 0.2f), Palette.Black);
        b.AddBox(new(0.6f, s.TailY + 0.12f, -L2 + 0.22f), new(0.06f, 0.26f, 0.2f), Palette.Black);
        b.AddBox(new(s.HalfWidth + 0.004f, s.Ride + 0.3f, s.DoorRear - 0.3f), new(0.01f, 0.16f, 0.4f), Palette.Trim);
        b.AddBox(new(0, s.Ride + 0.04f, L2 - 0.05f), new(s.Width - 0.1f, 0.05f, 0.3f), Palette.Black);
        kit.Door.AddBox(new(-s.HalfWidth - 0.004f, s.Ride + 0.3f, s.DoorRear + 0.45f), new(0.01f, 0.06f, 0.7f), Palette.White);
        kit.HubColor = new Color(0.95f, 0.75f, 0.2f);
        return kit;
    }

    public static VehicleKit BuildStunt(VehicleDimensions dims)
    {
        var s = Stunt;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        // The 0.2 repeats CarBodyBuilder's inset of the glass at the roof; if that changes, the
        // cage no longer lines up with the roof's sides.
        float hw = s.HalfWidth, L2 = s.Length / 2, gt = hw - 0.2f;
        Stripes(b, s, 0.22f, 0.16f, Palette.Black);
        // Roll cage standing proud of the glass: hoops over the roof, bars down the pillars, a cross brace.
        var cage = Palette.Red;
        // Gives 1.6, which is also the Height that Dimensions reports for this car through
        // TopExtra.
        float top = s.Roof + 0.2f;
        foreach (float z in new[] { s.RoofFront - 0.05f, s.RoofRear + 0.05f })
        {
            // The legs start on the roof panel's upper face, Roof + 0.08, and lean inwards by 0.11
            // up to the crossbar.
            Shapes.Beam(b, new(-gt - 0.06f, s.Roof + 0.08f, z), new(-gt + 0.05f, top, z), 0.07f, cage);
            Shapes.Beam(b, new(gt + 0.06f, s.Roof + 0.08f, z), new(gt - 0.05f, top, z), 0.07f, cage);
            Shapes.Beam(b, new(-gt + 0.05f, top, z), new(gt - 0.05f, top, z), 0.07f, cage);
        }
        // This bar and the next join opposite corners of the two hoops, making the X above the
        // roof.
        Shapes.Beam(b, new(-gt + 0.05f, top, s.RoofFront - 0.05f), new(gt - 0.05f, top, s.RoofRear + 0.05f), 0.06f, cage);
        Shapes.Beam(b, new(gt - 0.05f, top, s.RoofFront - 0.05f), new(-gt + 0.05f, top, s.RoofRear + 0.05f), 0.06f, cage);
        // The rear braces come down from the back hoop to the boot lid, 0.35 ahead of the tail.
        Shapes.Beam(b, new(-gt + 0.05f, top, s.RoofRear + 0.05f), new(-hw + 0.15f, s.TailY, -L2 + 0.35f), 0.06f, cage);
        Shapes.Beam(b, new(gt - 0.05f, top, s.RoofRear + 0.05f), new(hw - 0.15f, s.TailY, -L2 + 0.35f), 0.06f, cage);
        // Push bar, roof scoop, side exhausts and racing number on both doors.
        b.AddBox(new(0, s.Ride + 0.32f, L2 + 0.14f), new(s.Width - 0.3f, 0.08f, 0.08f), cage);
        Shapes.Beam(b, new(-0.6f, s.Ride + 0.1f, L2 + 0.1f), new(-0.6f, s.Ride + 0.55f, L2 + 0.14f), 0.08f, cage);
        Shapes.Beam(b, new(0.6f, s.Ride + 0.1f, L2 + 0.1f), new(0.6f, s.Ride + 0.55f, L2 + 0.14f), 0.08f, cage);
        Shapes.CylinderZ(b, new(hw + 0.06f, s.Ride + 0.06f, s.DoorRear - 0.4f), 0.06f, 0.7f, Palette.Chrome, 8);
        Roundel(b, new(hw + 0.005f, (s.Ride + s.Belt) / 2 + 0.05f, (s.DoorRear + s.CabinFront) / 2), 1);
        // The left number is drawn on the door mesh so that it turns with the door; the right one
        // is on the body, where the door is only suggested by seams.
        Roundel(kit.Door, new(-hw - 0.005f, (s.Ride + s.Belt) / 2 + 0.05f, (s.DoorRear + s.CabinFront) / 2), -1);
        kit.Lugs = 14;
        kit.HubColor = Palette.Red;
        return kit;
    }

    /// <summary>How far the tail boom reaches behind the car's tail.</summary>
    const float HeliTail = 0.95f;

    public static VehicleKit BuildHeli(VehicleDimensions dims)
    {
        var s = Heli;
        var kit = CarBodyBuilder.Build(s, dims);
        var b = kit.Body;
        // With these measures the roof's upper face is at 1.58 and the mast stands over the middle
        // of the roof, at z -0.465.
        float L2 = s.Length / 2, roofTop = s.Roof + 0.08f, mastZ = (s.RoofFront + s.RoofRear) / 2;
        // White belly band, skid rails, and a tail boom with a fin and a tail rotor: a helicopter waiting inside a car.
        b.AddBox(new(s.HalfWidth + 0.005f, s.Ride + 0.2f, 0), new(0.01f, 0.14f, s.Length - 0.6f), Palette.White);
        kit.Door.AddBox(new(-s.HalfWidth - 0.005f, s.Ride + 0.2f, (s.DoorRear + s.CabinFront) / 2), new(0.01f, 0.14f, s.CabinFront - s.DoorRear - 0.04f), Palette.White);
        for (int side = -1; side <= 1; side += 2)
            b.AddBox(new(side * (s.HalfWidth + 0.03f), s.Ride + 0.02f, 0), new(0.06f, 0.05f, 2.2f), Palette.Grey);
        // The tail ends at -2.175 - 0.95 = -3.125; the same HeliTail lengthens the car in
        // DimensionsOf, so the two agree.
        float boomY = s.TailY + 0.14f, tailZ = -L2 - HeliTail;
        // The lower face stops near the car's tail, while the narrower upper face runs on to the
        // end, so the boom thins out and its underside rises towards the back.
        Shapes.Slab(b, boomY - 0.17f, boomY + 0.17f, -0.26f, 0.26f, -L2 + 0.1f, -L2 + 0.9f, -0.12f, 0.12f, tailZ + 0.05f, -L2 + 0.9f, Palette.White);
        Shapes.Profile(b, -0.05f, 0.05f, new(tailZ, boomY - 0.3f), new(tailZ + 0.5f, boomY), new(tailZ + 0.2f, boomY + 0.9f), new(tailZ - 0.08f, boomY + 0.9f), s.Paint);
        Shapes.Profile(b, -0.35f, 0.35f, new(tailZ + 0.05f, boomY - 0.02f), new(tailZ + 0.4f, boomY - 0.02f), new(tailZ + 0.4f, boomY + 0.02f), new(tailZ + 0.05f, boomY + 0.02f), s.Paint);
        b.AddBox(new(0, roofTop + 0.02f, mastZ), new(0.5f, 0.05f, 0.7f), Palette.Grey);
        b.AddCylinder(new(0, roofTop + 0.16f, mastZ), 0.07f, 0.26f, Palette.Grey, 8);
        // Built around its own origin, with the hub's axis along x, so that turning the part spins
        // it in place instead of swinging it round the car.
        var tail = new MeshBuilder();
        Shapes.CylinderX(tail, Vector3.Zero, 0.06f, 0.08f, Palette.Grey, 8);
        tail.AddBox(new Vector3(0.03f, 0, 0), new Vector3(0.03f, 0.86f, 0.09f), Palette.Grey * 0.6f);
        tail.AddBox(new Vector3(0.035f, 0.38f, 0), new Vector3(0.035f, 0.1f, 0.095f), Palette.Yellow);
        tail.AddBox(new Vector3(0.035f, -0.38f, 0), new Vector3(0.035f, 0.1f, 0.095f), Palette.Yellow);
        // An x of 0.09 keeps the blades beside the fin, which is 0.05 thick on either side of the
        // centre line.
        kit.Part("TailRotor", tail, new Vector3(0.09f, boomY + 0.5f, tailZ + 0.1f));

        // The rotor: a hub on the mast, four blades folded back along the roof.
        var rotor = kit.Pivot("Rotor", new Vector3(0, roofTop + 0.32f, mastZ));
        // Hub and blades hang from the pivot, so turning the pivot carries them together. Their
        // coordinates are relative to it, not to the car.
        var hub = new MeshBuilder();
        hub.AddCylinder(Vector3.Zero, 0.16f, 0.1f, Palette.Grey, 10);
        hub.AddCone(new Vector3(0, 0.1f, 0), 0.1f, 0.1f, Palette.White, 8);
        kit.Part("Hub", hub, Vector3.Zero, rotor);
        for (int i = 0; i < 4; i++)
        {
            var blade = new MeshBuilder();
            // The blade starts 0.1 from the axis and ends at 2.2, so that a turn of the part moves
            // it about the mast.
            blade.AddBox(new Vector3(0, 0, 1.15f), new Vector3(0.24f, 0.04f, 2.1f), Palette.Grey * 0.6f);
            // The tip is slightly wider and thicker than the blade, so its yellow covers the grey.
            blade.AddBox(new Vector3(0, 0, 2.13f), new Vector3(0.25f, 0.045f, 0.16f), Palette.Yellow);
            // Each blade lies 0.03 higher than the one before, from -0.04 to 0.05, which staggers
            // them where they cross near the hub.
            var o = kit.Part("Blade" + i, blade, new Vector3(0, 0.03f * i - 0.04f, 0), rotor);
            // The yaws are 174, 178, 182 and 186 degrees: a narrow fan about straight back. The
            // tips reach z of about -2.7, past the car's tail but short of the boom's end.
            o.LocalEulerAngles = new Vector3(0, 174f + 4f * i, 0);
        }
        kit.HubColor = Palette.White;
        return kit;
    }

    /// <summary>Racing stripes along the centre line, over bonnet, roof and boot.</summary>
    static void Stripes(MeshBuilder b, CarShape s, float offset, float width, Color c)
    {
        float L2 = s.Length / 2, roofTop = s.Roof + 0.08f;
        for (int side = -1; side <= 1; side += 2)
        {
            // For the sports car, offset 0.14 and width 0.1 give stripes from 0.09 to 0.19 and
            // their mirror image. The offset must exceed half the width, or the two run together.
            float x0 = side * offset - width / 2, x1 = side * offset + width / 2;
            // The upper edge lies 0.012 above the bonnet's slope and the lower edge is sunk into
            // the body, so the stripe shows without a gap beneath. The boot's stripe works the
            // same way.
            Shapes.Profile(b, x0, x1, new(s.CabinFront, s.Belt - 0.02f), new(L2 - 0.2f, s.NoseY - 0.05f), new(L2 - 0.1f, s.NoseY + 0.012f), new(s.CabinFront, s.Belt + 0.012f), c);
            b.AddBox(new((x0 + x1) / 2, roofTop + 0.006f, (s.RoofFront + s.RoofRear) / 2), new(width, 0.012f, s.RoofFront - s.RoofRear), c);
            Shapes.Profile(b, x0, x1, new(-L2 + 0.1f, s.TailY - 0.05f), new(s.DoorRear, s.Belt - 0.02f), new(s.DoorRear, s.Belt + 0.012f), new(-L2 + 0.1f, s.TailY + 0.012f), c);
        }
    }

    /// <summary>A white disc with a black bar, a racing number seen from a distance.</summary>
    static void Roundel(MeshBuilder b, Vector3 at, int side)
    {
        var saved = b.Transform;
        // A quarter turn about z lays the disc's upright axis along x, so that its flat face looks
        // out of the car's side.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(at) * saved;
        b.AddCylinder(Vector3.Zero, 0.22f, 0.012f, Palette.White, 14);
        b.Transform = saved;
        // Drawn after the transform is restored, as these boxes are already given in car
        // coordinates. The side, 1 or -1, pushes them 0.008 outwards, in front of the disc.
        b.AddBox(at + new Vector3(side * 0.008f, 0, 0), new Vector3(0.01f, 0.22f, 0.05f), Palette.Black);
        b.AddBox(at + new Vector3(side * 0.008f, 0.09f, -0.04f), new Vector3(0.01f, 0.05f, 0.06f), Palette.Black);
    }
}
