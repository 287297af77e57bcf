using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Social;

/// <summary>
/// Game-wide settings and services any component may use without a reference: the build settings,
/// the shown-once bookkeeping of tutorials, the pop-up hold-back of banner requests and the store
/// link for this edition. One per running game (<see cref="Of"/>); main thread only.
/// </summary>
public sealed class Globals : IRuntimeService<Globals>
{
    /// <summary>
    /// Number of installed levels: the level scenes registered at build indices 1, 2, … in a row, one
    /// per level file shipped with the game. The results screen offers NEXT LEVEL only below it.
    /// </summary>
    public int totalLevels => CountInstalledLevels(runtime);

    /// <summary>The level scenes of <paramref name="runtime"/> at build indices 1, 2, … with no gap.</summary>
    public static int CountInstalledLevels(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        int n = 0;
        while (runtime.Scenes.NameOfIndex(n + 1) is not null)
            n++;
        return n;
    }

    /// <summary>Developer switch: the menus warn at start and each checkpoint allows 999 seconds.</summary>
    public bool debug;

    /// <summary>Edition for the Amazon app store: store links go there and some menu objects hide themselves.</summary>
    public bool isAmazonVersion;

    /// <summary>A pop-up is on screen; banner requests are held back meanwhile.</summary>
    public bool isShowingPopup;

    /// <summary>A banner request was held back and is due when the pop-up closes.</summary>
    public bool isWaitingForPopup;

    /// <summary>The advertising service, when one is attached; banner requests go nowhere without it.</summary>
    public IBannerAds? bannerAds;

    private readonly GameRuntime runtime;

    private Globals(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The game-wide settings of <paramref name="runtime"/>.</summary>
    public static Globals Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<Globals>();
    }

    static Globals IRuntimeService<Globals>.Create(GameRuntime runtime) => new(runtime);

    /// <summary>
    /// Marks the tutorial <paramref name="key"/> as shown (stores 1) the first time, or again when
    /// <paramref name="forceShow"/> is set. No pop-up is drawn — <paramref name="title"/> and
    /// <paramref name="message"/> are kept for one — so the answer, "a pop-up is covering the screen",
    /// is false and callers carry on at once.
    /// </summary>
    public bool ShowTutorial(string key, string title, string message, bool forceShow)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ = title;
        _ = message;
        isShowingPopup = false;
        if (forceShow || runtime.Prefs.GetInt(key, 0) == 0)
            runtime.Prefs.SetInt(key, 1);
        return isShowingPopup;
    }

    /// <summary>A pop-up closed: a banner request held back meanwhile goes out now.</summary>
    public void NotifyPopupFinished()
    {
        isShowingPopup = false;
        if (isWaitingForPopup)
        {
            isWaitingForPopup = false;
            bannerAds?.ShowBanner();
        }
    }

    /// <summary>Asks for the banner; while a pop-up is on screen the request waits for it to close.</summary>
    public void RequestBanner()
    {
        if (isShowingPopup)
        {
            isWaitingForPopup = true;
            return;
        }

        bannerAds?.ShowBanner();
    }

    public void HideBanner() => bannerAds?.HideBanner();

    /// <summary>
    /// Opens this edition's store link: the Amazon link in the Amazon edition, the Google Play link
    /// otherwise, the default link when that one is empty, nothing when both are. The engine opens
    /// only http and https addresses and hands them to the system opener without a shell. The iPhone,
    /// OS X and Windows 8 links are accepted for the buttons' settings and not used.
    /// </summary>
    public void OpenURL(string? AmazonURL, string? GooglePlayURL, string? iPhoneURL, string? osxURL, string? Win8URL, string? DefaultURL)
    {
        _ = iPhoneURL;
        _ = osxURL;
        _ = Win8URL;
        var link = isAmazonVersion ? AmazonURL : GooglePlayURL;
        if (string.IsNullOrEmpty(link))
            link = DefaultURL;
        if (string.IsNullOrEmpty(link))
            return;
        runtime.App.OpenUrl(link);
    }
}
