using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Engine.Gui;

/// <summary>
/// Immediate-mode GUI of one runtime (<c>runtime.Gui</c>), for components' <c>OnDraw</c>. Each frame
/// the runtime calls every component's draw exactly once, windowed or headless, so a button's answer
/// is the same either way: <see cref="Button(Rect, string)"/> is true in the frame the pointer is
/// released inside the rectangle it was pressed inside. Coordinates are window pixels from the top
/// left (y down), mapped through <see cref="Matrix"/> (turn, scale) and group offsets. Calls record
/// drawing commands into a reused list; in a window they are drawn after the retained UI, headless
/// they are dropped. Skin, matrix, colours and groups start fresh for each component's draw.
/// </summary>
public sealed class ImmediateGui
{
    private readonly GameRuntime runtime;
    // Room for a screen's worth of commands, so the first busy pass does not grow it.
    private readonly List<GuiCommand> commands = new(128);
    private readonly List<Matrix3x2> matrixStack = new();
    private readonly List<Group> groups = new();
    private readonly List<TextLine> measureLines = new();
    private readonly GuiRenderer renderer = new();
    private readonly List<GuiTexture> textureElements = new();
    private readonly List<GuiText> textElements = new();
    private readonly GuiStyle elementStyle = new() { alignment = TextAnchor.UpperLeft };
    private Matrix3x2 matrix = Matrix3x2.Identity;
    private Matrix3x2 inverse = Matrix3x2.Identity;
    private Rect clip;
    private bool hasClip;

    // The pointer this frame, in window pixels.
    private Vector2 pointer;
    private bool pointerHeld;
    private bool pointerDown;
    private bool pointerUp;
    private bool hasPress;
    private Vector2 pressOrigin;

    internal ImmediateGui(GameRuntime runtime)
    {
        this.runtime = runtime;
        DefaultSkin = GuiSkin.CreateDefault();
        Skin = DefaultSkin;
    }

    /// <summary>The skin each component's draw starts with.</summary>
    public GuiSkin DefaultSkin { get; set; }

    /// <summary>The skin the next elements use.</summary>
    public GuiSkin Skin { get; set; }

    /// <summary>Multiplies everything drawn (backgrounds and content).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies text and images.</summary>
    public Color ContentColor { get; set; } = Color.White;

    /// <summary>Multiplies backgrounds.</summary>
    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>When false, buttons draw dimmed and never report a click.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// GUI-to-window transform (row vectors: a point p lands at p × Matrix), group offsets included;
    /// setting it inside a group replaces the group's offset as well.
    /// </summary>
    public Matrix3x2 Matrix
    {
        get => matrix;
        set
        {
            matrix = value;
            RecomputeInverse();
        }
    }

    /// <summary>The pointer in GUI coordinates (inside the current group and matrix).</summary>
    public Vector2 MousePosition => ScreenToGui(pointer);

    /// <summary>The font GUI text is measured and drawn in: the UI's current font.</summary>
    public UiFont Font => runtime.Ui.Font;

    /// <summary>The recorded commands of this frame (for tests and tools).</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>Window pixels per virtual pixel when a <paramref name="virtualWidth"/> × <paramref name="virtualHeight"/> layout is fitted to the window.</summary>
    public static float FitScale(float screenWidth, float screenHeight, float virtualWidth, float virtualHeight) =>
        MathF.Min(screenWidth / virtualWidth, screenHeight / virtualHeight);

    /// <summary>Sets the matrix so a virtual-resolution layout fills the window (uniform fit scale, from the top left).</summary>
    public float UseVirtualResolution(float virtualWidth, float virtualHeight)
    {
        float s = FitScale(runtime.Screen.Width, runtime.Screen.Height, virtualWidth, virtualHeight);
        Matrix = Matrix3x2.CreateScale(s);
        return s;
    }

    // ---- transform stack ----

    /// <summary>Saves the matrix; <see cref="PopMatrix"/> restores it.</summary>
    public void PushMatrix() => matrixStack.Add(matrix);

    public void PopMatrix()
    {
        if (matrixStack.Count == 0)
        {
            runtime.Log.Warning("ImmediateGui: PopMatrix without PushMatrix.");
            return;
        }

        matrix = matrixStack[^1];
        matrixStack.RemoveAt(matrixStack.Count - 1);
        RecomputeInverse();
    }

    /// <summary>
    /// Turns what is drawn next by <paramref name="angleDegrees"/> about <paramref name="pivot"/> (GUI
    /// coordinates); positive turns clockwise on screen (y down): (110, 100) about (100, 100) by 90 lands on (100, 110).
    /// </summary>
    public void RotateAroundPivot(float angleDegrees, Vector2 pivot)
    {
        matrix = Matrix3x2.CreateRotation(angleDegrees * MathX.Deg2Rad, pivot) * matrix;
        RecomputeInverse();
    }

    /// <summary>Scales what is drawn next about <paramref name="pivot"/> (GUI coordinates).</summary>
    public void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
    {
        matrix = Matrix3x2.CreateScale(scale, pivot) * matrix;
        RecomputeInverse();
    }

    public Vector2 GuiToScreen(Vector2 p) => Vector2.Transform(p, matrix);

    public Vector2 ScreenToGui(Vector2 p) => Vector2.Transform(p, inverse);

    // ---- groups ----

    /// <summary>Moves the origin to the rectangle's top left and clips what follows to it, until <see cref="EndGroup"/>.</summary>
    public void BeginGroup(Rect r)
    {
        var screenBounds = Bounds(r);
        groups.Add(new Group(matrix, clip, hasClip));
        clip = hasClip ? clip.Intersect(screenBounds) : screenBounds;
        hasClip = true;
        matrix = Matrix3x2.CreateTranslation(r.X, r.Y) * matrix;
        RecomputeInverse();
    }

    public void EndGroup()
    {
        if (groups.Count == 0)
        {
            runtime.Log.Warning("ImmediateGui: EndGroup without BeginGroup.");
            return;
        }

        var g = groups[^1];
        groups.RemoveAt(groups.Count - 1);
        matrix = g.SavedMatrix;
        clip = g.SavedClip;
        hasClip = g.SavedHasClip;
        RecomputeInverse();
    }

    // ---- elements ----
    public bool Button(Rect r, string text) => DoButton(r, text, null, Skin.button);

    public bool Button(Rect r, string text, GuiStyle style) => DoButton(r, text, null, style);

    public bool Button(Rect r, Texture2D? image) => DoButton(r, null, image, Skin.button);

    public bool Button(Rect r, Texture2D? image, GuiStyle style) => DoButton(r, null, image, style);

    public void Label(Rect r, string text) => DrawElement(r, text, null, Skin.label, StyleStateKind.Normal);

    public void Label(Rect r, string text, GuiStyle style) => DrawElement(r, text, null, style, StyleStateKind.Normal);

    /// <summary>A picture as a label: fitted inside the padded rectangle, keeping its aspect.</summary>
    public void Label(Rect r, Texture2D? image) => DrawElement(r, null, image, Skin.label, StyleStateKind.Normal);

    public void Label(Rect r, Texture2D? image, GuiStyle style) => DrawElement(r, null, image, style, StyleStateKind.Normal);

    public void Box(Rect r, string text) => DrawElement(r, text, null, Skin.box, StyleStateKind.Normal);

    public void Box(Rect r, string text, GuiStyle style) => DrawElement(r, text, null, style, StyleStateKind.Normal);

    /// <summary>A texture at a rectangle (alpha blending is always on in this renderer).</summary>
    public void DrawTexture(Rect r, Texture2D? texture, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true, float imageAspect = 0f)
    {
        _ = alphaBlend;
        if (texture is null)
            return;
        float aspect = imageAspect > 0f ? imageAspect : texture.Width / (float)texture.Height;
        var src = new Vector4(0f, 0f, texture.Width, texture.Height);
        float rectAspect = r.Height > 0f ? r.Width / r.Height : aspect;
        if (scaleMode == ScaleMode.ScaleToFit)
        {
            r = Fit(r, aspect);
        }
        else if (scaleMode == ScaleMode.ScaleAndCrop && rectAspect > 0f)
        {
            if (rectAspect > aspect)
            {
                float h = texture.Height * aspect / rectAspect;
                src = new Vector4(0f, (texture.Height - h) * 0.5f, texture.Width, h);
            }
            else
            {
                float w = texture.Width * rectAspect / aspect;
                src = new Vector4((texture.Width - w) * 0.5f, 0f, w, texture.Height);
            }
        }

        AddTexture(r, texture, src, Color * ContentColor);
    }

    /// <summary>Part of a texture at a rectangle; <paramref name="texCoords"/> in 0..1 of the texture from its top left.</summary>
    public void DrawTextureWithTexCoords(Rect r, Texture2D? texture, Rect texCoords)
    {
        if (texture is null)
            return;
        var src = new Vector4(texCoords.X * texture.Width, texCoords.Y * texture.Height, texCoords.Width * texture.Width, texCoords.Height * texture.Height);
        AddTexture(r, texture, src, Color * ContentColor);
    }

    /// <summary>Width and height the text takes in a style (at the skin's font size when the style sets none), padding included.</summary>
    public Vector2 CalcSize(string text, GuiStyle? style = null)
    {
        style ??= Skin.label;
        float size = Skin.FontSizeOf(style);
        float w = TextLayout.BreakLines(text, Font, size, 0f, measureLines);
        return new Vector2(w + style.padding * 2f, BlockHeight(measureLines.Count, size) + style.padding * 2f);
    }

    /// <summary>Height the text takes wrapped at <paramref name="width"/> (padding included).</summary>
    public float CalcHeight(string text, float width, GuiStyle? style = null)
    {
        style ??= Skin.label;
        float size = Skin.FontSizeOf(style);
        TextLayout.BreakLines(text, Font, size, style.wordWrap ? width - style.padding * 2f : 0f, measureLines);
        return BlockHeight(measureLines.Count, size) + style.padding * 2f;
    }

    /// <summary>True while the pointer is over the rectangle (in GUI coordinates, inside the current group).</summary>
    public bool IsPointerOver(Rect r) => Inside(r, pointer);

    // ---- the pass ----
    internal void BeginFrame(InputModel input)
    {
        commands.Clear();
        if (input.TouchCount > 0 && !input.GetMouseButton(0) && !input.GetMouseButtonUp(0))
        {
            var t = input.GetTouch(0);
            pointer = t.Position;
            pointerDown = t.Phase == TouchPhase.Began;
            pointerUp = t.Phase == TouchPhase.Ended;
            pointerHeld = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            if (t.Phase == TouchPhase.Canceled)
                hasPress = false;
        }
        else
        {
            pointer = input.MousePosition;
            pointerDown = input.GetMouseButtonDown(0);
            pointerUp = input.GetMouseButtonUp(0);
            pointerHeld = input.GetMouseButton(0);
        }

        if (pointerDown)
        {
            hasPress = true;
            pressOrigin = pointer;
        }
    }

    internal void Register(GuiTexture t)
    {
        if (!textureElements.Contains(t))
            textureElements.Add(t);
    }

    internal void Unregister(GuiTexture t) => textureElements.Remove(t);

    internal void Register(GuiText t)
    {
        if (!textElements.Contains(t))
            textElements.Add(t);
    }

    internal void Unregister(GuiText t) => textElements.Remove(t);

    /// <summary>The scene's picture and text elements, drawn first in the pass (under components' drawing).</summary>
    internal void DrawElements()
    {
        BeginComponent();
        for (int i = 0; i < textureElements.Count; i++)
        {
            var e = textureElements[i];
            Color = e.color;
            DrawTexture(e.pixelInset, e.texture);
        }

        for (int i = 0; i < textElements.Count; i++)
        {
            var e = textElements[i];
            if (string.IsNullOrEmpty(e.text))
                continue;
            elementStyle.fontSize = e.fontSize;
            elementStyle.effect = e.effect;
            elementStyle.normal.textColor = e.color;
            Label(e.ScreenRect(runtime.Screen, Font), e.text, elementStyle);
        }

        Color = Color.White;
    }

    /// <summary>Fresh state for one component's draw.</summary>
    internal void BeginComponent()
    {
        Skin = DefaultSkin;
        Color = Color.White;
        ContentColor = Color.White;
        BackgroundColor = Color.White;
        Enabled = true;
        matrix = Matrix3x2.Identity;
        inverse = Matrix3x2.Identity;
        matrixStack.Clear();
        groups.Clear();
        hasClip = false;
    }

    internal void EndComponent(Component c)
    {
        if (groups.Count > 0 || matrixStack.Count > 0)
            runtime.Log.Warning($"{c.GetType().Name} (Script): immediate GUI left {groups.Count} group(s) and {matrixStack.Count} saved matri(x/ces) open.");
    }

    internal void EndFrame(IUiCanvas? canvas)
    {
        if (pointerUp || !pointerHeld)
            hasPress = false;
        if (canvas is not null)
            renderer.Execute(commands, canvas, Font);
    }

    // ---- internals ----
    private bool DoButton(Rect r, string? text, Texture2D? image, GuiStyle style)
    {
        bool over = Enabled && Inside(r, pointer);
        bool pressedInside = hasPress && Inside(r, pressOrigin);
        var state = over && pointerHeld && pressedInside ? StyleStateKind.Active : over ? StyleStateKind.Hover : StyleStateKind.Normal;
        DrawElement(r, text, image, style, state);
        return Enabled && pointerUp && pressedInside && over;
    }

    private void DrawElement(Rect r, string? text, Texture2D? image, GuiStyle style, StyleStateKind kind)
    {
        var state = kind switch
        {
            StyleStateKind.Active => style.active,
            StyleStateKind.Hover => style.hover,
            _ => style.normal,
        };
        var dim = Enabled ? Color.White : new Color(1f, 1f, 1f, 0.5f);
        var bgColor = Color * BackgroundColor * dim;
        if (state.background is { } bg)
        {
            var src = new Vector4(0f, 0f, bg.Width, bg.Height);
            if (style.border != Vector4.Zero)
                AddSliced(r, bg, style.border, bgColor);
            else
                AddTexture(r, bg, src, bgColor);
        }
        else if (state.backgroundColor.A > 0f)
        {
            AddFill(r, state.backgroundColor * bgColor);
        }

        var content = new Rect(r.X + style.padding, r.Y + style.padding, MathF.Max(0f, r.Width - style.padding * 2f), MathF.Max(0f, r.Height - style.padding * 2f));
        var contentColor = Color * ContentColor * dim;
        if (image is not null)
            AddTexture(Fit(content, image.Width / (float)image.Height), image, new Vector4(0f, 0f, image.Width, image.Height), contentColor);
        if (!string.IsNullOrEmpty(text))
            AddText(content, text, style, state.textColor * contentColor);
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (r.Height <= 0f || aspect <= 0f)
            return r;
        float rectAspect = r.Width / r.Height;
        if (rectAspect > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }

        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private float BlockHeight(int lineCount, float fontSize) =>
        lineCount == 0 ? 0f : (lineCount - 1) * Font.LineHeight(fontSize) + fontSize;

    private bool Inside(Rect r, Vector2 screenPoint)
    {
        if (hasClip && !clip.Contains(screenPoint))
            return false;
        return r.Contains(ScreenToGui(screenPoint));
    }

    private ScreenQuad ToScreen(Rect r)
    {
        var tl = GuiToScreen(new Vector2(r.X, r.Y));
        var tr = GuiToScreen(new Vector2(r.XMax, r.Y));
        var bl = GuiToScreen(new Vector2(r.X, r.YMax));
        return new ScreenQuad(tl, tr - tl, bl - tl);
    }

    private Rect Bounds(Rect r)
    {
        var q = ToScreen(r);
        var br = q.BottomRight;
        float x0 = MathF.Min(MathF.Min(q.TopLeft.X, q.TopRight.X), MathF.Min(q.BottomLeft.X, br.X));
        float x1 = MathF.Max(MathF.Max(q.TopLeft.X, q.TopRight.X), MathF.Max(q.BottomLeft.X, br.X));
        float y0 = MathF.Min(MathF.Min(q.TopLeft.Y, q.TopRight.Y), MathF.Min(q.BottomLeft.Y, br.Y));
        float y1 = MathF.Max(MathF.Max(q.TopLeft.Y, q.TopRight.Y), MathF.Max(q.BottomLeft.Y, br.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private float PixelScale => MathF.Sqrt(MathF.Abs(matrix.GetDeterminant()));

    private void AddFill(Rect r, Color c) => Add(new GuiCommand { Kind = GuiCommandKind.Fill, Quad = ToScreen(r), Color = c });

    private void AddTexture(Rect r, Texture2D tex, Vector4 src, Color c) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Texture, Quad = ToScreen(r), Texture = tex, Source = src, Color = c });

    private void AddSliced(Rect r, Texture2D tex, Vector4 border, Color c) =>
        Add(new GuiCommand { Kind = GuiCommandKind.Sliced, Quad = ToScreen(r), Texture = tex, Border = border, PixelScale = PixelScale, Color = c });

    private void AddText(Rect r, string text, GuiStyle style, Color c)
    {
        float scale = PixelScale;
        var tl = GuiToScreen(r.Position);
        Add(new GuiCommand
        {
            Kind = GuiCommandKind.Text,
            Quad = new ScreenQuad(tl, new Vector2(r.Width * scale, 0f), new Vector2(0f, r.Height * scale)),
            Text = text,
            FontSize = Skin.FontSizeOf(style) * scale,
            PixelScale = scale,
            Alignment = style.alignment,
            WordWrap = style.wordWrap,
            Effect = style.effect,
            EffectColor = style.effectColor,
            Color = c,
        });
    }

    private void Add(GuiCommand cmd)
    {
        if (cmd.Color.A <= 0f)
            return;
        cmd.Clip = clip;
        cmd.HasClip = hasClip;
        commands.Add(cmd);
    }

    private void RecomputeInverse()
    {
        if (!Matrix3x2.Invert(matrix, out inverse))
            inverse = new Matrix3x2(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN); // nothing is ever inside a collapsed transform
    }

    private enum StyleStateKind
    {
        Normal,
        Hover,
        Active,
    }

    private readonly record struct Group(Matrix3x2 SavedMatrix, Rect SavedClip, bool SavedHasClip);
}
