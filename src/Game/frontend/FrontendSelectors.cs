using System.Runtime.CompilerServices;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The selectors the garage's class-wide operations act on: the rider, bike, weapon and level selectors
/// that registered last in one running game. Each runtime has its own set, so two games in one
/// process (tests side by side) never reach each other's screens; a runtime that goes away takes
/// its set with it.
/// </summary>
public sealed class FrontendSelectors
{
    private static readonly ConditionalWeakTable<GameRuntime, FrontendSelectors> PerRuntime = new();

    private FrontendSelectors()
    {
    }

    /// <summary>The rider selector registered last (each <see cref="RiderManager"/> registers on start).</summary>
    public RiderManager? Rider { get; internal set; }

    /// <summary>The bike selector registered last.</summary>
    public BikeManager? Bike { get; internal set; }

    /// <summary>The weapon selector registered last.</summary>
    public WeaponManager? Weapon { get; internal set; }

    /// <summary>The level selector registered last (each <see cref="LevelManager"/> registers on start).</summary>
    public LevelManager? Level { get; internal set; }

    /// <summary>The set belonging to <paramref name="runtime"/>, made on first use.</summary>
    public static FrontendSelectors Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return PerRuntime.GetValue(runtime, static _ => new FrontendSelectors());
    }
}
