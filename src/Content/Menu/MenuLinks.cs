namespace RedlineBrawl.Content.Menu;

/// <summary>The web links of the credits screen: the project's page and the store pages of each edition (http/https only).</summary>
public static class MenuLinks
{
    public const string ProjectPage = "https://redlinebrawl.example.org/";

    public const string AmazonStore = "https://www.example.com/appstore/redline-brawl";

    public const string GooglePlayStore = "https://play.example.com/store/apps/redline-brawl";

    public const string IPhoneStore = "https://apps.example.com/app/redline-brawl";

    public const string OsxStore = "https://apps.example.com/mac/redline-brawl";

    public const string Win8Store = "https://store.example.com/apps/redline-brawl";

    /// <summary>Where a store link goes when the edition's own is empty.</summary>
    public const string DefaultStore = ProjectPage + "download";
}
