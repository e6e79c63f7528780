using OpenWorld.Content.Gameplay;
using OpenWorld.Content.Samples;
using OpenWorld.Content.Models;
using OpenWorld.Engine;
using OpenWorld.Game.Characters;

namespace OpenWorld.Content;

/// <summary>Everything the game loads: the scenes in build order and the templates under their resource paths.</summary>
public static class GameContent
{
    public static void Register(GameEngine engine)
    {
        FigureModels.AddStrides(engine.Shared<AvatarStrides>());
        engine.Scenes.AddToBuild("ConsentScene", SampleScenes.BuildSplash);
        engine.Scenes.AddToBuild("MainMenuScene", SampleScenes.BuildMenu);
        GameplayContent.Register(engine);
        Ads.AdsSetup.Register(engine);
        // Beyond the game's own scenes: the engine's showcase, the world preview and the drive sample.
        engine.Scenes.AddToBuild("EngineSample", SampleScenes.BuildWorld);
        engine.Scenes.AddToBuild("Preview", OpenWorld.Content.World.WorldPreview.BuildPreview);
        engine.Scenes.AddToBuild(DriveSample.DriveSampleScene.Name, DriveSample.DriveSampleScene.Build);
    }
}
