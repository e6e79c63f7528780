using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>Eases the full-screen fade in over a short moment each time it is shown, rather than cutting to black.</summary>
public sealed class FadeOverlay : Component
{
    public float Seconds = 0.35f;
    public float MaxAlpha = 0.92f;
    float _t;

    public override void OnEnabled() => _t = 0;

    public override void OnUpdate()
    {
        var img = GetComponent<UiImage>();
        if (img == null) return;
        _t += Time.UnscaledDeltaTime;
        img.Color = img.Color.WithAlpha(MaxAlpha * Math.Clamp(_t / Seconds, 0, 1));
    }
}
