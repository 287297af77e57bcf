using RedlineBrawl.Game.Frontend;

namespace RedlineBrawl.Tests.Game.Frontend;

public sealed class GarageRulesTests
{
    [Theory]
    [InlineData(6, 6, 1)]
    [InlineData(1, 6, 2)]
    [InlineData(5, 6, 6)]
    [InlineData(9, 6, 1)] // a stored rider past the end wraps to the first
    [InlineData(3, 4, 4)]
    public void Next_WrapsToOneAfterTheLast(int current, int count, int expected) =>
        Assert.Equal(expected, GarageRules.Next(current, count));

    [Theory]
    [InlineData(1, 6, 6)]
    [InlineData(0, 6, 6)]
    [InlineData(-4, 6, 6)]
    [InlineData(6, 6, 5)]
    [InlineData(2, 4, 1)]
    public void Previous_WrapsToTheLastBeforeOne(int current, int count, int expected) =>
        Assert.Equal(expected, GarageRules.Previous(current, count));

    [Theory]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(7, 2, 0, 5, true)]   // total 10 after this point
    [InlineData(7, 2, 1, 5, false)]  // already at 10
    [InlineData(0, 0, 9, 5, true)]
    [InlineData(0, 0, 10, 5, false)]
    [InlineData(0, 12, 0, 5, false)] // a base above 10 stays as set and takes no points
    [InlineData(0, 0, 0, 0, false)]  // no bucks
    [InlineData(0, 0, 0, -3, false)]
    public void CanBuyPoint_CapsAtTenAndNeedsABuck(int stored, int baseValue, int pending, int bucks, bool expected) =>
        Assert.Equal(expected, GarageRules.CanBuyPoint(stored, baseValue, pending, bucks));

    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(5, 3, 0)] // a stored weapon past the group's end wraps round
    [InlineData(0, 1, 0)]
    public void NextWeapon_WrapsToFists(int current, int count, int expected) =>
        Assert.Equal(expected, GarageRules.NextWeapon(current, count));

    [Theory]
    [InlineData(1, 1)]   // " 11 " comes first in the list but does not serve rider 1
    [InlineData(11, 0)]
    [InlineData(3, -1)]
    [InlineData(0, -1)]
    public void BikeScreenIndex_MatchesTheSpacedNumberOnly(int rider, int expected)
    {
        var names = new[] { "Bike 11 screen", "Bike 1 screen", "Bike1screen 3" };
        Assert.Equal(expected, GarageRules.BikeScreenIndex(names, rider));
    }

    [Fact]
    public void PriceLabel_IsThePriceFollowedByBonusDollars() => Assert.Equal("20 BONUS $", GarageRules.PriceLabel(20));
}
