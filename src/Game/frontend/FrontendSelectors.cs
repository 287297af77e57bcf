using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The selectors the garage's class-wide operations act on: the rider, bike, weapon and level selectors
/// that registered last in one running game. Each runtime has its own set, so two games in one
/// process (tests side by side) never reach each other's screens; the set is a service of the
/// runtime and goes away with it.
/// </summary>
public sealed class FrontendSelectors : IRuntimeService<FrontendSelectors>
{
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
        return runtime.Services.Get<FrontendSelectors>();
    }

    static FrontendSelectors IRuntimeService<FrontendSelectors>.Create(GameRuntime runtime) => new();
}
