using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>A selection volume beside a showcase figure: offers its pick while the player stands in it.</summary>
public sealed class GoatSelection : Component
{
    /// <summary>The pick number offered.</summary>
    public int Num;
    /// <summary>"Humaniod" or "Generic": the type offered.</summary>
    public string Type = "Humaniod";

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag == "Player") GameControl.manager?.ActiveGoatSelect(Num, true, Type);
    }

    // Any body leaving withdraws the offer, whoever it was.
    public override void OnTriggerExit(SceneObject other) => GameControl.manager?.ActiveGoatSelect(Num, false, Type);
}
