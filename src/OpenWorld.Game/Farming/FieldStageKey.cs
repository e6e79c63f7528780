using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Farming;

/// <summary>A field's stage control: F7 shows the field in its next crop stage (worked tiles stay worked).</summary>
public sealed class FieldStageKey : Component
{
    public Key Key = Key.F7;

    public override void OnUpdate()
    {
        if (!Engine.Input.WasKeyPressed(Key)) return;
        var field = GetComponent<Field_Manager>();
        if (field == null) return;
        field.SetStatus((CropStatus)(((int)field.cropStatus + 1) % 7));
        Engine.Log.Info("field stage: " + field.cropStatus);
    }
}
