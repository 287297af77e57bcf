using System.Globalization;
using RedlineBrawl.Engine;

namespace RedlineBrawl.Desktop;

/// <summary>
/// <c>--state-hash [N]</c>: writes the hash of the whole simulated state to standard error every
/// <see cref="Every"/> frames and once at the end, as lines "state-hash FRAME HASH" (the frame
/// counted from 1, the hash in 16 hexadecimal digits), so two runs can be compared line by line
/// and the first frame where they part found. The race summary carries the final hash.
/// </summary>
internal sealed class StateHashLog(GameRuntime runtime, int every, TextWriter output)
{
    /// <summary>Frames between lines when <c>--state-hash</c> is given without a number.</summary>
    public const int DefaultEvery = 60;

    private readonly StateHasher hasher = new();

    public int Every { get; } = Math.Max(1, every);

    /// <summary>The last hash taken and its frame, or null before the first.</summary>
    public (int Frame, ulong Hash)? Last { get; private set; }

    /// <summary>After each frame: writes the hash when the frame count is a multiple of <see cref="Every"/>.</summary>
    public void AfterStep()
    {
        if (runtime.Time.FrameCount % Every == 0)
            Take();
    }

    /// <summary>The state now: written (unless this frame's line is out already) and returned.</summary>
    public (int Frame, ulong Hash) Final()
    {
        if (Last is { } last && last.Frame == runtime.Time.FrameCount)
            return last;
        return Take();
    }

    private (int Frame, ulong Hash) Take()
    {
        int frame = runtime.Time.FrameCount;
        ulong hash = StateHash.Compute(runtime, hasher);
        var taken = (frame, hash);
        Last = taken;

        output.WriteLine("state-hash " + frame.ToString(CultureInfo.InvariantCulture) + " " + StateHash.Format(hash));

        return taken;
    }
}
