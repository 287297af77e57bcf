namespace RedlineBrawl.Engine.UI;

/// <summary>How a UI root's virtual pixels map to window pixels.</summary>
public enum UiScaleMode
{
    /// <summary>The largest scale at which the whole virtual canvas fits the window (min of width and height ratios).</summary>
    Fit,

    /// <summary>Window height ÷ virtual height: text keeps its share of the height; the visible width follows the aspect.</summary>
    MatchHeight,

    /// <summary>Window width ÷ virtual width.</summary>
    MatchWidth,

    /// <summary>The root's <c>fixedScale</c>, whatever the window.</summary>
    Fixed,
}
