using System.Numerics;
using RedlineBrawl.Content.Hud;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Content.Menu;

/// <summary>
/// The menu's look, shared with the race HUD: the HUD's rounded cards and button plates, white text
/// with a dark outline, gold headers; primary buttons green, the others blue. Every button gets press
/// feedback (<see cref="ButtonResizer"/>) and the menu's hover and click sounds.
/// </summary>
internal sealed class MenuStyle
{
    public static readonly Color Card = HudPalette.Card;
    public static readonly Color Header = HudPalette.Header;
    public static readonly Color Plain = HudPalette.PanelButton;
    public static readonly Color Primary = HudPalette.PanelPrimary;
    public static readonly Color Danger = new(0.78f, 0.2f, 0.18f);
    public static readonly Color Muted = new(0.8f, 0.84f, 0.95f);
    public static readonly Color Gold = HudPalette.Gold;

    // Draw order inside a screen: card, focus ring, buttons, captions and pictures.
    public const int CardDepth = 10;
    public const int FocusDepth = 11;
    public const int ButtonDepth = 12;
    public const int TextDepth = 14;

    /// <summary>Added to every widget of a pop-up, so it covers the screen beneath.</summary>
    public const int PopupDepth = 100;

    private readonly GameRuntime rt;

    public MenuStyle(GameRuntime rt, MenuSounds sounds)
    {
        this.rt = rt;
        Sounds = sounds;
    }

    public MenuSounds Sounds { get; }

    public GameRuntime Runtime => rt;

    public UiService Ui => rt.Ui;

    /// <summary>A screen: an empty object under the menu root, hidden until shown, carrying the navigator's mark.</summary>
    public MenuScreen Screen(Transform parent, string name, bool popup = false)
    {
        var go = rt.CreateObject(name, parent);
        go.Layer = Layers.UI;

        // Hidden from the start, so nothing on it wakes before its button shows it.
        go.SetActive(false);
        var screen = go.AddComponent<MenuScreen>();
        screen.isPopup = popup;
        go.AddComponent<UiPanel>();
        var entrance = go.AddComponent<ScreenTransition>();
        entrance.slide = popup ? new Vector2(0f, -40f) : new Vector2(0f, -24f);
        return screen;
    }

    /// <summary>An empty object on the UI layer to group widgets.</summary>
    public Transform Group(Transform parent, string name, Vector2 at)
    {
        var go = rt.CreateObject(name, parent);
        go.Layer = Layers.UI;
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go.Transform;
    }

    /// <summary>A card of the HUD's panel style, centred at <paramref name="at"/>.</summary>
    public UiSprite CardAt(Transform parent, string name, Vector2 size, Vector2 at, Color? tint = null)
    {
        var card = Ui.CreateSprite(name, parent, size, tint ?? Card, HudArt.Shared.Card);
        card.type = UiSpriteType.Sliced;
        card.border = new Vector4(24f);
        card.depth = CardDepth;
        card.Transform.LocalPosition = new Vector3(at, 0f);
        return card;
    }

    /// <summary>A dark veil over everything below (behind pop-ups).</summary>
    public UiSprite Veil(Transform parent)
    {
        var veil = Ui.CreateSprite("Veil", parent, new Vector2(4096f, 4096f), HudPalette.Backdrop);
        veil.depth = CardDepth - 1;

        // A veil takes the pointer: the screen beneath cannot be clicked through it.
        veil.AddComponent<UiCollider>();
        return veil;
    }

    public UiLabel Text(Transform parent, string name, string text, float size, Vector2 at, UiTextAlignment alignment = UiTextAlignment.Center, Color? color = null, float width = 0f)
    {
        var label = Ui.CreateLabel(name, parent, text, size, alignment);
        label.depth = TextDepth;
        label.effectDistance = size >= 40f ? 2.5f : 1.8f;
        label.color = color ?? Color.White;
        label.pivot = alignment switch
        {
            UiTextAlignment.Left => new Vector2(0f, 0.5f),
            UiTextAlignment.Right => new Vector2(1f, 0.5f),
            _ => new Vector2(0.5f, 0.5f),
        };
        if (width > 0f)
            label.size = new Vector2(width, 0f);
        label.Transform.LocalPosition = new Vector3(at, 0f);
        return label;
    }

    /// <summary>A large menu button on the HUD's button plate, with press feedback and sounds.</summary>
    public UiButton Button(Transform parent, string name, string caption, Vector2 size, Vector2 at, Color? color = null, float fontSize = 30f)
    {
        var button = Ui.CreateButton(name, parent, size, caption, color ?? Plain, fontSize);
        var sprite = button.GetComponent<UiSprite>()!;
        sprite.texture = HudArt.Shared.PanelButton;
        sprite.type = UiSpriteType.Sliced;
        sprite.border = new Vector4(22f);
        sprite.depth = ButtonDepth;
        var label = button.GetComponentInChildren<UiLabel>(includeInactive: true)!;
        label.depth = TextDepth;
        label.effectDistance = 2f;
        button.hoverColor = new Color(1.18f, 1.18f, 1.18f);
        button.pressedColor = new Color(0.78f, 0.78f, 0.8f);
        button.Transform.LocalPosition = new Vector3(at, 0f);
        button.AddComponent<ButtonResizer>();
        Sounds.Attach(button.GameObject);
        return button;
    }

    /// <summary>A button that switches from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public UiButton Switch(Transform parent, string name, string caption, Vector2 size, Vector2 at, GameObject from, GameObject to, Color? color = null, float fontSize = 30f)
    {
        var button = Button(parent, name, caption, size, at, color, fontSize);
        var sw = button.AddComponent<SwitchMenus>();
        sw.currentObject = from;
        sw.nextObject = to;
        return button;
    }

    /// <summary>The screen's back button in the bottom-left corner.</summary>
    public UiButton Back(MenuScreen screen, GameObject to)
    {
        var corner = Ui.Create<UiAnchor>("Back corner", screen.Transform);
        corner.side = UiAnchorSide.BottomLeft;
        var back = Switch(corner.Transform, "Back button", "BACK", new Vector2(180f, 64f), new Vector2(118f, 60f), screen.GameObject, to, Plain, 26f);
        Sounds.AttachBack(back.GameObject);
        screen.backButton = back.GameObject;
        return back;
    }

    /// <summary>The screen's title over the top of the screen.</summary>
    public UiLabel Title(MenuScreen screen, string text)
    {
        var top = Ui.Create<UiAnchor>("Title corner", screen.Transform);
        top.side = UiAnchorSide.Top;
        var label = Text(top.Transform, "Screen title", text, 56f, new Vector2(0f, -58f), UiTextAlignment.Center, Header);
        return label;
    }
}
