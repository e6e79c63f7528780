namespace OpenWorld.Engine.Physics;

/// <summary>How a value given to <see cref="RigidBody.AddForce"/> and its relatives acts.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (torque in N·m), spread over the next physics step.</summary>
    Force,
    /// <summary>An impulse in N·s (angular: N·m·s) that changes the velocity at once.</summary>
    Impulse,
    /// <summary>A change of velocity in m/s (rad/s) at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration in m/s² (rad/s²) over the next physics step, whatever the mass.</summary>
    Acceleration,
}
