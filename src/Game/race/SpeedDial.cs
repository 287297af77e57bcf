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

    /// <summary>Width and height of the HUD's virtual screen the dial scales with, as the race HUD does (fit).</summary>
    public static readonly Vector2 VirtualScreen = new(1280f, 720f);

    /// <summary>
    /// The dial's size on the virtual screen as a part of its picture: small enough that, sitting on
    /// the bottom edge, it stays under the bike's rear wheel at every window shape (the chase camera
    /// keeps the wheel about 70 % of the way down the window).
    /// </summary>
    public const float FaceScale = 0.72f;

    /// <summary>Picture rows (from the top) down to the bottom of what the face draws: the arc's ends and "KM/H".</summary>
    public const float FaceBottom = 212f;

    /// <summary>Virtual pixels between the bottom of the face and the bottom of the window.</summary>
    public const float BottomMargin = 8f;

    /// <summary>Picture pixels from the pivot down to the middle of the speed text.</summary>
    public const float TextBelowPivot = 44f;

    /// <summary>The speed text's size on a dial drawn at its picture's own size.</summary>
    public const int TextSize = 36;

    /// <summary>The race HUD's scale for a window: the 1280 × 720 virtual screen fitted inside it.</summary>
    public static float HudScale(int screenWidth, int screenHeight) =>
        MathF.Max(1e-3f, MathF.Min(screenWidth / VirtualScreen.X, screenHeight / VirtualScreen.Y));

    /// <summary>Window pixels per picture pixel of the dial for a window.</summary>
    public static float Scale(int screenWidth, int screenHeight) => HudScale(screenWidth, screenHeight) * FaceScale;

    /// <summary>
    /// Top-left corner of the dial in window pixels: centred across the window (whole pixels), its
    /// face resting <see cref="BottomMargin"/> above the bottom edge.
    /// </summary>
    public static Vector2 DialPosition(int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float hud = HudScale(screenWidth, screenHeight);
        return new(MathF.Round((screenWidth * 0.5f) - (PivotOffset.X * s)), MathF.Round(screenHeight - (BottomMargin * hud) - (FaceBottom * s)));
    }

    /// <summary>The window pixel at the needle's pivot for a dial at <paramref name="dialPos"/> drawn at <paramref name="scale"/>.</summary>
    public static Vector2 Pivot(Vector2 dialPos, float scale) => dialPos + (PivotOffset * scale);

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
