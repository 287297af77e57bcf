using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A bike panel button: asks for the panel operation named <see cref="function"/> at the next frame.</summary>
public sealed class BikeStatClick : Component, IClickHandler
{
    public BikeStatsManager? target;

    /// <summary>The panel operation, e.g. "OnClickEngine" or "OnClickConfirm".</summary>
    public string function = string.Empty;

    public void OnClick()
    {
        if (target.Exists() && function.Length > 0)
            target.Invoke(function, 0f);
    }
}
