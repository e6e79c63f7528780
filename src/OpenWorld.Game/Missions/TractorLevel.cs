using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On the tractor level's root: brings in the pool's extra object (the trailer) and puts the tractor and the trailer
/// at their start marks. Entry 2 of <see cref="Position"/> is shown by the field when its work is done.
/// </summary>
public sealed class TractorLevel : Component
{
    /// <summary>The tractor level enabled last; the crop field reads it.</summary>
    public static TractorLevel? Ins;

    /// <summary>Entry 0: the tractor's start. Entry 1: the extra object's start. Entry 2: shown when the field is done.</summary>
    public SceneObject[] Position = Array.Empty<SceneObject>();

    public override void OnEnabled()
    {
        Ins = this;
        var pool = ObjectsPool.SharedInstance;
        pool?.PooledOthersObjects(2);
        MissionVehicle.PlaceAt(this, Position[0]);
        var extra = pool?.OtherObject;
        if (extra == null) return;
        extra.Position = Position[1].Position;
        var angles = Position[1].LocalEulerAngles;
        angles.Y += 90f;
        extra.EulerAngles = angles;
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }
}
