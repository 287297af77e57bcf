using BenchmarkDotNet.Attributes;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Replay;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// What recording a replay costs a frame. <see cref="SampleInput"/> is one frame's input sampled by
/// the engine (devices polled, buttons and axes worked out) with no recorder, the baseline;
/// <see cref="SampleAndRecord"/> the same with the frame put on a replay tape. The input changes as a
/// rider's does (the stick moving every frame, throttle, strike and nitro keys going down and up
/// every few frames), so the tape writes most frames rather than counting unchanged ones. The
/// difference of the two is the recording's cost: it must stay under a microsecond, with nothing
/// allocated. A fresh tape is started for each iteration of 100,000 frames.
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmark
{
    private const int FramesPerIteration = 100_000;

    private GameRuntime runtime = null!;
    private ScriptedInput script = null!;
    private ReplayTape? tape;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true });
        script = new ScriptedInput();
        runtime.Input.Source = script;
    }

    [IterationSetup]
    public void NewTape()
    {
        var input = runtime.Input;
        tape = new ReplayTape(
            Enumerable.Range(0, input.AxisCount).Select(input.AxisName).ToArray(),
            Enumerable.Range(0, input.ButtonCount).Select(input.ButtonName).ToArray());
        frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    [InvocationCount(FramesPerIteration)]
    public void SampleInput() => Sample();

    [Benchmark]
    [InvocationCount(FramesPerIteration)]
    public void SampleAndRecord()
    {
        Sample();
        tape!.Append(runtime.Input, 1f / 60f, true, 1280, 720);
    }

    private void Sample()
    {
        frame++;
        script.PadConnected = true;
        script.SetPadAxis(PadAxis.LeftX, (frame % 97) / 97f);
        script.SetKey(Key.Up, frame % 40 < 30);
        script.SetKey(Key.F, frame % 25 == 0);
        script.SetKey(Key.N, frame % 180 == 0);
        var input = runtime.Input;
        input.BeginFrame();
        input.AdvanceAxes(1f / 60f);
    }
}
