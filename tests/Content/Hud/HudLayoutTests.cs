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
        scene.Hud.Input.EnableNitroTex(true);
        scene.Step();
        var hud = scene.Hud;
        var rects = scene.TouchButtons.Select(HudScene.ScreenRect).ToList();

        Assert.All(rects, r => Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} leaves the {width}x{height} screen"));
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
        Assert.True(trick.X + trick.Width > width * 0.9f && trick.Y + trick.Height > height * 0.9f);
        Assert.True(brake.Y + brake.Height <= trick.Y && Math.Abs(HudScene.Centre(brake).X - HudScene.Centre(trick).X) < trick.Width * 0.5f);
        Assert.True(attack.X < width * 0.1f && attack.Y + attack.Height > height * 0.9f);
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
        o.positionLabel!.Text = "RANK 5/5";
        o.bonusLabel!.Text = "9";
        scene.Step();
        float scale = height / 720f;

        var score = HudScene.ScreenRect(o.scoreLabel!);
        var timer = HudScene.ScreenRect(o.timerLabel!);
        var rank = HudScene.ScreenRect(o.positionLabel);
        var bonusBar = HudScene.ScreenRect(scene.Hud.BonusBar);

        Assert.True(score.X < width * 0.05f && score.Y < height * 0.05f);
        Assert.True(Math.Abs(HudScene.Centre(timer).X - (width * 0.5f)) < 1f && timer.Y < height * 0.05f);
        Assert.True(rank.X + rank.Width > width * 0.95f && rank.Y < height * 0.05f);
        Assert.True(bonusBar.Y >= timer.Y + timer.Height - 1f, "the bonus bar is under the timer");
        Assert.True(timer.Height >= 60f * scale && score.Height >= 36f * scale);
        Assert.All(new[] { o.scoreLabel!, o.timerLabel!, o.positionLabel, o.bonusLabel }, l => Assert.Equal(UiTextEffect.Outline, l.effect));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void SpeedDial_AndItsText_SitBottomCentre(int width, int height)
    {
        using var scene = new HudScene(width, height);

        var face = scene.Runtime.Gui.Commands.Single(c => c.Texture == scene.Hud.SpeedMeter.dialTex).Quad;
        var text = scene.Hud.SpeedText.ScreenRect(scene.Runtime.Screen);
        float pivotX = (width / 2) - 110 + 128;

        Assert.Equal(pivotX, face.TopLeft.X + 128f);
        Assert.True(Math.Abs(HudScene.Centre(text).X - pivotX) < 1f);
        Assert.True(text.Y > height - 92f && text.Y + text.Height < height - 20f, $"speed text {text} sits under the hub, over the KM/H");
    }

    [Fact]
    public void PauseMode_HidesControlsAndDial_AndShowsTheCentredPanel()
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        Assert.False(hud.PauseButtons.GameObject.ActiveInHierarchy);

        hud.Overlay.SetPauseMode(true);
        hud.PauseButtons.ShowPause();
        scene.Step();

        Assert.All(scene.TouchButtons, b => Assert.False(b.GameObject.ActiveInHierarchy));
        Assert.DoesNotContain(scene.Runtime.Gui.Commands, c => c.Texture == hud.SpeedMeter.dialTex);
        Assert.True(hud.PauseButtons.GameObject.ActiveInHierarchy);
        var header = HudScene.ScreenRect(hud.PauseButtons.headerLabel!);
        Assert.True(Math.Abs(HudScene.Centre(header).X - 640f) < 1f);
        Assert.Equal("PAUSE", hud.PauseButtons.headerLabel!.Text);

        // The panel is drawn over the HUD: every panel widget is ranked above every race widget.
        int lowestPanel = hud.PauseButtons.GameObject.GetComponentsInChildren<UiWidget>().Min(w => w.DrawRank);
        Assert.True(hud.Overlay.scoreLabel!.DrawRank < lowestPanel);

        hud.Overlay.SetPauseMode(false);
        scene.Step();
        Assert.True(hud.AttackButton.GameObject.ActiveInHierarchy);
        Assert.False(hud.NitroButton.GameObject.ActiveInHierarchy); // still no charge
        Assert.Contains(scene.Runtime.Gui.Commands, c => c.Texture == hud.SpeedMeter.dialTex);
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("results", false)]
    [InlineData("gameover", false)]
    public void PanelCard_FitsWhatItShows_WithEveryShownButtonInside(string face, bool compact)
    {
        using var scene = new HudScene(1920, 1080);
        var p = scene.Hud.PauseButtons;
        scene.Hud.Overlay.SetPauseMode(true);
        switch (face)
        {
            case "pause": p.ShowPause(); break;
            case "results": p.ShowWin(3500, 3000, 9000, true, true); break;
            default: p.ShowGameOver(10, 20, 30); break;
        }

        scene.Step();

        var fit = p.GetComponent<RedlineBrawl.Content.Hud.PanelCardLayout>()!;
        Assert.Equal(compact, fit.IsCompact);
        var card = HudScene.ScreenRect(fit.card!);
        var shown = new Component[] { p.leftButton!, p.middleButton!, p.rightButton!, p.helpButton!, p.musicButton!, p.headerLabel!, p.scoreLabel!, p.notificationLabel! }
            .Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.GetComponent<UiWidget>()!.LayoutSize.Y > 0f);
        foreach (var c in shown)
        {
            var r = HudScene.ScreenRect(c);
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Width <= card.X + card.Width && r.Y + r.Height <= card.Y + card.Height, $"{c.Name} {r} leaves the card {card}");
        }

        // The header sits above the big buttons.
        var header = HudScene.ScreenRect(p.headerLabel!);
        var left = HudScene.ScreenRect(p.leftButton!);
        Assert.True(header.Y + header.Height < left.Y);
    }

    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
