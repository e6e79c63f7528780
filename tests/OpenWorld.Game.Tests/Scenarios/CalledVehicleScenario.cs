using System.Numerics;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>A vehicle called from the phone comes to the body the player is, onto free ground.</summary>
public class CalledVehicleScenario
{
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(7, false, 12)]
    [InlineData(4, false, 20)]
    [InlineData(7, true, 12)]
    public void A_called_vehicle_stands_upright_beside_the_player_and_moves_no_parked_vehicle(int slot, bool asGoat, float near)
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car" + slot, 1));
        game.RunFor(3.5);
        var gc = game.Gc;
        var pool = ObjectsPool.SharedInstance!.PooledObjects;
        if (asGoat)
        {
            gc.ChangeToGeneric(1);
            // The hidden person is left far off, at the showcase.
            gc.PlayerAnim!.Owner.Position = new Vector3(100, 0, -17);
        }
        var body = gc.LiveBody!;
        // Where a called vehicle used to go, beside the player, is where the sports car is parked.
        var side = gc.PlayerAnim!.Owner.GetChild(1).LocalPosition;
        body.Position = pool[5].Position - Vector3.Transform(side, body.Rotation) with { Y = 0 };
        game.RunFor(0.5);
        var parked = pool.Select(v => v.Position).ToArray();

        gc.CallNewVehicle(slot);
        var called = pool[slot];
        game.Frame();
        // Where it first stands, before the physics pushes anything apart.
        for (int i = 0; i < pool.Count; i++)
            if (i != slot && pool[i].ActiveSelf)
                Assert.True(Vector2.Distance(Flat(pool[i].Position), Flat(called.Position)) > 3.5f, $"called into parked vehicle {i}: {pool[i].Position} {pool[i].EulerAngles} vs {called.Position} {called.EulerAngles}");
        game.RunFor(3);

        Assert.True(called.ActiveSelf);
        Assert.True(Vector3.Transform(Vector3.UnitY, called.Rotation).Y > 0.95f, $"on its side: {called.EulerAngles}");
        for (int i = 0; i < pool.Count; i++)
        {
            if (i == slot || !pool[i].ActiveSelf) continue;
            Assert.True(Vector3.Distance(parked[i], pool[i].Position) < 0.3f, $"parked vehicle {i} was pushed by the called one");
            Assert.True(Vector2.Distance(Flat(pool[i].Position), Flat(called.Position)) > 3.5f, $"the called vehicle stands in parked vehicle {i}");
        }
        Assert.True(Vector2.Distance(Flat(body.Position), Flat(called.Position)) < near, $"not beside the player: {called.Position} vs {body.Position}");
        Assert.Empty(game.Log.Errors);
    }
}
