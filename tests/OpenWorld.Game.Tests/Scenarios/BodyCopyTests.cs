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

    public sealed class AdsHolder : OpenWorld.Engine.Scenes.Component
    {
        public OpenWorld.Packages.AdsSdk.MediationSdk? Sdk;
    }

    [Fact]
    public void A_copy_keeps_talking_to_the_games_one_ad_network()
    {
        using var w = new GameWorld();
        var net = new OpenWorld.Packages.AdsSdk.SandboxAdNetwork(w.Engine, new OpenWorld.Packages.AdsSdk.SandboxOptions());
        var o = w.Scene.Create("Holder");
        o.AddComponent<AdsHolder>().Sdk = net;
        Assert.Same(net, w.Engine.Instantiate(o).GetComponent<AdsHolder>()!.Sdk);
    }
}
