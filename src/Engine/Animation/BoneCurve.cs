using System.Numerics;

namespace RedlineBrawl.Engine.Animation;

/// <summary>
/// The keyframes of one transform in a clip: local position and/or local rotation at times
/// (seconds), addressed by the path of names from the animated object down to the transform
/// ("Hips/Torso/Head"; "" is the animated object itself). Keys stay sorted by time; a key at the
/// time of an existing one replaces it.
/// </summary>
public sealed class BoneCurve
{
    private float[] positionTimes = Array.Empty<float>();
    private Vector3[] positionValues = Array.Empty<Vector3>();
    private int positionCount;
    private float[] rotationTimes = Array.Empty<float>();
    private Quaternion[] rotationValues = Array.Empty<Quaternion>();
    private int rotationCount;

    // The key each kind was last sampled at: most samples fall in the same span or the next one.
    private int positionHint;
    private int rotationHint;

    // Per span between two rotation keys, what a slerp across it works out before the fraction comes
    // in: the angle, 1 / its sine, and whether the span is turned round (negative dot) or so short
    // that it is blended straight. Rebuilt after a rotation key is added.
    private float[] spanAngle = Array.Empty<float>();
    private float[] spanInverseSine = Array.Empty<float>();
    private byte[] spanKind = Array.Empty<byte>();
    private bool spansStale = true;

    private const byte SpanFlipped = 1;
    private const byte SpanStraight = 2;

    internal BoneCurve(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public KeyInterpolation Interpolation { get; set; } = KeyInterpolation.Linear;

    public int PositionKeyCount => positionCount;

    public int RotationKeyCount => rotationCount;

    public bool HasPosition => positionCount > 0;

    public bool HasRotation => rotationCount > 0;

    /// <summary>Time of the last key of either kind (seconds); 0 without keys.</summary>
    public float LastKeyTime => MathF.Max(
        positionCount > 0 ? positionTimes[positionCount - 1] : 0f,
        rotationCount > 0 ? rotationTimes[rotationCount - 1] : 0f);

    internal void AddPosition(float time, Vector3 value) =>
        Insert(ref positionTimes, ref positionValues, ref positionCount, time, value);

    internal void AddRotation(float time, Quaternion value)
    {
        Insert(ref rotationTimes, ref rotationValues, ref rotationCount, time, Quaternion.Normalize(value));
        spansStale = true;

        // The table grows with the keys, so the first sample (mid-race for a clip first played then) allocates nothing.
        if (spanKind.Length < rotationTimes.Length)
        {
            spanAngle = new float[rotationTimes.Length];
            spanInverseSine = new float[rotationTimes.Length];
            spanKind = new byte[rotationTimes.Length];
        }
    }

    /// <summary>The local position at <paramref name="time"/> seconds (held flat before the first and after the last key).</summary>
    public Vector3 SamplePosition(float time)
    {
        int k = Locate(positionTimes, positionCount, time, ref positionHint, out float u);
        if (u <= 0f)
            return positionValues[k];
        return Vector3.Lerp(positionValues[k], positionValues[k + 1], Ease(u));
    }

    /// <summary>The local rotation at <paramref name="time"/> seconds (shortest-arc slerp between keys).</summary>
    public Quaternion SampleRotation(float time)
    {
        int k = Locate(rotationTimes, rotationCount, time, ref rotationHint, out float u);
        if (u <= 0f)
            return rotationValues[k];
        if (spansStale)
            BuildSpans();
        return SpanSlerp(k, Ease(u));
    }

    /// <summary>
    /// The slerp from key <paramref name="k"/> to the next by <paramref name="amount"/>, worked the way
    /// <see cref="Quaternion.Slerp"/> works it (the same operations in the same order, so the same
    /// bits), with the span's angle and its sine taken from the table.
    /// </summary>
    private Quaternion SpanSlerp(int k, float amount)
    {
        byte kind = spanKind[k];
        float s1, s2;
        if ((kind & SpanStraight) != 0)
        {
            s1 = 1f - amount;
            s2 = amount;
        }
        else
        {
            float omega = spanAngle[k];
            float inverseSine = spanInverseSine[k];
            s1 = MathF.Sin((1f - amount) * omega) * inverseSine;
            s2 = MathF.Sin(amount * omega) * inverseSine;
        }

        if ((kind & SpanFlipped) != 0)
            s2 = -s2;
        return (rotationValues[k] * s1) + (rotationValues[k + 1] * s2);
    }

    private void BuildSpans()
    {
        const float StraightEpsilon = 1e-6f; // where the library's slerp blends straight
        int spans = Math.Max(rotationCount - 1, 0);
        for (int k = 0; k < spans; k++)
        {
            float cos = Quaternion.Dot(rotationValues[k], rotationValues[k + 1]);
            byte kind = 0;
            if (cos < 0f)
            {
                kind |= SpanFlipped;
                cos = -cos;
            }

            if (cos > 1f - StraightEpsilon)
            {
                kind |= SpanStraight;
                spanAngle[k] = 0f;
                spanInverseSine[k] = 0f;
            }
            else
            {
                float omega = MathF.Acos(cos);
                spanAngle[k] = omega;
                spanInverseSine[k] = 1f / MathF.Sin(omega);
            }

            spanKind[k] = kind;
        }

        spansStale = false;
    }

    private float Ease(float u) => Interpolation == KeyInterpolation.Smooth ? u * u * (3f - 2f * u) : u;

    /// <summary>
    /// Index of the key at or before <paramref name="time"/> and the fraction (0..1) towards the next.
    /// Key times rise strictly, so that key is the one whose span holds the time: the span of
    /// <paramref name="hint"/> (the last answer) and the one after it are tried before a search.
    /// </summary>
    private static int Locate(float[] times, int count, float time, ref int hint, out float u)
    {
        u = 0f;
        if (count <= 1 || time <= times[0])
            return 0;
        if (time >= times[count - 1])
            return count - 1;
        int lo = hint;
        if (lo < count - 1 && times[lo] <= time && time < times[lo + 1])
        {
            // Still in the span of the last sample.
        }
        else if (lo + 2 < count && times[lo + 1] <= time && time < times[lo + 2])
        {
            lo++;
        }
        else
        {
            lo = 0;
            int hi = count - 1; // times[lo] <= time < times[hi]
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (times[mid] <= time)
                    lo = mid;
                else
                    hi = mid;
            }
        }

        hint = lo;
        float span = times[lo + 1] - times[lo];
        u = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static void Insert<T>(ref float[] times, ref T[] values, ref int count, float time, T value)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are seconds from the start of the clip (0 or more).");
        int at = 0;
        while (at < count && times[at] < time)
            at++;
        if (at < count && times[at] == time)
        {
            values[at] = value;
            return;
        }

        if (count == times.Length)
        {
            int size = Math.Max(4, count * 2);
            Array.Resize(ref times, size);
            Array.Resize(ref values, size);
        }

        Array.Copy(times, at, times, at + 1, count - at);
        Array.Copy(values, at, values, at + 1, count - at);
        times[at] = time;
        values[at] = value;
        count++;
    }
}
