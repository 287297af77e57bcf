using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// Shows the race's on-screen buttons (fist, eye, camera, star, skull, pause, nitro) to a player on
/// the mouse or a touch screen and fades them out once the keyboard or a game pad is used; a mouse
/// move or a finger brings them back. Only the button groups fade: the dial, the labels, the bars
/// and the effects stay. Their hit boxes stay too, so a click or a tap where a faded button sits
/// still presses it (and shows the buttons again). Fades run in real time, so they finish while the
/// race is paused.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>The groups of buttons that fade (a <see cref="UiPanel"/> on each group's object).</summary>
    public readonly List<UiPanel> groups = new();

    /// <summary>Seconds (real time) from shown to gone after a key or pad input.</summary>
    public float fadeOutSeconds = 0.35f;

    /// <summary>Seconds (real time) from gone to shown after a mouse move or a touch.</summary>
    public float fadeInSeconds = 0.15f;

    // 0 (gone) .. 1 (shown), before easing.
    private float shown = 1f;

    /// <summary>
    /// The device the player rides with: the keyboard or a pad, whichever was used last (a mouse or
    /// touch player reads the keyboard's keys), so help opened with a click still names the pad's buttons.
    /// </summary>
    public InputDevice RidingDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>How far the buttons are shown this frame, 0 (faded out) .. 1 (fully shown).</summary>
    public float Opacity { get; private set; } = 1f;

    /// <summary>Whether the buttons are wanted for <paramref name="device"/>: for the mouse and for touches.</summary>
    public static bool WantedFor(InputDevice device) => device is InputDevice.Mouse or InputDevice.Touch;

    protected override void OnStart()
    {
        // A race starts already in the right state, without a fade.
        var device = Runtime.Input.LastDevice;
        if (device is InputDevice.Keyboard or InputDevice.Pad)
            RidingDevice = device;
        shown = WantedFor(device) ? 1f : 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        var device = Runtime.Input.LastDevice;
        if (device is InputDevice.Keyboard or InputDevice.Pad)
            RidingDevice = device;
        bool wanted = WantedFor(device);
        float seconds = wanted ? fadeInSeconds : fadeOutSeconds;
        float step = seconds > 0f ? Time.UnscaledDeltaTime / seconds : 1f;
        float next = MathX.MoveTowards(shown, wanted ? 1f : 0f, step);
        if (next == shown && Opacity == Ease(shown))
            return;
        shown = next;
        Apply();
    }

    private void Apply()
    {
        Opacity = Ease(shown);
        foreach (var g in groups)
        {
            if (g.Exists())
                g.alpha = Opacity;
        }
    }

    private static float Ease(float t) => t * t * (3f - (2f * t));
}
