/*
 * Checks how jumps are tracked from rider heights and wheel contact. A test owns one JumpState and
 * passes it by reference into Track frame after frame, so the calls must run in riding order; the
 * returned Landing judges the frame just fed in. The cases cover the drop threshold, contact by
 * one wheel and the wait for ground after a respawn.
 */
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Tests.Game.Combat;

public sealed class JumpRulesTests
{
    /// <summary>Rider heights frame by frame, with whether a wheel touches the road, and the landing each frame sees.</summary>
    public static TheoryData<string, (float Height, bool Grounded)[], Landing[]> Rides => new()
    {
        { "a hop and a soft landing", [(1f, true), (1.2f, false), (1.3f, false), (1f, true)], [Landing.None, Landing.None, Landing.None, Landing.Soft] },
        { "the top is the highest height", [(1f, true), (1.1f, false), (2f, false), (1.5f, false), (1.55f, true)], [Landing.None, Landing.None, Landing.None, Landing.None, Landing.Hard] },
        { "off a ledge: the drop counts from take-off", [(5f, true), (5f, false), (3f, false), (2f, true)], [Landing.None, Landing.None, Landing.None, Landing.Hard] },
        { "exactly the hard drop is soft", [(1f, true), (1.4f, false), (1f, true)], [Landing.None, Landing.None, Landing.Soft] },
        { "never airborne", [(1f, true), (0.2f, true)], [Landing.None, Landing.None] },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Track_FindsTheTopOfTheJumpAndJudgesTheLanding(string ride, (float Height, bool Grounded)[] frames, Landing[] expected)
    {
        var jump = default(JumpState);
        // ToArray runs the lambda once per frame, in order. Left lazy, the sequence would be
        // tracked again by the failure message, on a state that had already moved on.
        var seen = frames.Select(f => JumpRules.Track(ref jump, f.Height, f.Grounded, false)).ToArray();

        Assert.True(expected.SequenceEqual(seen), $"{ride}: {string.Join(", ", seen)}");
        Assert.False(jump.InAir);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Track_EitherWheelIsGround(bool steer, bool drive)
    {
        var jump = default(JumpState);
        JumpRules.Track(ref jump, 3f, false, false);

        Assert.Equal(Landing.Hard, JumpRules.Track(ref jump, 1f, steer, drive));
    }

    [Fact]
    public void Track_ARespawnsDropIsNoJumpUntilTheGroundIsTouched()
    {
        var jump = new JumpState(false, 0f, WaitsForGround: true);

        // Falling from 6 to 1 would be a hard landing in a normal jump; the waiting flag
        // suppresses it until a wheel touches.
        Assert.Equal(Landing.None, JumpRules.Track(ref jump, 6f, false, false));
        Assert.False(JumpRules.IsAirborne(jump));
        Assert.Equal(Landing.None, JumpRules.Track(ref jump, 1f, true, true));
        Assert.False(jump.WaitsForGround);

        JumpRules.Track(ref jump, 2f, false, false);
        Assert.True(JumpRules.IsAirborne(jump));
    }
}
