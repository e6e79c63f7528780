using OpenWorld.Game.World;

namespace OpenWorld.Game.Missions;

/// <summary>
/// The mega stunt course (the mission is won the moment the finish is reached, and the player is back in the world
/// ten seconds later); in other levels only the start placement and the fall volumes.
/// </summary>
public sealed class JeepLevel : StuntVolume
{
    public const string FinishRoot = "MegaStuntlvl(Clone)";

    protected override string FinishName => FinishRoot;

    protected override void Finish()
    {
        GameControl.manager?.CompletedMission();
        Invoke(nameof(Nextcall), 10f);
    }

    public void Nextcall()
    {
        SetDrag(NormalDrag);
        GameControl.manager?.Next();
    }
}
