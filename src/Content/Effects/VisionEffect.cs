using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Content.Effects;

/// <summary>
/// A tint at the edges of the whole screen while something lasts (invincibility, nitro, bonus mode):
/// it fades in, breathes gently and stays until stopped; stopped it fades out (a full halt hides it
/// at once) and removes its object. It covers the visible screen at any window shape. Real time.
/// </summary>
public sealed class VisionEffect : Component, IEffectEmitter
{
    /// <summary>Opacity at full strength.</summary>
    public float maxAlpha = 0.8f;

    /// <summary>Seconds to fade in and to fade out.</summary>
    public float fadeIn = 0.25f;

    public float fadeOut = 0.5f;

    /// <summary>Seconds after which the tint stops by itself (a flash); 0 lasts until stopped.</summary>
    public float autoStop;

    /// <summary>Breaths per second and how deep they go (fraction of the opacity).</summary>
    public float pulseRate = 1.2f;

    public float pulseDepth = 0.25f;

    private UiSprite? sprite;
    private float age;
    private float stoppedAt = -1f;

    public bool IsStopping => stoppedAt >= 0f;

    /// <summary>Makes the tint a flash that stops by itself after <paramref name="seconds"/>.</summary>
    public void StopAfter(float seconds) => autoStop = seconds;

    public void StopEffect(bool fullHalt)
    {
        if (fullHalt)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }

        if (stoppedAt < 0f)
            stoppedAt = age;
    }

    protected override void OnStart()
    {
        sprite = GetComponent<UiSprite>();
        Apply();
    }

    protected override void OnUpdate()
    {
        age += Time.UnscaledDeltaTime;
        if (autoStop > 0f && stoppedAt < 0f && age >= autoStop)
            stoppedAt = age;
        if (stoppedAt >= 0f && age - stoppedAt >= fadeOut)
        {
            Destroy(GameObject);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        if (sprite is null)
            return;
        var root = sprite.Root ?? GetComponentInParent<UiRoot>();
        if (root is not null && root.VisibleSize != Vector2.Zero)
        {
            // A little over the visible area, so no edge shows through when the window is resized.
            var full = root.VisibleSize + new Vector2(4f);
            if (sprite.size != full)
                sprite.size = full;
        }

        float strength = Math.Clamp(age / MathF.Max(fadeIn, 1e-3f), 0f, 1f);
        if (stoppedAt >= 0f)
            strength *= 1f - Math.Clamp((age - stoppedAt) / MathF.Max(fadeOut, 1e-3f), 0f, 1f);
        float breath = 1f - (pulseDepth * 0.5f * (1f - MathF.Cos(age * pulseRate * 2f * MathF.PI)));
        sprite.alpha = maxAlpha * strength * breath;
    }
}
