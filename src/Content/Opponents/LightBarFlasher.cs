using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// The police bike's light bar: the red and the blue lamp glow in turn. The phase comes from game
/// time, so every police bike sharing the lamp materials flashes in step and none fights another.
/// </summary>
public sealed class LightBarFlasher : Component
{
    public Material? red;
    public Material? blue;

    /// <summary>Seconds each lamp stays lit.</summary>
    public float period = 0.18f;

    /// <summary>Glow of a lit lamp and of a dark one (emission, 0..1 per channel of the lamp colour).</summary>
    public float lit = 1f;

    public float dark = 0.08f;

    private int shownPhase = -1;

    protected override void OnUpdate()
    {
        int phase = (int)(Time.Time / period) & 1;
        if (phase == shownPhase)
            return;
        shownPhase = phase;
        Glow(red, phase == 0 ? lit : dark);
        Glow(blue, phase == 1 ? lit : dark);
    }

    private static void Glow(Material? m, float amount)
    {
        if (m is null)
            return;
        var c = m.color;
        m.emissionColor = new Color(c.R * amount, c.G * amount, c.B * amount);
    }
}
