/*
 * Rotates the three unit vectors once, at construction; a unit quaternion keeps them perpendicular
 * and of length one.
 */
using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>The three unit axes of an oriented box.</summary>
internal readonly struct BoxAxes
{
    public BoxAxes(Quaternion rotation)
    {
        X = Vector3.Transform(Vector3.UnitX, rotation);
        Y = Vector3.Transform(Vector3.UnitY, rotation);
        Z = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public Vector3 X { get; }

    public Vector3 Y { get; }

    public Vector3 Z { get; }

    /// <summary>
    /// Index 0 gives X, 1 gives Y and anything else Z.
    /// </summary>
    public Vector3 this[int i] => i == 0 ? X : i == 1 ? Y : Z;
}
