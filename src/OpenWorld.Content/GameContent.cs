using OpenWorld.Content.Samples;
using OpenWorld.Engine;

namespace OpenWorld.Content;

/// <summary>Everything the game loads: the scenes in build order and the templates under their resource paths.</summary>
public static class GameContent
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.AddToBuild("ConsentScene", SampleScenes.BuildSplash);
        engine.Scenes.AddToBuild("MainMenuScene", SampleScenes.BuildMenu);
        engine.Scenes.AddToBuild("OpenWorldGamePlay", SampleScenes.BuildWorld);
        engine.Scenes.AddToBuild("DriveLab", Labs.DriveLab.Build);
    }
}
