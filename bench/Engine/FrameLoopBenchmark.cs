using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Benchmarks.Engine;

/// <summary>
/// The bare frame loop: a scene of 500 objects of which 200 carry a component that moves its object
/// every frame. One operation is 1,000 frames; divide by 1,000 for the cost of one frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        for (int i = 0; i < 500; i++)
        {
            var go = runtime.CreateObject("Object " + i, new Vector3(i, 0f, 0f), Quaternion.Identity);
            if (i % 5 < 2)
                go.AddComponent<Spinner>();
        }

        runtime.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(OperationsPerInvoke = 1000)]
    public void ThousandFrames()
    {
        for (int i = 0; i < 1000; i++)
            runtime.Step(1f / 60f);
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected internal override void OnUpdate()
        {
            angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = MathX.FromEuler(new Vector3(0f, angle, 0f));
            Transform.LocalPosition += new Vector3(0f, 0f, 0.01f);
        }
    }
}
