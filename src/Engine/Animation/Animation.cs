using System.Collections.Concurrent;
using System.Reflection;

namespace RedlineBrawl.Engine.Animation;

/// <summary>
/// The animation player of an object: named clips of keyframes on the object and its descendants,
/// each with an <see cref="AnimationState"/> (speed, time, normalised time, length, wrap mode,
/// weight). Play a clip at once or cross-fade to it; ask whether a clip is playing.
/// <para>
/// Evaluation: once per frame in this component's late update, after every frame update, the
/// resumable tasks and delayed calls, so whatever game code sets in those (play, cross-fade, speed,
/// time) shows in the same frame's pose. Each evaluation first moves every playing state on by
/// its speed × the frame's scaled time (a time just set, or a clip just started, is shown as it is
/// and moves from the next frame on), applies wrap modes and fades, then blends the playing clips
/// and writes the bones' local poses. Game time frozen (time scale 0) freezes the animation.
/// </para>
/// <para>
/// Blending: per bone, the playing clips that animate it are summed by weight (weights above 1 in
/// total are normalised); where they add up to less than 1 the rest comes from the pose the bones
/// had when the last cross-fade began or a clip stopped. Bones that no playing clip animates keep
/// whatever local pose they have. A clip that stops (Once at its end, or faded out) leaves its last
/// pose on the bones.
/// </para>
/// <para>
/// Paths are looked up once and bound to transforms; the binding is made again when a clip is added
/// or removed, a clip gains a curve, or a transform on a bound path is moved elsewhere or removed, or
/// a child appears where a path came to nothing. Renaming a bone afterwards needs <see cref="Rebind"/>.
/// </para>
/// </summary>
public sealed class Animation : Component
{
    /// <summary>The fade time of <see cref="CrossFade(string, float)"/> when none is given (seconds).</summary>
    public const float DefaultFadeLength = 0.3f;

    /// <summary>The default clip, played by <see cref="Play()"/> and on start when <see cref="playAutomatically"/> is set.</summary>
    public AnimationClip? clip;

    /// <summary>Play the default clip on start (when nothing has been started by then).</summary>
    public bool playAutomatically = true;

    /// <summary>Wrap mode for clips that leave theirs at <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    private static readonly ConcurrentDictionary<(Type Type, string Name), EventTarget?> EventTargets = new();

    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    private readonly PoseBinding binding = new();
    private readonly List<AnimationEvent> firedEvents = new();
    private HashSet<string>? reportedMissing;
    private bool evaluating;

    /// <summary>Every clip's state, in the order the clips were added.</summary>
    public IReadOnlyList<AnimationState> States => states;

    public int ClipCount => states.Count;

    /// <summary>The state of the clip added as <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name] => byName.GetValueOrDefault(name);

    /// <summary>Number of transforms the clips animate (after binding; for tools and tests).</summary>
    public int BoundBoneCount
    {
        get
        {
            EnsureBound();
            return binding.BoneCount;
        }
    }

    public bool HasClip(string name) => byName.ContainsKey(name);

    /// <summary>Whether the clip added as <paramref name="name"/> plays (false when there is none).</summary>
    public bool IsPlaying(string name) => byName.TryGetValue(name, out var s) && s.Enabled;

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in states)
        {
            if (s.Enabled)
                return true;
        }

        return false;
    }

    /// <summary>Adds <paramref name="animationClip"/> under its own name.</summary>
    public AnimationState AddClip(AnimationClip animationClip) => AddClip(animationClip, animationClip.Name);

    /// <summary>Adds <paramref name="animationClip"/> under <paramref name="name"/>; a clip already added under that name is replaced.</summary>
    public AnimationState AddClip(AnimationClip animationClip, string name)
    {
        ArgumentNullException.ThrowIfNull(animationClip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.TryGetValue(name, out var existing))
        {
            existing.StopAndRewind();
            existing.Clip = animationClip;
            existing.WrapMode = animationClip.WrapMode;
            binding.Invalidate();
            return existing;
        }

        var state = new AnimationState(this, animationClip, name);
        states.Add(state);
        byName.Add(name, state);
        binding.Invalidate();
        return state;
    }

    public void RemoveClip(string name)
    {
        if (!byName.Remove(name, out var state))
            return;
        states.Remove(state);
        binding.Invalidate();
    }

    /// <summary>Plays the default clip at once (see <see cref="Play(string)"/>); false if there is none.</summary>
    public bool Play()
    {
        var s = DefaultState();
        return s is not null && Play(s.Name);
    }

    /// <summary>
    /// Plays the clip at once, at full weight, and stops every other clip. A clip that already plays
    /// goes on from where it is; a stopped one starts from its time (0 unless it was set).
    /// </summary>
    public bool Play(string name)
    {
        var target = Find(name);
        if (target is null)
            return false;
        foreach (var s in states)
        {
            if (!ReferenceEquals(s, target) && s.Enabled)
                s.StopAndRewind();
        }

        target.Enabled = true;
        target.Weight = 1f;
        return true;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="fadeLength"/> seconds of game time and every other
    /// playing clip out; those stop when their weight reaches 0. The weights move linearly, so half
    /// way through a fade from one clip the two have weight 0.5 each.
    /// </summary>
    public void CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        var target = Find(name);
        if (target is null)
            return;
        if (!(fadeLength > 0f))
        {
            Play(name);
            return;
        }

        EnsureBound();
        binding.CaptureHold();
        foreach (var s in states)
        {
            if (!ReferenceEquals(s, target) && s.Enabled)
                s.StartFade(0f, fadeLength);
        }

        if (!target.Enabled)
        {
            target.Enabled = true;
            target.SetWeightKeepFade(0f);
        }

        target.StartFade(1f, fadeLength);
    }

    /// <summary>Stops every clip and rewinds them; the bones keep their pose.</summary>
    public void Stop()
    {
        foreach (var s in states)
            s.StopAndRewind();
    }

    /// <summary>Stops and rewinds one clip; the others play on.</summary>
    public void Stop(string name)
    {
        if (!byName.TryGetValue(name, out var s) || !s.Enabled)
            return;
        EnsureBound();
        binding.CaptureHold();
        s.StopAndRewind();
    }

    /// <summary>Writes the pose of the clips at their current times and weights, without moving time on.</summary>
    public void Sample()
    {
        EnsureBound();
        Blend();
    }

    /// <summary>Looks the clips' paths up again (after renaming bones).</summary>
    public void Rebind()
    {
        binding.Invalidate();
        EnsureBound();
    }

    protected internal override void OnStart()
    {
        EnsureBound();
        if (playAutomatically && clip is not null && !IsPlaying())
            Play();
    }

    protected internal override void OnLateUpdate() => Evaluate(Time.FrameDeltaTime);

    protected internal override void OnCopied(Component source, CopyMap map)
    {
        var from = (Animation)source;
        foreach (var s in from.states)
        {
            var copy = AddClip(s.Clip, s.Name);
            copy.WrapMode = s.OwnWrapMode;
            copy.Speed = s.Speed;
            copy.SetTimeRaw(s.Time);
        }
    }

    /// <summary>One frame of the player: move time and fades on by <paramref name="dt"/> scaled seconds, blend, write, fire events.</summary>
    internal void Evaluate(float dt)
    {
        if (evaluating)
            return; // An event handler asked for a sample in the middle of one.
        evaluating = true;
        try
        {
            EnsureBound();
            bool anyPlaying = false;
            foreach (var s in states)
            {
                if (!s.Enabled)
                    continue;
                s.Advance(dt, firedEvents);
                anyPlaying = true;
            }

            if (!anyPlaying)
                return;
            Blend();

            bool stopped = false;
            foreach (var s in states)
            {
                if (s.Enabled && s.StopAfterSample)
                {
                    s.StopAndRewind();
                    stopped = true;
                }
            }

            if (stopped)
                binding.CaptureHold(); // What the stopped clips left behind fills in from now on.
        }
        finally
        {
            evaluating = false;
        }

        if (firedEvents.Count > 0)
            FireEvents();
    }

    private void Blend()
    {
        binding.BeginBlend();
        foreach (var s in states)
        {
            if (s.Enabled && s.Weight > 0f)
                binding.Accumulate(s, s.Weight, s.SampleTime());
        }

        binding.Apply();
    }

    private void EnsureBound()
    {
        if (binding.IsBound && binding.StillMatches(Transform))
        {
            bool current = true;
            foreach (var s in states)
            {
                if (s.BoundClipVersion != s.Clip.Version)
                {
                    current = false;
                    break;
                }
            }

            if (current)
                return;
        }

        binding.Bind(Transform, states);
    }

    private AnimationState? DefaultState()
    {
        if (clip is null)
            return null;
        foreach (var s in states)
        {
            if (ReferenceEquals(s.Clip, clip))
                return s;
        }

        return byName.ContainsKey(clip.Name) ? null : AddClip(clip, clip.Name);
    }

    private AnimationState? Find(string name)
    {
        if (byName.TryGetValue(name, out var s))
            return s;
        reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedMissing.Add(name))
            Log.ComponentWarning(this, $"'{GameObject.Name}' has no clip named '{name}'.");
        return null;
    }

    private void FireEvents()
    {
        // Handlers may start clips or fire more events; work on what was queued so far.
        int count = firedEvents.Count;
        var components = GameObject.Components;
        for (int i = 0; i < count; i++)
        {
            var e = firedEvents[i];
            for (int c = 0; c < components.Count; c++)
            {
                var target = components[c];
                if (target.IsRemoved || !target.IsActiveAndEnabled)
                    continue;
                var handler = EventTargets.GetOrAdd((target.GetType(), e.FunctionName), static key => FindEventTarget(key.Type, key.Name));
                if (handler is null)
                    continue;
                try
                {
                    handler.Method.Invoke(target, handler.TakesEvent ? e.Arguments : null);
                }
                catch (TargetInvocationException ex) when (ex.InnerException is not null)
                {
                    Log.Error($"{target.GetType().Name} (Script): {ex.InnerException.GetType().Name} in animation event {e.FunctionName}: {ex.InnerException.Message}");
                }
            }
        }

        firedEvents.RemoveRange(0, count);
    }

    private static EventTarget? FindEventTarget(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var plain = t.GetMethod(name, Flags, Type.EmptyTypes);
            if (plain is not null)
                return new EventTarget(plain, false);
            var withEvent = t.GetMethod(name, Flags, new[] { typeof(AnimationEvent) });
            if (withEvent is not null)
                return new EventTarget(withEvent, true);
        }

        return null;
    }

    private sealed record EventTarget(MethodInfo Method, bool TakesEvent);
}
