using System.Numerics;
using RedlineBrawl.Content.Audio;
using RedlineBrawl.Content.Tracks;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Game.Combat;
using RedlineBrawl.Game.Vehicles;

namespace RedlineBrawl.Content.Opponents;

/// <summary>
/// The test track with a field to race: four rivals on the grid ahead of the player's spawn point (the
/// player starts last, as in an arcade race), a police rider waiting at the roadside of the back straight, and
/// optionally a car parked in the last bend that its trigger volume wakes. The track's waypoints get
/// the faint stripes the opponents tint. Every opponent is entered in the race controller.
/// </summary>
public sealed class TestTrackRace
{
    public const string SceneName = "TestTrack Race";

    /// <summary>
    /// Grid slots of the rivals: metres along the track from the spawn point, and sideways (positive
    /// right). All lie past waypoint 0 (8 m) and before waypoint 1 (32 m), so each starts at count 1.
    /// </summary>
    public static readonly (float Along, float Side)[] Grid = { (12f, -3f), (12f, 3f), (24f, -3f), (24f, 3f) };

    /// <summary>The rivals' starting waypoint count: they stand past the first waypoint.</summary>
    public const int GridStartingWaypoint = 1;

    /// <summary>The waypoint the police rider waits just before (on the back straight), and how far before and beside it.</summary>
    public const int PoliceWaypoint = 12;

    public const float PoliceBefore = 12f;
    public const float PoliceSide = -5f;

    /// <summary>The waypoint the car waits just after, and how far before it its trigger volume stretches across the road.</summary>
    public const int CarWaypoint = 17;

    public const float CarTriggerBefore = 30f;

    private TestTrackRace(TestTrack track, OpponentTemplateSet templates)
    {
        Track = track;
        Templates = templates;
    }

    public TestTrack Track { get; }

    public OpponentTemplateSet Templates { get; }

    public List<KelComputerControl> Rivals { get; } = new();

    public KelComputerControl Police { get; private set; } = null!;

    public KelComputerControl? Car { get; private set; }

    public KelCarTrigger? CarTrigger { get; private set; }

    /// <summary>The scene builder registered as <see cref="SceneName"/>.</summary>
    public static void BuildScene(GameRuntime rt) => Build(rt);

    /// <summary>Builds the track and its field into <paramref name="rt"/>.</summary>
    public static TestTrackRace Build(GameRuntime rt, bool withCar = true, bool withObstacle = false, SoundBank? sounds = null)
    {
        var track = TestTrack.Build(rt, withObstacle: withObstacle);
        WaypointMarkers.Mark(rt, track.Waypoints, 2f * TestTrack.LaneHalfWidth, heightAboveRoad: 2f);
        RaiseCatchFences(rt);
        var race = new TestTrackRace(track, OpponentTemplateSet.Create(rt, sounds));
        race.PlaceField(withCar);
        return race;
    }

    /// <summary>Distance along the track (m from the spawn point) of waypoint <paramref name="index"/>.</summary>
    public float WaypointDistance(int index) => TestTrack.SpawnBeforeFirstWaypoint + (index * Track.Layout.Length / Track.WaypointCount);

    /// <summary>Height of the invisible catch fence on top of the walls (m above the road).</summary>
    public const float CatchFenceHeight = 4f;

    /// <summary>
    /// With a field of opponents, bikes shoulder each other and wrecks slide across the road: the
    /// race gets an invisible catch fence on top of the walls (each wall segment's collider reaches up
    /// to <see cref="CatchFenceHeight"/>), so that a bike knocked against the wall stays on the course.
    /// </summary>
    private static void RaiseCatchFences(GameRuntime rt)
    {
        var walls = rt.FindByName("Walls");
        if (walls is null)
            return;
        foreach (var box in walls.GetComponentsInChildren<BoxCollider>())
        {
            float bottom = box.center.Y - (box.size.Y * 0.5f);
            box.size = new Vector3(box.size.X, CatchFenceHeight - (box.Transform.Position.Y + bottom), box.size.Z);
            box.center = new Vector3(box.center.X, bottom + (box.size.Y * 0.5f), box.center.Z);
        }
    }

    private void PlaceField(bool withCar)
    {
        var rt = Track.Runtime;
        for (int i = 0; i < Grid.Length; i++)
        {
            var (along, side) = Grid[i];
            Rivals.Add(Place(Templates.Rivals[i % Templates.Rivals.Count], along, side, GridStartingWaypoint));
        }

        Police = Place(Templates.Police, WaypointDistance(PoliceWaypoint) - PoliceBefore, PoliceSide, PoliceWaypoint);

        if (!withCar)
            return;
        Car = Place(Templates.Car, WaypointDistance(CarWaypoint) + 6f, 2.5f, CarWaypoint + 1);
        var at = Track.Layout.SampleAt(WaypointDistance(CarWaypoint) - CarTriggerBefore);
        var volume = rt.CreateObject("Car trigger", at.Position + new Vector3(0f, 2f, 0f), MathX.LookRotation(at.Tangent, Vector3.UnitY));
        volume.Layer = Layers.IgnoreRaycast;
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f * TestTrack.WallOffset, 5f, 2f);
        CarTrigger = volume.AddComponent<KelCarTrigger>();
        CarTrigger.target = Car;
    }

    private KelComputerControl Place(GameObject template, float along, float side, int startingWaypoint)
    {
        var s = Track.Layout.SampleAt(along);
        var position = s.Position + (s.Right * side);
        var control = OpponentTemplateSet.Place(Track.Runtime, template, position, MathX.LookRotation(s.Tangent, Vector3.UnitY),
            Track.Waypoints, startingWaypoint, Track.Race);

        // The race runs over several laps: every opponent goes on counting past the end of the chain.
        control.doLaps = true;
        return control;
    }
}
