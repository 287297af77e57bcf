using RedlineBrawl.Engine;

namespace RedlineBrawl.Game.Settings;

/// <summary>How many settings pages (and prompts) are up in this runtime: while any is, Escape belongs to them.</summary>
public sealed class SettingsPagesUp : IRuntimeService<SettingsPagesUp>
{
    private SettingsPagesUp()
    {
    }

    public int Count { get; internal set; }

    public bool Any => Count > 0;

    public static SettingsPagesUp Create(GameRuntime runtime) => new();

    public static bool AnyUp(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Find<SettingsPagesUp>() is { Any: true };
    }
}

/// <summary>Marks a settings page or prompt: counted in <see cref="SettingsPagesUp"/> while it is shown.</summary>
public sealed class SettingsPage : Component
{
    protected override void OnEnable() => Runtime.Services.Get<SettingsPagesUp>().Count++;

    protected override void OnDisable()
    {
        var up = Runtime.Services.Get<SettingsPagesUp>();
        up.Count = Math.Max(0, up.Count - 1);
    }
}

/// <summary>
/// Over a race: hides the settings pages when the panel they came from goes away (the race resumed
/// or ended), so they never stay up over a running race.
/// </summary>
public sealed class SettingsOverRace : Component
{
    /// <summary>The pause panel's layer.</summary>
    public GameObject? panel;

    public List<GameObject> pages = new();

    protected override void OnUpdate()
    {
        if (panel.Exists() && panel.ActiveInHierarchy)
            return;
        foreach (var p in pages)
        {
            if (p.Exists() && p.ActiveSelf)
                p.SetActive(false);
        }
    }
}
