/*
 * Checks that the built HUD's parts are connected: the overlay holds its labels, effects and
 * panel, lookups by type or name find the HUD's own components, and touches or clicks come out of
 * KelInput and the panel buttons. Input is scripted through HudScene and takes effect when a frame
 * is stepped. A click is reported in the frame of the release, so tests read it right after that
 * step and before another one clears it.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Hud;

public sealed class HudWiringTests
{
    [Fact]
    public void Overlay_IsWiredToEveryPartOfTheHud()
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        var o = hud.Overlay;

        Assert.Same(hud.PauseButtons, o.pauseButtons);
        Assert.Same(hud.Inputs, o.inputs);
        Assert.All(new[] { o.scoreLabel, o.timerLabel, o.positionLabel, o.bonusLabel }, Assert.NotNull);
        // These are kept as templates to copy from, so being assigned is not enough: each must
        // also carry the template mark.
        Assert.All(
            new[]
            {
                o.checkpointEffect, o.finalCheckpointEffect, o.heartEffect, o.nitroEffect, o.invincibilityEffect, o.extraLifeEffect, o.respawnEffect,
                o.invincibilityVision, o.nitroVision, o.bonusVision, o.bloodSpatterEffect, o.soulEscapeEffect, o.bloodPoolEffect, o.nitroFlameEffect,
            },
            t => Assert.True(t is not null && t.IsTemplate));
        var p = hud.PauseButtons;
        Assert.All(new[] { p.leftButton, p.middleButton, p.rightButton, p.musicButton, p.helpButton }, Assert.NotNull);
        Assert.All(new[] { p.headerLabel, p.scoreLabel, p.highScoreLabel, p.careerScoreLabel, p.notificationLabel }, Assert.NotNull);

        // The partners the other components look up find the HUD's parts.
        Assert.Same(o, scene.Runtime.FindFirstOfType<GameOverlayObject>());
        // The lookups must return the very instances the builder exposes, which also means that no
        // other component of the type may be found first.
        Assert.Same(hud.Input, scene.Runtime.FindFirstOfType<KelInput>());
        Assert.Same(hud.Nitros, scene.Runtime.FindFirstOfType<NitroSetter>());
        Assert.Same(hud.Lives, scene.Runtime.FindFirstOfType<LifeSetter>());
        Assert.Same(hud.SpeedText.GameObject, scene.Runtime.FindByName("speedText"));
        Assert.Equal(0f, hud.BonusBar.Value);
    }

    [Theory]
    [InlineData("Attack")]
    [InlineData("Camera")]
    [InlineData("Nitro")]
    public void TappingAClickButton_ReportsItForOneFrame(string button)
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        // Needed for the Nitro case, whose button is inactive until it is enabled; the step lays
        // it out so that its centre can be read.
        hud.Input.EnableNitroTex(true);
        scene.Step();
        (KelInputButton target, Func<KelInput, bool> query) = button switch
        {
            "Attack" => (hud.AttackButton, (Func<KelInput, bool>)(i => i.GetAttack())),
            "Camera" => (hud.CameraButton, i => i.GetCamera()),
            _ => (hud.NitroButton, i => i.GetNitro()),
        };

        // Touching down reports nothing, lifting reports the click, and one more frame clears it.
        // The steps are written out instead of using Tap so that each of the three frames can be
        // queried.
        scene.Input.TouchDown(1, HudScene.Centre(HudScene.ScreenRect(target)));
        scene.Step();
        Assert.False(query(hud.Input));
        scene.Input.TouchUp(1);
        scene.Step();
        Assert.True(query(hud.Input));
        scene.Step();
        Assert.False(query(hud.Input));
    }

    [Fact]
    public void TappingThePauseButton_ClicksIt()
    {
        using var scene = new HudScene();

        scene.Tap(scene.Hud.PauseButton);

        // The race flow may already have answered by opening the pause; the click itself is there either way.
        Assert.True(scene.Hud.PauseButton.WasClicked());
        // Tapping one button must not register on another.
        Assert.False(scene.Hud.AttackButton.WasClicked());
    }

    [Fact]
    public void HoldingTheSkullAndTheStuntButton_BrakesAndTricksAtOnce_AndTheEyeLooksBack()
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        // Each touch has its own finger number, so the three are held side by side and released by
        // none of the others.
        scene.Input.TouchDown(1, HudScene.Centre(HudScene.ScreenRect(hud.BrakeButton)));
        scene.Input.TouchDown(2, HudScene.Centre(HudScene.ScreenRect(hud.TrickButton)));
        scene.Input.TouchDown(3, HudScene.Centre(HudScene.ScreenRect(hud.ReverseCameraButton)));

        // The buttons are held for 20 frames, a third of a second, by which time the braking axis
        // must read its full -1.
        scene.Step(20);

        Assert.Equal(-1f, hud.Input.GetVertical());
        Assert.True(hud.Input.GetTrick());
        Assert.True(hud.Input.GetReverseCamera());
    }

    [Fact]
    public void TouchButtons_WorkWithTheMouse()
    {
        using var scene = new HudScene();
        scene.Input.MousePosition = HudScene.Centre(HudScene.ScreenRect(scene.Hud.TrickButton));
        scene.Input.SetMouseButton(MouseButton.Left, true);
        scene.Step();
        // The stunt button is a held control: it reports down in the press frame and up in the
        // release frame, whereas the attack button below reports on release.
        Assert.True(scene.Hud.Input.GetTrickDown());
        scene.Input.SetMouseButton(MouseButton.Left, false);
        scene.Step();
        Assert.True(scene.Hud.Input.GetTrickUp());

        scene.Click(scene.Hud.AttackButton);
        Assert.True(scene.Hud.Input.GetAttack());
        scene.Step();
        Assert.False(scene.Hud.Input.GetAttack());
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Middle")]
    [InlineData("Right")]
    public void PanelButtons_AreClickedWithTheMouse(string which)
    {
        using var scene = new HudScene();
        var p = scene.Hud.PauseButtons;
        scene.Hud.Overlay.SetPauseMode(true);
        p.ShowPause();
        scene.Step();
        var target = which switch { "Left" => p.leftButton!, "Middle" => p.middleButton!, _ => p.rightButton! };

        // Click ends with the release frame, so IsClicked is read without stepping again. The
        // other two buttons must stay unclicked.
        scene.Click(target);

        Assert.True(target.IsClicked());
        Assert.All(new[] { p.leftButton!, p.middleButton!, p.rightButton! }.Where(b => b != target), b => Assert.False(b.IsClicked()));
    }

    [Fact]
    public void NitroButtonAndIcons_StayHiddenUntilTheFirstCharge()
    {
        using var scene = new HudScene();
        var hud = scene.Hud;
        Assert.False(hud.NitroButton.GameObject.ActiveSelf);
        Assert.DoesNotContain(hud.Nitros.nitros, icon => icon.ActiveSelf);

        // The icons and the button are set by separate calls, and both must take effect at once,
        // as no frame is stepped before the checks.
        hud.Nitros.SetNitros(2);
        hud.Input.EnableNitroTex(true);

        Assert.True(hud.NitroButton.GameObject.ActiveSelf);
        Assert.Equal(2, hud.Nitros.nitros.Count(icon => icon.ActiveSelf));
    }

    [Fact]
    public void Lives_ShowAsManyHelmetsAsLives()
    {
        using var scene = new HudScene();

        scene.Hud.Lives.SetLives(3);

        // There are six icons and they fill from the front, so three lives light the first three.
        Assert.Equal([true, true, true, false, false, false], scene.Hud.Lives.extraLives.Select(i => i.ActiveSelf));
    }

    [Fact]
    public void SpeedText_FollowsThePlayer()
    {
        using var scene = new HudScene();

        // 25.2 m/s forwards: 90.72 km/h.
        scene.PlayerBody.Velocity = new Vector3(0f, 0f, 25.2f);
        scene.Step();

        // Rounding would give 91, so the expected 90 shows that the fraction is dropped.
        Assert.Equal("90", scene.Hud.SpeedText.text);
    }

    [Fact]
    public void PositionBanner_Copy_ShowsByItselfOverTheHud()
    {
        using var scene = new HudScene();
        // The banner is instantiated as the game would use it, and the text goes on the copy's
        // label, leaving the source untouched.
        var copy = scene.Runtime.Instantiate(scene.Hud.PositionBanner);
        var label = copy.GetComponentInChildren<UiLabel>()!;
        label.Text = "Second Position";

        scene.Step();

        Assert.True(label.DrawRank >= 0);
        var rect = HudScene.ScreenRect(label);
        // In the default 1280x720 window the label must be centred on 640 and start in the upper
        // half.
        Assert.True(Math.Abs(HudScene.Centre(rect).X - 640f) < 1f && rect.Y < 360f);
    }
}
