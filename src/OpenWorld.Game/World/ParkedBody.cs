using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.World;

/// <summary>
/// On a parked vehicle: how the rigid body it gets while it stands beside the player (called from the phone,
/// offered at a landing zone, left after a mission) is set up. With the engine's default of one kilogram a
/// walking body or a passing car would fling it about.
/// </summary>
public sealed class ParkedBody : Component
{
    /// <summary>The vehicle's mass in kilograms.</summary>
    public float Mass = 1200f;
    public float Drag = 0.1f;
    public float AngularDrag = 0.5f;
    /// <summary>
    /// Where the weight sits, in the vehicle's axes: low and between its axles, so that it stands on all its
    /// wheels (a plane's body alone would put it behind the main wheels and sit it on its tail).
    /// </summary>
    public Vector3 CenterOfMass;

    /// <summary>Gives <paramref name="body"/> this vehicle's mass, balance and drag.</summary>
    public void SetUp(RigidBody body)
    {
        body.Mass = Mass;
        body.CenterOfMass = CenterOfMass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
    }
}
