/*
 * Builds two lookup tables, one for keys and one for pad buttons, that turn an engine input value
 * into Raylib's code by plain array indexing. Both are filled once, by the static field
 * initializers, before any caller can read them, and nothing here writes to them afterwards.
 * Callers cast the engine enum value to int and use it as the index, so a new enum member also
 * needs an entry in its build method.
 */
using RedlineBrawl.Engine.Input;
using Rl = Raylib_cs;

namespace RedlineBrawl.Engine.Platform;

/// <summary>Raylib's keyboard and game-pad codes for the engine's device-neutral ones.</summary>
internal static class KeyMapping
{
    /// <summary>Raylib key for each <see cref="Key"/> (index = the key's value; Null for none).</summary>
    public static readonly Rl.KeyboardKey[] Keys = BuildKeys();

    /// <summary>Raylib button for each <see cref="PadButton"/> (triggers also read their axes).</summary>
    public static readonly Rl.GamepadButton[] PadButtons = BuildPadButtons();

    private static Rl.KeyboardKey[] BuildKeys()
    {
        // Key.Count sizes the table, so it must stay above every mapped key's value or an
        // assignment below throws. A slot that is never assigned keeps zero, which is Raylib's
        // Null key.
        var k = new Rl.KeyboardKey[(int)Key.Count];
        // Relies on A to Z being consecutive in both enums: i = 2 maps Key.A + 2 to Raylib's C.
        // Reordering the engine's letters would shift the mapping without a compile error.
        for (int i = 0; i < 26; i++)
            k[(int)Key.A + i] = Rl.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            // The digit row and the keypad are separate runs of ten in Raylib, and both need 0 to
            // 9 in ascending order on the engine side too.
            k[(int)Key.D0 + i] = Rl.KeyboardKey.Zero + i;
            k[(int)Key.Keypad0 + i] = Rl.KeyboardKey.Kp0 + i;
        }

        // Covers F1 to F12, with i = 11 as the last step, so F1 + 11 must be F12 in both enums.
        for (int i = 0; i < 12; i++)
            k[(int)Key.F1 + i] = Rl.KeyboardKey.F1 + i;
        // From here keys are paired by name, so their order in the engine's enum does not matter.
        k[(int)Key.Space] = Rl.KeyboardKey.Space;
        k[(int)Key.Enter] = Rl.KeyboardKey.Enter;
        k[(int)Key.Escape] = Rl.KeyboardKey.Escape;
        k[(int)Key.Backspace] = Rl.KeyboardKey.Backspace;
        k[(int)Key.Tab] = Rl.KeyboardKey.Tab;
        k[(int)Key.Left] = Rl.KeyboardKey.Left;
        k[(int)Key.Right] = Rl.KeyboardKey.Right;
        k[(int)Key.Up] = Rl.KeyboardKey.Up;
        k[(int)Key.Down] = Rl.KeyboardKey.Down;
        k[(int)Key.LeftShift] = Rl.KeyboardKey.LeftShift;
        k[(int)Key.RightShift] = Rl.KeyboardKey.RightShift;
        k[(int)Key.LeftControl] = Rl.KeyboardKey.LeftControl;
        k[(int)Key.RightControl] = Rl.KeyboardKey.RightControl;
        k[(int)Key.LeftAlt] = Rl.KeyboardKey.LeftAlt;
        k[(int)Key.RightAlt] = Rl.KeyboardKey.RightAlt;
        k[(int)Key.Minus] = Rl.KeyboardKey.Minus;
        k[(int)Key.Equal] = Rl.KeyboardKey.Equal;
        k[(int)Key.Comma] = Rl.KeyboardKey.Comma;
        k[(int)Key.Period] = Rl.KeyboardKey.Period;
        k[(int)Key.Slash] = Rl.KeyboardKey.Slash;
        k[(int)Key.Semicolon] = Rl.KeyboardKey.Semicolon;
        k[(int)Key.Apostrophe] = Rl.KeyboardKey.Apostrophe;
        k[(int)Key.LeftBracket] = Rl.KeyboardKey.LeftBracket;
        k[(int)Key.RightBracket] = Rl.KeyboardKey.RightBracket;
        k[(int)Key.Backslash] = Rl.KeyboardKey.Backslash;
        k[(int)Key.Grave] = Rl.KeyboardKey.Grave;
        k[(int)Key.Insert] = Rl.KeyboardKey.Insert;
        k[(int)Key.Delete] = Rl.KeyboardKey.Delete;
        k[(int)Key.Home] = Rl.KeyboardKey.Home;
        k[(int)Key.End] = Rl.KeyboardKey.End;
        k[(int)Key.PageUp] = Rl.KeyboardKey.PageUp;
        k[(int)Key.PageDown] = Rl.KeyboardKey.PageDown;
        k[(int)Key.Pause] = Rl.KeyboardKey.Pause;
        k[(int)Key.KeypadEnter] = Rl.KeyboardKey.KpEnter;
        return k;
    }

    private static Rl.GamepadButton[] BuildPadButtons()
    {
        var b = new Rl.GamepadButton[(int)PadButton.Count];
        // Raylib names pad buttons by position: the right face holds the four action buttons, so A
        // is the lower one, and the left face is the directional pad.
        b[(int)PadButton.A] = Rl.GamepadButton.RightFaceDown;
        b[(int)PadButton.B] = Rl.GamepadButton.RightFaceRight;
        b[(int)PadButton.X] = Rl.GamepadButton.RightFaceLeft;
        b[(int)PadButton.Y] = Rl.GamepadButton.RightFaceUp;
        // Raylib numbers the shoulder controls from the top: 1 is the bumper and 2, used further
        // down, is the trigger.
        b[(int)PadButton.LeftBumper] = Rl.GamepadButton.LeftTrigger1;
        b[(int)PadButton.RightBumper] = Rl.GamepadButton.RightTrigger1;
        b[(int)PadButton.Back] = Rl.GamepadButton.MiddleLeft;
        b[(int)PadButton.Start] = Rl.GamepadButton.MiddleRight;
        b[(int)PadButton.Guide] = Rl.GamepadButton.Middle;
        b[(int)PadButton.LeftStick] = Rl.GamepadButton.LeftThumb;
        b[(int)PadButton.RightStick] = Rl.GamepadButton.RightThumb;
        b[(int)PadButton.DpadUp] = Rl.GamepadButton.LeftFaceUp;
        b[(int)PadButton.DpadDown] = Rl.GamepadButton.LeftFaceDown;
        b[(int)PadButton.DpadLeft] = Rl.GamepadButton.LeftFaceLeft;
        b[(int)PadButton.DpadRight] = Rl.GamepadButton.LeftFaceRight;
        b[(int)PadButton.LeftTrigger] = Rl.GamepadButton.LeftTrigger2;
        b[(int)PadButton.RightTrigger] = Rl.GamepadButton.RightTrigger2;
        return b;
    }
}
