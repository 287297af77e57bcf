/*
 * Checks how UiLabel lays out its text: when it rebuilds, where lines break, how large the label
 * becomes and where each line starts. Most tests create a label in a UiScene, change it, call Step
 * and then read the results, since a change is expected to show in the layout after a step.
 * RebuildCount serves as the measure of wasted work, compared with its value after the first step.
 * Lines holds ranges into Text, not strings, so tests cut the text out with Start and Length.
 */
using System.Numerics;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.UI;

public class UiLabelTests
{
    [Fact]
    public void Setting_the_same_text_every_frame_lays_it_out_once()
    {
        using var scene = new UiScene();
        var label = scene.Ui.CreateLabel("Score", scene.Root.Transform, "SCORE: 0");
        scene.Step();
        // Taken after the first step, so the layout done for creation is not counted below.
        int after = label.RebuildCount;
        int score = 0;
        for (int i = 0; i < 30; i++)
        {
            label.Text = $"SCORE: {score}"; // a new string with the same text each frame
            scene.Step();
        }

        Assert.Equal(after, label.RebuildCount);
        label.Text = "SCORE: 10";
        // Five frames pass, but one change may cost only one rebuild.
        scene.Step(5);
        Assert.Equal(after + 1, label.RebuildCount);
        // The font size is an input to the layout too, so changing it rebuilds although the text
        // is the same.
        label.FontSize = 30f;
        scene.Step();
        Assert.Equal(after + 2, label.RebuildCount);
    }

    [Fact]
    public void Text_written_as_characters_shows_and_reads_back_and_lays_out_only_when_it_changes()
    {
        using var scene = new UiScene();
        var label = scene.Ui.CreateLabel("Score", scene.Root.Transform, "SCORE 0");
        scene.Step();
        int after = label.RebuildCount;
        label.SetText("SCORE 0".AsSpan());
        scene.Step();
        Assert.Equal(after, label.RebuildCount); // the same characters: no new layout

        Span<char> buffer = stackalloc char[16];
        "SCORE 120".AsSpan().CopyTo(buffer);
        // Passes just the 9 characters in use; the other 7 of the buffer must not become part of
        // the text.
        label.SetText(buffer[..9]);
        buffer.Clear(); // the label keeps its own copy
        scene.Step();
        Assert.Equal(after + 1, label.RebuildCount);
        Assert.Equal(new[] { "SCORE 120" }, label.Lines.Select(l => label.Text.Substring(l.Start, l.Length)).ToArray());
        Assert.Equal("SCORE 120", label.Text);

        label.Text = "SCORE 120"; // a string with the same text after characters: still no new layout
        scene.Step();
        Assert.Equal(after + 1, label.RebuildCount);
        // Two writes of the same text before one step, one as characters and one as a string, cost
        // a single rebuild: the count goes from after + 1 to after + 2.
        label.SetText("SCORE 7".AsSpan());
        label.Text = "SCORE 7";
        scene.Step();
        Assert.Equal(after + 2, label.RebuildCount);
        Assert.Equal("SCORE 7", label.Text);
    }

    [Fact]
    public void A_copied_label_shows_what_the_original_showed_in_characters()
    {
        using var scene = new UiScene();
        var label = scene.Ui.CreateLabel("Timer", scene.Root.Transform, "0");
        // Replaces the "0" given at creation without assigning Text. The copy is made before any
        // step, so cloning itself must carry the characters over, or the copy would show "0".
        label.SetText("42".AsSpan());
        var copy = scene.Runtime.Instantiate(label.GameObject).GetComponent<UiLabel>()!;
        Assert.Equal("42", copy.Text);
    }

    [Fact]
    public void Text_is_measured_with_the_bitmap_font_metrics_when_it_is_the_font()
    {
        // The window's bitmap font measures "Hello" at 20 px as 48 px: glyphs H 6, e 5, l 2, l 2, o 5
        // base pixels plus one base pixel between glyphs, times 2.
        Assert.Equal(48f, UiFont.Bitmap.Measure("Hello", 20f), 3);
        Assert.Equal(0f, UiFont.Bitmap.Measure(string.Empty, 20f));
        Assert.Equal(UiFont.Bitmap.Measure("?", 10f), UiFont.Bitmap.Measure("\u00e9", 10f)); // outside ASCII measures as '?'
        Assert.Equal(UiFont.Bitmap.Measure("?", 10f), UiFont.Bitmap.Measure("\u00d7", 10f)); // so do the display face's extras

        using var scene = new UiScene();
        // Labels are laid out with the scene's current font, so it is switched before the label is
        // created and stepped.
        scene.Ui.Font = UiFont.Bitmap;
        var label = scene.Ui.CreateLabel("Greeting", scene.Root.Transform, "Hello", fontSize: 20f);
        scene.Step();
        Assert.Equal(48f, label.ContentSize.X, 3);
    }

    /// <summary>
    /// A width of 0 means no limit, so only newlines break. A word wider than the limit is split
    /// between characters, as "ABCDEFGHIJ" is at 35. The newline or space at a break belongs to
    /// neither line: in "CAREER SCORE:\n1200" the ranges are start 0, length 13 and start 14,
    /// length 4. Empty text gives no lines at all.
    /// </summary>
    [Theory]
    [InlineData("RACE COMPLETE", 0f, new[] { "RACE COMPLETE" })]
    [InlineData("CAREER SCORE:\n1200", 0f, new[] { "CAREER SCORE:", "1200" })]
    [InlineData("YOU GOT A NEW HIGH SCORE", 80f, new[] { "YOU GOT A", "NEW HIGH", "SCORE" })]
    [InlineData("ABCDEFGHIJ", 35f, new[] { "ABCDE", "FGHIJ" })]
    [InlineData("", 100f, new string[0])]
    public void Lines_break_at_newlines_and_before_words_that_pass_the_width(string text, float width, string[] expected)
    {
        using var scene = new UiScene();
        var label = scene.Ui.CreateLabel("Notice", scene.Root.Transform, text, fontSize: 10f);
        // The height of 0 leaves it unset; only the width limits the text.
        label.size = new Vector2(width, 0f);
        scene.Step();
        var got = label.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, got);
        foreach (var l in label.Lines)
            Assert.True(width <= 0f || l.Width <= width, $"line '{text.Substring(l.Start, l.Length)}' is {l.Width} wide");
    }

    [Fact]
    public void A_label_without_a_set_height_grows_with_its_lines()
    {
        using var scene = new UiScene();
        var label = scene.Ui.CreateLabel("Lines", scene.Root.Transform, "ONE", fontSize: 20f);
        scene.Step();
        float one = label.LayoutSize.Y;
        label.Text = "ONE\nTWO\nTHREE";
        scene.Step();
        Assert.Equal(20f, one, 3);
        // The first line takes the font size, 20, and each further line adds one LineHeight, so
        // three lines add two.
        Assert.Equal(20f + 2f * UiFont.Default.LineHeight(20f), label.LayoutSize.Y, 3);
        // With no width set, the label is as wide as its widest line.
        Assert.Equal(UiFont.Default.Measure("THREE", 20f), label.LayoutSize.X, 3);
    }

    [Theory]
    [InlineData(UiTextAlignment.Left, 0f)]
    [InlineData(UiTextAlignment.Center, 0.5f)]
    [InlineData(UiTextAlignment.Right, 1f)]
    public void Alignment_places_each_line_across_the_width(UiTextAlignment alignment, float share)
    {
        using var scene = new UiScene();
        var label = scene.Ui.CreateLabel("Caption", scene.Root.Transform, "GO", fontSize: 20f, alignment);
        label.size = new Vector2(300f, 0f);
        scene.Step();
        float w = UiFont.Default.Measure("GO", 20f);
        // Origins are measured from the label's centre, so its left edge is at -150. The space
        // left over, 300 - w, is shared out by alignment: for a text 40 wide the line would start
        // at -150, -20 or 110.
        Assert.Equal(-150f + (300f - w) * share, label.LineOrigin(0).X, 3);
    }
}
