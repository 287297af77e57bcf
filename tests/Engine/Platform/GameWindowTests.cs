/*
 * Checks that software renderers are recognised from the renderer's name and that the quality
 * level meant for them is a cheap one.
 */
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Engine.Platform;

public class GameWindowTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void SoftwareRenderers_AreKnownByTheirNames(string renderer, bool software)
    {
        // The Radeon name also contains "LLVM", so that word alone must not count as software. An
        // empty name counts as hardware.
        Assert.Equal(software, GameWindow.IsSoftwareRendererName(renderer));
    }

    [Fact]
    public void TheSoftwareRendererLevel_HasNoShadowsOrAntiAliasing_AndIsBelowTheDefault()
    {
        var level = RenderQuality.ForLevel(RenderQuality.SoftwareRendererLevel);
        Assert.Equal(0, level.ShadowResolution);
        Assert.Equal(0, level.Msaa);
        using var rt = TestRuntime.Create();
        // The default level is read from a running app, which is why a runtime is created here.
        Assert.True(RenderQuality.SoftwareRendererLevel < rt.App.QualityLevel);
    }
}
