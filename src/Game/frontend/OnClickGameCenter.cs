using RedlineBrawl.Engine;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Frontend;

/// <summary>The leaderboard button: a click does nothing; it hides itself while "enableGameCenter" is 0 (every menu start stores 0).</summary>
public sealed class OnClickGameCenter : Component, IClickHandler
{
    public const string EnableKey = "enableGameCenter";

    public void OnClick()
    {
    }

    protected override void OnPhysicsStep()
    {
        if (Runtime.Prefs.GetInt(EnableKey, 1) == 0)
            GameObject.SetActive(false);
    }
}
