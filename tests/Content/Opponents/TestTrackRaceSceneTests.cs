using RedlineBrawl.Content.Opponents;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Vehicles;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Opponents;

/// <summary>The test track with its field: who is entered, where they start, and the tinted waypoint stripes.</summary>
public sealed class TestTrackRaceSceneTests
{
    [Fact]
    public void Field_IsEnteredInTheRace_RivalsOnTheGridAheadOfThePlayer_ThePoliceOnTheBackStraight()
    {
        using var rt = TestRuntime.Create();
        var race = TestTrackRace.Build(rt, withCar: true);

        Assert.Equal(6, race.Track.Race.opponents.Count);
        Assert.Equal(race.Rivals.Append(race.Police).Append(race.Car!), race.Track.Race.opponents);
        Assert.All(race.Rivals, r => Assert.Equal(TestTrackRace.GridStartingWaypoint, r.startingWaypoint));
        Assert.All(race.Track.Race.opponents, o => Assert.True(o.doLaps));
        Assert.Equal(TestTrackRace.PoliceWaypoint, race.Police.startingWaypoint);
        Assert.Same(race.Track.Waypoints, race.Police.waypointContainer);

        // Every waypoint has its stripe, faint until an opponent tints it.
        var waypoints = race.Track.Waypoints.Transform.Children;
        Assert.All(waypoints, w => Assert.NotNull(w.GameObject.GetComponent<MeshRenderer>()));
        Assert.Equal(WaypointMarkers.Untinted, waypoints[5].GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.color);

        // After the countdown the rivals head for waypoint 1 and tint it, and the one before it white.
        rt.StepFrames(160, 0.02f);
        Assert.Equal(KelComputerControl.TargetWaypointTint, waypoints[1].GameObject.GetComponent<MeshRenderer>()!.Material.color);
        Assert.Equal(KelComputerControl.PreviousWaypointTint, waypoints[0].GameObject.GetComponent<MeshRenderer>()!.Material.color);

        // The player has counted no waypoint yet; every opponent stands past one or more: last of seven.
        Assert.Equal(7, race.Track.Race.arrayLen);
        Assert.Equal(7, race.Track.Race.GetPlayerPosition());
    }

    [Fact]
    public void Markers_AddAStripeOnlyWhereAWaypointHasNoRendererYet()
    {
        using var rt = TestRuntime.Create();
        var root = rt.CreateObject("Waypoints");
        var first = rt.CreateObject("W0", root.Transform);
        var own = first.AddComponent<MeshRenderer>();
        rt.CreateObject("W1", root.Transform);
        rt.CreateObject("W1a", root.Transform.GetChild(1));

        int added = WaypointMarkers.Mark(rt, root, 12f, 2f);

        Assert.Equal(2, added);
        Assert.Same(own, first.GetComponent<MeshRenderer>());
        var stripe = root.Transform.Find("W1/W1a")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(BlendMode.AlphaBlend, stripe.SharedMaterial!.blendMode);
        var b = stripe.mesh!.Bounds;
        Assert.Equal(12f, b.Size.X, 3);
        Assert.Equal(-1.98f, b.Center.Y, 3);
    }
}
