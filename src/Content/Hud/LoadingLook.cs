using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Hud;

/// <summary>The loading card's colours: the menu's card and header on the dark backdrop, the bar in the go-on green.</summary>
public static class LoadingLook
{
    public static LoadingCardLook Card { get; } = new(
        new Color(0.08f, 0.09f, 0.12f), HudPalette.Card, HudPalette.Header, new Color(0.8f, 0.84f, 0.95f, 0.35f), HudPalette.PanelPrimary);
}
