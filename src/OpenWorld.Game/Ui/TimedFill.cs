using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>Fills a bar from empty to full over a number of seconds of game time (the splash's wait).</summary>
public sealed class TimedFill : Component
{
    public UiSlider? Bar;
    public float Seconds = 12f;
    float _elapsed;

    public override void OnEnabled() => _elapsed = 0;

    public override void OnUpdate()
    {
        _elapsed += Time.DeltaTime;
        if (Bar != null) Bar.Value = Seconds > 0 ? _elapsed / Seconds : 1f;
    }
}
