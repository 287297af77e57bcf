/*
 * Checks where the engine puts its files, with a data folder given and without one. The tests
 * compare path strings only.
 */
using RedlineBrawl.Engine;
using Xunit;

namespace RedlineBrawl.Tests.Engine.Core;

public class EnginePathsTests
{
    [Fact]
    public void AGivenDataFolderHoldsProgressPackagesAndPictures()
    {
        // The folder is not created here, as only the resolved paths are looked at.
        var dir = Path.Combine(Path.GetTempPath(), "rb-paths-test");
        var paths = EnginePaths.Resolve(dir);

        Assert.Equal(Path.Combine(dir, "prefs.json"), paths.PreferencesFile);
        Assert.Equal(Path.Combine(dir, "cache", "packages"), paths.PackagesDir);
        Assert.Equal(Path.Combine(dir, "pictures"), paths.PicturesDir);
    }

    [Fact]
    public void WithoutADataFolderPicturesGoToThePicturesFolder()
    {
        var paths = EnginePaths.Resolve(null);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The expected root follows the same environment variable, so the test holds on machines
        // that set it and on those that do not.
        var pics = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        var root = string.IsNullOrEmpty(pics) ? Path.Combine(home, "Pictures") : pics;

        Assert.Equal(Path.Combine(root, EnginePaths.AppFolder), paths.PicturesDir);
        // Pictures must not end up beneath the data folder in this case, unlike when a folder is
        // given.
        Assert.DoesNotContain(paths.DataDir, paths.PicturesDir);
    }
}
