using System.Globalization;

namespace RedlineBrawl.Game.Ghost;

/// <summary>How lap times and gaps read on the HUD, the results card and the level screens.</summary>
public static class LapTimeText
{
    /// <summary>Characters a lap time or a gap takes at most.</summary>
    public const int MaxLength = 16;

    /// <summary>"0:52.31": minutes, seconds and hundredths (rounded down, so a shown time is never better than the real one).</summary>
    public static string Lap(float seconds)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Lap(seconds, buffer)]);
    }

    /// <summary>Writes <see cref="Lap(float)"/>'s text into <paramref name="into"/> and returns its length (no string is made).</summary>
    public static int Lap(float seconds, Span<char> into)
    {
        long hundredths = (long)Math.Floor((Math.Clamp(seconds, 0f, 359_999f) * 100.0) + 1e-3);
        long minutes = hundredths / 6000;
        long rest = hundredths % 6000;
        minutes.TryFormat(into, out int n, default, CultureInfo.InvariantCulture);
        into[n++] = ':';
        (rest / 100).TryFormat(into[n..], out int w, "00", CultureInfo.InvariantCulture);
        n += w;
        into[n++] = '.';
        (rest % 100).TryFormat(into[n..], out w, "00", CultureInfo.InvariantCulture);
        return n + w;
    }

    /// <summary>"+0.84" behind the best, "-0.84" ahead of it, in seconds and hundredths (rounded to the nearest).</summary>
    public static string Gap(float seconds)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Gap(seconds, buffer)]);
    }

    /// <summary>Writes <see cref="Gap(float)"/>'s text into <paramref name="into"/> and returns its length.</summary>
    public static int Gap(float seconds, Span<char> into)
    {
        long hundredths = (long)Math.Round(Math.Min(Math.Abs((double)seconds), 99_999.0) * 100.0);
        into[0] = seconds < 0f && hundredths > 0 ? '-' : '+';
        (hundredths / 100).TryFormat(into[1..], out int n, default, CultureInfo.InvariantCulture);
        n++;
        into[n++] = '.';
        (hundredths % 100).TryFormat(into[n..], out int w, "00", CultureInfo.InvariantCulture);
        return n + w;
    }
}
