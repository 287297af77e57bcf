using System.Numerics;
using RedlineBrawl.Engine.UI;
using Color = RedlineBrawl.Engine.Rendering.Color;

namespace RedlineBrawl.Tests.Engine.UI;

/// <summary>The game's typeface: its glyph table, the shapes in its distance-field atlas, and how the painter inks it.</summary>
public sealed class DisplayFaceTests
{
    private static readonly UiFont Face = UiFont.Display;

    public static TheoryData<char> EveryGlyph()
    {
        var data = new TheoryData<char>();
        for (int c = UiFont.FirstChar + 1; c <= UiFont.LastChar; c++)
            data.Add((char)c);
        foreach (var c in UiFont.ExtraChars)
            data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryGlyph))]
    public void Every_glyph_has_ink_inside_its_line_and_near_its_advance(char c)
    {
        Assert.True(Face.Covers(c));
        ref readonly var g = ref Face.Glyph(c);
        float spread = Face.DistanceRange;
        Assert.True(g.Advance > 0f && g.Cell.Width > 0f, $"'{c}' has no ink");
        // The cell is the ink grown by the spread on every side: the ink stays between the line's top
        // and the descender, and reaches at most a little past its advance (no glyph lands on its neighbour).
        Assert.InRange(g.Offset.Y + spread, 0f, 125f);
        Assert.InRange(g.Offset.Y + g.Size.Y - spread, 0f, 125f);
        Assert.InRange(g.Offset.X + spread, -8f, g.Advance);
        Assert.InRange(g.Offset.X + g.Size.X - spread, 0f, g.Advance + 8f);
    }

    [Fact]
    public void Digits_share_one_width_and_unknown_characters_measure_as_the_question_mark()
    {
        float zero = Face.Measure("0", 30f);
        for (char d = '1'; d <= '9'; d++)
            Assert.Equal(zero, Face.Measure(d.ToString(), 30f), 4);
        Assert.Equal(Face.Measure("SCORE ?", 24f), Face.Measure("SCORE \u00e9", 24f), 4);
        Assert.False(Face.Covers('\u00e9'));
        Assert.Equal(0f, Face.Measure(string.Empty, 24f));
        // Measures scale with the size: twice the size, twice the width.
        Assert.Equal(2f * Face.Measure("RANK 1/6", 20f), Face.Measure("RANK 1/6", 40f), 3);
    }

    [Theory]
    // Where a letter has ink and where it must not (x as a share of the advance, y in ems above the baseline).
    [InlineData('O', 0.5f, 0.35f, false)] // the counter is open
    [InlineData('O', 0.17f, 0.35f, true)] // the left side
    [InlineData('C', 0.85f, 0.35f, false)] // C is open on the right
    [InlineData('C', 0.17f, 0.35f, true)]
    [InlineData('H', 0.5f, 0.36f, true)] // the bar
    [InlineData('H', 0.5f, 0.6f, false)]
    [InlineData('U', 0.5f, 0.64f, false)] // U is open at the top
    [InlineData('A', 0.5f, 0.24f, true)] // A's bar
    [InlineData('E', 0.5f, 0.36f, true)]
    [InlineData('F', 0.5f, 0.07f, false)] // F has no foot, E does
    [InlineData('E', 0.5f, 0.07f, true)]
    [InlineData('R', 0.8f, 0.1f, true)] // R's leg
    [InlineData('P', 0.8f, 0.1f, false)]
    [InlineData('e', 0.5f, 0.25f, true)] // e's bar, which c lacks
    [InlineData('c', 0.5f, 0.25f, false)]
    [InlineData('i', 0.5f, 0.69f, true)] // the dot, apart from the stem
    [InlineData('i', 0.5f, 0.57f, false)] // (a dot too close to the stem runs into it at small sizes)
    [InlineData('g', 0.5f, -0.13f, true)] // descenders go below the baseline
    [InlineData('p', 0.17f, -0.1f, true)]
    [InlineData('b', 0.17f, 0.65f, true)] // ascenders rise above the x-height
    [InlineData('n', 0.17f, 0.65f, false)]
    [InlineData('0', 0.5f, 0.35f, false)]
    [InlineData('8', 0.5f, 0.37f, true)] // 8's waist, which 0 lacks
    [InlineData('1', 0.55f, 0.35f, true)]
    [InlineData(':', 0.5f, 0.07f, true)]
    [InlineData(':', 0.5f, 0.25f, false)]
    [InlineData('-', 0.5f, 0.30f, true)]
    [InlineData('/', 0.5f, 0.35f, true)]
    [InlineData('%', 0.5f, 0.35f, true)]
    [InlineData('!', 0.5f, 0.19f, false)] // the gap above the point
    public void The_atlas_holds_ink_where_the_letter_has_it(char c, float acrossAdvance, float height, bool ink)
    {
        ref readonly var g = ref Face.Glyph(c);
        float v = Sample(g, acrossAdvance * g.Advance / 100f, height);
        Assert.True(ink ? v > 0.6f : v < 0.4f, $"'{c}' at ({acrossAdvance}, {height}): distance value {v:0.00}");
    }

    [Theory]
    [InlineData("0", 0f, 0f, false)] // the counter of the zero, at the centre
    [InlineData("0", -0.5f, 0f, true)] // its left side
    [InlineData("H", 0f, 0f, true)] // the bar of the H, at the centre
    [InlineData("H", 0f, -0.45f, false)]
    [InlineData("KM/H", -0.5f, 0f, true)] // the K's stem at the left end of the ink
    [InlineData("KM/H", -0.56f, 0f, false)] // nothing beyond the ink's width
    [InlineData("KM/H", 0.5f, 0.45f, true)] // the H's stem at the right end, near the baseline
    public void Painted_lettering_is_centred_on_its_point_with_the_faces_shapes(string text, float acrossWidth, float downCap, bool ink)
    {
        var centre = new Vector2(100f, 50f);
        const float cap = 20f;
        float width = DisplayLettering.Width(text, cap);
        var shape = DisplayLettering.Shape(text, centre, cap);
        // The stems' centres sit half an ink weight in from the ink's ends.
        float x = acrossWidth * width + (MathF.Abs(acrossWidth) >= 0.5f && ink ? -MathF.Sign(acrossWidth) * 2f : 0f);
        float d = shape(centre + new Vector2(x, downCap * cap));
        Assert.True(ink ? d < 0f : d > 0f, $"'{text}' at ({acrossWidth}, {downCap}): distance {d:0.00}");
    }

    [Fact]
    public void An_outlined_label_draws_its_outline_run_under_its_fill_run_at_the_measured_places()
    {
        var canvas = new RecordingCanvas();
        using var scene = new UiScene(drawing: true);
        scene.Runtime.Graphics.AttachCanvas(canvas);
        var label = scene.Ui.CreateLabel("Score", scene.Root.Transform, "SCORE 10", 40f);
        label.effect = UiTextEffect.Outline;
        label.effectDistance = 2f;
        scene.Step();

        Assert.True(label.TryGetScreenRect(out var rect));
        Assert.Equal(2, canvas.Runs.Count);
        var (outline, fill) = (canvas.Runs[0], canvas.Runs[1]);
        Assert.True(outline.Ink.Dilate > 0f && outline.Ink.Color.R < 0.1f, "the first run is the dark, dilated outline");
        Assert.Equal(0f, fill.Ink.Dilate);
        Assert.Equal(Color.White, fill.Ink.Color);
        Assert.Equal(7, fill.Glyphs.Count); // the space has no ink
        Assert.Equal(outline.Glyphs, fill.Glyphs);
        float spread = Face.DistanceRange * 40f / Face.BaseSize;
        for (int i = 0; i < fill.Glyphs.Count; i++)
        {
            var (at, size) = fill.Glyphs[i];
            Assert.True(at.X >= rect.X - spread - 4f && at.X + size.X <= rect.XMax + spread + 4f, $"glyph {i} at {at} lies outside the label {rect}");
            Assert.True(at.Y >= rect.Y - spread - 1f && at.Y + size.Y <= rect.YMax + (0.25f * 40f) + spread + 1f);
            if (i > 0)
                Assert.True(at.X > fill.Glyphs[i - 1].At.X, "glyphs run left to right");
        }
    }

    [Fact]
    public void Without_a_distance_text_shader_the_ui_falls_back_to_the_bitmap_font_and_lays_out_again()
    {
        var canvas = new RecordingCanvas { DistanceText = false };
        using var scene = new UiScene(drawing: true);
        var label = scene.Ui.CreateLabel("Rank", scene.Root.Transform, "RANK 6/6", 30f);
        scene.Step();
        Assert.Equal(Face.Measure("RANK 6/6", 30f), label.ContentSize.X, 3);

        scene.Runtime.Graphics.AttachCanvas(canvas);
        scene.Step();
        Assert.Same(UiFont.Bitmap, scene.Ui.Font);
        Assert.Equal(UiFont.Bitmap.Measure("RANK 6/6", 30f), label.ContentSize.X, 3);
        Assert.Empty(canvas.Runs);
        Assert.True(canvas.BitmapGlyphs > 0, "the label is drawn in the bitmap font");
    }

    /// <summary>The atlas's distance value (0..1, 0.5 on the edge) at a point of a glyph, in ems from its pen on the baseline.</summary>
    private static float Sample(in UiGlyph g, float x, float y)
    {
        var atlas = Face.Atlas!;
        float texelsPerUnit = g.Cell.Width / g.Size.X;
        float tx = g.Cell.X + ((x * 100f) - g.Offset.X) * texelsPerUnit;
        float ty = g.Cell.Y + (((DistanceAtlas.BaselineFromTop - y) * 100f) - g.Offset.Y) * texelsPerUnit;
        int ix = Math.Clamp((int)tx, 0, atlas.Width - 1), iy = Math.Clamp((int)ty, 0, atlas.Height - 1);
        return atlas.RawPixels[((iy * atlas.Width) + ix) * 4 + 3] / 255f;
    }

    private sealed class RecordingCanvas : IUiCanvas
    {
        private Run? current;

        public bool DistanceText { get; init; } = true;

        public List<Run> Runs { get; } = new();

        public int BitmapGlyphs { get; private set; }

        public bool IsReady => true;

        public bool CanDrawDistanceText => DistanceText;

        public void FillQuad(in ScreenQuad quad, Color color)
        {
        }

        public void TextureQuad(in ScreenQuad quad, RedlineBrawl.Engine.Rendering.Texture2D texture, in RedlineBrawl.Engine.Rendering.TexelRect source, Color color)
        {
        }

        public void SetClip(RedlineBrawl.Engine.Gui.Rect? rect)
        {
        }

        public void BitmapGlyph(char c, Vector2 topLeft, float size, Color color) => BitmapGlyphs++;

        public void BeginDistanceText(RedlineBrawl.Engine.Rendering.Texture2D atlas, in TextInk ink)
        {
            Assert.Null(current);
            current = new Run(ink, new List<(Vector2 At, Vector2 Size)>());
        }

        public void DistanceGlyph(Vector2 topLeft, Vector2 size, in RedlineBrawl.Engine.Rendering.TexelRect source)
        {
            Assert.NotNull(current);
            current.Glyphs.Add((topLeft, size));
        }

        public void EndDistanceText()
        {
            Assert.NotNull(current);
            Runs.Add(current);
            current = null;
        }
    }

    private sealed record Run(TextInk Ink, List<(Vector2 At, Vector2 Size)> Glyphs);
}
