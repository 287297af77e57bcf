using RedlineBrawl.Content.Riders;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Audio;
using RedlineBrawl.Engine.Platform;
using RedlineBrawl.Game.Replay;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Desktop;

/// <summary>Builds the runtime the options ask for and hands it to the headless or the window host.</summary>
internal static class Launcher
{
    public const string EmptySceneName = "Empty";

    /// <summary>The one line printed when a window is wanted but there is no screen.</summary>
    public const string NoDisplayMessage = "redline-brawl: no display found ({0}); use --headless to run without a window";

    public static int Run(LaunchOptions options)
    {
        _ = Task.Run(() => Identity.Value);

        // Ask before anything else: opening a window without a display would crash the process.
        if (!options.Headless && !DisplayProbe.IsDisplayAvailable(out var problem))
        {
            Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoDisplayMessage, problem));
            return 1;
        }

        // Files the run will write are checked before anything runs, so a bad path costs nothing.
        foreach (var (option, file) in new[] { ("--summary", options.SummaryFile), ("--record-audio", options.RecordAudio), ("--record-replay", options.RecordReplay) })
        {
            if (file is not null && OutputFileProblem(file) is { } why)
            {
                Console.Error.WriteLine($"redline-brawl: {option} {file}: {why}");
                return 1;
            }
        }

        // A replay is read and checked before anything runs: a damaged file or one of another build stops here.
        RaceReplay? replay = null;
        if (options.Replay is { } replayFile)
        {
            try
            {
                replay = RaceReplay.Load(replayFile, BuildIdentity);
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"redline-brawl: --replay {replayFile}: {e.Message}");
                return 1;
            }
        }

        // A window opens on the menu; --level N starts that race directly.
        string scene = replay?.Header.Scene ?? options.Scene ?? (options.Level is { } lv ? FirstSceneOf(lv)
            : options.Headless ? EmptySceneName : Content.LevelScenes.MenuName);
        int? level = replay?.Header.Level ?? options.Level ?? (options.Scene is { } named ? CommandLine.LevelOfScene(named) : null);
        if (options.RecordReplay is not null && level is null)
        {
            Console.Error.WriteLine("redline-brawl: --record-replay records a race: give --level N");
            return 2;
        }
        if (options.Headless && options.Frames is null && options.MaxRaceSeconds is null && level is null)
        {
            Console.Error.WriteLine("redline-brawl: a headless run without a race never ends: give --frames N, --max-race-seconds T or --level N");
            return 2;
        }

        Task<Content.Levels.LevelLoadResult>? levelCheck = null;
        int checkedLevel = 0;
        if ((replay?.Header.Level ?? options.Level) is { } number && number <= Content.LevelScenes.HighestInstallableLevel)
        {
            if (!Content.Levels.LevelLibrary.IsInstalled(number))
            {
                Console.Error.WriteLine("redline-brawl: level " + number.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " is not installed; the installed levels are " + Content.Levels.LevelLibrary.DescribeInstalled());
                return 1;
            }

            // A level that cannot be read stops with its file and field before anything is saved or any
            // window opens. It is read on another core while the runtime is made (a first read is mostly
            // the reader's own start-up), and waited for below.
            checkedLevel = number;
            levelCheck = Task.Run(() => Content.Levels.LevelLibrary.LoadInstalled(number));
        }

        // The JSON summary goes to standard output; the log keeps out of its way on standard error.
        bool printSummary = options.Autopilot || options.SummaryFile is not null || replay is not null;
        var runtimeOptions = new RuntimeOptions
        {
            Seed = options.Seed,
            DataDir = options.DataDir,
            Headless = options.Headless,
            LogToFile = true,
            LogToStandardError = printSummary,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        };
        using var privateCopy = options.PrivateData ? PrivateDataCopy.IfBusy(runtimeOptions) : null;
        var profile = CompileProfile.Start((privateCopy?.Options ?? runtimeOptions).DataDir, scene == Content.LevelScenes.MenuName ? "menu" : level is not null ? "race" : "other");
        using var runtime = new GameRuntime(privateCopy?.Options ?? runtimeOptions);
        if (privateCopy is not null)
            runtime.Log.Warning($"Another copy of the game is using {privateCopy.SharedFolder}: this run uses a private copy of its saved progress, which is not kept.");
        if (profile.Problem is { } noProfile)
            runtime.Log.Warning("The compile profile cannot be kept: " + noProfile);
        // Nothing is drawn headless: the levels are built without the pictures only a screen shows.
        if (options.Headless)
            Content.Scenery.ScenePictures.Of(runtime).Painted = false;
        RegisterScenes(runtime);
        // Content every start needs is made on other cores while the window opens and the first scene begins.
        Content.LevelScenes.PrepareContent(runtime);
        // Every race is recorded in memory, so its results can keep it as a replay.
        runtime.Services.Set(new ReplayBuild(BuildIdentity));
        var recorder = ReplayRecorder.Install(runtime);
        recorder.FixedFrameTime = options.Headless ? options.FrameTime : 0f;
        var director = runtime.Services.Get<ReplayDirector>();
        if (!runtime.Scenes.HasScene(scene))
        {
            Console.Error.WriteLine($"redline-brawl: there is no scene '{scene}'; the scenes are: {string.Join(", ", runtime.Scenes.SceneNames.Select(n => "'" + n + "'"))}");
            return 2;
        }

        if (levelCheck?.GetAwaiter().GetResult() is { Succeeded: false } unreadable)
        {
            Console.Error.WriteLine("redline-brawl: level " + checkedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " cannot be played: " + unreadable.Error);
            return 1;
        }

        // The player's settings (volumes, bindings, quality, draw distance) before anything plays.
        Game.Settings.GameSettings.Of(runtime).ApplyAll(keepQuality: options.Quality is not null);

        // The autopilot presses the standard keys: it rides on the standard layout, whatever the player chose (not stored).
        if (options.Autopilot)
        {
            var bindings = Engine.Input.InputBindings.Of(runtime);
            bindings.Current.CopyFrom(Engine.Input.ControlBindings.CreateDefault());
            bindings.Apply();
        }

        LoadTrim.Attach(runtime, afterFirstFramesOnly: options.Headless);
        Game.Ads.AdService.Install(runtime);
        // A replay chooses nothing in the saved progress: it races on the progress it carries.
        if (level is { } selected && replay is null)
            runtime.Prefs.SetInt("selectedLevel", selected);
        Game.Ghost.TimeTrial.Of(runtime).IsOn = options.TimeTrial;
        if (options.Rider is { } rider)
            Content.Garage.GarageCatalog.ChooseForRace(runtime, rider);
        if (options.Vehicle is { } vehicle)
            runtime.Prefs.SetInt(Game.Vehicles.RiderBikeSelector.SelectedVehicleKey, vehicle);
        if (options.LevelServer is { } server)
            runtime.Prefs.SetString(Game.Frontend.LevelDownload.ServerRootKey, server);
        if (options.RecordAudio is { } wav)
        {
            try
            {
                runtime.Audio.Output = new WavFileOutput(wav);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"redline-brawl: --record-audio {wav}: {e.Message}");
                return 1;
            }
        }

        // Any race is watched: the summary's figures, and the end of a headless race or of --max-race-seconds.
        bool watch = printSummary || options.MaxRaceSeconds is not null || (options.Headless && level is not null && options.Frames is null);
        var hashes = options.StateHashEvery is { } every ? new StateHashLog(runtime, every, Console.Error) : null;
        RaceSummary? race = null;
        string? recordProblem = null;
        void Start()
        {
            long loadStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            // A replay builds its scene on the progress it was recorded with, so the summary starts after it.
            if (replay is not null)
                director.Watch(replay, immediately: true, returnToMenu: false);
            else
                runtime.Scenes.LoadImmediately(scene);
            if (options.Autopilot)
                runtime.Input.Source = StartAutopilot(runtime, options);
            var allocations = options.AllocationLog is not null ? FrameAllocationLog.Attach(runtime) : null;
            race = watch || allocations is not null ? new RaceSummary(runtime, level ?? 0, options.MaxRaceSeconds, loadStarted) { Hashes = hashes, Allocations = allocations } : null;
        }

        void BeforeShutdown()
        {
            if (options.RecordReplay is { } file)
                recordProblem = SaveRecording(recorder, file, runtime, race?.Result);
        }

        int status;
        if (options.Headless)
        {
            Start();
            // The race's start is in the compile profile after its first seconds: written then, on another core.
            status = new HeadlessHost(runtime, options.FrameTime) { AfterFrames = (CompileProfile.WriteAfterFrames, profile.WriteInBackground) }
                .Run(options.Frames, options.Screenshots, race, hashes, BeforeShutdown);
            profile.FinishWriting();
        }
        else
        {
            using var host = WindowHost.TryCreate(runtime, options, audioSource: null, out var why);
            if (host is null)
            {
                Console.Error.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, NoDisplayMessage, why));
                return 1;
            }

            Start();
            status = host.Run(options.Frames, options.Screenshots, race, hashes, BeforeShutdown);
        }

        if (recordProblem is not null)
        {
            Console.Error.WriteLine($"redline-brawl: --record-replay {options.RecordReplay}: {recordProblem}");
            status = 1;
        }

        if (replay is not null && director.Ended)
        {
            if (director.Difference is { } difference)
            {
                Console.Error.WriteLine("redline-brawl: the replay did not end as recorded (" + difference + ")");
                status = 1;
            }
            else
            {
                Console.Error.WriteLine("redline-brawl: the replay ended as recorded (state hash " + replay.Header.Ending?.StateHash + ")");
            }
        }

        if (race?.Allocations is { } log && options.AllocationLog is { } logFile)
        {
            try
            {
                File.WriteAllText(logFile, log.Report(int.MaxValue));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"redline-brawl: the allocation log could not be written to {logFile}: {e.Message}");
                status = 1;
            }
        }

        if (race?.LoadFailure is { } failed)
        {
            string what = level is { } n ? "level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "scene '" + scene + "'";
            Console.Error.WriteLine($"redline-brawl: {what} could not be loaded: {failed}");
            status = 1;
        }

        if (race is not null && printSummary)
        {
            string line = race.Line ?? race.ToJson();
            Console.WriteLine(line);
            if (options.SummaryFile is { } file)
            {
                try
                {
                    File.WriteAllText(file, line + Environment.NewLine);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The line is on standard output already, so the race is not lost.
                    Console.Error.WriteLine($"redline-brawl: the summary could not be written to {file}: {e.Message}");
                    return 1;
                }
            }
        }

        return status;
    }

    /// <summary>This build as replays name it: the engine, the game, its content and this program.</summary>
    public static string BuildIdentity => Identity.Value;

    // Worked out on another core as the launch begins: its digest's first use loads the system's crypto library.
    private static readonly Lazy<string> Identity = new(() => ReplayBuild.Of(
        typeof(GameRuntime).Assembly, typeof(ReplayBuild).Assembly, typeof(Content.LevelScenes).Assembly, typeof(Launcher).Assembly));

    /// <summary>Writes the race just recorded to <paramref name="file"/>; the reason it could not, or null.</summary>
    private static string? SaveRecording(ReplayRecorder recorder, string file, GameRuntime runtime, string? result)
    {
        var taken = recorder.TakeReplay(out var why);
        if (taken is null)
            return why;
        taken = new RaceReplay(taken.Header with { RunResult = result }, taken.Tape);
        try
        {
            taken.Save(file);
            runtime.Log.Info($"Saved the replay of {taken.Header.Frames - 1} frames to {Path.GetFullPath(file)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Why a file cannot be written at <paramref name="file"/> (its folder missing, or it is a folder), or null.</summary>
    public static string? OutputFileProblem(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }

        if (Directory.Exists(full))
            return "is a folder, not a file";
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            return File.Exists(folder) ? $"{folder} is a file, not a folder" : $"the folder {folder} does not exist";
        return null;
    }

    /// <summary>An installed level starts at once; a higher one starts at the loading screen, which downloads it.</summary>
    private static string FirstSceneOf(int level) =>
        level > Content.LevelScenes.HighestInstallableLevel ? Content.LevelScenes.LoaderName : Content.LevelScenes.SceneName(level);

    private static Autopilot StartAutopilot(GameRuntime runtime, LaunchOptions options)
    {
        var pilot = new Autopilot(runtime, runtime.Input.Source);
        if (options.RideReport)
            pilot.Log = new AutopilotLog(runtime, Console.Error);
        return pilot;
    }

    public static void RegisterScenes(GameRuntime runtime)
    {
        runtime.Scenes.Register(EmptySceneName, static rt => rt.CreateObject("Empty"));
        runtime.Scenes.Register(DemoScene.Name, DemoScene.Build);
        runtime.Scenes.Register(RiderDemoScene.Name, RiderDemoScene.Build);
        Content.ContentScenes.Register(runtime);
        Content.ContentScenes.RegisterScenery(runtime);
        Content.Hud.HudDemoScene.Register(runtime.Scenes);
        Content.LevelScenes.Register(runtime);
    }
}
