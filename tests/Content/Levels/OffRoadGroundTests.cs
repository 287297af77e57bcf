using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// A bike knocked over the wall lands on the ground beyond it. Touching that ground counts as a wall
/// glance, whose hop can carry a leaning bike a few metres down, under the ground's one-sided mesh: the
/// ground must put it back on top, not let it drop into the "bounds" below the level.
/// </summary>
public sealed class OffRoadGroundTests
{
    [Theory]
    [InlineData(true, 1f, 2.5f)]
    [InlineData(true, -1f, 2.5f)]
    [InlineData(true, 1f, 6f)]
    [InlineData(false, 1f, 2.5f)]
    public void Level1_a_bike_hopped_under_the_ground_beyond_the_wall_at_the_s_bend_comes_back_on_top(bool solid, float side, float depth)
    {
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        var keeper = rt.FindFirstOfType<SolidGroundKeeper>()!;
        var grid = keeper.Grid!;
        keeper.Enabled = solid;
        rt.StepFrames(200, 1f / 60f); // the countdown is on: the bike stands at the start

        const int waypoint = 46;
        var (p, fwd, right) = scene.Frame(new TrackPosition(waypoint));
        float half = scene.Path.WidthAt(scene.WaypointDistance(waypoint)) * 0.5f;
        var outward = Vector3.Normalize(new Vector3(right.X, 0f, right.Z)) * side;
        var at = p + (outward * (half + LevelBuilder.WallMargin + 4f));
        Assert.True(grid.TryGetHeight(at.X, at.Z, out float surface));
        at.Y = surface - depth;

        var bike = rt.FindWithTag("player")!;
        var body = bike.GetComponent<Rigidbody>()!;
        bike.Transform.Position = at;
        bike.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z)), Vector3.UnitY);
        body.Velocity = (outward * 6f) - new Vector3(0f, 9f, 0f);
        body.AngularVelocity = Vector3.Zero;

        float lowest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            rt.StepFrames(1, 1f / 60f);
            var q = bike.Transform.Position;
            Assert.True(grid.TryGetHeight(q.X, q.Z, out float h));
            if (i >= 30)
                lowest = MathF.Min(lowest, q.Y - h);
        }

        if (solid)
        {
            // Back on the ground and staying there for the rest of the three seconds (the bike's origin
            // is where its wheels meet the ground), with the race still on.
            Assert.InRange(lowest, -0.3f, 3f);
            Assert.False(scene.Flow.IsGameOver());
            Assert.True(rt.Physics.GroundLifts >= 1);
        }
        else
        {
            Assert.True(lowest < -10f, $"lowest {lowest:F2} m");
        }
    }
}
