/*
 * Checks the version number that lets a reader of a Transform notice that its world pose may have
 * changed. A chain of root, middle and leaf stands beside an unrelated transform, and each case
 * makes one change, notes which transform it was made on, and compares all versions with those
 * taken before. The changed transform and those below it must rise; the rest must keep their
 * number.
 */
using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Tests.Engine.Core;

public class TransformVersionTests
{
    [Theory]
    [InlineData("move root")]
    [InlineData("turn middle")]
    [InlineData("move leaf")]
    [InlineData("re-parent middle")]
    [InlineData("unparent middle")]
    public void AChange_MovesTheVersionOfItsTransformAndEveryOneBelow_AndNoneAbove(string change)
    {
        using var rt = TestRuntime.Create();
        var root = rt.CreateObject("Bike").Transform;
        var middle = rt.CreateObject("Rider", root).Transform;
        var leaf = rt.CreateObject("Hand", middle).Transform;
        var other = rt.CreateObject("Trailer").Transform;
        for (int i = 0; i < 5; i++)
        {
            root.Position += Vector3.UnitY; // a busy old parent and a busier new one: versions well apart
            other.Position += Vector3.UnitX;
            other.Position += Vector3.UnitX;
        }

        var all = new[] { root, middle, leaf, other };
        // Taken after the warm-up moves, so only the one change below can make a difference.
        var before = all.Select(t => t.Version).ToArray();
        Transform changed;
        switch (change)
        {
            case "move root":
                root.Position += Vector3.UnitZ;
                changed = root;
                break;
            case "turn middle":
                middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                changed = middle;
                break;
            case "move leaf":
                leaf.LocalPosition = Vector3.One;
                changed = leaf;
                break;
            case "re-parent middle":
                middle.SetParent(other);
                changed = middle;
                break;
            // Serves "unparent middle". A new case name needs its own branch, or it would run this
            // one.
            default:
                middle.SetParent(null);
                changed = middle;
                break;
        }

        for (int i = 0; i < all.Length; i++)
        {
            var t = all[i];
            // Worked out after the change, so it follows the new hierarchy: when middle moves
            // under other, middle and leaf count as below, but other does not and must keep its
            // version.
            bool below = t == changed || t.IsChildOf(changed);
            if (below)
                Assert.True(t.Version > before[i], $"{t.Name}: {before[i]} -> {t.Version}"); // rises, so an old one never comes back
            else
                Assert.Equal(before[i], t.Version);
        }
    }
}
