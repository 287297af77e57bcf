using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Race;

/// <summary>The nitro icons of the overlay: shows as many icons, in list order, as the bike has charges.</summary>
public sealed class NitroSetter : Component
{
    /// <summary>The icon objects, first charge first.</summary>
    public List<GameObject> nitros = new();

    /// <summary>Icon i (from 0) shows while i &lt; <paramref name="totalNitros"/>; zero or fewer charges hide them all.</summary>
    public void SetNitros(int totalNitros)
    {
        for (int i = 0; i < nitros.Count; i++)
        {
            var icon = nitros[i];
            if (icon.Exists())
                icon.SetActive(i < totalNitros);
        }
    }
}
