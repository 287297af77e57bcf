using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class BoxSweepTests
{
    /// <summary>
    /// A 1 × 0.5 × 2 m box 10 m up, rolled about z, swept straight down against a level triangle at
    /// height <paramref name="y"/> spanning x = <paramref name="x0"/> .. <paramref name="x1"/> (and z = ±20 at x0).
    /// </summary>
    [Theory]
    [InlineData(-20f, 20f, 0f, 0f, 20f, 9.75f)] // the flat bottom lands
    [InlineData(-20f, 20f, 0f, 0f, 9.7f, null)] // lands just beyond the distance allowed
    [InlineData(-20f, 20f, 0f, 30f, 20f, 9.5335f)] // the lowest edge of the rolled box lands
    [InlineData(-20f, 20f, 0f, 30f, 9.5f, null)]
    [InlineData(3f, 8f, 0f, 0f, 20f, null)] // beside the box
    [InlineData(3f, 8f, 0f, 30f, 20f, null)]
    [InlineData(-20f, 20f, 12f, 0f, 20f, null)] // behind it
    [InlineData(-20f, 20f, 9.9f, 30f, 20f, 0f)] // through it at the start: touching, distance 0
    public void Triangle_GivesTheFirstContactWithinTheDistance(float x0, float x1, float y, float rollDegrees, float maxDistance, float? expected)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathX.Deg2Rad);
        var box = new SweptBox(new Vector3(0f, 10f, 0f), new BoxAxes(rotation), new Vector3(0.5f, 0.25f, 1f), -Vector3.UnitY);

        bool hit = BoxSweep.Triangle(box, maxDistance, new Vector3(x0, y, -20f), new Vector3(x0, y, 20f), new Vector3(x1, y, 0f), out float distance, out var point, out var normal);

        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.InRange(distance, expected.Value - 1e-3f, expected.Value + 1e-3f);
        if (distance > 0f)
        {
            Assert.True(normal.Y < -0.999f, $"normal {normal}"); // from the box towards the triangle
            Assert.InRange(point.Y, y - 1e-3f, y + 1e-3f);
        }
    }
}
