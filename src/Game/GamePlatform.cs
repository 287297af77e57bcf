using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Storage;

namespace RedlineBrawl.Game;

/// <summary>
/// The runtime that class-wide game state (saved progress, the stats cache, the game-wide settings)
/// works against. Those classes have no instance to carry a runtime, so the host, each level scene
/// and each test attaches the runtime it runs before any of them is used.
/// </summary>
public static class GamePlatform
{
    private static GameRuntime? attached;

    public static bool IsAttached => attached is not null;

    /// <summary>The attached runtime; using class-wide game state without one is a programming error.</summary>
    public static GameRuntime Runtime =>
        attached ?? throw new InvalidOperationException("No runtime attached: call GamePlatform.Attach(runtime) before using saved progress or game-wide settings.");

    /// <summary>The attached runtime's preference store (saved progress, selections, options).</summary>
    public static PreferenceStore Prefs => Runtime.Prefs;

    public static void Attach(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        attached = runtime;
    }

    /// <summary>Forgets <paramref name="runtime"/> if it is the attached one (a runtime being disposed).</summary>
    public static void Detach(GameRuntime runtime)
    {
        if (ReferenceEquals(attached, runtime))
            attached = null;
    }
}
