namespace RedlineBrawl.Engine.UI;

/// <summary>The point of the visible screen an anchored widget is placed at.</summary>
public enum UiAnchorSide
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
