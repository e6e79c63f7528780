using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Splines;

namespace OpenWorld.Game.Tests.Scenarios;

public class OpenWorldScenario
{
    [Fact]
    public void The_world_starts_with_its_intro_parks_twelve_vehicles_and_remembers_an_unlock_across_a_restart()
    {
        using var game = new RealGame();
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        game.RunFor(2.8);
        Assert.True(gc.CutSceneCamera!.ActiveSelf);
        Assert.False(body.ActiveSelf || gc.playercanvas!.ActiveSelf || gc.playercamera!.ActiveSelf);
        Assert.False(gc.Cap!.ActiveSelf || gc.Glasses!.ActiveSelf || gc.Bag!.ActiveSelf);
        game.RunFor(0.4);
        Assert.False(gc.CutSceneCamera.ActiveSelf);
        Assert.True(body.ActiveSelf && gc.playercanvas!.ActiveSelf && gc.playercamera!.ActiveSelf && gc.TypingDlgBar!.ActiveSelf);

        // The pool's first placement: a quarter turn from each of its markers, no rigid bodies.
        var pool = ObjectsPool.SharedInstance!;
        Assert.Equal(12, pool.PooledObjects.Count);
        for (int i = 0; i < 12; i++)
        {
            var marker = pool.VehiclesPositon[i];
            var v = pool.PooledObjects[i];
            Assert.Equal(marker.Position, v.Position);
            var e = marker.LocalEulerAngles;
            Assert.True(MathUtil.Angle(MathUtil.FromEuler(e.X, e.Y + 90, e.Z), v.Rotation) < 0.1f, $"slot {i}");
            Assert.Null(v.GetComponent<RigidBody>());
        }

        // Progress written before a restart is read after it: the jeep II, unlocked, comes when called.
        game.Engine.Prefs.WriteInt("Car11", 1);
        game.Engine.Prefs.WriteInt("Item3", 1);
        gc.Restart();
        game.RunFor(3.3);
        gc = game.Gc;
        body = gc.PlayerAnim!.Owner;
        Assert.True(gc.Glasses!.ActiveSelf);
        Assert.False(gc.Cap!.ActiveSelf);
        gc.CallNewVehicle(11);
        var called = ObjectsPool.SharedInstance!.PooledObjects[11];
        Assert.Equal(11, gc.index);
        Assert.True(Vector3.Distance(body.GetChild(1).Position, called.Position) < 0.5f);
        Assert.NotNull(called.GetComponent<RigidBody>());
        // A call of a locked slot, with no ad that fills here, only hides the button and marks the wish.
        game.Tap(Key.P);
        game.Tap(Key.D5);
        Assert.True(gc.WatchAd);
        Assert.Equal(11, gc.index);
        game.RunFor(2);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_passenger_vehicles_carry_their_paths_and_views_first()
    {
        using var game = new RealGame();
        var bus = game.Engine.Templates.LoadAll("Cars")[3];
        Assert.NotNull(bus.GetChild(0).GetComponent<SplinePath>());
        Assert.NotNull(bus.GetChild(1).GetComponent<OpenWorld.Engine.Rendering.Camera>());
        Assert.False(bus.GetChild(1).ActiveSelf);
        Assert.NotNull(bus.GetChild(2).GetComponent<SplinePath>());
        var car = game.Engine.Templates.LoadAll("Cars")[0];
        Assert.NotNull(car.GetChild(0).GetComponent<SplinePath>());
        Assert.NotNull(car.GetChild(1).GetComponent<SplinePath>());
    }
}
