using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content.Levels;
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Ghost;
using RedlineBrawl.Game.Tools;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// The time trial's ghost. <see cref="RecordSample"/> is one sample of a bike of 73 parts (the street
/// bike and its rider: what the recorder keeps ten times a second); <see cref="PoseAt"/> one pose of
/// that bike worked out between samples (what the ghost does every drawn frame); <see cref="WriteFile"/>
/// and <see cref="ReadFile"/> a 50-second lap's ghost file made and read back (once a best lap, once a
/// race). <see cref="TimeTrialSecond"/> is one second (60 frames) of level 1 ridden by the autopilot as
/// a time trial against the ghost of its first lap, headless, after a minute of riding: the whole
/// frame, the ghost included. Allocations should be zero for all but the file operations.
/// </summary>
[MemoryDiagnoser]
public class GhostBenchmark
{
    private const int Parts = 73;
    private const int LapSamples = 501;

    private readonly Vector3[] positions = new Vector3[Parts];
    private readonly Quaternion[] rotations = new Quaternion[Parts];
    private readonly float[] spins = new float[Parts];
    private readonly GhostPose pose = new();
    private GhostRecorder recorder = null!;
    private GhostLap lap = null!;
    private byte[] file = [];
    private GameRuntime runtime = null!;
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        var paths = new string[Parts];
        var spinning = new bool[Parts];
        for (int k = 0; k < Parts; k++)
        {
            paths[k] = "Rider/Part " + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            spinning[k] = k < 2;
            positions[k] = new Vector3(0.1f * k, 0.5f, 0f);
            rotations[k] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f * k);
        }

        recorder = new GhostRecorder();
        recorder.Begin(paths, spinning);
        for (int i = 0; i < LapSamples; i++)
        {
            spins[0] = spins[1] = 250f * i;
            recorder.Add(true, new Vector3(4f * i, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f * i), positions, rotations, spins);
        }

        lap = recorder.Finish(1, 50f)!;
        file = GhostFile.Write(lap);
        recorder.Begin(paths, spinning);

        runtime = new GameRuntime(new RuntimeOptions { Seed = 1, LogToConsole = false, InMemoryPreferences = true });
        TimeTrial.Of(runtime).IsOn = true;
        var scene = LevelBuilder.Build(runtime, LevelLibrary.LoadInstalled(1).Level!);
        runtime.Input.Source = new Autopilot(runtime);
        // Ride until the first lap is the ghost, then a few seconds more.
        while (scene.TimeTrial!.Best is null && runtime.Time.FrameCount < 20_000)
            runtime.Step(1f / 60f);
        runtime.StepFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void RecordSample()
    {
        if (!recorder.Add(true, Vector3.One, Quaternion.Identity, positions, rotations, spins))
            recorder.Begin(lap.Parts, lap.Spins);
    }

    [Benchmark]
    public void PoseAt()
    {
        t = t > 49f ? 0f : t + 0.0167f;
        lap.PoseAt(t, pose);
    }

    [Benchmark]
    public byte[] WriteFile() => GhostFile.Write(lap);

    [Benchmark]
    public GhostLap ReadFile() => GhostFile.Read(file);

    [Benchmark]
    public void TimeTrialSecond() => runtime.StepFrames(60);
}
