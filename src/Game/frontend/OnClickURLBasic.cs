using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A store-link button: on press it opens this edition's link of the six (see <see cref="Globals.OpenURL"/>).</summary>
public sealed class OnClickURLBasic : Component, IPressHandler
{
    public string AmazonURL = string.Empty;
    public string GooglePlayURL = string.Empty;
    public string iPhoneURL = string.Empty;
    public string osxURL = string.Empty;
    public string Win8URL = string.Empty;
    public string DefaultURL = string.Empty;

    public void OnPress(bool isPressed)
    {
        if (isPressed)
            Globals.Of(Runtime).OpenURL(AmazonURL, GooglePlayURL, iPhoneURL, osxURL, Win8URL, DefaultURL);
    }
}
