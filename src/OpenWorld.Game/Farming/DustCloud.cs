using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Farming;

/// <summary>A puff of chaff and dust: each time it is switched on it swells and rises, then switches itself off.</summary>
public sealed class DustCloud : Component
{
    public float Seconds = 0.9f;
    public float Rise = 1.2f, Growth = 1.8f;
    float _age;
    Vector3 _base;
    bool _placed;

    public override void OnEnabled()
    {
        if (!_placed) { _base = Owner.LocalPosition; _placed = true; }
        _age = 0;
        Owner.LocalPosition = _base;
        Owner.LocalScale = Vector3.One;
    }

    public override void OnUpdate()
    {
        _age += Time.DeltaTime;
        float k = _age / Seconds;
        if (k >= 1f) { Owner.SetActive(false); return; }
        Owner.LocalPosition = _base + new Vector3(0, Rise * k, 0);
        Owner.LocalScale = Vector3.One * (1f + (Growth - 1f) * k) * (1f - 0.5f * k * k);
    }
}
