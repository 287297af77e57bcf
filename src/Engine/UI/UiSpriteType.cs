namespace RedlineBrawl.Engine.UI;

/// <summary>How a sprite fills its rectangle.</summary>
public enum UiSpriteType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the borders keep their size (times the UI scale), the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount is drawn (bars, timers).</summary>
    Filled,
}
