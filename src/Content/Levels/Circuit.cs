namespace RedlineBrawl.Content.Levels;

/// <summary>
/// The course: a closed, smooth line through the control points (the last joins the first), with a
/// road of <see cref="RoadWidth"/> metres unless a point gives its own width.
/// </summary>
public sealed record Circuit(float RoadWidth, IReadOnlyList<ControlPoint> Points);

/// <summary>A point the road's centre line passes through (metres); <paramref name="Width"/> overrides the road width here.</summary>
public readonly record struct ControlPoint(float X, float Y, float Z, float? Width = null);
