using RedlineBrawl.Engine;
using RedlineBrawl.Game.Social;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Hides its object in the Amazon store edition.</summary>
public sealed class DisableOnAmazon : Component
{
    protected override void OnEnable()
    {
        if (Globals.isAmazonVersion)
            GameObject.SetActive(false);
    }
}
