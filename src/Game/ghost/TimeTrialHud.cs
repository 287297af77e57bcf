using System.Numerics;
using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Rendering;
using RedlineBrawl.Engine.UI;
using RedlineBrawl.Game.Race;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// The time trial's corner of the HUD, in the place of the race position (a time trial has no field
/// to rank in): the level's best lap, the running lap with its number, and the gap to the best lap
/// at the last waypoint passed — green when ahead, red when behind, white when level — or the news of a new best lap.
/// Texts are written only when they change, through a reused buffer.
/// </summary>
public sealed class TimeTrialHud
{
    public const string BestPrefix = "BEST ";
    public const string NoBest = "BEST --:--.--";
    public const string LapPrefix = "LAP ";
    public const string NewBestText = "NEW BEST LAP";

    /// <summary>Ahead of the best lap.</summary>
    public static readonly Color Ahead = new(0.45f, 1f, 0.5f);

    /// <summary>Behind the best lap.</summary>
    public static readonly Color Behind = new(1f, 0.45f, 0.4f);

    private static readonly Color BestColour = new(1f, 0.84f, 0.3f);

    private int shownLap = -1;
    private int shownHundredths = -1;

    private TimeTrialHud(UiLabel? best, UiLabel? lap, UiLabel? gap)
    {
        BestLabel = best;
        LapLabel = lap;
        GapLabel = gap;
    }

    public UiLabel? BestLabel { get; }

    public UiLabel? LapLabel { get; }

    public UiLabel? GapLabel { get; }

    /// <summary>
    /// The labels in the corner of <paramref name="overlay"/>'s race position, which they replace; with
    /// no overlay (a scene without a HUD) nothing is shown and every write is skipped.
    /// </summary>
    public static TimeTrialHud Build(GameRuntime runtime, GameOverlayObject? overlay)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var rank = overlay.Exists() ? overlay.positionLabel : null;
        if (!rank.Exists() || rank.Transform.Parent is not { } corner)
            return new TimeTrialHud(null, null, null);
        rank.GameObject.SetActive(false);
        var at = rank.Transform.LocalPosition;
        var best = Label(runtime, "Best lap", corner, NoBest, 36f, at, rank.pivot, rank.alignment);
        best.color = BestColour;
        var lap = Label(runtime, "Lap time", corner, LapPrefix + "1  0:00.00", 34f, at + new Vector3(0f, -44f, 0f), rank.pivot, rank.alignment);
        var gap = Label(runtime, "Lap gap", corner, string.Empty, 40f, at + new Vector3(0f, -88f, 0f), rank.pivot, rank.alignment);
        return new TimeTrialHud(best, lap, gap);
    }

    /// <summary>Shows the level's best lap (or none yet).</summary>
    public void ShowBest(float? seconds)
    {
        if (!BestLabel.Exists())
            return;
        if (seconds is not { } t)
        {
            BestLabel.SetText(NoBest);
            return;
        }

        Span<char> text = stackalloc char[BestPrefix.Length + LapTimeText.MaxLength];
        BestPrefix.AsSpan().CopyTo(text);
        int n = BestPrefix.Length + LapTimeText.Lap(t, text[BestPrefix.Length..]);
        BestLabel.SetText(text[..n]);
    }

    /// <summary>Shows lap <paramref name="lap"/>'s running time; rewritten only when its hundredths change.</summary>
    public void ShowLap(int lap, float seconds)
    {
        if (!LapLabel.Exists())
            return;
        int hundredths = (int)MathF.Floor(seconds * 100f);
        if (lap == shownLap && hundredths == shownHundredths)
            return;
        shownLap = lap;
        shownHundredths = hundredths;
        Span<char> text = stackalloc char[LapPrefix.Length + 12 + LapTimeText.MaxLength];
        LapPrefix.AsSpan().CopyTo(text);
        int n = LapPrefix.Length;
        lap.TryFormat(text[n..], out int w, default, System.Globalization.CultureInfo.InvariantCulture);
        n += w;
        text[n++] = ' ';
        text[n++] = ' ';
        n += LapTimeText.Lap(seconds, text[n..]);
        LapLabel.SetText(text[..n]);
    }

    /// <summary>Shows the gap to the best lap: negative is ahead (green), positive behind (red).</summary>
    public void ShowGap(float seconds)
    {
        if (!GapLabel.Exists())
            return;
        Span<char> text = stackalloc char[LapTimeText.MaxLength];
        int n = LapTimeText.Gap(seconds, text);
        GapLabel.SetText(text[..n]);
        // Level to the hundredth is neither ahead nor behind.
        GapLabel.color = text[1..n].SequenceEqual("0.00") ? Color.White : seconds < 0f ? Ahead : Behind;
    }

    /// <summary>Announces a new best lap in the gap's place.</summary>
    public void ShowNewBest()
    {
        if (!GapLabel.Exists())
            return;
        GapLabel.SetText(NewBestText);
        GapLabel.color = BestColour;
    }

    private static UiLabel Label(GameRuntime runtime, string name, Transform parent, string text, float size, Vector3 at, Vector2 pivot, UiTextAlignment alignment)
    {
        var label = runtime.Ui.CreateLabel(name, parent, text, size, alignment);
        label.pivot = pivot;
        label.effectDistance = 2f;
        label.Transform.LocalPosition = at;
        return label;
    }
}
