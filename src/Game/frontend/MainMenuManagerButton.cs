/*
 * Turns a click on a UI button into a call on a shared menu component, picking the method from a
 * per-button enum value, so several buttons can serve one manager and differ only in their field
 * values.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Binds a menu button to one of the <see cref="MainMenuManager"/> operations: a click calls it.</summary>
public sealed class MainMenuManagerButton : Component, IClickHandler
{
    /// <summary>The operations a button can call.</summary>
    public enum Operation
    {
        High,
        Medium,
        Low,
        Start,
        Options,
        GameCentre,
        Inventory,
        PickHim,
        Next,
        Previous,
        MainMenu,
        FaceBook,
        GameHelp,
        Website,
        Quality,
        Trailers,
        Credits,
    }

    public MainMenuManager? manager;

    /// <summary>
    /// Left unset, this is High, the enum's zero value, so such a button sets quality level 3.
    /// </summary>
    public Operation operation;

    public void OnClick()
    {
        // Without a manager the click is dropped here, before any case dereferences it.
        if (!manager.Exists())
            return;
        // There is no default case: a new Operation member does nothing until it gets its own
        // case.
        switch (operation)
        {
            case Operation.High: manager.OnPressedHigh(); break;
            case Operation.Medium: manager.OnPressMedium(); break;
            case Operation.Low: manager.OnPressedLow(); break;
            // From Start down to Credits the manager's methods have empty bodies, so these clicks
            // change nothing.
            case Operation.Start: manager.OnPressedStart(); break;
            case Operation.Options: manager.OnPressedOptions(); break;
            case Operation.GameCentre: manager.OnPressedGameCentre(); break;
            case Operation.Inventory: manager.OnPressedInventory(); break;
            case Operation.PickHim: manager.OnPressedPickHim(); break;
            case Operation.Next: manager.OnPressedNext(); break;
            case Operation.Previous: manager.OnPressedPrevious(); break;
            case Operation.MainMenu: manager.OnPressedMainMenu(); break;
            case Operation.FaceBook: manager.OnPressedFaceBook(); break;
            case Operation.GameHelp: manager.OnPressedGameHelp(); break;
            case Operation.Website: manager.OnPressedWebsite(); break;
            case Operation.Quality: manager.OnPressedQuality(); break;
            case Operation.Trailers: manager.OnPressedTrailers(); break;
            case Operation.Credits: manager.OnPressedCredits(); break;
        }
    }
}
