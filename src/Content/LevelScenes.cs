using System.Globalization;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content;

/// <summary>
/// The level scenes: "Level N" at build index N for every installed level, and at build index 0 a
/// stand-in "Menu" (until the real menu exists) that loads the selected level ("selectedLevel",
/// default 1), so the race flow's restart, next-level and menu buttons always lead somewhere.
/// </summary>
public static class LevelScenes
{
    public const string MenuName = "Menu";

    private static readonly object SoundsLock = new();
    private static SoundBank? sharedSounds;

    /// <summary>The one-line error of the last level that could not be built, or null; the stand-in menu shows it instead of looping.</summary>
    public static string? LastError { get; private set; }

    /// <summary>Level scenes built by the registered builders get engine sounds and music (off in tests that do not need them).</summary>
    public static bool WithSounds { get; set; } = true;

    public static string SceneName(int level) => Game.Frontend.LoadSelectedLevel.SceneName(level);

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Scenes.NameOfIndex(0) is null)
            runtime.Scenes.Register(0, MenuName, BuildMenuStandIn);
        foreach (int n in LevelLibrary.Installed)
        {
            int level = n;
            runtime.Scenes.Register(level, SceneName(level), rt => BuildLevel(rt, level));
        }
    }

    /// <summary>Builds installed level <paramref name="number"/>; a level that fails goes back to the menu scene with its error kept.</summary>
    public static LevelBuildResult BuildLevel(GameRuntime rt, int number)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var result = LevelBuilder.BuildInstalled(rt, number, WithSounds ? Sounds(rt) : null);
        if (!result.Succeeded)
        {
            LastError = result.Error;
            rt.CreateObject("Back to menu").AddComponent<LevelBuilderFallback>();
        }
        else
        {
            LastError = null;
        }

        return result;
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
            }

            return sharedSounds;
        }
    }

    private static void BuildMenuStandIn(GameRuntime rt)
    {
        GamePlatform.Attach(rt);
        var cam = rt.CreateObject("MainCamera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        if (LastError is not null)
        {
            rt.Log.Error("The level could not be started: " + LastError);
            return;
        }

        rt.CreateObject("Loading").AddComponent<LoadSelectedLevel>();
    }
}
