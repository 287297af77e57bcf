/*
 * Checks the checkpoint timer and the life counter, the two ways a race can end in game over.
 * Frames last 0.25 s, and the frame that ends the countdown already takes its share off the timer.
 * Each test puts the scene into one state, steps a known number of frames and compares the time
 * left or the number of game overs. Lives change directly through decLives and incLives, without
 * frames.
 */
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class RankingTimerAndLivesTests
{
    // With 1 s the fourth frame of the race lands exactly on 0, which is a time-out too; with 0.9 s it goes below.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.9f)]
    public void Timer_RunningOut_RaisesGameOverOnce(float allowance)
    {
        using var scene = new RaceScene(new RaceSetup { Configure = r => r.m_CheckpointTime = allowance });
        scene.FinishCountdown();

        // An allowance of 1 has 0.75 left after the countdown and 0.25 after these two frames; 0.9
        // has 0.65 and then 0.15. Both are still above 0.
        scene.Step(2);
        Assert.True(scene.Ranking.m_fCheckpointTime > 0f);
        Assert.Equal(0, scene.GameOvers);
        Assert.False(scene.PauseMenu!.IsGameOver());

        // The third frame brings 0.25 to exactly 0 and 0.15 to -0.1, which is held at 0.
        scene.Step();
        Assert.Equal(0f, scene.Ranking.m_fCheckpointTime);
        Assert.Equal(1, scene.GameOvers);
        Assert.True(scene.PauseMenu.IsGameOver());

        // Ten more seconds at 0 must not raise game over again.
        scene.Step(40);
        Assert.Equal(0f, scene.Ranking.m_fCheckpointTime);
        Assert.Equal(1, scene.GameOvers);
    }

    [Fact]
    public void Timer_DuringTheCountdown_Stands()
    {
        using var scene = new RaceScene();

        scene.Step(11);

        Assert.True(scene.Ranking.IsDoingCountdown());
        Assert.Equal(60f, scene.Ranking.m_fCheckpointTime);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("ragdolling")]
    [InlineData("no bike")]
    [InlineData("time scale 0")]
    public void Timer_Stands(string reason)
    {
        using var scene = new RaceScene();
        scene.FinishCountdown();
        float before = scene.Ranking.m_fCheckpointTime;
        // Each case stops the clock by a different route, so a change to one condition fails under
        // its own name.
        switch (reason)
        {
            case "paused":
                scene.Overlay.SetPauseMode(true);
                break;
            case "ragdolling":
                scene.Ranking.SetRagdolling(true);
                break;
            case "no bike":
                scene.Runtime.DestroyImmediately(scene.Player);
                break;
            default:
                // The race flow owns the time scale: it holds it at 0 while its pause panel is up.
                scene.Runtime.Time.TimeScale = 0f;
                scene.PauseMenu!.display = true;
                break;
        }

        // Eight frames would take 2 s off a running timer, so even one frame that counts breaks
        // the equality.
        scene.Step(8);

        Assert.Equal(before, scene.Ranking.m_fCheckpointTime);
    }

    [Fact]
    public void Timer_RespawnedBike_IsPickedUpByTagAndTheTimerRunsAgain()
    {
        using var scene = new RaceScene();
        scene.FinishCountdown();
        scene.Runtime.DestroyImmediately(scene.Player);
        scene.Step(2);
        float standing = scene.Ranking.m_fCheckpointTime;

        // The new bike is found by its tag, not its name. Both frames that follow cost time, 2 ×
        // 0.25 = 0.5 s, so the lookup must come before the timer within the same frame.
        var respawned = scene.Runtime.CreateObject("Bike");
        respawned.Tag = "player";
        scene.Step(2);

        Assert.Same(respawned, scene.Ranking.playerCar);
        Assert.Equal(standing - 0.5f, scene.Ranking.m_fCheckpointTime);
    }

    [Fact]
    public void Timer_WithDebugSwitch_Allows999Seconds()
    {
        // The switch is set while the race is being configured, early enough for both the
        // allowance and the time left to start at 999.
        using var scene = new RaceScene(new RaceSetup { Configure = r => RedlineBrawl.Game.Social.Globals.Of(r.Runtime).debug = true });

        Assert.Equal(999f, scene.Ranking.m_CheckpointTime);
        Assert.Equal(999f, scene.Ranking.m_fCheckpointTime);
    }

    [Fact]
    public void DecLives_DownToMinusOne_RaisesGameOverOnce()
    {
        using var scene = new RaceScene(new RaceSetup { Configure = r => r.lives = 1 });
        Assert.Equal(1, scene.Ranking.GetCurrentLives());
        Assert.Equal(1, scene.LivesShown);

        // Game over is raised on reaching 0 lives. The next loss still counts down to -1 but
        // raises nothing further.
        Assert.Equal(0, scene.Ranking.decLives());
        Assert.Equal(1, scene.GameOvers);
        Assert.Equal(0, scene.LivesShown);

        Assert.Equal(-1, scene.Ranking.decLives());
        Assert.Equal(-1, scene.Ranking.GetCurrentLives());
        Assert.Equal(1, scene.GameOvers);
    }

    [Fact]
    public void Lives_AreShownOnTheLifeIcons()
    {
        using var scene = new RaceScene();
        Assert.Equal(3, scene.LivesShown);
        Assert.Equal([true, true, true, false, false], scene.LifeSetter.extraLives.Select(i => i.ActiveSelf));

        scene.Ranking.decLives();
        Assert.Equal(2, scene.LivesShown);

        // Four gains after one loss give 3 - 1 + 4 = 6 lives. The count has no ceiling at the five
        // icons, which simply all stay lit.
        scene.Ranking.incLives();
        scene.Ranking.incLives();
        scene.Ranking.incLives();
        scene.Ranking.incLives();
        Assert.Equal(6, scene.Ranking.GetCurrentLives());
        Assert.Equal(5, scene.LivesShown);
        Assert.Equal(0, scene.GameOvers);
    }

    [Fact]
    public void Lives_WithoutLifeIcons_AreStillCounted()
    {
        using var scene = new RaceScene();
        // With the icons destroyed the counter must carry on by itself: 3 + 1 = 4, then back to 3.
        scene.Runtime.DestroyImmediately(scene.LifeSetter.GameObject);

        scene.Ranking.incLives();
        Assert.Equal(4, scene.Ranking.GetCurrentLives());
        Assert.Equal(3, scene.Ranking.decLives());
    }
}
