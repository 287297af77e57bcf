using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>
/// The ground sweep of an opponent is answered from the static shapes kept around it, with the
/// moving bodies tried one by one. On a real level's road, over many poses (riding along, thrown to
/// another part of the course, tilted, on its side), it must give exactly the hit that sweeping the
/// shapes the tree gives for the same stretch gives: the same collider, distance, point and normal,
/// bit for bit, since the races are repeatable only if it does.
/// </summary>
public sealed class BodySweepLevelTests
{
    /// <summary>How far down the first stretch of a ground sweep looks (m), as the sweep does.</summary>
    private const float Reach = 32f;

    /// <summary>How high above the road the opponent is lifted before its sweep (m), as it is every frame.</summary>
    private const float Lift = 10f;

    [Theory]
    [InlineData(1, 11)]
    [InlineData(4, 12)]
    [InlineData(9, 13)]
    public void The_kept_shapes_give_the_hit_the_tree_gives_along_the_road(int level, int seed)
    {
        if (!LevelLibrary.IsInstalled(level))
            return;
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(level).Level!);
        rt.StepFrames(3, 1f / 60f);
        var waypoints = scene.Waypoints.Transform;
        Assert.True(waypoints.ChildCount >= 3);
        var rb = scene.Opponents[0].GetComponent<Rigidbody>()!;
        rb.isKinematic = true;

        var random = new Random(seed);
        int index = 0;
        float along = 0f;
        int hits = 0, onRoad = 0;
        const int Poses = 600;
        for (int n = 0; n < Poses; n++)
        {
            // Mostly a frame's ride on along the road; now and then somewhere else on the course.
            if (n == 0 || random.NextDouble() < 0.15)
            {
                index = random.Next(waypoints.ChildCount);
                along = 0f;
            }
            else
            {
                along += 0.2f + (1.3f * (float)random.NextDouble());
            }

            var a = waypoints.GetChild(index).Position;
            var b = waypoints.GetChild((index + 1) % waypoints.ChildCount).Position;
            float length = MathF.Max(Vector3.Distance(a, b), 0.01f);
            while (along > length)
            {
                along -= length;
                index = (index + 1) % waypoints.ChildCount;
                a = b;
                b = waypoints.GetChild((index + 1) % waypoints.ChildCount).Position;
                length = MathF.Max(Vector3.Distance(a, b), 0.01f);
            }

            var forward = MathX.SafeNormalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            float side = (float)((random.NextDouble() * 12.0) - 6.0);
            float yaw = (float)((random.NextDouble() - 0.5) * 0.6);
            float pitch = (float)((random.NextDouble() - 0.5) * 0.5);
            float roll = random.NextDouble() < 0.1 ? MathF.PI / 2f : (float)((random.NextDouble() - 0.5) * 0.6);
            var rotation = MathX.LookRotation(forward, Vector3.UnitY) * Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            rb.Transform.Rotation = rotation;
            rb.Transform.Position = Vector3.Lerp(a, b, along / length) + (right * side) + (up * Lift);

            bool kept = rt.Physics.SweepBodyNear(rb, -up, Reach, throughTree: false, out var fast);
            bool tree = rt.Physics.SweepBodyNear(rb, -up, Reach, throughTree: true, out var exact);
            Assert.True(kept == tree, $"pose {n}: kept shapes {(kept ? "hit" : "miss")}, tree {(tree ? "hit" : "miss")} at {rb.Transform.Position}");
            if (!kept)
                continue;
            hits++;
            if (roll < 1f)
                onRoad++;
            Assert.Same(exact.Collider, fast.Collider);
            Assert.Equal(exact.Distance, fast.Distance);
            Assert.Equal(exact.Point, fast.Point);
            Assert.Equal(exact.Normal, fast.Normal);
        }

        // The poses are over the road: nearly every upright sweep meets it.
        Assert.True(onRoad > Poses * 3 / 4, $"only {onRoad} of {Poses} sweeps met the ground ({hits} hits in all)");
    }
}
