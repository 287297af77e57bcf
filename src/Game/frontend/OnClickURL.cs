using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A link button: opens <see cref="URL"/> in the system's browser (only http and https addresses open).</summary>
public sealed class OnClickURL : Component, IClickHandler
{
    public string URL = string.Empty;

    public void OnClick()
    {
        if (!string.IsNullOrEmpty(URL))
            Runtime.App.OpenUrl(URL);
    }
}
