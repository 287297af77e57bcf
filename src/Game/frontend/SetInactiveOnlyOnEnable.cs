using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Hides <see cref="gameObj"/> while this object is shown, and shows it again when this object is hidden.</summary>
public sealed class SetInactiveOnlyOnEnable : Component
{
    public GameObject? gameObj;

    protected override void OnEnable()
    {
        if (gameObj.Exists())
            gameObj.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (gameObj.Exists())
            gameObj.SetActive(true);
    }
}
