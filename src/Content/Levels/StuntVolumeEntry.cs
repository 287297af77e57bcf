namespace RedlineBrawl.Content.Levels;

/// <summary>A volume in which opponents riding through perform a stunt.</summary>
public sealed record StuntVolumeEntry(VolumeEntry Volume);
