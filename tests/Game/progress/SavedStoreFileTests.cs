/*
 * Checks the preferences file on disk from end to end. One runtime saves a typical session into a
 * temporary folder, the JSON is then parsed directly to compare keys, types and integers, and a
 * second runtime on the same folder reads the values back. The first runtime is closed before the
 * file is opened, so the checks see only what reached the disk.
 */
using System.Text.Json;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Social;
using RedlineBrawl.Tests.Engine.Storage;
using Xunit.Abstractions;

namespace RedlineBrawl.Tests.Game.Progress;

public sealed class SavedStoreFileTests(ITestOutputHelper output)
{
    [Fact]
    public void SavedFile_HoldsScrambledNumericKeysAndPlainKeysAsWritten()
    {
        using var folder = new TempFolder();
        string file;
        using (var runtime = new GameRuntime(new RuntimeOptions { DataDir = folder.Path, LogToConsole = false }))
        {
            // The path is kept outside the block because the runtime is gone when the file is
            // read.
            file = runtime.Paths.PreferencesFile;

            // A first race won on level 3 and a visit to the shops, as the menus and the race flow do it.
            KelPrefsManager.IncrementBonusBucks(runtime, 100);
            KelPrefsManager.IncrementBonusBucks(runtime, 3);
            // The balance ends at 100 + 3 - 5 = 98, the number checked in the file and again after
            // reopening.
            KelPrefsManager.DecrementBonusBucks(runtime, 5);
            KelPrefsManager.IncrementScore(runtime, 3500);
            KelPrefsManager.SetScore(runtime, 3, 3500);
            KelPrefsManager.SetRiderStat(runtime, 2, 1, 4);
            KelPrefsManager.SetBikeStat(runtime, 2, 1, 5, 3);
            KelPrefsManager.SetInitialRiderBucksAdded(runtime, true);
            KelPrefsManager.SetItemPurchased(runtime, "l4", true);
            runtime.Prefs.SetInt("selectedLevel", 4);
            runtime.Prefs.SetInt("selectedRider", 2);
            runtime.Prefs.SetInt("r_sta", 6);
            runtime.Prefs.SetString("Player Name", "Kim");
            Globals.Of(runtime).ShowTutorial("LevelTutorial", "How To Play", "help", false);
            // One step is enough to save the pending changes, which the cleared IsDirty confirms.
            runtime.Step(1f / 60f);
            Assert.False(runtime.Prefs.IsDirty);
        }

        var json = File.ReadAllText(file);
        output.WriteLine(json);
        using var doc = JsonDocument.Parse(json);
        var entries = doc.RootElement.GetProperty("entries");
        // Fails if the key is missing, since GetProperty throws, and if the number was saved under
        // another type.
        int Int(string key)
        {
            var e = entries.GetProperty(key);
            Assert.Equal("int", e.GetProperty("type").GetString());
            return e.GetProperty("value").GetInt32();
        }

        AssertScrambled(Int("30459812"), ScrambleCodes.BonusBucks, 98);
        AssertScrambled(Int("94839256"), ScrambleCodes.CareerScore, 3500);
        AssertScrambled(Int("231445673"), ScrambleCodes.LevelScore, 3500);
        AssertScrambled(Int("84520231"), ScrambleCodes.RiderStat, 4);
        AssertScrambled(Int("845264514985"), ScrambleCodes.BikeStat, 3);
        Assert.Equal(ScrambleCodes.InitialRiderBucks.TrueCode, Int("00332456"));
        Assert.Equal(ScrambleCodes.ItemPurchased.TrueCode, Int("50234950l4"));

        Assert.Equal(4, Int("selectedLevel"));
        Assert.Equal(2, Int("selectedRider"));
        Assert.Equal(6, Int("r_sta"));
        // Nothing above sets this key directly; showing the tutorial stores the 1.
        Assert.Equal(1, Int("LevelTutorial"));
        Assert.Equal("Kim", entries.GetProperty("Player Name").GetProperty("value").GetString());
        // Seven scrambled entries and five plain ones. A stray key written by any of the calls
        // breaks the count.
        Assert.Equal(12, entries.EnumerateObject().Count());

        // Read back by a fresh run, the values are the ones written.
        using var again = new GameRuntime(new RuntimeOptions { DataDir = folder.Path, LogToConsole = false });
        Assert.Equal(98, KelPrefsManager.GetBonusBucks(again));
        Assert.Equal(3500, KelPrefsManager.GetScore(again, 3));
        Assert.True(KelPrefsManager.GetItemPurchased(again, "l4"));
        // This flag was not set in the first run, so it must read false while its rider
        // counterpart is stored as true.
        Assert.False(KelPrefsManager.GetInitialBikeBucksAdded(again));
    }

    /// <summary>
    /// The stored integer must differ from the plain value, be a whole multiple and decode back to
    /// it. Decoding alone would not notice a stray remainder.
    /// </summary>
    private static void AssertScrambled(int stored, ScrambleFamily family, int value)
    {
        Assert.NotEqual(value, stored);
        Assert.Equal(0, stored % family.Multiplier);
        Assert.Equal(value, family.Decode(stored));
    }
}
