using System.Numerics;

namespace RedlineBrawl.Tests.Game.Vehicles;

/// <summary>The speed limits and acceleration of an opponent following its waypoints.</summary>
public sealed class OpponentSpeedTests
{
    // The player stands still far to the side (no attack) and has counted one waypoint.
    [Theory]
    [InlineData(true, 0, 0, 150f)] // fewer waypoints than the player: catching up
    [InlineData(true, 1, 0, 50f)] // level with the player
    [InlineData(true, 2, 0, 50f)] // ahead of it
    [InlineData(false, 0, 0, 65f)] // no catch-up: the single limit, behind or not
    [InlineData(false, 2, 0, 65f)]
    [InlineData(true, 0, 10, 195f)] // engine 10: limits × 1.3
    [InlineData(true, 1, 10, 65f)]
    [InlineData(false, 0, 10, 84.5f)]
    public void Limit_FollowsTheCatchUpRule_ScaledByThePlayersEngine(bool catchUp, int startingWaypoint, int engine, float expected)
    {
        using var scene = new OpponentScene(raceControl: true, engine: engine);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero, configure: c =>
        {
            c.catchUp = catchUp;
            c.startingWaypoint = startingWaypoint;
        });
        scene.FinishCountdown();
        scene.Race!.CheckForWaypointTrigger(scene.WaypointColliders[0]);
        Assert.Equal(1, scene.Race.GetCheckpoints());

        scene.Step();

        Assert.Equal(expected, opponent.MaxSpeed, 3);
        Assert.False(opponent.IsTargetingPlayer);
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(10, 15f)] // engine 10: acceleration × 1.5
    public void Speed_ClimbsAtTheWaypointAcceleration_AndTheVehicleSlidesAlongItsNose(int engine, float afterOneSecond)
    {
        using var scene = new OpponentScene(engine: engine);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero);
        scene.Step(); // start: stats applied; the first frame already moves

        scene.StepSeconds(1f - OpponentScene.Frame);

        Assert.Equal(afterOneSecond, opponent.Speed, 3);
        Assert.Equal(afterOneSecond, opponent.VelAccel, 3);

        // Speed after frame k is k × a × dt, and each frame moves by the new speed × dt.
        float a = afterOneSecond, dt = OpponentScene.Frame;
        float expectedZ = a * dt * dt * (50 * 51 / 2f);
        var p = opponent.Transform.Position;
        Assert.Equal(expectedZ, p.Z, 2);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Y, 2); // draped: the bottom of its box rests on the ground
    }

    [Fact]
    public void Speed_NeverPassesTheLimit()
    {
        using var scene = new OpponentScene(waypoints: 30);
        scene.PlacePlayer(new Vector3(300f, 0f, 0f), Vector3.Zero);
        var opponent = scene.AddOpponent(Vector3.Zero, configure: c => c.waypointMaxSpeedAhead = 12.5f);

        var speeds = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            scene.Step();
            speeds.Add(opponent.Speed);
        }

        Assert.All(speeds, s => Assert.InRange(s, 0f, 12.5f));
        Assert.Equal(12.5f, speeds[^1]);
    }
}
