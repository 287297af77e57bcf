/*
 * Checks the race overlay's two jobs: showing effects as copies of templates, and swapping the
 * touch controls for the pause panel. The two theory lists pair an operation name with the
 * template it must copy, and Show turns that name into the call, so many effects share one test
 * body. The preference under GameOverlayObject.fxTag decides whether copies are made and whether
 * lights keep their shadows. For the visions and the nitro flame the overlay holds the latest copy
 * in a field, and the matching hide call acts on that copy alone.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class GameOverlayObjectTests
{
    /// <summary>The named effects shown on the overlay, with the template each one copies.</summary>
    public static TheoryData<string, string> OverlayEffects => new()
    {
        { "ShowCheckpointEffect", "checkpointEffect" },
        { "ShowFinalCheckpointEffect", "finalCheckpointEffect" },
        { "ShowHeartEffect", "heartEffect" },
        { "ShowNitroEffect", "nitroEffect" },
        { "ShowInvincibilityEffect", "invincibilityEffect" },
        { "ShowExtraLifeEffect", "extraLifeEffect" },
        { "ShowRespawnEffect", "respawnEffect" },
        { "ShowInvincibilityVision", "invincibilityVision" },
        { "ShowNitroVision", "nitroVision" },
        { "ShowBonusVision", "bonusVision" },
    };

    /// <summary>The named effects shown on a target object, with the template each one copies.</summary>
    public static TheoryData<string, string> TargetEffects => new()
    {
        { "ShowBloodSpatter", "bloodSpatterEffect" },
        { "ShowSoulEscape", "soulEscapeEffect" },
        { "ShowBloodPool", "bloodPoolEffect" },
        { "ShowNitroFlame", "nitroFlameEffect" },
    };

    /// <summary>
    /// The template's position serves as an offset from the overlay, while its rotation becomes the
    /// copy's local rotation. The child count shows that one call makes one copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlayEffects))]
    public void OverlayEffect_IsACopyOnTheOverlayOffsetByTheTemplatesPosition(string operation, string template)
    {
        using var scene = new OverlayScene(effects: true);

        Show(scene, operation);

        var copy = Assert.Single(scene.Copies(template));
        Assert.Same(scene.Overlay.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(10f, 2f, 5f), copy.Transform.Position);
        Assert.True(MathX.Angle(OverlayScene.TemplateRotation, copy.Transform.LocalRotation) < 1e-3f);
        Assert.Equal(1, scene.Overlay.Transform.ChildCount);
    }

    [Theory]
    [MemberData(nameof(TargetEffects))]
    public void TargetEffect_IsACopyOnTheTarget(string operation, string template)
    {
        using var scene = new OverlayScene(effects: true);
        // The turn tells local rotation from world rotation: the copy must keep the template's
        // rotation relative to the target, and so turn along with it.
        scene.Target.Transform.Rotation = MathX.FromEuler(new Vector3(0f, 90f, 0f));

        Show(scene, operation);

        // The nitro flame is shown at an offset of (0, 1, 0); the others at none.
        var copy = Assert.Single(scene.Copies(template));
        Assert.Same(scene.Target.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(10f, operation == "ShowNitroFlame" ? 3f : 2f, 5f), copy.Transform.Position);
        Assert.True(MathX.Angle(OverlayScene.TemplateRotation, copy.Transform.LocalRotation) < 1e-3f);
    }

    /// <summary>
    /// The three positions add up by axis: height is 0 from the target, 2 from the template and 1
    /// from the offset, so 3, while x and z come from the target alone.
    /// </summary>
    [Fact]
    public void ShowEffect_OnATarget_AddsTargetTemplateAndOffsetPositions()
    {
        using var scene = new OverlayScene(effects: true);
        var template = scene.Runtime.CreateTemplate("Flash");
        template.Transform.Position = new Vector3(0f, 2f, 0f);
        var target = scene.Runtime.CreateObject("Player", new Vector3(10f, 0f, 5f), Quaternion.Identity);

        var copy = scene.Overlay.ShowEffect(template, target, new Vector3(0f, 1f, 0f));

        Assert.NotNull(copy);
        AssertNear(new Vector3(10f, 3f, 5f), copy.Transform.Position);
    }

    [Fact]
    public void EffectsOff_MakeNoCopies_LeaveTheCopyFieldsEmpty_AndAllowNoShadows()
    {
        using var scene = new OverlayScene(effects: false);

        // Runs the operations of both lists, so the zero counts below cover overlay and target
        // effects alike.
        foreach (var (operation, _) in Operations())
            Show(scene, operation);
        // Nothing was ever shown, so these calls must cope with having no copy to stop.
        scene.Overlay.HideInvincibilityVision();
        scene.Overlay.HideNitroFlame();
        scene.Runtime.Step(0.02f);

        Assert.Equal(0, scene.Overlay.Transform.ChildCount);
        Assert.Equal(0, scene.Target.Transform.ChildCount);
        Assert.All(OverlayScene.Templates, t => Assert.Empty(scene.Copies(t.Name)));
        Assert.Null(scene.Overlay.InvincibilityVisionCopy);
        Assert.Null(scene.Overlay.NitroVisionCopy);
        Assert.Null(scene.Overlay.BonusVisionCopy);
        Assert.Null(scene.Overlay.NitroFlameCopy);
        Assert.False(scene.Overlay.ShadowsAllowed);
    }

    [Theory]
    [InlineData(false, LightShadows.None)]
    [InlineData(true, LightShadows.Soft)]
    public void EffectsOff_SwitchTheShadowsOfEveryLightOff(bool effects, LightShadows expected)
    {
        using var runtime = TestRuntime.Create();
        // The preference is stored before the overlay is created, so the overlay finds it in place
        // whenever it first reads it.
        runtime.Prefs.SetInt(GameOverlayObject.fxTag, effects ? 1 : 0);
        var sun = runtime.CreateObject("Sun").AddComponent<Light>();
        sun.shadows = LightShadows.Soft;
        // The second light differs from the first in its shadow mode. With effects on each light
        // must keep its own mode, Soft or Hard; with effects off both must end at None.
        var lamp = runtime.CreateObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.shadows = LightShadows.Hard;
        var overlay = runtime.CreateObject("Overlay").AddComponent<GameOverlayObject>();

        runtime.Step(0.02f);

        Assert.Equal(effects, overlay.ShadowsAllowed);
        Assert.Equal(expected, sun.shadows);
        Assert.Equal(effects ? LightShadows.Hard : LightShadows.None, lamp.shadows);
    }

    /// <summary>
    /// The two cases go through different effects: invincibility stands for the full halt, nitro
    /// for the plain stop that lets living particles run out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hide_StopsEveryParticleSystem_ClearingThemOnAFullHalt(bool fullHalt)
    {
        using var scene = new OverlayScene(effects: true);
        var template = scene.Runtime.CreateTemplate("Flame");
        var ps = scene.Runtime.CreateObject("Jet", template.Transform).AddComponent<ParticleSystem>();
        ps.emissionRate = 50f;
        ps.startLifetime = 1f;
        // Both fields get the same template, so a difference in the outcome can come only from the
        // operation called.
        scene.Overlay.nitroVision = template;
        scene.Overlay.invincibilityVision = template;
        if (fullHalt)
            scene.Overlay.ShowInvincibilityVision();
        else
            scene.Overlay.ShowNitroVision();
        var copy = fullHalt ? scene.Overlay.InvincibilityVisionCopy! : scene.Overlay.NitroVisionCopy!;
        var live = copy.GetComponentInChildren<ParticleSystem>()!;
        // Ten frames of 0.02 s make 0.2 s, about 10 particles at 50 per second. With a lifetime of
        // 1 s none has expired by the time of the hide call, so an empty system afterwards means
        // it was cleared.
        scene.Runtime.StepFrames(10, 0.02f);
        Assert.True(live.IsPlaying && live.ParticleCount > 0);

        if (fullHalt)
            scene.Overlay.HideInvincibilityVision();
        else
            scene.Overlay.HideNitroVision();

        Assert.False(live.looping);
        Assert.False(live.IsPlaying);
        // Compares in both directions: the count must be zero after a full halt and above zero
        // after a plain stop, even though IsPlaying is false in both cases.
        Assert.Equal(fullHalt, live.ParticleCount == 0);
        // Hiding changes the copy only. Had it switched off looping on the template, later copies
        // would start out without looping.
        Assert.True(template.GetComponentInChildren<ParticleSystem>()!.looping);
    }

    [Fact]
    public void EmptyTemplateOrTarget_ShowsNothing()
    {
        using var scene = new OverlayScene(effects: true);
        scene.Overlay.heartEffect = null;
        var removed = scene.Runtime.CreateObject("Gone");
        // The variable still holds a reference after the object is destroyed, so this is a
        // separate case from the null target: the overlay has to notice the removal itself.
        scene.Runtime.DestroyImmediately(removed);

        Assert.Null(scene.Overlay.ShowHeartEffect());
        Assert.Null(scene.Overlay.ShowBloodSpatter(null));
        Assert.Null(scene.Overlay.ShowBloodSpatter(removed));
        Assert.Equal(0, scene.Overlay.Transform.ChildCount);
    }

    /// <summary>
    /// The flag is the kind of stop each effect must ask for: a full halt for invincibility and the
    /// nitro flame, a plain stop for the nitro and bonus visions.
    /// </summary>
    [Theory]
    [InlineData("Invincibility", true)]
    [InlineData("Nitro", false)]
    [InlineData("Bonus", false)]
    [InlineData("NitroFlame", true)]
    public void Hide_StopsEveryEmitterOfTheLastCopy_WithOrWithoutAFullHalt(string effect, bool fullHalt)
    {
        using var scene = new OverlayScene(effects: true);
        var overlay = scene.Overlay;
        (Action show, Action hide, Func<GameObject?> copy) = effect switch
        {
            "Invincibility" => ((Action)overlay.ShowInvincibilityVision, (Action)overlay.HideInvincibilityVision, (Func<GameObject?>)(() => overlay.InvincibilityVisionCopy)),
            "Nitro" => (overlay.ShowNitroVision, overlay.HideNitroVision, () => overlay.NitroVisionCopy),
            "Bonus" => (overlay.ShowBonusVision, overlay.HideBonusVision, () => overlay.BonusVisionCopy),
            _ => (() => overlay.ShowNitroFlame(scene.Target, Vector3.Zero), overlay.HideNitroFlame, () => overlay.NitroFlameCopy),
        };
        show();
        var first = copy()!.GetComponentInChildren<RecordingEmitter>()!;
        // The second show replaces the copy held in the field, which puts the first one out of
        // reach of hide. That is why the first emitter must count 0 stops and the last one exactly
        // 1.
        show();
        var last = copy()!.GetComponentInChildren<RecordingEmitter>()!;

        hide();

        Assert.Equal(0, first.Stops);
        Assert.Equal(1, last.Stops);
        Assert.Equal(fullHalt, last.LastFullHalt);

        // The overlay removes nothing: both copies stay.
        scene.Runtime.Step(0.02f);
        Assert.False(first.GameObject.IsRemoved);
        Assert.False(last.GameObject.IsRemoved);
    }

    /// <summary>
    /// Hide follows the preference as it stands at the time of the call. Once 0 is stored, the copy
    /// shown earlier gets no stop, although the overlay made it while effects were on.
    /// </summary>
    [Fact]
    public void Hide_AfterEffectsWereSwitchedOff_DoesNothing()
    {
        using var scene = new OverlayScene(effects: true);
        scene.Overlay.ShowNitroVision();
        var emitter = scene.Overlay.NitroVisionCopy!.GetComponentInChildren<RecordingEmitter>()!;
        scene.Runtime.Prefs.SetInt(GameOverlayObject.fxTag, 0);

        scene.Overlay.HideNitroVision();

        Assert.Equal(0, emitter.Stops);
    }

    /// <summary>
    /// No frame is stepped between the calls and the checks, so SetPauseMode must switch the panel
    /// and the control groups before it returns.
    /// </summary>
    [Fact]
    public void PauseMode_ShowsThePanelAndHidesTheTouchControlsShownAtStart()
    {
        using var scene = new OverlayScene(effects: false);
        var panel = scene.Overlay.pauseButtons!.GameObject;

        scene.Overlay.SetPauseMode(true);
        Assert.True(scene.Overlay.IsPaused());
        Assert.True(panel.ActiveSelf);
        Assert.False(scene.LeftGroup.ActiveSelf);
        Assert.False(scene.RightGroup.ActiveSelf);
        // Only the groups are switched off; the Inputs object itself stays active during the
        // pause.
        Assert.True(scene.Inputs.ActiveSelf);

        // An anchor hidden on start (a control shown only at times) is left as it is.
        scene.Overlay.SetPauseMode(false);
        Assert.False(scene.Overlay.IsPaused());
        Assert.False(panel.ActiveSelf);
        Assert.True(scene.LeftGroup.ActiveSelf);
        Assert.True(scene.RightGroup.ActiveSelf);
        Assert.False(scene.HiddenGroup.ActiveSelf);
    }

    /// <summary>
    /// Joins both lists, so a row added to either one is also covered by the test with effects off.
    /// Rows come out as object arrays, hence the casts.
    /// </summary>
    private static IEnumerable<(string Operation, string Template)> Operations()
    {
        foreach (var row in OverlayEffects)
            yield return ((string)row[0], (string)row[1]);
        foreach (var row in TargetEffects)
            yield return ((string)row[0], (string)row[1]);
    }

    /// <summary>
    /// Each operation named in the lists needs a case here. An unknown name throws, so a new row
    /// without its case fails instead of passing with nothing shown.
    /// </summary>
    private static void Show(OverlayScene scene, string operation)
    {
        var o = scene.Overlay;
        var target = scene.Target;
        switch (operation)
        {
            case "ShowCheckpointEffect": o.ShowCheckpointEffect(); break;
            case "ShowFinalCheckpointEffect": o.ShowFinalCheckpointEffect(); break;
            case "ShowHeartEffect": o.ShowHeartEffect(); break;
            case "ShowNitroEffect": o.ShowNitroEffect(); break;
            case "ShowInvincibilityEffect": o.ShowInvincibilityEffect(); break;
            case "ShowExtraLifeEffect": o.ShowExtraLifeEffect(); break;
            case "ShowRespawnEffect": o.ShowRespawnEffect(); break;
            case "ShowInvincibilityVision": o.ShowInvincibilityVision(); break;
            case "ShowNitroVision": o.ShowNitroVision(); break;
            case "ShowBonusVision": o.ShowBonusVision(); break;
            case "ShowBloodSpatter": o.ShowBloodSpatter(target); break;
            case "ShowSoulEscape": o.ShowSoulEscape(target); break;
            case "ShowBloodPool": o.ShowBloodPool(target); break;
            // This offset of 1 upwards is what raises the height expected by the target test from
            // 2 to 3.
            case "ShowNitroFlame": o.ShowNitroFlame(target, new Vector3(0f, 1f, 0f)); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, null);
        }
    }

    /// <summary>
    /// Positions are sums of floats, so they are compared by distance, with a tolerance of 0.0001,
    /// rather than for exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
