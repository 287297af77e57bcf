namespace RedlineBrawl.Engine.Input;

/// <summary>
/// The rider's actions a player can bind: each to up to two keys and one game-pad button or stick
/// direction (<see cref="ControlBindings"/>). The virtual axes and buttons the game reads are built
/// from them: "Vertical" from throttle and brake, "Horizontal" from the two steering actions, and one
/// button per other action ("Trick", "Attack", "Attack left", "Attack right", "Nitro", "CamPos",
/// "Remount", "Pause", "Screenshot").
/// </summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Stunt,
    Attack,
    AttackLeft,
    AttackRight,
    Nitro,
    Camera,
    Remount,
    Pause,
    Screenshot,
}

/// <summary>Where the player's last input came from.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Touch,
    Pad,
}

/// <summary>What kind of game-pad control a binding names.</summary>
public enum PadControlKind
{
    None,
    Button,

    /// <summary>A stick or trigger axis pushed towards its positive end (right, down, pressed).</summary>
    AxisPositive,

    /// <summary>A stick axis pushed towards its negative end (left, up).</summary>
    AxisNegative,
}

/// <summary>One game-pad control: a button, or one direction of an axis.</summary>
public readonly record struct PadControl(PadControlKind Kind, PadButton Button, PadAxis Axis)
{
    public static readonly PadControl None = default;

    public bool IsNone => Kind == PadControlKind.None;

    public static PadControl Of(PadButton button) => new(PadControlKind.Button, button, default);

    public static PadControl Positive(PadAxis axis) => new(PadControlKind.AxisPositive, default, axis);

    public static PadControl Negative(PadAxis axis) => new(PadControlKind.AxisNegative, default, axis);

    /// <summary>The stored form: "" for none, the button's name ("X"), or an axis and its sign ("LeftX-").</summary>
    public override string ToString() => Kind switch
    {
        PadControlKind.Button => Button.ToString(),
        PadControlKind.AxisPositive => Axis + "+",
        PadControlKind.AxisNegative => Axis + "-",
        _ => string.Empty,
    };

    /// <summary>Reads the stored form back; false (and none) for anything else.</summary>
    public static bool TryParse(string? text, out PadControl control)
    {
        control = None;
        if (string.IsNullOrEmpty(text))
            return text is not null;
        char last = text[^1];
        if (last is '+' or '-')
        {
            if (!Enum.TryParse(text[..^1], ignoreCase: false, out PadAxis axis) || !Enum.IsDefined(axis) || axis == PadAxis.Count || int.TryParse(text[..^1], out _))
                return false;
            control = last == '+' ? Positive(axis) : Negative(axis);
            return true;
        }

        if (!Enum.TryParse(text, ignoreCase: false, out PadButton button) || !Enum.IsDefined(button) || button == PadButton.Count || int.TryParse(text, out _))
            return false;
        control = Of(button);
        return true;
    }
}
