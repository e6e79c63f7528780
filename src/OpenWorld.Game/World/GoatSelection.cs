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
        // Offered to a walking body only: a vehicle or the craft is tagged "Player" too.
        var gc = GameControl.manager;
        if (other.Tag == "Player" && gc != null && gc.OnFoot && gc.IsWalkingBody(other)) gc.ActiveGoatSelect(Num, true, Type);
    }

    // Any body leaving withdraws the offer, whoever it was.
    public override void OnTriggerExit(SceneObject other) => GameControl.manager?.ActiveGoatSelect(Num, false, Type);
}
