namespace RedlineBrawl.Content.Audio.Music;

/// <summary>The lead voice's timbre: detuned saws, a square, or a plucked triangle.</summary>
public enum LeadStyle
{
    Saw,
    Square,
    Pluck,
}
