/*
 * Checks how an opponent controller picks its target among the waypoints below a container and
 * measures its distance along the chain. Each test sets the container and the starting waypoint on
 * the component before the first step, runs one step of 0.02 s and then reads the getters.
 */
using System.Numerics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class KelComputerControlTests
{
    // Waypoints at z = 0, 10, 20, 30, 40; nothing counted yet, so the distance is taken from waypoint 0.
    [Theory]
    [InlineData(0, 7f, 7f)]
    [InlineData(4, -3f, 3f)]
    [InlineData(5, 7f, 0f)] // the target lies past the end of the chain
    [InlineData(-1, 7f, 0f)]
    public void GetWayDist_IsTheDistancePastTheLastCountedWaypointWhileTheTargetIsValid(int startingWaypoint, float z, float expected)
    {
        using var runtime = TestRuntime.Create();
        var container = runtime.CreateObject("Waypoints");
        for (int i = 0; i < 5; i++)
            runtime.CreateObject("W" + i, new Vector3(0f, 0f, 10f * i), Quaternion.Identity, container.Transform);
        var opponent = runtime.CreateObject("Opponent", new Vector3(2f, 0f, z), Quaternion.Identity).AddComponent<KelComputerControl>();
        opponent.waypointContainer = container;
        opponent.startingWaypoint = startingWaypoint;

        runtime.Step(0.02f);

        // The index comes back unchanged even when it is 5 or -1; the distance and the validity
        // flag are what show that it has no target.
        Assert.Equal(startingWaypoint, opponent.GetCurrentWaypoint());
        // The distance is a magnitude, so z = -3 gives 3. The opponent's x of 2 does not enter it:
        // 7 stays 7, not the 7.28 of a straight line.
        Assert.Equal(expected, opponent.GetWayDist(), 4);
        // Validity is derived from a non-zero distance, so a new row with a valid target at z = 0
        // would need its own flag.
        Assert.Equal(expected > 0f, opponent.IsCurWayValid());
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void GetWaypoints_TakesEveryTransformBelowTheContainerInactiveOnesToo(int startingWaypoint, bool valid)
    {
        using var runtime = TestRuntime.Create();
        var container = runtime.CreateObject("Waypoints");
        var a = runtime.CreateObject("A", container.Transform);
        runtime.CreateObject("A1", a.Transform).SetActive(false);
        runtime.CreateObject("B", container.Transform);
        var opponent = runtime.CreateObject("Opponent").AddComponent<KelComputerControl>();
        opponent.waypointContainer = container;
        opponent.startingWaypoint = startingWaypoint;

        runtime.Step(0.02f);

        // A, A1 (although inactive) and B: counts 0 to 2 target a waypoint, 3 is past the end.
        Assert.Equal(valid, opponent.IsCurWayValid());
    }
}
