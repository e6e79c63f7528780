using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>A new player walks from the start to each parked vehicle's door with the keys alone, never turning the view.</summary>
public class DoorWalkScenario
{
    const float WalkSpeed = 2.2f;

    [Fact]
    public void From_the_start_every_parked_vehicle_offers_the_get_in_prompt_within_a_short_keyboard_walk()
    {
        using var game = new RealGame();
        game.RunFor(3.4);
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        var camera = gc.playercamera!;
        var start = gc.PlayerReturn!.Position;
        float startYaw = camera.GetComponent<CharacterCamera>()!.Yaw;
        var pool = ObjectsPool.SharedInstance!;

        for (int slot = 0; slot < 12; slot++)
        {
            body.Position = start;
            body.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
            game.RunFor(0.3);
            Assert.False(gc.getInVehicle!.ActiveSelf, $"slot {slot}: prompt shown at the start");

            // Along the aisle in front of the row, then down the gap on the driver's side to the door's marker.
            var handle = pool.PooledObjects[slot].Find("Handle")!;
            var marker = handle.Find("DoorMarker");
            Assert.True(marker != null && marker.ActiveInHierarchy, $"slot {slot}: no door marker to walk to");
            var outside = handle.Position - handle.Forward * 1.2f;
            var route = new[] { new Vector3(outside.X, 0, start.Z), outside, handle.Position };
            float length = Vector3.Distance(start, route[0]) + Vector3.Distance(route[0], route[1]) + Vector3.Distance(route[1], route[2]);

            double began = game.Engine.Clock.Time;
            int leg = 0;
            while (!gc.getInVehicle.ActiveSelf)
            {
                double walked = game.Engine.Clock.Time - began;
                Assert.True(walked < length / WalkSpeed + 3, $"slot {slot}: no prompt after {walked:0.0} s of a {length:0} m walk (at {body.Position})");
                var to = route[leg] - body.Position; to.Y = 0;
                if (to.Length() < 0.3f && leg < route.Length - 1) leg++;
                Steer(game, camera, to);
                game.Engine.Frame(1.0 / 60.0);
            }
            game.Platform.SimulatedInput.ReleaseAll();
            Assert.Equal(slot, DriveVehicle.ins!.container);
        }
        // Nobody touched the view: it still looks where it looked at the start.
        Assert.Equal(startYaw, camera.GetComponent<CharacterCamera>()!.Yaw, 1f);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Every_door_ring_lies_in_the_middle_of_its_get_in_volume_and_the_freighters_faces_the_start()
    {
        using var game = new RealGame();
        game.RunFor(3.4);
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        var start = gc.PlayerReturn!.Position;
        var pool = ObjectsPool.SharedInstance!.PooledObjects;
        static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        for (int slot = 0; slot < 12; slot++)
        {
            var handle = pool[slot].Find("Handle")!;
            var ring = handle.Find("DoorMarker")!;
            var volume = handle.GetComponent<BoxCollider>()!;
            Assert.True(Flat(ring.Position, handle.TransformPoint(volume.Center)) < 0.05f, $"slot {slot}: the ring is off the middle of the get-in volume");
            // Stood on the ring, the player is offered that vehicle.
            body.Position = new Vector3(ring.Position.X, 0, ring.Position.Z);
            game.RunFor(0.3);
            Assert.True(gc.getInVehicle!.ActiveSelf, $"slot {slot}: no GET IN on the ring");
            Assert.Equal(slot, DriveVehicle.ins!.container);
            body.Position = start;
            game.RunFor(0.3);
        }
        // The freighter's door is on the side the walk from the start comes to, not behind its fuselage.
        var freighter = pool[4];
        var door = freighter.Find("Handle")!.Find("DoorMarker")!;
        Assert.True(MathF.Abs(door.Position.X - start.X) < MathF.Abs(freighter.Position.X - start.X), "the freighter's door faces away from the start");
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>Holds the keys a player would for that direction, as seen from the camera.</summary>
    static void Steer(RealGame game, SceneObject camera, Vector3 to)
    {
        var input = game.Platform.SimulatedInput;
        var f = camera.Forward; f.Y = 0; f = Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0, -f.X);
        var d = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
        float ahead = Vector3.Dot(d, f), side = Vector3.Dot(d, r);
        Hold(input, Key.W, ahead > 0.38f);
        Hold(input, Key.S, ahead < -0.38f);
        Hold(input, Key.D, side > 0.38f);
        Hold(input, Key.A, side < -0.38f);
    }

    static void Hold(OpenWorld.Engine.Input.SimulatedInput input, Key key, bool down)
    {
        if (down) input.Press(key); else input.Release(key);
    }
}
