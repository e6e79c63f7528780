using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Farming;

/// <summary>The look of one crop stage: the ground material and a stage object template.</summary>
public sealed class CropProperty
{
    public Material? _material;
    public SceneObject? _object;
}
