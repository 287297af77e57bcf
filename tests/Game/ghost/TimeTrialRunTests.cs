/*
 * Rides scripted laps in a small race scene and checks what a time trial keeps from them: the best
 * lap, its stored ghost, the HUD texts and the score. Trial builds the scene and finishes the
 * countdown, and RideLap then runs the clock to a chosen lap time and passes the waypoints. The
 * tests read the outcome from the TimeTrialRun, TimeTrial.BestLap and GhostStore. The replay test
 * is the exception: it works on a bare runtime with swapped preferences and rides nothing.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.Storage;
using RedlineBrawl.Game.Ghost;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Tests.Game.Race;

namespace RedlineBrawl.Tests.Game.Ghost;

/// <summary>Time trials on the small code-built race: four waypoints a lap, three laps, steps of exactly one physics step.</summary>
public sealed class TimeTrialRunTests : IDisposable
{
    private const float Step = 0.02f;
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid keeps one test's ghost files away from
    /// another's. Nothing creates the folder here.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rb-trial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests write no files, and Directory.Delete throws when the folder is missing.
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The caller owns the returned scene and must dispose it. The run is added before the
    /// countdown is finished, so it is in place when the first lap starts.
    /// </summary>
    private static (RaceScene Scene, TimeTrialRun Run) Trial(string? dataDir = null)
    {
        var scene = new RaceScene(new RaceSetup { Waypoints = 4, LapCount = 3, DataDir = dataDir });
        // A drawn body and a wheel on the bike, for the ghost to copy.
        var body = scene.Runtime.CreateObject("Body", scene.Player.Transform);
        body.AddComponent<MeshRenderer>().mesh = Primitives.Box(new Vector3(0.4f, 0.6f, 1.8f));
        body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Paint") { color = Color.Red };
        // The object names form the path "Body/Arm", which the tests use both to find this arm and
        // to look up the ghost's copy in Parts.
        var arm = scene.Runtime.CreateObject("Arm", body.Transform);
        arm.AddComponent<MeshRenderer>().mesh = Primitives.Box(0.2f);
        arm.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Sleeve") { color = Color.Blue };
        var run = scene.LevelControl.AddComponent<TimeTrialRun>();
        scene.FinishCountdown();
        return (scene, run);
    }

    /// <summary>
    /// Rides the lap on until its clock reads <paramref name="seconds"/>, <paramref name="move"/> placing
    /// the bike for each step by the lap time that step is sampled at; then passes the four waypoints.
    /// </summary>
    private static void RideLap(RaceScene scene, TimeTrialRun run, float seconds, Action<float>? move = null)
    {
        // The half step absorbs float drift in the summed clock. For 10 s the loop ends at the
        // first reading of 9.99 or more, which is the step at 10.00, so rounding neither adds nor
        // drops a step.
        while (run.LapTime < seconds - (Step / 2f))
        {
            move?.Invoke(run.LapTime);
            scene.Runtime.Step(Step);
        }

        for (int w = 0; w < 4; w++)
            scene.Pass(w);
        // One more step runs before results are read. It must not count towards the finished lap:
        // the tests expect 10.00, not 10.02.
        scene.Runtime.Step(Step);
    }

    [Fact]
    public void TheBestLap_IsReplacedByAFasterLap_AndNotByASlowerOne()
    {
        var (scene, run) = Trial();
        using var _ = scene;
        var rt = scene.Runtime;

        RideLap(scene, run, 10f);
        Assert.Equal(10f, TimeTrial.BestLap(rt, 1)!.Value, 2);
        Assert.Equal(10f, GhostStore.Of(rt).Load(1)!.LapTime, 2);
        Assert.Equal(TimeTrialHud.NewBestText, run.Hud!.GapLabel!.Text);

        // A slower lap changes LastLapTime and the gap label only; the best time and the stored
        // ghost must both stay at 10 s. The gap is 12 - 10, shown as "+2.00".
        RideLap(scene, run, 12f);
        Assert.Equal(12f, run.LastLapTime, 2);
        Assert.Equal(10f, TimeTrial.BestLap(rt, 1)!.Value, 2);
        Assert.Equal(10f, GhostStore.Of(rt).Load(1)!.LapTime, 2);
        Assert.Equal("+2.00", run.Hud.GapLabel.Text);
        Assert.Equal(TimeTrialHud.Behind, run.Hud.GapLabel.color);

        RideLap(scene, run, 8f);
        Assert.Equal(8f, TimeTrial.BestLap(rt, 1)!.Value, 2);
        Assert.Equal(8f, GhostStore.Of(rt).Load(1)!.LapTime, 2);
        Assert.Equal("BEST 0:08.00", run.Hud.BestLabel!.Text);
    }

    [Fact]
    public void TheGhost_RidesTheBestLapsLine_InTheNextLap_AndNothingCanTouchIt()
    {
        var (scene, run) = Trial();
        using var _ = scene;
        var rt = scene.Runtime;
        // Lap 1: 5 m/s along x, turning 3° a second, the arm swinging.
        RideLap(scene, run, 6f, t =>
        {
            // Over the 6 s lap this covers about 30 m, turns the bike 18° and swings the arm 120°,
            // so a ghost that is late or frozen shows up clearly.
            scene.Player.Transform.SetPositionAndRotation(new Vector3(5f * t, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f * t * MathF.PI / 180f));
            scene.Player.Transform.Find("Body/Arm")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * t * MathF.PI / 180f);
        });
        Assert.NotNull(run.Best);

        // Lap 2: the bike stands still; the ghost rides lap 1 again.
        scene.Player.Transform.SetPositionAndRotation(new Vector3(0f, 0f, -50f), Quaternion.Identity);
        var ghost = run.Ghost!;
        var arm = ghost.Parts["Body/Arm"];
        // 250 steps are 5 s, less than the 6 s recorded, so the ghost is still on its line at the
        // last check.
        for (int i = 0; i < 250; i++)
        {
            // The expected time lags the clock by up to one step: a LapTime of 1.00 with an
            // interpolation of 0 gives 0.98. The clamp keeps it from going below 0 at the start of
            // the lap.
            rt.Step(Step);
            // The ghost is drawn between the last two steps, as the player's own bike is.
            float t = MathF.Max(run.LapTime - Step + (rt.Time.PhysicsInterpolation * Step), 0f);
            Assert.True(ghost.IsShown);
            // At 5 m/s one step is 0.1 m, so a tolerance of 0.03 m fails a ghost that is a whole
            // step off.
            Assert.True(MathF.Abs(ghost.Transform.Position.X - (5f * t)) < 0.03f, $"ghost at {ghost.Transform.Position} at {t:0.00} s");
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so 0.9995 allows about 3.6°. Abs is needed because q and -q are the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(arm.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * t * MathF.PI / 180f))) > 0.9995f, $"arm at {t:0.00} s");
        }

        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        var drawn = ghost.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // The two renderers are the copies of the body and the arm made in Trial.
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, r => Assert.True(r.SharedMaterial!.blendMode == BlendMode.AlphaBlend && r.SharedMaterial.depthPrepass && !r.castShadows));
    }

    [Fact]
    public void ADamagedGhostFile_IsIgnored_AndTheNextBestLapWritesAGoodOne()
    {
        Directory.CreateDirectory(Path.Combine(dir, "ghosts"));
        var file = Path.Combine(dir, "ghosts", "level1.ghost");
        // The bad file must be on disk before Trial builds the scene, so that the run meets it
        // while starting.
        File.WriteAllBytes(file, [0x52, 0x42, 0x47, 0x48, 1, 0, 7, 7, 7]);
        var (scene, run) = Trial(dir);
        using var _ = scene;

        Assert.Null(run.Best);
        Assert.Contains(scene.Runtime.Log.RecentLines(), l => l.Message.Contains("is ignored", StringComparison.Ordinal));
        RideLap(scene, run, 7f);

        // Reading the bytes straight from disk shows that the bad file itself was replaced, not
        // just the lap held in memory.
        Assert.Equal(7f, GhostFile.Read(File.ReadAllBytes(file)).LapTime, 2);
    }

    [Fact]
    public void ATimeTrial_HasNoPlacement_SoItPaysNoPlacementPointsAndOpensNoLevel()
    {
        var (scene, run) = Trial();
        using var _ = scene;
        var rt = scene.Runtime;

        Assert.False(scene.PositionLabel.GameObject.ActiveSelf);
        for (int lap = 0; lap < 3; lap++)
            RideLap(scene, run, 9f);
        rt.StepFrames(10, Step);

        Assert.True(scene.PauseMenu!.IsGameOver());
        // The saved career score equals the race points alone, so any placement bonus would break
        // the equality.
        Assert.Equal(scene.Ranking.playerScore, KelPrefsManager.GetScore(rt));
        Assert.False(KelPrefsManager.GetItemPurchased(rt, "l2"));
        Assert.False(run.Ghost!.IsShown);
    }

    [Fact]
    public void TheGhost_IsLeftOutOfTheStateHash_WhileTheRaceIsIn()
    {
        var (scene, run) = Trial();
        using var _ = scene;
        RideLap(scene, run, 5f, t => scene.Player.Transform.Position = new Vector3(5f * t, 0f, 0f));
        scene.Runtime.Step(Step);
        var ghost = run.Ghost!;
        Assert.True(ghost.IsShown);
        ulong before = StateHash.Compute(scene.Runtime);

        ghost.Transform.Position += new Vector3(3f, 0f, 0f);
        ghost.Parts["Body/Arm"].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        ghost.Hide();
        Assert.Equal(before, StateHash.Compute(scene.Runtime));

        // The counter-check: moving the bike by 1 cm must change the hash, which shows that the
        // equality above does not come from a hash that ignores positions.
        scene.Player.Transform.Position += new Vector3(0.01f, 0f, 0f);
        Assert.NotEqual(before, StateHash.Compute(scene.Runtime));
    }

    [Fact]
    public void OnAReplaysStandInProgress_TheChoiceIsTheRecordedOne_AndNoGhostIsKept()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true, DataDir = dir });
        Assert.False(TimeTrial.Of(rt).IsOn);
        rt.UsePrefsInstead(PreferenceStore.InMemory([new(TimeTrial.ChoiceKey, 1)]));

        Assert.True(TimeTrial.Of(rt).IsOn);
        // Save refuses by returning false and must not even create the folder. The same call
        // succeeds once the preferences are restored.
        Assert.False(GhostStore.Of(rt).Save(GhostLapTests.Lap(5)));
        Assert.False(Directory.Exists(Path.Combine(dir, "ghosts")));

        rt.RestorePrefs();
        Assert.False(TimeTrial.Of(rt).IsOn);
        Assert.True(GhostStore.Of(rt).Save(GhostLapTests.Lap(5)));
    }
}
