using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Every member of the physics library that the engine reaches by name rather than through the
/// library's public surface (<see cref="BodyReserve"/>, <see cref="LibraryRoom"/>,
/// <see cref="PairTableTrim"/>), found once, with the type each use needs. Those uses do nothing when
/// a member is missing, so the game still runs on another library version, only slower; the
/// library-contract test reads <see cref="Problem"/> for each of <see cref="Names"/> so that such a
/// version is caught by the tests instead.
/// </summary>
internal static class LibraryMembers
{
    private const BindingFlags AnyInstance = BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance;

    /// <summary><c>RigidBody.InternalContacts</c>: the set of a body's touching pairs.</summary>
    internal static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", AnyInstance);

    /// <summary><c>RigidBody.InternalConnections</c>: the bodies linked to a body by its contacts.</summary>
    internal static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", AnyInstance);

    /// <summary><c>World.arbiterPool</c>: the world's pool of contact records.</summary>
    internal static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", AnyInstance);

    /// <summary><c>World.inactivateIslands</c>: the stack of islands falling asleep in one step.</summary>
    internal static readonly FieldInfo? SleepStack = typeof(World).GetField("inactivateIslands", AnyInstance);

    /// <summary><c>DynamicTree.potentialPairs</c>: the table of potential pairs.</summary>
    internal static readonly FieldInfo? PairTable = typeof(DynamicTree).GetField("potentialPairs", AnyInstance);

    /// <summary>The pair table's <c>Slots</c> array, whose length is the table's size.</summary>
    internal static readonly FieldInfo? PairSlots = PairTable?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The pair table's <c>Resize(int)</c>, which rehashes it into an array of that many slots.</summary>
    internal static readonly MethodInfo? PairResize = PairTable?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>
    /// The world's working collections that grow the first times a race needs more of them, each
    /// with the room made for it up front (<see cref="LibraryRoom"/>): the shards of its table of
    /// touching pairs (on <c>arbiters.dictionaries</c>), its pool of islands, its lists of contacts
    /// and joints sorted for the repeatable solver, its lists of pairs made and ended in a step,
    /// and its continuous-collision pass's working sets.
    /// </summary>
    internal static IReadOnlyList<(string Field, int Room)> WorldWorkingCollections { get; } =
    [
        ("islandPool", 64),
        ("handleToIsland", 256),
        ("islandRanges", 256),
        ("sortedContacts", 1024),
        ("sortedSmallConstraints", 256),
        ("sortedConstraints", 256),
        ("deferredArbiters", 256),
        ("brokenArbiters", 256),
        ("dispatchArbiters", 256),
        ("retiredArbiters", 256),
        ("ccdBodies", 64),
        ("ccdBodySet", 64),
        ("ccdShapes", 64),
        ("ccdQueries", 64),
        ("ccdContacts", 64),
        ("ccdPairs", 64),
    ];

    /// <summary>Room in each shard of the world's table of touching pairs (16 shards; ~300 pairs touch at once in a crowded race).</summary>
    internal const int ArbiterShardRoom = 64;

    /// <summary>
    /// The islands' working collections, static in the library and made on first use: the queues and
    /// lists its island split walks both halves with (getters <c>IslandHelper.LeftSearchQueue</c> and the like).
    /// </summary>
    internal static IReadOnlyList<string> IslandSearchGetters { get; } =
        ["get_LeftSearchQueue", "get_RightSearchQueue", "get_VisitedBodiesLeft", "get_VisitedBodiesRight"];

    /// <summary>Room in the island split's queues and lists: more bodies than any island of riders, wrecks and ragdolls holds.</summary>
    internal const int IslandSearchRoom = 256;

    /// <summary><c>World.arbiters</c>: the sharded table of touching pairs.</summary>
    internal static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", AnyInstance);

    /// <summary>The sharded table's <c>dictionaries</c>, one per shard.</summary>
    internal static readonly FieldInfo? ArbiterShards = ArbiterTable?.FieldType.GetField("dictionaries", AnyInstance);

    /// <summary><c>Island.InternalBodies</c>: the bodies of one island.</summary>
    internal static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", AnyInstance);

    /// <summary>
    /// The tree's working collections, with room made up front: its stack of free nodes (a shape
    /// taken out and put back, as a body wakes or a pickup returns, frees its node) and its scratch list.
    /// </summary>
    internal static IReadOnlyList<(string Field, int Room)> TreeWorkingCollections { get; } =
    [
        ("freeNodes", 1024),
        ("tempList", 64),
    ];

    /// <summary>A tree field of <see cref="TreeWorkingCollections"/>.</summary>
    internal static FieldInfo? TreeField(string name) => typeof(DynamicTree).GetField(name, AnyInstance);

    /// <summary><c>DynamicTree.movedProxies</c>: the proxies that moved out of their boxes in a step.</summary>
    internal static readonly FieldInfo? MovedProxies = typeof(DynamicTree).GetField("movedProxies", AnyInstance);

    /// <summary>Room for the proxies that move out of their boxes in one step (every rider, bike, wreck and ragdoll part at once).</summary>
    internal const int MovedProxiesRoom = 256;

    /// <summary>The library's island helper (internal), whose static search collections are made on first use.</summary>
    internal static readonly Type? IslandHelper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");

    /// <summary><c>World.CcdQuery</c>: the continuous-collision pass's query of one fast body (made with the world).</summary>
    internal static readonly Type? CcdQuery = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic | BindingFlags.Public);

    /// <summary>The query's <c>Hits</c>, the list of what it met in a step.</summary>
    internal static readonly FieldInfo? CcdQueryHits = CcdQuery?.GetField("Hits", AnyInstance);

    /// <summary><c>DynamicTree.QueryStack</c>: the stack the tree's queries walk it with (one per thread, made on first use).</summary>
    internal static readonly PropertyInfo? TreeQueryStack = typeof(DynamicTree).GetProperty("QueryStack", BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static);

    /// <summary>A world field of <see cref="WorldWorkingCollections"/>.</summary>
    internal static FieldInfo? WorldField(string name) => typeof(World).GetField(name, AnyInstance);

    /// <summary>The collection's own <c>EnsureCapacity(int)</c>, or null.</summary>
    internal static MethodInfo? EnsureCapacity(Type type) =>
        type.GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    /// <summary>The members, by the names the library gives them.</summary>
    internal static IReadOnlyList<string> Names { get; } =
    [
        "RigidBody.InternalContacts",
        "RigidBody.InternalConnections",
        "World.arbiterPool",
        "World.inactivateIslands",
        "DynamicTree.potentialPairs",
        "DynamicTree.potentialPairs.Slots",
        "DynamicTree.potentialPairs.Resize(int)",
        "World.arbiters.dictionaries",
        "World.CcdQuery(World)",
        "DynamicTree.QueryStack",
        "World.CcdQuery.Hits",
        "Island.InternalBodies",
        "DynamicTree.movedProxies",
        .. IslandSearchGetters.Select(g => "IslandHelper." + g),
        .. WorldWorkingCollections.Select(w => "World." + w.Field),
        .. TreeWorkingCollections.Select(w => "DynamicTree." + w.Field),
    ];

    /// <summary>What is wrong with the member <paramref name="name"/> in this library version, or null when it is as the engine uses it.</summary>
    internal static string? Problem(string name) => name switch
    {
        "RigidBody.InternalContacts" => FieldProblem(name, BodyContacts, typeof(HashSet<Arbiter>)),
        "RigidBody.InternalConnections" => FieldProblem(name, BodyConnections, typeof(List<RigidBody>)),
        "World.arbiterPool" => FieldProblem(name, ArbiterPool, typeof(Stack<Arbiter>)),
        "World.inactivateIslands" => FieldProblem(name, SleepStack, typeof(Stack<(Island, bool)>)),
        "DynamicTree.potentialPairs" => PairTable is null ? Missing(name) : null,
        "DynamicTree.potentialPairs.Slots" => PairSlots is null ? Missing(name)
            : PairSlots.FieldType.IsArray ? null : $"{name} is a {PairSlots.FieldType}, not an array",
        "DynamicTree.potentialPairs.Resize(int)" => PairResize is null ? Missing(name)
            : PairResize.ReturnType == typeof(void) ? null : $"{name} returns {PairResize.ReturnType}, not nothing",
        "World.arbiters.dictionaries" => ArbiterShards is null ? Missing(name)
            : ArbiterShards.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]) ? null : $"{name} is a {ArbiterShards.FieldType}, not the shards the engine reserves room in",
        "DynamicTree.QueryStack" => TreeQueryStack is null ? Missing(name) : GrowableProblem(name, TreeQueryStack.PropertyType),
        "World.CcdQuery(World)" => CcdQuery is null ? Missing(name)
            : CcdQuery.GetConstructor(AnyInstance, [typeof(World)]) is null ? $"{name} has no constructor taking the world" : null,
        "World.CcdQuery.Hits" => CcdQueryHits is null ? Missing(name) : GrowableProblem(name, CcdQueryHits.FieldType),
        "Island.InternalBodies" => FieldProblem(name, IslandBodies, typeof(HashSet<RigidBody>)),
        "DynamicTree.movedProxies" => MovedProxies is null ? Missing(name) : GrowableProblem(name, MovedProxies.FieldType),
        _ when name.StartsWith("IslandHelper.", StringComparison.Ordinal) && IslandSearchGetters.Contains(name["IslandHelper.".Length..]) =>
            IslandHelper?.GetMethod(name["IslandHelper.".Length..], BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) is { } getter
                ? GrowableProblem(name, getter.ReturnType) : Missing(name),
        _ when name.StartsWith("DynamicTree.", StringComparison.Ordinal) && TreeWorkingCollections.Any(w => w.Field == name["DynamicTree.".Length..]) =>
            TreeField(name["DynamicTree.".Length..]) is { } treeField ? GrowableProblem(name, treeField.FieldType) : Missing(name),
        _ when name.StartsWith("World.", StringComparison.Ordinal) && WorldWorkingCollections.Any(w => w.Field == name["World.".Length..]) =>
            WorldField(name["World.".Length..]) is { } field ? GrowableProblem(name, field.FieldType) : Missing(name),
        _ => throw new ArgumentException($"{name} is not a member the engine reaches by name", nameof(name)),
    };

    private static string? FieldProblem(string name, FieldInfo? field, Type needed) =>
        field is null ? Missing(name)
        : field.FieldType == needed ? null
        : $"{name} is a {field.FieldType}, not the {needed} the engine uses";

    private static string? GrowableProblem(string name, Type type) =>
        EnsureCapacity(type) is null ? $"{name} is a {type}, which has no EnsureCapacity(int)" : null;

    private static string Missing(string name) => $"{name} is missing from the physics library";
}
