using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ui;

/// <summary>A banner that goes away by itself a few seconds after it is shown.</summary>
public sealed class AutoHide : Component
{
    public float Seconds = 3f;
    float _shownFor;

    public override void OnEnabled() => _shownFor = 0;

    public override void OnUpdate()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= Seconds) Owner.SetActive(false);
    }
}
