/*
 * Presses the menu's link, store and help buttons and looks at what they leave behind: the
 * addresses the app recorded as opened, or a stored preference. The store link depends on the
 * edition flag in Globals, so that flag is set before the button is pressed. The help button
 * depends on a race control being present in the scene.
 */
using RedlineBrawl.Engine;
using RedlineBrawl.Game.Frontend;
using RedlineBrawl.Game.Race;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Tests.Game.Frontend;

/// <summary>Link, edition and help buttons.</summary>
public sealed class MenuLinkTests : IDisposable
{
    private readonly GameRuntime rt = TestRuntime.Create();

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData("https://example.org/redline", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    public void OnClickURL_OpensOnlyWebAddresses(string url, bool opened)
    {
        var link = rt.CreateObject("Link").AddComponent<OnClickURL>();
        link.URL = url;
        link.OnClick();
        // One click gives one opened address or none, so the count alone tells whether the link
        // was let through.
        Assert.Equal(opened, rt.App.OpenedUrls.Count == 1);
    }

    // The edition's link on press; Amazon builds use the Amazon link and hide what is switched off for them.
    [Theory]
    [InlineData(false, "https://play.example.org/")]
    [InlineData(true, "https://amazon.example.org/")]
    public void OnClickURLBasic_OpensThisEditionsLinkOnPress(bool amazon, string expected)
    {
        Globals.Of(rt).isAmazonVersion = amazon;
        var link = rt.CreateObject("Store").AddComponent<OnClickURLBasic>();
        (link.AmazonURL, link.GooglePlayURL, link.DefaultURL) = ("https://amazon.example.org/", "https://play.example.org/", "https://example.org/");
        // The release comes first and must open nothing; otherwise one tap would open the store
        // twice.
        link.OnPress(false);
        Assert.Empty(rt.App.OpenedUrls);
        link.OnPress(true);
        Assert.Equal(new[] { expected }, rt.App.OpenedUrls);

        var hidden = rt.CreateObject("Hidden on Amazon");
        // Added while hidden, so the component decides on activation, when the edition flag is
        // already set.
        hidden.SetActive(false);
        hidden.AddComponent<DisableOnAmazon>();
        hidden.SetActive(true);
        Assert.Equal(!amazon, hidden.ActiveSelf);
    }

    [Fact]
    public void HelpButton_ShowsTheRacesTutorialAgain_AndDoesNothingOutsideARace()
    {
        var help = rt.CreateObject("Help").AddComponent<HelpButton>();
        help.OnClick();
        Assert.False(rt.Prefs.HasKey(pauseMenu.TutorialKey));

        // The control appears after the first click, and the same button then finds it, so the
        // lookup belongs to the click.
        var control = rt.CreateObject("LevelControl");
        control.Tag = "level control";
        control.AddComponent<pauseMenu>();
        help.OnClick();
        Assert.Equal(1, rt.Prefs.GetInt(pauseMenu.TutorialKey));
    }
}
