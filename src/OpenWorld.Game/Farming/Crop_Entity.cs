using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;

namespace OpenWorld.Game.Farming;

/// <summary>
/// One tile of a field: shows the field's stage with a ground material and a stage object, and when the tractor
/// works it takes the next stage's look at once, counts, and switches itself off for good.
/// </summary>
public sealed class Crop_Entity : Component
{
    public bool Interacted;
    public Field_Manager? _fieldManager;
    /// <summary>The tile's current stage object (a child of the tile), if any.</summary>
    public SceneObject? clone;
    public MeshRenderer? _meshRenderer;

    public override void OnFirstRun()
    {
        _meshRenderer = Owner.GetComponentInChildren<MeshRenderer>();
        if (_fieldManager != null && _fieldManager.OnStart) StartSequence(Init());
    }

    public void SetParentRefernce(Field_Manager fieldManager) => _fieldManager = fieldManager;

    public void InitilizeCrop(Field_Manager fieldManager)
    {
        _fieldManager = fieldManager;
        StartSequence(Init());
    }

    /// <summary>Shows the field's current stage; done at once, the sequence ends a frame later.</summary>
    public IEnumerator<Wait> Init()
    {
        var f = _fieldManager;
        if (f != null)
        {
            var p = f.fieldProperties;
            switch (f.cropStatus)
            {
                case CropStatus.Plained: Show(f.plainedObject_Clone, p.clearedLand); break;
                case CropStatus.Plowed: Show(f.plowedObject_Clone, p.plowedLand); break;
                case CropStatus.SowedSeeds: Show(f.seededObject_Clone, p.seededLand); break;
                case CropStatus.Waterd: Show(f.wateredObject_Clone, p.wateredLand); break;
                case CropStatus.Pesticide_Sprayed: Show(f.pesticideObject_Clone, p.sprayedLand); break;
                case CropStatus.Riped: Show(f.ripedObject_Clone, p.ripedLand); break;
                case CropStatus.Cultivated: Show(f.cultivatedObject_Clone, p.cultivatedLand); break;
                default: clone?.SetActive(true); break;
            }
        }
        yield return Wait.NextFrame;
    }

    void Show(SceneObject? template, CropProperty look)
    {
        Replace(template);
        SetGround(look);
    }

    /// <summary>The tractor works the tile: the next stage's look, counted once.</summary>
    public void ChangeCondition()
    {
        if (!Enabled) return;
        // A tile that never learnt its field has nothing to show or to count.
        var f = _fieldManager;
        if (f == null) return;
        var p = f.fieldProperties;
        switch (f.cropStatus)
        {
            case CropStatus.Plained: Replace(null); SetGround(p.plowedLand); break;
            case CropStatus.Plowed: Replace(f.seededObject_Clone); SetGround(p.seededLand); break;
            case CropStatus.SowedSeeds: Replace(f.wateredObject_Clone); SetGround(p.wateredLand); break;
            case CropStatus.Waterd: Replace(f.pesticideObject_Clone); break;
            case CropStatus.Pesticide_Sprayed: break;
            case CropStatus.Riped: Replace(f.cultivatedObject_Clone); break;
            case CropStatus.Cultivated: Replace(null); SetGround(p.clearedLand); break;
        }
        f.TaskCompletion();
        Interacted = true;
        Enabled = false;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
    }

    /// <summary>Destroys the current stage object and puts a copy of <paramref name="template"/> (if any) in its place.</summary>
    void Replace(SceneObject? template)
    {
        if (clone != null) Engine.Destroy(clone);
        clone = null;
        if (template == null) return;
        clone = Engine.Instantiate(template, Owner.Position, Owner.Rotation, Owner);
        clone.SetActive(true);
    }

    void SetGround(CropProperty look)
    {
        if (_meshRenderer != null && look._material != null) _meshRenderer.Material = look._material;
    }
}
