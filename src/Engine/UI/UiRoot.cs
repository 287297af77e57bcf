using System.Numerics;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The top of a UI: widgets below it are laid out in virtual pixels (default 1280 × 720) with the
/// origin at the screen centre and +y up, and scaled to the window by <see cref="scaleMode"/>
/// (default <see cref="UiScaleMode.Fit"/>: at 16:9 a virtual pixel is 1 window pixel at 1280 × 720
/// and 1.5 at 1920 × 1080). The root owns an orthographic UI camera (a child object on the UI
/// layer carrying a <see cref="Camera"/> and a <see cref="UiEventCamera"/>); one is made when the
/// root is created without one.
/// </summary>
public sealed class UiRoot : Component
{
    public const string CameraObjectName = "UI Camera";

    public int virtualWidth = 1280;

    public int virtualHeight = 720;

    public UiScaleMode scaleMode = UiScaleMode.Fit;

    /// <summary>Window pixels per virtual pixel with <see cref="UiScaleMode.Fixed"/>.</summary>
    public float fixedScale = 1f;

    /// <summary>The root's event camera (found or made on create).</summary>
    public UiEventCamera? eventCamera;

    private int screenW = -1;
    private int screenH = -1;
    private int appliedVersion;

    /// <summary>Window pixels per virtual pixel, from the last UI frame.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The part of the virtual canvas the window shows, in virtual pixels (centred on the origin).</summary>
    public Vector2 VisibleSize { get; private set; }

    /// <summary>Bumped whenever the scale or the visible size changes (anchors re-apply on it).</summary>
    public int LayoutVersion { get; private set; }

    public UiEventCamera? EventCamera => eventCamera.Exists() ? eventCamera : null;

    /// <summary>Makes a root object on the UI layer with its camera, ready for widgets.</summary>
    public static UiRoot Create(GameRuntime runtime, string name = "UI Root", Transform? parent = null)
    {
        var go = runtime.CreateObject(name, parent);
        go.Layer = Layers.UI;
        return go.AddComponent<UiRoot>();
    }

    /// <summary>The virtual-pixel position (root space) of a side or corner of the visible screen.</summary>
    public Vector2 AnchorPoint(UiAnchorSide side)
    {
        var h = VisibleSize * 0.5f;
        return side switch
        {
            UiAnchorSide.TopLeft => new Vector2(-h.X, h.Y),
            UiAnchorSide.Top => new Vector2(0f, h.Y),
            UiAnchorSide.TopRight => new Vector2(h.X, h.Y),
            UiAnchorSide.Left => new Vector2(-h.X, 0f),
            UiAnchorSide.Center => Vector2.Zero,
            UiAnchorSide.Right => new Vector2(h.X, 0f),
            UiAnchorSide.BottomLeft => new Vector2(-h.X, -h.Y),
            UiAnchorSide.Bottom => new Vector2(0f, -h.Y),
            _ => new Vector2(h.X, -h.Y),
        };
    }

    /// <summary>Window pixel (top-left origin) of a point in root space, without a camera (ignores a moved camera).</summary>
    public Vector2 RootToScreen(Vector2 p) => new(Runtime.Screen.Width * 0.5f + p.X * Scale, Runtime.Screen.Height * 0.5f - p.Y * Scale);

    protected internal override void OnCreate()
    {
        if (!eventCamera.Exists())
            eventCamera = GetComponentInChildren<UiEventCamera>(includeInactive: true);
        if (!eventCamera.Exists())
            eventCamera = MakeCamera();
        UpdateLayout();
    }

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    /// <summary>Follows the window size: scale, visible size and the camera's view. True when anything changed.</summary>
    internal bool UpdateLayout()
    {
        var screen = Runtime.Screen;
        int vw = Math.Max(1, virtualWidth), vh = Math.Max(1, virtualHeight);
        float s = scaleMode switch
        {
            UiScaleMode.MatchHeight => screen.Height / (float)vh,
            UiScaleMode.MatchWidth => screen.Width / (float)vw,
            UiScaleMode.Fixed => fixedScale > 0f ? fixedScale : 1f,
            _ => MathF.Min(screen.Width / (float)vw, screen.Height / (float)vh),
        };
        int settings = HashCode.Combine(vw, vh, scaleMode, fixedScale);
        bool changed = screen.Width != screenW || screen.Height != screenH || settings != appliedVersion || s != Scale;
        if (changed)
        {
            screenW = screen.Width;
            screenH = screen.Height;
            appliedVersion = settings;
            Scale = s;
            VisibleSize = new Vector2(screen.Width / s, screen.Height / s);
            LayoutVersion++;
        }

        var cam = EventCamera?.Camera;
        if (cam is not null)
        {
            // Root units are virtual pixels; a scaled root scales its view with it.
            float size = VisibleSize.Y * 0.5f * MathF.Abs(Transform.LossyScale.Y);
            if (cam.orthographicSize != size || !cam.orthographic)
            {
                cam.orthographic = true;
                cam.orthographicSize = size;
            }
        }

        return changed;
    }

    private UiEventCamera MakeCamera()
    {
        var go = Runtime.CreateObject(CameraObjectName, Transform);
        go.Layer = Layers.UI;
        go.Transform.LocalPosition = new Vector3(0f, 0f, -500f);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.cullingMask = 1 << Layers.UI;
        cam.depth = 100f;
        cam.clearColor = false;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 1000f;
        return go.AddComponent<UiEventCamera>();
    }
}
