/*
 * Turns keys, pad buttons, pad controls and actions into the fixed English text shown to the
 * player. Key names come from a table built once and indexed by the key's numeric value, while the
 * other overloads choose theirs with a switch on each call. A pad control bound to a button is
 * passed on to the button overload, so both give the same text. Nothing here changes after the
 * table is built, and values without a label mostly give an empty string or the enum's own name
 * rather than throwing.
 */
using System.Globalization;

namespace RedlineBrawl.Engine.Input;

/// <summary>What the game calls keys and game-pad controls on screen ("F", "Left Shift", "LB", "Left stick left").</summary>
public static class InputNames
{
    /// <summary>
    /// Filled when the type is initialised, so a lookup by key is one array read. Of(Key) checks
    /// the range first, which keeps values outside the enum from indexing past the ends.
    /// </summary>
    private static readonly string[] KeyLabels = BuildKeyLabels();

    /// <summary>The key's name as players know it; "" for <see cref="Key.None"/>.</summary>
    public static string Of(Key key) => key is > Key.None and < Key.Count ? KeyLabels[(int)key] : string.Empty;

    /// <summary>
    /// Buttons not listed fall through to their enum name, so X reads "X". Count is only the end
    /// marker, so it gives an empty string instead of showing "Count".
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.Count => string.Empty,
        _ => button.ToString(),
    };

    /// <summary>
    /// A trigger pushed as an axis gets the same "LT" or "RT" as the trigger button, so the player
    /// sees one name for either kind of binding. A trigger has no negative direction to name, so
    /// that case gives an empty string, as does a control of kind None.
    /// </summary>
    public static string Of(PadControl control) => control.Kind switch
    {
        PadControlKind.Button => Of(control.Button),
        PadControlKind.AxisPositive => control.Axis switch
        {
            PadAxis.LeftX => "Left stick right",
            PadAxis.LeftY => "Left stick down",
            PadAxis.RightX => "Right stick right",
            PadAxis.RightY => "Right stick down",
            PadAxis.LeftTrigger => "LT",
            PadAxis.RightTrigger => "RT",
            _ => string.Empty,
        },
        PadControlKind.AxisNegative => control.Axis switch
        {
            PadAxis.LeftX => "Left stick left",
            PadAxis.LeftY => "Left stick up",
            PadAxis.RightX => "Right stick left",
            PadAxis.RightY => "Right stick up",
            _ => string.Empty,
        },
        _ => string.Empty,
    };

    /// <summary>The action's name on the controls page and in conflict notes.</summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.Throttle => "Throttle",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Stunt => "Stunt",
        InputAction.Attack => "Attack",
        InputAction.AttackLeft => "Attack left",
        InputAction.AttackRight => "Attack right",
        InputAction.Nitro => "Nitro",
        InputAction.Camera => "Camera view",
        InputAction.Remount => "Remount",
        InputAction.Pause => "Pause",
        InputAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };

    private static string[] BuildKeyLabels()
    {
        var l = new string[(int)Key.Count];
        // Every entry starts as its enum name, so a key added without a label of its own still
        // shows something. This has to run before the assignments below, which overwrite it.
        for (int i = 0; i < l.Length; i++)
            l[i] = ((Key)i).ToString();
        l[(int)Key.None] = string.Empty;
        // Relies on D0 to D9 and Keypad0 to Keypad9 each being consecutive in the enum: i = 7
        // writes "7" at D0 + 7 and "Keypad 7" at Keypad0 + 7. Reordering either run would put
        // labels on the wrong keys.
        for (int i = 0; i < 10; i++)
        {
            l[(int)Key.D0 + i] = i.ToString(CultureInfo.InvariantCulture);
            l[(int)Key.Keypad0 + i] = "Keypad " + i.ToString(CultureInfo.InvariantCulture);
        }

        l[(int)Key.LeftShift] = "Left Shift";
        l[(int)Key.RightShift] = "Right Shift";
        l[(int)Key.LeftControl] = "Left Ctrl";
        l[(int)Key.RightControl] = "Right Ctrl";
        l[(int)Key.LeftAlt] = "Left Alt";
        l[(int)Key.RightAlt] = "Right Alt";
        // Punctuation keys show the character itself. The text is fixed and does not follow the
        // player's keyboard layout.
        l[(int)Key.Minus] = "-";
        l[(int)Key.Equal] = "=";
        l[(int)Key.Comma] = ",";
        l[(int)Key.Period] = ".";
        l[(int)Key.Slash] = "/";
        l[(int)Key.Semicolon] = ";";
        l[(int)Key.Apostrophe] = "'";
        l[(int)Key.LeftBracket] = "[";
        l[(int)Key.RightBracket] = "]";
        l[(int)Key.Backslash] = "\\";
        l[(int)Key.Grave] = "`";
        l[(int)Key.PageUp] = "Page Up";
        l[(int)Key.PageDown] = "Page Down";
        l[(int)Key.KeypadEnter] = "Keypad Enter";
        return l;
    }
}
