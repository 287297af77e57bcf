namespace RedlineBrawl.Content.Audio.Music;

/// <summary>The bass voice's waveform.</summary>
public enum BassStyle
{
    Saw,
    Square,
}
