namespace RedlineBrawl.Content.Levels;

/// <summary>
/// A place that plays a sound when the player touches it: <paramref name="Sound"/> names a synthesised
/// cue; with <paramref name="LoopUntilExit"/> it loops until the player leaves (the contact ends).
/// </summary>
public sealed record AudioVolumeEntry(string Sound, VolumeEntry Volume, bool LoopUntilExit, float SoundVolume, bool IsTrigger);
