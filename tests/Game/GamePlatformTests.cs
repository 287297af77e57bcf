/*
 * Checks which runtime the class-wide GamePlatform holds, and so which store KelPrefsManager reads
 * and writes; the tests join the GameStatics collection because attaching changes state that other
 * tests share.
 */
using RedlineBrawl.Game;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game;

[Collection(GameStatics.Name)]
public sealed class GamePlatformTests
{
    [Fact]
    public void ClassWideState_WithoutARuntime_SaysWhatIsMissing()
    {
        using var runtime = GameStatics.FreshRuntime();
        GamePlatform.Detach(runtime);

        Assert.False(GamePlatform.IsAttached);
        var e = Assert.Throws<InvalidOperationException>(() => KelPrefsManager.GetBonusBucks());
        Assert.Contains("GamePlatform.Attach", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Attach_SwitchesTheStoreThatSavedProgressUses()
    {
        using var first = GameStatics.FreshRuntime();
        KelPrefsManager.SetBonusBucks(40);
        using var second = GameStatics.FreshRuntime();

        Assert.Equal(0, KelPrefsManager.GetBonusBucks());
        // Detaching a runtime that has already been replaced must not detach its successor.
        GamePlatform.Detach(first);
        Assert.Same(second, GamePlatform.Runtime);
    }
}
