namespace RedlineBrawl.Engine.Physics;

/// <summary>
/// Room made ahead in the library's own working collections, so racing does not grow them:
/// <list type="bullet">
/// <item>its pool of contact records (arbiters, one per touching pair of shapes), filled when the
/// world is made; each new pair past the pool's high-water mark cost an allocation mid-race;</item>
/// <item>the stack its sleep check puts islands on when they fall asleep in the same step. Every
/// body has an island, scenery included, so after a level is built thousands fall asleep at once
/// and the stack grew by tens of kilobytes in the first frames, and again later when more did.</item>
/// </list>
/// Reached by the private fields' names (<see cref="LibraryMembers"/>); without them (another library version) nothing is done.
/// </summary>
internal sealed class LibraryRoom
{
    /// <summary>Records made up front: more than the pairs seen touching at once in a race with crashes (~300).</summary>
    internal const int ArbiterPrefill = 512;

    private readonly Jitter2.World world;
    private readonly Stack<(Jitter2.Collision.Island Island, bool RaiseEvent)>? sleepStack;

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
    }

    /// <summary>Room on the sleep stack for every body's island (a no-op unless bodies were added).</summary>
    internal void AfterBodiesChanged() => sleepStack?.EnsureCapacity(world.RigidBodies.Count);
}
