using RedlineBrawl.Engine;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Hides its object in the Amazon store edition.</summary>
public sealed class DisableOnAmazon : Component
{
    protected override void OnEnable()
    {
        if (Globals.Of(Runtime).isAmazonVersion)
            GameObject.SetActive(false);
    }
}
