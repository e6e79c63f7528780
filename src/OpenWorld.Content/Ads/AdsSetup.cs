using System.Numerics;
using OpenWorld.Content.Gameplay;
using OpenWorld.Content.Ui;
using OpenWorld.Engine;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Game.World;
using OpenWorld.Game.Ui;

namespace OpenWorld.Content.Ads;

/// <summary>
/// Advertising in the scenes: the ad manager (made by the first scene, or by whichever scene a run starts in),
/// the reward dispatcher with its loading panel, and the "Z_Level" notice.
/// </summary>
public static class AdsSetup
{
    public static void Register(GameEngine engine) => engine.Templates.Register("Z_Level", NoVideoNotice);

    /// <summary>
    /// Adds the ad manager to the scene being built unless one already lives across loads (or waits to run its
    /// start-up in the scene before): one manager per run, with the run's settings.
    /// </summary>
    public static AdsManager? EnsureManager(Scene s)
    {
        var kept = s.Engine.Scenes.FindComponent<AdsManager>(includeInactive: true);
        if (kept != null && kept.IsAlive) return null;
        var m = s.Create("AdsManager").AddComponent<AdsManager>();
        s.Engine.Shared<AdSettings>().ApplyTo(m);
        return m;
    }

    /// <summary>The reward dispatcher and its loading panel (a rewarded video when the bar is full) on the scene's top canvas.</summary>
    public static RewardedVideoAdz AddRewards(Scene s, SceneObject overlays)
    {
        var panel = LoadingPanel(overlays, "LoadingPanel", "LOADING VIDEO", "Watch the video to the end to get your reward");
        var delay = panel.GetComponent<LoadingDelay>()!;
        delay.IsRewardVideo = true;
        delay.NoVideoNotice = Notice(overlays, "NoVideoMessage", "NO VIDEO RIGHT NOW",
            "There is no video to watch at the moment. Please try again later: nothing was unlocked.");
        delay.NoRewardNotice = Notice(overlays, "NoRewardMessage", "NO REWARD",
            "The video was closed before its end, so no reward was given. Watch it to the end to get it.");

        var dispatcher = s.Create("RewardedVideos").AddComponent<RewardedVideoAdz>();
        dispatcher.LoadingPanel = panel;
        dispatcher.NoConnectionMessage = Notice(overlays, "NoConnectionMessage",
            "NO CONNECTION", "Videos need the internet. Connect and try again: nothing was unlocked.");
        return dispatcher;
    }

    /// <summary>The gameplay panels that carry an ad: the medium rectangle while the game is paused or a mission failed.</summary>
    public static void AddPlacements(GameControl gc)
    {
        foreach (var panel in new[] { gc.PausePanel, gc.PausePanel2, gc.FailPanel })
            panel?.AddComponent<ShowMediuam>();
    }

    /// <summary>A panel with a progress bar and a percentage, closed until something opens it.</summary>
    public static SceneObject LoadingPanel(SceneObject parent, string name, string title, string hint)
    {
        var root = new SceneObject(name, parent);
        // Nothing under the panel takes a click or a key while it is up.
        UiKit.Panel(root, "Dim", new Color(0, 0, 0, 0.6f), stretch: true).GetComponent<UiImage>()!.Modal = true;
        var box = UiKit.Panel(root, "Box", new Color(0.06f, 0.08f, 0.13f, 0.96f), new Vector2(0.5f, 0.5f), new Vector2(620, 260));
        UiKit.Panel(box, "Accent", UiKit.ButtonColor, new Vector2(0.5f, 0), new Vector2(620, 8), cornerRadius: 0);
        UiKit.Label(box, "Title", $"<size=40>{title}</size>", new Vector2(0.5f, 0), new Vector2(560, 60), offset: new Vector2(0, 22));
        UiKit.Label(box, "Hint", hint, new Vector2(0.5f, 0), new Vector2(560, 40), fontSize: 22, offset: new Vector2(0, 86));
        var bar = new SceneObject("SliderBar", box).AddComponent<UiSlider>();
        bar.Place(new Vector2(0.5f, 1), new Vector2(520, 22), new Vector2(0, -64));
        bar.FillColor = UiKit.ButtonColor;
        bar.Background = new Color(1, 1, 1, 0.12f);
        var label = UiKit.Label(box, "Percent", "0", new Vector2(0.5f, 1), new Vector2(200, 36), fontSize: 22, offset: new Vector2(0, -22));
        var delay = root.AddComponent<LoadingDelay>();
        delay.SliderBar = bar;
        delay.loadingText = label.GetComponent<UiText>();
        root.SetActive(false);
        return root;
    }

    /// <summary>A short message that goes away by itself, or with Enter or its OK button.</summary>
    public static SceneObject Notice(SceneObject parent, string name, string title, string text)
    {
        var root = new SceneObject(name, parent);
        var box = UiKit.Panel(root, "Box", new Color(0.06f, 0.08f, 0.13f, 0.95f), new Vector2(0.5f, 0.5f), new Vector2(620, 220));
        UiKit.Panel(box, "Accent", new Color(0.95f, 0.45f, 0.3f), new Vector2(0.5f, 0), new Vector2(620, 8), cornerRadius: 0);
        UiKit.Label(box, "Title", $"<size=36>{title}</size>", new Vector2(0.5f, 0), new Vector2(560, 56), offset: new Vector2(0, 20));
        UiKit.Label(box, "Text", text, new Vector2(0.5f, 0.5f), new Vector2(560, 70), fontSize: 24, offset: new Vector2(0, 6));
        UiKit.Button(box, "OK", "OK", new Vector2(0.5f, 1), new Vector2(140, 48), () => root.SetActive(false), Key.Enter, new Vector2(0, -16));
        root.AddComponent<AutoHide>().Seconds = 5f;
        root.SetActive(false);
        return root;
    }

    static SceneObject NoVideoNotice()
    {
        var root = new SceneObject("Z_Level");
        root.AddComponent<Canvas>().SortOrder = 20;
        var notice = Notice(root, "Notice", "NO VIDEO RIGHT NOW", "There is no video to watch at the moment. Try again in a little while.");
        notice.SetActive(true);
        return root;
    }
}
