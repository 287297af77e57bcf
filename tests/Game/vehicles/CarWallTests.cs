using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Tests.Game.Vehicles;

public sealed class CarWallTests
{
    /// <summary>Notes the bike's velocity and the bike model's counter-steer right after each solid contact (it runs after the bike model).</summary>
    private sealed class GlanceProbe : Component
    {
        public readonly List<(string Other, Vector3 Velocity, float CounterSteer, float CounterSteerTime)> Seen = new();

        protected internal override void OnContactBegin(Contact contact)
        {
            var car = GetComponent<Car>()!;
            Seen.Add((contact.Transform.Name, GetComponent<Rigidbody>()!.Velocity, car.CounterSteer, car.CounterSteerTime));
        }
    }

    [Theory]
    [InlineData(4f, -1f)]    // nearly stopped, wall on the left: leaves at 10 m/s to the right
    [InlineData(25f, -1f)]
    [InlineData(25f, 1f)]    // wall on the right: pushed left, steered left
    [InlineData(70f, 1f)]    // fast: leaves at no more than 50 m/s
    public void Wall_SendsTheBikeOffWithinTheSpeedBand_AndCounterSteersAway(float speed, float wallSide)
    {
        // Heading 20° towards the wall, rolling on along the heading during the countdown (no drive, no steering).
        using var rig = new BikeRig(spawnYaw: 20f * wallSide);
        rig.Run(0.5f);
        var wall = rig.Slab("Wall", new Vector3(wallSide * 3f, 1f, 40f), new Vector3(1f, 2f, 100f), roadSurface: false);
        var probe = rig.Bike!.AddComponent<GlanceProbe>();
        rig.Body.Velocity = rig.Bike.Transform.Forward * speed;
        rig.Runtime.StepUntil(() => probe.Seen.Exists(s => s.Other == "Wall"), 200, BikeRig.Frame);

        var hit = probe.Seen.Find(s => s.Other == "Wall");
        Assert.Equal("Wall", hit.Other);
        Assert.InRange(hit.Velocity.Length(), 10f - 0.01f, 50f + 0.01f);
        if (speed < 10f)
            Assert.Equal(10f, hit.Velocity.Length(), 2);
        if (speed > 50f)
            Assert.Equal(50f, hit.Velocity.Length(), 2);
        Assert.Equal(-0.2f * wallSide, hit.CounterSteer);
        Assert.Equal(0.2f, hit.CounterSteerTime, 4);
        float away = Vector3.Dot(hit.Velocity, rig.Bike.Transform.Right) * -wallSide;
        Assert.True(away > 0f, "pushed away from the wall");
        Assert.True(Vector3.Distance(wall.Transform.Position, rig.Bike.Transform.Position) > 1f);

        // Away from the wall, the counter-steer fades within 0.2 s of physics steps.
        wall.SetActive(false);
        rig.Step(11);
        Assert.Equal(0f, rig.Car.CounterSteer);
        Assert.Equal(0f, rig.Car.CounterSteerTime);
    }

    [Theory]
    [InlineData(4f, 70f)]    // nearly head-on and slow: the glance leaves at 10 m/s, still mostly towards the wall
    [InlineData(15f, 60f)]
    [InlineData(30f, 45f)]
    public void Glance_NeverHopsTheBikeThroughAThinWall(float speed, float yaw)
    {
        // A guard rail 0.6 m thick, its near face 3 m to the right; the bike rides at it at a steep angle.
        using var rig = new BikeRig(spawnYaw: yaw);
        rig.Run(0.5f);
        rig.Slab("Wall", new Vector3(3.3f, 1f, 40f), new Vector3(0.6f, 2f, 100f), roadSurface: false);
        var probe = rig.Bike!.AddComponent<GlanceProbe>();
        float startX = rig.Bike.Transform.Position.X;
        rig.Body.Velocity = rig.Bike.Transform.Forward * speed;
        rig.Runtime.StepUntil(() => probe.Seen.Exists(s => s.Other == "Wall"), 200, BikeRig.Frame);
        Assert.Contains(probe.Seen, s => s.Other == "Wall");

        float farthest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            rig.Step(1);
            farthest = MathF.Max(farthest, rig.Bike.Transform.Position.X);
        }

        Assert.True(startX < 3f);
        Assert.True(farthest < 3f, $"the bike ended up {farthest - 3f:0.00} m past the wall's near face");
    }

    [Theory]
    [InlineData(true)]   // other road
    [InlineData(false)]  // an opponent's vehicle
    public void RoadAndOpponents_AreNoWalls(bool road)
    {
        using var rig = new BikeRig();
        rig.Run(0.5f);
        var block = rig.Slab("Block", new Vector3(0f, 0.6f, 6f), new Vector3(3f, 1.2f, 1f), roadSurface: road);
        if (!road)
            block.AddComponent<KelComputerControl>();
        var probe = rig.Bike!.AddComponent<GlanceProbe>();
        rig.Body.Velocity = new Vector3(0f, 0f, 8f);

        rig.Runtime.StepUntil(() => probe.Seen.Exists(s => s.Other == "Block"), 200, BikeRig.Frame);

        var hit = probe.Seen.Find(s => s.Other == "Block");
        Assert.Equal("Block", hit.Other);
        Assert.Equal(0f, hit.CounterSteer);
        Assert.True(hit.Velocity.Length() < 9f, "the physics stops it, the model adds nothing");
    }
}
