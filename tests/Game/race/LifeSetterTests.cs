/*
 * Checks that SetLives switches on as many icons as there are lives, starting from the front of
 * extraLives, and that counts below zero or above five end up like zero and five.
 */
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Tests.Game.Race;

public sealed class LifeSetterTests
{
    [Theory]
    [InlineData(3, new[] { true, true, true, false, false })]
    [InlineData(0, new[] { false, false, false, false, false })]
    [InlineData(-1, new[] { false, false, false, false, false })]
    [InlineData(5, new[] { true, true, true, true, true })]
    [InlineData(9, new[] { true, true, true, true, true })]
    public void SetLives_ShowsTheFirstIconsInListOrder(int lives, bool[] shown)
    {
        using var runtime = TestRuntime.Create();
        var setter = runtime.CreateObject("Lives").AddComponent<LifeSetter>();
        for (int i = 0; i < 5; i++)
            setter.extraLives.Add(runtime.CreateObject("Life " + i));
        // Two icons are showing first, so 0 has to switch icons off and 5 has to switch icons on.
        setter.SetLives(2);

        setter.SetLives(lives);

        Assert.Equal(shown, setter.extraLives.Select(icon => icon.ActiveSelf));
    }
}
