namespace RedlineBrawl.Engine.Rendering;

/// <summary>Draws frames for a render service; the window host supplies one, headless runs have none (the null renderer).</summary>
internal interface IRenderBackend
{
    /// <summary>Draws every camera of the scene into the current frame.</summary>
    void RenderFrame(RenderService service);

    /// <summary>
    /// Draws <paramref name="camera"/> of <paramref name="scene"/> (any runtime's drawing service) into an
    /// off-screen picture of <paramref name="width"/> × <paramref name="height"/> and returns its pixels,
    /// 4 bytes each, rows from the top; null when the picture could not be made.
    /// </summary>
    byte[]? RenderPicture(RenderService scene, Camera camera, int width, int height);
}
