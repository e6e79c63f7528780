using System.Globalization;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>Frame time and frame rate in the top-left corner; while it exists the frame-rate cap is raised to 300.</summary>
public sealed class fpsDisplay : Component
{
    float deltaTime;
    string _text = "";
    float _shownDelta = float.NaN;

    public float SmoothedDelta => deltaTime;

    public override void OnUpdate()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        Engine.Services.SetTargetFrameRate(300);
    }

    /// <summary>"20.0 ms (50 fps)" for a smoothed frame of 0.02 s.</summary>
    public static string Format(float delta) => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)",
        delta * 1000f, delta > 0 ? 1f / delta : 0f);

    /// <summary>The label's box and font size for a screen of <paramref name="w"/> x <paramref name="h"/> pixels.</summary>
    public static (UiRect Box, int FontSize) LabelLayout(int w, int h) => (new UiRect(0, 0, w, h * 2 / 100), h * 2 / 20);

    public override void OnOverlay(Overlay overlay)
    {
        // The text only changes when the smoothed value does: no new string on a steady frame.
        if (deltaTime != _shownDelta) { _text = Format(deltaTime); _shownDelta = deltaTime; }
        var (box, size) = LabelLayout(Engine.Platform.Width, Engine.Platform.Height);
        overlay.DrawLabel(box, _text, size, Color.White);
    }
}
