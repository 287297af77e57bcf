namespace RedlineBrawl.Content.Levels;

/// <summary>A computer racer: its kind, the template it is made from, where it starts and how it drives.</summary>
public sealed record OpponentEntry(OpponentKind Kind, string Template, TrackPosition Start, DrivingSettings Driving);
