using System.Numerics;

namespace RedlineBrawl.Engine.Rendering;

/// <summary>
/// A view into the scene. Screen points are window pixels with (0, 0) at the top left; the camera
/// looks along its local +z with +y up (left-handed world).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>Layers this camera draws (and, for a UI camera, hit-tests).</summary>
    public int cullingMask = Layers.AllMask;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the camera clears colour and depth before drawing (false: depth only, drawn over lower cameras).</summary>
    public bool clearColor = true;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;

    public bool orthographic;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>The part of the screen drawn into, in 0..1 of width and height from the top left.</summary>
    public Vector4 viewport = new(0f, 0f, 1f, 1f);

    internal int registryIndex = -1;

    /// <summary>The enabled camera on an active object tagged "MainCamera", if any.</summary>
    public static Camera? FindMain(GameRuntime runtime)
    {
        var tagged = runtime.Lifecycle.WithTag("MainCamera");
        for (int i = 0; i < tagged.Count; i++)
        {
            var go = tagged[i];
            if (!go.ActiveInHierarchy || go.IsRemoved)
                continue;
            var c = go.GetComponent<Camera>();
            if (c is not null && c.IsActiveAndEnabled)
                return c;
        }

        return null;
    }

    protected internal override void OnEnable() => Runtime.Graphics.Register(this);

    protected internal override void OnDisable() => Runtime.Graphics.Unregister(this);

    public float PixelWidth => MathF.Max(1f, Runtime.Screen.Width * viewport.Z);

    public float PixelHeight => MathF.Max(1f, Runtime.Screen.Height * viewport.W);

    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>Normalised device coordinates (-1..1, +y up) of a screen pixel.</summary>
    public Vector2 ScreenToNdc(Vector2 screen)
    {
        float x = (screen.X - viewport.X * Runtime.Screen.Width) / PixelWidth;
        float y = (screen.Y - viewport.Y * Runtime.Screen.Height) / PixelHeight;
        return new Vector2(x * 2f - 1f, 1f - y * 2f);
    }

    public Vector2 NdcToScreen(Vector2 ndc) => new(
        viewport.X * Runtime.Screen.Width + (ndc.X + 1f) * 0.5f * PixelWidth,
        viewport.Y * Runtime.Screen.Height + (1f - ndc.Y) * 0.5f * PixelHeight);

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = ScreenToNdc(screen);
        var t = Transform;
        if (orthographic)
        {
            var origin = t.Position + t.Right * (ndc.X * orthographicSize * Aspect) + t.Up * (ndc.Y * orthographicSize) + t.Forward * nearClipPlane;
            return new Ray(origin, t.Forward);
        }

        float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(ndc.X * tan * Aspect, ndc.Y * tan, 1f);
        var dir = Vector3.Normalize(t.TransformDirection(local));
        return new Ray(t.Position, dir);
    }

    /// <summary>Screen pixel of a world point and its distance along the view (z &lt; 0: behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var t = Transform;
        var local = t.InverseTransformDirection(world - t.Position);
        Vector2 ndc;
        if (orthographic)
        {
            ndc = new Vector2(local.X / (orthographicSize * Aspect), local.Y / orthographicSize);
        }
        else
        {
            float tan = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            ndc = new Vector2(local.X / (z * tan * Aspect), local.Y / (z * tan));
        }

        var s = NdcToScreen(ndc);
        return new Vector3(s.X, s.Y, local.Z);
    }
}
