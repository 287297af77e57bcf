using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>A rider panel button: asks for the panel operation named <see cref="function"/> at the next frame.</summary>
public sealed class RiderStatClick : Component, IClickHandler
{
    public RiderStatsManager? target;

    /// <summary>The panel operation, e.g. "OnClickStamina" or "OnClickConfirm".</summary>
    public string function = string.Empty;

    public void OnClick()
    {
        if (target.Exists() && function.Length > 0)
            target.Invoke(function, 0f);
    }
}
