namespace RedlineBrawl.Engine.Input;

/// <summary>What a bind did: whether anything changed, and the action that gave up the control (swapped).</summary>
/// <param name="Changed">False when the control was already there, or cannot be bound.</param>
/// <param name="SwappedWith">The action that held the control before and now has what this slot held; null when none did.</param>
public readonly record struct BindOutcome(bool Changed, InputAction? SwappedWith)
{
    public static readonly BindOutcome Unchanged = new(false, null);
}

/// <summary>
/// The player's bindings: each <see cref="InputAction"/> on up to two keys and one game-pad control.
/// A control is on at most one action: binding one that another action holds swaps the two, so
/// nothing is ever on two actions and nothing bound is lost. Escape (the back key) and F11 (full
/// screen) cannot be bound. <see cref="BuildMap"/> turns the bindings into the virtual axes and
/// buttons the game reads; the menu's own keys (arrows, Enter, Escape) are not part of them.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Keys per action.</summary>
    public const int KeySlots = 2;

    /// <summary>A pad axis counts as a pressed button past this much of its travel.</summary>
    public const float AxisPressThreshold = 0.5f;

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static readonly IReadOnlyList<InputAction> Actions = Enum.GetValues<InputAction>();

    private static readonly int ActionCount = Actions.Count;

    private readonly Key[] keys = new Key[ActionCount * KeySlots];
    private readonly PadControl[] pads = new PadControl[ActionCount];

    /// <summary>The game's standard layout, as the README's controls table lists it.</summary>
    public static ControlBindings CreateDefault()
    {
        var b = new ControlBindings();
        b.Set(InputAction.Throttle, Key.Up, Key.W, PadControl.Of(PadButton.RightTrigger));
        b.Set(InputAction.Brake, Key.Down, Key.S, PadControl.Of(PadButton.LeftTrigger));
        b.Set(InputAction.SteerLeft, Key.Left, Key.A, PadControl.Negative(PadAxis.LeftX));
        b.Set(InputAction.SteerRight, Key.Right, Key.D, PadControl.Positive(PadAxis.LeftX));
        b.Set(InputAction.Stunt, Key.Space, Key.None, PadControl.Of(PadButton.A));
        b.Set(InputAction.Attack, Key.F, Key.LeftControl, PadControl.Of(PadButton.X));
        b.Set(InputAction.AttackLeft, Key.Q, Key.None, PadControl.Of(PadButton.LeftBumper));
        b.Set(InputAction.AttackRight, Key.E, Key.None, PadControl.Of(PadButton.RightBumper));
        b.Set(InputAction.Nitro, Key.LeftShift, Key.N, PadControl.Of(PadButton.B));
        b.Set(InputAction.Camera, Key.C, Key.None, PadControl.Of(PadButton.Y));
        b.Set(InputAction.Remount, Key.R, Key.None, PadControl.Of(PadButton.Back));
        b.Set(InputAction.Pause, Key.P, Key.Pause, PadControl.Of(PadButton.Start));
        b.Set(InputAction.Screenshot, Key.F12, Key.None, PadControl.None);
        return b;
    }

    /// <summary>Bindings with nothing bound (to fill from stored settings with <see cref="Assign(InputAction, int, Key)"/>).</summary>
    public static ControlBindings CreateEmpty() => new();

    /// <summary>Keys that keep their own meaning and cannot be bound: Escape (back, and cancels a capture) and F11 (full screen).</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.F11 or >= Key.Count;

    public Key GetKey(InputAction action, int slot) => keys[Index(action, slot)];

    public PadControl GetPad(InputAction action) => pads[(int)action];

    /// <summary>The action and slot holding <paramref name="key"/>, or null.</summary>
    public (InputAction Action, int Slot)? FindKey(Key key)
    {
        if (key == Key.None)
            return null;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key)
                return ((InputAction)(i / KeySlots), i % KeySlots);
        }

        return null;
    }

    /// <summary>The action holding <paramref name="control"/> (a trigger as a button or an axis is one control), or null.</summary>
    public InputAction? FindPad(PadControl control)
    {
        control = Normalise(control);
        if (control.IsNone)
            return null;
        for (int i = 0; i < pads.Length; i++)
        {
            if (pads[i] == control)
                return (InputAction)i;
        }

        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in the action's slot. If another action held it, that action gets
    /// what the slot held before (the swap); within one action the two slots trade places.
    /// </summary>
    public BindOutcome BindKey(InputAction action, int slot, Key key)
    {
        int at = Index(action, slot);
        if (IsReserved(key) || keys[at] == key)
            return BindOutcome.Unchanged;
        var old = keys[at];
        InputAction? swapped = null;
        if (FindKey(key) is { } holder)
        {
            keys[Index(holder.Action, holder.Slot)] = old;
            if (holder.Action != action)
                swapped = holder.Action;
        }

        keys[at] = key;
        return new BindOutcome(true, swapped);
    }

    /// <summary>Puts <paramref name="control"/> on the action; an action that held it gets this action's old pad control.</summary>
    public BindOutcome BindPad(InputAction action, PadControl control)
    {
        control = Normalise(control);
        int at = (int)action;
        if (control.IsNone || pads[at] == control)
            return BindOutcome.Unchanged;
        var old = pads[at];
        InputAction? swapped = null;
        if (FindPad(control) is { } holder)
        {
            pads[(int)holder] = old;
            swapped = holder;
        }

        pads[at] = control;
        return new BindOutcome(true, swapped);
    }

    /// <summary>Puts a key in an empty or filled slot without swapping: false when it is reserved or on another slot already.</summary>
    public bool Assign(InputAction action, int slot, Key key)
    {
        int at = Index(action, slot);
        if (IsReserved(key))
            return false;
        if (FindKey(key) is { } holder)
            return holder.Action == action && holder.Slot == slot;
        keys[at] = key;
        return true;
    }

    /// <summary>Puts a pad control on the action without swapping: false when another action has it.</summary>
    public bool Assign(InputAction action, PadControl control)
    {
        control = Normalise(control);
        if (control.IsNone)
            return false;
        if (FindPad(control) is { } holder)
            return holder == action;
        pads[(int)action] = control;
        return true;
    }

    public bool ClearKey(InputAction action, int slot)
    {
        int at = Index(action, slot);
        if (keys[at] == Key.None)
            return false;
        keys[at] = Key.None;
        return true;
    }

    public bool ClearPad(InputAction action)
    {
        if (pads[(int)action].IsNone)
            return false;
        pads[(int)action] = PadControl.None;
        return true;
    }

    /// <summary>Copies every binding of <paramref name="other"/> into this one.</summary>
    public void CopyFrom(ControlBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
    }

    public ControlBindings Clone()
    {
        var c = new ControlBindings();
        c.CopyFrom(this);
        return c;
    }

    public bool SameAs(ControlBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return keys.AsSpan().SequenceEqual(other.keys) && pads.AsSpan().SequenceEqual(other.pads);
    }

    /// <summary>
    /// The virtual axes and buttons under these bindings: "Vertical" (throttle +, brake −),
    /// "Horizontal" (steer right +, left −), the action buttons, and the fixed "Fire1", "Submit" and
    /// "Cancel". The left stick's up and down also ride throttle and brake unless an action is bound
    /// to that stick direction.
    /// </summary>
    public InputMap BuildMap()
    {
        var m = new InputMap();
        bool leftYBound = false;
        foreach (var p in pads)
            leftYBound |= p.Kind is PadControlKind.AxisPositive or PadControlKind.AxisNegative && p.Axis == PadAxis.LeftY;
        m.Axes.Add(Axis("Vertical", InputAction.Throttle, InputAction.Brake, leftYBound ? null : PadAxis.LeftY, invertStick: true));
        m.Axes.Add(Axis("Horizontal", InputAction.SteerRight, InputAction.SteerLeft, null, invertStick: false));
        m.Buttons.Add(Button("Trick", InputAction.Stunt));
        m.Buttons.Add(Button("CamPos", InputAction.Camera));
        m.Buttons.Add(Button("Remount", InputAction.Remount));
        m.Buttons.Add(Button("Attack", InputAction.Attack));
        m.Buttons.Add(Button("Attack left", InputAction.AttackLeft));
        m.Buttons.Add(Button("Attack right", InputAction.AttackRight));
        m.Buttons.Add(Button("Nitro", InputAction.Nitro));
        m.Buttons.Add(Button("Pause", InputAction.Pause));
        m.Buttons.Add(Button("Screenshot", InputAction.Screenshot));
        m.Buttons.Add(new ButtonBinding { Name = "Fire1", Keys = new[] { Key.LeftControl }, MouseButtons = new[] { MouseButton.Left } });
        m.Buttons.Add(new ButtonBinding { Name = "Submit", Keys = new[] { Key.Enter, Key.Space }, PadButtons = new[] { PadButton.A } });
        m.Buttons.Add(new ButtonBinding { Name = "Cancel", Keys = new[] { Key.Escape }, PadButtons = new[] { PadButton.B } });
        return m;
    }

    /// <summary>The virtual name an action's button has in the input map (null for the axis actions).</summary>
    public static string? ButtonName(InputAction action) => action switch
    {
        InputAction.Stunt => "Trick",
        InputAction.Camera => "CamPos",
        InputAction.Remount => "Remount",
        InputAction.Attack => "Attack",
        InputAction.AttackLeft => "Attack left",
        InputAction.AttackRight => "Attack right",
        InputAction.Nitro => "Nitro",
        InputAction.Pause => "Pause",
        InputAction.Screenshot => "Screenshot",
        _ => null,
    };

    /// <summary>A trigger pulled is one control whether read as its button or its axis: the button.</summary>
    public static PadControl Normalise(PadControl c) => c.Kind switch
    {
        PadControlKind.AxisPositive when c.Axis == PadAxis.LeftTrigger => PadControl.Of(PadButton.LeftTrigger),
        PadControlKind.AxisPositive when c.Axis == PadAxis.RightTrigger => PadControl.Of(PadButton.RightTrigger),
        PadControlKind.AxisNegative when c.Axis is PadAxis.LeftTrigger or PadAxis.RightTrigger => PadControl.None,
        PadControlKind.Button when c.Button is < 0 or >= PadButton.Count => PadControl.None,
        PadControlKind.AxisPositive or PadControlKind.AxisNegative when c.Axis is < 0 or >= PadAxis.Count => PadControl.None,
        _ => c,
    };

    private void Set(InputAction action, Key first, Key second, PadControl pad)
    {
        keys[Index(action, 0)] = first;
        keys[Index(action, 1)] = second;
        pads[(int)action] = pad;
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount)
            throw new ArgumentOutOfRangeException(nameof(action), action, "Not an action.");
        if ((uint)slot >= KeySlots)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has two key slots: 0 and 1.");
        return ((int)action * KeySlots) + slot;
    }

    private AxisBinding Axis(string name, InputAction positive, InputAction negative, PadAxis? stick, bool invertStick)
    {
        var pp = pads[(int)positive];
        var pn = pads[(int)negative];
        return new AxisBinding
        {
            Name = name,
            Positive = GetKey(positive, 0),
            AltPositive = GetKey(positive, 1),
            Negative = GetKey(negative, 0),
            AltNegative = GetKey(negative, 1),
            Stick = stick,
            InvertStick = invertStick,
            PadPositive = pp.Kind == PadControlKind.Button ? pp.Button : null,
            PadNegative = pn.Kind == PadControlKind.Button ? pn.Button : null,
            PadPositiveAxis = pp.Kind is PadControlKind.AxisPositive or PadControlKind.AxisNegative ? pp : null,
            PadNegativeAxis = pn.Kind is PadControlKind.AxisPositive or PadControlKind.AxisNegative ? pn : null,
        };
    }

    private ButtonBinding Button(string name, InputAction action)
    {
        var list = new List<Key>(KeySlots);
        for (int s = 0; s < KeySlots; s++)
        {
            var k = GetKey(action, s);
            if (k != Key.None)
                list.Add(k);
        }

        var pad = pads[(int)action];
        return new ButtonBinding
        {
            Name = name,
            Keys = list.ToArray(),
            PadButtons = pad.Kind == PadControlKind.Button ? new[] { pad.Button } : Array.Empty<PadButton>(),
            PadAxes = pad.Kind is PadControlKind.AxisPositive or PadControlKind.AxisNegative ? new[] { pad } : Array.Empty<PadControl>(),
        };
    }
}
