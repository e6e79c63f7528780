using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Game.Props;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>What a mission leaves behind in the open world once it is over.</summary>
public class MissionResetScenario
{
    [Fact]
    public void Boxes_broken_during_a_mission_stand_whole_again_after_it_and_their_boards_are_gone()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var gc = game.Gc;
        gc.PlayerAnim!.Owner.Position = ObjectsPool.SharedInstance!.PooledObjects[6].Find("Handle")!.Position;
        game.RunUntil(() => gc.getInVehicle!.ActiveSelf, 3, "the get-in button at the jeep");
        game.Tap(Key.E);
        game.RunUntil(() => gc.SpawnedVehicle is { IsAlive: true }, 5, "the jeep");
        game.RunFor(0.5);

        var boxes = game.Engine.Scenes.FindComponents<DestructibleObject>(includeInactive: true).Where(d => d.Owner.Name == "FragileBox").ToList();
        Assert.NotEmpty(boxes);
        var jeep = gc.SpawnedVehicle!;
        jeep.Position = boxes[0].Owner.Position + new Vector3(0, 0.6f, -5);
        jeep.Rotation = Quaternion.Identity;
        jeep.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 12);
        game.RunUntil(() => !boxes[0].Owner.ActiveSelf, 3, "the jeep breaking a box");
        var boards = boxes[0].obj!;

        game.Tap(Key.Escape);
        game.Tap(Key.L);
        game.RunFor(4);
        Assert.All(boxes, b => Assert.True(b.Owner.ActiveSelf, "a box stays broken"));
        Assert.False(boards.IsAlive, "the boards of the broken box are still lying there");
        Assert.Empty(game.Log.Errors);
    }
}
