using System.Numerics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>Counting waypoints from trigger entries, laps, and the end of the chain.</summary>
public sealed class OpponentWaypointTests
{
    // Four waypoints; "sequence" lists the chain indices whose triggers are entered, in order.
    [Theory]
    [InlineData(false, new[] { 0, 1, 2 }, 3, 1, 2, false)]
    [InlineData(false, new[] { 1 }, 0, 1, 0, false)] // out of order: nothing
    [InlineData(false, new[] { 0, 2 }, 1, 1, 0, false)] // skipping one: the later one counts nothing
    [InlineData(false, new[] { 0, 0 }, 1, 1, 0, false)] // the same one twice: counted once
    [InlineData(false, new[] { 0, 1, 2, 3 }, 3, 1, 2, true)] // the last without laps: stops, not counted
    [InlineData(false, new[] { 0, 1, 2, 3, 3, 0 }, 3, 1, 2, true)]
    [InlineData(true, new[] { 0, 1, 2, 3 }, 4, 2, 3, false)] // with laps: on into lap 2 at target 0
    [InlineData(true, new[] { 0, 1, 2, 3, 0 }, 5, 2, 0, false)] // waypoint 0 counts again in the new lap
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 0 }, 5, 2, 0, false)] // but only once in it
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 1, 2, 3 }, 8, 3, 3, false)] // lap 2 ends exactly like lap 1
    [InlineData(true, new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3 }, 12, 4, 3, false)]
    public void Triggers_CountOnlyTheExpectedWaypoint_LapAfterLap(bool doLaps, int[] sequence, int count, int lap, int track, bool stopped)
    {
        using var scene = new OpponentScene(waypoints: 4);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(new Vector3(0f, 0f, -50f), configure: c => c.doLaps = doLaps);
        scene.Step();

        foreach (int i in sequence)
            opponent.OnTriggerEnter(scene.WaypointColliders[i]);

        Assert.Equal(count, opponent.GetCurrentWaypoint());
        Assert.Equal(lap, opponent.GetLap());
        Assert.Equal(track, opponent.GetTrackWaypoint());
        Assert.Equal(stopped, opponent.StopMoving);
        Assert.True(opponent.IsCurWayValid());

        // Each lap's list holds what was counted in it, in order.
        var expected = new List<int>();
        for (int k = 0; k < count; k++)
            expected.Add(k % 4);
        Assert.Equal(expected, opponent.PassedWaypoints.SelectMany(l => l));
    }

    [Fact]
    public void Triggers_OfOtherObjectsCountNothing()
    {
        using var scene = new OpponentScene(waypoints: 4);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(new Vector3(0f, 0f, -50f));
        var stranger = scene.Runtime.CreateObject("Pickup").AddComponent<RedlineBrawl.Engine.Physics.BoxCollider>();
        stranger.isTrigger = true;
        scene.Step();

        opponent.OnTriggerEnter(stranger);

        Assert.Equal(0, opponent.GetCurrentWaypoint());
    }

    [Fact]
    public void Driving_ANonLappingOpponentCountsItsWayAndParksAtTheLastWaypoint()
    {
        using var scene = new OpponentScene(waypoints: 4);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero);

        scene.Runtime.StepUntil(() => opponent.StopMoving, 1500, OpponentScene.Frame);
        Assert.True(opponent.StopMoving);
        Assert.Equal(3, opponent.GetCurrentWaypoint());
        Assert.Equal(2, opponent.GetTrackWaypoint());
        var parked = opponent.Transform.Position;

        scene.StepSeconds(2f);

        Assert.Equal(parked, opponent.Transform.Position);
        Assert.Equal(3, opponent.GetCurrentWaypoint());
        Assert.Equal(1, opponent.GetLap());
    }

    [Fact]
    public void Driving_ALappingOpponentCountsEveryLapAlike()
    {
        // Twelve waypoints round a circle of 120 m radius.
        using var scene = new OpponentScene(waypoints: 12, circleRadius: 120f);
        scene.PlacePlayer(new Vector3(120f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero, heading: 15f, configure: c => c.doLaps = true);
        var lapStarts = new List<int>();
        int lastLap = 1;

        for (int frame = 0; frame < 4000 && opponent.GetLap() < 4; frame++)
        {
            scene.Step();
            if (opponent.GetLap() != lastLap)
            {
                lastLap = opponent.GetLap();
                lapStarts.Add(opponent.GetCurrentWaypoint());
            }
        }

        Assert.Equal(new[] { 12, 24, 36 }, lapStarts);
        Assert.Equal(new[] { 12, 12, 12, 0 }, opponent.PassedWaypoints.Select(l => l.Count));
    }
}
