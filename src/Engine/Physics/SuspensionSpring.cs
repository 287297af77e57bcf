namespace RedlineBrawl.Engine.Physics;

/// <summary>Suspension of a <see cref="WheelCollider"/>.</summary>
public struct SuspensionSpring
{
    /// <summary>Spring rate (N/m).</summary>
    public float spring;

    /// <summary>Damping (N·s/m) against the suspension's compression speed.</summary>
    public float damper;

    /// <summary>Rest point of the spring along the suspension travel: 0 = fully extended, 1 = fully compressed.</summary>
    public float targetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
