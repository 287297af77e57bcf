using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>
/// One cell of the controls page: what is bound to an action's key slot (0 or 1) or pad slot
/// (<see cref="BindingCapture.PadSlot"/>), "—" when nothing is; a click opens the capture prompt for it.
/// </summary>
public sealed class BindingButton : Component, IClickHandler
{
    public const string Empty = "-";

    public InputAction action;

    public int slot;

    public BindingCapture? capture;

    public UiLabel? label;

    private Key shownKey = (Key)(-1);
    private PadControl shownPad = PadControl.Of(PadButton.Count);

    public void OnClick()
    {
        if (capture.Exists())
            capture.Begin(action, slot);
    }

    /// <summary>The cell's caption for the bindings in force.</summary>
    public static string Caption(ControlBindings bindings, InputAction action, int slot)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        if (slot == BindingCapture.PadSlot)
        {
            var pad = bindings.GetPad(action);
            return pad.IsNone ? Empty : InputNames.Of(pad);
        }

        var key = bindings.GetKey(action, slot);
        return key == Key.None ? Empty : InputNames.Of(key);
    }

    protected override void OnEnable()
    {
        if (!label.Exists())
            label = GetComponentInChildren<UiLabel>(includeInactive: true);
        shownKey = (Key)(-1);
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        if (!label.Exists())
            return;
        var b = InputBindings.Of(Runtime).Current;
        if (slot == BindingCapture.PadSlot)
        {
            var pad = b.GetPad(action);
            if (pad == shownPad && shownKey != (Key)(-1))
                return;
            shownPad = pad;
            shownKey = Key.None;
        }
        else
        {
            var key = b.GetKey(action, slot);
            if (key == shownKey)
                return;
            shownKey = key;
        }

        label.Text = Caption(b, action, slot);
    }
}

/// <summary>The prompt's CANCEL: closes the capture prompt (Escape reaches it as the prompt's back button).</summary>
public sealed class CaptureCancel : Component, IClickHandler
{
    public BindingCapture? capture;

    public void OnClick()
    {
        if (capture.Exists())
            capture.Cancel();
    }
}

/// <summary>The prompt's CLEAR: leaves the slot being bound empty.</summary>
public sealed class CaptureClear : Component, IClickHandler
{
    public BindingCapture? capture;

    public void OnClick()
    {
        if (capture.Exists())
            capture.Clear();
    }
}
