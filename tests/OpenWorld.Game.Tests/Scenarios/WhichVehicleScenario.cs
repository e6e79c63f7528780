using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>The player is told which vehicle a door belongs to, which one a mission unlocked, and that a goat cannot drive.</summary>
public class WhichVehicleScenario
{
    static string Caption(GameControl gc) => gc.getInVehicle!.GetChild(0).GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData(6, 7)]
    [InlineData(7, 6)]
    public void Of_two_doors_close_together_the_nearer_is_named_on_the_button_and_is_the_one_entered(int nearer, int farther)
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        var pool = ObjectsPool.SharedInstance!.PooledObjects;
        // The stunt car parked right behind the jeep: their door volumes overlap.
        pool[7].Position = pool[6].Position + new Vector3(0, 0, 1.2f);
        pool[7].Rotation = pool[6].Rotation;
        game.RunFor(0.3);
        var near = pool[nearer].Find("Handle")!;
        var far = pool[farther].Find("Handle")!;
        Assert.True(Vector3.Distance(near.Position, far.Position) < 2f);

        gc.PlayerAnim!.Owner.Position = Vector3.Lerp(near.Position, far.Position, 0.3f);
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button");
        string name = GameplayNames[nearer].ToUpperInvariant(), other = GameplayNames[farther].ToUpperInvariant();
        for (int i = 0; i < 20; i++)
        {
            game.Frame();
            Assert.Contains(name, Caption(gc));
            Assert.DoesNotContain(other, Caption(gc));
        }
        game.Tap(Key.E);
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true }, 5, "the vehicle");
        Assert.Equal(nearer, gc.index);
        Assert.StartsWith("Parked" + nearer, DriveVehicle.ins!.carComponents!.Owner.Name);
    }

    static readonly string[] GameplayNames = OpenWorld.Content.Gameplay.GameplayVehicles.Names;

    [Fact]
    public void The_completion_panel_names_the_vehicle_unlocked()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.index = 3;
        gc.CompletedMission();
        game.Frame();
        var line = gc.ShowPopUpNextMission!.FindDeep("Hint")!.GetComponent<UiText>()!.Text;
        Assert.Contains("Bus", line);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car3"));
    }

    [Fact]
    public void The_goat_at_a_door_is_told_it_cannot_drive_and_the_hint_goes_when_it_walks_off()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.ChangeToGeneric(0);
        var goat = gc._Generic!.Owner;
        var hint = game.Engine.Scenes.Find("GameCanvas")!.Find("GoatDoorHint")!;
        goat.Position = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!.Position;
        game.RunFor(0.3);
        Assert.True(hint.ActiveSelf, "the goat at the door is told nothing");
        Assert.False(gc.getInVehicle!.ActiveSelf, "a get-in button that does nothing");
        Assert.Contains("goat cannot drive", hint.GetComponentInChildren<UiText>()!.Text);
        goat.Position += new Vector3(0, 0, 8);
        game.RunFor(0.5);
        Assert.False(hint.ActiveSelf);
    }
}
