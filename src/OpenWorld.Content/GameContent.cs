using OpenWorld.Content.Gameplay;
using OpenWorld.Content.Samples;
using OpenWorld.Engine;

namespace OpenWorld.Content;

/// <summary>Everything the game loads: the scenes in build order and the templates under their resource paths.</summary>
public static class GameContent
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.AddToBuild("ConsentScene", SampleScenes.BuildSplash);
        engine.Scenes.AddToBuild(Menus.MainMenuScene.Name, Menus.MainMenuScene.Build);
        GameplayContent.Register(engine);
        // Not part of the game, loaded by name only: the engine's showcase, the world preview and the drive sample.
        engine.Scenes.AddExtra("EngineSample", SampleScenes.BuildWorld);
        engine.Scenes.AddExtra("Preview", OpenWorld.Content.World.WorldPreview.BuildPreview);
        engine.Scenes.AddExtra(DriveSample.DriveSampleScene.Name, DriveSample.DriveSampleScene.Build);
    }
}
