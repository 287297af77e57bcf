using System.Numerics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// An oriented box about to be swept against many triangles (<see cref="BoxSweep"/>): its pose, its
/// unit travel direction, and what every triangle's test needs along the box's own three axes (the
/// box's middle, half width and speed along each), worked out once instead of once per triangle.
/// </summary>
internal readonly struct SweptBox
{
    public SweptBox(Vector3 center, BoxAxes axes, Vector3 half, Vector3 direction)
    {
        Center = center;
        Axes = axes;
        Half = half;
        Direction = direction;
        X = new Axis(axes.X, center, axes, half, direction);
        Y = new Axis(axes.Y, center, axes, half, direction);
        Z = new Axis(axes.Z, center, axes, half, direction);
    }

    public Vector3 Center { get; }

    public BoxAxes Axes { get; }

    /// <summary>Half extents along the axes (m).</summary>
    public Vector3 Half { get; }

    public Vector3 Direction { get; }

    public Axis X { get; }

    public Axis Y { get; }

    public Axis Z { get; }

    /// <summary>The box along one of its own axes, computed exactly as the test computes any axis.</summary>
    internal readonly struct Axis
    {
        public Axis(Vector3 axis, Vector3 center, BoxAxes axes, Vector3 half, Vector3 direction)
        {
            float lengthSquared = axis.LengthSquared();
            Degenerate = lengthSquared < BoxSweep.DegenerateAxis;
            if (Degenerate)
                return;
            axis /= MathF.Sqrt(lengthSquared);
            Unit = axis;
            Center = Vector3.Dot(axis, center);
            Radius = (half.X * MathF.Abs(Vector3.Dot(axis, axes.X))) + (half.Y * MathF.Abs(Vector3.Dot(axis, axes.Y))) + (half.Z * MathF.Abs(Vector3.Dot(axis, axes.Z)));
            Speed = Vector3.Dot(axis, direction);
        }

        public bool Degenerate { get; }

        public Vector3 Unit { get; }

        /// <summary>The box's middle along the axis (m).</summary>
        public float Center { get; }

        /// <summary>Half the box's width along the axis (m).</summary>
        public float Radius { get; }

        /// <summary>Metres along the axis per metre of travel.</summary>
        public float Speed { get; }
    }
}
