using System.Numerics;
using BenchmarkDotNet.Attributes;
using RedlineBrawl.Content.Opponents;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Benchmarks.Game;

/// <summary>
/// Opponents following their waypoints round the test track: the whole frame (driving, ground
/// sweeps, waypoint triggers, the riders' combat and clips, the health bars, the physics step) with
/// none and with twenty rivals spread along the two straights, lapping on their own. The player's bike is
/// parked on the verge, its bike model switched off, so that no one attacks and the difference
/// between the two figures is what the opponents cost. Frames of 1/60 s (five physics steps in six
/// frames); one operation is 600 frames, so the figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class OpponentsBenchmark
{
    private const int FramesPerOperation = 600;
    private GameRuntime runtime = null!;
    private RedlineBrawl.Game.Race.ranking race = null!;

    [Params(0, 20)]
    public int Opponents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new GameRuntime(new RuntimeOptions { LogToConsole = false, InMemoryPreferences = true });
        var track = TestTrack.Build(runtime, withObstacle: false);
        race = track.Race;
        WaypointMarkers.Mark(runtime, track.Waypoints, 2f * TestTrack.LaneHalfWidth, heightAboveRoad: 2f);
        var templates = OpponentTemplateSet.Create(runtime);

        // Ten to a straight, 13 m apart, alternately 2 m left and right of the centre line: from a
        // standing start they only turn once they have speed, so none starts in a bend.
        float spacing = 13f;
        float waypointSpacing = track.Layout.Length / track.WaypointCount;
        for (int i = 0; i < Opponents; i++)
        {
            float along = (i < 10 ? 10f : track.Layout.StraightLength + (MathF.PI * track.Layout.BendRadius) + 10f) + ((i % 10) * spacing);
            var s = track.Layout.SampleAt(along);
            int next = (int)MathF.Ceiling((along - TestTrack.SpawnBeforeFirstWaypoint) / waypointSpacing) % track.WaypointCount;
            var control = OpponentTemplateSet.Place(runtime, templates.Rivals[i % templates.Rivals.Count],
                s.Position + (s.Right * (i % 2 == 0 ? 2f : -2f)), MathX.LookRotation(s.Tangent, Vector3.UnitY),
                track.Waypoints, next, track.Race);
            control.doLaps = true;
        }

        // The player's bike comes on the first frame; park it on the left verge of the start straight, out of everyone's way
        // (kinematic, it neither pushes nor is pushed; standing still, no one attacks it).
        runtime.Step(1f / 60f);
        var bike = runtime.FindWithTag("player")!;
        bike.GetComponent<Car>()!.Enabled = false;
        bike.GetComponent<Rigidbody>()!.isKinematic = true;
        var verge = track.Layout.SampleAt(0f);
        bike.Transform.Position = verge.Position + (verge.Right * -7.5f) + new Vector3(0f, 0.05f, 0f);

        // The countdown, then every opponent up to speed and lapping.
        runtime.StepFrames(60 * 12, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frame()
    {
        // The parked player passes no checkpoint: refill its timer, or the race ends (and freezes) after 60 s.
        race.m_fCheckpointTime = race.m_CheckpointTime;
        if (runtime.Time.TimeScale != 1f)
            throw new InvalidOperationException("the race is no longer running");
        for (int i = 0; i < FramesPerOperation; i++)
            runtime.Step(1f / 60f);
    }
}
