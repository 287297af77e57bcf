using System.Numerics;

namespace RedlineBrawl.Engine;

/// <summary>The game's only source of randomness: seeded, so a run with the same seed plays the same.</summary>
public sealed class SeededRandom
{
    private Random rng;

    public SeededRandom(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>
    /// Numbers drawn since the generator was last seeded. With <see cref="Seed"/> it fixes the
    /// generator's state (every draw takes one step of it), which is what the state hash records.
    /// </summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        rng = new Random(seed);
    }

    /// <summary>0 (inclusive) to 1 (inclusive).</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)(rng.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max), max exclusive; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        Draws++;
        return rng.Next(min, max);
    }

    public bool Chance(float probability) => Value < probability;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            float l = v.Length();
            if (l > 1e-3f)
                return v / l;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
