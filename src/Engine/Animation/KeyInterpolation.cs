namespace RedlineBrawl.Engine.Animation;

/// <summary>How a bone curve moves between two keyframes.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight line for positions, shortest-arc slerp for rotations.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (cubic Hermite with flat tangents).</summary>
    Smooth,
}
