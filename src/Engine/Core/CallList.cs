namespace RedlineBrawl.Engine;

/// <summary>
/// The components on one frame call (update, physics step, late update, draw), in the order they
/// were enabled. Removal leaves a hole that is closed after the walk, so the list can change while
/// it is being walked and steady-state frames allocate nothing.
/// </summary>
internal sealed class CallList
{
    private readonly List<Component?> items = new();
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;
    private int walking;

    public CallList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        if (getSlot(c) >= 0)
            return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0)
            return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
        if (walking == 0)
            Compact();
    }

    /// <summary>
    /// Calls <paramref name="call"/> on every started member present when the walk began; a
    /// <paramref name="probe"/> (a tool's) is told around each call.
    /// </summary>
    public void Walk(Action<Component> call, Log log, IFrameProbe? probe = null)
    {
        if (probe is not null)
        {
            WalkProbed(call, log, probe);
            return;
        }

        walking++;
        try
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c.started)
                    continue;
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            walking--;
        }

        if (walking == 0 && holes > 0)
            Compact();
    }

    private void WalkProbed(Action<Component> call, Log log, IFrameProbe probe)
    {
        walking++;
        try
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c.started)
                    continue;
                probe.BeforeCall(c);
                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    log.Error($"{c.GetType().Name} (Script): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                finally
                {
                    probe.AfterCall(c);
                }
            }
        }
        finally
        {
            walking--;
        }

        if (walking == 0 && holes > 0)
            Compact();
    }

    public void Clear()
    {
        foreach (var c in items)
        {
            if (c is not null)
                setSlot(c, -1);
        }

        items.Clear();
        holes = 0;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var c = items[r];
            if (c is null)
                continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
