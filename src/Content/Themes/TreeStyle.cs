namespace RedlineBrawl.Content.Themes;

/// <summary>The tree a theme plants where a level asks for trees.</summary>
public enum TreeStyle
{
    /// <summary>A leaning trunk with a crown of drooping fronds (coast).</summary>
    Palm,

    /// <summary>A short trunk with a rounded crown of a few blobs (suburb).</summary>
    Round,

    /// <summary>A stacked cone (forest, snow).</summary>
    Pine,

    /// <summary>A bare trunk with a few sticks (desert, night city planters).</summary>
    Dry,
}
