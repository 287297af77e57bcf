/*
 * Does the 3×3 arithmetic needed to combine inertia tensors. With R from FromQuaternion, R * I *
 * R.Transposed() turns a tensor into other axes, and adding a ParallelAxis term moves its
 * reference point away from the centre of mass. FromSymmetric and ToSymmetric convert from and to
 * the physics library's type, and each operation returns a new value, leaving its operands
 * unchanged.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace RedlineBrawl.Engine.Physics;

/// <summary>A small 3×3 matrix (row, column) for inertia tensors; column-vector convention (R·v).</summary>
internal struct Mat3
{
    public float M00, M01, M02, M10, M11, M12, M20, M21, M22;

    public static Mat3 Zero => default;

    public static Mat3 Identity => new() { M00 = 1f, M11 = 1f, M22 = 1f };

    /// <summary>
    /// Expects a unit quaternion, since nothing here normalizes it. A quarter turn about Z gives
    /// M10 = 1 and M01 = -1, so X turns to Y.
    /// </summary>
    public static Mat3 FromQuaternion(Quaternion q)
    {
        // System.Numerics matrices are row-vector (v·M): the rotation for column vectors is the transpose.
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Mat3
        {
            M00 = m.M11, M01 = m.M21, M02 = m.M31,
            M10 = m.M12, M11 = m.M22, M12 = m.M32,
            M20 = m.M13, M21 = m.M23, M22 = m.M33,
        };
    }

    public static Mat3 FromSymmetric(in JSymmetricMatrix s) => new()
    {
        M00 = s.M11, M01 = s.M12, M02 = s.M13,
        M10 = s.M12, M11 = s.M22, M12 = s.M23,
        M20 = s.M13, M21 = s.M23, M22 = s.M33,
    };

    /// <summary>Inertia of a point mass <paramref name="mass"/> at offset <paramref name="d"/>: m(|d|²E − d dᵀ).</summary>
    public static Mat3 ParallelAxis(Vector3 d, float mass)
    {
        // Mass 2 at (3, 0, 0) gives dd = 9, so M00 = 0 and M11 = M22 = 18.
        float dd = d.LengthSquared();
        return new Mat3
        {
            M00 = mass * (dd - d.X * d.X), M01 = -mass * d.X * d.Y, M02 = -mass * d.X * d.Z,
            M10 = -mass * d.Y * d.X, M11 = mass * (dd - d.Y * d.Y), M12 = -mass * d.Y * d.Z,
            M20 = -mass * d.Z * d.X, M21 = -mass * d.Z * d.Y, M22 = mass * (dd - d.Z * d.Z),
        };
    }

    public readonly Mat3 Transposed() => new()
    {
        M00 = M00, M01 = M10, M02 = M20,
        M10 = M01, M11 = M11, M12 = M21,
        M20 = M02, M21 = M12, M22 = M22,
    };

    /// <summary>
    /// Averages each mirrored pair, because rounding in a product can leave them slightly unequal:
    /// 1.0 and 1.2 become 1.1.
    /// </summary>
    public readonly JSymmetricMatrix ToSymmetric() =>
        new(M00, 0.5f * (M01 + M10), 0.5f * (M02 + M20), M11, 0.5f * (M12 + M21), M22);

    /// <summary>
    /// Order matters: (a * b)·v applies b first, then a.
    /// </summary>
    public static Mat3 operator *(Mat3 a, Mat3 b) => new()
    {
        M00 = a.M00 * b.M00 + a.M01 * b.M10 + a.M02 * b.M20,
        M01 = a.M00 * b.M01 + a.M01 * b.M11 + a.M02 * b.M21,
        M02 = a.M00 * b.M02 + a.M01 * b.M12 + a.M02 * b.M22,
        M10 = a.M10 * b.M00 + a.M11 * b.M10 + a.M12 * b.M20,
        M11 = a.M10 * b.M01 + a.M11 * b.M11 + a.M12 * b.M21,
        M12 = a.M10 * b.M02 + a.M11 * b.M12 + a.M12 * b.M22,
        M20 = a.M20 * b.M00 + a.M21 * b.M10 + a.M22 * b.M20,
        M21 = a.M20 * b.M01 + a.M21 * b.M11 + a.M22 * b.M21,
        M22 = a.M20 * b.M02 + a.M21 * b.M12 + a.M22 * b.M22,
    };

    public static Mat3 operator *(Mat3 a, float s) => new()
    {
        M00 = a.M00 * s, M01 = a.M01 * s, M02 = a.M02 * s,
        M10 = a.M10 * s, M11 = a.M11 * s, M12 = a.M12 * s,
        M20 = a.M20 * s, M21 = a.M21 * s, M22 = a.M22 * s,
    };

    /// <summary>
    /// Adding inertia tensors is only meaningful when both use the same axes and reference point.
    /// </summary>
    public static Mat3 operator +(Mat3 a, Mat3 b) => new()
    {
        M00 = a.M00 + b.M00, M01 = a.M01 + b.M01, M02 = a.M02 + b.M02,
        M10 = a.M10 + b.M10, M11 = a.M11 + b.M11, M12 = a.M12 + b.M12,
        M20 = a.M20 + b.M20, M21 = a.M21 + b.M21, M22 = a.M22 + b.M22,
    };
}
