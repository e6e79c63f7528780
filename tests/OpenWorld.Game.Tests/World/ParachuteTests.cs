using System.Numerics;
using OpenWorld.Game.Tests.Scenarios;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Tests.World;

public class ParachuteTests
{
    [Fact]
    public void The_parachutist_comes_down_onto_the_players_vehicle_folds_the_canopy_and_goes_when_removed()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        var car = game.Engine.Instantiate(game.Engine.Templates.Load("Cars/00")!).GetComponent<CarController>()!;
        car.Owner.Position = new Vector3(40, 0.1f, -60);
        VehiclePhysics.RegisterPlayerVehicle(car);

        gc.SpawnParashot();
        var figure = gc.InstantiatedParachute!;
        Assert.Equal("ParaShotGangster2(Clone)", figure.Name);
        Assert.Equal(car.Owner.Position, figure.Position);
        var hanging = figure.GetChild(0);
        game.RunFor(1);
        Assert.True(hanging.Position.Y > figure.Position.Y + 10, "still high in the air");
        Assert.True(hanging.GetChild(0).ActiveSelf);
        game.RunFor(10);
        Assert.Equal(figure.Position.Y, hanging.Position.Y, 3);
        Assert.False(hanging.GetChild(0).ActiveSelf, "the canopy folds away on the ground");

        gc.SpawnParashotDestroy();
        game.RunFor(0.1);
        Assert.False(figure.IsAlive);
        Assert.Empty(game.Log.Errors);
    }
}
