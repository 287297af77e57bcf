using System.Numerics;

namespace RedlineBrawl.Engine.Animation;

/// <summary>What a tween changes on its transform.</summary>
public enum TweenProperty
{
    /// <summary>The position (world, or local with <see cref="TweenArgs.local"/>).</summary>
    Position,

    /// <summary>The local scale.</summary>
    Scale,

    /// <summary>The local rotation, by Euler degrees.</summary>
    Rotation,
}

/// <summary>Which axes a "to" tween moves; the others keep their value.</summary>
[Flags]
public enum TweenAxes
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>
/// One tween's settings: what it changes, "to" a value or "by" an amount, over how many seconds, after
/// what delay and along which ease. Build with <see cref="MoveTo"/>, <see cref="MoveBy"/>,
/// <see cref="ScaleTo"/>, <see cref="ScaleBy"/> or <see cref="RotateBy"/>; a value type, so keeping
/// a few ready costs nothing.
/// </summary>
public struct TweenArgs
{
    public TweenProperty property;

    /// <summary>True: <see cref="value"/> is added to the start value; false: it is the end value (on <see cref="axes"/>).</summary>
    public bool relative;

    /// <summary>The end value or the amount, per axis (metres, scale factors or degrees).</summary>
    public Vector3 value;

    /// <summary>The axes a "to" tween drives.</summary>
    public TweenAxes axes;

    /// <summary>Seconds from start to end; 0 or less jumps to the end on the first step.</summary>
    public float time;

    /// <summary>Seconds before it starts; its start value is read when the delay is over.</summary>
    public float delay;

    public Ease ease;

    /// <summary>Moves the local position instead of the world position.</summary>
    public bool local;

    /// <summary>Counts real time, so it runs while the game is paused (time scale 0).</summary>
    public bool realTime;

    public static TweenArgs MoveTo(Vector3 value, float time, float delay = 0f, Ease ease = Ease.Linear, TweenAxes axes = TweenAxes.All) =>
        new() { property = TweenProperty.Position, value = value, axes = axes, time = time, delay = delay, ease = ease };

    public static TweenArgs MoveBy(Vector3 amount, float time, float delay = 0f, Ease ease = Ease.Linear) =>
        new() { property = TweenProperty.Position, relative = true, value = amount, axes = TweenAxes.All, time = time, delay = delay, ease = ease };

    public static TweenArgs ScaleTo(Vector3 value, float time, float delay = 0f, Ease ease = Ease.Linear, TweenAxes axes = TweenAxes.All) =>
        new() { property = TweenProperty.Scale, value = value, axes = axes, time = time, delay = delay, ease = ease };

    /// <summary>Multiplies the scale by <paramref name="factor"/> per axis.</summary>
    public static TweenArgs ScaleBy(Vector3 factor, float time, float delay = 0f, Ease ease = Ease.Linear) =>
        new() { property = TweenProperty.Scale, relative = true, value = factor, axes = TweenAxes.All, time = time, delay = delay, ease = ease };

    /// <summary>Turns by <paramref name="eulerDegrees"/> (applied roll, pitch, yaw, about the object's own axes); more than a turn is allowed.</summary>
    public static TweenArgs RotateBy(Vector3 eulerDegrees, float time, float delay = 0f, Ease ease = Ease.Linear) =>
        new() { property = TweenProperty.Rotation, relative = true, value = eulerDegrees, axes = TweenAxes.All, time = time, delay = delay, ease = ease };
}

/// <summary>
/// The runtime's tweens (<c>runtime.Tweens</c>): moves, scales and turns of transforms over time,
/// stepped once per frame after the resumable tasks and before late updates. A tween started on a
/// transform replaces the one of the same property already running there (its completion is not
/// called), so a "go there" followed by a "come back" never fight. A transform whose object is
/// removed drops its tweens silently. Completion callbacks run after the end value is set and may
/// start or stop tweens. Kept in a reused list: no allocation once it has grown to its busiest.
/// </summary>
public sealed class Tweens
{
    private readonly GameRuntime runtime;
    private readonly List<Tween> tweens = new(16);
    private int nextId = 1;
    private bool stepping;

    internal Tweens(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
            {
                if (t.id != 0)
                    n++;
            }

            return n;
        }
    }

    /// <summary>Starts a tween on <paramref name="target"/>; returns its id (for <see cref="Stop(int)"/>).</summary>
    public int Start(Transform target, in TweenArgs args, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        StopWhere(target, args.property, all: false);
        var t = new Tween
        {
            id = nextId++,
            target = target,
            args = args,
            onComplete = onComplete,
            wait = MathF.Max(0f, args.delay),
        };
        tweens.Add(t);
        return t.id;
    }

    public int MoveTo(Transform target, Vector3 value, float time, Ease ease = Ease.Linear, Action? onComplete = null) =>
        Start(target, TweenArgs.MoveTo(value, time, 0f, ease), onComplete);

    public int MoveBy(Transform target, Vector3 amount, float time, Ease ease = Ease.Linear, Action? onComplete = null) =>
        Start(target, TweenArgs.MoveBy(amount, time, 0f, ease), onComplete);

    public int ScaleTo(Transform target, Vector3 value, float time, Ease ease = Ease.Linear, Action? onComplete = null) =>
        Start(target, TweenArgs.ScaleTo(value, time, 0f, ease), onComplete);

    public int ScaleBy(Transform target, Vector3 factor, float time, Ease ease = Ease.Linear, Action? onComplete = null) =>
        Start(target, TweenArgs.ScaleBy(factor, time, 0f, ease), onComplete);

    public int RotateBy(Transform target, Vector3 eulerDegrees, float time, Ease ease = Ease.Linear, Action? onComplete = null) =>
        Start(target, TweenArgs.RotateBy(eulerDegrees, time, 0f, ease), onComplete);

    /// <summary>Stops the tween with <paramref name="id"/> where it is (no completion); false if it is not running.</summary>
    public bool Stop(int id)
    {
        if (id == 0)
            return false;
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].id == id)
            {
                Kill(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops every tween on <paramref name="target"/> where it is (no completions); returns how many.</summary>
    public int Stop(Transform target) => StopWhere(target, TweenProperty.Position, all: true);

    /// <summary>Whether a tween runs (or waits) on <paramref name="target"/>.</summary>
    public bool IsTweening(Transform target)
    {
        foreach (var t in tweens)
        {
            if (t.id != 0 && ReferenceEquals(t.target, target))
                return true;
        }

        return false;
    }

    /// <summary>Advances every tween by this frame's time (scaled, or real for real-time tweens).</summary>
    internal void Step()
    {
        if (tweens.Count == 0)
            return;
        float scaled = runtime.Time.FrameDeltaTime;
        float real = runtime.Time.UnscaledDeltaTime;
        stepping = true;
        try
        {
            // Tweens started by a completion this frame wait for the next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.id == 0)
                    continue;
                if (!t.target.GameObject.Exists())
                {
                    Kill(i);
                    continue;
                }

                float dt = t.args.realTime ? real : scaled;
                if (!Advance(ref t, dt))
                {
                    tweens[i] = t;
                    continue;
                }

                var done = t.onComplete;
                Kill(i);
                if (done is not null)
                {
                    try
                    {
                        done();
                    }
                    catch (Exception e)
                    {
                        runtime.Log.Error($"Tweens: completion of a tween on {t.target.GameObject.Name} failed: {e.GetType().Name}: {e.Message}");
                    }
                }
            }
        }
        finally
        {
            stepping = false;
            tweens.RemoveAll(static t => t.id == 0);
        }
    }

    // True when the tween reached its end this step (its end value is set).
    private static bool Advance(ref Tween t, float dt)
    {
        if (!t.started)
        {
            t.wait -= dt;
            if (t.wait > 1e-6f)
                return false;
            dt = -t.wait;
            t.started = true;
            t.from = Read(t.target, t.args);
            t.to = EndValue(t.from, t.args);
            t.baseRotation = t.target.LocalRotation;
        }

        t.elapsed += dt;
        float duration = t.args.time;
        float f = duration <= 0f ? 1f : t.elapsed / duration;
        bool finished = f >= 1f - 1e-6f;
        float e = finished ? 1f : EaseCurves.Evaluate(t.args.ease, f);
        Apply(ref t, e);
        return finished;
    }

    private static Vector3 Read(Transform target, in TweenArgs a) => a.property switch
    {
        TweenProperty.Scale => target.LocalScale,
        TweenProperty.Rotation => Vector3.Zero,
        _ => a.local ? target.LocalPosition : target.Position,
    };

    private static Vector3 EndValue(Vector3 from, in TweenArgs a)
    {
        if (a.relative)
            return a.property == TweenProperty.Scale ? from * a.value : from + a.value;
        return new Vector3(
            (a.axes & TweenAxes.X) != 0 ? a.value.X : from.X,
            (a.axes & TweenAxes.Y) != 0 ? a.value.Y : from.Y,
            (a.axes & TweenAxes.Z) != 0 ? a.value.Z : from.Z);
    }

    private static void Apply(ref Tween t, float e)
    {
        var v = Vector3.Lerp(t.from, t.to, e);
        var target = t.target;
        switch (t.args.property)
        {
            case TweenProperty.Scale:
                target.LocalScale = v;
                break;
            case TweenProperty.Rotation:
                target.LocalRotation = Quaternion.Normalize(t.baseRotation * MathX.FromEuler(v));
                break;
            default:
                if (t.args.local)
                    target.LocalPosition = v;
                else
                    target.Position = v;
                break;
        }
    }

    private int StopWhere(Transform target, TweenProperty property, bool all)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.id != 0 && ReferenceEquals(t.target, target) && (all || t.args.property == property))
            {
                Kill(i);
                n++;
            }
        }

        if (!stepping)
            tweens.RemoveAll(static t => t.id == 0);
        return n;
    }

    private void Kill(int i)
    {
        var t = tweens[i];
        t.id = 0;
        t.onComplete = null;
        tweens[i] = t;
    }

    private struct Tween
    {
        public int id;
        public Transform target;
        public TweenArgs args;
        public Action? onComplete;
        public float wait;
        public float elapsed;
        public bool started;
        public Vector3 from;
        public Vector3 to;
        public Quaternion baseRotation;
    }
}
