using System.Collections;
using System.Reflection;

namespace RedlineBrawl.Engine;

/// <summary>Yield this from a resumable task to wait for <see cref="Seconds"/> of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait for real (unscaled) seconds; runs on while the game is paused.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield this to resume in the next frame's late phase, after all frame updates.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A task with no steps: what an idle handle holds until it is restarted.</summary>
internal sealed class NoSteps : IEnumerator
{
    public static readonly NoSteps Instance = new();

    public object? Current => null;

    public bool MoveNext() => false;

    public void Reset()
    {
    }
}

/// <summary>A running resumable task.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Component? Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>In the scheduler's list (a finished task stays there until the end of the frame's task step).</summary>
    internal bool Listed { get; set; }

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int LastAdvancedFrame { get; set; }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// Resumable tasks (stepped once per frame after the frame updates) and delayed calls by
/// operation name. Both belong to a component and end with it.
/// </summary>
public sealed class Scheduler
{
    private const double Tolerance = 1e-6;
    private static readonly Dictionary<(Type, string), MethodInfo?> Operations = new();

    private readonly GameRuntime runtime;
    private readonly List<Coroutine> routines = new();
    private readonly List<DelayedCall> calls = new();

    internal Scheduler(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int RunningCount => routines.Count;

    /// <summary>Starts a task: it runs at once up to its first yield.</summary>
    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { LastAdvancedFrame = runtime.Time.FrameCount };
        return Begin(co);
    }

    /// <summary>
    /// A finished task's handle for <paramref name="owner"/>, made ahead (when the component is made)
    /// so that the first <see cref="Restart"/> of a task it starts again and again, mid-race, reuses it
    /// instead of making one.
    /// </summary>
    public Coroutine Idle(Component? owner) => new(owner, NoSteps.Instance) { IsDone = true };

    /// <summary>
    /// Starts a task on a finished task's handle instead of a new one, so a component that runs the
    /// same kind of task over and over allocates no handle each time. A handle that is still running,
    /// still listed, or another owner's is left alone and a new one is made, as <see cref="Start(Component?, IEnumerator)"/> does.
    /// </summary>
    public Coroutine Restart(Component? owner, Coroutine? handle, IEnumerator routine)
    {
        if (handle is null || !handle.IsDone || handle.Listed || !ReferenceEquals(handle.Owner, owner))
            return Start(owner, routine);
        handle.Stack.Clear();
        handle.Stack.Push(routine);
        handle.Waiting = null;
        handle.ResumeAt = 0;
        handle.IsDone = false;
        handle.LastAdvancedFrame = runtime.Time.FrameCount;
        return Begin(handle);
    }

    private Coroutine Begin(Coroutine co)
    {
        co.Listed = true;
        routines.Add(co);
        Advance(co);
        return co;
    }

    // Drops the finished tasks from the list; a static lambda, so no delegate is made per frame.
    private void RemoveFinished() => routines.RemoveAll(static c =>
    {
        if (!c.IsDone)
            return false;
        c.Listed = false;
        return true;
    });

    /// <summary>Starts a task that belongs to no component (engine services, tests).</summary>
    public Coroutine Start(IEnumerator routine) => Start(null, routine);

    public void Stop(Coroutine? co)
    {
        if (co is null)
            return;
        co.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in routines)
        {
            if (co.Owner == owner)
                co.IsDone = true;
        }
    }

    public void Invoke(Component owner, string operation, float delay, float repeatRate)
    {
        var method = FindOperation(owner.GetType(), operation);
        if (method is null)
        {
            runtime.Log.ComponentError(owner, $"Trying to run operation {owner.GetType().Name}.{operation} by name, but there is no such operation.");
            return;
        }

        calls.Add(new DelayedCall
        {
            Owner = owner,
            Operation = operation,
            Method = method,
            Due = runtime.Time.GameSeconds + Math.Max(0f, delay),
            Repeat = repeatRate,
            QueuedFrame = runtime.Time.FrameCount,
        });
    }

    public void CancelInvoke(Component owner, string? operation)
    {
        foreach (var c in calls)
        {
            if (c.Owner == owner && (operation is null || c.Operation == operation))
                c.Cancelled = true;
        }
    }

    public bool IsInvoking(Component owner, string operation)
    {
        foreach (var c in calls)
        {
            if (!c.Cancelled && c.Owner == owner && c.Operation == operation)
                return true;
        }

        return false;
    }

    internal void ForgetOwner(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>
    /// Blocks the calling thread until every background request (a download, a package check) that
    /// a running task waits on is done, or until <paramref name="limit"/> has passed; true when none
    /// is left running. A host whose frames stand for no real time (the headless host) calls it
    /// between frames, so a request finishes before the same frame however long the network takes,
    /// and the run repeats. Requests that are not the engine's own are not waited for.
    /// </summary>
    public bool FinishWaitedRequests(TimeSpan limit)
    {
        long deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        bool allDone = true;
        for (int i = 0; i < routines.Count; i++)
        {
            var co = routines[i];
            if (co.IsDone || co.Waiting is not Net.AsyncRequest { IsDone: false } request)
                continue;
            var left = TimeSpan.FromSeconds(Math.Max(0, deadline - System.Diagnostics.Stopwatch.GetTimestamp()) / (double)System.Diagnostics.Stopwatch.Frequency);
            if (!request.WaitForCompletion(left))
                allDone = false;
        }

        return allDone;
    }

    /// <summary>Step 4 of the frame: resume tasks whose wait is over, run delayed calls that are due.</summary>
    internal void Run()
    {
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = routines[i];
            if (co.IsDone || !OwnerAlive(co))
            {
                co.IsDone = true;
                continue;
            }

            if (co.LastAdvancedFrame == runtime.Time.FrameCount)
                continue; // Already stepped this frame (it was started during it).
            if (IsReady(co))
                Advance(co);
        }

        RemoveFinished();

        if (calls.Count == 0)
            return;
        int m = calls.Count;
        double now = runtime.Time.GameSeconds;
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < m; i++)
        {
            var c = calls[i];
            if (c.Cancelled)
                continue;
            if (!c.Owner.Exists())
            {
                c.Cancelled = true;
                continue;
            }

            if (c.QueuedFrame >= frame || now + Tolerance < c.Due)
                continue;
            if (c.Repeat > 0f)
            {
                c.Due += c.Repeat;
                c.QueuedFrame = frame;
            }
            else
            {
                c.Cancelled = true;
            }

            try
            {
                c.Method.Invoke(c.Owner, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                runtime.Log.ComponentError(c.Owner, $"{e.InnerException.GetType().Name} in {c.Operation}: {e.InnerException.Message}\n{e.InnerException.StackTrace}");
            }
        }

        calls.RemoveAll(static c => c.Cancelled);
    }

    internal void Clear()
    {
        foreach (var co in routines)
            co.Listed = false;
        routines.Clear();
        calls.Clear();
    }

    /// <summary>Drops the tasks and calls of components that are gone (after a scene change).</summary>
    internal void DropDead()
    {
        foreach (var co in routines)
        {
            if (!OwnerAlive(co))
                co.IsDone = true;
        }

        RemoveFinished();
        calls.RemoveAll(static c => c.Cancelled || !c.Owner.Exists());
    }

    private static bool OwnerAlive(Coroutine co) =>
        co.Owner is null || (!co.Owner.IsRemoved && co.Owner.GameObject.ActiveInHierarchy);

    private bool IsReady(Coroutine co)
    {
        switch (co.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
            case WaitForRealSeconds:
                var clock = co.Waiting is WaitForSeconds ? runtime.Time.GameSeconds : runtime.Time.RealSeconds;
                return clock + Tolerance >= co.ResumeAt;
            case WaitUntil w:
                return w.Condition();
            case IAsyncRequest r:
                return r.IsDone;
            case Coroutine inner:
                return inner.IsDone;
            case WaitForEndOfFrame:
                return true;
            default:
                return true;
        }
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                var who = co.Owner is null ? "task" : co.Owner.GetType().Name + " (Script)";
                runtime.Log.Error($"{who}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                co.IsDone = true;
                return;
            }

            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    co.IsDone = true;
                    co.Waiting = null;
                    return;
                }

                continue; // The enclosing task resumes in the same frame.
            }

            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.ResumeAt = runtime.Time.GameSeconds + w.Seconds;
                    break;
                case WaitForRealSeconds r:
                    co.ResumeAt = runtime.Time.RealSeconds + r.Seconds;
                    break;
            }

            co.Waiting = y;
            co.LastAdvancedFrame = runtime.Time.FrameCount;
            return;
        }

        co.IsDone = true;
    }

    private static MethodInfo? FindOperation(Type type, string name)
    {
        lock (Operations)
        {
            if (Operations.TryGetValue((type, name), out var m))
                return m;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }

            Operations[(type, name)] = found;
            return found;
        }
    }

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Operation = string.Empty;
        public MethodInfo Method = null!;
        public double Due;
        public float Repeat;
        public int QueuedFrame;
        public bool Cancelled;
    }
}
