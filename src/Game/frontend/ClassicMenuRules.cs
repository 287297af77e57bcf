using RedlineBrawl.Engine;
using RedlineBrawl.Engine.Gui;
using RedlineBrawl.Engine.Input;

namespace RedlineBrawl.Game.Frontend;

/// <summary>The classic menu's small rules: its layout scale, the wrap of the rider and level pages, swipes, and the progress reset.</summary>
public static class ClassicMenuRules
{
    /// <summary>The screen the menu's rectangles are laid out for.</summary>
    public const float LayoutWidth = 960f;

    public const float LayoutHeight = 640f;

    public const string PlayerXPKey = "Player XP";
    public const string BikeUnlockCountKey = "Bike unlock count";
    public const string BikeUnlockXPKey = "Bike unlock XP ";
    public const string LevelUnlockCountKey = "Level unlock count";
    public const string LevelUnlockXPKey = "Level unlock XP ";
    public const string LevelUnlockKey = "Level unlock";

    /// <summary>How much the laid-out rectangles grow on a <paramref name="width"/> × <paramref name="height"/> screen: the smaller of the two ratios.</summary>
    public static float LayoutScale(float width, float height) => MathF.Min(width / LayoutWidth, height / LayoutHeight);

    /// <summary>Every part of the rectangle multiplied by <paramref name="m"/>.</summary>
    public static Rect Scale(Rect r, float m) => new(r.X * m, r.Y * m, r.Width * m, r.Height * m);

    /// <summary>A page index from 1 after a step: above <paramref name="count"/> it becomes 1, below 1 it becomes <paramref name="count"/>.</summary>
    public static int Wrap(int index, int count)
    {
        if (count <= 0)
            return index;
        if (index > count)
            return 1;
        if (index < 1)
            return count;
        return index;
    }

    /// <summary>
    /// Whether the first touch is a swipe to <paramref name="dir"/> ("Next": the finger moves left,
    /// "Back": it moves right): it must be moving, and by more than <paramref name="swipeDistance"/>
    /// pixels since the last frame.
    /// </summary>
    public static bool IsSwipe(InputModel input, string dir, int swipeDistance)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.TouchCount == 0)
            return false;
        var t = input.GetTouch(0);
        if (t.Phase != TouchPhase.Moved)
            return false;
        var d = t.DeltaPosition;
        if (d.LengthSquared() <= (float)swipeDistance * swipeDistance)
            return false;
        return dir switch
        {
            "Next" => d.X < 0f,
            "Back" => d.X > 0f,
            _ => false,
        };
    }

    /// <summary>Starts the points and unlock thresholds over: the six keys, the two threshold keys without an index.</summary>
    public static void ResetProgress(Engine.Storage.PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(PlayerXPKey, 0);
        prefs.SetInt(BikeUnlockXPKey, 0);
        prefs.SetInt(BikeUnlockCountKey, 1);
        prefs.SetInt(LevelUnlockXPKey, 0);
        prefs.SetInt(LevelUnlockCountKey, 0);
        prefs.SetInt(LevelUnlockKey, 1);
    }

    /// <summary>Stores the thresholds: "… count" and "… XP " + i for each entry.</summary>
    public static void PublishThresholds(Engine.Storage.PreferenceStore prefs, IReadOnlyList<int> bikeUnlockXP, IReadOnlyList<int> levelUnlockXP)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        Publish(prefs, BikeUnlockCountKey, BikeUnlockXPKey, bikeUnlockXP);
        Publish(prefs, LevelUnlockCountKey, LevelUnlockXPKey, levelUnlockXP);
    }

    private static void Publish(Engine.Storage.PreferenceStore prefs, string countKey, string entryKey, IReadOnlyList<int>? entries)
    {
        int n = entries?.Count ?? 0;
        prefs.SetInt(countKey, n);
        for (int i = 0; i < n; i++)
            prefs.SetInt(entryKey + i.ToString(System.Globalization.CultureInfo.InvariantCulture), entries![i]);
    }
}
