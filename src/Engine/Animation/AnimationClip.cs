using System.Numerics;

namespace RedlineBrawl.Engine.Animation;

/// <summary>
/// A named, keyframed animation of a hierarchy: one <see cref="BoneCurve"/> per animated transform,
/// plus optional <see cref="AnimationEvent"/>s. An asset: one clip is shared by every player and
/// template copy that uses it, so author it once and leave it alone while it plays.
/// </summary>
/// <example><code>
/// var lean = new AnimationClip("drive-left", 1f)
///     .AddRotationKey("Hips/Torso", 0f, new Vector3(0, 0, 0))
///     .AddRotationKey("Hips/Torso", 1f, new Vector3(0, 0, 30));
/// </code></example>
public sealed class AnimationClip
{
    private readonly List<BoneCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float length;

    /// <param name="name">The clip's own name (players may add it under another).</param>
    /// <param name="length">Length in seconds; 0 = up to the last key.</param>
    /// <param name="wrapMode">What happens at the end of the clip; the default lets the player decide.</param>
    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Length in seconds: the one given, or (when none was) the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (length > 0f)
                return length;
            float last = 0f;
            foreach (var c in curves)
                last = MathF.Max(last, c.LastKeyTime);
            return last;
        }

        set => length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The wrap mode a player's state of this clip starts with (<see cref="WrapMode.Default"/>: the player's).</summary>
    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<BoneCurve> Curves => curves;

    internal List<BoneCurve> CurveList => curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Bumped when a curve is added: players re-bind their paths.</summary>
    public int Version { get; private set; }

    /// <summary>The curve of <paramref name="path"/>, made if the clip has none yet.</summary>
    public BoneCurve GetOrAddCurve(string path)
    {
        path = NormalisePath(path);
        foreach (var c in curves)
        {
            if (c.Path == path)
                return c;
        }

        var curve = new BoneCurve(path);
        curves.Add(curve);
        Version++;
        return curve;
    }

    public BoneCurve? FindCurve(string path)
    {
        path = NormalisePath(path);
        foreach (var c in curves)
        {
            if (c.Path == path)
                return c;
        }

        return null;
    }

    /// <summary>Keys the local position (metres, in the parent's frame) of the transform at <paramref name="path"/>.</summary>
    public AnimationClip AddPositionKey(string path, float time, Vector3 localPosition)
    {
        GetOrAddCurve(path).AddPosition(time, localPosition);
        return this;
    }

    /// <summary>Keys the local rotation from Euler angles in degrees (roll z, then pitch x, then yaw y).</summary>
    public AnimationClip AddRotationKey(string path, float time, Vector3 eulerDegrees)
    {
        GetOrAddCurve(path).AddRotation(time, MathX.FromEuler(eulerDegrees));
        return this;
    }

    public AnimationClip AddRotationKey(string path, float time, Quaternion localRotation)
    {
        GetOrAddCurve(path).AddRotation(time, localRotation);
        return this;
    }

    public AnimationClip SetInterpolation(string path, KeyInterpolation interpolation)
    {
        GetOrAddCurve(path).Interpolation = interpolation;
        return this;
    }

    /// <summary>Adds an event: at <paramref name="time"/> seconds the player calls <paramref name="functionName"/> on the animated object's components.</summary>
    public AnimationClip AddEvent(float time, string functionName, string stringParameter = "", float floatParameter = 0f)
    {
        if (!float.IsFinite(time) || time < 0f)
            throw new ArgumentOutOfRangeException(nameof(time), time, "Event times are seconds from the start of the clip (0 or more).");
        var e = new AnimationEvent(time, functionName, stringParameter, floatParameter);
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time)
            at--;
        events.Insert(at, e);
        return this;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s, {curves.Count} curves)";

    internal static string NormalisePath(string? path) => (path ?? string.Empty).Trim('/');
}
