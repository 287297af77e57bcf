using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine.UI;

/// <summary>
/// The retained UI of one runtime (<c>runtime.Ui</c>). Each frame, after late update
/// (<see cref="Frame"/>): roots follow the window size, anchors re-apply, the shown widgets are put
/// in draw order (depth, then hierarchy) and laid out, pointers are hit-tested through the event
/// cameras and their events delivered, and, only while a window is open, the widgets are drawn.
/// Everything but the drawing runs the same headless, so tests click buttons with scripted input.
/// </summary>
public sealed class UiService
{
    private const int MousePointerId = -1;

    private static readonly Comparison<DrawEntry> DrawOrder = static (a, b) =>
    {
        int c = a.RootIndex.CompareTo(b.RootIndex);
        if (c != 0)
            return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private static readonly Comparison<UiEventCamera> CameraOrder = static (a, b) => b.Camera.depth.CompareTo(a.Camera.depth);

    private readonly GameRuntime runtime;
    private readonly List<UiRoot> roots = new();
    private readonly List<UiEventCamera> eventCameras = new();
    private readonly List<UiEventCamera> sortedCameras = new();
    private readonly List<UiCollider> colliders = new();
    private readonly List<UiAnchor> anchors = new();
    private readonly List<UiSlider> sliders = new();
    // At a race HUD's size up front, so a panel or label shown mid-race does not grow it.
    private readonly List<DrawEntry> entries = new(256);
    private readonly List<PointerPress> presses = new();
    private readonly List<Component> scratch = new();
    private readonly UiPainter painter = new();
    private UiFont font = UiFont.Default;
    private Transform? hovered;
    private int orderCounter;
    private bool eventsDelivered;

    internal UiService(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>
    /// The font labels, and the immediate GUI, measure and draw with. Changing it lays every label
    /// out again. When the window cannot draw distance-field text it falls back to <see cref="UiFont.Bitmap"/>.
    /// </summary>
    public UiFont Font
    {
        get => font;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, font))
                return;
            font = value;
            FontVersion++;
        }
    }

    /// <summary>Moves each time <see cref="Font"/> changes (labels lay out again when it moves).</summary>
    internal int FontVersion { get; private set; }

    /// <summary>The widgets drawn this frame, bottom first.</summary>
    public int DrawnWidgetCount => entries.Count;

    /// <summary>The object under the mouse pointer this frame (hover), if any.</summary>
    public Transform? Hovered => Alive(hovered) ? hovered : null;

    /// <summary>Widget in draw position <paramref name="index"/> this frame (0 = drawn first, at the bottom).</summary>
    public UiWidget GetDrawnWidget(int index) => entries[index].Widget;

    // ---- building ----

    /// <summary>Makes an object on the UI layer under <paramref name="parent"/> with a component of type T.</summary>
    public T Create<T>(string name, Transform parent) where T : Component, new()
    {
        var go = runtime.CreateObject(name, parent);
        go.Layer = Layers.UI;
        return go.AddComponent<T>();
    }

    /// <summary>A label with the HUD's look (white, dark outline).</summary>
    public UiLabel CreateLabel(string name, Transform parent, string text, float fontSize = 24f, UiTextAlignment alignment = UiTextAlignment.Left)
    {
        var label = Create<UiLabel>(name, parent);
        label.Text = text;
        label.FontSize = fontSize;
        label.alignment = alignment;
        return label;
    }

    public UiSprite CreateSprite(string name, Transform parent, Vector2 size, Color color, Texture2D? texture = null)
    {
        var sprite = Create<UiSprite>(name, parent);
        sprite.size = size;
        sprite.color = color;
        sprite.texture = texture;
        return sprite;
    }

    /// <summary>A bar: a background sprite with the slider, and a "Foreground" child growing from the start side.</summary>
    public UiSlider CreateSlider(string name, Transform parent, Vector2 size, Color background, Color foreground, UiDirection direction = UiDirection.Horizontal)
    {
        var bg = CreateSprite(name, parent, size, background);
        var fgSprite = CreateSprite("Foreground", bg.Transform, size, foreground);
        fgSprite.depth = bg.depth;
        if (direction == UiDirection.Horizontal)
        {
            fgSprite.pivot = new Vector2(0f, 0.5f);
            fgSprite.Transform.LocalPosition = new Vector3(-size.X * 0.5f, 0f, 0f);
        }
        else
        {
            fgSprite.pivot = new Vector2(0.5f, 0f);
            fgSprite.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.5f, 0f);
        }

        var slider = bg.AddComponent<UiSlider>();
        slider.direction = direction;
        slider.foreground = fgSprite;
        slider.foregroundFullSize = size;
        slider.Apply();
        return slider;
    }

    /// <summary>A button: a background sprite with a fitted hit box and a centred caption child named "Label".</summary>
    public UiButton CreateButton(string name, Transform parent, Vector2 size, string caption, Color background, float fontSize = 28f)
    {
        var bg = CreateSprite(name, parent, size, background);
        var button = bg.AddComponent<UiButton>();
        var label = CreateLabel("Label", bg.Transform, caption, fontSize, UiTextAlignment.Center);
        label.size = new Vector2(size.X, 0f);
        return button;
    }

    // ---- registration (from the components' enable and disable) ----
    internal void Register(UiRoot r) => AddOnce(roots, r);

    internal void Unregister(UiRoot r) => roots.Remove(r);

    internal void Register(UiEventCamera c) => AddOnce(eventCameras, c);

    internal void Unregister(UiEventCamera c) => eventCameras.Remove(c);

    internal void Register(UiCollider c) => AddOnce(colliders, c);

    internal void Unregister(UiCollider c) => colliders.Remove(c);

    internal void Register(UiAnchor a) => AddOnce(anchors, a);

    internal void Unregister(UiAnchor a) => anchors.Remove(a);

    internal void Register(UiSlider s) => AddOnce(sliders, s);

    internal void Unregister(UiSlider s) => sliders.Remove(s);

    // ---- the frame ----

    /// <summary>One UI frame: layout, pointer events, then drawing on <paramref name="canvas"/> when there is one (a window is open).</summary>
    internal void Frame(IUiCanvas? canvas)
    {
        if (canvas is not null && font.HasAtlas && !canvas.CanDrawDistanceText)
        {
            runtime.Log.Warning($"The window cannot draw the '{font.Name}' typeface (its shader did not compile): text falls back to the bitmap font.");
            Font = UiFont.Bitmap;
        }

        Layout();
        eventsDelivered = false;
        DispatchPointers();
        if (eventsDelivered)
            Layout(); // handlers may have shown, hidden or changed widgets
        if (canvas is null)
            return;
        painter.Canvas = canvas;
        Draw();
        painter.Canvas = null;
    }

    /// <summary>Brings roots, anchors, sliders, labels and the draw order up to date (also run by a UI frame).</summary>
    public void Layout()
    {
        for (int i = 0; i < roots.Count; i++)
            roots[i].UpdateLayout();
        for (int i = 0; i < anchors.Count; i++)
            anchors[i].Apply();
        for (int i = 0; i < sliders.Count; i++)
            sliders[i].Apply();
        BuildDrawOrder();
    }

    private void BuildDrawOrder()
    {
        for (int i = 0; i < entries.Count; i++)
            entries[i].Widget.DrawRank = -1;
        entries.Clear();
        orderCounter = 0;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.IsActiveAndEnabled)
                Gather(root, root.Transform, r, 1f);
        }

        entries.Sort(DrawOrder);
        for (int i = 0; i < entries.Count; i++)
            entries[i].Widget.DrawRank = i;
    }

    private void Gather(UiRoot root, Transform t, int rootIndex, float panelAlpha)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var panel = go.GetComponent<UiPanel>();
        if (panel is not null && panel.Enabled)
            panelAlpha *= Math.Clamp(panel.alpha, 0f, 1f);
        var w = go.GetComponent<UiWidget>();
        if (w is not null && w.Enabled)
        {
            w.Root = root;
            w.FinalAlpha = Math.Clamp(w.color.A * w.alpha * panelAlpha, 0f, 1f);
            w.Refresh();
            entries.Add(new DrawEntry(w, rootIndex, w.depth, orderCounter++));
        }

        for (int i = 0; i < t.ChildCount; i++)
            Gather(root, t.GetChild(i), rootIndex, panelAlpha);
    }

    // ---- hit testing ----

    /// <summary>
    /// Ray from <paramref name="camera"/> through a window pixel against the enabled hit boxes of active
    /// objects on the camera's culling-mask layers, up to its far clipping distance. The nearest box
    /// wins; boxes at the same distance (flat widgets side by side in depth) go to the one drawn on top.
    /// </summary>
    public bool Raycast(Camera camera, Vector2 screenPixel, out UiHit hit)
    {
        hit = default;
        var ray = camera.ScreenPointToRay(screenPixel);
        int mask = camera.cullingMask;
        float maxDistance = camera.farClipPlane;
        bool found = false;
        float best = float.MaxValue;
        int bestRank = int.MinValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !Layers.InMask(c.GameObject.Layer, mask))
                continue;
            if (!IntersectBox(ray, c, maxDistance, out float t))
                continue;
            int rank = c.GetComponent<UiWidget>()?.DrawRank ?? -1;
            float tolerance = 1e-3f * MathF.Max(1f, MathF.Abs(t));
            bool nearer = t < best - tolerance;
            bool tie = !nearer && t <= best + tolerance;
            if (!found || nearer || (tie && rank > bestRank))
            {
                found = true;
                best = t;
                bestRank = rank;
                hit = new UiHit(c, t, ray.GetPoint(t));
            }
        }

        return found;
    }

    /// <summary>Ray against the collider's box in its object's space (slab test; turned and scaled boxes are exact).</summary>
    private static bool IntersectBox(Ray ray, UiCollider c, float maxDistance, out float distance)
    {
        distance = 0f;
        c.GetLocalBox(out var center, out var half);
        var t = c.Transform;
        var o = t.InverseTransformPoint(ray.Origin);
        var d = t.InverseTransformPoint(ray.Origin + ray.Direction) - o; // same ray parameter as the world ray
        // Flat cards get a hair of thickness so a ray along their plane still counts.
        half = Vector3.Max(Vector3.Abs(half), new Vector3(1e-4f));
        var rel = o - center;
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float ro = axis == 0 ? rel.X : axis == 1 ? rel.Y : rel.Z;
            float rd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(rd) < 1e-12f)
            {
                if (ro < -h || ro > h)
                    return false;
                continue;
            }

            float inv = 1f / rd;
            float t0 = (-h - ro) * inv, t1 = (h - ro) * inv;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            tMin = MathF.Max(tMin, t0);
            tMax = MathF.Min(tMax, t1);
            if (tMin > tMax)
                return false;
        }

        distance = tMin;
        return true;
    }

    /// <summary>The front-most hit under a pixel through every enabled event camera, higher camera depth first.</summary>
    public Transform? RaycastAll(Vector2 screenPixel)
    {
        sortedCameras.Clear();
        for (int i = 0; i < eventCameras.Count; i++)
        {
            var ec = eventCameras[i];
            if (ec.IsActiveAndEnabled && ec.GetComponent<Camera>() is { } cam && cam.IsActiveAndEnabled)
                sortedCameras.Add(ec);
        }

        if (sortedCameras.Count > 1)
            sortedCameras.Sort(CameraOrder);
        for (int i = 0; i < sortedCameras.Count; i++)
        {
            if (Raycast(sortedCameras[i].Camera, screenPixel, out var hit))
                return hit.Transform;
        }

        return null;
    }

    // ---- pointer events ----

    private void DispatchPointers()
    {
        var input = runtime.Input;
        DropDeadPresses();

        // Mouse: hover, press on button 0 going down, release (click when still over the same object).
        var mouse = input.MousePosition;
        var over = RaycastAll(mouse);
        if (over != hovered)
        {
            var old = hovered;
            hovered = over;
            if (Alive(old))
                Send(old, EventKind.Exit, false);
            if (over is not null)
                Send(over, EventKind.Enter, false);
        }

        if (input.GetMouseButtonDown(0))
            Down(MousePointerId, over);
        else if (input.GetMouseButton(0))
            Hold(MousePointerId, over);
        else if (input.GetMouseButtonUp(0))
            Up(MousePointerId, over, cancelled: false);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var hit = RaycastAll(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Down(touch.FingerId, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Hold(touch.FingerId, hit);
                    break;
                case TouchPhase.Ended:
                    Up(touch.FingerId, hit, cancelled: false);
                    break;
                default:
                    Up(touch.FingerId, hit, cancelled: true);
                    break;
            }
        }
    }

    private void Down(int pointer, Transform? hit)
    {
        int i = FindPress(pointer);
        if (i >= 0)
        {
            // A press we never saw end (focus lost): end it quietly before the new one.
            var old = presses[i].Target;
            presses.RemoveAt(i);
            Send(old, EventKind.Press, false);
        }

        if (hit is null)
            return;
        presses.Add(new PointerPress(pointer, hit));
        Send(hit, EventKind.Press, true);
    }

    /// <summary>A held pointer that slides off the object it pressed ends the press without a click.</summary>
    private void Hold(int pointer, Transform? hit)
    {
        int i = FindPress(pointer);
        if (i < 0 || presses[i].Target == hit)
            return;
        var target = presses[i].Target;
        presses.RemoveAt(i);
        Send(target, EventKind.Press, false);
    }

    private void Up(int pointer, Transform? hit, bool cancelled)
    {
        int i = FindPress(pointer);
        if (i < 0)
            return;
        var target = presses[i].Target;
        presses.RemoveAt(i);
        Send(target, EventKind.Press, false);
        if (!cancelled && hit == target)
            Send(target, EventKind.Click, false);
    }

    private int FindPress(int pointer)
    {
        for (int i = 0; i < presses.Count; i++)
        {
            if (presses[i].Pointer == pointer)
                return i;
        }

        return -1;
    }

    /// <summary>Presses on objects that were hidden or removed are forgotten (they get no release).</summary>
    private void DropDeadPresses()
    {
        for (int i = presses.Count - 1; i >= 0; i--)
        {
            var t = presses[i].Target;
            if (!Alive(t) || !t.GameObject.ActiveInHierarchy)
                presses.RemoveAt(i);
        }

        if (hovered is not null && (!Alive(hovered) || !hovered.GameObject.ActiveInHierarchy))
            hovered = null;
    }

    /// <summary>Delivers one event to every enabled handler on the object; a failing handler is logged and the rest still run.</summary>
    private void Send(Transform target, EventKind kind, bool flag)
    {
        if (!Alive(target) || !target.GameObject.ActiveInHierarchy)
            return;
        eventsDelivered = true;
        int start = scratch.Count; // handlers may cause nested sends; each uses its own slice
        var comps = target.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            scratch.Add(comps[i]);
        int end = scratch.Count;
        for (int i = start; i < end; i++)
        {
            var c = scratch[i];
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Click when c is IClickHandler h:
                        h.OnClick();
                        break;
                    case EventKind.Press when c is IPressHandler h:
                        h.OnPress(flag);
                        break;
                    case EventKind.Enter when c is IPointerHandler h:
                        h.OnPointerEnter();
                        break;
                    case EventKind.Exit when c is IPointerHandler h:
                        h.OnPointerExit();
                        break;
                }
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}");
            }
        }

        scratch.RemoveRange(start, end - start);
    }

    // ---- drawing ----
    private void Draw()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var w = e.Widget;
            if (!w.IsActiveAndEnabled || w.FinalAlpha <= 0f)
                continue;
            var cam = w.Root?.EventCamera?.Camera;
            if (cam is null)
                continue;
            try
            {
                w.Draw(new UiDrawContext(cam, painter, font));
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"{w.GetType().Name} (Script): {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    internal UiPainter Painter => painter;

    private static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? t) => t is not null && !t.GameObject.IsRemoved;

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
            list.Add(item);
    }

    private enum EventKind
    {
        Click,
        Press,
        Enter,
        Exit,
    }

    private readonly record struct DrawEntry(UiWidget Widget, int RootIndex, int Depth, int Order);

    private readonly record struct PointerPress(int Pointer, Transform Target);
}
