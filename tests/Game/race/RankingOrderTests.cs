/*
 * Checks how a race ranks the player among opponents and when the score, timer and position labels
 * are written. Each test builds a RaceScene from a RaceSetup, reports waypoint entries through
 * Pass and advances time with Step or FinishCountdown, then reads GetPlayerPosition and the label
 * texts. The position stays 0 until the countdown ends, so the ranking tests finish the countdown
 * before they look at it. The label tests also compare write counts, which exposes a rewrite that
 * leaves the text unchanged.
 */
using System.Numerics;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class RankingOrderTests
{
    // The player stands 5 m past waypoint 0 (which is at the origin, facing +z).
    [Theory]
    [InlineData(0, 0, 5f, 1)] // same count, same distance: the tie goes to the player
    [InlineData(0, 0, 5.5f, 2)] // same count, further past the waypoint
    [InlineData(0, 0, 4.5f, 1)]
    [InlineData(0, 0, -5f, 1)] // distances are taken as absolute values: 5 behind ties with 5 ahead
    [InlineData(0, 1, 0f, 2)] // more waypoints, whatever the distance
    [InlineData(1, 1, 5f, 1)]
    [InlineData(1, 0, 50f, 1)]
    public void Position_OrdersByWaypointsThenDistanceWithTiesToThePlayer(int playerAccepted, int opponentCount, float opponentZ, int expected)
    {
        // The opponent's z is its distance, since waypoint 0 lies at the origin facing +z. With
        // equal counts, 5.5 beats the player's 5 and gives position 2, while 4.5 leaves the player
        // first.
        using var scene = new RaceScene(new RaceSetup { Opponents = [new(opponentCount, new Vector3(0f, 0f, opponentZ))] });
        scene.Player.Transform.Position = new Vector3(0f, 0f, 5f);
        for (int i = 0; i < playerAccepted; i++)
            scene.Pass(i);

        // Waypoints passed before the start already count; the frame that ends the countdown ranks
        // them and writes the label.
        scene.FinishCountdown();

        Assert.Equal(expected, scene.Ranking.GetPlayerPosition());
        Assert.Equal($"RANK {expected}/2", scene.PositionLabel.Text);
        // The length includes the player: one opponent plus the player makes 2.
        Assert.Equal(2, scene.Ranking.arrayLen);
    }

    [Fact]
    public void Position_OpponentNeverActivated_CountsInTheTotalButNeverLeads()
    {
        using var scene = new RaceScene(new RaceSetup
        {
            Opponents =
            [
                new(5, new Vector3(0f, 0f, 1f)),
                new(5, new Vector3(0f, 0f, 2f)),
                new(0, new Vector3(0f, 0f, 3f)),
                new(9, new Vector3(0f, 0f, 100f), Active: false),
            ],
        });
        // One accepted waypoint puts the player behind the two opponents with 5 and ahead of the
        // one with 0, hence third. If the inactive opponent's 9 counted, the player would be
        // fourth; it only raises the total to 5.
        scene.Pass(0);

        scene.FinishCountdown();

        Assert.Equal(3, scene.Ranking.GetPlayerPosition());
        Assert.Equal("RANK 3/5", scene.PositionLabel.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Position_OpponentGoneOrInactive_KeepsItsLastValues(bool removed)
    {
        using var scene = new RaceScene(new RaceSetup { Opponents = [new(5, new Vector3(0f, 0f, 1f))] });
        scene.FinishCountdown();
        Assert.Equal("RANK 2/2", scene.PositionLabel.Text);

        if (removed)
            scene.Runtime.DestroyImmediately(scene.Opponents[0].GameObject);
        else
            scene.Opponents[0].GameObject.SetActive(false);
        // Three waypoints are still fewer than the 5 the opponent had. If its values were dropped
        // once it is gone, the player would already lead here.
        for (int i = 0; i < 3; i++)
            scene.Pass(i);
        scene.Step();
        Assert.Equal(2, scene.Ranking.GetPlayerPosition());

        // Six against the remembered 5 puts the player ahead on count alone, so distance plays no
        // part.
        for (int i = 3; i < 6; i++)
            scene.Pass(i);
        scene.Step();
        Assert.Equal(1, scene.Ranking.GetPlayerPosition());
        Assert.Equal("RANK 1/2", scene.PositionLabel.Text);
    }

    [Fact]
    public void Labels_DuringTheCountdown_AreNotWritten()
    {
        using var scene = new RaceScene();

        // Frames last 0.25 s, so 11 of them reach 2.75 s and the twelfth, at 3 s, ends the
        // countdown.
        scene.Step(11);
        Assert.True(scene.Ranking.IsDoingCountdown());
        Assert.Equal(0, RaceScene.Writes(scene.ScoreLabel) + RaceScene.Writes(scene.TimerLabel) + RaceScene.Writes(scene.PositionLabel));
        Assert.Equal(0, scene.Ranking.GetPlayerPosition());

        scene.Step();
        Assert.False(scene.Ranking.IsDoingCountdown());
        Assert.Equal("SCORE 0", scene.ScoreLabel.Text);
        Assert.Equal("59", scene.TimerLabel.Text);
        Assert.Equal("RANK 1/1", scene.PositionLabel.Text);
    }

    [Fact]
    public void Labels_AreRewrittenOnlyWhenTheirTextChanges()
    {
        using var scene = new RaceScene();
        scene.FinishCountdown();
        Assert.Equal((1, 1, 1), (RaceScene.Writes(scene.ScoreLabel), RaceScene.Writes(scene.TimerLabel), RaceScene.Writes(scene.PositionLabel)));

        // 59.75 s left: the next three frames still read 59.
        scene.Step(3);
        Assert.Equal((1, 1, 1), (RaceScene.Writes(scene.ScoreLabel), RaceScene.Writes(scene.TimerLabel), RaceScene.Writes(scene.PositionLabel)));

        // The fourth frame leaves 58.75 s, which is the first value to read 58.
        scene.Step();
        Assert.Equal("58", scene.TimerLabel.Text);
        Assert.Equal(2, RaceScene.Writes(scene.TimerLabel));

        scene.Ranking.playerScore = 250;
        scene.Step();
        Assert.Equal("SCORE 250", scene.ScoreLabel.Text);
        Assert.Equal(2, RaceScene.Writes(scene.ScoreLabel));

        // Text changed by someone else is put right on the next frame (laid out once for both changes).
        scene.PositionLabel.Text = "tampered";
        scene.Step();
        Assert.Equal("RANK 1/1", scene.PositionLabel.Text);
        Assert.Equal(2, RaceScene.Writes(scene.PositionLabel));
    }

    [Fact]
    public void Labels_WhilePaused_StandStill()
    {
        using var scene = new RaceScene();
        scene.FinishCountdown();
        scene.Overlay.SetPauseMode(true);
        scene.Ranking.playerScore = 90;
        // The score was changed before this count was taken, so a label refreshed during the pause
        // would show up as an extra write.
        int writes = RaceScene.Writes(scene.ScoreLabel) + RaceScene.Writes(scene.TimerLabel) + RaceScene.Writes(scene.PositionLabel);

        scene.Step(10);

        Assert.Equal(writes, RaceScene.Writes(scene.ScoreLabel) + RaceScene.Writes(scene.TimerLabel) + RaceScene.Writes(scene.PositionLabel));
        Assert.Equal("SCORE 0", scene.ScoreLabel.Text);

        scene.Overlay.SetPauseMode(false);
        scene.Step();
        Assert.Equal("SCORE 90", scene.ScoreLabel.Text);
    }
}
