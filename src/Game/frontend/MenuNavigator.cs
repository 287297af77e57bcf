using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// Keyboard and game-pad control of the menu. The screen in front (the last pop-up up, else the screen
/// on show) has a focused button, marked by <see cref="focusMarker"/>: the arrow keys, the d-pad or the
/// left stick move the focus to the nearest button in that direction; Enter or pad A presses it (down
/// on the key, click on release, like the mouse); Escape or pad B released presses the screen's back
/// button, or, on a screen without one, hands over to the menu start's quit rule. The mouse moves the
/// focus to the button it hovers.
/// </summary>
public sealed class MenuNavigator : Component
{
    /// <summary>Left-stick deflection that counts as a push, and the one below which it counts as let go.</summary>
    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;

    /// <summary>The screens and pop-ups, pop-ups after the screens they cover.</summary>
    public List<MenuScreen> screens = new();

    /// <summary>The focus ring, moved under the focused button.</summary>
    public UiWidget? focusMarker;

    /// <summary>Virtual pixels the focus ring stands out around the button.</summary>
    public float markerMargin = 7f;

    /// <summary>Handles Escape where the screen in front has no back button.</summary>
    public MainMenuInit? menuInit;

    private readonly List<UiButton> buttons = new();
    private readonly List<IPressHandler> pressHandlers = new();
    private readonly List<IClickHandler> clickHandlers = new();
    private MenuScreen? front;
    private UiButton? focused;
    private UiButton? pressing;
    private bool stickHeld;
    private Transform? lastHovered;
    private readonly bool[] padBefore = new bool[(int)PadButton.Count];

    /// <summary>The focused button, if any.</summary>
    public UiButton? Focused => focused.Exists() ? focused : null;

    /// <summary>The screen or pop-up in front.</summary>
    public MenuScreen? Front => front;

    protected override void OnUpdate()
    {
        Navigate();
        padBefore[(int)PadButton.A] = Input.GetPadButton(PadButton.A);
        padBefore[(int)PadButton.B] = Input.GetPadButton(PadButton.B);
    }

    private void Navigate()
    {
        var nowFront = FindFront();
        if (!ReferenceEquals(nowFront, front))
        {
            front = nowFront;
            focused = null;
            pressing = null;
        }

        if (front is null)
        {
            HideMarker();
            return;
        }

        GatherButtons(front);
        FollowMouse();
        if (!focused.Exists() || !buttons.Contains(focused))
            Focus(FirstButton(front));

        var move = ReadMove();
        if (move != Vector2.Zero && focused.Exists())
            Focus(Nearest(focused, move) ?? focused);

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetPadButtonDown(PadButton.A))
        {
            pressing = focused;
            if (pressing.Exists())
                Press(pressing.GameObject, true);
        }

        bool released = Input.GetKeyUp(Key.Enter) || Input.GetKeyUp(Key.KeypadEnter) || PadUp(PadButton.A);
        if (released && pressing.Exists())
        {
            var target = pressing;
            pressing = null;
            Press(target.GameObject, false);
            if (ReferenceEquals(target, focused) && target.GameObject.ActiveInHierarchy)
                Click(target.GameObject);
        }

        if (Input.GetKeyUp(Key.Escape) || PadUp(PadButton.B))
            Back();
    }

    /// <summary>Escape: the back button of the screen in front, else the title screen's quit rule.</summary>
    public void Back()
    {
        var screen = FindFront();
        if (screen is not null && screen.backButton.Exists() && screen.backButton.ActiveInHierarchy)
        {
            Click(screen.backButton);
            return;
        }

        if (menuInit.Exists())
            menuInit.EscapeReleased();
    }

    /// <summary>Delivers a click to every enabled click handler on <paramref name="target"/>, as the pointer does.</summary>
    public void Click(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        clickHandlers.Clear();
        target.GetComponents(clickHandlers);
        foreach (var h in clickHandlers)
        {
            if (h is Component { Enabled: true })
                h.OnClick();
        }
    }

    private void Press(GameObject target, bool down)
    {
        pressHandlers.Clear();
        target.GetComponents(pressHandlers);
        foreach (var h in pressHandlers)
        {
            if (h is Component { Enabled: true })
                h.OnPress(down);
        }
    }

    // The input model reports pad presses, not releases: the frame before is kept here.
    private bool PadUp(PadButton b) => !Input.GetPadButton(b) && padBefore[(int)b];

    private MenuScreen? FindFront()
    {
        MenuScreen? screen = null;
        MenuScreen? popup = null;
        foreach (var s in screens)
        {
            if (!s.Exists() || !s.GameObject.ActiveInHierarchy)
                continue;
            if (s.isPopup)
                popup = s;
            else
                screen ??= s;
        }

        return popup ?? screen;
    }

    private void GatherButtons(MenuScreen screen)
    {
        buttons.Clear();
        screen.GameObject.GetComponentsInChildren(buttons);
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            if (!buttons[i].IsActiveAndEnabled)
                buttons.RemoveAt(i);
        }
    }

    private UiButton? FirstButton(MenuScreen screen)
    {
        if (screen.firstButton.Exists() && screen.firstButton.GetComponent<UiButton>() is { } first && buttons.Contains(first))
            return first;
        return buttons.Count > 0 ? buttons[0] : null;
    }

    private void FollowMouse()
    {
        var hovered = Runtime.Ui.Hovered;
        if (ReferenceEquals(hovered, lastHovered))
            return;
        lastHovered = hovered;
        if (hovered is not null && hovered.GameObject.GetComponent<UiButton>() is { } b && buttons.Contains(b))
            Focus(b);
    }

    private Vector2 ReadMove()
    {
        var move = Vector2.Zero;
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DpadLeft))
            move = new Vector2(-1f, 0f);
        else if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DpadRight))
            move = new Vector2(1f, 0f);
        else if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DpadUp))
            move = new Vector2(0f, 1f);
        else if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DpadDown))
            move = new Vector2(0f, -1f);

        // The stick moves one step per push; pad "up" is a negative axis value.
        var stick = new Vector2(Input.GetPadAxis(PadAxis.LeftX), -Input.GetPadAxis(PadAxis.LeftY));
        float reach = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y));
        if (!stickHeld && reach >= StickPush && move == Vector2.Zero)
        {
            stickHeld = true;
            move = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }
        else if (reach < StickRest)
        {
            stickHeld = false;
        }

        return move;
    }

    /// <summary>The button nearest to <paramref name="from"/> in <paramref name="direction"/> (+y up), favouring ones straight ahead.</summary>
    private UiButton? Nearest(UiButton from, Vector2 direction)
    {
        var origin = Centre(from);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (ReferenceEquals(b, from))
                continue;
            var d = Centre(b) - origin;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f)
                continue;
            float aside = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = ahead + (aside * 2.5f);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private static Vector2 Centre(UiButton b)
    {
        var p = b.Transform.Position;
        var w = b.GetComponent<UiWidget>();
        if (w is null)
            return new Vector2(p.X, p.Y);
        var local = (w.RectMin + w.RectMax) * 0.5f;
        var world = b.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(world.X, world.Y);
    }

    private void Focus(UiButton? button)
    {
        focused = button;
        if (!button.Exists() || !focusMarker.Exists())
        {
            HideMarker();
            return;
        }

        var marker = focusMarker.Transform;
        if (!ReferenceEquals(marker.Parent, button.Transform))
            marker.SetParent(button.Transform, worldPositionStays: false);
        var w = button.GetComponent<UiWidget>();
        var size = w?.LayoutSize ?? new Vector2(100f, 100f);
        var centre = w is null ? Vector2.Zero : (w.RectMin + w.RectMax) * 0.5f;
        marker.LocalPosition = new Vector3(centre, 0f);
        marker.LocalScale = Vector3.One;
        focusMarker.size = size + new Vector2(markerMargin * 2f, markerMargin * 2f);
        focusMarker.depth = (w?.depth ?? 0) - 1;
        focusMarker.GameObject.SetActive(true);
    }

    private void HideMarker()
    {
        if (focusMarker.Exists() && focusMarker.GameObject.ActiveSelf)
            focusMarker.GameObject.SetActive(false);
    }
}
