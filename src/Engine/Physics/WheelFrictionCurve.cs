namespace RedlineBrawl.Engine.Physics;

/// <summary>Grip of a <see cref="WheelCollider"/> in one direction.</summary>
public struct WheelFrictionCurve
{
    /// <summary>
    /// Grip as a multiple of the wheel's load: the tyre force in this direction is capped at
    /// stiffness × load (1 ≈ a road tyre, 0 = no grip).
    /// </summary>
    public float stiffness;

    public WheelFrictionCurve(float stiffness)
    {
        this.stiffness = stiffness;
    }
}
