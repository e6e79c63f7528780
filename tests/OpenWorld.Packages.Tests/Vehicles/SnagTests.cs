using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Packages.Vehicles;
using Xunit.Abstractions;
using static OpenWorld.Packages.Tests.Vehicles.DriveRig;

namespace OpenWorld.Packages.Tests.Vehicles;

/// <summary>What a real car does at low edges and along walls: it rides up a kerb and grinds along a hedge, never sticks.</summary>
public class SnagTests
{
    readonly ITestOutputHelper _out;
    public SnagTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.2f)]
    public void A_car_rides_up_a_kerb_head_on(float kerb)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        Block(w, "Kerb", new Vector3(0, kerb / 2, 32f), new Vector3(20, kerb, 50), layer: GameLayers.Ground);
        car.Scripted = new CarInput(0.6f);
        Drive(w, 5);
        _out.WriteLine($"kerb {kerb}: z {car.Owner.Position.Z:0.0}, y {car.Owner.Position.Y:0.00}, {car.Speed:0} km/h");
        Assert.True(car.Owner.Position.Z > 9f, $"stopped at the kerb: z {car.Owner.Position.Z:0.0}");
        Assert.InRange(car.Owner.Position.Y, kerb - 0.1f, kerb + 0.1f);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(30f)]
    public void A_car_driven_into_a_wall_at_an_angle_slides_along_it(float angle)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // A hedge-like wall along +Z, to the car's right; the car steers into it.
        // Built the way the world builds long walls and hedges: boxes end to end.
        for (int i = 0; i < 20; i++) Block(w, "Hedge" + i, new Vector3(4f, 0.6f, -5f + 5f * i + 2.5f), new Vector3(1.2f, 1.2f, 5f)).GetComponent<BoxCollider>()!.Friction = 0f;
        car.Owner.EulerAngles = new Vector3(0, angle, 0);
        car.Scripted = new CarInput(1f);
        float slowest = float.MaxValue;
        Drive(w, 6, () => { if (w.Engine.Clock.Time > 3) slowest = MathF.Min(slowest, car.Speed); });
        _out.WriteLine($"{angle}°: z {car.Owner.Position.Z:0.0}, slowest {slowest:0} km/h");
        Assert.True(slowest > 15f, $"stuck at the wall: {slowest:0} km/h");
        Assert.True(car.Owner.Position.Z > 25f);
        Assert.True(car.Owner.Up.Y > 0.9f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(0f)]
    public void A_car_pressed_nose_first_against_a_hedge_turns_along_it_at_a_slant_and_backs_away_head_on(float fromSquare)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // A hedge across the way, 0.2 m ahead of the nose's leading corner: no run-up to bounce off it.
        float a = fromSquare * MathF.PI / 180, corner = 2.1f * MathF.Cos(a) + 0.9f * MathF.Sin(a);
        Block(w, "Hedge", new Vector3(0, 0.6f, corner + 0.8f), new Vector3(30f, 1.2f, 1.2f)).GetComponent<BoxCollider>()!.Friction = 0f;
        car.Owner.EulerAngles = new Vector3(0, fromSquare, 0);
        car.Scripted = new CarInput(1f);
        Drive(w, 4);
        _out.WriteLine($"{fromSquare}°: at {car.Owner.Position}, heading {HeadingDegrees(car):0}, {car.Speed:0} km/h");
        if (fromSquare > 0)
        {
            // The push turns the nose along the hedge and the car drives on beside it.
            Assert.True(HeadingDegrees(car) > 45f, $"still nose in: heading {HeadingDegrees(car):0}");
            Assert.True(car.Owner.Position.X > 2f, $"held at the hedge: {car.Owner.Position}");
            return;
        }
        Assert.InRange(car.Speed, -1f, 1f);
        var held = car.Owner.Position;
        car.Scripted = new CarInput(-1f);
        Drive(w, 3);
        Assert.True(held.Z - car.Owner.Position.Z > 3f, $"reverse did not free it: {car.Owner.Position}");
    }

    [Fact]
    public void A_car_pushing_a_cone_still_steers()
    {
        // The tyres give only against what holds its ground: a cone on the bonnet must not take the steering away.
        float Turned(bool cone)
        {
            using var w = new SceneWorld();
            var car = Ready(w);
            if (cone)
            {
                var c = Block(w, "Cone", new Vector3(0, 0.4f, 2.45f), new Vector3(0.5f, 0.8f, 0.5f));
                c.AddComponent<RigidBody>().Mass = 8f;
            }
            car.Scripted = new CarInput(0.4f, 0f, 1f);
            Drive(w, 2);
            return HeadingDegrees(car);
        }
        float free = Turned(false), pushing = Turned(true);
        _out.WriteLine($"free {free:0}°, with a cone {pushing:0}°");
        Assert.True(pushing > 0.8f * free, $"turned {pushing:0}° with a cone on the nose against {free:0}° without");
    }
}
