using System.Numerics;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// One recorded lap: the pose of the bike and of every drawn part under it, sampled every
/// <see cref="Interval"/> seconds of lap time, and the lap time at each waypoint passed. Parts are
/// named by their path under the bike, so a lap plays back on any bike built the same way; a part
/// that spins (a wheel) keeps its spin apart from its pose, so a fast wheel never reads backwards
/// between samples. Poses between samples are interpolated (<see cref="PoseAt"/>).
/// </summary>
public sealed class GhostLap
{
    public GhostLap(int level, float interval, float lapTime, string[] parts, bool[] spins, float[] splits, int sampleCount)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(spins);
        ArgumentNullException.ThrowIfNull(splits);
        if (spins.Length != parts.Length)
            throw new ArgumentException("one spin flag per part", nameof(spins));
        if (interval <= 0f || !float.IsFinite(interval))
            throw new ArgumentOutOfRangeException(nameof(interval));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Level = level;
        Interval = interval;
        LapTime = lapTime;
        Parts = parts;
        Spins = spins;
        Splits = splits;
        SampleCount = sampleCount;
        Visible = new bool[sampleCount];
        RootPosition = new Vector3[sampleCount];
        RootRotation = new Quaternion[sampleCount];
        PartPosition = new Vector3[sampleCount * parts.Length];
        PartRotation = new Quaternion[sampleCount * parts.Length];
        PartSpin = new float[sampleCount * parts.Length];
    }

    public int Level { get; }

    /// <summary>Seconds of lap time between samples.</summary>
    public float Interval { get; }

    /// <summary>The lap's time, seconds.</summary>
    public float LapTime { get; }

    /// <summary>Path of each part under the bike ("Bike model/Front wheel").</summary>
    public string[] Parts { get; }

    /// <summary>Whether each part carries a spin (degrees about its own x axis, after its pose).</summary>
    public bool[] Spins { get; }

    /// <summary>Lap time (s) at which the k-th waypoint of the lap was passed.</summary>
    public float[] Splits { get; }

    public int SampleCount { get; }

    /// <summary>Per sample: the bike was on the road (false while the rider was thrown off).</summary>
    public bool[] Visible { get; }

    /// <summary>Per sample: the bike's world position.</summary>
    public Vector3[] RootPosition { get; }

    /// <summary>Per sample: the bike's world rotation.</summary>
    public Quaternion[] RootRotation { get; }

    /// <summary>Per sample and part (index sample × parts + part): local position under its parent.</summary>
    public Vector3[] PartPosition { get; }

    /// <summary>Per sample and part: local rotation, without the spin.</summary>
    public Quaternion[] PartRotation { get; }

    /// <summary>Per sample and part: the spin in degrees (0 for parts that do not spin).</summary>
    public float[] PartSpin { get; }

    /// <summary>Lap time of the last sample.</summary>
    public float Duration => SampleCount == 0 ? 0f : (SampleCount - 1) * Interval;

    /// <summary>
    /// Writes the pose at lap time <paramref name="t"/> into <paramref name="pose"/>: the bike's position
    /// along a smooth curve through the samples around it, rotations turned evenly between the two
    /// samples either side, spins and part positions in proportion. Before the first sample the first
    /// pose holds; past the last the ghost is shown no more. Allocates nothing.
    /// </summary>
    public void PoseAt(float t, GhostPose pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        pose.EnsureParts(Parts.Length);
        if (SampleCount == 0 || !(t <= Duration + 1e-4f))
        {
            pose.Visible = false;
            return;
        }

        float at = MathF.Max(t, 0f) / Interval;
        int i = Math.Min((int)MathF.Floor(at), SampleCount - 1);
        int j = Math.Min(i + 1, SampleCount - 1);
        float f = Math.Clamp(at - i, 0f, 1f);
        pose.Visible = Visible[i] && (f <= 0f || Visible[j]);

        // At the ends of the lap the missing neighbour is the nearest one mirrored, so the curve keeps its pace.
        var p1 = RootPosition[i];
        var p2 = RootPosition[j];
        var p0 = i > 0 ? RootPosition[i - 1] : (2f * p1) - p2;
        var p3 = j + 1 < SampleCount ? RootPosition[j + 1] : (2f * p2) - p1;
        pose.Position = CatmullRom(p0, p1, p2, p3, f);
        pose.Rotation = Quaternion.Slerp(RootRotation[i], RootRotation[j], f);

        int n = Parts.Length;
        for (int k = 0; k < n; k++)
        {
            int a = (i * n) + k, b = (j * n) + k;
            pose.PartPositions[k] = Vector3.Lerp(PartPosition[a], PartPosition[b], f);
            var q = Quaternion.Slerp(PartRotation[a], PartRotation[b], f);
            if (Spins[k])
            {
                float spin = PartSpin[a] + ((PartSpin[b] - PartSpin[a]) * f);
                q *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * (MathF.PI / 180f));
            }

            pose.PartRotations[k] = q;
        }
    }

    /// <summary>Catmull-Rom through p1 (f = 0) and p2 (f = 1), shaped by the samples either side.</summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float f)
    {
        float f2 = f * f, f3 = f2 * f;
        return 0.5f * ((2f * p1) + ((p2 - p0) * f) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * f2) + (((3f * p1) - p0 - (3f * p2) + p3) * f3));
    }
}

/// <summary>The ghost's pose at one moment: the bike's world pose and each part's local pose (in <see cref="GhostLap.Parts"/> order).</summary>
public sealed class GhostPose
{
    public bool Visible;

    public Vector3 Position;

    public Quaternion Rotation = Quaternion.Identity;

    public Vector3[] PartPositions = Array.Empty<Vector3>();

    public Quaternion[] PartRotations = Array.Empty<Quaternion>();

    internal void EnsureParts(int count)
    {
        if (PartPositions.Length == count)
            return;
        PartPositions = new Vector3[count];
        PartRotations = new Quaternion[count];
    }
}
