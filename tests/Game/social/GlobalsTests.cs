/*
 * Exercises the social Globals object through Globals.Of, which gives back the same state on
 * repeated calls for one runtime. xUnit builds a new instance of this class for every test case,
 * so the runtime, its stored preferences and its flags start fresh and Dispose releases them
 * afterwards. Links and banners are caught by recorders put in place before the call under test,
 * so nothing leaves the process.
 */
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Tests.Game.Social;

public sealed class GlobalsTests : IDisposable
{
    private readonly RedlineBrawl.Engine.GameRuntime runtime = TestRuntime.Create();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void TotalLevels_CountsTheLevelScenesInARow()
    {
        Assert.Equal(0, Globals.Of(runtime).totalLevels);
        // The gap at 4 ends the row, so scene 5 does not count and the result is 3. Reading 0
        // beforehand also shows that an early count must not stick.
        foreach (int n in new[] { 1, 2, 3, 5 })
            runtime.Scenes.Register(n, "Level " + n, static _ => { });

        Assert.Equal(3, Globals.Of(runtime).totalLevels);
    }

    [Fact]
    public void ShowTutorial_StoresOnceUnlessForcedAndNeverCoversTheScreen()
    {
        Assert.False(Globals.Of(runtime).ShowTutorial("LevelTutorial", "How To Play", "help", false));
        Assert.Equal(1, runtime.Prefs.GetInt("LevelTutorial"));

        // A second call without force writes nothing: the store stays clean after a save.
        runtime.Prefs.Flush();
        Assert.False(Globals.Of(runtime).ShowTutorial("LevelTutorial", "How To Play", "help", false));
        Assert.False(runtime.Prefs.IsDirty);

        // 5 serves as a marker: rewriting 1 over 1 could not be seen, but an unforced call that
        // stored anything would replace the 5. The forced call below does replace it.
        runtime.Prefs.SetInt("LevelTutorial", 5);
        Assert.False(Globals.Of(runtime).ShowTutorial("LevelTutorial", "How To Play", "help", false));
        Assert.Equal(5, runtime.Prefs.GetInt("LevelTutorial"));

        Assert.False(Globals.Of(runtime).ShowTutorial("LevelTutorial", "How To Play", "help", true));
        Assert.Equal(1, runtime.Prefs.GetInt("LevelTutorial"));
        Assert.False(Globals.Of(runtime).isShowingPopup);
    }

    [Fact]
    public void ShowTutorial_KeyHoldingZero_CountsAsNotShown()
    {
        runtime.Prefs.SetInt("StuntTutorial", 0);

        Globals.Of(runtime).ShowTutorial("StuntTutorial", "Stunts", "text", false);

        Assert.Equal(1, runtime.Prefs.GetInt("StuntTutorial"));
        // The key written is the one passed in, so another tutorial's key must stay absent.
        Assert.False(runtime.Prefs.HasKey("LevelTutorial"));
    }

    /// <summary>
    /// The flag chooses between the first two addresses, and a null or empty choice falls to the
    /// default, not to the other edition's link. With the default empty too, nothing is opened,
    /// which the rows mark with a null expectation.
    /// </summary>
    [Theory]
    [InlineData(false, "https://amazon.example/app", "https://play.example/app", "https://example.org/", "https://play.example/app")]
    [InlineData(true, "https://amazon.example/app", "https://play.example/app", "https://example.org/", "https://amazon.example/app")]
    [InlineData(false, "https://amazon.example/app", "", "https://example.org/", "https://example.org/")]
    [InlineData(false, "https://amazon.example/app", null, "https://example.org/", "https://example.org/")]
    [InlineData(true, "", "https://play.example/app", "https://example.org/", "https://example.org/")]
    [InlineData(false, "https://amazon.example/app", "", "", null)]
    [InlineData(true, null, "https://play.example/app", null, null)]
    public void OpenURL_PicksTheEditionsLinkThenTheDefault(bool amazon, string? amazonUrl, string? playUrl, string? defaultUrl, string? expected)
    {
        Globals.Of(runtime).isAmazonVersion = amazon;
        var opened = new List<string>();
        runtime.App.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };

        Globals.Of(runtime).OpenURL(amazonUrl, playUrl, "https://iphone.example/", "https://osx.example/", "https://win8.example/", defaultUrl);

        // Comparing the whole list also catches a link opened twice.
        Assert.Equal(expected is null ? [] : [expected], opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=game")]
    [InlineData("not a link")]
    public void OpenURL_NonWebLink_IsRefused(string link)
    {
        var opened = new List<string>();
        runtime.App.UrlOpener = url =>
        {
            opened.Add(url);
            return true;
        };

        // The remaining addresses are empty, so no fallback could open in place of the refused
        // link.
        Globals.Of(runtime).OpenURL("", link, "", "", "", "");

        Assert.Empty(opened);
        // An empty list alone would also result from a link that was skipped unread; the warning
        // shows it was examined and refused.
        Assert.True(runtime.Log.Contains("only http and https links are opened", RedlineBrawl.Engine.LogLevel.Warning));
    }

    [Fact]
    public void NotifyPopupFinished_ReleasesAHeldBackBannerOnce()
    {
        var ads = new CountingBannerAds();
        Globals.Of(runtime).bannerAds = ads;

        Globals.Of(runtime).isShowingPopup = true;
        // With a popup up, the request is only remembered in isWaitingForPopup. Finishing the
        // popup shows the banner and clears both flags, which is why a second finish adds nothing.
        Globals.Of(runtime).RequestBanner();
        Assert.Equal(0, ads.Shown);
        Assert.True(Globals.Of(runtime).isWaitingForPopup);

        Globals.Of(runtime).NotifyPopupFinished();
        Assert.Equal(1, ads.Shown);
        Assert.False(Globals.Of(runtime).isShowingPopup);
        Assert.False(Globals.Of(runtime).isWaitingForPopup);

        Globals.Of(runtime).NotifyPopupFinished();
        Assert.Equal(1, ads.Shown);

        // With no popup showing, a request goes straight through.
        Globals.Of(runtime).RequestBanner();
        Assert.Equal(2, ads.Shown);
    }

    private sealed class CountingBannerAds : IBannerAds
    {
        public int Shown { get; private set; }

        public void ShowBanner() => Shown++;

        public void HideBanner()
        {
        }
    }
}
