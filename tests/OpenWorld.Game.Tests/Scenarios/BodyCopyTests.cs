using OpenWorld.Engine.Physics;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

public class BodyCopyTests
{
    [Fact]
    public void A_copy_of_the_walking_body_owns_its_movement_parts()
    {
        using var game = new RealGame();
        var body = game.Gc.PlayerAnim!.Owner;
        var original = body.GetComponent<DriveVehicle>()!;

        var copy = game.Engine.Instantiate(body);
        var drive = copy.GetComponent<DriveVehicle>()!;

        Assert.NotSame(original.characterComponents, drive.characterComponents);
        Assert.Same(copy.GetComponent<RigidBody>(), drive.characterComponents.myBody);
        Assert.Same(copy.GetComponent<CapsuleCollider>(), drive.characterComponents.myCollider);
        Assert.Same(copy, drive.characterComponents.MyPlayer);
        // Switching the copy's movement off leaves the player's own body as it was.
        drive.ComponentsStatus(false);
        Assert.False(body.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(body.GetComponent<CapsuleCollider>()!.Enabled);
    }
}
