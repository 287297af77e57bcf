using System.Text;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Content.Hud;

/// <summary>
/// The race's controls as help text, written from the bindings in force for one device ("F: attack"
/// on the keyboard, "X: attack" on a pad): the pause panel's HELP and the menu's how-to-play card.
/// A mouse or touch player reads the keyboard's keys. Actions with nothing bound on the device are
/// left out; the two directions of one stick read as the stick ("Left stick: steer").
/// </summary>
public static class ControlsHelp
{
    /// <summary>The race's controls for <paramref name="device"/>, four short lines.</summary>
    public static string Race(InputBindings bindings, InputDevice device)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        string L(InputAction a) => bindings.Label(a, device);
        var text = new StringBuilder(200);
        // Short lines, so the default names fit the pause card's line without wrapping.
        Line(text, Item(Pair(L(InputAction.Throttle), L(InputAction.Brake)), "throttle, brake"), Item(L(InputAction.Pause), "pause"));
        Line(text, Item(Pair(L(InputAction.SteerLeft), L(InputAction.SteerRight)), "steer"), Item(L(InputAction.Stunt), "stunt"));
        Line(text, Item(L(InputAction.Attack), "attack"), Item(Pair(L(InputAction.AttackLeft), L(InputAction.AttackRight)), "attack left / right"));
        Line(text, Item(L(InputAction.Nitro), "nitro"), Item(L(InputAction.Camera), "camera"), Item(L(InputAction.Remount), "remount"));
        return text.ToString();
    }

    /// <summary>The race's controls for the device the player used last, in <paramref name="runtime"/>.</summary>
    public static string Race(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Race(InputBindings.Of(runtime), runtime.Input.LastDevice);
    }

    /// <summary>"A / B", one of them when the other is unbound, or the stick for its two directions.</summary>
    internal static string Pair(string first, string second)
    {
        bool hasFirst = first != InputBindings.Unbound, hasSecond = second != InputBindings.Unbound;
        if (!hasFirst)
            return second;
        if (!hasSecond)
            return first;
        int space = first.LastIndexOf(' ');
        if (space > 0 && first.Contains(" stick ", StringComparison.Ordinal) && second.StartsWith(first[..(space + 1)], StringComparison.Ordinal))
            return first[..space];
        return first + " / " + second;
    }

    private static string Item(string control, string what) => control == InputBindings.Unbound ? string.Empty : control + ": " + what;

    private static void Line(StringBuilder text, params string[] items)
    {
        int start = text.Length;
        foreach (var item in items)
        {
            if (item.Length == 0)
                continue;
            if (text.Length > start)
                text.Append("   ");
            text.Append(item);
        }

        if (text.Length == start)
            return;
        text.Insert(start, start > 0 ? "\n" : string.Empty);
    }
}
