using System.Numerics;
using RedlineBrawl.Content.Levels;

namespace RedlineBrawl.Content.Scenery;

/// <summary>
/// Answers "how far is this spot from the road, and how high is the road there" quickly, from the centre
/// line sampled every 2 m and binned into a grid seen from above. Distances are horizontal metres.
/// </summary>
public sealed class RoadProximity
{
    private const float Step = 2f;
    private readonly CircuitPath path;
    private readonly Vector3[] samples;
    private readonly float[] distances;
    private readonly Dictionary<(int, int), List<int>> cells = new();
    private readonly float cellSize;

    public RoadProximity(CircuitPath path, float cellSize = 25f)
    {
        this.path = path;
        this.cellSize = cellSize;
        int n = Math.Max(2, (int)(path.Length / Step));
        samples = new Vector3[n];
        distances = new float[n];
        for (int i = 0; i < n; i++)
        {
            distances[i] = i * path.Length / n;
            samples[i] = path.PointAt(distances[i]);
            var key = Cell(samples[i].X, samples[i].Z);
            if (!cells.TryGetValue(key, out var list))
                cells[key] = list = new List<int>();
            list.Add(i);
        }
    }

    public CircuitPath Path => path;

    /// <summary>
    /// The nearest centre-line point within <paramref name="searchRadius"/> metres of (x, z): its horizontal
    /// distance, its height and its distance along the line; false when the road is farther.
    /// </summary>
    public bool Nearest(float x, float z, float searchRadius, out float gap, out float roadHeight, out float along)
    {
        gap = float.MaxValue;
        roadHeight = 0f;
        along = 0f;
        int best = -1;
        int r = (int)MathF.Ceiling(searchRadius / cellSize);
        var (cx, cz) = Cell(x, z);
        for (int dz = -r; dz <= r; dz++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                if (!cells.TryGetValue((cx + dx, cz + dz), out var list))
                    continue;
                foreach (int i in list)
                {
                    float ex = samples[i].X - x, ez = samples[i].Z - z;
                    float g = ex * ex + ez * ez;
                    if (g < gap)
                    {
                        gap = g;
                        best = i;
                    }
                }
            }
        }

        if (best < 0)
            return false;
        // Refine between the neighbouring samples (the line is nearly straight over 4 m).
        int n = samples.Length;
        var p = new Vector2(x, z);
        float bestD = distances[best], bestG = gap, bestY = samples[best].Y;
        foreach (int j in new[] { (best - 1 + n) % n, (best + 1) % n })
        {
            var a = new Vector2(samples[best].X, samples[best].Z);
            var b = new Vector2(samples[j].X, samples[j].Z);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            var q = a + ab * t;
            float g = Vector2.DistanceSquared(p, q);
            if (g < bestG)
            {
                bestG = g;
                bestY = samples[best].Y + (samples[j].Y - samples[best].Y) * t;
                float dj = j == (best + 1) % n ? Step : -Step;
                bestD = path.Wrap(distances[best] + dj * t);
            }
        }

        gap = MathF.Sqrt(bestG);
        roadHeight = bestY;
        along = bestD;
        return gap <= searchRadius;
    }

    private (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / cellSize), (int)MathF.Floor(z / cellSize));
}
