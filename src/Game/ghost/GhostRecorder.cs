using System.Numerics;

namespace RedlineBrawl.Game.Ghost;

/// <summary>
/// Gathers one lap's samples into buffers made once and reused lap after lap, so recording costs no
/// memory per frame; a lap longer than <see cref="MaxLapSeconds"/> stops being recorded (its time
/// still counts, it just leaves no ghost). <see cref="Finish"/> copies the lap out.
/// </summary>
public sealed class GhostRecorder
{
    /// <summary>Seconds of lap time between samples: ten a second, smoothed on playback.</summary>
    public const float SampleInterval = 0.1f;

    /// <summary>Longest lap kept as a ghost (s); the buffers are sized for it.</summary>
    public const float MaxLapSeconds = 300f;

    /// <summary>Samples one lap holds at most.</summary>
    public const int MaxSamples = (int)(MaxLapSeconds / SampleInterval) + 1;

    /// <summary>Most waypoints a lap records its time at.</summary>
    public const int MaxSplits = 4096;

    private string[] parts = Array.Empty<string>();
    private bool[] spins = Array.Empty<bool>();
    private bool[] visible = Array.Empty<bool>();
    private Vector3[] rootPosition = Array.Empty<Vector3>();
    private Quaternion[] rootRotation = Array.Empty<Quaternion>();
    private Vector3[] partPosition = Array.Empty<Vector3>();
    private Quaternion[] partRotation = Array.Empty<Quaternion>();
    private float[] partSpin = Array.Empty<float>();
    private float[] spinAtStart = Array.Empty<float>();
    private readonly List<float> splits = new(256);
    private bool spinStartKnown;

    /// <summary>Samples of the lap so far.</summary>
    public int Count { get; private set; }

    /// <summary>The lap ran past <see cref="MaxLapSeconds"/>: it will leave no ghost.</summary>
    public bool Overflowed { get; private set; }

    public IReadOnlyList<string> Parts => parts;

    /// <summary>Waypoints the lap has passed so far.</summary>
    public int SplitCount => splits.Count;

    /// <summary>Seconds of lap time between this lap's samples.</summary>
    public float Interval { get; private set; } = SampleInterval;

    /// <summary>
    /// Starts a lap of the parts at <paramref name="partPaths"/>, sampled every <paramref name="interval"/>
    /// seconds (buffers are made again only when the parts change).
    /// </summary>
    public void Begin(string[] partPaths, bool[] partSpins, float interval = SampleInterval)
    {
        if (!(interval >= SampleInterval * 0.5f && interval <= 10f))
            throw new ArgumentOutOfRangeException(nameof(interval), "at most twice as many samples as the buffers are sized for");
        Interval = interval;
        ArgumentNullException.ThrowIfNull(partPaths);
        ArgumentNullException.ThrowIfNull(partSpins);
        if (partSpins.Length != partPaths.Length)
            throw new ArgumentException("one spin flag per part", nameof(partSpins));
        if (!partPaths.AsSpan().SequenceEqual(parts) || visible.Length == 0)
        {
            parts = partPaths;
            spins = partSpins;
            int n = partPaths.Length;
            visible = new bool[MaxSamples];
            rootPosition = new Vector3[MaxSamples];
            rootRotation = new Quaternion[MaxSamples];
            partPosition = new Vector3[MaxSamples * n];
            partRotation = new Quaternion[MaxSamples * n];
            partSpin = new float[MaxSamples * n];
            spinAtStart = new float[n];
        }

        Count = 0;
        Overflowed = false;
        spinStartKnown = false;
        splits.Clear();
    }

    /// <summary>
    /// Adds the next sample. Rotations are kept on the same side as the sample before (q and −q are
    /// the same turn), so playback turns the short way. False once the lap is too long to keep.
    /// </summary>
    public bool Add(bool shown, Vector3 position, Quaternion rotation, ReadOnlySpan<Vector3> localPositions, ReadOnlySpan<Quaternion> localRotations, ReadOnlySpan<float> spinDegrees)
    {
        if (Overflowed)
            return false;
        if (Count >= MaxSamples)
        {
            Overflowed = true;
            return false;
        }

        int n = parts.Length;
        if (localPositions.Length != n || localRotations.Length != n || spinDegrees.Length != n)
            throw new ArgumentException("one pose per part");
        int s = Count;
        visible[s] = shown;
        rootPosition[s] = position;
        rootRotation[s] = SameSide(rotation, s > 0 ? rootRotation[s - 1] : Quaternion.Identity);
        if (!spinStartKnown)
        {
            spinDegrees.CopyTo(spinAtStart);
            spinStartKnown = true;
        }

        for (int k = 0; k < n; k++)
        {
            int at = (s * n) + k;
            partPosition[at] = localPositions[k];
            partRotation[at] = SameSide(localRotations[k], s > 0 ? partRotation[at - n] : Quaternion.Identity);
            partSpin[at] = spins[k] ? spinDegrees[k] - spinAtStart[k] : 0f;
        }

        Count++;
        return true;
    }

    /// <summary>The lap passed its next waypoint at lap time <paramref name="t"/>.</summary>
    public void Split(float t)
    {
        if (splits.Count < MaxSplits)
            splits.Add(t);
    }

    /// <summary>The recorded lap with time <paramref name="lapTime"/>, or null when it is too long to keep or has no samples.</summary>
    public GhostLap? Finish(int level, float lapTime)
    {
        if (Overflowed || Count == 0)
            return null;
        int n = parts.Length;
        var lap = new GhostLap(level, Interval, lapTime, parts, spins, splits.ToArray(), Count);
        Array.Copy(visible, lap.Visible, Count);
        Array.Copy(rootPosition, lap.RootPosition, Count);
        Array.Copy(rootRotation, lap.RootRotation, Count);
        Array.Copy(partPosition, lap.PartPosition, Count * n);
        Array.Copy(partRotation, lap.PartRotation, Count * n);
        Array.Copy(partSpin, lap.PartSpin, Count * n);
        return lap;
    }

    private static Quaternion SameSide(Quaternion q, Quaternion previous)
    {
        q = Quaternion.Normalize(q);
        return Quaternion.Dot(q, previous) < 0f ? Quaternion.Negate(q) : q;
    }
}
