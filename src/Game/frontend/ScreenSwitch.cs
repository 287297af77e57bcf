using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>Shows one menu screen in place of another: the new one is activated before the old one goes.</summary>
internal static class ScreenSwitch
{
    /// <summary>Activates <paramref name="next"/> and then deactivates <paramref name="current"/>, unless they are the same object.</summary>
    public static void Show(GameObject? next, GameObject? current)
    {
        if (!next.Exists() || ReferenceEquals(next, current))
            return;
        next.SetActive(true);
        if (current.Exists())
            current.SetActive(false);
    }
}
