using RedlineBrawl.Engine;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Game.Race;

/// <summary>
/// A race's partners, registered by the level builder in the scene's services
/// (<see cref="GameRuntime.SceneServices"/>) before the race objects start: the overlay, the race
/// controller and race flow on the level-control object, the player input, and the player's combat
/// (the rider of the bike the chase camera made last). Components whose partner is the
/// level-control object, known by its tag or its name, take it from here when a level builder made
/// the scene; in a scene put together without one (<see cref="Of"/> is null) they look it up by that
/// tag or name. Lookups of "the first ... in the scene" stay lookups. Gone with the scene.
/// </summary>
public sealed class RaceServices
{
    /// <summary>The in-race overlay.</summary>
    public required GameOverlayObject Overlay { get; init; }

    /// <summary>The race controller on the level-control object.</summary>
    public required ranking Race { get; init; }

    /// <summary>The race flow on the level-control object.</summary>
    public required pauseMenu Flow { get; init; }

    /// <summary>The player input.</summary>
    public required KelInput Input { get; init; }

    /// <summary>The combat component of the player's current bike (each bike the chase camera makes sets it); null before the first.</summary>
    public KelAttack? PlayerCombat { get; internal set; }

    /// <summary>The race services of <paramref name="runtime"/>'s scene, or null when no level builder registered any.</summary>
    public static RaceServices? Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.SceneServices.Find<RaceServices>();
    }

    /// <summary>The registered race controller, or null (no services, or the controller was removed).</summary>
    public static ranking? RaceOf(GameRuntime runtime) => Live(Of(runtime)?.Race);

    /// <summary>The registered race flow, or null (no services, or the race flow was removed).</summary>
    public static pauseMenu? FlowOf(GameRuntime runtime) => Live(Of(runtime)?.Flow);

    /// <summary>The registered overlay, or null (no services, or the overlay was removed).</summary>
    public static GameOverlayObject? OverlayOf(GameRuntime runtime) => Live(Of(runtime)?.Overlay);

    /// <summary>The registered input, or null (no services, or the input was removed).</summary>
    public static KelInput? InputOf(GameRuntime runtime) => Live(Of(runtime)?.Input);

    /// <summary>The player's current combat component, or null (no services, no bike yet, or it was removed).</summary>
    public static KelAttack? PlayerCombatOf(GameRuntime runtime) => Live(Of(runtime)?.PlayerCombat);

    private static T? Live<T>(T? component)
        where T : Component =>
        component is { IsRemoved: false } ? component : null;
}
