namespace RedlineBrawl.Engine;

/// <summary>
/// Keeps the scene's objects, the per-call lists and the queues of starts and removals, and runs the
/// lifecycle transitions of components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameRuntime runtime;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> removalObjects = new();
    private readonly List<Component> removalComponents = new();
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    // Reused snapshots of component and child lists for removals (callbacks may change the lists while
    // they are walked); one per nesting level, kept between frames so removing objects allocates nothing.
    private readonly Stack<List<Component>> componentSnapshots = new();
    private readonly Stack<List<Transform>> childSnapshots = new();
    private readonly Stack<List<GameObject>> objectSnapshots = new();
    /// <summary>
    /// A depth rather than a flag, so copies can nest: after two BeginCopy calls, one EndCopy still
    /// leaves IsCopying true.
    /// </summary>
    private int copying;

    // Counters behind the orders of Objects and of each tag's list: both lists only ever grow at their
    // end, so they stay sorted by these numbers and a removal finds its object by halving.
    private long registrations;
    private long tagJoins;

    public Lifecycle(GameRuntime runtime)
    {
        this.runtime = runtime;
        // Each list reads and writes its own slot field on the component, so one component can sit
        // in all four without the lists overwriting each other.
        Update = new CallList(c => c.updateSlot, (c, s) => c.updateSlot = s);
        Physics = new CallList(c => c.physicsSlot, (c, s) => c.physicsSlot = s);
        Late = new CallList(c => c.lateSlot, (c, s) => c.lateSlot = s);
        Draw = new CallList(c => c.drawSlot, (c, s) => c.drawSlot = s);
    }

    /// <summary>Every live scene object (not templates), in creation order.</summary>
    public List<GameObject> Objects { get; } = new();

    public CallList Update { get; }

    public CallList Physics { get; }

    public CallList Late { get; }

    public CallList Draw { get; }

    public bool IsCopying => copying > 0;

    public bool HasPendingStarts => pendingStart.Count > 0;

    public void BeginCopy() => copying++;

    public void EndCopy() => copying--;

    public void Register(GameObject go)
    {
        go.registrationOrder = ++registrations;
        Objects.Add(go);
        AddTag(go, go.Tag);
    }

    /// <summary>
    /// Returns the stored list itself, so it changes with later registrations, tag changes and
    /// removals; copy it before a loop that may cause any of these.
    /// </summary>
    public IReadOnlyList<GameObject> WithTag(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list : Array.Empty<GameObject>();

    public void OnTagChanged(GameObject go, string oldTag)
    {
        if (byTag.TryGetValue(oldTag, out var list))
            RemoveInOrder(list, go, byTagOrder: true);
        AddTag(go, go.Tag);
    }

    private void AddTag(GameObject go, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            byTag[tag] = list = new List<GameObject>();
        go.tagOrder = ++tagJoins;
        list.Add(go);
    }

    /// <summary>
    /// Takes <paramref name="go"/> out of a list kept in ascending registration (or tag-joining) order,
    /// finding it by halving rather than by a walk from the front, so a crowded scene's removals stay cheap.
    /// </summary>
    private static void RemoveInOrder(List<GameObject> list, GameObject go, bool byTagOrder)
    {
        long key = byTagOrder ? go.tagOrder : go.registrationOrder;
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var at = list[mid];
            long k = byTagOrder ? at.tagOrder : at.registrationOrder;
            if (k == key)
            {
                if (ReferenceEquals(at, go))
                {
                    list.RemoveAt(mid);
                    return;
                }

                break;
            }

            if (k < key)
                lo = mid + 1;
            else
                hi = mid - 1;
        }

        // Not where its number puts it (the list was changed from outside): the plain walk.
        list.Remove(go);
    }

    /// <summary>The component's object became active (or the component was added to an active object).</summary>
    public void Activate(Component c)
    {
        if (c.removed)
            return;
        if (!c.created)
        {
            // Set before the callback, so neither a nested Activate nor an exception in OnCreate
            // makes it run again.
            c.created = true;
            Guard(c, static x => x.OnCreate());
        }

        // Checked after OnCreate because that callback may have switched the component or its
        // object off, or already had it enabled.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.enabledCalled)
            Enable(c);
    }

    public void Deactivate(Component c)
    {
        if (c.enabledCalled)
            Disable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // In these cases only the Enabled value changes and no callback runs; a later Activate
        // goes by the value it then finds.
        if (c.removed || !c.created || !c.GameObject.ActiveInHierarchy || IsCopying)
            return;
        if (c.Enabled && !c.enabledCalled)
            Enable(c);
        else if (!c.Enabled && c.enabledCalled)
            Disable(c);
    }

    private void Enable(Component c)
    {
        c.enabledCalled = true;
        var k = c.kind;
        if (k.HasUpdate)
            Update.Add(c);
        if (k.HasPhysicsStep)
            Physics.Add(c);
        if (k.HasLateUpdate)
            Late.Add(c);
        if (k.HasDraw)
            Draw.Add(c);
        // Switching off and on again before the starts run must not queue a second entry, and a
        // component that has started is not queued again.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }

        // Runs last, so that if OnEnable switches the component off again, Disable finds the flag
        // and list entries already there to undo.
        Guard(c, static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        // A waiting start stays in pendingStart; RunPendingStarts skips it if the component is
        // still off by then.
        c.enabledCalled = false;
        Update.Remove(c);
        Physics.Remove(c);
        Late.Remove(c);
        Draw.Remove(c);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>Runs start for every enabled component that has not started, including ones created by those starts.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // The queue is moved to a batch first because OnStart may enable more components;
            // those land in pendingStart and run on the next pass.
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                // Cleared before the checks, or a component skipped here could not be queued again
                // by Enable.
                c.startQueued = false;
                if (c.started || c.removed)
                    continue;
                if (!c.IsActiveAndEnabled)
                    continue; // Queued again when it is next enabled.
                // Set even when the kind has no OnStart, so later enables do not queue it again.
                c.started = true;
                if (c.kind.HasStart)
                    Guard(c, static x => x.OnStart());
            }
        }

        startBatch.Clear();
    }

    public void QueueRemoval(GameObject go)
    {
        if (go.IsRemoved || go.RemovalQueued)
            return;
        go.RemovalQueued = true;
        removalObjects.Add(go);
    }

    public void QueueRemoval(Component c)
    {
        if (c.removed || c.removalQueued)
            return;
        c.removalQueued = true;
        removalComponents.Add(c);
    }

    public bool HasRemovals => removalObjects.Count > 0 || removalComponents.Count > 0;

    /// <summary>End of frame: carries out every removal asked for during the frame (and by those removals).</summary>
    public void FlushRemovals()
    {
        int guard = 0;
        // Each pass takes what earlier callbacks queued. The limit of 64 passes ends a chain in
        // which removals keep causing removals; what is left stays queued for the next call.
        while (HasRemovals && guard++ < 64)
        {
            if (removalComponents.Count > 0)
            {
                var comps = Snapshot(componentSnapshots, removalComponents);
                removalComponents.Clear();
                foreach (var c in comps)
                    RemoveNow(c);
                Release(componentSnapshots, comps);
            }

            if (removalObjects.Count > 0)
            {
                var objs = Snapshot(objectSnapshots, removalObjects);
                removalObjects.Clear();
                foreach (var go in objs)
                    RemoveNow(go);
                Release(objectSnapshots, objs);
            }
        }
    }

    public void RemoveNow(Component c)
    {
        if (c.removed)
            return;
        if (c.enabledCalled)
            Disable(c);
        // OnDestroy pairs with OnCreate: a component that was never activated gets neither.
        if (c.created)
            Guard(c, static x => x.OnDestroy());
        c.removed = true;
        c.GameObject.RemoveComponentEntry(c);
        runtime.Scheduler.ForgetOwner(c);
    }

    public void RemoveNow(GameObject go)
    {
        if (go.IsRemoved)
            return;
        // Templates get no callbacks; the subtree is only marked as removed.
        if (go.IsTemplate)
        {
            MarkTemplateRemoved(go);
            go.Transform.SetParent(null, false);
            return;
        }

        // Disable the whole subtree first, then destroy, children before parents.
        DisableSubtree(go);
        // For a parent P with a child C the order is OnDisable on P, OnDisable on C, OnDestroy on
        // C, OnDestroy on P.
        DestroySubtree(go);
        go.Transform.SetParent(null, false);
    }

    private void MarkTemplateRemoved(GameObject go)
    {
        go.IsRemoved = true;
        foreach (var c in go.Components)
            c.removed = true;
        foreach (var ch in go.Transform.Children)
            MarkTemplateRemoved(ch.GameObject);
    }

    private void DisableSubtree(GameObject go)
    {
        var comps = Snapshot(componentSnapshots, go.Components);
        foreach (var c in comps)
        {
            if (c.enabledCalled)
                Disable(c);
        }

        Release(componentSnapshots, comps);
        var children = Snapshot(childSnapshots, go.Transform.Children);
        foreach (var ch in children)
            DisableSubtree(ch.GameObject);
        Release(childSnapshots, children);
        // From here Activate and OnComponentEnabledChanged refuse to enable components of this
        // object, so an OnDestroy cannot bring one back.
        go.SetActiveInHierarchyRaw(false);
    }

    private void DestroySubtree(GameObject go)
    {
        var children = Snapshot(childSnapshots, go.Transform.Children);
        foreach (var ch in children)
            DestroySubtree(ch.GameObject);
        Release(childSnapshots, children);
        var comps = Snapshot(componentSnapshots, go.Components);
        foreach (var c in comps)
        {
            if (c.created && !c.removed)
                Guard(c, static x => x.OnDestroy());
            c.removed = true;
            runtime.Scheduler.ForgetOwner(c);
        }

        Release(componentSnapshots, comps);

        go.IsRemoved = true;
        RemoveInOrder(Objects, go, byTagOrder: false);
        if (byTag.TryGetValue(go.Tag, out var list))
            RemoveInOrder(list, go, byTagOrder: true);
    }

    /// <summary>A copy of <paramref name="items"/> in a list taken from <paramref name="pool"/>; give it back with <see cref="Release{T}"/>.</summary>
    private static List<T> Snapshot<T>(Stack<List<T>> pool, IReadOnlyList<T> items)
    {
        var list = pool.Count > 0 ? pool.Pop() : new List<T>();
        // Indexing avoids the enumerator object that foreach over the interface would allocate.
        for (int i = 0; i < items.Count; i++)
            list.Add(items[i]);
        return list;
    }

    private static void Release<T>(Stack<List<T>> pool, List<T> list)
    {
        // Drops the references but keeps the capacity for reuse; the caller must not touch the
        // list afterwards.
        list.Clear();
        pool.Push(list);
    }

    /// <summary>
    /// An exception is logged and goes no further, so the caller's remaining steps and the other
    /// components in its loop still run.
    /// </summary>
    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
