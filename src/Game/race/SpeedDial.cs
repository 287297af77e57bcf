using System.Globalization;
using System.Numerics;

namespace RedlineBrawl.Game.Race;

/// <summary>The speed dial's formulas, apart from the component that draws it.</summary>
public static class SpeedDial
{
    /// <summary>Texture pixels from the dial's top-left corner to the needle's pivot.</summary>
    public static readonly Vector2 PivotOffset = new(128f, 128f);

    // Speed texts made once, for whole km/h from MinCached to MaxCached: the dial's text changes
    // often while riding, and ready strings keep those frames free of allocation (made all at once,
    // on first use, so a speed reached for the first time mid-race costs nothing either; ~30 KB).
    private const int MinCached = -200;
    private const int MaxCached = 600;
    private static readonly string[] Texts = MakeTexts();

    /// <summary>Top-left corner of the dial in window pixels: half the width (whole pixels) − 110, the height − 220.</summary>
    public static Vector2 DialPosition(int screenWidth, int screenHeight) => new((screenWidth / 2) - 110, screenHeight - 220);

    /// <summary>
    /// Needle angle, degrees clockwise on screen (0 = pointing right): from <paramref name="stopAngle"/> at
    /// rest to <paramref name="topSpeedAngle"/> at <paramref name="topSpeed"/> km/h, the fraction kept within 0..1.
    /// </summary>
    public static float NeedleAngle(float speed, float stopAngle, float topSpeedAngle, float topSpeed)
    {
        float fraction = topSpeed > 0f ? Math.Clamp(speed / topSpeed, 0f, 1f) : 0f;
        return stopAngle + ((topSpeedAngle - stopAngle) * fraction);
    }

    /// <summary>Forward speed in km/h from a velocity (m/s) and the rider's rotation: negative when rolling backwards.</summary>
    public static float ForwardKmh(Vector3 velocity, Quaternion rotation)
    {
        var local = Vector3.Transform(velocity, Quaternion.Inverse(rotation));
        return local.Z * Units.MsToKmh;
    }

    /// <summary>Whole km/h in decimal, rounded down ("87" for 87.9, "-1" for -0.5).</summary>
    public static string Text(float speed)
    {
        float floored = MathF.Floor(speed);
        if (float.IsNaN(floored))
            floored = 0f;
        if (floored < MinCached || floored > MaxCached)
            return ((long)Math.Clamp(floored, -1e9f, 1e9f)).ToString(CultureInfo.InvariantCulture);
        return Texts[(int)floored - MinCached];
    }

    private static string[] MakeTexts()
    {
        var texts = new string[MaxCached - MinCached + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = (i + MinCached).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
