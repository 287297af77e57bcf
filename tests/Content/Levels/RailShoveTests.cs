namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// A rival's shove or a crash throws the player's bike sideways into level 1's guard rail, often
/// leaning or with its wheels off the road. The rail must hold it: a bike that goes over lands off
/// the road, where it cannot drive, and waits out the checkpoint timer.
/// </summary>
public sealed class RailShoveTests
{
    /// <summary>Three seconds after the shove: long enough to hit the rail, glance off and settle.</summary>
    private const int Frames = 180;

    [Theory]
    // waypoint, side (+1 right), sideways m/s, forward m/s, lean towards the rail (deg), lift (m), upward m/s
    [InlineData(3, 1f, 8f, 0f, 0f, 0f, 0f)]        // straight: a plain shove from a standing start
    [InlineData(3, -1f, 12f, 25f, 20f, 0f, 0f)]    // at speed, leaning into it
    [InlineData(3, 1f, 10f, 0f, 30f, 0.4f, 2.5f)]  // leaning and lifted, still rising
    [InlineData(33, 1f, 15f, 30f, 25f, 0.3f, 2f)]  // the outside of a climbing bend
    [InlineData(62, 1f, 12f, 20f, -20f, 0.5f, 3f)] // leaning away, lifted
    [InlineData(88, 1f, 10f, 35f, 35f, 0.6f, 3f)]  // the outside of a tight bend, hard over and airborne
    [InlineData(88, -1f, 6f, 10f, 10f, 0.2f, 1f)]  // the inside of it, gently
    public void A_bike_shoved_into_the_rail_stays_on_the_road(int waypoint, float side, float sideways, float forward, float lean, float lift, float up)
    {
        // The bike's middle 1 m inside the rail's face: its hull (0.6 m wide) just clear of it.
        using var spot = RailSpot.Shove(waypoint, side, gap: 1f, forward, sideways, up, lean, lift);
        int lives = spot.Scene.Race.GetCurrentLives();

        float farthest = float.MinValue;
        float along = spot.Distance;
        for (int i = 0; i < Frames; i++)
        {
            spot.Runtime.StepFrames(1, RailSpot.Frame);
            Assert.True(spot.Bike.ActiveInHierarchy, $"the rider was thrown off after {i + 1} frames");
            along = spot.Nearest(spot.Bike.Transform.Position, along);
            farthest = MathF.Max(farthest, spot.PastFace(spot.Bike.Transform.Position, along));
        }

        Assert.True(farthest < 0f, $"the bike's middle went {farthest:0.00} m past the rail's face");
        Assert.True(spot.BikeOnRoad(), $"the bike ended off the road at {spot.Bike.Transform.Position}");
        Assert.Equal(lives, spot.Scene.Race.GetCurrentLives());
        Assert.False(spot.Scene.Flow.IsGameOver());
    }
}
