using System.Numerics;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Smooth value noise and hashes from integer arithmetic only, so every picture, hill and scattered
/// tree comes out the same for the same seed on every machine. Values are 0..1.
/// </summary>
public static class SceneryNoise
{
    /// <summary>A well-mixed 32-bit hash of some integers.</summary>
    public static uint Hash(int a, int b = 0, int c = 0, int seed = 0)
    {
        uint h = (uint)seed * 0x9E3779B1u;
        h ^= (uint)a * 0x85EBCA77u;
        h = (h << 13) | (h >> 19);
        h ^= (uint)b * 0xC2B2AE3Du;
        h = (h << 11) | (h >> 21);
        h ^= (uint)c * 0x27D4EB2Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A hash as a number in 0..1.</summary>
    public static float Hash01(int a, int b = 0, int c = 0, int seed = 0) => (Hash(a, b, c, seed) >> 8) / 16777216f;

    /// <summary>2D value noise with a smooth (quintic) blend between lattice points one unit apart.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Fade(x - x0), fy = Fade(y - y0);
        float a = Hash01(x0, y0, 0, seed), b = Hash01(x0 + 1, y0, 0, seed);
        float c = Hash01(x0, y0 + 1, 0, seed), d = Hash01(x0 + 1, y0 + 1, 0, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>2D value noise that repeats every <paramref name="period"/> lattice units in x and y (for tiling pictures).</summary>
    public static float ValuePeriodic(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Fade(x - x0), fy = Fade(y - y0);
        int W(int i) => ((i % period) + period) % period;
        float a = Hash01(W(x0), W(y0), 0, seed), b = Hash01(W(x0 + 1), W(y0), 0, seed);
        float c = Hash01(W(x0), W(y0 + 1), 0, seed), d = Hash01(W(x0 + 1), W(y0 + 1), 0, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>3D value noise (for patterns painted on a sphere: no seams).</summary>
    public static float Value(Vector3 p, int seed)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Fade(p.X - x0), fy = Fade(p.Y - y0), fz = Fade(p.Z - z0);
        float Corner(int dx, int dy, int dz) => Hash01(x0 + dx, y0 + dy, z0 + dz, seed);
        float x00 = Lerp(Corner(0, 0, 0), Corner(1, 0, 0), fx), x10 = Lerp(Corner(0, 1, 0), Corner(1, 1, 0), fx);
        float x01 = Lerp(Corner(0, 0, 1), Corner(1, 0, 1), fx), x11 = Lerp(Corner(0, 1, 1), Corner(1, 1, 1), fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    /// <summary>Several octaves of 2D noise, each twice as fine and half as strong; 0..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, y, seed + o * 131) * amp;
            norm += amp;
            amp *= 0.5f;
            x = x * 2.03f + 17.1f;
            y = y * 2.03f - 9.7f;
        }

        return sum / norm;
    }

    /// <summary>Several octaves of 3D noise; 0..1.</summary>
    public static float Fractal(Vector3 p, int seed, int octaves = 4)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(p, seed + o * 131) * amp;
            norm += amp;
            amp *= 0.5f;
            p = p * 2.03f + new Vector3(17.1f, -9.7f, 5.3f);
        }

        return sum / norm;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
