using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Camera;

/// <summary>
/// Marks a level's sea: a flat water surface at this object's height. Nothing floats on it, so a
/// thrown-off rider who lands in the water sinks; the chase camera's view of the rider stays above it.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>World height of the surface, metres.</summary>
    public float Level => Transform.Position.Y;
}
