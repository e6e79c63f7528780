namespace OpenWorld.Engine.Rendering;

/// <summary>Scene-wide look: exponential fog, the ambient light and the sky.</summary>
public sealed class RenderSettings
{
    /// <summary>Fog factor is exp(-density × distance); the surface colour is mixed towards the fog colour by 1 - factor.</summary>
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>
    /// The player's draw distance. It stretches the scene's fog (and with it what is drawn at all): near brings it
    /// in to 0.6 of the scene's distance, far pushes it out to 1.6. Scenes set their fog as they like; this stays.
    /// </summary>
    public DrawDistance DrawDistance { get; set; } = DrawDistance.Normal;

    /// <summary>How far the draw distance stretches the scene's own distances.</summary>
    public float DistanceScale => DrawDistance switch { DrawDistance.Near => 0.6f, DrawDistance.Far => 1.6f, _ => 1f };

    /// <summary>The fog density drawn with: the scene's, thinned or thickened by the draw distance.</summary>
    public float EffectiveFogDensity => FogDensity / DistanceScale;

    /// <summary>
    /// How far away the fog hides a surface completely: past it less than half a step of 8-bit colour is left of
    /// the surface (exp(-density × d) below 1/510), so nothing there needs drawing. Infinite without fog.
    /// </summary>
    public float FogHidesAt => Fog && FogDensity > 0 ? MathF.Log(510f) / EffectiveFogDensity : float.PositiveInfinity;

    /// <summary>How much of a surface at <paramref name="distance"/> still shows through the fog (1 without fog).</summary>
    public float FogVisibility(float distance) => Fog && FogDensity > 0 ? MathF.Exp(-EffectiveFogDensity * distance) : 1f;

    /// <summary>
    /// Half the width of the level ground the scene stands on, a square round the origin at height
    /// <see cref="GroundHeight"/> with no holes (0: no such ground). Below where that ground meets the far end of the
    /// view no sky can be seen, so the sky is filled in only above it.
    /// </summary>
    public float GroundExtent { get; set; }
    public float GroundHeight { get; set; }

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);
    /// <summary>The sky: a vertical gradient from <see cref="SkyHorizon"/> to <see cref="SkyZenith"/>, multiplied by the sky material's "_Tint" (grey 0x7B = unchanged, near black = night).</summary>
    public Material Sky { get; set; } = DefaultSky();
    public Color SkyZenith { get; set; } = new(0.33f, 0.58f, 0.93f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.88f, 0.97f);

    public const string TintProperty = "_Tint";

    static Material DefaultSky()
    {
        var m = new Material("Sky", Color.White) { Unlit = true };
        m.SetColor(TintProperty, Color.FromBytes(0x7B, 0x7B, 0x7B));
        return m;
    }

    /// <summary>The sky colour at a height on the sky dome (0 horizon, 1 zenith), with the tint applied (0x7B grey leaves it as it is).</summary>
    public Color SkyColorAt(float height)
    {
        var baseColor = Color.Lerp(SkyHorizon, SkyZenith, MathF.Pow(Math.Clamp(height, 0f, 1f), 0.6f));
        var tint = Sky.GetColor(TintProperty);
        const float neutral = 0x7B / 255f;
        return new Color(baseColor.R * tint.R / neutral, baseColor.G * tint.G / neutral, baseColor.B * tint.B / neutral);
    }
}
