namespace RedlineBrawl.Content.Levels;

/// <summary>
/// An obstacle that throws the rider off: as a trigger volume (<paramref name="IsTrigger"/>) only when
/// met faster than <paramref name="MinSpeed"/> km/h (scaled by the defense stat), as a solid body at any speed.
/// </summary>
public sealed record RagdollObstacleEntry(ObstacleModel Model, TrackPosition At, float Yaw, bool IsTrigger, float MinSpeed);
