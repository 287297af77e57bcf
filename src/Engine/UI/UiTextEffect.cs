namespace RedlineBrawl.Engine.UI;

/// <summary>A dark edge drawn under text so it reads over sky and road alike.</summary>
public enum UiTextEffect
{
    None,

    /// <summary>One copy offset down and to the right.</summary>
    Shadow,

    /// <summary>Eight copies around the glyphs.</summary>
    Outline,
}
