using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On the plane mission's ground vehicle: at a "Drop" volume it is held and the gate opens; at a "Land" volume it
/// is stopped and the landing that ends the mission begins. It reports to <see cref="PlanLevel.ins"/>.
/// </summary>
public sealed class jetpark : Component
{
    public override void OnTriggerEnter(SceneObject other)
    {
        var body = GetComponent<RigidBody>();
        if (other.Tag == "Drop")
        {
            other.SetActive(false);
            if (body != null) body.IsKinematic = true;
            PlanLevel.ins?.NextProceed();
        }
        else if (other.Tag == "Land")
        {
            other.SetActive(false);
            if (body != null) body.Drag = 100;
            PlanLevel.ins?.NextProceed2();
        }
    }
}
