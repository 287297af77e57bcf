/*
 * Checks the menu's small rules: page wrapping, layout scale, swipes, and the preference keys
 * written for unlock progress. Wrapping and scaling are plain arithmetic. A swipe depends on how a
 * finger moved between two frames, so those tests feed scripted touches to a runtime and step it
 * after each. The progress tests read back the preferences by their exact key text.
 */
using System.Numerics;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Tests.Game.Frontend;

public class ClassicMenuRulesTests
{
    /// <summary>
    /// Pages count from 1, so 0 wraps to the last page and count + 1 wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(7, 6, 1)] // next on the last rider
    [InlineData(0, 6, 6)] // back on the first
    [InlineData(3, 6, 3)]
    [InlineData(10, 9, 1)] // the same for levels
    [InlineData(0, 9, 9)]
    [InlineData(1, 1, 1)]
    public void PagesWrapAtBothEnds(int index, int count, int expected) =>
        Assert.Equal(expected, ClassicMenuRules.Wrap(index, count));

    /// <summary>
    /// Measured against 960 by 640, the smaller ratio wins so that the layout fits both ways: 1920
    /// by 1080 gives 2 and 1.6875, so 1.6875.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1.6875f)]
    [InlineData(960f, 640f, 1f)]
    [InlineData(1280f, 720f, 1.125f)]
    [InlineData(480f, 640f, 0.5f)]
    public void TheLayoutGrowsByTheSmallerRatio(float w, float h, float m) =>
        Assert.Equal(m, ClassicMenuRules.LayoutScale(w, h), 5);

    /// <summary>
    /// A leftward move is Next and a rightward one Back. The whole distance is compared with 1,
    /// strictly: (-0.7, -0.7) is about 0.99 long and fails. A vertical move is long enough but
    /// matches neither way.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, "Next", false)] // exactly 1 pixel a frame is not a swipe
    [InlineData(-0.7f, -0.7f, "Next", false)] // slower than a pixel a frame
    [InlineData(-3f, 0f, "Next", true)]
    [InlineData(-3f, 0f, "Back", false)]
    [InlineData(3f, 0f, "Back", true)]
    [InlineData(3f, 0f, "Next", false)]
    [InlineData(0f, 5f, "Next", false)] // straight down: neither way
    [InlineData(-3f, 0f, "Up", false)]
    public void ASwipeNeedsAMovingFingerFasterThanTheSwipeDistance(float dx, float dy, string dir, bool expected)
    {
        using var runtime = Touching(out var source);
        // The finger lands in one frame and moves in the next, because the movement is the
        // difference between two frames. A finger that has only landed has none.
        source.TouchDown(0, new Vector2(500f, 300f));
        runtime.Step(1f / 60f);
        source.TouchMove(0, new Vector2(500f + dx, 300f + dy));
        runtime.Step(1f / 60f);
        Assert.Equal(expected, ClassicMenuRules.IsSwipe(runtime.Input, dir, 1));
    }

    [Fact]
    public void NoTouchOrAFingerThatJustLandedIsNoSwipe()
    {
        using var runtime = Touching(out var source);
        runtime.Step(1f / 60f);
        Assert.False(ClassicMenuRules.IsSwipe(runtime.Input, "Next", 1));
        source.TouchDown(0, new Vector2(500f, 300f));
        runtime.Step(1f / 60f);
        Assert.False(ClassicMenuRules.IsSwipe(runtime.Input, "Next", 1));
    }

    [Fact]
    public void ResetWritesExactlyTheSixKeysWithTheThresholdKeysUnindexed()
    {
        using var runtime = TestRuntime.Create();
        var prefs = runtime.Prefs;
        // Taken before the indexed threshold is stored, so that key also shows up as new: the
        // seven names below are the six written by the reset plus this one. The two threshold
        // names end in a space with no index after it.
        var before = prefs.Keys.ToHashSet();
        prefs.SetInt("Bike unlock XP 0", 500);
        ClassicMenuRules.ResetProgress(prefs);

        var written = prefs.Keys.Where(k => !before.Contains(k)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Bike unlock XP ", "Bike unlock XP 0", "Bike unlock count", "Level unlock", "Level unlock XP ", "Level unlock count", "Player XP"], written);
        Assert.Equal(500, prefs.GetInt("Bike unlock XP 0")); // the indexed threshold is left alone
        Assert.Equal(0, prefs.GetInt("Player XP"));
        Assert.Equal(1, prefs.GetInt("Bike unlock count"));
        Assert.Equal(0, prefs.GetInt("Level unlock count"));
        Assert.Equal(1, prefs.GetInt("Level unlock"));
    }

    [Fact]
    public void ThresholdsArePublishedWithTheirCounts()
    {
        using var runtime = TestRuntime.Create();
        // Thresholds are stored by their position from 0, so the third bike value, 900, is under
        // index 2. The counts are the lengths of the two lists.
        ClassicMenuRules.PublishThresholds(runtime.Prefs, [0, 300, 900], [0, 1000]);
        Assert.Equal(3, runtime.Prefs.GetInt("Bike unlock count"));
        Assert.Equal(900, runtime.Prefs.GetInt("Bike unlock XP 2"));
        Assert.Equal(2, runtime.Prefs.GetInt("Level unlock count"));
        Assert.Equal(1000, runtime.Prefs.GetInt("Level unlock XP 1"));
    }

    /// <summary>
    /// Puts the scripted source in place before any frame is stepped, so the first frame already
    /// reads from it. The caller owns the runtime and must dispose it.
    /// </summary>
    private static RedlineBrawl.Engine.GameRuntime Touching(out ScriptedInput source)
    {
        var runtime = TestRuntime.Create();
        source = new ScriptedInput();
        runtime.Input.Source = source;
        return runtime;
    }
}
