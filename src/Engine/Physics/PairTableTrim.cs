using System.Reflection;
using Jitter2.Collision;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Keeps the library's table of potential pairs small. The narrow phase walks every slot of that
/// table once a step, and the library never lets it hold fewer than 16,384 slots (128 KB), though
/// a race keeps only some 50 to 300 pairs in it: walking the empty slots cost about a tenth of a
/// headless frame. The table is an open-addressing hash set whose size is its slot array's length,
/// so a smaller power-of-two array behaves the same; the library grows it back on its own when it
/// fills past half, and this trims it again once it is mostly empty. The table is reached through
/// the library's private fields, found once by name (<see cref="LibraryMembers"/>); if they are not there (another version), the
/// table is left as it is.
/// </summary>
internal sealed class PairTableTrim
{
    /// <summary>
    /// Slots kept when trimmed (32 KB); the library grows the table when it holds more than half this. A
    /// field of eight riders bunched along the walls, with pedestrians about, holds more than 1,000 pairs at once.
    /// </summary>
    internal const int SmallSlots = 4096;

    private readonly DynamicTree tree;
    private readonly FieldInfo? tableField;
    private readonly FieldInfo? slotsField;
    private readonly MethodInfo? resize;
    private object? boundTable;
    private Action<int>? resizeBound;

    internal PairTableTrim(DynamicTree tree)
    {
        this.tree = tree;
        tableField = LibraryMembers.PairTable;
        slotsField = LibraryMembers.PairSlots;
        resize = LibraryMembers.PairResize;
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
