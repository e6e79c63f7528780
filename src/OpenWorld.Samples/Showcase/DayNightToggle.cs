using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Samples.Showcase;

/// <summary>
/// The sample world's HUD: switches between day and night (sun, sky, fog, ambient light, lit lamps and
/// windows), says which it is, and clicks when pressed.
/// </summary>
public sealed class DayNightToggle : Component
{
    public SceneObject? Sun;
    public UiText? Label;
    public AudioClip? Click;
    public AudioSource? Source;
    public Material? Lamps;
    public Material? Windows;
    public bool Night;

    static readonly Color NightAmbient = new(0.16f, 0.18f, 0.3f);
    // Near the night sky at the horizon, like the day fog.
    static readonly Color NightFog = new(0.08f, 0.09f, 0.19f);
    static readonly Color LampGlow = new(1f, 0.82f, 0.5f);
    static readonly Color WindowGlow = new(0.85f, 0.68f, 0.38f);

    public override void OnFirstRun() => Apply();

    public void Toggle()
    {
        Night = !Night;
        Source?.PlayOneShot(Click);
        Apply();
    }

    void Apply()
    {
        var settings = Engine.Render.Settings;
        string hex = Night ? "#101020" : "#7B7B7B";
        if (Color.TryParseHtml(hex, out var tint)) settings.Sky.SetColor(RenderSettings.TintProperty, tint);
        settings.FogColor = Night ? NightFog : SampleWorld.DayFog;
        settings.FogDensity = Night ? 0.014f : SampleWorld.DayFogDensity;
        settings.Ambient = Night ? NightAmbient : SampleWorld.DayAmbient;
        if (Lamps != null) Lamps.Emission = Night ? LampGlow : Color.Black;
        if (Windows != null) Windows.Emission = Night ? WindowGlow : Color.Black;
        Sun?.SetActive(!Night);
        if (Label != null)
            Label.Text = Night
                ? "<size=30>Night</size>\n<size=19>Click the button or press N for day.</size>"
                : "<size=30>Daytime</size>\n<size=19>Click the button or press N for night.</size>";
    }
}
