/*
 * Tests the scene queries: rays, sphere casts, sphere overlaps and sweeps of a whole body. Each
 * test builds its own runtime and scene, asks through rt.Physics or Rigidbody.SweepTest, and
 * compares the answer with distances worked out from the geometry. The test of rays cast on behalf
 * of a body has random scenery instead, so it checks against the first suitable entry from
 * RaycastAll. Three tests share the row of walls made by Walls, which hands its runtime to the
 * caller to dispose.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Tests.Engine.Physics;

public class QueryTests
{
    /// <summary>Three walls along +x: "Near" on Default at x=2, "Ignored" on Ignore Raycast at x=1, "Far" on Player at x=6; a trigger at x=0.5.</summary>
    private static GameRuntime Walls()
    {
        // The boxes are 0.2 thick, so a ray from x = 0 meets their faces 0.1 before their centres:
        // Zone at 0.4, Ignored at 0.9, Near at 1.9 and Far at 5.9.
        var rt = TestRuntime.Create();
        PhysicsScene.StaticBox(rt, "Ignored", new Vector3(1f, 0f, 0f), new Vector3(0.2f, 4f, 4f), layer: Layers.IgnoreRaycast);
        PhysicsScene.StaticBox(rt, "Near", new Vector3(2f, 0f, 0f), new Vector3(0.2f, 4f, 4f));
        PhysicsScene.StaticBox(rt, "Far", new Vector3(6f, 0f, 0f), new Vector3(0.2f, 4f, 4f), layer: Layers.Player);
        PhysicsScene.StaticBox(rt, "Zone", new Vector3(0.5f, 0f, 0f), new Vector3(0.2f, 4f, 4f), trigger: true);
        return rt;
    }

    /// <summary>
    /// The cases let one thing through at a time: the default mask passes over Ignored, the full
    /// mask stops there, and allowing triggers brings in the still nearer Zone. No wall is on the
    /// UI layer, so that mask must give no hit.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, false, "Near", 1.9f)]
    [InlineData(PhysicsWorld.AllLayers, false, "Ignored", 0.9f)]
    [InlineData(1 << Layers.Player, false, "Far", 5.9f)]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, true, "Zone", 0.4f)]
    [InlineData(1 << Layers.UI, false, null, 0f)]
    public void Raycast_ReturnsFirstHitAllowedByTheMask(int mask, bool triggers, string? expected, float distance)
    {
        using var rt = Walls();
        // The direction has length 2 on purpose: distances must come back in metres, so Near is at
        // 1.9 and not at 0.95 direction lengths.
        bool hit = rt.Physics.Raycast(new Vector3(0f, 0.3f, 0.2f), new Vector3(2f, 0f, 0f), out var h, 100f, mask, triggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.InRange(h.Distance, distance - 1e-3f, distance + 1e-3f);
        Assert.True(Vector3.Distance(h.Point, new Vector3(distance, 0.3f, 0.2f)) < 1e-3f);
        Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistance_AndRaycastAllListsEveryHitInOrder()
    {
        using var rt = Walls();
        // Near's face is at 1.9, beyond the 1.5 m limit. Ignored and Zone are within reach, so a
        // miss also shows that a call without a mask passes over both.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 0.3f, 0f), Vector3.UnitX, 1.5f));

        var hits = new List<RaycastHit>();
        int n = rt.Physics.RaycastAll(new Vector3(0f, 0.3f, 0f), Vector3.UnitX, hits, 100f, PhysicsWorld.AllLayers);
        // Three and not four: even with all layers allowed, this call leaves the trigger out.
        Assert.Equal(3, n);
        Assert.Equal(new[] { "Ignored", "Near", "Far" }, hits.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// Casts with the caster given as the body to ignore, and expects the hit that RaycastAll lists
    /// first once the caster's own collider is skipped. The ground, crates, trigger and second body
    /// give the rays varied things to meet or pass.
    /// </summary>
    [Fact]
    public void RaycastForABody_GivesTheTreesNearestHitPastTheBody_AsItMovesAndTheSceneryChanges()
    {
        using var rt = TestRuntime.Create();
        var random = new Random(7);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        const int Cells = 24;
        const float Cell = 3f;
        // One more vertex than cells each way gives 25 by 25 points, 3 m apart from -36 to 36,
        // with random heights from 0 to 2.
        for (int z = 0; z <= Cells; z++)
        {
            for (int x = 0; x <= Cells; x++)
                vertices.Add(new Vector3((x - (Cells / 2)) * Cell, (float)random.NextDouble() * 2f, (z - (Cells / 2)) * Cell));
        }

        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                // Rows hold 25 vertices, so c lies one row beyond a. For x = 2, z = 1 the corners
                // are a = 27, b = 28, c = 52 and d = 53. The order a, c, b winds the triangle so
                // that its normal points up.
                int a = (z * (Cells + 1)) + x, b = a + 1, c = a + Cells + 1, d = c + 1;
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        }

        rt.CreateObject("Ground").AddComponent<MeshCollider>().sharedMesh = new CollisionMesh(vertices, indices, null, MeshFacing.Up);
        for (int i = 0; i < 12; i++)
            PhysicsScene.StaticBox(rt, "Crate " + i, new Vector3(random.Next(-30, 30), 2f, random.Next(-30, 30)), new Vector3(2f, 2f, 2f));
        // This trigger fills y = 2 to 4 between the caster and the ground, so most downward rays
        // pass through it and neither call may report it.
        PhysicsScene.StaticBox(rt, "Zone", new Vector3(0f, 3f, 0f), new Vector3(60f, 2f, 60f), trigger: true);
        var other = PhysicsScene.Box(rt, "Other", new Vector3(4f, 6f, 4f), new Vector3(1.5f, 1.5f, 1.5f));
        other.useGravity = false;
        var caster = PhysicsScene.Box(rt, "Caster", new Vector3(0f, 5f, 0f), new Vector3(0.6f, 1.8f, 0.6f));
        caster.useGravity = false;
        var casterCollider = caster.GetComponent<Collider>();
        var all = new List<RaycastHit>();
        int hits = 0, far = 0;

        void Compare(Vector3 origin, Vector3 direction, float distance)
        {
            bool got = rt.Physics.Raycast(origin, direction, out var h, distance, PhysicsWorld.DefaultRaycastLayers, caster);
            rt.Physics.RaycastAll(origin, direction, all, distance, PhysicsWorld.DefaultRaycastLayers);
            // Relies on RaycastAll listing hits nearest first and replacing what the reused list
            // held. If nothing but the caster was hit, the default entry has a null Collider and
            // Raycast must report a miss too.
            var expected = all.FirstOrDefault(x => x.Collider != casterCollider);
            Assert.Equal(expected.Collider is not null, got);
            if (!got)
                return;
            hits++;
            far += h.Distance > 8f ? 1 : 0;
            Assert.Same(expected.Collider, h.Collider);
            Assert.InRange(h.Distance, expected.Distance - 1e-4f, expected.Distance + 1e-4f);
        }

        for (int round = 0; round < 6; round++)
        {
            // Scenery made or moved under a caster whose ray was just answered from its kept shapes.
            var below = caster.Transform.Position;
            Compare(below, -Vector3.UnitY, 10f);
            // The change falls between two identical rays with no step in between, so the second
            // answer must already take it into account. The new box's top is 2.25 m below the
            // caster's centre.
            if (round == 2)
                PhysicsScene.StaticBox(rt, "Late", below + new Vector3(0f, -2.5f, 0f), new Vector3(3f, 0.5f, 3f));
            // The box stays where round 2 put it and only rises by 1 m, while the caster may have
            // walked away from it since.
            if (round == 4)
                rt.Objects.Single(o => o.Name == "Late").Transform.Position += new Vector3(0f, 1f, 0f);
            Compare(below, -Vector3.UnitY, 10f);
            rt.Step(PhysicsScene.Step);
            for (int i = 0; i < 40; i++)
            {
                // The caster walks about; its rays go down and aslant, short, long and unbounded, some from high above.
                caster.Transform.Position += new Vector3((float)random.NextDouble() - 0.5f, 0f, (float)random.NextDouble() - 0.5f) * 2f;
                // Each ray starts inside the caster or 30 m above it, so the caster's own box is
                // often the first thing in its path.
                var origin = caster.Transform.Position + new Vector3(0f, i % 5 == 0 ? 30f : 0f, 0f);
                var direction = new Vector3(((float)random.NextDouble() - 0.5f) * 0.6f, -1f, ((float)random.NextDouble() - 0.5f) * 0.6f);
                // The length cycles by three and the height by five, so they combine in every way.
                // At i = 10 a 3 m ray starts 30 m up and ends in mid-air, where both calls must
                // miss.
                float distance = (i % 3) switch { 0 => float.PositiveInfinity, 1 => 3f, _ => 40f };
                Compare(origin, direction, distance);
            }

            Compare(other.Transform.Position + new Vector3(0.2f, 5f, 0.1f), -Vector3.UnitY, 20f); // a moving body in the way
        }

        // Guards against a comparison that passes because nothing is hit. Six rounds of 43 rays
        // make 258, of which over 150 must hit and over 20 must hit beyond 8 m.
        Assert.True(hits > 150, $"only {hits} rays hit");
        Assert.True(far > 20, $"only {far} hits lay beyond the first stretch");
    }

    [Fact]
    public void SphereCast_StopsWhereTheSphereTouches()
    {
        using var rt = Walls();
        // The sphere starts out touching Zone and would reach Ignored before Near, yet a call
        // without a mask must pass over both.
        Assert.True(rt.Physics.SphereCast(new Vector3(0f, 0.3f, 0.2f), 0.5f, Vector3.UnitX, out var h));

        Assert.Equal("Near", h.Collider.Name);
        Assert.InRange(h.Distance, 1.4f - 2e-3f, 1.4f + 2e-3f); // face at x = 1.9, less the radius
        // The point lies on the wall's face, not at the sphere's centre, which stops at x = 1.4.
        Assert.InRange(h.Point.X, 1.9f - 2e-3f, 1.9f + 2e-3f);
        Assert.True(Vector3.Dot(h.Normal, -Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void OverlapSphere_FindsTouchingColliders_NoMoreThanOnce()
    {
        using var rt = TestRuntime.Create();
        PhysicsScene.Ground(rt, size: 8f, cells: 8);
        PhysicsScene.StaticBox(rt, "Post", new Vector3(1f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
        PhysicsScene.StaticBox(rt, "Far", new Vector3(3f, 1f, 0f), new Vector3(0.2f, 2f, 0.2f));
        var results = new List<Collider>();

        rt.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0f), 1f, results);
        // Post's face is 0.4 m from the sphere's centre and inside the 1 m radius; Far's is 2.4 m
        // away. The mesh ground can be touched in several triangles but may appear once. Sorting
        // by name keeps this check free of result order.
        Assert.Equal(new[] { "Ground", "Post" }, results.Select(c => c.Name).OrderBy(s => s));

        // The mask ~1 allows every layer but 0, where these colliders lie. The list still holds
        // the two earlier results, so an empty one shows that the call clears it.
        rt.Physics.OverlapSphere(new Vector3(0.5f, 0.5f, 0f), 1f, results, ~1);
        Assert.Empty(results);
    }

    /// <summary>
    /// The tree visits shapes in an order of its own, which need not be the same in another process:
    /// results come in the order the colliders were made (after distance, for rays).
    /// </summary>
    [Fact]
    public void OverlapSphereAndRaycastAll_ListCollidersInTheOrderTheyWereMade()
    {
        using var rt = TestRuntime.Create();
        // The slots are shuffled so that the order of making differs from the order around the
        // circle; results sorted by angle or place would fail.
        var order = new[] { 7, 2, 9, 0, 5, 11, 3, 8, 1, 10, 6, 4 };
        foreach (int slot in order)
        {
            // Twelve slots share a full turn: slot 3 is at a quarter turn, so its post stands at
            // (0, 0, 3). All posts are 3 m out, within the 4 m sphere.
            float angle = slot * MathF.Tau / order.Length;
            PhysicsScene.StaticBox(rt, "Post " + slot, new Vector3(3f * MathF.Cos(angle), 0f, 3f * MathF.Sin(angle)), new Vector3(0.3f, 1f, 0.3f));
        }

        var results = new List<Collider>();
        rt.Physics.OverlapSphere(Vector3.Zero, 4f, results);
        Assert.Equal(order.Select(i => "Post " + i), results.Select(c => c.Name));

        // Two walls in the same place: a tie in distance.
        using var walls = TestRuntime.Create();
        PhysicsScene.StaticBox(walls, "Made first", new Vector3(2f, 0f, 0f), new Vector3(0.4f, 4f, 4f));
        PhysicsScene.StaticBox(walls, "Made second", new Vector3(2f, 0f, 0f), new Vector3(0.4f, 4f, 4f));
        var hits = new List<RaycastHit>();
        walls.Physics.RaycastAll(new Vector3(0f, 0.3f, 0.1f), Vector3.UnitX, hits, 100f);
        Assert.Equal(new[] { "Made first", "Made second" }, hits.Select(h => h.Collider.Name));
        // The distances must be exactly equal, or the order above would come from distance and not
        // from the tie rule.
        Assert.Equal(hits[0].Distance, hits[1].Distance);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(20f, 10f)] // a tilted mesh: the sweep still lands on the slope under the box
    [InlineData(0f, 80f)] // far above: found beyond the first stretch the sweep looks at
    public void SweepTest_FindsTheGroundBelowTheBody(float slopeDegrees, float height)
    {
        using var rt = TestRuntime.Create();
        var ground = PhysicsScene.Ground(rt, size: 40f, cells: 10);
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathX.Deg2Rad);
        var rb = PhysicsScene.Box(rt, "Car", new Vector3(0.2f, height, 0.1f), new Vector3(1f, 0.5f, 2f));
        rb.isKinematic = true;

        bool hit = rb.SweepTest(-Vector3.UnitY, out var h, 1000f);

        Assert.True(hit);
        Assert.Equal("Ground", h.Collider.Name);
        // The true distance is over height - 1 in each case: 9.75 or 79.75 on flat ground and
        // about 9.42 on the slope, against limits of 9 and 79.
        Assert.False(rb.SweepTest(-Vector3.UnitY, out _, height - 1f), "found beyond the distance asked for");

        // The ground is y = -z tan(slope); the box's bottom (0.25 below its centre) spans z = 0.1 ± 1 and first meets the highest ground under it.
        float t = MathF.Tan(slopeDegrees * MathX.Deg2Rad);
        // The higher end is the one at z = -0.9. At 20 degrees it lies 0.9 × 0.364 = 0.328 up,
        // giving 10 - 0.25 - 0.328 = 9.42; with no slope both ends are at 0.
        float highest = MathF.Max(-(0.1f - 1f) * t, -(0.1f + 1f) * t);
        float expected = height - 0.25f - highest;
        Assert.InRange(h.Distance, expected - 0.02f, expected + 0.02f);
        Assert.True(Vector3.Dot(h.Normal, ground.Transform.Up) > 0.99f, $"normal {h.Normal}");
    }

    [Theory]
    [InlineData("flat", 30f, 0.1f)] // a corner of the rolled box comes down on the plane
    [InlineData("ridge", 0f, 0.2f)] // the flat bottom comes down on the ridge line
    [InlineData("ridge", 45f, 0.2f)] // the bottom edge of the rolled box crosses the ridge line
    public void SweepTest_MeetsTheFirstFeatureOfTheGround(string ground, float rollDegrees, float x)
    {
        using var rt = TestRuntime.Create();
        var go = rt.CreateObject("Ground");
        var mesh = go.AddComponent<MeshCollider>();
        // The flat ground is one square at y = 0. The ridge is a roof whose top runs along x at z
        // = 0, y = 1 and falls to 0 at z = ±5; the box spans z = -0.9 to 1.1 and so lies across
        // it.
        var vertices = ground == "flat"
            ? new List<Vector3> { new(-5f, 0f, -5f), new(5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f) }
            : new List<Vector3> { new(-5f, 0f, -5f), new(5f, 0f, -5f), new(-5f, 1f, 0f), new(5f, 1f, 0f), new(-5f, 0f, 5f), new(5f, 0f, 5f) };
        var indices = ground == "flat" ? new List<int> { 0, 2, 1, 1, 2, 3 } : new List<int> { 0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5 };
        mesh.sharedMesh = new CollisionMesh(vertices, indices, null, MeshFacing.Up);
        float roll = rollDegrees * MathX.Deg2Rad;
        var rb = PhysicsScene.Box(rt, "Car", new Vector3(x, 10f, 0.1f), new Vector3(1f, 0.5f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll));
        rb.isKinematic = true;

        bool hit = rb.SweepTest(-Vector3.UnitY, out var h, 1000f);

        Assert.True(hit);
        // The lowest corner is half the width and half the height below the centre, each turned by
        // the roll. At 30 degrees that is 0.25 + 0.217 = 0.467, so the flat ground is met after
        // 9.533 m.
        float lowest = (0.5f * MathF.Sin(roll)) + (0.25f * MathF.Cos(roll)); // below the centre (m)
        float top = ground == "flat" ? 0f : 1f;
        Assert.InRange(h.Distance, 10f - lowest - top - 0.005f, 10f - lowest - top + 0.005f);
        // The roof's sides have a normal with Y of about 0.981, which fails this limit. On the
        // ridge the normal must therefore belong to the ridge line and not to either slope.
        Assert.True(h.Normal.Y > 0.99f, $"normal {h.Normal}");
        Assert.InRange(h.Point.Y, top - 0.005f, top + 0.005f);
        // Without roll the whole width of the bottom meets the ridge at once, so no single x can
        // be expected.
        if (rollDegrees > 0f)
        {
            // The lowest corner (or edge) of the rolled box: half a length back along its x axis, half a height down its y axis.
            float cornerX = x - (0.5f * MathF.Cos(roll)) + (0.25f * MathF.Sin(roll));
            // For the 30 degree case the corner is at 0.1 - 0.433 + 0.125 = -0.208.
            Assert.InRange(h.Point.X, cornerX - 0.01f, cornerX + 0.01f);
        }
    }
}
