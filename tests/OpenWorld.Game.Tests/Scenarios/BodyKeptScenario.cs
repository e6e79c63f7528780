using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>
/// The player is always one live body, the one they chose: pads driven or walked over on the way, a mission and a
/// flight do not change it; the showcase gives up only the figure taken.
/// </summary>
public class BodyKeptScenario
{
    static SceneObject Pad(RealGame game, string name) => game.Engine.Scenes.Find("CharacterCorner")!.Find(name)!;
    static SceneObject CameraTarget(RealGame game) => game.Gc.playercamera!.GetComponent<CharacterCamera>()!.Target!;

    static RealGame Started()
    {
        var game = new RealGame();
        game.RunFor(3.5);
        return game;
    }

    [Fact]
    public void A_vehicle_on_a_pad_is_offered_nothing_and_after_leaving_the_mission_the_person_walks_again()
    {
        using var game = Started();
        var gc = game.Gc;
        var human = gc.PlayerAnim!.Owner;
        human.Position = ObjectsPool.SharedInstance!.PooledObjects[2].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button at the tractor");
        game.Tap(Key.E);
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true }, 5, "the tractor");
        game.RunFor(1);

        foreach (var pad in new[] { "HumanPad1", "GoatPad2" })
        {
            gc.SpawnedVehicle!.Position = Pad(game, pad).Position + new Vector3(0, 0.5f, 0);
            game.RunFor(0.3);
            Assert.False(gc.GetGoat!.ActiveSelf, $"{pad}: a look offered inside the tractor");
            // The panel's button, pressed all the same: nothing changes inside the vehicle.
            gc.GetTheGoat();
            game.RunFor(0.2);
            Assert.False(human.ActiveInHierarchy, $"{pad}: a walker came out under the tractor");
            Assert.False(gc._Generic!.Owner.ActiveSelf, $"{pad}: the goat came out");
            Assert.False(gc.playercanvas!.ActiveSelf, $"{pad}: the on-foot controls over the driving ones");
        }

        game.Tap(Key.Escape);
        game.Tap(Key.L);
        game.RunFor(4);
        Assert.True(human.ActiveInHierarchy, "the person is not there after leaving");
        Assert.True(gc.playercanvas!.ActiveSelf);
        Assert.False(gc.Generic_Player_Canvas!.ActiveSelf);
        Assert.Same(human, CameraTarget(game));
        var from = human.Position;
        game.Platform.SimulatedInput.Press(Key.W);
        game.RunFor(1);
        game.Platform.SimulatedInput.Release(Key.W);
        Assert.True(Vector3.Distance(from, human.Position) > 1, "the person cannot walk");
        Assert.Empty(game.Log.Errors);
    }

    [Theory]
    [InlineData("GoatPad0", "HumanPad0")]
    [InlineData("HumanPad1", "GoatPad3")]
    public void A_flight_lands_as_the_body_and_look_flown_with_whatever_pad_was_passed_before(string taken, string passed)
    {
        using var game = Started();
        var gc = game.Gc;
        var human = gc.PlayerAnim!.Owner;
        human.Position = Pad(game, taken).Position;
        game.RunFor(0.2);
        gc.GetTheGoat();
        game.RunFor(0.3);
        string type = gc.BodyType;
        int pick = gc.BodyPick;
        var body = gc.LiveBody!;
        // Over the neighbouring pad of the other kind and off it again, without taking.
        body.Position = Pad(game, passed).Position;
        game.RunFor(0.2);
        body.Position += new Vector3(0, 0, -5);
        game.RunFor(0.2);
        Assert.NotEqual(type, GameControl.Charcter_Type);

        game.Engine.Prefs.WriteInt("Fly", 1);
        gc.AfterWatchFlying();
        gc.PlayerFyling();
        game.RunFor(4);
        var heli = gc.FlyingPlayer!.GetChild(0).GetChild(2).GetComponent<HelicopterController>()!;
        Assert.Equal(type == "Generic", heli.Generic_Player!.ActiveSelf);
        game.Tap(Key.L);
        game.RunUntil(() => !gc.playerFlying, 40, "the landing on the pad");
        game.RunFor(0.5);

        Assert.Equal(type, gc.BodyType);
        Assert.Equal(pick, gc.BodyPick);
        Assert.True(gc.LiveBody!.ActiveSelf);
        Assert.Same(gc.LiveBody, CameraTarget(game));
        Assert.Equal(type == "Generic", gc._Generic!.Owner.ActiveSelf);
        Assert.Equal(type == "Humaniod", human.ActiveSelf);
        if (type == "Humaniod") Assert.True(gc.PlayersModels[pick].ActiveSelf);
        else Assert.Same(gc.Generic_Player_Textures[pick], gc.Generic_Player_Material!.MainTexture);
    }

    [Fact]
    public void Taking_a_look_leaves_its_goat_on_the_pedestal_the_goat_comes_where_the_person_stood_and_the_worn_look_is_not_offered()
    {
        using var game = Started();
        var gc = game.Gc;
        var human = gc.PlayerAnim!.Owner;
        var pedestal2 = gc.Showed_Player[2];
        human.Position = Pad(game, "HumanPad2").Position;
        game.RunFor(0.2);
        gc.GetTheGoat();
        game.RunFor(0.2);
        Assert.False(pedestal2.Find("Human2")!.ActiveSelf, "the person taken still stands there");
        Assert.True(pedestal2.Find("Goat")!.ActiveSelf, "its goat went too");

        // Still on the pad: the look worn now is named, with nothing to take.
        var take = gc.GetGoat!.FindDeep("Take")!;
        Assert.True(gc.GetGoat.ActiveSelf);
        Assert.False(take.ActiveSelf);
        Assert.Contains("you are wearing it", gc.GetGoat.GetComponentInChildren<OpenWorld.Game.Ui.PickOffer>()!.Text!.Text);

        // The goat of the first pedestal, far from where the goat body waits: it comes to where the person stood.
        human.Position += new Vector3(0, 0, -5);
        game.RunFor(0.2);
        human.Position = Pad(game, "GoatPad0").Position;
        game.RunFor(0.2);
        Assert.True(take.ActiveSelf);
        var stood = human.Position;
        gc.GetTheGoat();
        game.RunFor(0.3);
        Assert.True(Vector3.Distance(stood with { Y = 0 }, gc._Generic!.Owner.Position with { Y = 0 }) < 1, "the goat came elsewhere");
        Assert.True(gc.Showed_Player[2].Find("Human2")!.ActiveSelf, "the person given back stands again");
        Assert.False(gc.Showed_Player[0].Find("Goat")!.ActiveSelf);
        Assert.True(gc.Showed_Player[0].Find("Human0")!.ActiveSelf);
    }
}
