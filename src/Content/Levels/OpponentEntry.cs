namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A computer racer: its kind, the archetype it is made from (<paramref name="Template"/> names it in the
/// rules file), where it starts and how it drives (the archetype's driving with the level's overrides).
/// </summary>
public sealed record OpponentEntry(OpponentKind Kind, string Template, TrackPosition Start, DrivingSettings Driving)
{
    /// <summary>The archetype <see cref="Template"/> names: template look, mass and hull.</summary>
    public VehicleArchetype? Archetype { get; init; }
}
