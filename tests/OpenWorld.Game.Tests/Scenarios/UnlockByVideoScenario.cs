using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.World;
using OpenWorld.Packages.AdsSdk;

namespace OpenWorld.Game.Tests.Scenarios;

public class UnlockByVideoScenario
{
    [Fact]
    public void A_locked_vehicle_called_from_the_phone_is_unlocked_by_a_video_watched_to_its_end_and_comes_to_the_player()
    {
        using var game = new RealGame(ads: new SandboxOptions { Latency = 0.5, RewardedLength = 6 });
        game.Engine.Services.ReachabilityOverride = () => true;
        game.RunFor(3.5);
        var gc = game.Gc;
        Assert.Same(AdsManager.Instance, gc.mediation);
        var loading = RewardedVideoAdz.Ins!.LoadingPanel!;

        game.Tap(Key.P);
        game.Tap(Key.D3);
        Assert.True(gc.WatchAd);
        Assert.True(loading.ActiveSelf);
        game.RunUntil(() => game.Network.Showing != null, 3, "the rewarded video");
        var video = game.Network.Showing!;
        Assert.Equal(AdScreenKind.Rewarded, video.Kind);
        Assert.False(loading.ActiveSelf);

        // The game's time stands still under the video, and its keys do not reach the game.
        double gameTime = game.Engine.Clock.Time;
        game.RunFor(2);
        Assert.Equal(gameTime, game.Engine.Clock.Time);
        game.Tap(Key.P);
        Assert.False(game.Engine.Scenes.Find("Phone")!.ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car3"));

        game.RunUntil(() => video.CanClose, 6, "the end of the video");
        game.Tap(Key.Escape);
        Assert.True(video.Closed);
        Assert.False(gc.PausePanel!.ActiveSelf);
        game.RunFor(0.5);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car3"));
        Assert.Same(gc.myImage, gc.MobileLockImages[3].GetComponent<UiImage>()!.Picture);
        Assert.Equal(3, gc.index);
        var vehicle = ObjectsPool.SharedInstance!.PooledObjects[3];
        var player = gc.PlayerAnim!.Owner.Position;
        Assert.True(Vector2.Distance(new(vehicle.Position.X, vehicle.Position.Z), new(player.X, player.Z)) < 15f, "the bus is not beside the player");
        Assert.True(game.Engine.Clock.Time > gameTime);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Offline_the_call_of_a_locked_vehicle_says_why_and_unlocks_nothing()
    {
        using var game = new RealGame(ads: new SandboxOptions { Latency = 0.5 });
        game.Engine.Services.ForceOffline = true;
        game.RunFor(3.5);
        game.Tap(Key.P);
        game.Tap(Key.D3);
        var videos = RewardedVideoAdz.Ins!;
        Assert.False(videos.LoadingPanel!.ActiveSelf);
        Assert.True(videos.NoConnectionMessage!.ActiveSelf);
        game.RunFor(6);
        Assert.Null(game.Network.Showing);
        Assert.False(videos.NoConnectionMessage.ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Car3"));
    }

    [Fact]
    public void The_medium_rectangle_shows_while_the_game_is_paused_and_goes_with_the_pause()
    {
        using var game = new RealGame(ads: new SandboxOptions { Latency = 0.3 });
        game.Engine.Services.ReachabilityOverride = () => true;
        game.RunFor(3.5);
        var mrec = game.Network.View(game.Ads.MRecUnitId)!;
        game.Tap(Key.Escape);
        Assert.True(game.Gc.PausePanel!.ActiveSelf);
        game.RunFor(0.5);
        Assert.True(mrec.Visible);
        game.Tap(Key.Escape);
        Assert.False(game.Gc.PausePanel.ActiveSelf || mrec.Shown);
    }

    [Fact]
    public void The_first_scene_makes_the_one_ad_manager_and_every_later_scene_keeps_it()
    {
        var log = new OpenWorld.Engine.Services.GameLog { EchoToConsole = false };
        using var engine = new OpenWorld.Engine.GameEngine(new OpenWorld.Engine.Platform.NullPlatform(), log: log);
        engine.Shared<AdsSdkServices>().Mediation = new SandboxAdNetwork(engine, new SandboxOptions { FillRate = 0 });
        OpenWorld.Content.GameContent.Register(engine);
        engine.Scenes.Load(engine.Scenes.NameAt(0));
        engine.RunFrames(3);
        var first = AdsManager.Instance;
        Assert.NotNull(first);
        foreach (var scene in new[] { "MainMenuScene", "OpenWorldGamePlay", "OpenWorldGamePlay" })
        {
            engine.Scenes.Load(scene);
            engine.RunFrames(3);
            Assert.Equal(scene, engine.Scenes.Active!.Name);
            Assert.Same(first, Assert.Single(engine.Scenes.FindComponents<AdsManager>(includeInactive: true)));
        }
        Assert.Same(first, GameControl.manager!.mediation);
    }
}
