using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>
/// The older menu's button operations. The three quality presses set the engine's quality level
/// (high 3, medium 2, low 1) without the expensive changes and without storing it; the others do nothing.
/// </summary>
public sealed class MainMenuManager : Component
{
    /// <summary>The engine's quality preset names, read at construction.</summary>
    private readonly string[] names = ApplicationServices.QualityNames;

    /// <summary>The quality level chosen last through this component.</summary>
    private int i;

    /// <summary>The quality level chosen last through this component.</summary>
    public int ChosenLevel => i;

    /// <summary>The quality preset names.</summary>
    public IReadOnlyList<string> QualityNames => names;

    public void OnPressedHigh() => Choose(3);

    public void OnPressMedium() => Choose(2);

    public void OnPressedLow() => Choose(1);

    public void OnPressedStart()
    {
    }

    public void OnPressedOptions()
    {
    }

    public void OnPressedGameCentre()
    {
    }

    public void OnPressedInventory()
    {
    }

    public void OnPressedPickHim()
    {
    }

    public void OnPressedNext()
    {
    }

    public void OnPressedPrevious()
    {
    }

    public void OnPressedMainMenu()
    {
    }

    public void OnPressedFaceBook()
    {
    }

    public void OnPressedGameHelp()
    {
    }

    public void OnPressedWebsite()
    {
    }

    public void OnPressedQuality()
    {
    }

    public void OnPressedTrailers()
    {
    }

    public void OnPressedCredits()
    {
    }

    private void Choose(int level)
    {
        i = level;
        Runtime.App.SetQualityLevel(level, applyExpensiveChanges: false);
    }
}
