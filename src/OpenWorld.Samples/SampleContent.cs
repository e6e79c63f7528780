using OpenWorld.Engine;
using OpenWorld.Samples.DriveSample;
using OpenWorld.Samples.Preview;
using OpenWorld.Samples.Showcase;

namespace OpenWorld.Samples;

/// <summary>
/// Scenes beside the game, for trying pieces out on their own: the engine's showcase, the art preview of the world
/// and the drive sample. They load by name (--scene) and stay out of the game's build order.
/// </summary>
public static class SampleContent
{
    public static void Register(GameEngine engine)
    {
        OpenWorld.Packages.GameLayers.Register();
        engine.Scenes.AddExtra("EngineSample", SampleScenes.BuildWorld);
        engine.Scenes.AddExtra("Preview", WorldPreview.BuildPreview);
        engine.Scenes.AddExtra(DriveSampleScene.Name, DriveSampleScene.Build);
    }
}
