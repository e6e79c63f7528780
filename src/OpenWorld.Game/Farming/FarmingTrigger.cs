using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Farming;

/// <summary>On the tractor's working volume: every tile it passes over is worked, with the effect switched on.</summary>
public sealed class FarmingTrigger : Component
{
    public SceneObject? particle;
    /// <summary>The last tile that touched the volume.</summary>
    public Crop_Entity? _crop;

    public override void OnTriggerEnter(SceneObject other)
    {
        var tile = other.GetComponent<Crop_Entity>();
        if (tile != null) _crop = tile;
        if (_crop == null) return;
        particle?.SetActive(true);
        _crop.ChangeCondition();
    }
}
