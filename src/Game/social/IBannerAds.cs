namespace RedlineBrawl.Game.Social;

/// <summary>
/// What the game asks of the advertising service: show or hide its banner, without waiting for an
/// answer. No game behaviour depends on what the service does; with none attached nothing is shown.
/// </summary>
public interface IBannerAds
{
    void ShowBanner();

    void HideBanner();
}
