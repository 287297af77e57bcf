namespace RedlineBrawl.Engine;

/// <summary>
/// Watches one runtime's frames from the inside: told where each phase of <see cref="GameRuntime.Step"/>
/// begins and around each component call of the frame's call lists. Tools that look for what a frame
/// spends (the allocation log of the race benches and tests) set it on <see cref="GameRuntime.FrameProbe"/>;
/// the game never does, and without one a frame pays a null test per phase and per walk.
/// </summary>
internal interface IFrameProbe
{
    /// <summary>A phase of the frame begins (and the one before it ends): a fixed name such as "physics step".</summary>
    void Phase(string name);

    /// <summary>Just before <paramref name="component"/>'s call in the current phase.</summary>
    void BeforeCall(Component component);

    /// <summary>Just after <paramref name="component"/>'s call (also when it threw).</summary>
    void AfterCall(Component component);
}
