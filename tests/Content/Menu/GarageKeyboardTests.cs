/*
 * Walks the garage by keyboard alone, checking after each key which button has the focus, which
 * screen is up and how many bonus bucks are left. It covers buying a stat point, paging to the
 * next rider and going back to the title.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Content.Menu;

public sealed class GarageKeyboardTests
{
    [Fact]
    public void TheKeyboard_BuysAStatPoint_PagesRiders_AndGoesBack()
    {
        using var menu = new MenuDriver();
        var nav = menu.Runtime.FindFirstOfType<MenuNavigator>()!;
        menu.Tap(Key.Enter);
        // Read after the first Enter, so whatever opening the rider screen pays out is already in
        // this amount.
        int bucks = KelPrefsManager.GetBonusBucks(menu.Runtime);
        Assert.True(menu.IsUp("Rider 1 screen"));
        Assert.Equal("Continue button", nav.Focused?.Name);

        // Up from CONTINUE climbs the column of "+1 $" buttons.
        menu.Tap(Key.Up);
        Assert.Equal("DEFENSE plus button", nav.Focused?.Name);
        menu.Tap(Key.Enter);
        menu.Runtime.StepFrames(2);
        Assert.Equal(bucks - 1, KelPrefsManager.GetBonusBucks(menu.Runtime));

        for (int i = 0; i < 4; i++)
            menu.Tap(Key.Up);
        Assert.Equal("Next rider button", nav.Focused?.Name);
        menu.Tap(Key.Enter);
        Assert.True(menu.IsUp("Rider 2 screen"));
        // Paging away without CONTINUE gives the point's price back, so the balance is what it was
        // before the purchase.
        Assert.Equal(bucks, KelPrefsManager.GetBonusBucks(menu.Runtime));

        menu.Tap(Key.Escape);
        Assert.True(menu.IsUp("Title screen"));
        Assert.Equal(2, menu.Runtime.Prefs.GetInt("selectedRider", 0));
    }
}
