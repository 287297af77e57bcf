/*
 * Checks how skins and styles decide the size and colours of GUI text and buttons. Sizes are
 * measured directly on the GUI object and compared with the font's own measure, while colours are
 * read from the draw commands of stepped frames.
 */
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Tests.Engine.Gui;

public class GuiSkinTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(40)]
    public void The_skin_font_size_sets_the_measured_text(int fontSize)
    {
        using var scene = new GuiScene(_ => { });
        var gui = scene.Gui;
        // Measuring here happens outside any draw callback, so the test opens the component's turn
        // itself before it sets the skin.
        gui.BeginComponent();
        var skin = GuiSkin.CreateDefault();
        skin.fontSize = fontSize;
        gui.Skin = skin;
        // Has no font size set, so the skin's size applies.
        var style = new GuiStyle();
        var size = gui.CalcSize("Your Points 1200", style);
        Assert.Equal(UiFont.Default.Measure("Your Points 1200", fontSize), size.X, 3);
        Assert.Equal(fontSize, size.Y, 3);

        style.fontSize = 12; // a style's own size wins over the skin's
        Assert.Equal(UiFont.Default.Measure("Your Points 1200", 12f), gui.CalcSize("Your Points 1200", style).X, 3);
    }

    [Fact]
    public void Button_states_pick_their_style_colours()
    {
        var skin = GuiSkin.CreateDefault();
        var rect = new Rect(0f, 0f, 100f, 40f);
        using var scene = new GuiScene(gui =>
        {
            gui.Skin = skin;
            gui.Button(rect, "GO");
        });
        var colours = new List<RedlineBrawl.Engine.Rendering.Color>();
        // The three states in order: pointer outside the 100 by 40 button, over it, and over it
        // with the button held. Pressed comes last because the text colour check below reads the
        // last frame's commands.
        foreach (var (at, down) in new[] { (new System.Numerics.Vector2(500f, 500f), false), (new System.Numerics.Vector2(50f, 20f), false), (new System.Numerics.Vector2(50f, 20f), true) })
        {
            scene.Pointer(at, down);
            scene.Step();
            colours.Add(scene.Gui.Commands[0].Color); // the background fill
        }

        Assert.Equal(new[] { skin.button.normal.backgroundColor, skin.button.hover.backgroundColor, skin.button.active.backgroundColor }, colours);
        Assert.Equal(skin.button.active.textColor, scene.Gui.Commands[1].Color);
    }

    [Fact]
    public void Label_text_keeps_the_callers_string_without_copying()
    {
        string text = "CAREER SCORE: 10";
        using var scene = new GuiScene(gui => gui.Label(new Rect(0f, 0f, 300f, 30f), text));
        scene.Step();
        // Compares references, not characters, so a label that built a new string each frame would
        // fail.
        Assert.Same(text, Assert.Single(scene.Gui.Commands).Text);
    }
}
