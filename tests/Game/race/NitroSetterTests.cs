/*
 * Checks that SetNitros shows one icon per charge from the front of the nitros list, and that -3
 * and 7 come out like 0 and 4 with four icons in the list.
 */
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class NitroSetterTests
{
    [Theory]
    [InlineData(2, new[] { true, true, false, false })]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(-3, new[] { false, false, false, false })]
    [InlineData(4, new[] { true, true, true, true })]
    [InlineData(7, new[] { true, true, true, true })]
    public void SetNitros_ShowsTheFirstIconsInListOrder(int charges, bool[] shown)
    {
        using var runtime = TestRuntime.Create();
        var setter = runtime.CreateObject("Nitros").AddComponent<NitroSetter>();
        for (int i = 0; i < 4; i++)
            setter.nitros.Add(runtime.CreateObject("Nitro " + i));
        // With one icon showing first, 0 must hide it and 4 must show three more.
        setter.SetNitros(1);

        setter.SetNitros(charges);

        Assert.Equal(shown, setter.nitros.Select(icon => icon.ActiveSelf));
    }
}
