using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Content.Scenery;
using RedlineBrawl.Engine.Rendering;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>A rider thrown off just after a jump is respawned at the jump's waypoint: that spot must be flat road.</summary>
public sealed class JumpRespawnTests
{
    [Fact]
    public void Level1_TheJumpsLipEndsBeforeItsWaypoint_SoARespawnThereStandsOnTheRoad()
    {
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        var chain = scene.Waypoints.Transform;
        Assert.Equal(scene.Level.Jumps.Count, scene.Dressing.Ramps.Count);

        for (int k = 0; k < scene.Level.Jumps.Count; k++)
        {
            int i = scene.Level.Jumps[k].Waypoint;
            var at = chain.GetChild(i).Position;
            var next = chain.GetChild((i + 1) % chain.ChildCount).Position;
            var along = Vector3.Normalize(new Vector3(next.X - at.X, 0f, next.Z - at.Z));
            var mesh = scene.Dressing.Ramps[k].GetComponent<MeshRenderer>()!.mesh!;

            // The farthest point of the ramp along the road, measured from the waypoint (m; negative = before it).
            float lip = mesh.Vertices.Max(v => Vector3.Dot(v - at, along));

            // Half a bike's length plus a margin: the new bike drops wholly onto the road past the lip.
            Assert.True(lip < -2f, $"jump {k} at waypoint {i}: lip {lip:F2} m from the waypoint");
        }
    }
}
