using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Race;

/// <summary>The rider's health bar: the slider on its own object shows health as a fraction of the maximum.</summary>
public sealed class HealthBarSlider : Component
{
    private UiSlider? slider;

    protected override void OnStart() => slider = GetComponent<UiSlider>();

    /// <summary>Bar value = <paramref name="health"/> ÷ <paramref name="maxHealth"/>, within 0..1 (0 without a maximum).</summary>
    public void SetHealth(int health, int maxHealth)
    {
        // Player combat may report before this bar has started.
        if (!slider.Exists())
            slider = GetComponent<UiSlider>();
        if (slider is null)
            return;
        slider.Value = maxHealth > 0 ? Math.Clamp(health / (float)maxHealth, 0f, 1f) : 0f;
    }
}
