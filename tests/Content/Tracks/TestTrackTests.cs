/*
 * Tests the built-in test track from its parts to a full ride. The first tests build it, step a
 * frame and check the objects a race looks up by tag, the waypoints and the out-of-bounds boxes.
 * The later ones hand the controls to a TrackPilot and step until something happens: a lap done, a
 * rider thrown off, a bike back on the road. The waits have a frame limit, so a ride that gets
 * stuck ends in a failed check.
 */
using System.Numerics;
using RedlineBrawl.Content;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Tracks;

public sealed class TestTrackTests
{
    [Fact]
    public void Track_HoldsEverythingARaceLooksUp()
    {
        using var rt = TestRuntime.Create();
        var track = TestTrack.Build(rt);
        rt.Step(1f / 60f);

        var level = rt.FindWithTag("level control")!;
        Assert.Equal("LevelControl", level.Name);
        Assert.NotNull(level.GetComponent<ranking>());
        Assert.NotNull(level.GetComponent<pauseMenu>());
        Assert.NotNull(rt.FindFirstOfType<KelInput>());
        Assert.NotNull(rt.FindFirstOfType<GameOverlayObject>());
        Assert.NotNull(rt.FindWithTag("Respawn"));
        Assert.Equal(3, rt.FindWithTag("MainCamera")!.GetComponent<SmoothFollowNew>()!.playerBikes.Count); // street bike, cruiser, quad bike
        Assert.NotNull(track.Road.GetComponent<RoadSurface>());
        Assert.NotNull(track.Road.GetComponent<MeshCollider>());

        var waypoints = rt.FindWithTag("Waypoints")!.Transform;
        Assert.Equal(track.WaypointCount, waypoints.ChildCount);
        for (int i = 0; i < waypoints.ChildCount; i++)
        {
            var wp = waypoints.GetChild(i).GameObject;
            Assert.True(wp.GetComponent<BoxCollider>()!.isTrigger);
            // The checkpoint sits on the last waypoint of each group, and the others must have
            // none. With groups of 3 it would be on indices 2, 5 and 8.
            Assert.Equal(i % TestTrack.CheckpointEvery == TestTrack.CheckpointEvery - 1, wp.GetComponent<KelCheckpoint>() is not null);
        }

        // The bike stands at the spawn point, before the first waypoint.
        var bike = rt.FindWithTag("player")!;
        Assert.True(Vector3.Distance(track.Spawn.Transform.Position, bike.Transform.Position) < 0.1f);
        // Seen from the first waypoint, a negative Z is behind it, so the bike still has to ride
        // through it.
        Assert.True(waypoints.GetChild(0).InverseTransformPoint(bike.Transform.Position).Z < 0f);
    }

    [Fact]
    public void Bounds_LieOutsideTheWalls_NeverOnTheRoad()
    {
        using var rt = TestRuntime.Create();
        var track = TestTrack.Build(rt);
        rt.Step(1f / 60f);
        var bounds = rt.FindAllOfType<BoxCollider>().Where(c => c.Name == "bounds").ToList();
        Assert.True(bounds.Count >= 5);
        Assert.All(bounds, b => Assert.True(b.isTrigger));

        foreach (var s in track.Layout.Samples)
        {
            foreach (float side in new[] { -1f, 0f, 1f })
            {
                // Three points are tried at each sample, raised by 0.5: the left wall line, the
                // middle of the road and the right wall line.
                var p = s.Position + (s.Right * (side * TestTrack.WallOffset)) + new Vector3(0f, 0.5f, 0f);
                Assert.DoesNotContain(bounds, b => Inside(b, p));
            }
        }
    }

    /// <summary>
    /// A point exactly on a face counts as outside. The bounds are aligned with the world axes, so
    /// for a turned box they cover at least the box itself, which makes the check stricter.
    /// </summary>
    private static bool Inside(BoxCollider box, Vector3 p)
    {
        var (min, max) = box.WorldBounds;
        return p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z;
    }

    [Fact]
    public void ContentScenes_RegisterTheTestTrackByName()
    {
        using var rt = TestRuntime.Create();
        ContentScenes.Register(rt);

        rt.Scenes.LoadImmediately(TestTrack.SceneName);
        rt.StepFrames(2, 1f / 60f);

        Assert.NotNull(rt.FindWithTag("player"));
        Assert.NotNull(rt.FindByName("LevelControl"));
    }

    [Theory]
    [InlineData(1)] // street bike
    [InlineData(4)] // cruiser
    public void Pilot_RidesALapOnTheRoad_LeaningIntoTheBends(int rider)
    {
        using var rt = TestRuntime.Create();
        // Written before the track is built, so that the choice is in place when the bike is set
        // up.
        rt.Prefs.SetInt("selectedRider", rider);
        var track = TestTrack.Build(rt, withObstacle: false);
        var pilot = new TrackPilot(track, null);
        rt.Input.Source = pilot;

        int frames = 0, onRoad = 0;
        float deepestLean = 0f, worstStraightRoll = 0f, topSpeed = 0f;
        // The condition does two jobs: it measures every frame of the ride and ends it when lap 2
        // begins. The limit is 2400 frames, or 40 seconds.
        rt.StepUntil(() =>
        {
            var bike = rt.FindWithTag("player");
            // Frames of the countdown, or without a bike, are not counted, so they weigh on
            // neither the lap time nor the share on the road.
            if (bike is null || track.Race.IsDoingCountdown())
                return false;
            var car = bike.GetComponent<Car>()!;
            frames++;
            if (car.CanDrive && car.CanSteer)
                onRoad++;
            float roll = MathX.Wrap180(bike.Transform.EulerAngles.Z);
            topSpeed = MathF.Max(topSpeed, car.GetSpeed());
            // Beyond the end of the straight by more than 10 counts as a bend, within 30 of the
            // middle as straight. With a straight of 200 that is over 110 and under 30; in
            // between, the bike may be rolling in or out, so nothing is recorded.
            if (MathF.Abs(bike.Transform.Position.Z) > track.Layout.StraightLength * 0.5f + 10f)
                deepestLean = MathF.Min(deepestLean, roll);
            else if (MathF.Abs(bike.Transform.Position.Z) < 30f)
                worstStraightRoll = MathF.Max(worstStraightRoll, MathF.Abs(roll));
            return track.Race.GetLap() == 2;
        }, 60 * 40, 1f / 60f);

        Assert.Equal(2, track.Race.GetLap());
        Assert.False(track.Flow.IsGameOver());
        // Of 1000 frames, more than 970 must be on the road, which leaves room for a brief moment
        // off it.
        Assert.True(onRoad > frames * 0.97f, $"on the road {onRoad} of {frames} frames");
        // Clockwise bends turn right: a negative roll leans the bike to the right, into them.
        Assert.InRange(deepestLean, -25f, -4f);
        Assert.True(worstStraightRoll < 4f, $"rolls {worstStraightRoll}° on the straights");
        Assert.InRange(topSpeed, 130f, 170f);
        // Frames since the countdown turned into seconds: the lap must take between 720 and 1200
        // frames.
        Assert.InRange(frames / 60f, 12f, 20f);
    }

    [Fact]
    public void Obstacle_ThrowsThePilotedRiderOff_AndTheRespawnedBikeRidesOn()
    {
        using var rt = TestRuntime.Create();
        var track = TestTrack.Build(rt);
        rt.Input.Source = new TrackPilot(track, null);

        // Waits up to 30 seconds for the ragdoll, the sign that the rider has been thrown off.
        rt.StepUntil(() => rt.FindWithTag("ragdoll rigidbody") is not null, 60 * 30, 1f / 60f);
        var hips = rt.FindWithTag("ragdoll rigidbody")!;
        Assert.Equal(2, track.Race.GetCurrentLives());
        var hit = track.Layout.SampleAt(track.ObstacleDistance).Position;

        rt.StepUntil(() => rt.FindWithTag("player") is not null, 60 * 15, 1f / 60f);
        var bike = rt.FindWithTag("player")!;
        // By the time a bike can be found again, the ragdoll of the fall must be gone.
        Assert.True(hips.IsRemoved);

        // It comes back at the last waypoint passed, before the obstacle, and rides on.
        var back = track.Layout.SampleAt(track.ObstacleDistance - (track.Layout.Length / track.WaypointCount * 0.5f)).Position;
        Assert.True(Vector3.Distance(new Vector3(back.X, 0f, back.Z), new Vector3(bike.Transform.Position.X, 0f, bike.Transform.Position.Z)) < 1f);
        // Three seconds are enough to pick up speed and get clear of the spot where the rider
        // fell.
        rt.StepFrames(180, 1f / 60f);
        Assert.True(bike.GetComponent<Car>()!.GetSpeed() > 40f);
        Assert.True(Vector3.Distance(hit, bike.Transform.Position) > 5f);
    }
}
