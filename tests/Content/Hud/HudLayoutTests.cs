/*
 * Checks where the built HUD lands in the window: the touch buttons, the race labels, the speed
 * dial and the pause panel's card, at several window sizes. Each test builds its own HudScene,
 * puts the HUD in the state it wants, steps at least one frame and then reads rectangles, because
 * layout and draw commands reflect the last stepped frame. Widgets are measured through
 * HudScene.ScreenRect, while the dial is found among the GUI's draw commands by its texture.
 * Limits are shares of the window or lengths scaled from 1280x720, so another window size is one
 * more InlineData row.
 */
using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Hud;

public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void TouchButtons_AreOnScreen_ApartAndWhereTheHelpTextSays(int width, int height)
    {
        using var scene = new HudScene(width, height);
        // The nitro button starts inactive, so it is switched on and a frame is stepped before the
        // seven rectangles are read.
        scene.Hud.Input.EnableNitroTex(true);
        scene.Step();
        var hud = scene.Hud;
        var rects = scene.TouchButtons.Select(HudScene.ScreenRect).ToList();

        Assert.All(rects, r => Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} leaves the {width}x{height} screen"));
        // Compares each pair once, since j starts after i: seven buttons make 21 pairs. Buttons
        // that merely share an edge pass.
        for (int i = 0; i < rects.Count; i++)
        {
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"buttons {i} and {j} overlap: {rects[i]} {rects[j]}");
        }

        var trick = HudScene.ScreenRect(hud.TrickButton);
        var brake = HudScene.ScreenRect(hud.BrakeButton);
        var attack = HudScene.ScreenRect(hud.AttackButton);

        // The large yellow stunt button bottom right, the skull brake above it; the fist bottom left.
        Assert.True(rects.All(r => r.Width <= trick.Width), "the stunt button is the largest");
        // At 1280x720 the button's right edge must lie beyond 1152 and its bottom edge beyond 648.
        // The far edges are tested, so the button may be of any size.
        Assert.True(trick.X + trick.Width > width * 0.9f && trick.Y + trick.Height > height * 0.9f);
        // The brake must end at or above the stunt button's top edge, and their centres may differ
        // sideways by less than half the stunt button's width.
        Assert.True(brake.Y + brake.Height <= trick.Y && Math.Abs(HudScene.Centre(brake).X - HudScene.Centre(trick).X) < trick.Width * 0.5f);
        Assert.True(attack.X < width * 0.1f && attack.Y + attack.Height > height * 0.9f);
        // Centres are compared here, not edges: at 1280 wide these two must be left of 384, and
        // the next pair right of 896.
        foreach (var b in new[] { hud.CameraButton, hud.ReverseCameraButton })
            Assert.True(HudScene.Centre(HudScene.ScreenRect(b)).X < width * 0.3f, b.Name + " is bottom left");
        foreach (var b in new[] { hud.NitroButton, hud.PauseButton })
            Assert.True(HudScene.Centre(HudScene.ScreenRect(b)).X > width * 0.7f, b.Name + " is bottom right");

        // Touch targets stay finger-sized: at least 64 window pixels across.
        Assert.All(rects, r => Assert.True(r.Width >= 64f, $"{r} is too small to hit"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void RaceLabels_SitInTheirCornersAndAreLargeEnoughToRead(int width, int height)
    {
        using var scene = new HudScene(width, height);
        var o = scene.Hud.Overlay;
        // Both labels get a text before the step, so that the frame measured below has laid them
        // out with something to show.
        o.positionLabel!.Text = "RANK 5/5";
        o.bonusLabel!.Text = "9";
        scene.Step();
        float scale = height / 720f;

        var score = HudScene.ScreenRect(o.scoreLabel!);
        var timer = HudScene.ScreenRect(o.timerLabel!);
        var rank = HudScene.ScreenRect(o.positionLabel);
        var bonusBar = HudScene.ScreenRect(scene.Hud.BonusBar);

        Assert.True(score.X < width * 0.05f && score.Y < height * 0.05f);
        // The timer's centre may be off the window's middle by less than one pixel, which leaves
        // room for rounding.
        Assert.True(Math.Abs(HudScene.Centre(timer).X - (width * 0.5f)) < 1f && timer.Y < height * 0.05f);
        Assert.True(rank.X + rank.Width > width * 0.95f && rank.Y < height * 0.05f);
        Assert.True(bonusBar.Y >= timer.Y + timer.Height - 1f, "the bonus bar is under the timer");
        // The minimum heights grow with the window: at 1920x1080 the scale is 1.5, so the timer
        // needs 90 pixels and the score 54.
        Assert.True(timer.Height >= 60f * scale && score.Height >= 36f * scale);
        Assert.All(new[] { o.scoreLabel!, o.timerLabel!, o.positionLabel, o.bonusLabel }, l => Assert.Equal(UiTextEffect.Outline, l.effect));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void SpeedDial_AndItsText_SitBottomCentre_UnderTheBike(int width, int height)
    {
        using var scene = new HudScene(width, height);
        scene.Step();

        // Single also requires the dial's face to be drawn exactly once in the frame; a second
        // command with the same texture would throw here.
        var face = scene.Runtime.Gui.Commands.Single(c => c.Texture == scene.Hud.SpeedMeter.dialTex).Quad;
        var text = scene.Hud.SpeedText.ScreenRect(scene.Runtime.Screen);
        float s = scene.Hud.SpeedMeter.DialScale;
        // Offsets inside the dial's texture become window pixels through DialScale. At 1280x720
        // the scale is 0.72, so the pivot is 92.16 pixels right of and below the face's top left
        // corner.
        float pivotX = face.TopLeft.X + (128f * s);
        float pivotY = face.TopLeft.Y + (128f * s);
        // The tighter side of the window sets the HUD's scale: 1024x768 gives min(0.8, 1.07) =
        // 0.8, and 2560x1080 gives min(2, 1.5) = 1.5.
        float hud = Math.Min(width / 1280f, height / 720f);

        Assert.True(Math.Abs(pivotX - (width * 0.5f)) <= 1f, $"the dial is centred ({pivotX} of {width})");
        // It scales with the rest of the HUD, and its drawn part ends just above the bottom edge.
        Assert.Equal(0.72f * hud, s, 3);
        // At 1280x720 the drawn part is 212 * 0.72 = 152.64 pixels high and must end between 708
        // and 716. That puts the face's top at about 555 to 563, below the 547.2 that the rider
        // check allows.
        float bottom = face.TopLeft.Y + (212f * s);
        Assert.InRange(bottom, height - (12f * hud), height - (4f * hud));
        // It stays under the rear wheel, which the chase camera keeps about 70 % down the window.
        Assert.True(face.TopLeft.Y > height * 0.76f, $"the dial's top {face.TopLeft.Y} reaches up to the bike at {width}x{height}");
        Assert.True(Math.Abs(HudScene.Centre(text).X - pivotX) < 1f);
        // The whole text has to fit between the pivot and the end of the drawn part, so a larger
        // font or a moved hub can break this at either end.
        Assert.True(text.Y > pivotY && text.Y + text.Height < bottom, $"speed text {text} sits under the hub, over the KM/H");
        Assert.True(text.Height >= 20f * hud, "the speed stays readable");
    }

    /// <summary>
    /// Where the chase camera shows the rider and the bike (from the helmet to the rear wheel): about
    /// 40 % to 75 % of the way down the window and a tenth of its height either side of the middle,
    /// whatever the window's shape (the camera keeps its height of view).
    /// </summary>
    private static Rect RiderArea(int width, int height) => new((width * 0.5f) - (height * 0.1f), height * 0.4f, height * 0.2f, height * 0.35f);

    /// <summary>
    /// Looks for overlap with the rider twice, first over the visible widgets and then over the
    /// textured draw commands, because the dial is drawn by command and a widget's rectangle need
    /// not match what is painted. Both states of the touch buttons are covered.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 800, true)]
    [InlineData(1024, 768, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1920, 1080, false)]
    public void NothingOfTheHud_CoversTheRiderOrTheBike(int width, int height, bool touchButtonsShown)
    {
        using var scene = new HudScene(width, height);
        scene.Hud.Input.EnableNitroTex(true);
        scene.Input.MousePosition = new Vector2(5f, 5f);
        scene.Step();
        if (!touchButtonsShown)
        {
            // Holding a driving key for 30 frames, half a second, makes the HUD drop its touch
            // buttons; the key stays down for the rest of the test.
            scene.Input.SetKey(RedlineBrawl.Engine.Input.Key.Up, true);
            scene.Step(30);
        }

        // Fills both icon rows to their full count, so the check sees them at their longest. The
        // step after it is needed to lay out and draw the added icons.
        scene.Hud.Lives.SetLives(HudBuilder.LifeIconCount);
        scene.Hud.Nitros.SetNitros(HudBuilder.NitroIconCount);
        scene.Step();
        // At 1280x720 this is the area from x 568 to 712 and from y 288 to 540.
        var rider = RiderArea(width, height);

        var drawn = scene.Hud.Root.GameObject.GetComponentsInChildren<UiWidget>()
            .Where(w => w.IsVisible && w.FinalAlpha > 0f && w.LayoutSize.X > 0f && w.LayoutSize.Y > 0f)
            .ToList();
        // Proves that the setup reached the wanted state. Without it, a case meant to show the
        // buttons could pass simply because they were hidden.
        Assert.Equal(touchButtonsShown, drawn.Any(w => w.GameObject == scene.Hud.AttackButton.GameObject));
        foreach (var w in drawn)
        {
            Assert.True(w.TryGetScreenRect(out var r));
            Assert.False(Overlap(r, rider), $"{w.Name} {r} covers the rider {rider} at {width}x{height}");
        }

        foreach (var c in scene.Runtime.Gui.Commands.Where(c => c.Texture is not null))
        {
            var q = c.Quad;
            // The smallest and largest corner coordinates give an upright box around the quad. For
            // a turned quad that box is larger than the picture, so the check errs on the strict
            // side.
            var lo = Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomLeft, q.BottomRight));
            var hi = Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomLeft, q.BottomRight));
            var r = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
            Assert.False(Overlap(r, rider), $"{c.Texture!.Name} {r} covers the rider {rider} at {width}x{height}");
        }
    }

    [Fact]
    public void PauseMode_HidesControlsAndDial_AndShowsTheCentredPanel()
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        Assert.False(hud.PauseButtons.GameObject.ActiveInHierarchy);

        // Pause mode clears the race controls and the dial, and ShowPause fills the panel; the
        // step then brings layout and draw commands up to date.
        hud.Overlay.SetPauseMode(true);
        hud.PauseButtons.ShowPause();
        scene.Step();

        Assert.All(scene.TouchButtons, b => Assert.False(b.GameObject.ActiveInHierarchy));
        Assert.DoesNotContain(scene.Runtime.Gui.Commands, c => c.Texture == hud.SpeedMeter.dialTex);
        Assert.True(hud.PauseButtons.GameObject.ActiveInHierarchy);
        // The scene has its default width of 1280, so the middle is 640.
        var header = HudScene.ScreenRect(hud.PauseButtons.headerLabel!);
        Assert.True(Math.Abs(HudScene.Centre(header).X - 640f) < 1f);
        Assert.Equal("PAUSE", hud.PauseButtons.headerLabel!.Text);

        // The panel is drawn over the HUD: every panel widget is ranked above every race widget.
        int lowestPanel = hud.PauseButtons.GameObject.GetComponentsInChildren<UiWidget>().Min(w => w.DrawRank);
        // The score label stands for the race widgets here; its rank is compared with the lowest
        // rank found in the panel.
        Assert.True(hud.Overlay.scoreLabel!.DrawRank < lowestPanel);

        // Leaving pause mode must restore what was shown before and no more: the nitro button was
        // never enabled in this scene, so it has to stay hidden.
        hud.Overlay.SetPauseMode(false);
        scene.Step();
        Assert.True(hud.AttackButton.GameObject.ActiveInHierarchy);
        Assert.False(hud.NitroButton.GameObject.ActiveInHierarchy); // still no charge
        Assert.Contains(scene.Runtime.Gui.Commands, c => c.Texture == hud.SpeedMeter.dialTex);
    }

    /// <summary>
    /// Opens the panel with different contents and checks that the card encloses them. A plain
    /// pause uses the compact card; a notification, as in the two help cases, is enough to make the
    /// same pause panel use the larger one.
    /// </summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("results", false)]
    [InlineData("gameover", false)]
    [InlineData("help", false)] // the pause panel with the controls help: four lines
    [InlineData("long help", false)] // six lines: the card grows
    public void PanelCard_FitsWhatItShows_WithEveryShownButtonInside(string face, bool compact)
    {
        using var scene = new HudScene(1920, 1080);
        var p = scene.Hud.PauseButtons;
        scene.Hud.Overlay.SetPauseMode(true);
        switch (face)
        {
            case "pause": p.ShowPause(); break;
            case "results": p.ShowWin(3500, 3000, 9000, true, true); break;
            case "help":
                p.ShowPause();
                // The text is set after ShowPause and before the step, so the card is fitted to
                // this notification.
                p.notificationLabel!.Text = ControlsHelp.Race(scene.Runtime);
                break;
            case "long help":
                p.ShowPause();
                p.notificationLabel!.Text = "one\ntwo\nthree\nfour\nfive\nsix";
                break;
            default: p.ShowGameOver(10, 20, 30); break;
        }

        scene.Step();

        var fit = p.GetComponent<RedlineBrawl.Content.Hud.PanelCardLayout>()!;
        Assert.Equal(compact, fit.IsCompact);
        var card = HudScene.ScreenRect(fit.card!);
        // Hidden parts and labels without height are left out, because each face of the panel
        // shows its own choice of buttons and texts.
        var shown = new Component[] { p.leftButton!, p.middleButton!, p.rightButton!, p.helpButton!, p.musicButton!, p.headerLabel!, p.scoreLabel!, p.notificationLabel! }
            .Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.GetComponent<UiWidget>()!.LayoutSize.Y > 0f);
        foreach (var c in shown)
        {
            var r = HudScene.ScreenRect(c);
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height, $"{c.Name} {r} leaves the card {card}");
        }

        // The header sits above the big buttons, and the notification's lines between them.
        var header = HudScene.ScreenRect(p.headerLabel!);
        var left = HudScene.ScreenRect(p.leftButton!);
        Assert.True(header.Y + header.Height < left.Y);
        // A plain pause may have no notification, and then there are no lines to place.
        if (p.notificationLabel!.Text.Length > 0)
        {
            var note = p.notificationLabel;
            float scale = 1080f / 720f;
            var noteRect = HudScene.ScreenRect(note);
            // ContentSize is in unscaled units, so it is multiplied by 1.5 at this height. The
            // text is taken as centred in its rectangle: 100 units of text reach 75 pixels above
            // and below the centre.
            float textBottom = HudScene.Centre(noteRect).Y + (note.ContentSize.Y * 0.5f * scale);
            float textTop = HudScene.Centre(noteRect).Y - (note.ContentSize.Y * 0.5f * scale);
            Assert.True(textBottom < left.Y, $"the notification's last line ({textBottom}) runs into the buttons ({left.Y})");
            Assert.True(textTop > header.Y + header.Height, "the notification starts under the header");
            Assert.True(textTop >= card.Y && textBottom <= card.Y + card.Height);
        }
    }

    /// <summary>
    /// The comparisons are strict, so touching is not overlapping: with a from x 0 to 10 and b from
    /// x 10 to 20, b.X &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
