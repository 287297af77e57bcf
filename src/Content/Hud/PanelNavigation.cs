using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Keyboard and pad play of the race's panel (pause, results, game over): the arrow keys, the d-pad
/// or the stick move a focus ring between its buttons, Enter or pad A presses the one in focus, as
/// in the menus. The focus starts on RESUME (pause), NEXT LEVEL (results; RESTART on the last
/// level) or RESTART (game over). The panel's own navigator stands down while another one has a
/// screen up over it (the settings pages reached from the panel), so a key is never taken twice.
/// </summary>
public sealed class PanelNavigation : Component
{
    /// <summary>The panel's navigator.</summary>
    public MenuNavigator? navigator;

    private readonly List<MenuNavigator> others = new();

    /// <summary>True while the panel's navigator takes the keys (no other navigator has a screen up).</summary>
    public bool IsTakingKeys => navigator.Exists() && navigator.Enabled;

    protected override void OnStart()
    {
        // The scene's other navigators exist by now (a level builds its settings pages with the HUD).
        others.AddRange(Runtime.FindAllOfType<MenuNavigator>());
        others.RemoveAll(n => ReferenceEquals(n, navigator));
    }

    protected override void OnUpdate()
    {
        if (!navigator.Exists())
            return;
        bool otherUp = false;
        foreach (var n in others)
            otherUp |= n.Exists() && n.Enabled && n.Front is not null;
        if (navigator.Enabled == !otherUp)
            return;
        navigator.Enabled = !otherUp;
        if (otherUp && navigator.focusMarker.Exists())
            navigator.focusMarker.GameObject.SetActive(false);
    }
}
