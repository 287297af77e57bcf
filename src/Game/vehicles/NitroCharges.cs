using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// A vehicle's nitro: the charges it holds and the boost of the one fired last, which fades from the
/// vehicle's boost level to nothing over its boost time and tells the rider's combat when it starts
/// and ends. The motorbikes' <see cref="Car"/>, the quad's <see cref="BikeControl"/> and
/// <see cref="TempCar"/> each keep one; the count is shown on the race overlay's icons.
/// </summary>
internal sealed class NitroCharges
{
    /// <summary>The boost running now, from the boost level down to 0.</summary>
    public float Boost { get; private set; }

    /// <summary>Charges held.</summary>
    public int Count { get; private set; }

    /// <summary>A boost is running (set when a charge is fired, cleared when its boost has faded).</summary>
    public bool InNitro { get; private set; }

    /// <summary>One frame of the running boost fading over <paramref name="nitroTime"/> seconds; its end tells the combat.</summary>
    public void Fade(float nitroBoost, float nitroTime, float dt, KelAttack attack)
    {
        if (Boost <= 0f)
            return;
        Boost = MathF.Max(Boost - (nitroBoost * dt / nitroTime), 0f);
        if (Boost == 0f)
        {
            attack.SetInNitro(false);
            InNitro = false;
        }
    }

    /// <summary>
    /// Fires a charge when nitro is pressed and one is held, unless a boost still runs and
    /// <paramref name="whileBoosting"/> is false; the last charge fired hides the nitro button.
    /// </summary>
    public void Fire(KelInput input, KelAttack attack, NitroSetter? icons, float nitroBoost, bool whileBoosting)
    {
        if (!input.GetNitro() || Count <= 0 || (InNitro && !whileBoosting))
            return;
        Boost = nitroBoost;
        attack.SetInNitro(true);
        Count -= 1;
        Show(icons);
        InNitro = true;
        if (Count == 0)
            input.EnableNitroTex(false);
    }

    /// <summary>Sets the charges held (a respawn carries them over) and shows them.</summary>
    public void Set(int count, NitroSetter? icons)
    {
        Count = count;
        Show(icons);
    }

    /// <summary>One charge more (a pickup), shown on the icons and the nitro button.</summary>
    public void Add(KelInput? input, NitroSetter? icons)
    {
        Count += 1;
        Show(icons);
        input?.EnableNitroTex(true);
    }

    /// <summary>Shows the count on the race overlay's nitro icons.</summary>
    public void Show(NitroSetter? icons)
    {
        if (icons.Exists())
            icons.SetNitros(Count);
    }
}
