using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// Marks a menu screen or pop-up for the menu navigator: the button Escape (or the pad's back button)
/// presses, and the button that takes the focus when the screen comes up. A pop-up is in front of
/// the screen it covers.
/// </summary>
public sealed class MenuScreen : Component
{
    /// <summary>The screen's back button (may be empty: then Escape is the title screen's quit rule).</summary>
    public GameObject? backButton;

    /// <summary>The button focused first (may be empty: the first button on the screen).</summary>
    public GameObject? firstButton;

    /// <summary>Drawn over another screen; it takes the keys while it is up.</summary>
    public bool isPopup;
}
