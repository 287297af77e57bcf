using System.Numerics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>
/// The UI's 2D drawing with raylib: quads (turned about their top-left corner), textured quads,
/// scissor clipping, the built-in bitmap font, and distance-field glyphs through a small shader that
/// turns the atlas's distances into an anti-aliased edge at any size. The shader is
/// compiled the first time text is drawn; if it fails, <see cref="CanDrawDistanceText"/> turns false
/// and the UI falls back to the bitmap font.
/// </summary>
internal sealed class RaylibCanvas : IUiCanvas, IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The atlas holds 0.5 on a glyph's edge, rising inside; fwidth keeps the edge about one screen
    // pixel soft at any size. A dilated run (outlines) moves the edge outwards.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float dilate;
        out vec4 finalColor;
        void main()
        {
            float v = texture(texture0, fragTexCoord).a;
            float aa = max(fwidth(v) * 0.7, 0.0005);
            float edge = 0.5 - dilate * 0.5;
            vec4 ink = fragColor * colDiffuse;
            finalColor = vec4(ink.rgb, ink.a * smoothstep(edge - aa, edge + aa, v));
        }
        """;

    private Rl.Font bitmapFont;
    private bool bitmapReady;
    private Rl.Shader shader;
    private int locDilate = -1;
    private bool shaderTried;
    private bool shaderValid;
    private bool clipping;
    private bool inRun;
    private Rl.Texture2D runTexture;
    private Rl.Color runTint;
    private bool disposed;

    public bool IsReady => !disposed && Rl.Raylib.IsWindowReady();

    public bool CanDrawDistanceText
    {
        get
        {
            EnsureShader();
            return shaderValid;
        }
    }

    public static Rl.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void FillQuad(in ScreenQuad quad, Color color)
    {
        if (color.A <= 0f)
            return;
        Rl.Raylib.DrawRectanglePro(new Rl.Rectangle(quad.TopLeft.X, quad.TopLeft.Y, quad.Width, quad.Height), Vector2.Zero, quad.AngleDegrees, ToRaylib(color));
    }

    public void TextureQuad(in ScreenQuad quad, Texture2D texture, in TexelRect source, Color color)
    {
        if (color.A <= 0f || quad.Width <= 0f || quad.Height <= 0f)
            return;
        var gpu = GpuTextures.Get(texture);
        Rl.Raylib.DrawTexturePro(gpu, new Rl.Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rl.Rectangle(quad.TopLeft.X, quad.TopLeft.Y, quad.Width, quad.Height), Vector2.Zero, quad.AngleDegrees, ToRaylib(color));
    }

    public void SetClip(Gui.Rect? rect)
    {
        if (clipping)
        {
            Rl.Raylib.EndScissorMode();
            clipping = false;
        }

        if (rect is { } r)
        {
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
            Rl.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
            clipping = true;
        }
    }

    public void BitmapGlyph(char c, Vector2 topLeft, float size, Color color)
    {
        if (!bitmapReady)
        {
            bitmapFont = Rl.Raylib.GetFontDefault();
            bitmapReady = true;
        }

        Rl.Raylib.DrawTextCodepoint(bitmapFont, c, topLeft, size, ToRaylib(color));
    }

    public void BeginDistanceText(Texture2D atlas, in TextInk ink)
    {
        EnsureShader();
        if (!shaderValid)
            return;
        runTexture = GpuTextures.Get(atlas);
        runTint = ToRaylib(ink.Color);
        Rl.Raylib.BeginShaderMode(shader);
        Rl.Raylib.SetShaderValue(shader, locDilate, Math.Clamp(ink.Dilate, 0f, 1f), Rl.ShaderUniformDataType.Float);
        inRun = true;
    }

    public void DistanceGlyph(Vector2 topLeft, Vector2 size, in TexelRect source)
    {
        if (!inRun)
            return;
        Rl.Raylib.DrawTexturePro(runTexture, new Rl.Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rl.Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0f, runTint);
    }

    public void EndDistanceText()
    {
        if (!inRun)
            return;
        // The edge uniform belongs to this run: draw it before the next run changes it.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.EndShaderMode();
        inRun = false;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (shaderValid && Rl.Raylib.IsWindowReady())
            Rl.Raylib.UnloadShader(shader);
        shaderValid = false;
    }

    private void EnsureShader()
    {
        if (shaderTried || disposed)
            return;
        shaderTried = true;
        shader = Rl.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shaderValid = Rl.Raylib.IsShaderValid(shader);
        if (!shaderValid)
            return;
        locDilate = Rl.Raylib.GetShaderLocation(shader, "dilate");
    }
}
