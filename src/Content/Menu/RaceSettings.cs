using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Settings;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The settings screens over a race, reached from the pause panel's SETTINGS: the menu's pages under
/// the HUD's root, drawn over the panel behind a veil, with their own keyboard and pad navigator.
/// BACK returns to the pause panel; the pages close by themselves if the panel goes.
/// </summary>
internal static class RaceSettings
{
    public const string ButtonName = "Settings button";

    /// <summary>Added to every widget of the pages (and once more to the prompt), so they cover the panel.</summary>
    private const int PageDepth = 200;

    public static void Attach(GameRuntime rt, UiRoot hudRoot, PauseButtonsObject panel)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(hudRoot);
        ArgumentNullException.ThrowIfNull(panel);
        var style = new MenuStyle(rt, new MenuSounds(null, null));
        var layer = style.Group(hudRoot.Transform, "Settings layer", Vector2.Zero);
        var pages = SettingsScreens.Build(style, layer, panel.GameObject);
        foreach (var page in new[] { pages.Display, pages.Sound, pages.Controls })
            style.Veil(page.Transform);

        var widgets = new List<UiWidget>();
        foreach (var page in pages.All)
        {
            widgets.Clear();
            page.GameObject.GetComponentsInChildren(widgets, includeInactive: true);
            foreach (var w in widgets)
                w.depth += PageDepth + (page.isPopup ? PageDepth : 0);
        }

        // SETTINGS in the pause card's top-left corner, which the music button has only on phones.
        var button = style.Button(panel.Transform, ButtonName, "SETTINGS", new Vector2(150f, 48f), new Vector2(-262f, 194f), MenuStyle.Plain, 22f);
        button.AddComponent<SwitchMenus>().nextObject = pages.Display.GameObject;
        widgets.Clear();
        button.GameObject.GetComponentsInChildren(widgets, includeInactive: true);
        foreach (var w in widgets)
            w.depth += 100 - MenuStyle.CardDepth;
        panel.settingsButton = button.GameObject;
        panel.GetComponent<PanelCardLayout>()?.cornerButtons.Add(button.Transform);
        button.GameObject.SetActive(false);

        var control = rt.CreateObject("Race settings");
        var over = control.AddComponent<SettingsOverRace>();
        over.panel = panel.GameObject;
        over.pages.AddRange(pages.All.Select(p => p.GameObject));
        var navigator = control.AddComponent<MenuNavigator>();
        navigator.screens.AddRange(pages.All);
        var ring = style.Ui.CreateSprite("Settings focus ring", layer, new Vector2(100f, 100f), new Color(1f, 0.84f, 0.2f, 0.95f), HudArt.Shared.Rounded);
        ring.type = UiSpriteType.Sliced;
        ring.border = new Vector4(16f);
        ring.depth = MenuStyle.FocusDepth + PageDepth;
        ring.GameObject.SetActive(false);
        navigator.focusMarker = ring;
    }
}
