namespace RedlineBrawl.Engine.Animation;

/// <summary>
/// One clip on an <see cref="Animation"/> player, under a name: its play position and settings.
/// <see cref="Time"/> is seconds into the clip; a time (or normalised time) you set, and a clip you
/// start, is the pose the next evaluation shows; from the evaluation after that on, time moves by
/// <see cref="Speed"/> × the frame's scaled time.
/// </summary>
public sealed class AnimationState
{
    private readonly Animation owner;
    private WrapMode wrapMode;
    private float time;
    private float speed = 1f;
    private float weight = 1f;
    private bool enabled;

    // Run-time bookkeeping of the player.
    internal bool TimeFresh;       // time was set or the clip started since the last evaluation: show it as is
    internal bool StopAfterSample; // the evaluation reached an end of a Once clip
    internal bool Fading;
    internal bool FadeFresh;
    internal float FadeFrom;
    internal float FadeTo;
    internal float FadeElapsed;
    internal float FadeLength;
    internal int[] CurveBones = Array.Empty<int>(); // per curve of the clip: bone slot in the binding, -1 = path not found
    internal int BoundClipVersion = -1;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        this.owner = owner;
        Clip = clip;
        Name = name;
        wrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; internal set; }

    /// <summary>Play speed: 1 forwards, -1 backwards, 0 holds the current time.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds into the clip. Looping clips keep it within one length.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = float.IsFinite(value) ? value : 0f;
            TimeFresh = true;
        }
    }

    /// <summary>Time as a fraction of the length (0 = start, 1 = end).</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Length;
            return length > 0f ? time / length : 0f;
        }

        set => Time = value * Length;
    }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>The mode in force: this state's own, else the clip's, else the player's, else Once.</summary>
    public WrapMode WrapMode
    {
        get
        {
            if (wrapMode != WrapMode.Default)
                return wrapMode;
            if (Clip.WrapMode != WrapMode.Default)
                return Clip.WrapMode;
            return owner.wrapMode != WrapMode.Default ? owner.wrapMode : WrapMode.Once;
        }

        set => wrapMode = value;
    }

    /// <summary>Blend weight (1 at first; 0..1 while cross-fading); setting it ends a running fade of this state.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            Fading = false;
        }
    }

    /// <summary>
    /// Whether the clip plays (and so is-playing). Setting it true starts the clip without stopping
    /// others; false holds it where it is without rewinding (<see cref="Animation.Stop(string)"/> rewinds).
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled)
                TimeFresh = true;
            enabled = value;
        }
    }

    public override string ToString() => $"AnimationState '{Name}' t={time:0.###}/{Length:0.###} speed={speed} weight={weight:0.###}{(enabled ? " playing" : string.Empty)}";

    internal WrapMode OwnWrapMode => wrapMode;

    internal void SetWeightKeepFade(float w) => weight = w;

    internal void SetTimeRaw(float t) => time = t;

    /// <summary>Stops and rewinds (the bones keep the pose they last got).</summary>
    internal void StopAndRewind()
    {
        enabled = false;
        Fading = false;
        TimeFresh = false;
        StopAfterSample = false;
        time = 0f;
    }

    internal void StartFade(float to, float length)
    {
        Fading = true;
        FadeFresh = true;
        FadeFrom = weight;
        FadeTo = to;
        FadeElapsed = 0f;
        FadeLength = length;
    }

    /// <summary>The time the pose is taken at, within the clip (after wrapping and clamping).</summary>
    internal float SampleTime()
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return Wrap(time, length);
            case WrapMode.PingPong:
                return MathX.PingPong(time, length);
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>
    /// Moves time and fade on by <paramref name="dt"/> scaled seconds and applies the wrap mode; events
    /// passed on the way are queued in <paramref name="fired"/>.
    /// </summary>
    internal void Advance(float dt, List<AnimationEvent> fired)
    {
        StopAfterSample = false;
        float length = Length;
        var mode = WrapMode;
        var events = Clip.Events;

        if (TimeFresh)
        {
            // Shown exactly as set this time; an event sitting exactly here fires once.
            TimeFresh = false;
            if (events.Count > 0)
                QueueEventsAt(SampleTime(), events, fired);
        }
        else if (speed != 0f && dt > 0f)
        {
            float from = time;
            float raw = time + speed * dt;
            switch (mode)
            {
                case WrapMode.Loop:
                    if (length > 0f)
                    {
                        if (events.Count > 0)
                            QueueLoopEvents(Wrap(from, length), raw - from, length, events, fired);
                        time = Wrap(raw, length);
                    }
                    else
                    {
                        time = 0f;
                    }

                    break;
                case WrapMode.PingPong:
                    time = length > 0f ? Wrap(raw, 2f * length) : 0f;
                    break;
                case WrapMode.ClampForever:
                    time = Math.Clamp(raw, 0f, length);
                    if (events.Count > 0)
                        QueueSpanEvents(Math.Clamp(from, 0f, length), time, events, fired);
                    break;
                default: // Once
                    time = Math.Clamp(raw, 0f, length);
                    if (events.Count > 0)
                        QueueSpanEvents(Math.Clamp(from, 0f, length), time, events, fired);
                    if ((speed > 0f && raw >= length) || (speed < 0f && raw <= 0f))
                        StopAfterSample = true;
                    break;
            }
        }

        if (Fading)
        {
            if (FadeFresh)
                FadeFresh = false;
            else
                FadeElapsed += Math.Max(0f, dt);
            float u = FadeLength > 0f ? Math.Min(1f, FadeElapsed / FadeLength) : 1f;
            weight = FadeFrom + (FadeTo - FadeFrom) * u;
            if (u >= 1f)
            {
                Fading = false;
                if (FadeTo <= 0f)
                    StopAfterSample = true; // Faded out: stops once this (weightless) evaluation is done.
            }
        }
    }

    // Within [0, length): Repeat can round a hair below 0 up to the length itself.
    private static float Wrap(float t, float length)
    {
        float r = MathX.Repeat(t, length);
        return r >= length ? 0f : r;
    }

    private static void QueueEventsAt(float t, IReadOnlyList<AnimationEvent> events, List<AnimationEvent> fired)
    {
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Time == t)
                fired.Add(events[i]);
        }
    }

    // Forward (a < b): events in (a, b]; backward (b < a): events in [b, a).
    private static void QueueSpanEvents(float a, float b, IReadOnlyList<AnimationEvent> events, List<AnimationEvent> fired)
    {
        if (a == b)
            return;
        for (int i = 0; i < events.Count; i++)
        {
            float e = events[i].Time;
            if (b > a ? e > a && e <= b : e >= b && e < a)
                fired.Add(events[i]);
        }
    }

    private static void QueueLoopEvents(float from, float delta, float length, IReadOnlyList<AnimationEvent> events, List<AnimationEvent> fired)
    {
        // A few turns at most: a frame longer than several loops would only repeat the same events.
        float a = from;
        for (int turn = 0; turn < 4 && delta != 0f; turn++)
        {
            float b = a + delta;
            if (b >= 0f && b < length)
            {
                QueueSpanEvents(a, b, events, fired);
                return;
            }

            if (delta > 0f)
            {
                QueueSpanEvents(a, length, events, fired);
                delta -= length - a;
                a = 0f;
                QueueEventsAt(0f, events, fired); // the start of the next turn
            }
            else
            {
                QueueSpanEvents(a, 0f, events, fired);
                delta += a;
                a = length;
            }
        }
    }
}
