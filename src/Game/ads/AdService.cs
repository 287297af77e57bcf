using RedlineBrawl.Engine;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Ads;

/// <summary>
/// The advertising service in its least form: the game asks it to initialise, to show or hide its
/// banner and to show a full-screen advertisement, and never waits for or reads an answer. This one
/// shows nothing; it writes each request to the log, so a run shows when the game would have asked.
/// The race flow and the other screens reach it through the runtime's <see cref="Globals.bannerAds"/> (banner
/// requests honour the pop-up hold-back there); <see cref="Install"/> puts one there.
/// </summary>
public sealed class AdService : IBannerAds
{
    public const string InitialiseRequest = "initialise";
    public const string ShowBannerRequest = "show banner";
    public const string HideBannerRequest = "hide banner";
    public const string FullScreenRequest = "show full-screen advertisement";

    private readonly Log log;

    public AdService(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    /// <summary>Initialise has been asked for.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>The last banner request was "show" (what a real service would have on screen).</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Requests made so far, of each kind (for the log reader and tests).</summary>
    public int BannerRequests { get; private set; }

    public int HideRequests { get; private set; }

    public int FullScreenRequests { get; private set; }

    /// <summary>Creates the service for <paramref name="runtime"/>, initialises it and makes it the game's advertising service.</summary>
    public static AdService Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var service = new AdService(runtime.Log);
        service.Initialise();
        Globals.Of(runtime).bannerAds = service;
        return service;
    }

    public void Initialise()
    {
        IsInitialised = true;
        Write(InitialiseRequest);
    }

    public void ShowBanner()
    {
        IsBannerShown = true;
        BannerRequests++;
        Write(ShowBannerRequest);
    }

    public void HideBanner()
    {
        IsBannerShown = false;
        HideRequests++;
        Write(HideBannerRequest);
    }

    public void ShowFullScreenAd()
    {
        FullScreenRequests++;
        Write(FullScreenRequest);
    }

    private void Write(string request) => log.Info("Advertising: " + request);
}
