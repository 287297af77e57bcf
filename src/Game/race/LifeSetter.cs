using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Race;

/// <summary>The life icons of the overlay: shows as many icons, in list order, as the player has lives.</summary>
public sealed class LifeSetter : Component
{
    /// <summary>The icon objects, first life first.</summary>
    public List<GameObject> extraLives = new();

    /// <summary>Icon i (from 0) shows while i &lt; <paramref name="totalLives"/>; zero or fewer lives hide them all.</summary>
    public void SetLives(int totalLives)
    {
        for (int i = 0; i < extraLives.Count; i++)
        {
            var icon = extraLives[i];
            if (icon.Exists())
                icon.SetActive(i < totalLives);
        }
    }
}
