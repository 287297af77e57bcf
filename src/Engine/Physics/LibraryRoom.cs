using System.Reflection;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Room made ahead in the library's own working collections, so racing does not grow them:
/// <list type="bullet">
/// <item>its pool of contact records (arbiters, one per touching pair of shapes), filled when the
/// world is made; each new pair past the pool's high-water mark cost an allocation mid-race;</item>
/// <item>the stack its sleep check puts islands on when they fall asleep in the same step. Every
/// body has an island, scenery included, so after a level is built thousands fall asleep at once
/// and the stack grew by tens of kilobytes in the first frames, and again later when more did;</item>
/// <item>its other working collections (<see cref="LibraryMembers.WorldWorkingCollections"/>), the
/// shards of its table of touching pairs, the tree's list of moved proxies and the island split's
/// search queues: each grew by a few hundred bytes the first time a race needed more of it (riders
/// bunching up, a crash's wreck, several bikes in the continuous-collision pass at once), at a
/// different moment in every race;</item>
/// <item>a pool of islands, each with room for a few bodies: two riders touching merge their islands
/// and part again, and each part past the pool's high-water mark was a new island and set.</item>
/// </list>
/// Reached by the private fields' names (<see cref="LibraryMembers"/>); without them (another library version) nothing is done.
/// </summary>
internal sealed class LibraryRoom
{
    /// <summary>Records made up front: more than the pairs seen touching at once in a race with crashes (~300).</summary>
    internal const int ArbiterPrefill = 512;

    private readonly Jitter2.World world;
    private readonly Stack<(Jitter2.Collision.Island Island, bool RaiseEvent)>? sleepStack;
    private readonly Stack<Jitter2.Collision.Island>? islandPool;
    private int bodiesSeen = -1;

    internal LibraryRoom(Jitter2.World world)
    {
        this.world = world;
        var pool = LibraryMembers.ArbiterPool?.GetValue(world) as Stack<Jitter2.Dynamics.Arbiter>;
        if (pool is not null)
        {
            pool.EnsureCapacity(pool.Count + ArbiterPrefill);
            for (int i = 0; i < ArbiterPrefill; i++)
                pool.Push(new Jitter2.Dynamics.Arbiter());
        }

        sleepStack = LibraryMembers.SleepStack?.GetValue(world)
            as Stack<(Jitter2.Collision.Island, bool)>;

        foreach (var (field, room) in LibraryMembers.WorldWorkingCollections)
            Reserve(LibraryMembers.WorldField(field)?.GetValue(world), room);
        if (LibraryMembers.ArbiterShards?.GetValue(LibraryMembers.ArbiterTable?.GetValue(world)) is Dictionary<Jitter2.Dynamics.ArbiterKey, Jitter2.Dynamics.Arbiter>[] shards)
        {
            foreach (var shard in shards)
                shard.EnsureCapacity(LibraryMembers.ArbiterShardRoom);
        }

        Reserve(LibraryMembers.MovedProxies?.GetValue(world.DynamicTree), LibraryMembers.MovedProxiesRoom);
        foreach (var (field, room) in LibraryMembers.TreeWorkingCollections)
            Reserve(LibraryMembers.TreeField(field)?.GetValue(world.DynamicTree), room);
        if (LibraryMembers.IslandHelper is { } helper)
        {
            foreach (var getter in LibraryMembers.IslandSearchGetters)
                Reserve(helper.GetMethod(getter, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)?.Invoke(null, null), LibraryMembers.IslandSearchRoom);
        }

        islandPool = LibraryMembers.WorldField("islandPool")?.GetValue(world) as Stack<Jitter2.Collision.Island>;
        PrefillCcdQueries();

        // The tree's query stack (one per thread, made on first use; this is the thread that steps
        // the world): a query deeper than any before doubled it mid-race.
        Reserve(LibraryMembers.TreeQueryStack?.GetValue(null), TreeQueryStackRoom);

        // Taking a shape off a body (a pickup collected) compares shapes: the runtime makes that
        // comparer the first time, mid-race, unless it is made now.
        _ = EqualityComparer<Jitter2.Collision.Shapes.RigidBodyShape>.Default;
    }

    /// <summary>Room on the tree's query stack: far deeper than a tree of a level's triangles goes.</summary>
    internal const int TreeQueryStackRoom = 1024;

    /// <summary>Queries of the continuous-collision pass made up front: one per fast body, more than ride at once.</summary>
    internal const int CcdQueryPrefill = 32;

    /// <summary>Room for the hits one continuous-collision query gathers in a step.</summary>
    internal const int CcdHitsRoom = 16;

    /// <summary>
    /// The continuous-collision pass keeps a query (with its list of hits) per fast body and makes
    /// one the first time more bodies need it than before: a pack of riders at speed made several
    /// mid-race. They are made now, each with room for its hits.
    /// </summary>
    private void PrefillCcdQueries()
    {
        if (LibraryMembers.WorldField("ccdQueries")?.GetValue(world) is not System.Collections.IList queries
            || LibraryMembers.CcdQuery is not { } queryType || LibraryMembers.CcdQueryHits is not { } hitsField || queries.Count > 0)
            return;
        for (int i = 0; i < CcdQueryPrefill; i++)
        {
            var query = Activator.CreateInstance(queryType, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, null, [world], null);
            Reserve(hitsField.GetValue(query), CcdHitsRoom);
            queries.Add(query);
        }
    }

    /// <summary>Islands made up front: more than a race parts at once (a dozen were seen in the pool mid-race).</summary>
    internal const int IslandPrefill = 32;

    /// <summary>Room in a pooled island's set of bodies: a few riders, their bikes and a wreck.</summary>
    internal const int IslandBodiesRoom = 16;

    /// <summary>Calls the collection's own <c>EnsureCapacity(room)</c> (lists, sets, tables, stacks, queues and the library's bags all have one).</summary>
    private static void Reserve(object? collection, int room)
    {
        if (collection is not null)
            LibraryMembers.EnsureCapacity(collection.GetType())?.Invoke(collection, [room]);
    }

    /// <summary>
    /// After bodies were added: room on the sleep stack for every body's island, and the pool of
    /// islands topped up (each new body took one from it). A no-op unless the number of bodies changed.
    /// </summary>
    internal void AfterBodiesChanged()
    {
        int count = world.RigidBodies.Count;
        if (count == bodiesSeen)
            return;
        bodiesSeen = count;
        sleepStack?.EnsureCapacity(count);
        if (islandPool is null || LibraryMembers.IslandBodies is not { } bodies)
            return;
        while (islandPool.Count < IslandPrefill)
        {
            var island = (Jitter2.Collision.Island)Activator.CreateInstance(typeof(Jitter2.Collision.Island), nonPublic: true)!;
            (bodies.GetValue(island) as HashSet<Jitter2.Dynamics.RigidBody>)?.EnsureCapacity(IslandBodiesRoom);
            islandPool.Push(island);
        }
    }
}
