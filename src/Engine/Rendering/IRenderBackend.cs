namespace RedlineBrawl.Engine.Rendering;

/// <summary>Draws frames for a render service; the window host supplies one, headless runs have none (the null renderer).</summary>
internal interface IRenderBackend
{
    /// <summary>Draws every camera of the scene into the current frame.</summary>
    void RenderFrame(RenderService service);
}
