namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A place on or beside the course: at waypoint <paramref name="Waypoint"/>, moved <paramref name="Along"/>
/// metres along the track (negative: back), <paramref name="Side"/> metres to the right of the centre
/// line (negative: left) and <paramref name="Height"/> metres above the road.
/// </summary>
public readonly record struct TrackPosition(int Waypoint, float Along = 0f, float Side = 0f, float Height = 0f);
