using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows <see cref="gameObj"/> each time this object is shown.</summary>
public sealed class SetActiveOnEnable : Component
{
    public GameObject? gameObj;

    protected override void OnEnable()
    {
        if (gameObj.Exists())
            gameObj.SetActive(true);
    }
}
