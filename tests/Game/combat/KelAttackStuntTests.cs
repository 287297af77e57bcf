/*
 * Covers stunts and braking moves: when they start and end, which trick is drawn, how a held clip
 * swings in its loop window, and how stunt points fill the bonus bar. A stunt needs speed first,
 * so the tests roll the bike, step once and then hold Space; releasing the key, slowing down or
 * the time limit ends it. The loop tests record the clip's time after each step, and FromFirstTurn
 * and Turns then judge the back-and-forth motion. Loop windows are set before Start.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class KelAttackStuntTests
{
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(10, 60f)]
    public void Stunt_IsCutOffAtItsTimeLimitEvenWithTheButtonHeld(int stamina, float limit)
    {
        using var s = new CombatScene().Stats(stamina: stamina).Start();
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step();
        // Taken after the step that started the stunt, so the measured time leaves out the frames
        // before it.
        float started = s.Runtime.Time.RealTimeSinceStartup;
        Assert.True(s.Attack.IsTricking());

        while (s.Attack.IsTricking())
            s.Step();

        float lasted = s.Runtime.Time.RealTimeSinceStartup - started;
        // The limit is checked once a frame, so the stunt may overrun it by up to one frame but
        // may not end early.
        Assert.InRange(lasted, limit, limit + CombatScene.Frame);
        Assert.True(s.Runtime.Log.Contains("Time limit for trick reached."));
    }

    [Fact]
    public void Stunt_TimeLimit_RunsOnInRealTimeWhileGameTimeIsFrozen()
    {
        using var s = new CombatScene().Stats(stamina: 0).Start();

        // The race flow owns the time scale and would put it back every frame; it stays out of this test.
        s.PauseMenu.Enabled = false;
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step();
        float started = s.Runtime.Time.RealTimeSinceStartup;
        // Two seconds pass with game time running; the remaining eight of the ten-second limit
        // must then elapse while it stands still.
        s.Step(CombatScene.Frames(2f));

        s.Runtime.Time.TimeScale = 0f;
        float gameTime = s.Runtime.Time.Time;
        while (s.Attack.IsTricking())
            s.Step();

        Assert.InRange(s.Runtime.Time.RealTimeSinceStartup - started, 10f, 10f + CombatScene.Frame);
        // Proves that game time did not move, so the limit must have been measured in real time.
        Assert.Equal(gameTime, s.Runtime.Time.Time);
    }

    [Fact]
    public void Stunt_AtExactlyTheMinimumSpeed_DoesNotStartButARunningOneGoesOn()
    {
        using var s = new CombatScene().Stats().Start();
        s.Roll(5f);
        s.Step();
        // Copies the measured speed instead of writing 5, so the two values are exactly equal and
        // the boundary itself is tested.
        s.Attack.m_MinTrickSpeed = s.Attack.Speed;

        s.Input.SetKey(Key.Space, true);
        s.Step();
        Assert.False(s.Attack.IsTricking());
        // The button is let go for a frame so that the next press is a fresh one.
        s.Input.SetKey(Key.Space, false);
        s.Step();

        // Slightly above the minimum, the stunt starts; it then survives a return to exactly the
        // minimum and ends at 4.9.
        s.Roll(6f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step();
        Assert.True(s.Attack.IsTricking());

        s.Roll(5f);
        s.Step(4);
        Assert.Equal(s.Attack.m_MinTrickSpeed, s.Attack.Speed);
        Assert.True(s.Attack.IsTricking());

        s.Roll(4.9f);
        s.Step();
        Assert.False(s.Attack.IsTricking());
    }

    [Fact]
    public void Stunt_ReleasingTheButton_EndsItAndTheClipPlaysOutForwards()
    {
        // With a single trick in the list the draw can have one result, so the clip to watch is
        // known.
        using var s = new CombatScene(tricks: new[] { TrickNames.Wheelie });
        s.Attack.SetLoopWindow(TrickNames.Wheelie, 0.7f, 1.3f);
        s.Stats().Start();
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        // At normal speed the clip passes the window's end at 1.3 before 1.5 s are up, so it is
        // released on its way back. Speed 1 afterwards shows that it was turned forwards again.
        s.Step(CombatScene.Frames(1.5f));
        Assert.True(s.Playing(TrickNames.Wheelie));

        s.Input.SetKey(Key.Space, false);
        s.Step();

        Assert.False(s.Attack.IsTricking());
        Assert.Equal(1f, s.Anim[TrickNames.Wheelie]!.Speed);
    }

    /// <summary>
    /// The stat widens the pool from the front of the list: 0 allows the first 8 tricks, 10 allows
    /// the full 17.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(10, 17)]
    public void Stunt_IsDrawnFromTheHeadOfTheTrickListAsTheStuntsStatAllows(int stunts, int pool)
    {
        using var s = new CombatScene(trickCount: 17).Stats(stunts: stunts).Start();
        s.Roll(10f);
        var drawn = new HashSet<string>();
        // With 300 even draws from at most 17 tricks, missing one is extremely unlikely. The
        // release in each round ends the stunt so that the next press draws anew.
        for (int i = 0; i < 300; i++)
        {
            s.Input.SetKey(Key.Space, true);
            s.Step();
            drawn.Add(s.Attack.TrickAnim);
            s.Input.SetKey(Key.Space, false);
            s.Step();
        }

        // Comparing sets checks both directions: nothing outside the pool was drawn, and nothing
        // in it was left out.
        Assert.Equal(TrickNames.All.Take(pool).ToHashSet(), drawn);
    }

    /// <summary>
    /// The wheelie clip here is 2 s long. A window of 0.5 to 3.5 is cut to 0 with length 2, while
    /// 1.8 to 2.3 keeps its length of 0.5 and slides back to start at 1.5.
    /// </summary>
    [Theory]
    [InlineData(TrickNames.Wheelie, 0.7f, 1.3f, 0.7f, 0.6f)]
    [InlineData(TrickNames.Wheelie, 0.5f, 3.5f, 0f, 2f)]    // longer than the clip: cut to it
    [InlineData(TrickNames.Wheelie, 1.8f, 2.3f, 1.5f, 0.5f)] // past the end: moved back to end with the clip
    [InlineData("mystery", 0f, 0f, 0.01f, 0.05f)]            // no setting for the name
    public void Stunt_LoopWindow_IsTheSettingFittedToTheClip(string trick, float start, float end, float fittedStart, float fittedLength)
    {
        using var s = new CombatScene(tricks: new[] { trick });
        s.Attack.SetLoopWindow(trick, start, end);
        s.Stats().Start();
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        s.Step(2);

        Assert.Equal(fittedStart, s.Attack.TrickLoopWindow.Start, 5);
        Assert.Equal(fittedLength, s.Attack.TrickLoopWindow.Length, 5);
    }

    [Fact]
    public void Stunt_HeldClip_SwingsBackAndForthInsideItsLoopWindow()
    {
        using var s = new CombatScene(tricks: new[] { TrickNames.Wheelie });
        s.Attack.SetLoopWindow(TrickNames.Wheelie, 0.7f, 1.3f);
        s.Stats().Start();
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);

        var times = new List<float>();
        for (int i = 0; i < CombatScene.Frames(5f); i++)
        {
            s.Step();
            times.Add(s.Anim[TrickNames.Wheelie]!.Time);
        }

        Assert.True(s.Playing(TrickNames.Wheelie));

        // The clip plays in from its start; from its first turn on it stays in the window, give or take two
        // frames: the component turns it by its own estimate of the clip's time, which moves with the speed
        // of the frame before while the clip already moves with the new one.
        var held = FromFirstTurn(times);
        Assert.NotEmpty(held);
        Assert.All(held, t => Assert.InRange(t, 0.7f - (2 * CombatScene.Frame), 1.3f + (2 * CombatScene.Frame)));
        // Staying inside the window is not enough; the times must also span nearly its full 0.6 s,
        // or a clip stuck in the middle would pass.
        Assert.InRange(held.Max() - held.Min(), 0.6f - (2 * CombatScene.Frame), 0.6f + (2 * CombatScene.Frame));
        Assert.True(Turns(held) >= 4);
    }

    [Fact]
    public void Braking_AtForwardSpeed_PumpsTheStoppieBetweenPointSixAndOneSecondAndScores()
    {
        using var s = new CombatScene().Stats().Start();
        s.Roll(10f);
        s.Step(CombatScene.Frames(1f));
        s.Input.SetKey(Key.Down, true);

        var times = new List<float>();
        for (int i = 0; i < CombatScene.Frames(4f); i++)
        {
            s.Step();
            // Times are recorded while the stoppie plays, so the list's length is also the number
            // of braking frames used for the score below.
            if (s.Playing(RiderClipNames.Stoppie180))
                times.Add(s.Anim[RiderClipNames.Stoppie180]!.Time);
        }

        Assert.False(s.Attack.IsTricking());
        var pumped = FromFirstTurn(times);
        Assert.NotEmpty(pumped);
        // The pumping may overshoot either end by one frame, because the clip is turned on a frame
        // after it has got there.
        Assert.All(pumped, t => Assert.InRange(t, KelAttack.StoppiePumpBottom - CombatScene.Frame, KelAttack.StoppiePumpTop + CombatScene.Frame));
        Assert.True(Turns(pumped) >= 4);

        // Ten points a second of braking, give or take the frame it started in.
        Assert.InRange(s.Score, (times.Count * CombatScene.Frame * 10f) - 2f, times.Count * CombatScene.Frame * 10f);
    }

    [Fact]
    public void Braking_WhenNotRollingForwards_PlaysBackwards()
    {
        // The bike is never rolled here, so the same brake key leads to the backwards clip, and no
        // points are paid.
        using var s = new CombatScene().Stats().Start();
        s.Step(CombatScene.Frames(1f));
        s.Input.SetKey(Key.Down, true);
        s.Step(CombatScene.Frames(1f));

        Assert.True(s.Playing(RiderClipNames.Backwards));
        Assert.False(s.Playing(RiderClipNames.Stoppie180));
        Assert.Equal(0, s.Score);
    }

    [Fact]
    public void Stunt_FillsTheBarAndItsFillingPointStartsBonusMode()
    {
        // Stamina 10 raises the time limit to 60 s, long enough for one unbroken stunt to fill the
        // bar.
        using var s = new CombatScene().Stats(stamina: 10).Start();
        s.Roll(10f);
        s.Step();
        s.Input.SetKey(Key.Space, true);
        int frames = 0;
        while (!s.BonusBar.IsFull)
        {
            Assert.Equal(0f, s.Attack.BonusTimeLeft);
            s.Step();
            // Stops the test with a failure after 60 s of frames instead of looping forever if the
            // bar never fills.
            Assert.True(++frames < CombatScene.Frames(60f));
        }

        // One bar point per stunt point: the race score has the 200 points that filled it.
        Assert.Equal(BonusBarSlider.FullPoints, s.Score);
        // Still the full ten seconds: the frame that fills the bar starts the mode without
        // counting any of it down.
        Assert.Equal(10f, s.Attack.BonusTimeLeft);
        Assert.Equal(1, s.EffectCopies("Bonus 4"));
        Assert.Equal(1, s.EffectCopies("Bonus vision"));
    }

    /// <summary>
    /// Drops the run-in and keeps the times from the first peak on: for 0.9, 1.0, 1.1, 1.05 the
    /// first fall is at index 3, so the result starts with 1.1. Zero can stand for no turn because
    /// the search begins at index 1. The list must not be empty, since Range rejects a negative
    /// count.
    /// </summary>
    private static List<float> FromFirstTurn(List<float> times)
    {
        int first = Enumerable.Range(1, times.Count - 1).FirstOrDefault(i => times[i] < times[i - 1]);
        return first == 0 ? new List<float>() : times.Skip(first - 1).ToList();
    }

    // How often the playing direction turns in a run of clip times.
    private static int Turns(List<float> times)
    {
        // Compares the signs of neighbouring steps, so three times are needed for a turn: 1.1,
        // 1.05, 1.0, 1.05 falls twice and then rises, which is one turn. Two equal times give sign
        // 0 and count as a change of direction too.
        int turns = 0;
        for (int i = 2; i < times.Count; i++)
        {
            if (MathF.Sign(times[i] - times[i - 1]) != MathF.Sign(times[i - 1] - times[i - 2]))
                turns++;
        }

        return turns;
    }
}
