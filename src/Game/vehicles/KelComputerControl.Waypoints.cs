using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Physics;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Game.Combat;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// The waypoint chain: collected once below the chain's root, counted as the vehicle passes each
/// waypoint's trigger in order (lap by lap, or up to the last one for a vehicle that does no laps),
/// and tinted to show the target.
/// </summary>
public sealed partial class KelComputerControl
{
    /// <summary>The chain is not empty and the lap-relative target index lies within it.</summary>
    public bool IsCurWayValid()
    {
        int target = TargetIndex();
        return waypoints.Count > 0 && target >= 0 && target < waypoints.Count;
    }

    /// <summary>
    /// Metres past the last counted waypoint: the absolute forward (z) coordinate of this vehicle in
    /// that waypoint's local space; 0 while the target is not a valid waypoint.
    /// </summary>
    public float GetWayDist()
    {
        if (!IsCurWayValid() || trackCheckpoint < 0 || trackCheckpoint >= waypoints.Count)
            return 0f;
        return MathF.Abs(waypoints[trackCheckpoint].InverseTransformPoint(Transform.Position).Z);
    }

    /// <summary>Collects every transform below <see cref="waypointContainer"/>, parents before children, siblings in order.</summary>
    public void GetWaypoints()
    {
        waypoints.Clear();
        waypointColliders.Clear();
        waypointRenderers.Clear();
        passedWaypoints.Clear();
        if (waypointContainer.Exists())
            AddDescendants(waypointContainer.Transform);
        spareLaps.Clear();
        for (int i = 0; i < ReadyLaps; i++)
            spareLaps.Push(new List<int>(waypoints.Count));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<KelStuntTrigger>() is not null && enemyScript.Exists())
            enemyScript.OnStuntTrigger();

        int n = waypoints.Count;
        if (n == 0)
            return;
        int i = TargetIndex();
        while (passedWaypoints.Count < lap)
            passedWaypoints.Add(NewLapList());
        if (i < 0 || i >= n || !ReferenceEquals(waypointColliders[i], other) || passedWaypoints[lap - 1].Contains(i))
            return;

        if (OpponentRules.CountsWaypoint(currentWaypoint, n, doLaps))
        {
            passedWaypoints[lap - 1].Add(i);
            currentWaypoint += 1;
            trackCheckpoint = i;
            if (OpponentRules.StartsNextLap(currentWaypoint, n, lap))
            {
                lap += 1;
                passedWaypoints.Add(NewLapList());
            }
        }
        else
        {
            stopMoving = true;
        }
    }

    private int TargetIndex() => OpponentRules.LapIndex(currentWaypoint, waypoints.Count, lap);

    private List<int> NewLapList() => spareLaps.Count > 0 ? spareLaps.Pop() : new List<int>(waypoints.Count);

    private void TintWaypoints()
    {
        int i = TargetIndex();
        var current = waypointRenderers[i];
        if (current is not null)
            current.Material.color = TargetWaypointTint;
        if (i > 0 && waypointRenderers[i - 1] is { } previous)
            previous.Material.color = PreviousWaypointTint;
    }

    private void AddDescendants(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            waypoints.Add(child);
            waypointColliders.Add(child.GameObject.GetComponent<Collider>());
            var renderer = child.GameObject.GetComponent<Renderer>();
            // The waypoint's own material copy, made now rather than the first time the waypoint is tinted mid-race.
            _ = renderer?.Material;
            waypointRenderers.Add(renderer);
            AddDescendants(child);
        }
    }
}
