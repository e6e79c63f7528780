using System.Numerics;
using OpenWorld.Autoplay;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.Tests.Scenarios;

/// <summary>Walking through the tutorial door, the view settles well behind the player, not pressed against it by the open leaf.</summary>
public class TutorialDoorCameraScenario
{
    [Theory]
    // From the start as it is, the view looking south: the door is to the player's side, and the leaf swings open
    // between the player and the camera.
    [InlineData(false)]
    // Turned to face the door first, the view behind.
    [InlineData(true)]
    public void Through_the_door_the_camera_settles_well_behind_the_player(bool facingTheDoor)
    {
        using var game = new RealGame();
        game.RunFor(3.4);
        var gc = game.Gc;
        var body = gc.PlayerAnim!.Owner;
        var camera = gc.playercamera!;
        var cam = camera.GetComponent<CharacterCamera>()!;
        var door = game.Engine.Scenes.Find("TutorialDoor")!.Position;
        if (facingTheDoor)
        {
            body.Rotation = MathUtil.FromEuler(0, 90, 0);
            cam.Snap();
        }
        var walker = game.Engine.Scenes.Active!.Create("Walker").AddComponent<ScriptedWalker>();
        foreach (var (at, where) in new[] { (new Vector3(-1.2f, 0, 0), "at the door"), (new Vector3(0, 0, 0), "in the doorway"), (new Vector3(1.5f, 0, 0.3f), "just through") })
        {
            walker.WalkTo(body, camera, door + at);
            game.RunUntil(() => walker.Arrived, 15, where);
            game.RunFor(1.5);
            float d = Vector3.Distance(camera.Position, body.Position + Vector3.UnitY * cam.Height);
            Assert.True(d > 0.6f * cam.Distance, $"{where}: the camera is {d:0.00} m from the head");
        }
        // It was the open door the player walked past.
        Assert.NotEqual(Quaternion.Identity, game.Engine.Scenes.Find("TutorialDoor")!.Find("DoorLeaf")!.Rotation);
    }
}
