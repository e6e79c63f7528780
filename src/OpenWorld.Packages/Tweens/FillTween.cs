using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Tweens;

/// <summary>
/// Animates an image's fill amount to a value over a duration of scaled game time, then calls back once
/// and removes itself. Start one with <see cref="Tween.FillAmount"/>.
/// </summary>
public sealed class FillTween : Component
{
    internal UiImage Image = null!;
    internal float From, To, Duration, Elapsed;
    internal Action? Completed;
    bool _done;

    public bool IsDone => _done;

    public override void OnUpdate()
    {
        if (_done) return;
        Elapsed += Time.DeltaTime;
        float t = Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);
        if (Image.IsAlive) Image.FillAmount = From + (To - From) * t;
        if (t < 1) return;
        _done = true;
        Owner.RemoveComponent(this);
        Completed?.Invoke();
    }

    /// <summary>Stops without calling back.</summary>
    public void Kill()
    {
        _done = true;
        if (IsAlive) Owner.RemoveComponent(this);
    }
}
