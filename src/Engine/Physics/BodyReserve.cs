using JBodyType = Jitter2.Dynamics.RigidBody;

namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Gives a new body's contact and connection sets room up front. The library makes a body's set of
/// contacts on its first contact and grows it as more touch at once, so every wall segment, road
/// piece or new bike touched for the first time mid-race cost an allocation. Reached by the
/// library's field names (<see cref="LibraryMembers"/>); without them (another library version) nothing is done.
/// </summary>
internal static class BodyReserve
{
    /// <summary>Room for <paramref name="contacts"/> touching pairs and <paramref name="connections"/> bodies linked by them.</summary>
    internal static void Reserve(JBodyType body, int contacts, int connections)
    {
        if (LibraryMembers.BodyContacts?.GetValue(body) is HashSet<Jitter2.Dynamics.Arbiter> set)
            set.EnsureCapacity(contacts);
        if (connections > 0 && LibraryMembers.BodyConnections?.GetValue(body) is List<JBodyType> list && list.Capacity < connections)
            list.Capacity = connections;
    }
}
