using System.Runtime.CompilerServices;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The front end's class-wide state, one per running game: the registered level selector. Kept beside
/// the runtime (not in a static field of a component), so two runtimes in one process never share it.
/// </summary>
public sealed class FrontendRegistry
{
    private static readonly ConditionalWeakTable<GameRuntime, FrontendRegistry> ByRuntime = new();

    /// <summary>The registry of <paramref name="runtime"/>, made on first use.</summary>
    public static FrontendRegistry Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return ByRuntime.GetValue(runtime, static _ => new FrontendRegistry());
    }

    /// <summary>The level selector that started last; selections go to it.</summary>
    public LevelManager? LevelSelector { get; set; }
}
