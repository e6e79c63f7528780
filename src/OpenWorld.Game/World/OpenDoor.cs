using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Game.World;

/// <summary>A door that opens and closes through its animation flags.</summary>
public sealed class OpenDoor : Component
{
    public static OpenDoor? ins;
    public Animator? DorrAnima;

    public override void OnFirstRun() => ins = this;

    public void DorrAnimation() => StartSequence(OpenDorr());

    internal IEnumerator<Wait> OpenDorr()
    {
        yield return Wait.Seconds(0.1);
        DorrAnima?.SetBool("open", true);
        yield return Wait.Seconds(3.1);
        DorrAnima?.SetBool("close", true);
        yield return Wait.Seconds(0.5);
        DorrAnima?.SetBool("open", false);
        DorrAnima?.SetBool("close", false);
    }
}
