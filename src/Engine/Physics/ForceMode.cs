namespace RedlineBrawl.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (mass matters).</summary>
    Force,

    /// <summary>An impulse in newton-seconds, applied at once at the next step (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, applied at once at the next step (mass ignored).</summary>
    VelocityChange,

    /// <summary>An acceleration in m/s², applied over the next physics step (mass ignored).</summary>
    Acceleration,
}
