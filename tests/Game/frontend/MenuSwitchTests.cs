/*
 * Exercises the small components that menu buttons are made of: switching screens, buying with
 * bucks, toggling effects, resizing on press, and showing or hiding objects. Clicks are made by
 * calling OnClick, OnPress or Purchase directly, and results are read from active flags, label
 * texts and preferences. Components that act on activation are added to a hidden object first, so
 * their fields are filled before it is shown. The purchase tests depend on the order of clicks:
 * the first asks, the second pays.
 */
using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Progress;

namespace RedlineBrawl.Tests.Game.Frontend;

/// <summary>Screen switching, the unlock with bucks, the effects toggle, press feedback and the leaderboard button.</summary>
public sealed class MenuSwitchTests : IDisposable
{
    private readonly GameRuntime rt = TestRuntime.Create();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Three clicks with 30 bucks and a price of 20: the first asks for confirmation, the second
    /// pays and leaves 10 but stays on the screen, and the third switches and costs nothing.
    /// </summary>
    [Fact]
    public void SwitchMenus_WithALockedUnlockBelowIt_RunsTheUnlockInsteadOfSwitching_UntilTheItemIsBought()
    {
        KelPrefsManager.SetBonusBucks(rt, 30);
        var (from, to) = (rt.CreateObject("From"), rt.CreateObject("To"));
        to.SetActive(false);
        var button = rt.CreateObject("Race button", from.Transform);
        var sw = button.AddComponent<SwitchMenus>();
        (sw.currentObject, sw.nextObject) = (from, to);
        // The lock is a child of the button and SwitchMenus holds no reference to it, so it has to
        // be found in the hierarchy.
        var unlock = rt.CreateObject("Lock", button.Transform).AddComponent<OnClickBuyWithBucks>();
        (unlock.purchaseKey, unlock.bonusBucksPrice) = ("l2", 20);
        rt.StepFrames(2);

        sw.OnClick();
        Assert.True(unlock.IsConfirming);
        Assert.True(from.ActiveSelf);
        sw.OnClick();
        Assert.True(from.ActiveSelf);
        Assert.False(to.ActiveSelf);
        Assert.True(unlock.IsPurchased());
        Assert.Equal(10, KelPrefsManager.GetBonusBucks(rt));

        sw.OnClick();
        Assert.True(to.ActiveSelf);
        Assert.False(from.ActiveSelf);
        Assert.Equal(10, KelPrefsManager.GetBonusBucks(rt));
    }

    // Price 20: with 25 bucks the second click leaves 5 and unlocks for good; with 15 it opens the bucks screen and spends nothing.
    [Theory]
    [InlineData(25, false, 5, true)]
    [InlineData(15, false, 15, false)]
    [InlineData(0, true, 0, true)]
    public void OnClickBuyWithBucks_AsksThenPaysOrSendsToTheBucksScreen(int bucks, bool unlockedFromStart, int bucksAfter, bool unlocked)
    {
        KelPrefsManager.SetBonusBucks(rt, bucks);
        var bucksScreen = rt.CreateObject("Bucks screen");
        bucksScreen.SetActive(false);
        // The unlock is never told about this object. With too few bucks it must find the way to
        // the bucks screen by itself.
        var toBucks = rt.CreateObject("Get bucks").AddComponent<SwitchBuckMenus>();
        toBucks.nextObject = bucksScreen;
        var button = rt.CreateObject("Button");
        var label = rt.Ui.CreateLabel("Label", button.Transform, "RACE");
        var hidden = rt.CreateObject("Picture");
        var other = rt.Ui.CreateLabel("Name", rt.CreateObject("Card").Transform, "LEVEL 2");
        var unlock = button.AddComponent<OnClickBuyWithBucks>();
        (unlock.purchaseKey, unlock.bonusBucksPrice, unlock.unlockedFromStart) = ("item", 20, unlockedFromStart);
        (unlock.gameObjectToHide, unlock.otherLabel) = (hidden, other);
        // Lock texts are applied as frames run, so the labels are checked after stepping.
        rt.StepFrames(3);
        if (!unlockedFromStart)
        {
            // While locked, the button's caption is replaced, the picture is hidden and the other
            // label gains a second line. All three must be undone after the purchase.
            Assert.Equal(OnClickBuyWithBucks.UnlockText, label.Text);
            Assert.False(hidden.ActiveSelf);
            Assert.Equal("LEVEL 2\nLOCKED", other.Text);
        }

        // As the buttons do: the unlock step runs only while the item is locked.
        Assert.Equal(unlockedFromStart, unlock.IsPurchased());
        if (!unlockedFromStart)
        {
            unlock.Purchase();
            rt.StepFrames(2);
            Assert.Equal("20 BONUS $", label.Text);
            unlock.Purchase();
            rt.StepFrames(2);
        }

        Assert.Equal(bucksAfter, KelPrefsManager.GetBonusBucks(rt));
        Assert.Equal(unlocked, unlock.IsPurchased());
        // An item unlocked from the start counts as purchased without a purchase record, so the
        // stored flag stays false for that row.
        Assert.Equal(unlocked && !unlockedFromStart, KelPrefsManager.GetItemPurchased(rt, "item"));
        Assert.Equal(!unlocked, bucksScreen.ActiveSelf);
        // In the 15-buck row the second click fails, and the button goes on showing the price
        // instead of falling back to its locked text.
        Assert.Equal(unlocked ? "RACE" : "20 BONUS $", label.Text);
        Assert.Equal(unlocked, hidden.ActiveSelf);
        Assert.Equal(unlocked ? "LEVEL 2" : "LEVEL 2\nLOCKED", other.Text);
    }

    [Fact]
    public void OnClickBuyWithBucks_HidingItsScreen_TurnsAskingBackIntoLocked()
    {
        KelPrefsManager.SetBonusBucks(rt, 100);
        var screen = rt.CreateObject("Screen");
        var unlock = rt.CreateObject("Button", screen.Transform).AddComponent<OnClickBuyWithBucks>();
        (unlock.purchaseKey, unlock.bonusBucksPrice) = ("l3", 50);
        rt.StepFrames(2);

        // Purchase asks here, and hiding the screen drops the question. The call after reopening
        // therefore asks again; had the question survived, it would have paid and left 50 bucks.
        unlock.Purchase();
        screen.SetActive(false);
        screen.SetActive(true);
        unlock.Purchase();

        Assert.False(unlock.IsPurchased());
        Assert.Equal(100, KelPrefsManager.GetBonusBucks(rt));
    }

    [Fact]
    public void SetFX_NamesWhatTheNextClickDoes_AndStoresTheChoice()
    {
        var label = rt.Ui.CreateLabel("Label", rt.CreateObject("Holder").Transform, string.Empty);
        var go = rt.CreateObject("Effects button");
        // Hidden until label is assigned, because the text is written on activation. With nothing
        // stored the effects count as off, so the offer is to turn them on.
        go.SetActive(false);
        var fx = go.AddComponent<SetFX>();
        fx.label = label;
        go.SetActive(true);
        Assert.Equal("TURN FX ON", label.Text);

        fx.OnClick();
        Assert.Equal(1, rt.Prefs.GetInt("FXEnabled"));
        Assert.Equal("TURN FX OFF", label.Text);
        fx.OnClick();
        Assert.Equal(0, rt.Prefs.GetInt("FXEnabled"));
        Assert.Equal("TURN FX ON", label.Text);

        // The third click stores 1 again. Reopening must then read the stored value, as a caption
        // reset to its first text would say "TURN FX ON".
        fx.OnClick();
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("TURN FX OFF", label.Text);
    }

    [Fact]
    public void ButtonResizer_ShrinksXAndYOnly_AndSpringsBack()
    {
        var go = rt.CreateObject("Button");
        go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        var resizer = go.AddComponent<ButtonResizer>();
        // The resizer gets one frame at the full scale before the first press.
        rt.Step(1f / 60f);

        // Pressing scales x and y by 0.98: 2 becomes 1.96 and 3 becomes 2.94, while z stays 4. The
        // release must bring back the exact starting scale, or repeated presses would make the
        // button drift.
        resizer.OnPress(true);
        Assert.Equal(new Vector3(1.96f, 2.94f, 4f), go.Transform.LocalScale);
        resizer.OnPress(false);
        Assert.Equal(new Vector3(2f, 3f, 4f), go.Transform.LocalScale);
    }

    [Fact]
    public void TheLeaderboardButton_IsHiddenAtEveryMenuStart()
    {
        for (int visit = 0; visit < 2; visit++)
        {
            // Set to 1 again before every visit, so the second round shows that the menu start
            // overwrites it each time and not just once.
            rt.Prefs.SetInt(OnClickGameCenter.EnableKey, 1);
            rt.Scenes.Register(0, "Menu", static r =>
            {
                r.CreateObject("Menu Control").AddComponent<MainMenuInit>();
                r.CreateObject("Leaderboard").AddComponent<OnClickGameCenter>();
            });
            rt.Scenes.LoadImmediately(0);
            // The button is still there right after the load; it disappears during the frames that
            // follow, once the key has been set to 0.
            Assert.NotNull(rt.FindByName("Leaderboard"));
            rt.StepFrames(3);
            Assert.Equal(0, rt.Prefs.GetInt(OnClickGameCenter.EnableKey, 1));
            Assert.Null(rt.FindByName("Leaderboard"));
        }
    }

    [Fact]
    public void ScreenToggles_ShowAndHideTheirObject()
    {
        var target = rt.CreateObject("Target");
        var holder = rt.CreateObject("Holder");
        // Both components share one target and must act when the holder is shown, so the holder is
        // hidden until gameObj is set on each.
        holder.SetActive(false);
        holder.AddComponent<SetInactiveOnlyOnEnable>().gameObj = target;
        holder.AddComponent<SetInactiveOnEnableActiveOnClick>().gameObj = target;

        holder.SetActive(true);
        Assert.False(target.ActiveSelf);
        holder.GetComponent<SetInactiveOnEnableActiveOnClick>()!.OnClick();
        Assert.True(target.ActiveSelf);
        // The target is hidden by hand first, so its return can come from nothing but the holder
        // being hidden: no click is needed.
        target.SetActive(false);
        holder.SetActive(false);
        Assert.True(target.ActiveSelf);

        var shower = rt.CreateObject("Shower");
        shower.SetActive(false);
        shower.AddComponent<SetActiveOnEnable>().gameObj = target;
        target.SetActive(false);
        shower.SetActive(true);
        Assert.True(target.ActiveSelf);
        // The closer is a separate object outside the target and acts on whatever currentObject
        // points to.
        var closer = rt.CreateObject("Closer").AddComponent<DisableMenu>();
        closer.currentObject = target;
        closer.OnClick();
        Assert.False(target.ActiveSelf);
    }
}
