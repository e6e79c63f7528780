using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Missions;

/// <summary>
/// Turns a passenger's animation flags ("walk", "idle", "open", "sit", "getout") into the figure's pose inputs:
/// the legs swing at the pace the figure really moves along its path, "sit" seats it, "open" reaches for the door.
/// </summary>
public sealed class PassengerFigure : Component
{
    Animator? _anim;
    System.Numerics.Vector3 _last;
    bool _placed;
    float _speed;

    public override void OnEnabled() => _placed = false;

    public override void OnUpdate()
    {
        _anim ??= GetComponent<Animator>();
        if (_anim == null) return;
        var p = Owner.Position;
        float dt = Time.DeltaTime;
        if (_placed && dt > 0)
        {
            var d = p - _last; d.Y = 0;
            // Smoothed, so a frame without a step does not freeze the stride.
            _speed += (d.Length() / dt - _speed) * MathF.Min(1f, dt * 10f);
        }
        _last = p;
        _placed = true;
        bool moving = _speed > 0.2f;
        _anim.SetFloat("Speed", moving ? _speed : 0f);
        _anim.SetBool("DriveCar", _anim.GetBool("sit") && !_anim.GetBool("getout"));
        _anim.SetBool("Reach", _anim.GetBool("open") && !_anim.GetBool("sit") && !moving);
    }
}
