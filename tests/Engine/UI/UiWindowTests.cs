/*
 * Draws real frames into the shared hidden window and compares pixels read back from it with
 * positions worked out by hand. The two drawing tests build a runtime of the window's size, attach
 * the fixture's canvas, step the runtime between BeginDrawing and EndDrawing, and capture the last
 * frame before it is presented. AssertPixel then probes single points, and CountNear counts
 * matching pixels where the exact glyph shapes are not known. Widgets are placed in root space,
 * with +y up from the screen centre, while the image counts from its top left, so a root point (x,
 * y) is read at pixel (640 + x, 360 - y).
 */
using System.Numerics;
using Raylib_cs;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.UI;
using EngineColor = RedlineBrawl.Engine.Rendering.Color;
using EngineTexture = RedlineBrawl.Engine.Rendering.Texture2D;

namespace RedlineBrawl.Tests.Engine.UI;

/// <summary>Draws widgets and immediate-GUI elements into the hidden test window and reads the pixels back.</summary>
[Collection("UiWindow")]
public sealed class UiWindowTests(UiWindowFixture window)
{
    /// <summary>
    /// In bytes this is (26, 51, 153). It lies far from the colours drawn over it, so a probe can
    /// tell bare background from a widget; the stem test's literals 26 and 153 are its red and blue
    /// and must change with it.
    /// </summary>
    private static readonly EngineColor Backdrop = new(0.1f, 0.2f, 0.6f);

    /// <summary>
    /// Compares the UiFont.Bitmap table with the window library's own default font, character by
    /// character and then over a whole string, so that text measured from the table takes the width
    /// the library would give it.
    /// </summary>
    [WindowFact]
    public void The_bitmap_font_metrics_match_the_windows_default_font()
    {
        // Has to come before the Raylib calls: they need an open window, and this turns a missing
        // one into a failed assertion that carries the fixture's reason.
        window.RequireWindow();
        var font = Raylib.GetFontDefault();
        Assert.Equal(UiFont.Bitmap.BaseSize, font.BaseSize);
        for (int c = UiFont.FirstChar; c <= UiFont.LastChar; c++)
        {
            var g = Raylib.GetGlyphInfo(font, c);
            // A glyph with no advance of its own (AdvanceX 0) takes its atlas width plus its x
            // offset, the same fallback the library uses when it measures text.
            float advance = g.AdvanceX > 0 ? g.AdvanceX : Raylib.GetGlyphAtlasRec(font, c).Width + g.OffsetX;
            Assert.True(advance == UiFont.Bitmap.Advance((char)c), $"'{(char)c}': window {advance}, table {UiFont.Bitmap.Advance((char)c)}");
        }

        // The loop covers single advances only; a whole string at size 20 also covers the scaling
        // from the base size and the spacing between characters.
        Assert.Equal(Raylib.MeasureText("Redline Brawl 123", 20), UiFont.Bitmap.Measure("Redline Brawl 123", 20f), 3);
    }

    /// <summary>
    /// Puts one element of each kind into the same frame, far enough apart that a probe for one
    /// does not hit another, and checks for each a point inside it and, for most, a point just
    /// outside.
    /// </summary>
    [WindowFact]
    public void A_label_a_slider_a_sprite_and_a_gui_button_land_where_they_should()
    {
        window.RequireWindow();
        using var rt = new GameRuntime(new RuntimeOptions { Headless = false, LogToConsole = false, InMemoryPreferences = true, ScreenWidth = UiWindowFixture.Width, ScreenHeight = UiWindowFixture.Height });
        // The canvas belongs to the fixture, which disposes it with the window; the test only
        // lends it to this runtime.
        rt.Graphics.AttachCanvas(window.Canvas);
        var root = UiRoot.Create(rt);
        var ui = rt.Ui;

        // Slider: 400 x 40, its centre 300 px left of the screen centre; half full.
        var slider = ui.CreateSlider("Health", root.Transform, new Vector2(400f, 40f), EngineColor.Black, EngineColor.Red);
        slider.Transform.LocalPosition = new Vector3(-300f, 0f, 0f);
        slider.Value = 0.5f;

        // Label: white, 40 px, top-left of its box pinned 100 px in from the top left corner.
        var label = ui.CreateLabel("Score", root.Transform, "SCORE 88", 40f);
        label.pivot = new Vector2(0f, 1f);
        label.effect = UiTextEffect.Outline;
        var anchor = label.AddComponent<UiAnchor>();
        anchor.side = UiAnchorSide.TopLeft;
        // Offsets are +y up, so -100 moves the label down. With the pivot at its top-left corner,
        // the box starts at pixel (100, 100), as asserted below.
        anchor.pixelOffset = new Vector2(100f, -100f);

        // Textured sprite: a 2 x 2 picture (top row green, bottom row yellow) stretched over 100 x 100.
        var tex = new EngineTexture(2, 2) { Filter = RedlineBrawl.Engine.Rendering.TextureFilter.Point, MipMaps = false };
        // Row 0 is the top of the picture: the sprite covers y 110 to 210 with the colour change
        // at 160, and the probes at 130 and 190 would swap colours if the texture were drawn
        // upside down.
        tex.SetPixel(0, 0, EngineColor.Green);
        tex.SetPixel(1, 0, EngineColor.Green);
        tex.SetPixel(0, 1, EngineColor.Yellow);
        tex.SetPixel(1, 1, EngineColor.Yellow);
        tex.Apply();
        var sprite = ui.CreateSprite("Picture", root.Transform, new Vector2(100f, 100f), EngineColor.White, tex);
        sprite.Transform.LocalPosition = new Vector3(300f, 200f, 0f);

        // Nine-slice sprite: a 12 x 12 picture with a 4-pixel red frame round a green middle, over
        // 120 x 120 centred at (-300, -200): the frame stays 4 pixels wide instead of stretching to 40.
        var framed = new EngineTexture(12, 12) { Filter = RedlineBrawl.Engine.Rendering.TextureFilter.Point, MipMaps = false };
        for (int y = 0; y < 12; y++)
        {
            for (int x = 0; x < 12; x++)
                framed.SetPixel(x, y, x < 4 || y < 4 || x >= 8 || y >= 8 ? EngineColor.Red : EngineColor.Green);
        }

        framed.Apply();
        var sliced = ui.CreateSprite("Card", root.Transform, new Vector2(120f, 120f), EngineColor.White, framed);
        sliced.type = UiSpriteType.Sliced;
        sliced.border = new Vector4(4f, 4f, 4f, 4f);
        sliced.Transform.LocalPosition = new Vector3(-300f, -200f, 0f);

        // Vertical filled sprite, white, 40 x 100 at (0, -200), filled to 0.25 from the bottom.
        var filled = ui.CreateSprite("Gauge", root.Transform, new Vector2(40f, 100f), EngineColor.White);
        filled.type = UiSpriteType.Filled;
        filled.fillDirection = UiDirection.Vertical;
        filled.fillAmount = 0.25f;
        filled.Transform.LocalPosition = new Vector3(0f, -200f, 0f);

        // Immediate-GUI button: opaque magenta background at (900, 500), 200 x 80, caption "GO".
        var style = new GuiStyle(GuiSkin.CreateDefault().button) { effect = UiTextEffect.None };
        style.normal.backgroundColor = new EngineColor(1f, 0f, 1f);
        // Hover shares the normal background, so the magenta probes do not depend on where the
        // mouse happens to be.
        style.hover.backgroundColor = style.normal.backgroundColor;
        var drawer = rt.CreateObject("Menu").AddComponent<ButtonDrawer>();
        // Style and Needle must be set before the first step, because OnDraw uses them without a
        // null check.
        drawer.Style = style;
        var needle = new EngineTexture(100, 8) { MipMaps = false };
        needle.Fill(EngineColor.White);
        needle.Apply();
        drawer.Needle = needle;

        // A default image has width 0, which tells the finally block that nothing was captured and
        // there is nothing to unload.
        Image shot = default;
        try
        {
            // Only the third frame is read, which leaves two full steps for first-time work before
            // the capture.
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RaylibCanvas.ToRaylib(Backdrop));
                // The UI draws during the step, so the step must come after the clear, which would
                // wipe it, and before EndDrawing.
                rt.Step(1f / 60f);
                // The library collects quads in a batch. Without this flush, the last ones would
                // still be waiting when the screen is read and would be missing from the image.
                Rlgl.DrawRenderBatchActive();
                if (frame == 2)
                    shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            }

            // The probes below assume one image pixel per window pixel; a capture of another size
            // would shift them all.
            Assert.True(shot.Width == UiWindowFixture.Width && shot.Height == UiWindowFixture.Height, $"screen image {shot.Width}x{shot.Height}");

            // Slider from x 640-300-200 = 140 to 540, y 340..380: left half red, right half black.
            AssertPixel(shot, 240, 360, 255, 0, 0, "slider filled part");
            AssertPixel(shot, 440, 360, 0, 0, 0, "slider empty part");
            AssertPixel(shot, 240, 330, Backdrop, "above the slider");

            // Sprite centre (640+300, 360-200) = (940, 160): top half green, bottom half yellow.
            AssertPixel(shot, 940, 130, 0, 255, 0, "sprite top row");
            AssertPixel(shot, 940, 190, 255, 235, 4, "sprite bottom row");
            AssertPixel(shot, 940, 220, Backdrop, "below the sprite");

            // Needle: 100 x 8 from the pivot (200, 150), turned 90 degrees: it points straight down.
            AssertPixel(shot, 200, 230, 255, 255, 255, "turned needle");
            AssertPixel(shot, 260, 150, Backdrop, "where the unturned needle would be");

            // Sliced card from (280, 500) to (400, 620).
            AssertPixel(shot, 282, 502, 255, 0, 0, "sliced corner");
            // Stretched without slicing, each texel would be 10 px wide and the red frame would
            // reach x = 320, so green at x = 310 shows that the border kept its size.
            AssertPixel(shot, 310, 560, 0, 255, 0, "sliced middle, 30 px in from the left edge");
            AssertPixel(shot, 398, 560, 255, 0, 0, "sliced right border");

            // Gauge from y 510 to 610: only the bottom quarter (585..610) is drawn.
            AssertPixel(shot, 640, 600, 255, 255, 255, "filled part of the gauge");
            AssertPixel(shot, 640, 570, Backdrop, "empty part of the gauge");

            // Label: white glyph pixels only inside its measured box from (100, 100).
            Assert.True(label.TryGetScreenRect(out var lr));
            Assert.Equal(100f, lr.X, 1);
            Assert.Equal(100f, lr.Y, 1);
            int inside = CountNear(shot, lr, 255, 255, 255);
            Assert.True(inside > 200, $"only {inside} white pixels inside the label box {lr}");
            // Starts 4 px right of the box and must hold no white at all, which catches text drawn
            // wider than it was measured.
            var right = new Rect(lr.XMax + 4f, lr.Y, 200f, lr.Height);
            Assert.Equal(0, CountNear(shot, right, 255, 255, 255));
            // The box grows by 3 px because the outline may reach past the measured text. The
            // backdrop is not counted as dark: its green 51 and blue 153 are beyond CountNear's
            // tolerance of 24.
            Assert.True(CountNear(shot, Grow(lr, 3f), 0, 0, 0) > 50, "the outline should put dark pixels around the text");

            // GUI button: magenta in its corner area, white caption pixels near its centre, backdrop outside.
            AssertPixel(shot, 905, 505, 255, 0, 255, "gui button corner");
            AssertPixel(shot, 1095, 575, 255, 0, 255, "gui button far corner");
            AssertPixel(shot, 895, 505, Backdrop, "left of the gui button");
            Assert.True(CountNear(shot, new Rect(960f, 520f, 80f, 40f), 255, 255, 255) > 30, "the caption should be drawn in the middle of the button");
        }
        finally
        {
            // The image lives in unmanaged memory, so it is released here even when an assertion
            // above throws.
            if (shot.Width > 0)
                Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// Draws a single I, whose upright stem gives one run of white along a horizontal line, and
    /// measures that run at three sizes.
    /// </summary>
    [WindowTheory]
    [InlineData(24f)]
    [InlineData(72f)]
    [InlineData(216f)] // a 72-pixel caption at 3840 x 2160
    public void Type_keeps_sharp_edges_and_the_faces_weight_at_any_size(float fontSize)
    {
        window.RequireWindow();
        using var rt = new GameRuntime(new RuntimeOptions { Headless = false, LogToConsole = false, InMemoryPreferences = true, ScreenWidth = UiWindowFixture.Width, ScreenHeight = UiWindowFixture.Height });
        rt.Graphics.AttachCanvas(window.Canvas);
        var root = UiRoot.Create(rt);
        var label = rt.Ui.CreateLabel("Stem", root.Transform, "I", fontSize);
        label.effect = UiTextEffect.None;

        Image shot = default;
        try
        {
            for (int frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RaylibCanvas.ToRaylib(Backdrop));
                rt.Step(1f / 60f);
                Rlgl.DrawRenderBatchActive();
                if (frame == 1)
                    shot = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
            }

            // Across the stem of the I, through the middle of the capitals (the centre of the label's box):
            // white for the ink weight (0.14 of the size), with at most a pixel and a bit of blend on each side.
            Assert.True(label.TryGetScreenRect(out var r));
            int y = (int)(r.Y + r.Height * 0.5f);
            int white = 0, between = 0;
            // Starts and ends 10 px outside the label's box, so soft edges that spill over it are
            // counted too.
            for (int x = (int)r.X - 10; x < (int)r.XMax + 10; x++)
            {
                // Sorts the pixel into white, backdrop or a blend of both. Half white over the
                // backdrop is about (140, 153, 204): not white, and 114 away from the backdrop's
                // red, so it counts as blended.
                var c = Raylib.GetImageColor(shot, x, y);
                if (c.R > 235 && c.G > 235 && c.B > 235)
                    white++;
                else if (Math.Abs(c.R - 26) > 12 || Math.Abs(c.B - 153) > 12)
                    between++;
            }

            // At size 72 the weight is 10.08, so 8 to 11 white pixels pass; at 24 it is 3.36 and 1
            // to 4 pass; at 216 it is 30.24 and 28 to 31 pass.
            float weight = 0.14f * fontSize;
            Assert.InRange(white, weight - 2.5f, weight + 1.5f);
            Assert.True(between <= 4, $"{between} blended pixels across a {fontSize}-pixel stem: the edges are soft");
        }
        finally
        {
            if (shot.Width > 0)
                Raylib.UnloadImage(shot);
        }
    }

    /// <summary>
    /// Moves all four edges outwards by the same amount, hence twice the amount on width and
    /// height.
    /// </summary>
    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    /// <summary>
    /// Scales 0..1 channels to bytes for the overload below; Backdrop becomes (26, 51, 153).
    /// </summary>
    private static void AssertPixel(Image img, int x, int y, EngineColor expected, string what) =>
        AssertPixel(img, x, y, (int)MathF.Round(expected.R * 255f), (int)MathF.Round(expected.G * 255f), (int)MathF.Round(expected.B * 255f), what);

    /// <summary>
    /// Allows a difference of 6 per channel, so an expected 0 accepts 0 to 6. Alpha is not
    /// compared.
    /// </summary>
    private static void AssertPixel(Image img, int x, int y, int r, int g, int b, string what)
    {
        var c = Raylib.GetImageColor(img, x, y);
        bool near = Math.Abs(c.R - r) <= 6 && Math.Abs(c.G - g) <= 6 && Math.Abs(c.B - b) <= 6;
        Assert.True(near, $"{what}: pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected ({r}, {g}, {b})");
    }

    /// <summary>
    /// Counts pixels within 24 per channel of a colour, a wider margin than AssertPixel's.
    /// Rectangle edges are cut to whole pixels with the far edges excluded, and parts outside the
    /// image are skipped, so a rectangle that sticks out counts only its visible part.
    /// </summary>
    private static int CountNear(Image img, Rect r, int cr, int cg, int cb)
    {
        int n = 0;
        for (int y = (int)r.Y; y < (int)r.YMax; y++)
        {
            for (int x = (int)r.X; x < (int)r.XMax; x++)
            {
                if (x < 0 || y < 0 || x >= img.Width || y >= img.Height)
                    continue;
                var c = Raylib.GetImageColor(img, x, y);
                if (Math.Abs(c.R - cr) <= 24 && Math.Abs(c.G - cg) <= 24 && Math.Abs(c.B - cb) <= 24)
                    n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Issues the immediate-GUI calls from inside the runtime's step, so they land in the same
    /// frame as the widgets.
    /// </summary>
    private sealed class ButtonDrawer : Component
    {
        public GuiStyle? Style;

        public EngineTexture? Needle;

        protected internal override void OnDraw()
        {
            var gui = Runtime.Gui;
            gui.Button(new Rect(900f, 500f, 200f, 80f), "GO", Style!);
            // The rotation stays in the GUI matrix until it is put back; without the restore,
            // later GUI drawing would be turned as well.
            var saved = gui.Matrix;
            // The pivot is the middle of the needle's left edge. Unturned, the needle covers x 200
            // to 300 and y 146 to 154; turned, it covers x 196 to 204 and y 150 to 250, so (200,
            // 230) is white and (260, 150) is backdrop.
            gui.RotateAroundPivot(90f, new Vector2(200f, 150f));
            gui.DrawTexture(new Rect(200f, 146f, 100f, 8f), Needle);
            gui.Matrix = saved;
        }
    }
}
