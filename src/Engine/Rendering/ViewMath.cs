using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// View and projection matrices for drawing, in System.Numerics row-vector form (v * M).
/// <para>
/// THE ONE PLACE where the left-handed world (+x right, +y up, +z forward) meets OpenGL's
/// right-handed eye space (the camera looks down −z): <see cref="View(Vector3, Quaternion)"/> takes world points into the
/// camera's own left-handed frame and then mirrors z (<see cref="MirrorZ"/>). Nothing else in the
/// engine mirrors anything. Mirroring z keeps where a point lands on the screen (x and y are
/// untouched; only the depth axis is turned round), so a camera that yaws right sees the picture
/// turn right. It does flip how triangle windings read: the mesh uploader re-winds triangles once so
/// that our front faces (clockwise seen from the front) are OpenGL's counter-clockwise fronts.
/// </para>
/// </summary>
public static class ViewMath
{
    /// <summary>Camera frame (left-handed, looking +z) to OpenGL eye space (right-handed, looking −z).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL eye space for a viewer at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    /// <summary>OpenGL perspective projection (clip z −1..1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1e-3f, 179f) * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>OpenGL orthographic projection of the box left..right, bottom..top, −near..−far in eye space.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0f, 0f, 0f,
        0f, 2f / (top - bottom), 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1f);

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(1e-3f, camera.nearClipPlane);
        float far = MathF.Max(near + 1e-3f, camera.farClipPlane);
        if (camera.orthographic)
        {
            float h = camera.orthographicSize;
            return Orthographic(-h * aspect, h * aspect, -h, h, near, far);
        }

        return Perspective(camera.fieldOfView, aspect, near, far);
    }

    /// <summary>Where a world point lands: normalised device coordinates (x right, y up, −1..1) and depth.</summary>
    public static Vector3 ToNdc(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
    }

    /// <summary>The same transform for column vectors, as OpenGL-style drawing libraries keep their matrices: the transpose.</summary>
    public static Matrix4x4 ToColumnVectors(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
