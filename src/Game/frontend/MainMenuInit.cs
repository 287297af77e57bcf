using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Input;
using RedlineBrawl.Game.Ads;
using RedlineBrawl.Game.Progress;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The menu scene's start: game time runs again (a race may have left it frozen), the developer
/// switches warn, the stored graphics quality is applied, the race stats cache is emptied so the next
/// race reads this visit's choices, the leaderboard button is switched off, the advertising service is
/// asked for its full-screen advertisement, and a new installation gets its 100 welcome bucks once.
/// Escape released on the title screen asks "Quit?" when the scene has a quit prompt, and quits when it
/// has none; on every other screen Escape is that screen's back button (the menu navigator's job).
/// </summary>
public sealed class MainMenuInit : Component
{
    /// <summary>Item key of the once-per-installation welcome grant.</summary>
    public const string WelcomeItem = "H3770";

    public const int WelcomeBucks = 100;

    public const string GlobalsDebugWarning = "Debug mode is on! Turn this off before submitting: Globals";

    public const string PrefsDebugWarning = "Debug mode is on! Turn this off before submitting: KelPrefsManager";

    /// <summary>Kept for the scene's settings; every menu start switches the leaderboard off whatever it says.</summary>
    public bool enableGameCenter = true;

    /// <summary>The title screen, where Escape means "quit"; when empty Escape quits from any screen.</summary>
    public GameObject? titleScreen;

    /// <summary>The "Quit?" prompt shown instead of quitting at once; when empty Escape quits.</summary>
    public GameObject? quitPrompt;

    private bool initialized;

    /// <summary>True once <see cref="Init"/> has run in this visit.</summary>
    public bool IsInitialized => initialized;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        if (Globals.Of(Runtime).debug)
            Log.Warning(GlobalsDebugWarning);
        if (KelPrefsManager.IsDebugMode())
            Log.Warning(PrefsDebugWarning);

        if (QualityRules.AtMenuStart(Runtime) is { } level)
            Runtime.App.SetQualityLevel(level, applyExpensiveChanges: true);

        // The desktop window is always landscape: there is no rotation to forbid.
        AllStatsManager.Of(Runtime).Reset();
        Init();
    }

    protected override void OnUpdate()
    {
        if (!initialized)
            Init();
        if (Input.GetKeyUp(Key.Escape) && !HasNavigator())
            EscapeReleased();
    }

    /// <summary>Marks the visit initialised, switches the leaderboard off, asks for the advertisement and makes the welcome grant.</summary>
    public void Init()
    {
        initialized = true;
        Runtime.Prefs.SetInt(OnClickGameCenter.EnableKey, 0);
        if (Globals.Of(Runtime).bannerAds is AdService ads)
        {
            ads.Initialise();
            ads.ShowFullScreenAd();
        }

        if (!KelPrefsManager.GetItemPurchased(Runtime, WelcomeItem))
        {
            KelPrefsManager.IncrementBonusBucks(Runtime, WelcomeBucks);
            KelPrefsManager.SetItemPurchased(Runtime, WelcomeItem, true);
        }
    }

    /// <summary>
    /// Escape (or the pad's back button) let go where no screen has a back button of its own: on the
    /// title screen the quit prompt opens (a desktop game asks first); without a prompt the game quits.
    /// Returns whether it acted.
    /// </summary>
    public bool EscapeReleased()
    {
        if (quitPrompt.Exists())
        {
            if (quitPrompt.ActiveSelf || (titleScreen.Exists() && !titleScreen.ActiveInHierarchy))
                return false;
            quitPrompt.SetActive(true);
            return true;
        }

        if (titleScreen.Exists() && !titleScreen.ActiveInHierarchy)
            return false;
        Runtime.App.Quit();
        return true;
    }

    private bool HasNavigator() => GetComponent<MenuNavigator>() is { Enabled: true };
}
