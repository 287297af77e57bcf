/*
 * Checks the picture cache behind the level screens by driving LevelSnapshot, and the view that
 * shows its pictures, in short-lived runtimes. Two tests stay headless and cover the map fallback
 * and the naming of cache files. The third renders in a real window, then opens headless runtimes
 * on the same data folder, one to read the picture back and one to meet a damaged file. That
 * folder is all the runtimes of a test share, so each is closed before the next step relies on the
 * files.
 */
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Content.Menu;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Tests.Engine.Rendering.Window;

namespace RedlineBrawl.Tests.Content.Menu;

/// <summary>The level screens' start-line pictures: rendered once in a window, kept on disk, the map when there is none.</summary>
[Collection("Window")]
public sealed class LevelSnapshotTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each test an empty cache while
    /// its own runtimes share one folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "redline-snapshot-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws on a missing folder, and a test need not have created it.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// Preferences stay in memory, so a later runtime on dataDir learns of an earlier one through
    /// the files there.
    /// </summary>
    private GameRuntime Runtime(bool headless = true) =>
        new(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true, DataDir = dataDir, Headless = headless });

    private static LevelFile Level1 => LevelLibrary.LoadInstalled(1).Level!;

    [Fact]
    public void Headless_WithNothingCached_KeepsTheMap_AndWritesNothing()
    {
        using var rt = Runtime();
        var map = new Texture2D(4, 4, "map");
        var sprite = rt.Ui.CreateSprite("Picture", UiRoot.Create(rt, "UI").Transform, new System.Numerics.Vector2(10f, 10f), Color.White, map);
        var view = sprite.AddComponent<LevelSnapshotView>();
        view.levelNumber = 1;
        view.level = Level1;
        rt.StepFrames(3);
        Assert.True(view.Done);
        Assert.Same(map, sprite.texture);
        Assert.Equal(0, LevelSnapshot.Of(rt).Rendered);
        // The folder may exist as long as it is empty; the && keeps EnumerateFiles from throwing
        // when it is missing.
        Assert.False(Directory.Exists(LevelSnapshot.Of(rt).Folder) && Directory.EnumerateFiles(LevelSnapshot.Of(rt).Folder).Any());
    }

    [Fact]
    public void CacheFile_ChangesWithTheCircuit()
    {
        using var rt = Runtime();
        var level = Level1;
        // ToList makes a separate list, so moving a point leaves the circuit of level itself
        // unchanged.
        var points = level.Circuit.Points.ToList();
        points[1] = points[1] with { X = points[1].X + 3f };
        var edited = level with { Circuit = level.Circuit with { Points = points } };
        var snap = LevelSnapshot.Of(rt);
        // Level1 calls the loader again here, so a repeated load must lead to the same file name.
        Assert.Equal(snap.FileFor(1, level), snap.FileFor(1, Level1));
        Assert.NotEqual(snap.FileFor(1, level), snap.FileFor(1, edited));
        Assert.NotEqual(snap.FileFor(1, level), snap.FileFor(2, level));
        Assert.StartsWith(Path.Combine(rt.Paths.CacheDir, LevelSnapshot.CacheFolderName, "v" + LevelSnapshot.Version + "-"), snap.FileFor(1, level));
    }

    [WindowFact]
    public void Rendered_Once_ThenReadBackFromTheCache_AndADamagedFileIsDropped()
    {
        var level = Level1;
        // A planted folder with another version prefix; it must be gone once the current version
        // has made its picture.
        var stale = Path.Combine(dataDir, "cache", LevelSnapshot.CacheFolderName, "v0-old");
        Directory.CreateDirectory(stale);
        File.WriteAllBytes(Path.Combine(stale, "level1-00000000.png"), new byte[] { 1 });
        // The callback hands back only the path: the runtime is disposed when it ends, after
        // Unbind in the finally.
        string file = window.OnWindow(w =>
        {
            using var rt = Runtime(headless: false);
            w.Bind(rt);
            try
            {
                var snap = LevelSnapshot.Of(rt);
                var picture = snap.For(1, level);
                Assert.NotNull(picture);
                Assert.Same(picture, snap.For(1, level));
                Assert.Equal(1, snap.Rendered);
                Assert.Equal((LevelPicture.Width, LevelPicture.Height), (picture!.Width, picture.Height));

                // A view down the road under the sky: the top row is the sky, bluer and brighter than the road at the bottom.
                var sky = picture.GetPixel(LevelPicture.Width / 2, 2);
                var road = picture.GetPixel(LevelPicture.Width / 2, LevelPicture.Height - 8);
                // The margin rules out near-equal colours: with a road blue of 0.40 the sky needs
                // more than 0.55.
                Assert.True(sky.B > road.B + 0.15f, $"sky {sky} over road {road} (quality {rt.App.QualityLevel})");
                return snap.FileFor(1, level);
            }
            finally
            {
                w.Unbind();
            }
        });

        Assert.False(Directory.Exists(stale), "pictures of another version are dropped");
        Assert.True(PngImage.TryDecode(File.ReadAllBytes(file), 1024, out int fw, out int fh, out _, out _));
        Assert.Equal((LevelPicture.Width, LevelPicture.Height), (fw, fh));

        // A later start reads it back, with no window at all.
        using (var again = Runtime())
        {
            Assert.NotNull(LevelSnapshot.Of(again).For(1, level));
            // A picture with a render count of zero can only have come from the file.
            Assert.Equal(0, LevelSnapshot.Of(again).Rendered);
        }

        // Three bytes cannot be a PNG, whose signature alone takes eight. With no window to draw a
        // replacement, For gives null, deletes the file and logs a warning.
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        using var damaged = Runtime();
        Assert.Null(LevelSnapshot.Of(damaged).For(1, level));
        Assert.False(File.Exists(file));
        Assert.True(damaged.Log.Contains("Level picture cache", LogLevel.Warning));
    }
}
