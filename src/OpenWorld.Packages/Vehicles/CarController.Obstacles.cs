using System.Numerics;
using OpenWorld.Engine.Physics;

namespace OpenWorld.Packages.Vehicles;

// Pressed against a wall, a hedge or a post: the end that touches it slides along it instead of holding fast.
public sealed partial class CarController
{
    /// <summary>
    /// Share of the sideways grip left on the axle whose end is pushed against something (a wall, a hedge, a post,
    /// another car). Tyres at a standstill hold like rails: with full grip a nose pressed against a hedge at a slant
    /// could neither go on nor turn, so the pushed end is let slide and the push turns the car along the obstacle.
    /// </summary>
    public float ScrubGrip = 0f;
    /// <summary>How squarely the obstacle must push against the way the car goes (cosine) before its end slides.</summary>
    const float ScrubFacing = 0.2f;
    /// <summary>Contacts that face up more than this (the car lying on something) do not count as obstacles.</summary>
    const float ObstacleMaxUp = 0.6f;

    struct Touch
    {
        public Collider Other;
        public Vector3 Normal;
        public bool Front;
    }

    const int MaxTouches = 8;
    Touch[] _touches = new Touch[MaxTouches];
    int _touchCount;
    bool _scrubFront, _scrubRear;

    /// <summary>Whether the front (or rear) axle slid along an obstacle in the last physics step.</summary>
    public bool ScrubbingFront => _scrubFront;
    public bool ScrubbingRear => _scrubRear;

    public override void OnContactStart(Contact contact)
    {
        if (contact.OtherCollider is not { } other || MathF.Abs(contact.Normal.Y) > ObstacleMaxUp) return;
        // A cone or a box is shoved aside: only what holds its ground (the world, a car) makes the tyres give.
        if (other.AttachedRigidBody is { IsKinematic: false } pushed && pushed.Mass < 0.5f * BodyMass) return;
        for (int i = 0; i < _touchCount; i++) if (ReferenceEquals(_touches[i].Other, other)) return;
        if (_touchCount == MaxTouches) return;
        var local = Owner.InverseTransformPoint(contact.Point);
        _touches[_touchCount++] = new Touch { Other = other, Normal = contact.Normal, Front = local.Z >= AxleMidZ() };
    }

    public override void OnContactEnd(Contact contact)
    {
        for (int i = 0; i < _touchCount; i++)
            if (ReferenceEquals(_touches[i].Other, contact.OtherCollider)) { RemoveTouch(i); return; }
    }

    void RemoveTouch(int i)
    {
        _touches[i] = _touches[--_touchCount];
        _touches[_touchCount] = default;
    }

    void ClearTouches()
    {
        // A copy of a car gets its own list (the field was copied with it).
        _touches = new Touch[MaxTouches];
        _touchCount = 0;
        _scrubFront = _scrubRear = false;
    }

    float AxleMidZ()
    {
        if (_wheelCount == 0) return 0f;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < _wheelCount; i++) { min = MathF.Min(min, Wheels![i].Position.Z); max = MathF.Max(max, Wheels[i].Position.Z); }
        return (min + max) / 2f;
    }

    /// <summary>Which ends are pushed against something this step: an obstacle ahead while driving forwards, behind while reversing.</summary>
    void FindScrub(Vector3 forward, float throttle)
    {
        _scrubFront = _scrubRear = false;
        for (int i = _touchCount - 1; i >= 0; i--)
        {
            ref var t = ref _touches[i];
            // Something that left without a goodbye (switched off, taken away) no longer pushes.
            if (!t.Other.IsAlive || !t.Other.IsActiveAndEnabled) { RemoveTouch(i); continue; }
            float facing = Vector3.Dot(t.Normal, forward);
            if (t.Front && facing < -ScrubFacing && throttle >= 0f) _scrubFront = true;
            if (!t.Front && facing > ScrubFacing && throttle <= 0f) _scrubRear = true;
        }
    }

    bool Scrubs(int wheel, float midZ) => Wheels![wheel].Position.Z >= midZ ? _scrubFront : _scrubRear;
}
