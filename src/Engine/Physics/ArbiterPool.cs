using System.Reflection;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Fills the library's pool of contact records (arbiters, one per touching pair of shapes) at the
/// start, so a race does not make new ones as more pairs touch at once than before: each new pair
/// past the pool's high-water mark cost an allocation mid-race. Reached by the private field's
/// name; without it (another library version) nothing is done.
/// </summary>
internal static class ArbiterPool
{
    /// <summary>Records made up front: more than the pairs seen touching at once in a race with crashes (~300).</summary>
    internal const int Prefill = 512;

    internal static void Fill(Jitter2.World world, int count = Prefill)
    {
        var field = typeof(Jitter2.World).GetField("arbiterPool", BindingFlags.NonPublic | BindingFlags.Instance);
        if (field?.GetValue(world) is not Stack<Jitter2.Dynamics.Arbiter> pool)
            return;
        pool.EnsureCapacity(pool.Count + count);
        for (int i = 0; i < count; i++)
            pool.Push(new Jitter2.Dynamics.Arbiter());
    }
}
