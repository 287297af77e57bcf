namespace RedlineBrawl.Game.Frontend;

/// <summary>The level selector's paging rules.</summary>
public static class LevelRules
{
    /// <summary>
    /// Level + 1, wrapping to 1 once it passes <paramref name="screenCount"/> − 1: with L screens "next"
    /// from level L − 1 (and from L) goes to level 1.
    /// </summary>
    public static int Next(int selectedLevel, int screenCount)
    {
        int next = selectedLevel + 1;
        return next > screenCount - 1 ? 1 : next;
    }

    /// <summary>Level − 1, wrapping to <paramref name="totalLevels"/> at 0 or below.</summary>
    public static int Previous(int selectedLevel, int totalLevels)
    {
        int previous = selectedLevel - 1;
        return previous <= 0 ? totalLevels : previous;
    }
}
