using System.Globalization;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Levels.Packages;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Net;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content;

/// <summary>
/// The scenes of the build: the menu at build index 0 and "Level N" at build index N for every
/// installed level.
/// </summary>
public static class LevelScenes
{
    public const string MenuName = Menu.MenuScene.Name;

    /// <summary>A loading screen by itself: loads (or downloads, then loads) the selected level.</summary>
    public const string LoaderName = "Loading";

    /// <summary>
    /// Levels up to this number are installed with the game, those whose files ship
    /// (<see cref="LevelLibrary.Installed"/>); higher ones come from the level server.
    /// </summary>
    public const int HighestInstallableLevel = Game.Frontend.LoadSelectedLevel.HighestInstallableLevel;

    // Held while the bank is made; asking whether one is underway takes the other lock, so a build's
    // start never waits for a bank still being read or made on another core.
    private static readonly object SoundsLock = new();
    private static readonly object UnderwayLock = new();
    private static volatile SoundBank? sharedSounds;
    private static bool soundsUnderway;

    /// <summary>The one-line error of the last level <paramref name="runtime"/> could not build, or null.</summary>
    public static string? LastError(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<BuildState>().lastError;
    }

    /// <summary>Whether the scenes registered with <paramref name="runtime"/> are built with their sounds and music.</summary>
    public static bool WithSounds(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<BuildState>().withSounds;
    }

    public static string SceneName(int level) => Game.Frontend.LoadSelectedLevel.SceneName(level);

    /// <summary>
    /// Registers the menu, the loader and every installed level with <paramref name="runtime"/>'s scenes;
    /// with <paramref name="withSounds"/> they get their sounds and music (off for runs that do not need them).
    /// </summary>
    public static void Register(GameRuntime runtime, bool withSounds = true)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Services.Get<BuildState>().withSounds = withSounds;
        if (runtime.Scenes.NameOfIndex(0) is null)
            runtime.Scenes.Register(0, MenuName, Menu.MenuScene.Build);
        runtime.Scenes.Register(LoaderName, BuildLoader);
        Classic.ClassicMenuScene.Register(runtime);
        foreach (int n in LevelLibrary.Installed)
        {
            int level = n;
            runtime.Scenes.Register(level, SceneName(level), rt => BuildLevel(rt, level));
        }

        runtime.Net.PackageOpener = OpenLevelPackage;
    }

    /// <summary>
    /// Checks a downloaded level package (<see cref="LevelPackage"/>) for the level of
    /// <paramref name="sceneName"/>; an accepted one is built like an installed level.
    /// </summary>
    public static ScenePackageContent OpenLevelPackage(string packagePath, string sceneName)
    {
        const string prefix = "Level ";
        if (!sceneName.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(sceneName.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return ScenePackageContent.Refused("WRONG LEVEL", $"\"{sceneName}\" is not the scene of a level.");
        var result = LevelPackage.ReadFile(packagePath, number);
        if (result.Level is not { } level)
            return ScenePackageContent.Refused(result.Reason!, result.Error!);
        return ScenePackageContent.Accepted(rt => BuildLevel(rt, level));
    }

    /// <summary>Builds installed level <paramref name="number"/>; a level that fails goes back to the menu scene with its error kept.</summary>
    public static LevelBuildResult BuildLevel(GameRuntime rt, int number)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var state = rt.Services.Get<BuildState>();
        var progress = rt.Services.Get<LoadProgress>();
        progress.Report("start", 0f);
        // The sound bank is made on other cores while the scenery goes up, and joined when the race objects need it.
        PrepareSounds(rt);
        return Built(rt, LevelBuilder.BuildInstalled(rt, number, () => state.withSounds ? Sounds(rt) : null));
    }

    /// <summary>Builds a checked level (one from a level package) the same way as an installed one.</summary>
    public static LevelBuildResult BuildLevel(GameRuntime rt, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(level);
        var state = rt.Services.Get<BuildState>();
        var progress = rt.Services.Get<LoadProgress>();
        progress.Report("start", 0f);
        PrepareSounds(rt);
        return Built(rt, new LevelBuildResult(LevelBuilder.Build(rt, level, () => state.withSounds ? Sounds(rt) : null), Array.Empty<LevelError>()));
    }

    private static LevelBuildResult Built(GameRuntime rt, LevelBuildResult result)
    {
        Social.SocialHooks.EnsurePortal(rt);
        rt.Services.Get<BuildState>().lastError = result.Succeeded ? null : result.Error;
        if (!result.Succeeded)
            rt.CreateObject("Back to menu").AddComponent<LevelBuilderFallback>();

        return result;
    }

    /// <summary>
    /// Starts making what every start needs, the HUD's pictures and the sound bank, on other cores
    /// (the game calls this before opening its window); the scene builds that use them wait for them.
    /// The results are the same whichever core makes them.
    /// </summary>
    public static void PrepareContent(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        Hud.HudArt.PaintAhead();
        PrepareSounds(rt);
    }

    /// <summary>
    /// Starts making the sound bank on another core when <paramref name="rt"/>'s scenes have sounds
    /// and no bank exists yet: the game calls it before opening its window, and a level build at its
    /// start. <see cref="Sounds"/> waits for that bank (or makes it, if the start had not begun).
    /// </summary>
    public static void PrepareSounds(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        if (!WithSounds(rt))
            return;
        lock (UnderwayLock)
        {
            if (sharedSounds is not null || soundsUnderway)
                return;
            soundsUnderway = true;
        }

        Task.Run(() =>
        {
            try
            {
                Sounds(rt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The build that needs the bank makes it again and meets the same problem where it can be reported.
                rt.Log.Warning("The sound bank could not be made ahead: " + e.Message);
            }
            finally
            {
                lock (UnderwayLock)
                    soundsUnderway = false;
            }
        });
    }

    /// <summary>The sound bank shared by every level (built once per process, from the cache when it can).</summary>
    public static SoundBank Sounds(GameRuntime rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        lock (SoundsLock)
        {
            if (sharedSounds is null)
            {
                sharedSounds = SoundBank.Create(rt.Paths.CacheDir, rt.Log);

                // A headless process hears nothing unless it records: its music is made if it is ever mixed.
                sharedSounds.DeferMusic = rt.Options.Headless;
                sharedSounds.MusicInBackground = !rt.Options.Headless;
            }

            return sharedSounds;
        }
    }
    private static void BuildLoader(GameRuntime rt)
    {
        var cam = rt.CreateObject("MainCamera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        AddLoadingScreen(rt);
    }

    /// <summary>The loader with its status label ("LOADING...", "DOWNLOADING...", a failure) in the middle of the screen.</summary>
    private static void AddLoadingScreen(GameRuntime rt)
    {
        var root = UiRoot.Create(rt, "Loading");
        rt.Ui.CreateLabel("Status", root.Transform, string.Empty, 44f, UiTextAlignment.Center);
        root.GameObject.AddComponent<LoadSelectedLevel>();
    }

    /// <summary>What the registered builders of one running game share: whether levels get sounds, and the last error.</summary>
    private sealed class BuildState : IRuntimeService<BuildState>
    {
        public bool withSounds = true;
        public string? lastError;

        public static BuildState Create(GameRuntime runtime) => new();
    }
}
