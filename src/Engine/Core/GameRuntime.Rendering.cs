using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Engine;

public sealed partial class GameRuntime
{
    /// <summary>Drawing: render settings, quality choices, and the registry of what the cameras draw.</summary>
    public RenderService Graphics { get; private set; } = null!;

    partial void InitRendering() => Graphics = new RenderService(this);

    partial void OnRenderFrame() => Graphics.RenderFrame();

    partial void DisposeRendering() => Graphics.Dispose();
}
