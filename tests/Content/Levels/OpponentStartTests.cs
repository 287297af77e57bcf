using System.Numerics;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Content.Levels;

/// <summary>
/// An opponent waiting at its start is draped onto whatever lies under it. A start inside a guard
/// rail would leave it standing on the wall's collider, which reaches well above the drawn rail:
/// a police rider hovering in the air by the road.
/// </summary>
public sealed class OpponentStartTests
{
    public static TheoryData<int> Installed => new(Enumerable.Range(1, 9).Where(LevelLibrary.IsInstalled));

    [Theory]
    [MemberData(nameof(Installed))]
    public void Every_opponent_of_an_installed_level_waits_on_the_ground_not_on_a_wall(int number)
    {
        using var rt = TestRuntime.Create(5);
        var scene = LevelBuilder.Build(rt, LevelLibrary.LoadInstalled(number).Level!);
        rt.StepFrames(30, 1f / 60f); // the countdown: everyone holds still at the start
        Assert.NotEmpty(scene.Opponents);

        var hits = new List<RaycastHit>();
        foreach (var opponent in scene.Opponents)
        {
            var at = opponent.Transform.Position;
            hits.Clear();
            rt.Physics.RaycastAll(at + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, hits, 20f);
            // The first scenery below that is not a wall: the road or the ground (m; the origin is where the vehicle stands).
            var ground = hits.Where(h => h.Rigidbody is null && !UnderWalls(h.Collider.Transform)).OrderBy(h => h.Distance).First();
            Assert.True(at.Y - ground.Point.Y < 0.3f, $"{opponent.GameObject.Name} stands {at.Y - ground.Point.Y:0.00} m above the ground");
        }
    }

    private static bool UnderWalls(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == "Walls")
                return true;
        }

        return false;
    }
}
