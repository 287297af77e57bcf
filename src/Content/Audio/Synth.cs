namespace RedlineBrawl.Content.Audio;

/// <summary>The sample rate every synthesised clip is made at, and conversions between seconds and samples.</summary>
public static class Synth
{
    /// <summary>Samples per second of every clip the game makes (Hz).</summary>
    public const int Rate = 44_100;

    public const float TwoPi = 2f * MathF.PI;

    /// <summary>Whole samples in <paramref name="seconds"/> (rounded).</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Seconds at sample index <paramref name="i"/>.</summary>
    public static float Seconds(int i) => (float)i / Rate;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Linear gain of a level in decibels.</summary>
    public static float Db(float decibels) => MathF.Pow(10f, decibels / 20f);
}
