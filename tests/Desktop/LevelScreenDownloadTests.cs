/*
 * Builds the menu twice on one data folder, before and after the package of level 11 is cached,
 * and compares what the level screens show. Screens creates a runtime, lets the caller prepare it,
 * loads the menu scene and reads each screen's button and picture.
 */
using RedlineBrawl.Content;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Tests.Content.Levels;
using RedlineBrawl.Tests.Engine.Net;
using RedlineBrawl.Tests.Engine.Storage;

namespace RedlineBrawl.Tests.Desktop;

/// <summary>The menu's screens of levels 10–12: "DOWNLOAD" until the level is cached, then its package's picture and "RACE".</summary>
public sealed class LevelScreenDownloadTests
{
    [Fact]
    public async Task LevelScreens_OfServerLevels_SayDownloadUntilCachedThenShowThePackagePicture()
    {
        using var data = new TempFolder();
        await using var site = await LevelSite.StartAsync();
        // Only level 11 is published, so levels 10 and 12 show what a level looks like that stays
        // uncached.
        site.Publish(11, PackageForge.Good(11), "1");

        // Has to run before the second call, which leaves the package in the shared data folder.
        var before = Screens(data.Path, site.Url, rt => { });
        var after = Screens(data.Path, site.Url, rt =>
            Assert.Null(Await.Done(rt.Net.Packages.Load(LevelDownload.PackageUrl(rt.Prefs, 11), 1)).Error));

        Assert.Equal(12, before.Count);
        Assert.All(new[] { 10, 11, 12 }, n => Assert.Equal(((string?)DownloadLevelCard.DownloadCaption, false), before[n - 1]));
        // The lists start at 0, so index 10 is level 11 and index 11 is level 12.
        Assert.Equal(((string?)"RACE", true), after[10]);
        Assert.Equal(((string?)DownloadLevelCard.DownloadCaption, false), after[11]);
    }

    /// <summary>Per level screen: the race button's caption and whether a 320 × 180 package picture is on it.</summary>
    private static List<(string? Button, bool Thumbnail)> Screens(string dataDir, string server, Action<GameRuntime> prepare)
    {
        using var rt = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, DataDir = dataDir });
        // Set before prepare runs, because the package address is built from these preferences.
        rt.Prefs.SetString(LevelDownload.ServerRootKey, server);
        prepare(rt);
        LevelScenes.Register(rt, withSounds: false);
        rt.Scenes.LoadImmediately(MenuScene.Name);
        var screens = rt.FindFirstOfType<LevelManager>()!.levelScreens;
        return screens.Select(s =>
        {
            // Inactive objects are included so that screens not on show can be read too. A screen
            // without the button gives a null caption, and two such buttons make SingleOrDefault
            // throw.
            var button = s.GetComponentsInChildren<UiButton>(includeInactive: true).SingleOrDefault(b => b.GameObject.Name == "Race button");
            var caption = button?.GetComponentInChildren<UiLabel>(includeInactive: true)?.Text;
            bool thumbnail = s.GetComponentsInChildren<UiSprite>(includeInactive: true)
                .Any(p => p.GameObject.Name == "Picture" && p.texture is { Width: 320, Height: 180 });
            return (caption, thumbnail);
        }).ToList();
    }
}
