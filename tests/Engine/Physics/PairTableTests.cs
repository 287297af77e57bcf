using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

/// <summary>The physics library's potential-pair table is kept small and still grows when a crowd needs it.</summary>
public class PairTableTests
{
    [Fact]
    public void PairTable_StartsSmall_GrowsForACrowdOnTheGround_AndShrinksWhenItLeaves()
    {
        using var rt = TestRuntime.Create();
        Assert.Equal(PairTableTrim.SmallSlots, rt.Physics.PairTable.Slots);

        // A ground of 800 triangles, and 30 by 30 balls dropped onto it, each over its own spot:
        // each ball pairs with the triangles under it, far more pairs than the small table holds.
        PhysicsScene.Ground(rt, size: 60f, cells: 20);
        var balls = new List<Rigidbody>();
        for (int x = 0; x < 30; x++)
        {
            for (int z = 0; z < 30; z++)
            {
                var go = rt.CreateObject("Ball", new Vector3(-29f + (x * 2f), 0.5f, -29f + (z * 2f)), Quaternion.Identity);
                balls.Add(go.AddComponent<Rigidbody>());
                go.AddComponent<SphereCollider>().radius = 0.4f;
            }
        }

        PhysicsScene.Run(rt, 1f);
        Assert.True(rt.Physics.PairTable.Pairs > PairTableTrim.SmallSlots / 2, $"pairs {rt.Physics.PairTable.Pairs}");
        Assert.True(rt.Physics.PairTable.Slots > PairTableTrim.SmallSlots);
        Assert.All(balls, b => Assert.InRange(b.Transform.Position.Y, 0.3f, 0.5f));

        // All but one leave: the table is trimmed again, and the one left still rests on the ground.
        for (int i = 1; i < balls.Count; i++)
            rt.Destroy(balls[i].GameObject);
        PhysicsScene.Run(rt, 1f);
        Assert.Equal(PairTableTrim.SmallSlots, rt.Physics.PairTable.Slots);
        Assert.InRange(balls[0].Transform.Position.Y, 0.3f, 0.5f);

        // A newcomer dropped from above lands on the ground as before.
        var late = PhysicsScene.Box(rt, "Late box", new Vector3(5f, 3f, 5f), new Vector3(1f, 1f, 1f));
        PhysicsScene.Run(rt, 2f);
        Assert.InRange(late.Transform.Position.Y, 0.4f, 0.6f);
    }
}
