using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Frontend;

/// <summary>How the menu's quality choices map to the engine's numbered quality presets and the stored "Quality".</summary>
public static class QualityRules
{
    /// <summary>The engine level and the stored value for an options-screen choice; null for a value outside the three.</summary>
    public static (int EngineLevel, int Stored)? ForChoice(SetQuality.KelQuality quality) => quality switch
    {
        SetQuality.KelQuality.HIGH => (4, 3),
        SetQuality.KelQuality.MEDIUM => (3, 2),
        SetQuality.KelQuality.LOW => (0, 1),
        _ => null,
    };

    /// <summary>The engine level a stored "Quality" asks for at menu start (1 low → 0, 2 medium → 3, 3 high → 4); null leaves the level alone.</summary>
    public static int? ForStored(int stored) => stored switch
    {
        1 => 0,
        2 => 3,
        3 => 4,
        _ => null,
    };

    /// <summary>
    /// The level a menu start puts in force: the one chosen last on the settings screen or the options
    /// screen (both store it in the settings), else the stored "Quality" of an older save; null leaves it.
    /// </summary>
    public static int? AtMenuStart(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Settings.GameSettings.Of(runtime).QualityLevel ?? ForStored(runtime.Prefs.GetInt(SetQuality.QualityKey));
    }
}
