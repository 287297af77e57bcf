using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Pickups;

/// <summary>
/// Pulses the glow (emission) of the renderer on its object between two strengths. The glow is part of
/// the renderer's own material, so it goes when the taken pickup hides its renderers.
/// </summary>
public sealed class PickupGlow : Component
{
    /// <summary>Glow colour at full strength.</summary>
    public Color glowColor = Color.White;

    /// <summary>Weakest and strongest glow, as factors on <see cref="glowColor"/>.</summary>
    public float minStrength = 0.25f;

    public float maxStrength = 1f;

    /// <summary>One pulse, seconds of game time.</summary>
    public float pulseSeconds = 1.2f;

    private Material? material;
    private float phase;

    /// <summary>The glow now, as a factor on <see cref="glowColor"/>.</summary>
    public float Strength { get; private set; }

    protected override void OnStart()
    {
        // The renderer's own copy of its material, made once, so copies of a pickup pulse on their own.
        material = GetComponent<Renderer>()?.Material;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (pulseSeconds > 0f)
            phase = (phase + (Time.DeltaTime / pulseSeconds)) % 1f;
        Apply();
    }

    private void Apply()
    {
        float wave = 0.5f - (0.5f * MathF.Cos(phase * MathF.Tau));
        Strength = minStrength + ((maxStrength - minStrength) * wave);
        if (material is not null)
            material.emissionColor = new Color(glowColor.R * Strength, glowColor.G * Strength, glowColor.B * Strength);
    }
}
