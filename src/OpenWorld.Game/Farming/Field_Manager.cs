using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Farming;

/// <summary>
/// On a field's root, whose direct children are its tiles: holds the field's stage and the stage templates, and
/// counts worked tiles; more than 60 % worked completes the mission once.
/// </summary>
public sealed class Field_Manager : Component
{
    public FarmType farmType;
    public CropStatus cropStatus;
    public Field_Properties fieldProperties = new();
    public SceneObject? cultivatedObject_Clone;
    public SceneObject? ripedObject_Clone, plainedObject_Clone, plowedObject_Clone, seededObject_Clone, wateredObject_Clone, pesticideObject_Clone;
    public float CurrentProgress;
    /// <summary>The tiles take their look when they first run; otherwise they wait for <see cref="SetStatus"/>.</summary>
    public bool OnStart;
    public float triggerCounter;
    public float totalChild;
    /// <summary>Completion not yet reported.</summary>
    public bool Once = true;

    public override void OnFirstRun()
    {
        if (OnStart) Owner.Broadcast("SetParentRefernce", this);
        if (fieldProperties.cultivatedLand._object != null)
        {
            cultivatedObject_Clone = Engine.Instantiate(fieldProperties.cultivatedLand._object);
            cultivatedObject_Clone.SetActive(false);
        }
        totalChild = Owner.ChildCount;
    }

    /// <summary>The harvested-stage template is made outside the field: it goes with the field.</summary>
    public override void OnDestroyed() => Engine.Destroy(cultivatedObject_Clone);

    /// <summary>Puts the whole field in <paramref name="status"/>: every tile takes that stage's look.</summary>
    public void SetStatus(CropStatus status)
    {
        cropStatus = status;
        Owner.Broadcast("InitilizeCrop", this);
    }

    /// <summary>One more tile worked.</summary>
    public void TaskCompletion()
    {
        triggerCounter += 1;
        // Multiplied first: 3 / 5 * 100 in floats is 60.000004, which would count exactly 60 % as more than 60 %.
        CurrentProgress = triggerCounter * 100f / totalChild;
        if (CurrentProgress > 60f && Once)
        {
            CurrentProgress = 100f;
            GameControl.manager?.CompletedMission();
            if (TractorLevel.Ins != null && TractorLevel.Ins.IsAlive) TractorLevel.Ins.Position[2].SetActive(true);
            Once = false;
        }
    }
}
