using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Cameras;

namespace OpenWorld.Game.World;

/// <summary>On a craft: when it appears, the craft camera's follower (child 0 of the craft camera) follows it.</summary>
public sealed class CraftCameraHookup : Component
{
    public override void OnFirstRun()
    {
        var cam = GameControl.manager?.CraftCamera;
        if (cam == null || cam.ChildCount == 0) return;
        var follow = cam.GetChild(0).GetComponent<FollowCamera>();
        if (follow == null) return;
        follow.Target = Owner;
        follow.Snap();
    }
}
