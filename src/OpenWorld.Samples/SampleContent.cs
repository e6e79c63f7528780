using OpenWorld.Engine;
using OpenWorld.Samples.DriveSample;
using OpenWorld.Samples.Preview;
using OpenWorld.Samples.Showcase;

namespace OpenWorld.Samples;

/// <summary>
/// Scenes beside the game, for trying pieces out on their own: the engine's showcase, the art preview of the world
/// and the drive sample. Registered after the game's content, so the game's build positions stay as they are.
/// </summary>
public static class SampleContent
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.AddToBuild("EngineSample", SampleScenes.BuildWorld);
        engine.Scenes.AddToBuild("Preview", WorldPreview.BuildPreview);
        engine.Scenes.AddToBuild(DriveSampleScene.Name, DriveSampleScene.Build);
    }
}
