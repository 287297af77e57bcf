/*
 * Drives the menu without the mouse, by key taps and pad presses, and follows MenuNavigator's
 * focus from screen to screen. Enter or A clicks the focused button and Escape or B steps back, so
 * each test checks which object has the focus or which screen is up after a press. Popups differ
 * from screens in that the title stays up beneath them while they hold the focus.
 */
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Tests.Game;

namespace RedlineBrawl.Tests.Content.Menu;

/// <summary>The menu by keyboard and pad: focus moves between buttons, Enter / A clicks, Escape / B goes back, "Quit?" on the title.</summary>
public sealed class MenuNavigationTests
{
    [Fact]
    public void TheKeyboard_MovesTheFocus_ClicksWithEnter_AndGoesBackWithEscape()
    {
        using var menu = new MenuDriver();
        var nav = menu.Runtime.FindFirstOfType<MenuNavigator>()!;
        Assert.Equal("Play button", nav.Focused?.Name);
        Assert.True(menu.IsUp("Global focus ring"));

        menu.Tap(Key.Down);
        Assert.Equal("Options button", nav.Focused?.Name);
        // Up returns to Play and Down to Options again, so Enter opens the options only if both
        // directions work.
        menu.Tap(Key.Up);
        menu.Tap(Key.Down);
        menu.Tap(Key.Enter);
        Assert.True(menu.IsUp("Options screen"));
        Assert.False(menu.IsUp("Title screen"));

        menu.Tap(Key.Escape);
        Assert.True(menu.IsUp("Title screen"));
        Assert.False(menu.IsUp("Options screen"));
    }

    [Fact]
    public void ThePad_WalksThePlayChainWithAAndBacksOutWithB()
    {
        using var menu = new MenuDriver();
        menu.Input.PadConnected = true;
        // Holds the button for one frame and then runs two without it, the same rhythm as
        // MenuDriver.Tap, so each call counts as one press.
        void Pad(PadButton b)
        {
            menu.Input.SetPadButton(b, true);
            menu.Runtime.Step(1f / 60f);
            menu.Input.SetPadButton(b, false);
            menu.Runtime.StepFrames(2);
        }

        // No direction is pressed first: A acts on the button that has the focus when a screen
        // opens.
        Pad(PadButton.A);
        Assert.True(menu.IsUp("Rider 1 screen"));
        Pad(PadButton.A);
        Assert.True(menu.IsUp("Bike 1 screen"));
        Pad(PadButton.B);
        Assert.True(menu.IsUp("Rider 1 screen"));
        Pad(PadButton.B);
        Assert.True(menu.IsUp("Title screen"));
    }

    [Fact]
    public void EscapeOnTheTitle_AsksQuit_AndEscapeAgainClosesTheQuestion()
    {
        using var menu = new MenuDriver();

        menu.Tap(Key.Escape);
        Assert.True(menu.IsUp("Quit popup"));
        // The focus starts on No, so a hasty Enter does not quit.
        Assert.Equal("No button", menu.Runtime.FindFirstOfType<MenuNavigator>()!.Focused?.Name);
        Assert.False(menu.Runtime.App.IsQuitRequested);

        menu.Tap(Key.Escape);
        Assert.False(menu.IsUp("Quit popup"));
        Assert.True(menu.IsUp("Title screen"));
        Assert.False(menu.Runtime.App.IsQuitRequested);

        menu.Tap(Key.Escape);
        // Asking and cancelling left the request unset; only the Yes button raises it.
        menu.Click("Quit popup/Card/Yes button");
        Assert.True(menu.Runtime.App.IsQuitRequested);
    }

    [Fact]
    public void TheHelpPopup_TakesTheKeys_AndClosesWithEscape()
    {
        using var menu = new MenuDriver();
        menu.Click("Help button");
        Assert.True(menu.IsUp("Help popup"));
        Assert.True(menu.IsUp("Title screen"));
        // The title's buttons are still up, so the focus has to move onto the card for the keys to
        // act there.
        Assert.Equal("Close button", menu.Runtime.FindFirstOfType<MenuNavigator>()!.Focused?.Name);

        // Drawn over every widget of the title screen it covers.
        var card = menu.Shown("Help popup/Card")!.GetComponent<RedlineBrawl.Engine.UI.UiWidget>()!;
        // The caption is compared because a label has a draw rank of its own, and a card above the
        // button alone could still have text showing through.
        var play = menu.Shown("Play button")!.GetComponentInChildren<RedlineBrawl.Engine.UI.UiLabel>()!;
        Assert.True(card.DrawRank > play.DrawRank, $"card drawn at {card.DrawRank}, the PLAY caption at {play.DrawRank}");

        menu.Tap(Key.Escape);
        Assert.False(menu.IsUp("Help popup"));
        Assert.False(menu.Runtime.App.IsQuitRequested);
    }
}
