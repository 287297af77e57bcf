using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// A rival's shove or a crash throws the player's bike sideways into level 1's guard rail, often
/// leaning or with its wheels off the road. The rail must hold it: a bike that goes over lands off
/// the road, where it cannot drive, and waits out the checkpoint timer.
/// </summary>
public sealed class RailShoveTests
{
    private const float Frame = 1f / 60f;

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
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        // A moment into the countdown: the opponents hold still at the start, far from every spot used here.
        rt.StepFrames(30, Frame);
        int lives = scene.Race.GetCurrentLives();

        float d = scene.WaypointDistance(waypoint);
        var (centre, fwd, right) = scene.Path.Frame(d);
        var outward = right * side;
        float face = RailFace(scene, d);
        // The bike's middle 1 m inside the rail's face: its hull (0.6 m wide) just clear of it.
        var at = centre + (outward * (face - 1f));
        at.Y = RoadHeight(rt, at) + lift;

        var bike = rt.FindWithTag("player")!;
        var body = bike.GetComponent<Rigidbody>()!;
        var heading = MathX.LookRotation(Vector3.Normalize(new Vector3(fwd.X, 0f, fwd.Z)), Vector3.UnitY);
        // A lean towards the rail turns the bike's top outwards: about its forward axis, against the side.
        bike.Transform.Rotation = Quaternion.Normalize(heading * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * lean * MathF.PI / 180f));
        bike.Transform.Position = at;
        body.Velocity = (fwd * forward) + (outward * sideways) + (Vector3.UnitY * up);
        body.AngularVelocity = Vector3.Zero;

        float farthest = float.MinValue;
        float along = d;
        for (int i = 0; i < Frames; i++)
        {
            rt.StepFrames(1, Frame);
            Assert.True(bike.ActiveInHierarchy, $"the rider was thrown off after {i + 1} frames");
            along = Nearest(scene, bike.Transform.Position, along);
            farthest = MathF.Max(farthest, Offset(scene, bike.Transform.Position, along, side) - RailFace(scene, along));
        }

        var end = bike.Transform.Position;
        Assert.True(farthest < 0f, $"the bike's middle went {farthest:0.00} m past the rail's face");
        Assert.True(OnRoad(rt, body), $"the bike ended off the road at {end}");
        Assert.Equal(lives, scene.Race.GetCurrentLives());
        Assert.False(scene.Flow.IsGameOver());
    }

    /// <summary>Distance of the rail's inner face from the centre line (m).</summary>
    private static float RailFace(LevelScene scene, float d) => (scene.Path.WidthAt(d) * 0.5f) + LevelBuilder.WallMargin;

    /// <summary>How far <paramref name="p"/> lies from the centre line towards <paramref name="side"/>, measured level (m).</summary>
    private static float Offset(LevelScene scene, Vector3 p, float d, float side)
    {
        var (c, _, right) = scene.Path.Frame(d);
        return Vector3.Dot(p - c, right) * side;
    }

    /// <summary>The distance along the centre line nearest to <paramref name="p"/> seen from above, searched within 60 m of a guess.</summary>
    private static float Nearest(LevelScene scene, Vector3 p, float guess)
    {
        float best = float.MaxValue, at = guess;
        for (float s = -60f; s <= 60f; s += 0.5f)
        {
            var q = scene.Path.PointAt(scene.Path.Wrap(guess + s)) - p;
            float dd = (q.X * q.X) + (q.Z * q.Z);
            if (dd < best)
            {
                best = dd;
                at = scene.Path.Wrap(guess + s);
            }
        }

        return at;
    }

    private static float RoadHeight(GameRuntime rt, Vector3 at)
    {
        Assert.True(rt.Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.NotNull(hit.Collider.GameObject.GetComponent<RoadSurface>());
        return hit.Point.Y;
    }

    /// <summary>
    /// Whether the first thing under the bike, apart from the bike itself, is road within a metre and a
    /// half of its origin (where the wheels meet the ground).
    /// </summary>
    private static bool OnRoad(GameRuntime rt, Rigidbody bike)
    {
        var hits = new List<RaycastHit>();
        rt.Physics.RaycastAll(bike.Transform.Position + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, hits, 3f);
        var under = hits.Where(h => h.Rigidbody != bike).OrderBy(h => h.Distance).ToList();
        return under.Count > 0 && under[0].Collider.GameObject.GetComponent<RoadSurface>() is not null;
    }
}
