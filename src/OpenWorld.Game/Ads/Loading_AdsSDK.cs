using System.Globalization;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Tweens;

namespace OpenWorld.Game.Ads;

/// <summary>Loads a scene in the background behind a fill image and a percentage, polling the load's progress.</summary>
public sealed class Loading_AdsSDK : Component
{
    public string sceneToLoad = "OpenWorldGamePlay";
    public UiImage? fillImage;
    public UiText? percentage;
    SceneLoadOperation? async;

    /// <summary>The load in progress, once the component has run.</summary>
    public SceneLoadOperation? Operation => async;

    public override void OnFirstRun()
    {
        async = Engine.Scenes.LoadAsync(sceneToLoad);
        async.AllowSceneActivation = true;
        Load();
    }

    /// <summary>One step: animate the fill towards the progress, then look again half a second after the animation.</summary>
    public void Load()
    {
        float p = async!.Progress;
        if (p >= 0.9f)
            Tween.FillAmount(fillImage!, 1, 1, () => async.AllowSceneActivation = true);
        else
            Tween.FillAmount(fillImage!, p, 1, () => { if (IsAlive) Invoke(nameof(Load), 0.5f); });
        if (percentage != null)
            percentage.Text = ((int)Math.Round(p * 100f, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
