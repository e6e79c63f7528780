using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// Slides a part (a craft's door) by <see cref="OpenOffset"/> while a boolean flag of the animator on its root is
/// set, and back when it clears.
/// </summary>
public sealed class SlideOnFlag : Component
{
    public string Flag = "back";
    public Vector3 OpenOffset = new(0, 0, -1.1f);
    /// <summary>Metres per second.</summary>
    public float Speed = 1.5f;
    Vector3 _closed;
    Animator? _animator;

    public override void OnFirstRun()
    {
        _closed = Owner.LocalPosition;
        _animator = Owner.Root.GetComponent<Animator>();
    }

    public override void OnCloned() => _animator = null;

    public override void OnUpdate()
    {
        if (_animator == null || !_animator.IsAlive) _animator = Owner.Root.GetComponent<Animator>();
        bool open = _animator != null && _animator.GetBool(Flag);
        Owner.LocalPosition = MathUtil.MoveTowards(Owner.LocalPosition, open ? _closed + OpenOffset : _closed, Speed * Time.DeltaTime);
    }
}
