/*
 * Drives the race overlay's effects through a whole HudScene: a test asks the overlay for an
 * effect, steps the scene, and watches the copy until it is removed. Two ways of stepping carry
 * the meaning. StepFrozen runs frames while game time stands still, as behind a panel, and Step
 * lets game time run too. Pop-up screen effects must end even when frozen, effects on a target
 * must wait for game time, and the visions and the nitro flame stay until their Hide call. Sixty
 * steps make one second.
 */
using System.Numerics;
using RedlineBrawl.Content.Effects;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Tests.Content.Hud;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Effects;

public sealed class EffectTemplatesTests
{
    /// <summary>
    /// Each name needs its own arm in the switch of the test below. The last arm there catches
    /// whatever is not listed, which is how ShowRespawnEffect is reached, so a new name without an
    /// arm would run the respawn effect under the wrong label.
    /// </summary>
    public static TheoryData<string> OneShotScreenEffects => new()
    {
        "ShowCheckpointEffect", "ShowFinalCheckpointEffect", "ShowHeartEffect", "ShowNitroEffect", "ShowInvincibilityEffect",
        "ShowExtraLifeEffect", "ShowRespawnEffect",
    };

    [Theory]
    [MemberData(nameof(OneShotScreenEffects))]
    public void OneShotScreenEffect_ShowsCentredAboveTheMiddle_AndRemovesItselfInRealTime(string operation)
    {
        using var scene = new HudScene();
        var o = scene.Hud.Overlay;
        var copy = operation switch
        {
            "ShowCheckpointEffect" => o.ShowCheckpointEffect(),
            "ShowFinalCheckpointEffect" => o.ShowFinalCheckpointEffect(),
            "ShowHeartEffect" => o.ShowHeartEffect(),
            "ShowNitroEffect" => o.ShowNitroEffect(),
            "ShowInvincibilityEffect" => o.ShowInvincibilityEffect(),
            "ShowExtraLifeEffect" => o.ShowExtraLifeEffect(),
            _ => o.ShowRespawnEffect(),
        };
        Assert.NotNull(copy);

        // The race freezes behind a panel: the effect still runs its course.
        scene.StepFrozen(20);
        // Twenty frozen frames are a third of a second, enough for the text to be placed but well
        // inside the effect's life. The 180 frames further down bring the total to 200, by which
        // time the copy must be gone.
        var text = copy.GetComponentInChildren<UiLabel>()!;
        // The scene is 1280 by 720 with y growing downwards, so the text must sit within a pixel
        // of x = 640 and between y = 180 and y = 310.
        var centre = HudScene.Centre(HudScene.ScreenRect(text));
        // Centred, above the middle of the screen and clear of the timer and bonus bar at the top.
        Assert.True(Math.Abs(centre.X - 640f) < 1f && centre.Y < 360f - 50f && centre.Y > 180f, $"{operation} text at {centre}");
        Assert.False(copy.IsRemoved);

        scene.StepFrozen(60 * 3);
        Assert.True(copy.IsRemoved);
    }

    [Theory]
    [InlineData("nitro")]
    [InlineData("invincibility")]
    [InlineData("bonus")]
    public void Vision_TintsOnlyAThinBandAlongTheEdges_LeavingTheCornerButtonsClear(string vision)
    {
        using var scene = new HudScene();
        var o = scene.Hud.Overlay;
        // Reads the templates themselves and shows nothing, so the figures below are the tint at
        // full strength, with no fade in them.
        var template = vision switch { "nitro" => o.nitroVision, "invincibility" => o.invincibilityVision, _ => o.bonusVision };
        var sprite = template!.GetComponent<UiSprite>()!;
        // The peak opacity scales the texture's own alpha: a pixel of alpha 0.5 under a maxAlpha
        // of 0.8 would count as 0.4.
        float strength = template.GetComponent<VisionEffect>()!.maxAlpha;
        var tex = sprite.texture!;

        // Opacity on screen at a point given as a share of the screen (the tint covers the whole screen).
        float At(float x, float y) => strength * tex.GetPixel(Math.Clamp((int)(x * tex.Width), 0, tex.Width - 1), Math.Clamp((int)(y * tex.Height), 0, tex.Height - 1)).A;

        // Pixel positions are divided by 1280 and 720 because At takes shares of the screen.
        var attack = HudScene.Centre(HudScene.ScreenRect(scene.Hud.AttackButton));
        Assert.True(At(attack.X / 1280f, attack.Y / 720f) < 0.1f, $"the {vision} vision tints the fist button at {At(attack.X / 1280f, attack.Y / 720f):0.00}");
        Assert.Equal(0f, At(0.5f, 0.5f), 3);
        Assert.True(At(0.002f, 0.5f) > 0.4f && At(0.5f, 0.998f) > 0.4f, "the edges glow");

        // A flat sheet over the corners was the fault (over a third of the screen tinted by more than a
        // quarter): now only the edge band is, well under a fifth of the screen.
        int strong = 0, all = 0;
        // Samples the middles of a grid of 100 by 100 cells, 0.005 to 0.995 each way. That gives
        // 10,000 samples, so fewer than 2,000 may exceed a quarter opacity.
        for (float y = 0.005f; y < 1f; y += 0.01f)
        {
            for (float x = 0.005f; x < 1f; x += 0.01f, all++)
            {
                if (At(x, y) > 0.25f)
                    strong++;
            }
        }

        Assert.True(strong < all / 5, $"{strong} of {all} samples are tinted strongly");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vision_StaysUntilHidden_ThenFadesOrVanishes(bool fullHalt)
    {
        // A screen larger than the default shows that the vision stretches to the real size and
        // does not stay at 1280 by 720.
        using var scene = new HudScene(1920, 1080);
        var o = scene.Hud.Overlay;
        if (fullHalt)
            o.ShowInvincibilityVision();
        else
            o.ShowNitroVision();
        // The reference is taken while the vision shows, because the overlay's property is null
        // once the copy has gone.
        var copy = fullHalt ? o.InvincibilityVisionCopy! : o.NitroVisionCopy!;
        var sprite = copy.GetComponent<UiSprite>()!;

        // Ten seconds without a Hide call: a vision has no life span of its own.
        scene.Step(60 * 10);
        Assert.False(copy.IsRemoved);
        Assert.True(sprite.alpha > 0.3f);
        var rect = HudScene.ScreenRect(sprite);
        Assert.True(rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= 1920f && rect.Y + rect.Height >= 1080f, $"the vision covers {rect}");

        if (fullHalt)
            o.HideInvincibilityVision();
        else
            o.HideNitroVision();
        // The two ways of ending part here. Invincibility is switched off at once and removed by
        // the next step, while nitro stays active after one step to fade and is gone within a
        // further second.
        Assert.Equal(!fullHalt, copy.ActiveSelf);
        scene.Step();
        Assert.Equal(fullHalt, copy.IsRemoved);
        scene.Step(60);
        Assert.True(copy.IsRemoved);
        Assert.Null(fullHalt ? o.InvincibilityVisionCopy : o.NitroVisionCopy);
    }

    [Fact]
    public void NitroFlame_RidesOnTheTargetUntilHidden()
    {
        using var scene = new HudScene();
        var o = scene.Hud.Overlay;
        scene.Player.Transform.Position = new Vector3(10f, 0f, 5f);

        // The offset is relative to the target: (10, 0, 5) plus (0, 0.4, -1) puts the flame at
        // (10, 0.4, 4), just behind and above the player's origin.
        o.ShowNitroFlame(scene.Player, new Vector3(0f, 0.4f, -1f));
        var flame = o.NitroFlameCopy!;
        Assert.Same(scene.Player.Transform, flame.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(10f, 0.4f, 4f), flame.Transform.Position) < 1e-4f);
        scene.Step(600);
        Assert.False(flame.IsRemoved);

        // Hiding is followed by one step before the check, and unlike the nitro vision the flame
        // gets no time to fade.
        o.HideNitroFlame();
        scene.Step();
        Assert.True(flame.IsRemoved);
    }

    [Theory]
    [InlineData("ShowBloodSpatter")]
    [InlineData("ShowSoulEscape")]
    [InlineData("ShowBloodPool")]
    public void WorldEffect_OnTheTarget_IsGoneAfterItsLifeInGameTime(string operation)
    {
        using var scene = new HudScene();
        var o = scene.Hud.Overlay;
        // As above, the last arm takes any name not listed, here ShowBloodPool.
        var copy = operation switch
        {
            "ShowBloodSpatter" => o.ShowBloodSpatter(scene.Player),
            "ShowSoulEscape" => o.ShowSoulEscape(scene.Player),
            _ => o.ShowBloodPool(scene.Player),
        };
        Assert.NotNull(copy);
        Assert.Same(scene.Player.Transform, copy.Transform.Parent);

        // Frozen game time keeps it.
        scene.StepFrozen(60 * 20);
        Assert.False(copy.IsRemoved);
        // Twenty frozen seconds left the copy alone, so it is these ten seconds of game time that
        // use up its life.
        scene.Step(60 * 10);
        Assert.True(copy.IsRemoved);
    }

    [Fact]
    public void EffectsOff_TheHudMakesNoEffectCopies()
    {
        using var scene = new HudScene(effects: false);
        var o = scene.Hud.Overlay;
        // Counted before the calls, since the overlay has children of its own. The player must end
        // with none, as blood and flame would be parented to it.
        int overlayChildren = o.Transform.ChildCount;

        o.ShowCheckpointEffect();
        o.ShowRespawnEffect();
        o.ShowNitroVision();
        o.ShowBloodSpatter(scene.Player);
        o.ShowNitroFlame(scene.Player, Vector3.Zero);
        scene.Step();

        Assert.Equal(overlayChildren, o.Transform.ChildCount);
        Assert.Equal(0, scene.Player.Transform.ChildCount);
        Assert.False(o.ShadowsAllowed);
    }

    [Fact]
    public void BonusSteps_AreFourScreenEffects()
    {
        using var scene = new HudScene();

        var steps = scene.Hud.Effects.BonusSteps;

        Assert.Equal(4, steps.Length);
        Assert.All(steps, s => Assert.True(s.IsTemplate && s.GetComponent<ScreenPopEffect>() is not null));
        // The steps are templates, so one has to go through ShowEffect to get a live copy. Index 3
        // is the last step, the one that announces the mode.
        var copy = scene.Hud.Overlay.ShowEffect(steps[3]);
        Assert.Equal("BONUS MODE!", copy!.GetComponentInChildren<UiLabel>()!.Text);
    }
}
