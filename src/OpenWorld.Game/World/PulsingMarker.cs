using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>A marker on the ground that breathes gently (grows and shrinks in its plane) so it catches the eye.</summary>
public sealed class PulsingMarker : Component
{
    /// <summary>Breaths per second and how much the marker grows at the top of one.</summary>
    public float Rate = 0.8f;
    public float Swell = 0.12f;
    float _clock;

    public override void OnEnabled() => _clock = 0;

    public override void OnUpdate()
    {
        _clock += Time.UnscaledDeltaTime;
        float s = 1f + Swell * 0.5f * (1f - MathF.Cos(MathF.Tau * Rate * _clock));
        Owner.LocalScale = new Vector3(s, 1, s);
    }
}
