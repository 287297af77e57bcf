/*
 * Checks the tables that translate the engine's keys and pad buttons to Raylib's, which are
 * indexed by the enum value cast to int.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Engine.Platform;
using Rl = Raylib_cs;

namespace RedlineBrawl.Tests.Engine.Platform;

public class KeyMappingTests
{
    [Fact]
    public void EveryKey_HasItsOwnRaylibKey()
    {
        var seen = new HashSet<Rl.KeyboardKey>();
        // Starts after None and stops before Count, as neither is a real key. A key added to the
        // enum without a table entry fails here.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rk = KeyMapping.Keys[(int)k];
            Assert.NotEqual(Rl.KeyboardKey.Null, rk);
            // Add returns false for a value already in the set, which exposes two keys sharing one
            // entry.
            Assert.True(seen.Add(rk), $"{k} shares {rk} with another key");
        }
    }

    [Theory]
    [InlineData(Key.A, Rl.KeyboardKey.A)]
    [InlineData(Key.Z, Rl.KeyboardKey.Z)]
    [InlineData(Key.D0, Rl.KeyboardKey.Zero)]
    [InlineData(Key.D9, Rl.KeyboardKey.Nine)]
    [InlineData(Key.F12, Rl.KeyboardKey.F12)]
    [InlineData(Key.Keypad7, Rl.KeyboardKey.Kp7)]
    [InlineData(Key.LeftShift, Rl.KeyboardKey.LeftShift)]
    [InlineData(Key.Escape, Rl.KeyboardKey.Escape)]
    public void Keys_MapByName(Key key, Rl.KeyboardKey expected) => Assert.Equal(expected, KeyMapping.Keys[(int)key]);

    [Fact]
    public void PadButtons_FollowTheStandardLayout()
    {
        Assert.Equal(Rl.GamepadButton.RightFaceDown, KeyMapping.PadButtons[(int)PadButton.A]);
        Assert.Equal(Rl.GamepadButton.RightFaceRight, KeyMapping.PadButtons[(int)PadButton.B]);
        Assert.Equal(Rl.GamepadButton.MiddleRight, KeyMapping.PadButtons[(int)PadButton.Start]);
        Assert.Equal(Rl.GamepadButton.LeftTrigger2, KeyMapping.PadButtons[(int)PadButton.LeftTrigger]);
        // Counting distinct entries catches a button mapped twice, which comparing the table's
        // length would miss.
        Assert.Equal((int)PadButton.Count, KeyMapping.PadButtons.Distinct().Count());
    }
}
