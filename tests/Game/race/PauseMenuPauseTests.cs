/*
 * Drives the race flow frame by frame through FlowScene and checks how a pause begins, holds and
 * ends, and what else can stop a race: lost focus and the death timer. Input is set before a Step
 * and its effect read after it, so the number of steps is part of what is tested. Time scale,
 * overlay and sound do not change in the same frame, and the tests pin that order.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class PauseMenuPauseTests
{
    [Fact]
    public void PauseButton_FreezesTheRaceInTheSameFrame_AndHoldsTheSound()
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();

        // The pause answers to the release of the key: nothing opens in the frame where it goes
        // down, and the menu is up in the frame where it comes up.
        scene.Input.SetKey(Key.P, true);
        scene.Step();
        Assert.False(scene.PauseMenu.IsActive());
        scene.Input.SetKey(Key.P, false);
        scene.Step();

        Assert.True(scene.PauseMenu.IsActive());
        Assert.Equal(0f, scene.TimeScale);
        Assert.True(scene.Overlay.IsPaused());

        // Time and overlay stop in the frame that opens the menu; the sound is checked one frame
        // later.
        scene.Step();
        Assert.True(scene.Runtime.Audio.Paused);

        // The pause holds every sound through the mixer; the engine sound itself is muted only once the race is over.
        Assert.False(scene.EngineSound.IsMuted);
    }

    [Fact]
    public void WhilePaused_OnlyResumeReturnsToTheRace()
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();
        scene.PressPause();
        // With the time scale at 0 game time does not advance at all, so the later check can ask
        // for exact equality.
        double frozenAt = scene.Runtime.Time.GameSeconds;

        // Two more presses, because a key that toggled the pause would close it on the first and
        // reopen it on the second; the banner and button tests rely on the menu staying up.
        scene.PressPause();
        scene.PressPause();
        scene.Step(4);
        Assert.True(scene.PauseMenu.IsActive());
        Assert.Equal(frozenAt, scene.Runtime.Time.GameSeconds);

        // The right button carries RESUME on the pause panel.
        FlowScene.Click(scene.Buttons.rightButton);
        scene.Step();
        Assert.False(scene.PauseMenu.IsActive());
        Assert.False(scene.Overlay.IsPaused());

        // The frame update after the click puts time back; the one after that releases the sound.
        scene.Step();
        Assert.Equal(1f, scene.TimeScale);
        scene.Step();
        Assert.False(scene.Runtime.Audio.Paused);
        Assert.True(scene.Runtime.Time.GameSeconds > frozenAt);
    }

    [Fact]
    public void Banner_IsAskedForOncePerPause_AndRemovedByAButton()
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();

        scene.PressPause();
        // Five more frames with the menu open must not raise the count; the request belongs to the
        // opening, not to each frame.
        scene.Step(5);
        Assert.Equal(1, scene.Ads.BannerRequests);
        Assert.True(scene.Ads.IsBannerShown);

        FlowScene.Click(scene.Buttons.rightButton);
        scene.Step(2);
        Assert.Equal(1, scene.Ads.HideRequests);
        Assert.False(scene.Ads.IsBannerShown);

        // A second pause asks again, which brings the total to 2.
        scene.PressPause();
        scene.Step();
        Assert.Equal(2, scene.Ads.BannerRequests);
        Assert.True(scene.Runtime.Log.Contains("show banner"));
    }

    // Losing focus pauses a running race; over the results, the win delay or game over it opens nothing.
    [Theory]
    [InlineData("racing", true)]
    [InlineData("win delay", false)]
    [InlineData("results", false)]
    [InlineData("game over", false)]
    public void FocusLoss_OpensThePause_UnlessTheRaceIsOver(string moment, bool pauses)
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();
        switch (moment)
        {
            case "win delay":
                scene.RideAllLaps();
                // One frame registers the finish, but the results are still waiting for the win
                // delay.
                scene.Step();
                break;
            case "results":
                scene.RideAllLaps();
                // Seven frames are just enough for the win delay to pass and the results to open.
                scene.Step(7);
                Assert.True(scene.PauseMenu.displayRaceOver);
                break;
            case "game over":
                scene.PauseMenu.OnGameOver();
                scene.Step();
                break;
        }

        // Focus is lost and regained before any frame runs, so a pause that opens must outlast the
        // return of focus.
        scene.Runtime.SendApplicationPause(true);
        scene.Runtime.SendApplicationPause(false);
        // Two frames, since the sound is held a frame after the menu opens.
        scene.Step(2);

        Assert.Equal(pauses, scene.PauseMenu.IsActive());
        if (pauses)
        {
            Assert.Equal(0f, scene.TimeScale);
            Assert.True(scene.Runtime.Audio.Paused);
        }
        else
        {
            Assert.False(scene.Runtime.Audio.Paused);
        }
    }

    [Fact]
    public void FocusLoss_HasSkinnedMeshDataUploadedAgain()
    {
        using var scene = new FlowScene();
        var body = scene.Runtime.CreateObject("Rider body").AddComponent<SkinnedMeshRenderer>();
        body.mesh = Primitives.Box(1f);
        scene.FinishCountdown();
        // Taken after the countdown, so that only a change caused by the focus loss counts.
        int before = body.mesh.Version;

        // No frame is stepped afterwards: the mesh version has to rise within this call.
        scene.Runtime.SendApplicationPause(true);

        Assert.True(body.mesh.Version > before);
    }

    [Fact]
    public void Tutorial_IsMarkedShownOnTheFirstRace_WithoutHoldingTheRace()
    {
        using var scene = new FlowScene();
        scene.Step();

        Assert.Equal(1, scene.Runtime.Prefs.GetInt(pauseMenu.TutorialKey, 0));
        Assert.False(scene.PauseMenu.IsActive());
        Assert.Equal(1f, scene.TimeScale);
    }

    /// <summary>
    /// The timer runs out on the twentieth frame after the death: 19 frames leave the race going
    /// and one more ends it.
    /// </summary>
    [Fact]
    public void DeathTimer_EndsTheRaceInGameOverAfterItsTime()
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();

        scene.PauseMenu.OnPlayerDeath();
        scene.Step(19);
        Assert.False(scene.PauseMenu.IsGameOver());
        scene.Step();

        Assert.True(scene.PauseMenu.IsGameOver());
        Assert.True(scene.Runtime.Log.Contains(pauseMenu.GameOverLine));
    }
}
