using System.Globalization;
using System.Text;

namespace RedlineBrawl.Engine;

/// <summary>One frame that allocated: its number, the bytes, and where they went ("update/KelAttack 48, physics world 32").</summary>
public readonly record struct FrameAllocation(int Frame, long Bytes, string Where);

/// <summary>
/// A per-frame allocation log for tools and tests: set as the runtime's <see cref="GameRuntime.FrameProbe"/>,
/// it counts the bytes the game thread allocates in each phase of each frame and in each component
/// call, and keeps the frames that allocated with where the bytes went. Its own bookkeeping is left
/// out of the figures (it reads the counter again after it), and it allocates nothing itself while a
/// frame allocates nothing. The driver brackets each frame with <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/> and says which frames count.
/// </summary>
public sealed class FrameAllocationLog : IFrameProbe
{
    private readonly struct Entry(string phase, Component? component, long bytes)
    {
        public string Phase { get; } = phase;
        public Component? Component { get; } = component;
        public long Bytes { get; } = bytes;
    }

    private readonly Entry[] entries = new Entry[512];
    private readonly List<FrameAllocation> frames = new(1024);
    private readonly Dictionary<string, (int Frames, long Bytes)> bySource = new();
    private int count;
    private string phase = "";
    private long mark;
    private long phaseBytes;
    private long callStart;
    private long frameBytes;
    private bool inFrame;

    /// <summary>The counted frames that allocated, in order.</summary>
    public IReadOnlyList<FrameAllocation> Frames => frames;

    /// <summary>Counted frames in all.</summary>
    public int CountedFrames { get; private set; }

    /// <summary>Bytes over the counted frames.</summary>
    public long Bytes { get; private set; }

    /// <summary>The bytes of the frame that last ended (counted or not).</summary>
    public long LastFrameBytes { get; private set; }

    /// <summary>Puts the log on <paramref name="runtime"/>'s frames.</summary>
    public static FrameAllocationLog Attach(GameRuntime runtime)
    {
        var log = new FrameAllocationLog();
        runtime.FrameProbe = log;
        return log;
    }

    /// <summary>Just before the runtime steps a frame.</summary>
    public void BeginFrame()
    {
        count = 0;
        frameBytes = 0;
        phaseBytes = 0;
        phase = "before the frame";
        inFrame = true;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Just after the frame (the runtime ends its last phase with the empty name): when <paramref name="counted"/> and it allocated, it is kept as
    /// <paramref name="frame"/>; the bytes of each source add up in <see cref="Sources"/>.
    /// </summary>
    public void EndFrame(int frame, bool counted)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (!inFrame)
            return;
        // After the runtime's last phase ("") the driver's own work is no part of the frame.
        if (phase.Length > 0)
            CloseSpan(now);
        ClosePhase();
        inFrame = false;
        LastFrameBytes = frameBytes;
        if (!counted)
            return;
        CountedFrames++;
        if (frameBytes == 0)
            return;
        Bytes += frameBytes;
        var where = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            string source = e.Component is null ? e.Phase : e.Phase + "/" + e.Component.GetType().Name;
            if (where.Length > 0)
                where.Append(", ");
            where.Append(source).Append(' ').Append(e.Bytes.ToString(CultureInfo.InvariantCulture));
            var (f, b) = bySource.GetValueOrDefault(source);
            bySource[source] = (f + 1, b + e.Bytes);
        }

        frames.Add(new FrameAllocation(frame, frameBytes, where.ToString()));
    }

    /// <summary>Every source that allocated in counted frames (phase, or phase/component type): frames and bytes, most bytes first.</summary>
    public IEnumerable<(string Source, int Frames, long Bytes)> Sources() =>
        bySource.Select(kv => (kv.Key, kv.Value.Frames, kv.Value.Bytes)).OrderByDescending(s => s.Item3).ThenBy(s => s.Key, StringComparer.Ordinal);

    /// <summary>A short report: the sources, then the first and the largest allocating frames.</summary>
    public string Report(int framesShown = 10)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{CountedFrames} frames counted, {frames.Count} allocated, {Bytes} B in all\n");
        foreach (var (source, n, b) in Sources())
            sb.Append(CultureInfo.InvariantCulture, $"  {source}: {b} B in {n} frames\n");
        foreach (var f in frames.Take(framesShown))
            sb.Append(CultureInfo.InvariantCulture, $"  frame {f.Frame}: {f.Bytes} B ({f.Where})\n");
        foreach (var f in frames.Skip(framesShown).OrderByDescending(f => f.Bytes).Take(framesShown))
            sb.Append(CultureInfo.InvariantCulture, $"  frame {f.Frame}: {f.Bytes} B ({f.Where})\n");
        return sb.ToString();
    }

    void IFrameProbe.Phase(string name)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (!inFrame)
            return;
        CloseSpan(now);
        ClosePhase();
        phase = name;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    void IFrameProbe.BeforeCall(Component component)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (!inFrame)
            return;
        CloseSpan(now);
        callStart = GC.GetAllocatedBytesForCurrentThread();
    }

    void IFrameProbe.AfterCall(Component component)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (!inFrame)
            return;
        long bytes = now - callStart;
        if (bytes > 0)
            Add(phase, component, bytes);
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    // Bytes since the last mark belong to the phase itself (outside any component call).
    private void CloseSpan(long now) => phaseBytes += now - mark;

    private void ClosePhase()
    {
        if (phaseBytes > 0)
            Add(phase, null, phaseBytes);
        phaseBytes = 0;
    }

    private void Add(string where, Component? component, long bytes)
    {
        frameBytes += bytes;
        // A frame with more distinct entries than the table holds folds the rest into its last slot.
        if (count == entries.Length)
        {
            var last = entries[count - 1];
            entries[count - 1] = new Entry(last.Phase, last.Component, last.Bytes + bytes);
            return;
        }

        entries[count++] = new Entry(where, component, bytes);
    }
}
