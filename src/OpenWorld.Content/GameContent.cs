using OpenWorld.Content.Gameplay;
using OpenWorld.Content.Menus;
using OpenWorld.Content.Models;
using OpenWorld.Engine;
using OpenWorld.Game;
using OpenWorld.Game.Characters;
using OpenWorld.Game.Ui;
using OpenWorld.Packages;

namespace OpenWorld.Content;

/// <summary>Everything the game loads: the scenes in build order and the templates under their resource paths.</summary>
public static class GameContent
{
    public static void Register(GameEngine engine)
    {
        // A new run of the game: nothing published by an earlier engine in this process answers in this one.
        GameStatics.Reset();
        GameActions.Use(engine);
        GameLayers.Register();
        FigureModels.AddStrides(engine.Shared<AvatarStrides>());
        engine.Scenes.AddToBuild(ConsentScene.Name, ConsentScene.Build);
        engine.Scenes.AddToBuild(MainMenuScene.Name, MainMenuScene.Build);
        GameplayContent.Register(engine);
        Ads.AdsSetup.Register(engine);
    }
}
