using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// Where the ground falls away beyond the road's edge, a guard rail's collider must still reach it:
/// a loose obstacle knocked off the road was wedged in the gap under a rail on level 3, pressed
/// between the rail and the slope, and shook there awake for the rest of the race. Level 4's bridge
/// approach is the hard case: its gully's banks fall away there, and the ground's coarse collider runs
/// well below the sampled heights.
/// </summary>
public sealed class RailFootingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void UnderEveryRail_TheGroundOrABridgeIsReached(int level)
    {
        using var rt = TestRuntime.Create();
        LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(level).Level!);
        var gaps = new List<string>();
        int segments = 0;
        int mask = PhysicsWorld.DefaultRaycastLayers & ~(1 << Layers.VehicleBarrier) & ~(1 << Layers.RagdollBarrier);
        foreach (var go in rt.Objects)
        {
            if (go.Name != "Wall segment")
                continue;
            segments++;
            var box = go.GetComponent<BoxCollider>()!;
            var t = go.Transform;
            var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
            var side = Vector3.Transform(Vector3.UnitX, t.Rotation);
            var along = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            foreach (float across in new[] { -0.3f, 0.3f })
            {
                foreach (float at in new[] { -0.45f, 0f, 0.45f })
                {
                    // On the collider's bottom face, at its edges and in its middle: the first solid
                    // thing straight down from above (the ground, a bridge's parapet) is not below it.
                    var bottom = t.Position - (up * (box.size.Y * 0.5f)) + (side * across) + (along * (at * box.size.Z));
                    bool hit = rt.Physics.Raycast(bottom + new Vector3(0f, 8f, 0f), -Vector3.UnitY, out var h, 60f, mask);
                    if (!hit || h.Point.Y < bottom.Y - 0.05f)
                        gaps.Add(hit ? $"{bottom} ({bottom.Y - h.Point.Y:0.00} m above {h.Collider.Name})" : $"{bottom} (nothing below)");
                }
            }
        }

        Assert.True(segments > 100, $"level {level} has {segments} rail segments");
        Assert.True(gaps.Count == 0, $"{gaps.Count} points under level {level}'s rails stand above the ground, such as {string.Join(", ", gaps.Take(5))}");
    }
}
