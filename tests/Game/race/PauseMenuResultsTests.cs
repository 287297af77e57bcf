/*
 * Checks what a finished race pays and stores, when its results appear, and that a game over
 * stores nothing. A test seeds the stored scores through KelPrefsManager, lets FlowScene finish or
 * lose the race, then compares the store, the panel texts and the log. The total is the race score
 * plus the placement points; it feeds the career score, the level's best and the bonus bucks.
 * Rewards must be counted once, although the panel stays up for many frames.
 */
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class PauseMenuResultsTests
{
    /// <summary>
    /// Both starting amounts are above zero, so a reward that replaced the stored value instead of
    /// adding to it would fail.
    /// </summary>
    private const int CareerBefore = 100;
    private const int BucksBefore = 7;

    // Placement points 2000 / 1000 / 0 plus the race score; best only if beaten; bucks floor(total / 1000);
    // first place unlocks the next level.
    [Theory]
    [InlineData(1, 3, 1500, 0, 3500, 3500, 3, "l4")]
    [InlineData(2, 3, 999, 0, 1999, 1999, 1, null)]
    [InlineData(3, 3, 999, 0, 999, 999, 0, null)]
    [InlineData(1, 3, 1500, 5000, 3500, 5000, 3, "l4")]
    [InlineData(1, 7, 0, 0, 2000, 2000, 2, "l8")]
    public void Results_PayThePlacementAndStoreTheRewards(int position, int level, int score, int bestBefore, int total, int bestAfter, int bucks, string? unlocked)
    {
        // Finishing position is set by the number of opponents ahead: position 3 needs two of
        // them.
        using var scene = new FlowScene(new FlowSetup { Level = level, OpponentsAhead = position - 1 });
        KelPrefsManager.SetScore(scene.Runtime, CareerBefore);
        KelPrefsManager.SetBonusBucks(scene.Runtime, BucksBefore);
        // The overload with a level holds that level's best; the one without holds the career
        // score.
        KelPrefsManager.SetScore(scene.Runtime, level, bestBefore);

        scene.Win(score);

        Assert.Equal(position, scene.Ranking.posi);
        Assert.Equal(bestAfter, KelPrefsManager.GetScore(scene.Runtime, level));
        // First row: 1500 + 2000 = 3500, so the career score goes from 100 to 3600 and the bucks
        // from 7 to 7 + 3 = 10. In the fourth row the best stays 5000, but the career score still
        // gains the full 3500.
        Assert.Equal(CareerBefore + total, KelPrefsManager.GetScore(scene.Runtime));
        Assert.Equal(BucksBefore + bucks, KelPrefsManager.GetBonusBucks(scene.Runtime));
        Assert.Equal(unlocked is not null, KelPrefsManager.GetItemPurchased(scene.Runtime, pauseMenu.NextLevelKey(level)));
        // The key is also compared with the literal, since a wrong key would otherwise agree with
        // itself in the check above.
        if (unlocked is not null)
            Assert.Equal(unlocked, pauseMenu.NextLevelKey(level));
        Assert.True(scene.Runtime.Log.Contains(pauseMenu.LevelCompletedLine));
    }

    // First place on a level never finished: a new best and an unlocked level, told in that order; the
    // second win tells of neither, as the best is not beaten and the level is open already.
    [Fact]
    public void Notification_TellsOfTheHighScoreThenTheUnlockedLevel_TheFirstTimeOnly()
    {
        using var scene = new FlowScene();
        scene.Win(1500);
        Assert.Equal("RACE COMPLETE", scene.Buttons.headerLabel!.Text);
        Assert.Equal("You got a new high score!\nYou unlocked a new level!", scene.Buttons.notificationLabel!.Text);
        Assert.Equal("SCORE: 3500", scene.Buttons.scoreLabel!.Text);
        // The panel shows the best from before this race, 0, while the career score already
        // includes the new total.
        Assert.Equal("HIGH SCORE: 0", scene.Buttons.highScoreLabel!.Text);
        Assert.Equal("CAREER SCORE: 3500", scene.Buttons.careerScoreLabel!.Text);

        // The same store, the same level again with a lower total.
        var finished = scene.PauseMenu;
        // The left button is RESTART on the results panel. The old race flow was kept in a local
        // because scene.PauseMenu gives the new one once the level has loaded again.
        FlowScene.Click(scene.Buttons.leftButton);
        Assert.True(scene.Runtime.StepUntil(() => finished.IsRemoved, 5, FlowScene.Frame));

        // The results panel froze the frame the level was loaded in; the new race flow starts time again.
        scene.Step();
        scene.Win(100);
        // The second total is 100 + 2000 = 2100, below the best of 3500, yet it still counts
        // towards the career score: 3500 + 2100 = 5600.
        Assert.Equal(string.Empty, scene.Buttons.notificationLabel!.Text);
        Assert.Equal("HIGH SCORE: 3500", scene.Buttons.highScoreLabel!.Text);
        Assert.Equal("CAREER SCORE: 5600", scene.Buttons.careerScoreLabel!.Text);
        Assert.True(KelPrefsManager.GetItemPurchased(scene.Runtime, "l4"));
    }

    // NEXT LEVEL is offered below the last level only.
    [Theory]
    [InlineData(8, "NEXT LEVEL")]
    [InlineData(9, null)]
    public void Results_OnTheLastLevel_OfferNoNextLevel(int level, string? rightCaption)
    {
        using var scene = new FlowScene(new FlowSetup { Level = level });
        scene.Win(0);

        Assert.Equal(rightCaption, FlowScene.Caption(scene.Buttons.rightButton));
        Assert.Equal("RESTART", FlowScene.Caption(scene.Buttons.leftButton));
        Assert.Equal("MAIN MENU", FlowScene.Caption(scene.Buttons.middleButton));
    }

    /// <summary>
    /// The division rounds down, not towards zero: -1 gives -1, where plain integer division would
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(3500, 3)]
    [InlineData(-1, -1)]
    public void BonusBucks_AreTheWholeThousands(int total, int bucks) => Assert.Equal(bucks, pauseMenu.BonusBucksFor(total));

    [Fact]
    public void Results_CountTheRewardsOnce_AndPayNothingMoreWhileThePanelIsUp()
    {
        using var scene = new FlowScene();
        scene.Win(1500);
        // Forty more frames with the results up; paying once per frame would multiply the sums
        // below.
        scene.Step(40);

        Assert.Equal(3500, KelPrefsManager.GetScore(scene.Runtime));
        Assert.Equal(3, KelPrefsManager.GetBonusBucks(scene.Runtime));
        // The log line is counted, not just looked for, because a second payout would log it
        // again.
        Assert.Equal(1, scene.Runtime.Log.RecentLines().Count(l => l.Message == pauseMenu.LevelCompletedLine));
    }

    [Fact]
    public void AGameOverRaisedAfterTheFinish_LeavesTheCompletedRaceAndItsResults()
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();
        scene.RideAllLaps();
        scene.Step();

        // The last life lost in a crash past the line, during the win delay.
        scene.PauseMenu.OnGameOver();
        // Far longer than the win delay, so a game over that was merely postponed would show as
        // well.
        scene.Step(120);

        Assert.True(scene.PauseMenu.displayRaceOver);
        Assert.Equal("RACE COMPLETE", scene.Buttons.headerLabel!.Text);
        Assert.False(scene.Runtime.Log.Contains(pauseMenu.GameOverLine));
    }

    [Fact]
    public void Results_WaitTheWinDelay_ThenFreezeTheRace()
    {
        using var scene = new FlowScene();
        scene.FinishCountdown();
        scene.RideAllLaps();
        scene.Step();

        // The race counts as over in the frame after the last lap, with overlay paused and engine
        // muted, but time keeps running until the results open.
        Assert.True(scene.PauseMenu.IsGameOver());
        Assert.True(scene.Overlay.IsPaused());
        Assert.True(scene.EngineSound.IsMuted);
        // Six frames after the finish the results are still closed; the seventh opens them and
        // freezes time.
        scene.Step(5);
        Assert.False(scene.PauseMenu.displayRaceOver);
        Assert.Equal(1f, scene.TimeScale);

        scene.Step();
        Assert.True(scene.PauseMenu.displayRaceOver);
        Assert.Equal(0f, scene.TimeScale);
        double frozenAt = scene.Runtime.Time.GameSeconds;
        scene.Step(8);
        Assert.Equal(frozenAt, scene.Runtime.Time.GameSeconds);
    }

    [Fact]
    public void GameOver_StoresNothing()
    {
        using var scene = new FlowScene();
        KelPrefsManager.SetScore(scene.Runtime, CareerBefore);
        KelPrefsManager.SetBonusBucks(scene.Runtime, BucksBefore);
        KelPrefsManager.SetScore(scene.Runtime, 3, 700);
        // Taken before the race starts, so anything the race itself writes shows up as a
        // difference.
        var before = Snapshot(scene);
        scene.FinishCountdown();
        scene.Ranking.playerScore = 2500;

        // Losing the third life leads to the game over, and the twenty frames that follow give the
        // death timer time to run out.
        scene.Ranking.decLives();
        scene.Ranking.decLives();
        scene.Ranking.decLives();
        scene.Step(20);

        Assert.True(scene.PauseMenu.IsGameOver());
        Assert.False(scene.PauseMenu.displayRaceOver);
        Assert.Equal(0f, scene.TimeScale);
        Assert.True(scene.EngineSound.IsMuted);
        Assert.Equal(before, Snapshot(scene));
        Assert.False(KelPrefsManager.GetItemPurchased(scene.Runtime, "l4"));
        Assert.Equal("GAME OVER", scene.Buttons.headerLabel!.Text);
        Assert.Equal("SCORE: 2500", scene.Buttons.scoreLabel!.Text);
        Assert.Equal("HIGH SCORE: 700", scene.Buttons.highScoreLabel!.Text);
        Assert.Equal("CAREER SCORE: 100", scene.Buttons.careerScoreLabel!.Text);
    }

    /// <summary>
    /// Joins the stored keys and their integer values in a fixed order, so two stores compare as
    /// text. The tutorial key is left out because the first race sets it, which would make a game
    /// over look as if it had stored something.
    /// </summary>
    private static string Snapshot(FlowScene scene) =>
        string.Join(";", scene.Runtime.Prefs.Keys.Where(k => k != pauseMenu.TutorialKey).Order(StringComparer.Ordinal).Select(k => k + "=" + scene.Runtime.Prefs.GetInt(k, 0)));
}
