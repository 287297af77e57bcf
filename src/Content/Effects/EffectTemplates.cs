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
            BloodSpatter = BloodSpatter(runtime),
            SoulEscape = SoulEscape(runtime),
            BloodPool = BloodPool(runtime),
            NitroFlame = NitroFlame(runtime),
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

    /// <summary>A burst of dark red drops from the rider's chest that fall and fade (half a second).</summary>
    private static GameObject BloodSpatter(GameRuntime runtime)
    {
        var template = World(runtime, "Blood spatter effect", new Vector3(0f, 1.2f, 0f), Quaternion.Identity, 1.5f);
        var ps = Particles(template, looping: false, duration: 0.3f);
        ps.emissionRate = 0f;
        ps.bursts = [new ParticleBurst(0f, 28)];
        ps.startLifetime = 0.35f;
        ps.startLifetimeMax = 0.6f;
        ps.startSpeed = 2f;
        ps.startSpeedMax = 5f;
        ps.startSize = 0.08f;
        ps.startSizeMax = 0.16f;
        ps.endSizeScale = 0.6f;
        ps.startColor = new Color(0.72f, 0.02f, 0.03f);
        ps.endColor = new Color(0.4f, 0f, 0f, 0f);
        ps.gravityModifier = 1.5f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.1f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 40;
        return template;
    }

    /// <summary>Pale glowing wisps rising from the ragdoll as it comes to rest (about two seconds).</summary>
    private static GameObject SoulEscape(GameRuntime runtime)
    {
        // Pitched up: the emitter's forward axis points to the sky.
        var template = World(runtime, "Soul escape effect", new Vector3(0f, 0.5f, 0f), MathX.FromEuler(new Vector3(-90f, 0f, 0f)), 4f);
        var ps = Particles(template, looping: false, duration: 1.2f);
        ps.emissionRate = 30f;
        ps.startLifetime = 1.2f;
        ps.startLifetimeMax = 1.8f;
        ps.startSpeed = 0.6f;
        ps.startSpeedMax = 1.2f;
        ps.startSize = 0.3f;
        ps.startSizeMax = 0.5f;
        ps.endSizeScale = 1.8f;
        ps.startColor = new Color(0.8f, 0.9f, 1f, 0.8f);
        ps.endColor = new Color(0.6f, 0.8f, 1f, 0f);
        ps.gravityModifier = -0.1f;
        ps.shapeAngle = 15f;
        ps.shapeRadius = 0.3f;
        ps.blendMode = BlendMode.Additive;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.maxParticles = 80;
        return template;
    }

    /// <summary>A dark pool spreading on the ground under the ragdoll, gone after eight seconds.</summary>
    private static GameObject BloodPool(GameRuntime runtime)
    {
        var template = World(runtime, "Blood pool effect", new Vector3(0f, 0.03f, 0f), Quaternion.Identity, 8f);
        var timed = template.GetComponent<TimedEffect>()!;
        timed.growTime = 1.5f;
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Plane(1.6f, 1.6f, 1, 1, "Blood pool");
        var material = Material.CreateTextured(HudArt.Shared.Pool, "Blood pool");
        material.color = new Color(0.45f, 0.02f, 0.03f, 0.9f);
        material.blendMode = BlendMode.AlphaBlend;
        renderer.SharedMaterial = material;
        renderer.castShadows = false;
        return template;
    }

    /// <summary>The exhaust flame while nitro burns: a short hot jet backwards from the offset, until hidden.</summary>
    private static GameObject NitroFlame(GameRuntime runtime)
    {
        // Turned about: the emitter's forward axis points out of the back of the bike.
        var template = World(runtime, "Nitro flame effect", Vector3.Zero, MathX.FromEuler(new Vector3(0f, 180f, 0f)), 0f, fadeOut: 0.4f);
        var ps = Particles(template, looping: true, duration: 1f);
        ps.emissionRate = 60f;
        ps.startLifetime = 0.12f;
        ps.startLifetimeMax = 0.22f;
        ps.startSpeed = 5f;
        ps.startSpeedMax = 7f;
        ps.startSize = 0.25f;
        ps.endSizeScale = 1.6f;
        ps.startColor = new Color(1f, 0.8f, 0.3f);
        ps.endColor = new Color(0.2f, 0.4f, 1f, 0f);
        ps.shapeAngle = 8f;
        ps.shapeRadius = 0.05f;
        ps.blendMode = BlendMode.Additive;
        ps.maxParticles = 40;
        return template;
    }

    /// <summary>
    /// A world effect at an offset (metres) from the rider it is shown on, turned by
    /// <paramref name="rotation"/> relative to it; it is removed after <paramref name="lifetime"/>
    /// seconds, or, with 0, some time after it is hidden.
    /// </summary>
    private static GameObject World(GameRuntime runtime, string name, Vector3 offset, Quaternion rotation, float lifetime, float fadeOut = 1f)
    {
        var template = runtime.CreateTemplate(name);
        template.Transform.SetPositionAndRotation(offset, rotation);
        var timed = template.AddComponent<TimedEffect>();
        timed.lifetime = lifetime;
        timed.fadeOut = fadeOut;
        return template;
    }

    /// <summary>A particle system on the template that removes its object once it has finished.</summary>
    private static ParticleSystem Particles(GameObject template, bool looping, float duration)
    {
        var ps = template.AddComponent<ParticleSystem>();
        ps.looping = looping;
        ps.duration = duration;
        ps.destroyWhenDone = true;
        return ps;
    }
}
