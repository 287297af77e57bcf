using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class GameOverlayObjectTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ShowCheckpointEffect_HonoursTheEffectsSetting(int fxEnabled, bool shown)
    {
        using var runtime = TestRuntime.Create();
        runtime.Prefs.SetInt(GameOverlayObject.fxTag, fxEnabled);
        var overlay = runtime.CreateObject("Overlay", new Vector3(10f, 0f, 5f), Quaternion.Identity).AddComponent<GameOverlayObject>();
        var template = runtime.CreateTemplate("CheckpointFx");
        var tilt = MathX.FromEuler(new Vector3(0f, 0f, 30f));
        template.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), tilt);
        overlay.checkpointEffect = template;

        var copy = overlay.ShowCheckpointEffect();

        Assert.Equal(shown, copy is not null);
        Assert.Equal(shown ? 1 : 0, overlay.Transform.ChildCount);
        if (copy is not null)
        {
            Assert.Same(overlay.Transform, copy.Transform.Parent);
            Assert.True(Vector3.Distance(new Vector3(10f, 2f, 5f), copy.Transform.Position) < 1e-4f);
            Assert.True(MathX.Angle(tilt, copy.Transform.LocalRotation) < 1e-3f);
        }
    }

    [Fact]
    public void ShowCheckpointEffect_WithoutATemplate_ShowsNothing()
    {
        using var runtime = TestRuntime.Create();
        runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);
        var overlay = runtime.CreateObject("Overlay").AddComponent<GameOverlayObject>();

        Assert.Null(overlay.ShowCheckpointEffect());
        Assert.Equal(0, overlay.Transform.ChildCount);
    }
}
