using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Effects;

/// <summary>
/// Builds the effect templates of a race. Screen effects are UI pieces meant to be copied onto the
/// overlay (which sits at the centre of the HUD root): their position is their offset from it in
/// virtual pixels, above the middle of the screen so the road ahead stays clear. World effects are
/// copied onto a rider; their position is an offset in metres.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Virtual pixels above the screen centre where the words of screen effects appear: over the
    /// horizon, under the timer, the bonus bar and its countdown.
    /// </summary>
    public const float ScreenEffectHeight = 80f;

    /// <summary>Draw depth of screen effects (over the HUD, under the panels).</summary>
    public const int EffectDepth = 40;

    /// <summary>Draw depth of the vision tints (under the HUD's controls).</summary>
    public const int VisionDepth = -10;

    public static EffectSet Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var art = HudArt.Shared;
        return new EffectSet
        {
            Checkpoint = Banner(runtime, "Checkpoint effect", "CHECKPOINT!", HudPalette.Cyan, art.Burst, HudPalette.Cyan, 1.3f),
            FinalCheckpoint = Banner(runtime, "Final checkpoint effect", "FINISH!", HudPalette.Gold, art.Star, HudPalette.Gold, 2.2f, textSize: 72f),
            Heart = Banner(runtime, "Heart effect", "HEALTH", new Color(1f, 0.45f, 0.5f), art.Heart, Color.White, 1.2f),
            Nitro = Banner(runtime, "Nitro effect", "+1 NITRO", HudPalette.Cyan, art.Bolt, Color.White, 1.2f),
            Invincibility = Banner(runtime, "Invincibility effect", "INVINCIBLE!", HudPalette.Gold, art.Shield, Color.White, 1.4f),
            ExtraLife = Banner(runtime, "Extra life effect", "+1 LIFE", new Color(0.6f, 1f, 0.6f), art.Helmet, Color.White, 1.3f),
            Respawn = Respawn(runtime),
            InvincibilityVision = Vision(runtime, "Invincibility vision", HudPalette.Gold, 0.75f),
            NitroVision = Vision(runtime, "Nitro vision", new Color(0.2f, 0.7f, 1f), 0.7f),
            BonusVision = Vision(runtime, "Bonus vision", new Color(1f, 0.25f, 0.85f), 0.6f),
            BloodSpatter = World(runtime, "Blood spatter effect", new Vector3(0f, 1.2f, 0f), 0.8f),
            SoulEscape = World(runtime, "Soul escape effect", new Vector3(0f, 0.5f, 0f), 2.5f),
            BloodPool = World(runtime, "Blood pool effect", new Vector3(0f, 0.02f, 0f), 8f),
            NitroFlame = World(runtime, "Nitro flame effect", Vector3.Zero, 0f, fadeOut: 0.3f),
            BonusSteps =
            [
                Banner(runtime, "Bonus 1 effect", "BONUS 25%", HudPalette.Cyan, null, Color.White, 0.9f, textSize: 40f, height: 60f),
                Banner(runtime, "Bonus 2 effect", "BONUS 50%", HudPalette.Cyan, null, Color.White, 0.9f, textSize: 40f, height: 60f),
                Banner(runtime, "Bonus 3 effect", "BONUS 75%", HudPalette.Cyan, null, Color.White, 0.9f, textSize: 44f, height: 60f),
                Banner(runtime, "Bonus 4 effect", "BONUS MODE!", new Color(1f, 0.4f, 0.9f), art.Burst, new Color(1f, 0.4f, 0.9f), 1.6f, textSize: 60f),
            ],
        };
    }

    /// <summary>A screen effect: a burst or picture popping in behind a bold word.</summary>
    private static GameObject Banner(GameRuntime runtime, string name, string text, Color textColor, Texture2D? picture, Color pictureTint,
        float lifetime, float textSize = 56f, float height = ScreenEffectHeight)
    {
        var template = ScreenTemplate(runtime, name, new Vector3(0f, height, 0f), lifetime);
        if (picture is not null)
        {
            // A burst rings the word and grows; a picture sits just above the word.
            bool burst = picture == HudArt.Shared.Burst;
            var pic = runtime.Ui.CreateSprite("Picture", template.Transform, new Vector2(burst ? 130f : 100f, burst ? 130f : 100f), pictureTint, picture);
            pic.depth = EffectDepth;
            pic.Transform.LocalPosition = new Vector3(0f, burst ? 0f : 64f, 0f);
            pic.AddComponent<UiPanel>();
            var pop = pic.AddComponent<ScreenPopEffect>();
            pop.lifetime = lifetime;
            pop.startScale = 0.2f;
            pop.peakScale = 1.25f;
            pop.endScale = burst ? 1.6f : 1.05f;
            pop.rise = 0f;
            pop.spin = burst ? 40f : 0f;
        }

        var label = runtime.Ui.CreateLabel("Text", template.Transform, text, textSize, UiTextAlignment.Center);
        label.color = textColor;
        label.depth = EffectDepth + 1;
        label.effectDistance = 2.5f;
        return template;
    }

    /// <summary>The respawn: a quick white flash of the whole screen and "GO!".</summary>
    private static GameObject Respawn(GameRuntime runtime)
    {
        // The flash must not scale or drift with the word: the root only fades, the word pops.
        var template = ScreenTemplate(runtime, "Respawn effect", new Vector3(0f, ScreenEffectHeight, 0f), 1f);
        var rootPop = template.GetComponent<ScreenPopEffect>()!;
        rootPop.startScale = 1f;
        rootPop.peakScale = 1f;
        rootPop.rise = 0f;
        var flash = runtime.Ui.CreateSprite("Flash", template.Transform, new Vector2(1280f, 720f), new Color(1f, 1f, 1f, 0.5f), HudArt.Shared.Vignette);
        flash.depth = EffectDepth - 1;
        flash.Transform.LocalPosition = new Vector3(0f, -ScreenEffectHeight, 0f);
        var vision = flash.AddComponent<VisionEffect>();
        vision.maxAlpha = 1f;
        vision.fadeIn = 0.05f;
        vision.fadeOut = 0.5f;
        vision.pulseDepth = 0f;
        vision.StopAfter(0.15f);
        var label = runtime.Ui.CreateLabel("Text", template.Transform, "GO!", 72f, UiTextAlignment.Center);
        label.color = new Color(0.6f, 1f, 0.6f);
        label.depth = EffectDepth + 1;
        label.effectDistance = 2.5f;
        label.AddComponent<UiPanel>();
        var pop = label.AddComponent<ScreenPopEffect>();
        pop.lifetime = 1f;
        return template;
    }

    private static GameObject ScreenTemplate(GameRuntime runtime, string name, Vector3 offset, float lifetime)
    {
        var template = runtime.CreateTemplate(name);
        template.Layer = Layers.UI;
        template.Transform.Position = offset;
        template.AddComponent<UiPanel>();
        var pop = template.AddComponent<ScreenPopEffect>();
        pop.lifetime = lifetime;
        return template;
    }

    /// <summary>A tint over the screen edges that lasts until hidden.</summary>
    private static GameObject Vision(GameRuntime runtime, string name, Color color, float alpha)
    {
        var template = runtime.CreateTemplate(name);
        template.Layer = Layers.UI;
        var sprite = template.AddComponent<UiSprite>();
        sprite.texture = HudArt.Shared.Vignette;
        sprite.color = color;
        sprite.size = new Vector2(1284f, 724f);
        sprite.depth = VisionDepth;
        template.AddComponent<VisionEffect>().maxAlpha = alpha;
        return template;
    }

    /// <summary>A world effect at an offset (metres) from the rider it is shown on; 0 lifetime lasts until hidden.</summary>
    private static GameObject World(GameRuntime runtime, string name, Vector3 offset, float lifetime, float fadeOut = 1f)
    {
        var template = runtime.CreateTemplate(name);
        template.Transform.Position = offset;
        var timed = template.AddComponent<TimedEffect>();
        timed.lifetime = lifetime;
        timed.fadeOut = fadeOut;
        return template;
    }
}
