namespace RedlineBrawl.Engine.Input;

/// <summary>
/// A named virtual axis. Keys ramp the value like a game-pad stick: it moves towards the pressed
/// direction at <see cref="Sensitivity"/> units per second and falls back to 0 at
/// <see cref="Gravity"/> units per second, so a tap is not a full swing. A stick is read directly,
/// with a dead zone.
/// </summary>
public sealed class AxisBinding
{
    public required string Name { get; init; }

    public Key Positive { get; init; }

    public Key Negative { get; init; }

    public Key AltPositive { get; init; }

    public Key AltNegative { get; init; }

    /// <summary>Units per second towards the pressed direction.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Units per second back to rest when no key is held.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Reversing direction jumps through zero first.</summary>
    public bool Snap { get; init; } = true;

    public PadAxis? Stick { get; init; }

    /// <summary>Stick values whose size is below this read as zero.</summary>
    public float DeadZone { get; init; } = 0.19f;

    public bool InvertStick { get; init; }

    public PadButton? PadPositive { get; init; }

    public PadButton? PadNegative { get; init; }

    /// <summary>A stick or trigger direction that pushes the axis towards +1 (read like <see cref="Stick"/>, with the dead zone).</summary>
    public PadControl? PadPositiveAxis { get; init; }

    /// <summary>A stick or trigger direction that pushes the axis towards −1.</summary>
    public PadControl? PadNegativeAxis { get; init; }
}

/// <summary>A named virtual button, held while any of its keys, pad buttons or mouse buttons is held.</summary>
public sealed class ButtonBinding
{
    public required string Name { get; init; }

    public Key[] Keys { get; init; } = Array.Empty<Key>();

    public PadButton[] PadButtons { get; init; } = Array.Empty<PadButton>();

    public MouseButton[] MouseButtons { get; init; } = Array.Empty<MouseButton>();

    /// <summary>Stick or trigger directions that hold the button past <see cref="ControlBindings.AxisPressThreshold"/>.</summary>
    public PadControl[] PadAxes { get; init; } = Array.Empty<PadControl>();
}

/// <summary>The input configuration: which keys and pad controls make each virtual axis and button.</summary>
public sealed class InputMap
{
    public List<AxisBinding> Axes { get; } = new();

    public List<ButtonBinding> Buttons { get; } = new();

    /// <summary>
    /// The game's standard layout (<see cref="ControlBindings.CreateDefault"/>): arrows or WASD to
    /// ride, Space for stunts, F to attack (Q/E to a side), Shift for nitro, C for the camera, R to
    /// remount, P to pause, F12 for a picture (Escape is the back key, which leaves the game); the same
    /// on a standard game pad (left stick and triggers, A stunt, X attack, bumpers attack to a side,
    /// B nitro, Y camera, Back remount, Start pause).
    /// </summary>
    public static InputMap CreateDefault() => ControlBindings.CreateDefault().BuildMap();
}
