using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Vehicles;

/// <summary>
/// Drives one computer opponent along its waypoint chain. This is its first cut — the chain, the
/// running waypoint count and the distance past the last counted waypoint, which the race
/// controller ranks by; steering, speed, lap counting from triggers and attacking are still to come.
/// </summary>
public sealed class KelComputerControl : Component
{
    /// <summary>Parent of the waypoint chain this opponent follows.</summary>
    public GameObject? waypointContainer;

    /// <summary>Waypoint count at the start (the first target).</summary>
    public int startingWaypoint;

    private readonly List<Transform> waypoints = new();

    // Current lap, from 1.
    private int lap = 1;

    // Waypoints counted so far over all laps, starting at startingWaypoint.
    private int currentWaypoint;

    // Chain index of the waypoint counted last.
    private int trackCheckpoint = 0;

    protected override void OnStart()
    {
        GetWaypoints();
        currentWaypoint = startingWaypoint;
    }

    /// <summary>Waypoints counted so far, cumulative over laps and including <see cref="startingWaypoint"/>.</summary>
    public int GetCurrentWaypoint() => currentWaypoint;

    public int GetLap() => lap;

    public int GetTrackWaypoint() => trackCheckpoint;

    /// <summary>The chain is not empty and the lap-relative target index lies within it.</summary>
    public bool IsCurWayValid()
    {
        int target = currentWaypoint - (waypoints.Count * (lap - 1));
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
        if (waypointContainer.Exists())
            AddDescendants(waypointContainer.Transform);
    }

    private void AddDescendants(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            waypoints.Add(child);
            AddDescendants(child);
        }
    }
}
