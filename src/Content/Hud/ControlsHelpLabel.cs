using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// A how-to-play label that names the controls bound for the device the player uses: written when
/// it is shown, and again while it is up when the player moves between the keyboard (or the mouse)
/// and a game pad, or the bindings change.
/// </summary>
public sealed class ControlsHelpLabel : Component
{
    /// <summary>The label written; the one on this object when empty.</summary>
    public UiLabel? label;

    /// <summary>Text above the controls.</summary>
    public string intro = string.Empty;

    /// <summary>Text under the controls for the keyboard and the mouse.</summary>
    public string keyboardOutro = string.Empty;

    /// <summary>Text under the controls for a game pad.</summary>
    public string padOutro = string.Empty;

    private bool forPad;
    private int written = -1;
    private InputBindings? bindings;
    private int bindingsVersion;

    /// <summary>The label's whole text for a keyboard (false) or pad (true) player.</summary>
    public string TextFor(bool pad) =>
        intro + ControlsHelp.Race(Bindings, pad ? InputDevice.Pad : InputDevice.Keyboard) + (pad ? padOutro : keyboardOutro);

    private InputBindings Bindings => bindings ??= InputBindings.Of(Runtime);

    protected override void OnEnable()
    {
        label ??= GetComponent<UiLabel>();
        Bindings.Changed += OnBindingsChanged;
        forPad = Runtime.Input.LastDevice == InputDevice.Pad;
        Write();
    }

    protected override void OnStart() => Write();

    protected override void OnDisable()
    {
        if (bindings is not null)
            bindings.Changed -= OnBindingsChanged;
    }

    protected override void OnUpdate()
    {
        var device = Runtime.Input.LastDevice;
        if (device is InputDevice.Pad or InputDevice.Keyboard)
            forPad = device == InputDevice.Pad;
        if (written != (forPad ? 1 : 0) + (bindingsVersion * 2))
            Write();
    }

    private void OnBindingsChanged() => bindingsVersion++;

    private void Write()
    {
        written = (forPad ? 1 : 0) + (bindingsVersion * 2);
        if (label.Exists())
            label.Text = TextFor(forPad);
    }
}
