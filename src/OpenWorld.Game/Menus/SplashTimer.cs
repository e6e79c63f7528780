using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Menus;

/// <summary>Shows the splash for two seconds, filling its bar as it goes, then loads the menu at build position 1.</summary>
public sealed class SplashTimer : Component
{
    public float Seconds = 2f;
    public UiSlider? Bar;
    float _elapsed;

    public override void OnFirstRun() => StartSequence(Run());

    public override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (Bar != null) Bar.Value = Seconds > 0 ? _elapsed / Seconds : 1f;
    }

    IEnumerator<Wait> Run()
    {
        yield return Wait.Seconds(Seconds);
        Engine.Scenes.Load(1);
    }
}
