/*
 * Checks how the race counts waypoints, laps, checkpoint points and the time allowance. Tests hand
 * triggers to the controller through Pass or CheckForWaypointTrigger, without physics, and read
 * the counters straight afterwards. A trigger counts when it is the next one in the chain; one
 * that is also a checkpoint pays the whole seconds left and refills the timer. Many tests set
 * m_fCheckpointTime by hand just before a pass and run no frame in between, so the points are
 * exact.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class RankingProgressTests
{
    [Fact]
    public void ThreeLapsOfTenWaypoints_FinishAfterExactlyThirtyAcceptedWaypoints()
    {
        using var scene = new RaceScene();
        var ranking = scene.Ranking;

        // The lap number rises as the last waypoint of a lap is accepted: pass 9 still reads lap
        // 1, pass 10 reads lap 2. Pass 30 gives 1 + 30 / 10 = 4, one more than the lap count of 3,
        // and that is how a finished race shows.
        for (int accepted = 1; accepted <= 30; accepted++)
        {
            scene.Pass((accepted - 1) % 10);
            Assert.Equal(accepted, ranking.GetCheckpoints());
            Assert.Equal(1 + (accepted / 10), ranking.GetLap());
            Assert.Equal((accepted - 1) % 10, ranking.GetTrackCheckpoint());
            Assert.Equal(accepted == 30, ranking.GetLap() == scene.PauseMenu!.lapCount + 1);
        }

        Assert.Equal(4, ranking.GetLap());
    }

    [Fact]
    public void Waypoints_OutOfOrder_CountNothingUntilTheExpectedOneIsPassed()
    {
        using var scene = new RaceScene();
        var ranking = scene.Ranking;
        scene.Pass(0);
        scene.Pass(1);

        // Waypoint 2 is due, so entering 3 changes neither the count nor the last accepted index.
        // The skipped entry is not remembered either: 3 has to be entered again after 2.
        scene.Pass(3);
        Assert.Equal(2, ranking.GetCheckpoints());
        Assert.Equal(1, ranking.GetTrackCheckpoint());

        scene.Pass(2);
        scene.Pass(3);
        Assert.Equal(4, ranking.GetCheckpoints());
        Assert.Equal(3, ranking.GetTrackCheckpoint());
    }

    [Fact]
    public void Waypoints_RepeatedEarlierOrForeignTriggers_AreIgnored()
    {
        using var scene = new RaceScene();
        var ranking = scene.Ranking;
        // A trigger outside the waypoint chain stands for anything else the bike may touch; a null
        // collider must be ignored in the same way.
        var stranger = scene.Runtime.CreateObject("Pickup").AddComponent<TestTrigger>();

        scene.Pass(0);
        scene.Pass(0);
        ranking.CheckForWaypointTrigger(stranger);
        ranking.CheckForWaypointTrigger(null);
        Assert.Equal(1, ranking.GetCheckpoints());

        // Waypoints 1 to 9 complete the ten of lap 1, after which waypoint 0 is due again.
        for (int i = 1; i < 10; i++)
            scene.Pass(i);
        Assert.Equal(2, ranking.GetLap());

        // Re-entering the closing waypoint at the start of lap 2 does not count again.
        scene.Pass(9);
        Assert.Equal(10, ranking.GetCheckpoints());
        scene.Pass(0);
        Assert.Equal(11, ranking.GetCheckpoints());
    }

    [Theory]
    [InlineData(42.7f, 42)]
    [InlineData(0.9f, 0)]
    [InlineData(0f, 0)]
    [InlineData(59.99f, 59)]
    public void Checkpoint_PaysTheWholeSecondsLeftAndRefills(float secondsLeft, int points)
    {
        using var scene = new RaceScene(new RaceSetup { Checkpoints = [1] });
        var ranking = scene.Ranking;
        // A score that is not 0 beforehand shows that points are added: 100 with 42.7 s left
        // becomes 142. With 0.9 s left nothing is added, yet the timer is still refilled.
        ranking.playerScore = 100;
        scene.Pass(0);
        // Waypoint 0 is not in the checkpoint list, so passing it must stay silent.
        Assert.False(scene.CheckpointSounding);

        ranking.m_fCheckpointTime = secondsLeft;
        scene.Pass(1);

        Assert.Equal(100 + points, ranking.GetPlayerScore());
        Assert.Equal(60f, ranking.m_fCheckpointTime);
        Assert.True(scene.CheckpointSounding);
    }

    [Fact]
    public void ResetCheckpointTime_WithoutAward_RefillsOnlyAndStaysSilent()
    {
        // An allowance other than the default 60 shows that the refill takes m_CheckpointTime and
        // not a fixed number.
        using var scene = new RaceScene(new RaceSetup { Configure = r => r.m_CheckpointTime = 45f });
        scene.Ranking.m_fCheckpointTime = 12.5f;

        scene.Ranking.ResetCheckpointTime(false);

        Assert.Equal(0, scene.Ranking.GetPlayerScore());
        Assert.Equal(45f, scene.Ranking.m_fCheckpointTime);
        Assert.False(scene.CheckpointSounding);
    }

    [Fact]
    public void Checkpoint_WithoutSoundSource_StillPaysAndRefills()
    {
        // With no sound source, the award must not depend on the sound: 30.2 s still pays 30.
        using var scene = new RaceScene(new RaceSetup { Checkpoints = [0], Sound = false });
        scene.Ranking.m_fCheckpointTime = 30.2f;

        scene.Pass(0);

        Assert.Equal(30, scene.Ranking.GetPlayerScore());
        Assert.Equal(60f, scene.Ranking.m_fCheckpointTime);
    }

    [Fact]
    public void Checkpoint_ThatFinishesTheRace_PaysButShowsNoEffect()
    {
        // One lap of three waypoints makes waypoint 2 both a checkpoint and the finish, while
        // waypoint 1 is a checkpoint in mid-race for comparison.
        using var scene = new RaceScene(new RaceSetup { Waypoints = 3, Checkpoints = [1, 2], LapCount = 1 });
        scene.Runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);
        scene.Overlay.checkpointEffect = scene.Runtime.CreateTemplate("CheckpointFx");
        scene.Step();
        // Effects appear as children of the overlay under the template's name, so counting those
        // children tells how many were shown.
        int EffectsShown() => scene.Overlay.Transform.Children.Count(c => c.Name == "CheckpointFx");

        scene.Pass(0);
        scene.Ranking.m_fCheckpointTime = 20f;
        scene.Pass(1);
        Assert.Equal(1, EffectsShown());

        // The finishing checkpoint adds 10 to the 20 already paid. The lap becomes 2, beyond the
        // lap count of 1, and the effect count stays at 1.
        scene.Ranking.m_fCheckpointTime = 10f;
        scene.Pass(2);
        Assert.Equal(2, scene.Ranking.GetLap());
        Assert.Equal(30, scene.Ranking.GetPlayerScore());
        Assert.Equal(1, EffectsShown());
    }

    [Fact]
    public void Checkpoint_ClosingAnEarlierLap_ShowsTheEffect()
    {
        // Waypoint 2 closes lap 1 here as well, but with two laps to drive the race goes on.
        // Closing a lap alone must therefore not suppress the effect.
        using var scene = new RaceScene(new RaceSetup { Waypoints = 3, Checkpoints = [2], LapCount = 2 });
        scene.Runtime.Prefs.SetInt(GameOverlayObject.fxTag, 1);
        scene.Overlay.checkpointEffect = scene.Runtime.CreateTemplate("CheckpointFx");
        scene.Step();

        for (int i = 0; i < 3; i++)
            scene.Pass(i);

        Assert.Equal(2, scene.Ranking.GetLap());
        Assert.Single(scene.Overlay.Transform.Children, c => c.Name == "CheckpointFx");
    }

    [Fact]
    public void Waypoints_AreTheActiveDescendantsParentsFirst()
    {
        // Built by hand because the test needs a nested tree: A holds A1 and A2, B holds B1, and C
        // stands alone. With B inactive the chain is A, A1, A2, C, so four waypoints make a lap.
        using var runtime = TestRuntime.Create();
        var root = runtime.CreateObject("Waypoints");
        root.Tag = "Waypoints";
        var a = runtime.CreateObject("A", root.Transform);
        var a1 = runtime.CreateObject("A1", a.Transform);
        var a2 = runtime.CreateObject("A2", a.Transform);
        var b = runtime.CreateObject("B", root.Transform);
        var b1 = runtime.CreateObject("B1", b.Transform);
        var c = runtime.CreateObject("C", root.Transform);
        var triggers = new Dictionary<string, TestTrigger>();
        foreach (var go in new[] { root, a, a1, a2, b, b1, c })
            triggers[go.Name] = go.AddComponent<TestTrigger>();
        a1.AddComponent<KelCheckpoint>();
        b.SetActive(false);

        var control = runtime.CreateObject("LevelControl");
        control.Tag = "level control";
        // The controller object stays inactive until both of its components are attached, and it
        // is activated after the waypoint tree is complete and B is switched off. Whatever the
        // race reads on activation is then the final tree.
        control.SetActive(false);
        control.AddComponent<pauseMenu>();
        var ranking = control.AddComponent<ranking>();
        control.SetActive(true);

        // The root, the inactive branch and anything out of order never count.
        foreach (var name in new[] { "Waypoints", "B", "B1", "A1" })
            ranking.CheckForWaypointTrigger(triggers[name]);
        Assert.Equal(0, ranking.GetCheckpoints());

        float[] timerAfter = new float[4];
        string[] order = ["A", "A1", "A2", "C"];
        for (int i = 0; i < order.Length; i++)
        {
            // Setting 5.5 s before each entry shows which waypoint refills the timer. A1 alone
            // carries a KelCheckpoint, so the second reading is 60 and the score is the 5 whole
            // seconds it paid.
            ranking.m_fCheckpointTime = 5.5f;
            ranking.CheckForWaypointTrigger(triggers[order[i]]);
            timerAfter[i] = ranking.m_fCheckpointTime;
        }

        Assert.Equal(4, ranking.GetCheckpoints());
        Assert.Equal(2, ranking.GetLap());
        Assert.Equal([5.5f, 60f, 5.5f, 5.5f], timerAfter);
        Assert.Equal(5, ranking.GetPlayerScore());
    }

    [Fact]
    public void NoWaypointChain_NothingIsAcceptedAndNoDistanceIsMeasured()
    {
        // Without a waypoint root there is no chain, so even a valid trigger is refused. The lap
        // stays 1 and the distance 0, and running the countdown must not fail.
        using var scene = new RaceScene(new RaceSetup { WaypointRoot = false });
        var loose = scene.Runtime.CreateObject("Loose").AddComponent<TestTrigger>();

        scene.Ranking.CheckForWaypointTrigger(loose);
        scene.FinishCountdown();

        Assert.Equal(0, scene.Ranking.GetCheckpoints());
        Assert.Equal(0f, scene.Ranking.GetCheckDist());
        Assert.Equal(1, scene.Ranking.GetLap());
    }
}
