using Raylib_cs;

namespace RedlineBrawl.Tests.Engine.UI;

/// <summary>
/// The one window of the test process (the window library allows one), hidden, 1280 × 720, shared by
/// every test in the "UiWindow" collection, which runs on its own after the parallel tests (the
/// renderer's window tests have their own window, closed by then). Without a display it is not opened (opening would crash the
/// process) and the tests are skipped with a message saying how to run them.
/// </summary>
public sealed class UiWindowFixture : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public UiWindowFixture()
    {
        if (TestDisplay.SkipReason is { } noDisplay)
        {
            Problem = noDisplay;
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "Redline Brawl tests");
        IsOpen = Raylib.IsWindowReady();
        if (!IsOpen)
            Problem = "The test window could not be opened (see the log above).";
        // The texture uploader only touches the graphics card while it knows a context is open.
        RedlineBrawl.Engine.Platform.GpuTextures.IsContextReady = IsOpen;
    }

    public bool IsOpen { get; }

    /// <summary>The window's 2D canvas; a test attaches it to its runtime so the UI draws.</summary>
    internal RedlineBrawl.Engine.Platform.RaylibCanvas Canvas { get; } = new();

    public string? Problem { get; }

    /// <summary>Fails the calling test with the reason when there is no window.</summary>
    public void RequireWindow() => Assert.True(IsOpen, Problem);

    public void Dispose()
    {
        if (IsOpen)
        {
            Canvas.Dispose();
            RedlineBrawl.Engine.Platform.GpuTextures.UnloadAll();
            RedlineBrawl.Engine.Platform.GpuTextures.IsContextReady = false;
            Raylib.CloseWindow();
        }
    }
}

[CollectionDefinition("UiWindow", DisableParallelization = true)]
public sealed class UiWindowCollection : ICollectionFixture<UiWindowFixture>
{
}
