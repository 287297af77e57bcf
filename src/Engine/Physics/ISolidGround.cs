namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Ground that is solid all the way down, as a height field is: the physics puts a body found under
/// its surface, with nothing else beneath it, back on top (see <see cref="PhysicsWorld.SolidGround"/>).
/// A mesh collider alone only holds what arrives from above; this covers bodies that game code moved
/// or that slipped below it.
/// </summary>
public interface ISolidGround
{
    /// <summary>The surface height (m) at world (<paramref name="x"/>, <paramref name="z"/>); false off the ground's edge.</summary>
    bool TryGetHeight(float x, float z, out float height);
}
