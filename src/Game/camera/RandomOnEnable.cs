using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Camera;

/// <summary>Shows one variant of a piece of scenery, drawn at random each time it is switched on, and hides the rest.</summary>
public sealed class RandomOnEnable : Component
{
    public List<GameObject> gameObjs = new();

    protected override void OnEnable()
    {
        if (gameObjs.Count == 0)
            return;
        int pick = Random.Range(0, gameObjs.Count);
        for (int i = 0; i < gameObjs.Count; i++)
        {
            if (gameObjs[i].Exists())
                gameObjs[i].SetActive(i == pick);
        }
    }
}
