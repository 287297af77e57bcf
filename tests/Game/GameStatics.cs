using RedlineBrawl.Engine;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Tests.Game;

/// <summary>
/// The game keeps class-wide state (the runtime its saved progress uses, the stats cache, the game-wide
/// settings). Tests that touch it run one at a time in this collection and start from a clean slate.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";

    /// <summary>A fresh in-memory runtime, attached, with the stats cache and game-wide settings at their start values.</summary>
    internal static GameRuntime FreshRuntime(int seed = 1) => Attach(TestRuntime.Create(seed));

    /// <summary>Attaches <paramref name="runtime"/> and puts every class-wide value back to its start value.</summary>
    internal static GameRuntime Attach(GameRuntime runtime)
    {
        GamePlatform.Attach(runtime);
        AllStatsManager.Reset();
        Globals.debug = false;
        Globals.isAmazonVersion = false;
        Globals.isShowingPopup = false;
        Globals.isWaitingForPopup = false;
        Globals.bannerAds = null;
        return runtime;
    }
}
