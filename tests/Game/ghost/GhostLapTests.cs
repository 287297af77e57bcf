/*
 * Tests recording a lap with GhostRecorder, playing it back with GhostLap.PoseAt, and formatting
 * times with LapTimeText. A recorder goes through Begin, one Add per sample and then Finish, which
 * returns the lap or null; PoseAt fills a GhostPose that the caller owns and may reuse. Lap builds
 * a ride with simple motion, so expected poses can be worked out by hand, and GhostFileTests uses
 * it as well.
 */
using System.Numerics;
using RedlineBrawl.Game.Ghost;

namespace RedlineBrawl.Tests.Game.Ghost;

public sealed class GhostLapTests
{
    /// <summary>
    /// The two arrays go together by index, and the arrays given to Add must keep the same order: 0
    /// is the body, 1 the wheel.
    /// </summary>
    private static readonly string[] TwoParts = ["Body", "Body/Wheel"];
    private static readonly bool[] WheelSpins = [false, true];

    /// <summary>
    /// A lap of <paramref name="samples"/> samples: the bike goes along x at 10 m/s and turns 5° a
    /// sample, the body's local height rises 1 cm a sample, and the wheel spins 250° a sample (more
    /// than half a turn, which a plain turn between samples would read backwards).
    /// </summary>
    internal static GhostLap Lap(int samples, Func<int, bool>? shown = null)
    {
        var rec = new GhostRecorder();
        rec.Begin(TwoParts, WheelSpins);
        for (int i = 0; i < samples; i++)
        {
            float t = i * GhostRecorder.SampleInterval;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 5f * MathF.PI / 180f);
            Vector3[] pos = [new(0f, 0.5f + (0.01f * i), 0f), new(0f, -0.2f, 0.7f)];
            // The wheel's pose carries its spin; the spin itself goes apart.
            Quaternion[] rot = [Quaternion.Identity, Quaternion.Identity];
            // The spin is a running total that is not wrapped at 360°, so sample 2 holds 500°.
            // Wrapping it would lose how far the wheel turned.
            float[] spin = [0f, 250f * i];
            Assert.True(rec.Add(shown?.Invoke(i) ?? true, new Vector3(10f * t, 0f, 0f), yaw, pos, rot, spin));
            // A split per sample gives the file tests some splits to compare.
            rec.Split(t);
        }

        // The first sample is at time 0, so 20 samples make a lap of 19 intervals, or 1.9 s.
        return rec.Finish(1, (samples - 1) * GhostRecorder.SampleInterval)!;
    }

    /// <summary>
    /// Samples are 0.1 s apart, so 0.37 s lies 70% of the way from sample 3 to 4: x is 3 + 0.7 =
    /// 3.7 and the yaw is 15 + 3.5 = 18.5°.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.05f, 0.5f, 2.5f)]
    [InlineData(0.3f, 3f, 15f)]
    [InlineData(0.37f, 3.7f, 18.5f)]
    public void PoseAt_FollowsTheRecordedLine_BetweenSamples(float t, float expectedX, float expectedYaw)
    {
        var lap = Lap(20);
        var pose = new GhostPose();

        lap.PoseAt(t, pose);

        Assert.True(pose.Visible);
        Assert.Equal(expectedX, pose.Position.X, 3);
        // Turning the Z axis about Y by an angle gives its sine in X and its cosine in Z, so
        // Atan2(X, Z) recovers the yaw.
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        Assert.Equal(expectedYaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 1);
        Assert.Equal(0.5f + (0.1f * t), pose.PartPositions[0].Y, 4);
    }

    [Fact]
    public void PoseAt_TurnsASpinningWheelForwards_EvenPastHalfATurnPerSample()
    {
        var lap = Lap(4);
        var pose = new GhostPose();

        // Half way between samples 1 and 2 the wheel has spun 375° = 15° past a whole turn.
        lap.PoseAt(0.15f, pose);

        // Blending the short way from 250° to 500° would go back 110° and give 195° at the middle,
        // which this check would refuse.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 375f * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, pose.PartRotations[1])) > 0.9999f, $"wheel at {pose.PartRotations[1]}");
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.05f, false)]
    [InlineData(float.NaN, false)]
    public void PoseAt_HoldsTheStartBeforeTheLap_AndShowsNothingPastItsEnd(float t, bool visible)
    {
        // Eleven samples end at 1.0 s, so 0.95 is inside and 1.05 is past the end. NaN must also
        // show nothing, and a negative time holds the first pose.
        var lap = Lap(11);
        var pose = new GhostPose();

        lap.PoseAt(t, pose);

        Assert.Equal(visible, pose.Visible);
    }

    [Fact]
    public void PoseAt_HidesTheGhost_WhereItsRiderWasThrownOff()
    {
        // Samples 3 to 5 are hidden. At 0.25 s the ghost is already hidden although sample 2 was
        // shown; 0.65 s lies between two shown samples.
        var lap = Lap(10, shown: i => i < 3 || i > 5);
        var pose = new GhostPose();

        lap.PoseAt(0.25f, pose);
        Assert.False(pose.Visible);
        lap.PoseAt(0.65f, pose);
        Assert.True(pose.Visible);
    }

    [Fact]
    public void Recorder_KeepsRotationsOnOneSide_SoPlaybackTurnsTheShortWay()
    {
        var rec = new GhostRecorder();
        rec.Begin([], []);
        var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        // Negating leaves the rotation the same but puts it on the opposite side from a, where a
        // direct blend would swing the long way.
        var b = Quaternion.Negate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
        rec.Add(true, Vector3.Zero, a, [], [], []);
        rec.Add(true, Vector3.Zero, b, [], [], []);
        var lap = rec.Finish(1, 0.1f)!;
        var pose = new GhostPose();

        lap.PoseAt(0.05f, pose);

        // Half way between 0.1 and 0.2 rad, not a spin the long way round.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.15f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, pose.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Recorder_StopsAtTheLongestLapItKeeps_AndThatLapLeavesNoGhost()
    {
        var rec = new GhostRecorder();
        rec.Begin([], []);
        int added = 0;
        // Add returns false once the recorder is full, which ends the loop, so added counts the
        // accepted samples.
        while (rec.Add(true, Vector3.Zero, Quaternion.Identity, [], [], []))
            added++;

        Assert.Equal(GhostRecorder.MaxSamples, added);
        Assert.True(rec.Overflowed);
        Assert.Null(rec.Finish(1, GhostRecorder.MaxLapSeconds + 1f));

        // The buffers serve the next lap.
        rec.Begin([], []);
        rec.Add(true, Vector3.One, Quaternion.Identity, [], [], []);
        Assert.NotNull(rec.Finish(1, 0.1f));
    }

    /// <summary>
    /// Hundredths are cut, not rounded, so 52.319 reads 52.31; a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(52.31f, "0:52.31")]
    [InlineData(52.319f, "0:52.31")]
    [InlineData(0f, "0:00.00")]
    [InlineData(61.05f, "1:01.05")]
    [InlineData(3599.99f, "59:59.99")]
    [InlineData(-3f, "0:00.00")]
    public void LapText_ReadsMinutesSecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, LapTimeText.Lap(seconds));

    /// <summary>
    /// The sign follows the value as printed: -0.001 comes to zero hundredths and so gets a plus.
    /// </summary>
    [Theory]
    [InlineData(0.84f, "+0.84")]
    [InlineData(-0.84f, "-0.84")]
    [InlineData(-0.001f, "+0.00")]
    [InlineData(12.5f, "+12.50")]
    public void GapText_IsSignedSecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, LapTimeText.Gap(seconds));
}
