/*
 * Runs whole time trials on level 1 with the autopilot riding, and checks the spawns, the recorded
 * ghost and the results card. Build switches the mode, builds the level and installs the
 * autopilot; tests then step the runtime until a lap or the race ends. The ghost test uses two
 * runtimes in turn that share one data folder, so the second rides against the lap file left by
 * the first. The step loops that wait for a lap or a finish have a frame limit, and a check
 * afterwards reports a ride that did not get there.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Ghost;
using RedlineBrawl.Game.Tools;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Ghost;

/// <summary>Time trials on level 1, ridden by the autopilot.</summary>
public sealed class TimeTrialLevelTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rb-trial-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Both runs use the same seed and folder; preferences are in memory, so the lap passes between
    /// them as a file.
    /// </summary>
    private GameRuntime Runtime() =>
        new(new RuntimeOptions { Seed = 5, LogToConsole = false, InMemoryPreferences = true, DataDir = dir });

    private static LevelScene Build(GameRuntime rt, bool timeTrial)
    {
        // The mode must be set before the level is built, since it decides which drivers spawn and
        // whether the scene has a TimeTrial.
        TimeTrial.Of(rt).IsOn = timeTrial;
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        rt.Input.Source = new Autopilot(rt);
        return scene;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATimeTrial_SpawnsNoOpponents_NoPoliceAndNoParkedCars(bool timeTrial)
    {
        using var rt = TestRuntime.Create();
        var scene = Build(rt, timeTrial);
        rt.StepFrames(10, 1f / 60f);

        var drivers = rt.FindAllOfType<KelComputerControl>();
        if (timeTrial)
        {
            Assert.Empty(drivers);
            Assert.Empty(scene.Race.opponents);
            Assert.Null(rt.FindWithTag("Enemy"));
            Assert.NotNull(scene.TimeTrial);
        }
        else
        {
            Assert.Contains(drivers, d => d.isCop);
            // The ordinary race is the control: without it the empty lists above could just mean
            // that nothing had spawned yet.
            Assert.Contains(drivers, d => !d.isCop && !d.isCar);
            Assert.Null(scene.TimeTrial);
        }

        // Pickups are the course's as usual.
        Assert.NotEmpty(scene.Pickups);
    }

    [Fact]
    public void ALapRecordedInOneRun_IsRiddenByTheGhostOfTheNext_AlongTheSameLine()
    {
        // Run 1: the autopilot rides the first lap; where the bike was at each step of lap time is noted.
        var line = new Dictionary<int, Vector3>();
        float lapTime;
        using (var rt = Runtime())
        {
            var run = Build(rt, timeTrial: true).TimeTrial!;
            // Ends when lap 2 starts; 12,000 steps of 0.02 s allow 240 s before giving up.
            while (run.Lap < 2 && rt.Time.FrameCount < 12_000)
            {
                rt.Step(Step);
                if (run.Lap == 1 && rt.FindWithTag("player") is { ActiveInHierarchy: true } bike)
                    line[(int)MathF.Round(run.LapTime / Step)] = bike.Transform.Position;
            }

            Assert.Equal(2, run.Lap);
            lapTime = run.LastLapTime;
            // No earlier ghost exists in the new folder, so the first lap has to become the best.
            Assert.Equal(lapTime, run.BestTime);
        }

        Assert.True(File.Exists(Path.Combine(dir, "ghosts", "level1.ghost")));

        // Run 2: the ghost, read back from the file, rides the same line at the same lap time.
        using (var rt = Runtime())
        {
            var run = Build(rt, timeTrial: true).TimeTrial!;
            rt.StepFrames(2, Step);
            Assert.Equal(lapTime, run.Best!.LapTime);
            var ghost = run.Ghost!;
            int compared = 0;
            float worst = 0f;
            while (run.LapTime < 20f)
            {
                rt.Step(Step);
                if (run.Lap != 1 || !ghost.IsShown)
                    continue;
                // The ghost is drawn between the last two physics steps, so its place belongs to a
                // slightly earlier time. At 2.00 s, which is 100 steps, an interpolation of 0
                // means step 99 and 1 means step 100.
                int at = (int)MathF.Round((run.LapTime / Step) - 1f + rt.Time.PhysicsInterpolation);
                if (!line.TryGetValue(at, out var expected))
                    continue;
                worst = MathF.Max(worst, Vector3.Distance(expected, ghost.Transform.Position));
                compared++;
            }

            // Without this count, a ghost that was not shown at all would pass with a worst
            // distance of 0.
            Assert.True(compared > 500, $"compared {compared} steps");
            Assert.True(worst < 0.2f, $"the ghost strayed {worst:0.000} m from the recorded line");
        }
    }

    [Fact]
    public void AFinishedTimeTrial_SaysSoOnTheResultsCard_WithTheBestLapOverTheRaceFlowsNews()
    {
        using var rt = TestRuntime.Create(5);
        var scene = Build(rt, timeTrial: true);
        var flow = scene.Flow;
        // 30,000 frames at 60 a second allow 500 s, so a stuck ride ends in the message below and
        // not in a hang.
        while (!flow.displayRaceOver && rt.Time.FrameCount < 30_000)
            rt.Step(1f / 60f);
        // A few more frames let the card take up the result before its labels are read.
        rt.StepFrames(5, 1f / 60f);

        Assert.True(flow.displayRaceOver, "the time trial never finished");
        var card = scene.Hud.PauseButtons;
        Assert.Equal("TIME TRIAL COMPLETE", card.headerLabel!.Text);
        // The best lap must be the first line and the race flow's own news must still follow, so
        // neither may overwrite the other.
        var lines = card.notificationLabel!.Text.Split('\n');
        Assert.Equal("New best lap: " + LapTimeText.Lap(scene.TimeTrial!.BestTime!.Value) + "!", lines[0]);
        Assert.Contains("You got a new high score!", lines);
        Assert.Equal(scene.Race.playerScore, RedlineBrawl.Game.Progress.KelPrefsManager.GetScore(rt));
    }
}
