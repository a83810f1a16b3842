namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its kin read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (torque in N·m), applied over the next physics step; depends on mass.</summary>
    Force,

    /// <summary>An acceleration in m/s² (angular: rad/s²), applied over the next physics step; ignores mass.</summary>
    Acceleration,

    /// <summary>An impulse in N·s (angular: N·m·s), applied at once at the next physics step; depends on mass.</summary>
    Impulse,

    /// <summary>A velocity change in m/s (angular: rad/s), applied at once at the next physics step; ignores mass.</summary>
    VelocityChange,
}
