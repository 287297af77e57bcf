namespace RedlineBrawl.Content.Audio;

/// <summary>
/// A small seeded noise and random-number source (xorshift*). Our own generator rather than the
/// runtime's, so a clip made from the same seed is the same sample for sample on every machine and
/// every .NET version: the disk cache and the loop measurements rely on that.
/// </summary>
public struct Noise
{
    private ulong state;

    public Noise(int seed)
    {
        // Spread small seeds over the whole state; never zero, or xorshift stays at zero.
        state = ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;
        if (state == 0)
            state = 1;
        for (int i = 0; i < 4; i++)
            NextBits();
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>White noise: uniform in [-1, 1).</summary>
    public float Next() => 2f * Next01() - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next01();

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(float p) => Next01() < p;

    /// <summary>An array of white noise, to be read as a loop.</summary>
    public float[] White(int length)
    {
        var a = new float[length];
        for (int i = 0; i < a.Length; i++)
            a[i] = Next();
        return a;
    }

    private ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }
}
