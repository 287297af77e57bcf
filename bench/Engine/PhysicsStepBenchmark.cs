using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// Physics steps of a busy race scene: a 20,000-triangle rolling road mesh, 60 dynamic bodies
/// (boxes, balls and capsules pushed around by game code so they never fall asleep) and two
/// four-wheeled carts driving circles (8 wheel colliders). One frame of 0.02 s runs exactly one
/// physics step; one operation is 50 steps, so the figures are per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    /// <summary>
    /// Used for both the loop and the attribute's divisor, so the reported time stays per step when
    /// this number changes.
    /// </summary>
    private const int StepsPerOperation = 50;
    private GameRuntime runtime = null!;

    /// <summary>Continuous collision detection on every dynamic body.</summary>
    [Params(false, true)]
    public bool CcdForAll { get; set; }

    /// <summary>The solver in the library's repeatable order (the game's setting) or in stored order.</summary>
    [Params(false, true)]
    public bool Repeatable { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        runtime.Physics.ContinuousCollisionForAll = CcdForAll;
        runtime.Physics.RepeatableSolve = Repeatable;
        BuildRoad(runtime, cells: 100, size: 200f); // 100 × 100 cells × 2 = 20,000 triangles

        var random = new SeededRandom(7);
        for (int i = 0; i < 60; i++)
        {
            var pos = new Vector3(random.Range(-60f, 60f), 3f + random.Range(0f, 4f), random.Range(-60f, 60f));
            var go = runtime.CreateObject("Body " + i, pos, Quaternion.Identity);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = 5f + i % 7;
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 1.2f);
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().radius = 0.4f;
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.radius = 0.25f;
                    capsule.height = 1.4f;
                    break;
            }

            var pusher = go.AddComponent<Pusher>();
            pusher.seed = i;
        }

        Cart(runtime, new Vector3(20f, 2f, 0f), 15f);
        Cart(runtime, new Vector3(-20f, 2f, 0f), -15f);

        // Let everything land, settle its contacts and warm the code up.
        runtime.StepFrames(200, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(OperationsPerInvoke = StepsPerOperation)]
    public void PhysicsStep()
    {
        for (int i = 0; i < StepsPerOperation; i++)
            runtime.Step(0.02f);
    }

    private static void BuildRoad(GameRuntime rt, int cells, float size)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        float cell = size / cells;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float px = -size / 2f + x * cell, pz = -size / 2f + z * cell;
                vertices.Add(new Vector3(px, 0.6f * MathF.Sin(px * 0.11f) * MathF.Cos(pz * 0.07f), pz));
                normals.Add(Vector3.UnitY);
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices, one more than its cells, hence the stride. With
                // 100 cells, the first cell has a = 0, b = 1, c = 101, d = 102. Both triangles are
                // wound so that their right-hand normals point up; swapping two indices would turn
                // a face over.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                indices.AddRange(new[] { a, c, b, b, c, d });
            }
        }

        var mc = rt.CreateObject("Road").AddComponent<MeshCollider>();
        mc.sharedMesh = new CollisionMesh(vertices, indices, normals);
    }

    private static void Cart(GameRuntime rt, Vector3 position, float steer)
    {
        var root = rt.CreateObject("Cart", position, Quaternion.Identity);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 200f;
        var hull = root.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.15f, 0f);
        // With its centre at 0.15 and a height of 0.2, the hull's underside is 0.05 above the
        // wheel mounts, while the wheels reach 0.4 below them, so the cart rides on its wheels.
        hull.size = new Vector3(1.6f, 0.2f, 2.4f);
        foreach (var (x, z) in new[] { (-0.7f, 1f), (0.7f, 1f), (-0.7f, -1f), (0.7f, -1f) })
        {
            var go = rt.CreateObject("Wheel", root.Transform);
            go.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = go.AddComponent<WheelCollider>();
            w.radius = 0.4f;
            w.suspensionDistance = 0.3f;
            // The front pair (z = 1) steers and the rear pair drives. The two carts get opposite
            // angles and so turn opposite ways.
            if (z > 0f)
                w.steerAngle = steer;
            else
                w.motorTorque = 120f;
        }
    }

    /// <summary>Game code pushing a body towards a wandering target near the middle of the road.</summary>
    private sealed class Pusher : Component
    {
        public int seed;
        private Rigidbody body = null!;
        private float phase;

        protected internal override void OnStart()
        {
            body = GetComponent<Rigidbody>()!;
            phase = seed * 0.7f;
        }

        protected internal override void OnPhysicsStep()
        {
            phase += Time.DeltaTime * 0.3f;
            // Each coordinate stays within 40 of the centre, well inside the road's edges at 100.
            // The seed and the 0.8 factor give the bodies different paths, so they don't all chase
            // one point.
            var target = new Vector3(40f * MathF.Sin(phase + seed), 0f, 40f * MathF.Cos(phase * 0.8f + seed));
            var pos = body.Position;
            // A body that has left the road is put back above its current target with no linear
            // velocity, and gets no push in this step.
            if (pos.Y < -20f)
            {
                body.Position = new Vector3(target.X, 5f, target.Z);
                body.Velocity = Vector3.Zero;
                return;
            }

            var to = target - new Vector3(pos.X, 0f, pos.Z);
            // The offset prevents normalising a zero vector, which would give NaN, when the body
            // is exactly at its target. The Y part of the difference is zero, so the sum keeps a Y
            // of 0.01 and can't cancel out. The push therefore has a strength of 4 at any
            // distance.
            body.AddForce(Vector3.Normalize(to + new Vector3(0.01f)) * 4f, ForceMode.Acceleration);
        }
    }
}
