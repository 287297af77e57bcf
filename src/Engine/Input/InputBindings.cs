namespace RedlineBrawl.Engine.Input;

/// <summary>
/// The runtime's control bindings (one per running game, in <see cref="GameRuntime.Services"/>):
/// the bindings in force, which are what the runtime's <see cref="InputModel.Map"/> is built from,
/// and the on-screen name of what is bound to an action for a device ("F", "Left Shift", "X",
/// "Left stick left"). Change <see cref="Current"/> and call <see cref="Apply"/> to rebuild the map;
/// the virtual axes and buttons the game reads keep their names.
/// </summary>
public sealed class InputBindings : IRuntimeService<InputBindings>
{
    /// <summary>What <see cref="Label(InputAction, InputDevice)"/> answers for an action with nothing on the device.</summary>
    public const string Unbound = "unbound";

    private readonly GameRuntime runtime;

    private InputBindings(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The bindings in force.</summary>
    public ControlBindings Current { get; } = ControlBindings.CreateDefault();

    /// <summary>Raised after <see cref="Apply"/> rebuilt the input map.</summary>
    public event Action? Changed;

    /// <summary>The device the player used last (<see cref="InputModel.LastDevice"/>).</summary>
    public InputDevice LastDevice => runtime.Input.LastDevice;

    public static InputBindings Create(GameRuntime runtime) => new(runtime);

    public static InputBindings Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<InputBindings>();
    }

    /// <summary>Rebuilds the runtime's input map from <see cref="Current"/>.</summary>
    public void Apply()
    {
        runtime.Input.Map = Current.BuildMap();
        Changed?.Invoke();
    }

    /// <summary>
    /// The name of what is bound to <paramref name="action"/> on <paramref name="device"/>: the pad
    /// control for <see cref="InputDevice.Pad"/>, otherwise the first bound key (a mouse or touch player
    /// reads the keyboard's); <see cref="Unbound"/> when there is none.
    /// </summary>
    public string Label(InputAction action, InputDevice device)
    {
        if (device == InputDevice.Pad)
        {
            var pad = Current.GetPad(action);
            return pad.IsNone ? Unbound : InputNames.Of(pad);
        }

        for (int s = 0; s < ControlBindings.KeySlots; s++)
        {
            var k = Current.GetKey(action, s);
            if (k != Key.None)
                return InputNames.Of(k);
        }

        return Unbound;
    }

    /// <summary>The name for the device the player used last.</summary>
    public string Label(InputAction action) => Label(action, LastDevice);
}
