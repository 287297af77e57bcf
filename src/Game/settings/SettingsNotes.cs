using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;

namespace RedlineBrawl.Game.Settings;

/// <summary>
/// The display page's note line: which changes wait for the next start (vsync, anti-aliasing of the
/// chosen quality), or that there is no window to change. Rewritten only when it changes.
/// </summary>
public sealed class DisplayNote : Component
{
    public const string AllApplied = "CHANGES APPLY AT ONCE";

    public const string VSyncText = "VSYNC APPLIES AT THE NEXT START";

    public const string MsaaText = "ANTI-ALIASING OF THIS QUALITY APPLIES AT THE NEXT START";

    public const string BothText = "VSYNC AND ANTI-ALIASING APPLY AT THE NEXT START";

    public const string NoWindowText = "NO WINDOW: THE WINDOW SETTINGS APPLY AT THE NEXT START IN A WINDOW";

    public UiLabel? label;

    private string? shown;

    public static string Text(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var window = WindowControl.Of(runtime);
        if (!window.HasWindow)
            return NoWindowText;
        bool vsync = GameSettings.Of(runtime).VSyncWaitsForRestart;
        bool msaa = (RenderQuality.ForLevel(runtime.App.QualityLevel).Msaa > 0) != window.Msaa;
        return vsync && msaa ? BothText : vsync ? VSyncText : msaa ? MsaaText : AllApplied;
    }

    protected override void OnEnable()
    {
        if (!label.Exists())
            label = GetComponent<UiLabel>();
        shown = null;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        var text = Text(Runtime);
        if (ReferenceEquals(text, shown) || !label.Exists())
            return;
        shown = text;
        label.Text = text;
    }
}

/// <summary>The controls page's game-pad line: the connected pad's name ("GAME PAD: XBOX CONTROLLER"), or that there is none.</summary>
public sealed class PadStatusLabel : Component
{
    public const string Connected = "GAME PAD CONNECTED";

    public const string NotConnected = "NO GAME PAD CONNECTED";

    private string? shown;

    /// <summary>The line for a pad of that name (empty: a pad without a name), or for none.</summary>
    public static string Text(bool connected, string name) =>
        !connected ? NotConnected : string.IsNullOrWhiteSpace(name) ? Connected : "GAME PAD: " + name.Trim().ToUpperInvariant();

    protected override void OnEnable()
    {
        shown = null;
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        // The name is compared, not the line, so nothing is built while the pad stays the same.
        string key = Input.PadConnected ? Input.PadName : "\0";
        if (string.Equals(key, shown, StringComparison.Ordinal) || GetComponent<UiLabel>() is not { } label)
            return;
        shown = key;
        label.Text = Text(Input.PadConnected, Input.PadName);
    }
}
