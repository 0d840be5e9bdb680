namespace Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (velocity change = force × step ÷ mass).</summary>
    Force,

    /// <summary>An acceleration in m/s², acting over the next physics step whatever the mass (velocity change = value × step).</summary>
    Acceleration,

    /// <summary>An impulse in N·s, applied at once (velocity change = value ÷ mass).</summary>
    Impulse,

    /// <summary>A velocity change in m/s, applied at once whatever the mass.</summary>
    VelocityChange,
}
