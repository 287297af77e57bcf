namespace RedlineBrawl.Content.Levels;

/// <summary>Which side of the road, seen riding along the track.</summary>
public enum RoadSide
{
    Both,
    Left,
    Right,
}
