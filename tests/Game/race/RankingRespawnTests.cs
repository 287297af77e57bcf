/*
 * Checks where a respawned bike is placed and how far the player has travelled from the last
 * accepted waypoint. GetCheckpointTransform writes the position and rotation into the transform it
 * is given, so tests hand it a spare object and compare that object afterwards. GetCheckDist
 * measures when it is called, so a test may move the bike and read the distance without running a
 * frame.
 */
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class RankingRespawnTests
{
    [Theory]
    [InlineData(0, 0, 1)] // before the first waypoint: waypoint 0, facing waypoint 1
    [InlineData(4, 3, 4)]
    [InlineData(10, 9, 0)] // the last waypoint of the lap faces waypoint 0
    [InlineData(13, 2, 3)]
    public void RespawnPoint_IsAboveTheLastWaypointFacingTheNext(int accepted, int at, int facing)
    {
        using var scene = new RaceScene();
        for (int i = 0; i < accepted; i++)
            scene.Pass(i % 10);
        // The object starts far from the track, so a transform left untouched cannot pass.
        var t = scene.Runtime.CreateObject("Respawned bike", new Vector3(50f, 50f, 50f), Quaternion.Identity).Transform;

        scene.Ranking.GetCheckpointTransform(t);

        // The bike goes 5 units above the waypoint and looks from there at the next one, so it
        // faces slightly downwards. After 13 passes the last index is 12 % 10 = 2 and the next is
        // 3.
        var expected = RaceScene.WaypointPosition(at) + new Vector3(0f, 5f, 0f);
        AssertClose(expected, t.Position);
        AssertClose(Vector3.Normalize(RaceScene.WaypointPosition(facing) - expected), t.Forward);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void RespawnPoint_WithFewerThanTwoWaypoints_LeavesTheTransformAlone(int waypoints)
    {
        using var scene = new RaceScene(new RaceSetup { Waypoints = waypoints });
        var rotation = MathX.FromEuler(new Vector3(0f, 30f, 0f));
        var t = scene.Runtime.CreateObject("Respawned bike", new Vector3(1f, 2f, 3f), rotation).Transform;
        // A single waypoint can be accepted but has no other one to face, so the transform must
        // keep its values just as with none.
        if (waypoints > 0)
            scene.Pass(0);

        scene.Ranking.GetCheckpointTransform(t);

        Assert.Equal(new Vector3(1f, 2f, 3f), t.Position);
        Assert.True(MathX.Angle(rotation, t.Rotation) < 1e-3f);
    }

    [Fact]
    public void CheckDist_MeasuresAlongTheLastAcceptedWaypointsForwardAxis()
    {
        using var scene = new RaceScene();
        var ranking = scene.Ranking;
        // Before any waypoint is accepted, waypoint 0 is the reference. The x and y offsets are
        // ignored and z = -4 reads as 4.
        scene.Player.Transform.Position = new Vector3(7f, 2f, -4f);
        scene.Step();
        Assert.Equal(4f, ranking.GetCheckDist(), 4);

        scene.Pass(0);
        scene.Pass(1);
        scene.Player.Transform.Position = new Vector3(3f, 0f, 16.5f);
        Assert.Equal(6.5f, ranking.GetCheckDist(), 4);

        // A waypoint turned to face +x measures along x, scaled into its own units.
        var wp1 = scene.Waypoints[1].Transform;
        wp1.Rotation = MathX.FromEuler(new Vector3(0f, 90f, 0f));
        wp1.LocalScale = new Vector3(2f, 2f, 2f);
        // The expected 4 stands for 8 world units along x, halved by the scale of 2.
        scene.Player.Transform.Position = new Vector3(11f, 0f, 10f);
        Assert.Equal(4f, ranking.GetCheckDist(), 4);
    }

    [Fact]
    public void CheckDist_WithoutABike_IsZero()
    {
        using var scene = new RaceScene();
        scene.Runtime.DestroyImmediately(scene.Player);

        scene.Step();

        Assert.Equal(0f, scene.Ranking.GetCheckDist());
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
