using System.Numerics;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Content.Tracks;

/// <summary>One sample of a circuit's centre line: where it is, which way it runs and how far along it lies.</summary>
public readonly record struct TrackSample(Vector3 Position, Vector3 Tangent, float Distance, float Curvature)
{
    /// <summary>The road's right-hand direction (m, level).</summary>
    public Vector3 Right => Vector3.Normalize(new Vector3(Tangent.Z, 0f, -Tangent.X));

    /// <summary>The heading of the tangent, degrees (0 = +z, 90 = +x).</summary>
    public float Heading => MathF.Atan2(Tangent.X, Tangent.Z) / MathX.Deg2Rad;
}

/// <summary>
/// The test track's centre line: a flat clockwise loop of two straights joined by two half-circle
/// bends, sampled every <see cref="Step"/> metres. The start is on the first straight, heading +z;
/// the bends turn right.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Spacing of the samples along the centre line (m).</summary>
    public const float Step = 2f;

    private readonly List<TrackSample> samples = new();

    public TrackLayout(float straightLength = 140f, float bendRadius = 36f)
    {
        StraightLength = straightLength;
        BendRadius = bendRadius;
        Length = (2f * straightLength) + (2f * MathF.PI * bendRadius);
        int count = (int)MathF.Round(Length / Step);
        for (int i = 0; i < count; i++)
            samples.Add(SampleAt(i * Length / count));
    }

    public float StraightLength { get; }

    public float BendRadius { get; }

    /// <summary>Length of one lap (m).</summary>
    public float Length { get; }

    public IReadOnlyList<TrackSample> Samples => samples;

    /// <summary>The centre line at <paramref name="distance"/> metres from the start of the first straight (wraps round the lap).</summary>
    public TrackSample SampleAt(float distance)
    {
        float d = ((distance % Length) + Length) % Length;
        float half = StraightLength * 0.5f;
        float arc = MathF.PI * BendRadius;
        float r = BendRadius;

        if (d < StraightLength)
            return new TrackSample(new Vector3(0f, 0f, -half + d), Vector3.UnitZ, distance, 0f);
        d -= StraightLength;
        if (d < arc)
        {
            float a = d / r; // angle turned so far, radians
            var centre = new Vector3(r, 0f, half);
            var pos = centre + new Vector3(-r * MathF.Cos(a), 0f, r * MathF.Sin(a));
            return new TrackSample(pos, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), distance, 1f / r);
        }

        d -= arc;
        if (d < StraightLength)
            return new TrackSample(new Vector3(2f * r, 0f, half - d), -Vector3.UnitZ, distance, 0f);
        d -= StraightLength;
        {
            float a = d / r;
            var centre = new Vector3(r, 0f, -half);
            var pos = centre + new Vector3(r * MathF.Cos(a), 0f, -r * MathF.Sin(a));
            return new TrackSample(pos, new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a)), distance, 1f / r);
        }
    }
}
