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
        _ => throw new ArgumentException($"{name} is not a member the engine reaches by name", nameof(name)),
    };

    private static string? FieldProblem(string name, FieldInfo? field, Type needed) =>
        field is null ? Missing(name)
        : field.FieldType == needed ? null
        : $"{name} is a {field.FieldType}, not the {needed} the engine uses";

    private static string Missing(string name) => $"{name} is missing from the physics library";
}
