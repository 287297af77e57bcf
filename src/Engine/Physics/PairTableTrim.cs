using System.Reflection;
using Jitter2.Collision;
using JBodyType = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Keeps the library's table of potential pairs small. The narrow phase walks every slot of that
/// table once a step, and the library never lets it hold fewer than 16,384 slots (128 KB), though
/// a race keeps only some 50 to 300 pairs in it: walking the empty slots cost about a tenth of a
/// headless frame. The table is an open-addressing hash set whose size is its slot array's length,
/// so a smaller power-of-two array behaves the same; the library grows it back on its own when it
/// fills past half, and this trims it again once it is mostly empty. The table is reached through
/// the library's private fields, found once by name; if they are not there (another version), the
/// table is left as it is.
/// </summary>
internal sealed class PairTableTrim
{
    /// <summary>Slots kept when trimmed (8 KB); the library grows the table when it holds more than half this.</summary>
    internal const int SmallSlots = 1024;

    private readonly DynamicTree tree;
    private readonly FieldInfo? tableField;
    private readonly FieldInfo? slotsField;
    private readonly MethodInfo? resize;
    private object? boundTable;
    private Action<int>? resizeBound;

    internal PairTableTrim(DynamicTree tree)
    {
        this.tree = tree;
        tableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
        var tableType = tableField?.FieldType;
        slotsField = tableType?.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
        resize = tableType?.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        if (slotsField is null || resize is null || !slotsField.FieldType.IsArray)
            tableField = null;
    }

    /// <summary>Whether the library's table could be reached (false leaves everything to the library).</summary>
    internal bool Available => tableField is not null;

    /// <summary>Slots in the library's table now.</summary>
    internal int Slots => tree.HashSetInfo.TotalSize;

    /// <summary>Shrinks the table to <see cref="SmallSlots"/> when it holds fewer than a quarter of that.</summary>
    internal void Trim()
    {
        var (size, count) = tree.HashSetInfo;
        if (tableField is null || size <= SmallSlots || count * 4 >= SmallSlots)
            return;
        var table = tableField.GetValue(tree);
        if (table is null)
            return;
        if (!ReferenceEquals(table, boundTable))
        {
            // The library swaps in a new table only when its pair filter changes with proxies present.
            resizeBound = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), table, resize!);
            boundTable = table;
        }

        // Rehashes every stored pair into the smaller array.
        resizeBound!(SmallSlots);
    }
}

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

/// <summary>
/// Gives a new body's contact and connection sets room up front. The library makes a body's set of
/// contacts on its first contact and grows it as more touch at once, so every wall segment, road
/// piece or new bike touched for the first time mid-race cost an allocation. Reached by the
/// library's field names; without them (another library version) nothing is done.
/// </summary>
internal static class BodyReserve
{
    private static readonly FieldInfo? Contacts = typeof(JBodyType).GetField("InternalContacts", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);
    private static readonly FieldInfo? Connections = typeof(JBodyType).GetField("InternalConnections", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Room for <paramref name="contacts"/> touching pairs and <paramref name="connections"/> bodies linked by them.</summary>
    internal static void Reserve(JBodyType body, int contacts, int connections)
    {
        if (Contacts?.GetValue(body) is HashSet<Jitter2.Dynamics.Arbiter> set)
            set.EnsureCapacity(contacts);
        if (connections > 0 && Connections?.GetValue(body) is List<JBodyType> list && list.Capacity < connections)
            list.Capacity = connections;
    }
}
