using System.Numerics;

namespace RedlineBrawl.Game.Sound;

/// <summary>
/// The bike's motion as the engine sound reads it (m/s, world space). A stand-in for the physics
/// service's rigid body until that is in; then the engine sound reads the body's velocity instead
/// and this seam goes.
/// </summary>
public interface IBikeMotion
{
    Vector3 Velocity { get; }
}
