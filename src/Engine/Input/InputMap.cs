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
}

/// <summary>A named virtual button, held while any of its keys, pad buttons or mouse buttons is held.</summary>
public sealed class ButtonBinding
{
    public required string Name { get; init; }

    public Key[] Keys { get; init; } = Array.Empty<Key>();

    public PadButton[] PadButtons { get; init; } = Array.Empty<PadButton>();

    public MouseButton[] MouseButtons { get; init; } = Array.Empty<MouseButton>();
}

/// <summary>The input configuration: which keys and pad controls make each virtual axis and button.</summary>
public sealed class InputMap
{
    public List<AxisBinding> Axes { get; } = new();

    public List<ButtonBinding> Buttons { get; } = new();

    /// <summary>
    /// The game's standard layout: arrows or WASD to ride, Space for stunts, F to attack (Q/E to a
    /// side), Shift for nitro, C for the camera, R to remount, P to pause (Escape is the back key,
    /// which leaves the game); the same on a
    /// standard game pad (left stick, A stunt, X attack, bumpers attack to a side, B nitro, Y camera,
    /// Back remount, Start pause).
    /// </summary>
    public static InputMap CreateDefault()
    {
        var m = new InputMap();
        m.Axes.Add(new AxisBinding
        {
            Name = "Vertical", Positive = Key.Up, Negative = Key.Down, AltPositive = Key.W, AltNegative = Key.S,
            Stick = PadAxis.LeftY, InvertStick = true, PadPositive = PadButton.RightTrigger, PadNegative = PadButton.LeftTrigger,
        });
        m.Axes.Add(new AxisBinding
        {
            Name = "Horizontal", Positive = Key.Right, Negative = Key.Left, AltPositive = Key.D, AltNegative = Key.A,
            Stick = PadAxis.LeftX,
        });
        m.Buttons.Add(new ButtonBinding { Name = "Trick", Keys = new[] { Key.Space }, PadButtons = new[] { PadButton.A } });
        m.Buttons.Add(new ButtonBinding { Name = "CamPos", Keys = new[] { Key.C }, PadButtons = new[] { PadButton.Y } });
        m.Buttons.Add(new ButtonBinding { Name = "Remount", Keys = new[] { Key.R }, PadButtons = new[] { PadButton.Back } });
        m.Buttons.Add(new ButtonBinding { Name = "Attack", Keys = new[] { Key.F, Key.LeftControl }, PadButtons = new[] { PadButton.X } });
        m.Buttons.Add(new ButtonBinding { Name = "Attack left", Keys = new[] { Key.Q }, PadButtons = new[] { PadButton.LeftBumper } });
        m.Buttons.Add(new ButtonBinding { Name = "Attack right", Keys = new[] { Key.E }, PadButtons = new[] { PadButton.RightBumper } });
        m.Buttons.Add(new ButtonBinding { Name = "Nitro", Keys = new[] { Key.LeftShift, Key.N }, PadButtons = new[] { PadButton.B } });
        m.Buttons.Add(new ButtonBinding { Name = "Pause", Keys = new[] { Key.P, Key.Pause }, PadButtons = new[] { PadButton.Start } });
        m.Buttons.Add(new ButtonBinding { Name = "Fire1", Keys = new[] { Key.LeftControl }, MouseButtons = new[] { MouseButton.Left } });
        m.Buttons.Add(new ButtonBinding { Name = "Submit", Keys = new[] { Key.Enter, Key.Space }, PadButtons = new[] { PadButton.A } });
        m.Buttons.Add(new ButtonBinding { Name = "Cancel", Keys = new[] { Key.Escape }, PadButtons = new[] { PadButton.B } });
        return m;
    }
}
