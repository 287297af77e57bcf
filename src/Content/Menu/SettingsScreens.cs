/*
 * Builds the three settings pages and the capture pop-up from code and returns them together as
 * SettingsPages. Build first creates all four screens empty, since the tabs and BACK need their
 * targets to exist, then adds the shared frame (title, BACK, tabs, reset), then each page's own
 * rows. Last, it looks up each page's reset button and note by object name and joins them, so
 * those names are part of the contract between the methods. Rows hold no setting values
 * themselves: each gets a component told which setting, volume or action it stands for.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Settings;

namespace RedlineBrawl.Content.Menu;

/// <summary>The settings screens: three pages with tabs between them, and the capture prompt over the controls page.</summary>
internal sealed record SettingsPages(MenuScreen Display, MenuScreen Sound, MenuScreen Controls, MenuScreen Capture)
{
    /// <summary>
    /// Includes the capture pop-up, so a caller that walks the pages, for instance to raise widget
    /// depths, reaches its widgets too. Code that wants only the tabbed pages has to name those
    /// three.
    /// </summary>
    public IEnumerable<MenuScreen> All => [Display, Sound, Controls, Capture];
}

/// <summary>
/// Builds the settings screens in the menu's look: DISPLAY (window size, full screen, vsync, quality
/// level, effects, draw distance), SOUND (master, music, effects and engine volumes, mute when the
/// window loses focus, game-pad rumble) and CONTROLS (two keys and a pad control for every action, the capture prompt,
/// swaps shown on the page), each with RESET TO DEFAULTS. BACK leaves to <c>backTo</c>.
/// </summary>
internal static class SettingsScreens
{
    public const string DisplayName = "Settings display screen";
    public const string SoundName = "Settings sound screen";
    public const string ControlsName = "Settings controls screen";
    public const string CaptureName = "Capture popup";

    /// <summary>
    /// Left edge of the captions, not their centre, because left-aligned text gets its pivot on the
    /// left. On a 960 wide card, whose edge is at -480, this leaves a margin of 70.
    /// </summary>
    private const float CaptionX = -410f;
    private static readonly Vector2 ValueButton = new(300f, 46f);

    /// <summary>
    /// Everything is created before this returns, with the screens still hidden. RaceSettings
    /// relies on that: it raises the depth of all widgets found under the pages right after the
    /// call, and a widget added later would miss the shift.
    /// </summary>
    public static SettingsPages Build(MenuStyle style, Transform root, GameObject backTo)
    {
        var display = style.Screen(root, DisplayName);
        var sound = style.Screen(root, SoundName);
        var controls = style.Screen(root, ControlsName);
        var capture = style.Screen(root, CaptureName, popup: true);
        var pages = new SettingsPages(display, sound, controls, capture);
        foreach (var page in pages.All)
            page.AddComponent<SettingsPage>();
        // The pop-up is left out: it has no tabs or title, and FillCapture gives it CANCEL as its
        // back button.
        foreach (var page in new[] { display, sound, controls })
        {
            style.Title(page, "SETTINGS");
            style.Back(page, backTo);
            Tabs(style, page, pages);
        }

        FillDisplay(style, display);
        FillSound(style, sound);
        FillControls(style, controls, capture);
        // Runs after both Tabs and the Fill methods, as it joins a button made by the one to a
        // label made by the other. The paths must match the names used there ("Reset corner",
        // "Reset button", "Card" and the note names); rename one alone and the lookup fails at run
        // time, not at compile time.
        foreach (var (page, note) in new[] { (display, "Display note"), (sound, "Sound note"), (controls, "Controls note") })
        {
            var reset = page.Transform.Find("Reset corner/Reset button")!.GameObject.GetComponent<ResetSettingsButton>()!;
            reset.note = page.Transform.Find("Card/" + note)!.GameObject.GetComponent<UiLabel>();
        }

        return pages;
    }

    /// <summary>
    /// Adds the tab row and the reset button to one page. It is called once per page, so each page
    /// owns a full set of three tabs, with its own tab in the primary colour.
    /// </summary>
    private static void Tabs(MenuStyle style, MenuScreen page, SettingsPages pages)
    {
        var top = style.Ui.Create<UiAnchor>("Tabs", page.Transform);
        top.side = UiAnchorSide.Top;
        (string Caption, MenuScreen To)[] tabs = [("DISPLAY", pages.Display), ("SOUND", pages.Sound), ("CONTROLS", pages.Controls)];
        for (int i = 0; i < tabs.Length; i++)
        {
            bool here = ReferenceEquals(tabs[i].To, page);
            // Tabs are 200 wide and 220 apart, centred on the middle one: i = 0, 1, 2 gives x =
            // -220, 0, 220.
            var b = style.Switch(top.Transform, tabs[i].Caption + " tab", tabs[i].Caption, new Vector2(200f, 48f), new Vector2((i - 1) * 220f, -118f),
                page.GameObject, tabs[i].To.GameObject, here ? MenuStyle.Primary : MenuStyle.Plain, 24f);
            // Only a fallback for the first button: the Fill methods run later and replace it with
            // a control from their own rows.
            if (here)
                page.firstButton ??= b.GameObject;
        }

        var corner = style.Ui.Create<UiAnchor>("Reset corner", page.Transform);
        corner.side = UiAnchorSide.BottomRight;
        var reset = style.Button(corner.Transform, "Reset button", ResetSettingsButton.Caption, new Vector2(330f, 56f), new Vector2(-190f, 60f), MenuStyle.Danger, 24f);

        // Each page's reset puts back that page's settings.
        reset.AddComponent<ResetSettingsButton>().scope = ReferenceEquals(page, pages.Display) ? SettingsScope.Display
            : ReferenceEquals(page, pages.Sound) ? SettingsScope.Sound : SettingsScope.Controls;
    }

    /// <summary>
    /// The name stays "Card" on every page because Build finds the notes under it.
    /// </summary>
    private static UiSprite Card(MenuStyle style, MenuScreen page, float height, float y) =>
        style.CardAt(page.Transform, "Card", new Vector2(960f, height), new Vector2(0f, y));

    private static void Caption(MenuStyle style, Transform parent, string text, float y, float size = 24f) =>
        style.Text(parent, text + " caption", text, size, new Vector2(CaptionX, y), UiTextAlignment.Left, Color.White);

    /// <summary>
    /// One row: caption on the left, button centred at x = 250, so it spans 100 to 400. The button
    /// is returned so that the caller can move it or make it the page's first button.
    /// </summary>
    private static UiButton Choice(MenuStyle style, Transform parent, string caption, SettingKind kind, float y)
    {
        Caption(style, parent, caption, y);
        var b = style.Button(parent, caption + " button", string.Empty, ValueButton, new Vector2(250f, y), MenuStyle.Plain, 24f);
        b.AddComponent<SettingChoice>().kind = kind;
        return b;
    }

    /// <summary>
    /// Rows step down by 58 from 170 to -120, which leaves 12 between the 46 high buttons and room
    /// for the note at -182.
    /// </summary>
    private static void FillDisplay(MenuStyle style, MenuScreen page)
    {
        var c = Card(style, page, 440f, -30f).Transform;
        var first = Choice(style, c, "WINDOW SIZE", SettingKind.WindowSize, 170f);
        Choice(style, c, "FULL SCREEN", SettingKind.Fullscreen, 112f);
        Choice(style, c, "VSYNC", SettingKind.VSync, 54f);
        Choice(style, c, "QUALITY", SettingKind.Quality, -4f);
        Choice(style, c, "EFFECTS", SettingKind.Effects, -62f);
        Choice(style, c, "DRAW DISTANCE", SettingKind.DrawDistance, -120f);
        var note = style.Text(c, "Display note", DisplayNote.AllApplied, 20f, new Vector2(0f, -182f), UiTextAlignment.Center, MenuStyle.Gold, 900f);
        note.AddComponent<DisplayNote>();
        page.firstButton = first.GameObject;
    }

    /// <summary>
    /// Each volume row is two step buttons, a bar and a percent label. They are tied together by
    /// the same SoundVolume value: the buttons hold no reference to the bar.
    /// </summary>
    private static void FillSound(MenuStyle style, MenuScreen page)
    {
        var c = Card(style, page, 440f, -30f).Transform;
        (string Caption, SoundVolume Volume)[] rows =
            [("MASTER", SoundVolume.Master), ("MUSIC", SoundVolume.Music), ("EFFECTS", SoundVolume.Effects), ("ENGINE", SoundVolume.Engine)];
        UiButton? first = null;
        for (int i = 0; i < rows.Length; i++)
        {
            // Gives y = 160, 96, 32 and -32 for the four rows, above the two choices at -100 and
            // -154.
            float y = 160f - (i * 64f);
            var (caption, volume) = rows[i];
            Caption(style, c, caption, y);
            var down = style.Button(c, caption + " down", "-", new Vector2(56f, 46f), new Vector2(-90f, y), MenuStyle.Plain, 30f);
            var step = down.AddComponent<VolumeStep>();
            step.volume = volume;
            step.delta = -0.1f;
            var bar = style.Ui.CreateSlider(caption + " bar", c, new Vector2(260f, 18f), new Color(0.1f, 0.12f, 0.2f, 0.9f), MenuStyle.Gold);
            bar.Transform.LocalPosition = new Vector3(90f, y, 0f);
            // The filled part is one depth above the bar's back, so it is drawn over it, and both
            // stay under the captions at TextDepth.
            bar.GetComponent<UiSprite>()!.depth = MenuStyle.ButtonDepth;
            bar.foreground!.depth = MenuStyle.ButtonDepth + 1;
            var up = style.Button(c, caption + " up", "+", new Vector2(56f, 46f), new Vector2(270f, y), MenuStyle.Plain, 30f);
            var stepUp = up.AddComponent<VolumeStep>();
            stepUp.volume = volume;
            stepUp.delta = 0.1f;
            var percent = style.Text(c, caption + " percent", "100 %", 24f, new Vector2(410f, y), UiTextAlignment.Right, MenuStyle.Gold);
            var control = bar.AddComponent<VolumeControl>();
            control.volume = volume;
            control.bar = bar;
            control.percent = percent;
            first ??= down;
        }

        // These captions are long, so the button moves 40 to the right of where Choice put it and
        // spans 140 to 440. The whole position is replaced, so y has to be repeated.
        Choice(style, c, "MUTE WHEN THE WINDOW LOSES FOCUS", SettingKind.MuteWhenUnfocused, -100f).Transform.LocalPosition = new Vector3(290f, -100f, 0f);
        Choice(style, c, "GAME-PAD RUMBLE", SettingKind.Rumble, -154f).Transform.LocalPosition = new Vector3(290f, -154f, 0f);
        style.Text(c, "Sound note", "Volumes apply at once, in the menu and in races.", 20f, new Vector2(0f, -200f), UiTextAlignment.Center, MenuStyle.Muted, 900f);
        page.firstButton = first!.GameObject;
    }

    /// <summary>
    /// Builds a table with one row per entry in ControlBindings.Actions and one column per binding
    /// slot. The list must not be empty, since the first cell becomes the page's first button.
    /// </summary>
    private static void FillControls(MenuStyle style, MenuScreen page, MenuScreen popup)
    {
        var c = Card(style, page, 500f, -40f).Transform;
        // Cells are 25 high in rows of 27.5. Thirteen rows end at 168 - 12 * 27.5 = -162; a
        // fourteenth would land at -189.5, on the pad status line at -194.
        const float KeyX = -40f, Key2X = 150f, PadX = 350f, Top = 168f, Row = 27.5f;
        style.Text(c, "Action header", "ACTION", 20f, new Vector2(CaptionX, 210f), UiTextAlignment.Left, MenuStyle.Header);
        style.Text(c, "Key header", "KEY", 20f, new Vector2(KeyX, 210f), UiTextAlignment.Center, MenuStyle.Header);
        style.Text(c, "Second key header", "OTHER KEY", 20f, new Vector2(Key2X, 210f), UiTextAlignment.Center, MenuStyle.Header);
        style.Text(c, "Pad header", "GAME PAD", 20f, new Vector2(PadX, 210f), UiTextAlignment.Center, MenuStyle.Header);

        var note = style.Text(c, "Controls note", "CLICK A KEY TO CHANGE IT; A KEY ANOTHER ACTION HAS IS SWAPPED", 18f, new Vector2(0f, -222f), UiTextAlignment.Center, MenuStyle.Gold, 920f);
        // Made before the table because every cell keeps a reference to this one capture, and
        // after the note because the capture is given that label.
        var capture = FillCapture(style, popup, note);
        UiButton? first = null;
        for (int i = 0; i < ControlBindings.Actions.Count; i++)
        {
            var action = ControlBindings.Actions[i];
            float y = Top - (i * Row);
            style.Text(c, action + " caption", InputNames.Of(action).ToUpperInvariant(), 18f, new Vector2(CaptionX, y), UiTextAlignment.Left, Color.White);
            // Indexed by slot, so the order must match the headers, with the pad last. A further
            // slot needs an entry here too, or the index runs past the end.
            float[] xs = [KeyX, Key2X, PadX];
            for (int slot = 0; slot <= BindingCapture.PadSlot; slot++)
            {
                var b = style.Button(c, action + " slot " + slot.ToString(System.Globalization.CultureInfo.InvariantCulture), BindingButton.Empty,
                    new Vector2(slot == BindingCapture.PadSlot ? 220f : 170f, 25f), new Vector2(xs[slot], y), MenuStyle.Plain, 17f);
                var cell = b.AddComponent<BindingButton>();
                cell.action = action;
                cell.slot = slot;
                cell.capture = capture;
                first ??= b;
            }
        }

        var pad = style.Text(c, "Pad status", PadStatusLabel.NotConnected, 18f, new Vector2(CaptionX, -194f), UiTextAlignment.Left, MenuStyle.Muted);
        pad.AddComponent<PadStatusLabel>();
        style.Text(c, "Fixed keys", "ESCAPE: BACK   F11: FULL SCREEN", 18f, new Vector2(410f, -194f), UiTextAlignment.Right, MenuStyle.Muted);
        page.firstButton = first!.GameObject;
    }

    /// <summary>
    /// Fills the pop-up and returns the one BindingCapture, which sits on the pop-up's own object.
    /// CLEAR and CANCEL both point to it, while the note it receives belongs to the controls page
    /// beneath.
    /// </summary>
    private static BindingCapture FillCapture(MenuStyle style, MenuScreen popup, UiLabel note)
    {
        style.Veil(popup.Transform);
        var card = style.CardAt(popup.Transform, "Card", new Vector2(700f, 300f), Vector2.Zero);
        var prompt = style.Text(card.Transform, "Prompt", "PRESS A KEY", 34f, new Vector2(0f, 62f), UiTextAlignment.Center, MenuStyle.Header, 660f);
        style.Text(card.Transform, "Hint", "ESCAPE OR CANCEL KEEPS WHAT IS THERE; CLEAR EMPTIES IT", 20f, new Vector2(0f, -30f), UiTextAlignment.Center, MenuStyle.Muted, 660f);
        var clear = style.Button(card.Transform, "Clear button", "CLEAR", new Vector2(200f, 60f), new Vector2(-115f, -98f), MenuStyle.Danger, 26f);
        var cancel = style.Button(card.Transform, "Cancel button", "CANCEL", new Vector2(200f, 60f), new Vector2(115f, -98f), MenuStyle.Plain, 26f);
        style.Sounds.AttachBack(cancel.GameObject);
        var capture = popup.AddComponent<BindingCapture>();
        capture.promptLabel = prompt;
        capture.note = note;
        cancel.AddComponent<CaptureCancel>().capture = capture;
        clear.AddComponent<CaptureClear>().capture = capture;
        // CANCEL is both the back button and the first button, so neither role falls to CLEAR,
        // which empties a binding.
        popup.backButton = cancel.GameObject;
        popup.firstButton = cancel.GameObject;
        return capture;
    }
}
