/*
 * Builds level 1 headless, searches its terrain for deep water near the start, drops the player's
 * bike there and throws the rider off. Single frames are then stepped while the camera follows the
 * ragdoll, and two heights are held against the water level: the hips have to go well under, the
 * camera has to keep its clearance above the surface. The hips are looked up only after the throw.
 */
using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Camera;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>Level 1 lies on the coast: a rider thrown into the sea sinks, and the chase camera stays above the water.</summary>
public sealed class SeaCameraTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_rider_thrown_into_the_sea_sinks_while_the_camera_stays_above_the_water()
    {
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(1).Level!);
        rt.StepFrames(30, Frame);
        float level = scene.Level.Terrain.Water!.Level;
        var sea = Assert.Single(rt.FindAllOfType<WaterSurface>());
        Assert.Equal(level, sea.Level, 3);

        // The spot of the sea nearest the start whose bed lies well below the surface.
        var terrain = scene.Dressing.Terrain;
        var start = scene.Spawn.Transform.Position;
        var spot = Vector3.Zero;
        float best = float.MaxValue;
        for (float x = 0f; x <= terrain.size.X; x += 10f)
        {
            for (float z = 0f; z <= terrain.size.Z; z += 10f)
            {
                var p = terrain.Transform.Position + new Vector3(x, 0f, z);
                float d = Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(start.X, 0f, start.Z));
                // A bed more than 4 m under the surface leaves room for the 1 m of sinking asked
                // for at the end. Among such grid points the one nearest the start, seen from
                // above, wins.
                if (terrain.SampleWorldHeight(p) < level - 4f && d < best)
                {
                    best = d;
                    spot = new Vector3(p.X, level + 1.5f, p.Z);
                }
            }
        }

        Assert.True(best < float.MaxValue, "level 1 has deep water");

        // The bike comes down over the water and the rider is thrown off.
        var bike = rt.FindWithTag("player")!;
        bike.Transform.Position = spot;
        var body = bike.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, -2f, 8f);
        bike.GetComponent<KelPlayer>()!.Ragdoll(2);
        var hips = rt.FindFirstOfType<KelPlayerRespawner>()!.ragdollBody!.Transform;
        var camera = scene.ChaseCamera;

        // Starts at the largest float, so if the loop never runs the last check fails instead of
        // passing without a frame.
        float deepest = float.MaxValue;
        // Ends after 100 frames (about 1.7 s), or sooner if the camera stops following the
        // ragdoll, since the clearance is checked for that view only.
        for (int i = 0; i < 100 && camera.isTargetRagdolling; i++)
        {
            rt.StepFrames(1, Frame);
            deepest = MathF.Min(deepest, hips.Position.Y);
            // The millimetre of slack allows for float rounding when the camera sits right at its
            // lowest height.
            Assert.True(camera.Transform.Position.Y >= level + SmoothFollowNew.WaterViewHeight - 1e-3f, $"frame {i}: the camera at {camera.Transform.Position.Y} went below {level + SmoothFollowNew.WaterViewHeight}");
        }

        Assert.True(deepest < level - 1f, $"the rider sank: deepest {deepest} under water at {level}");
    }
}
