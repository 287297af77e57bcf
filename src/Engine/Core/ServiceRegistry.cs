namespace RedlineBrawl.Engine;

/// <summary>
/// A service a runtime makes for itself the first time something asks for it: the game's
/// class-wide state (one per running game, not one per process), such as game-wide settings,
/// caches and tables that every instance of a component shares.
/// </summary>
/// <typeparam name="TSelf">The service type itself.</typeparam>
public interface IRuntimeService<TSelf>
    where TSelf : class, IRuntimeService<TSelf>
{
    /// <summary>Makes the service for <paramref name="runtime"/>; called once, on first use.</summary>
    static abstract TSelf Create(GameRuntime runtime);
}

/// <summary>
/// One object of each type, owned by a runtime. <see cref="GameRuntime.Services"/> lives as long as
/// the runtime; <see cref="GameRuntime.SceneServices"/> is emptied when a scene is unloaded, so what
/// a level builder puts there (the race's partners) never outlives its scene. Services that are
/// <see cref="IDisposable"/> are disposed when they are removed or their registry is emptied.
/// Main thread only, like the rest of the runtime.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<Type, object> services = new();

    internal ServiceRegistry(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>How many services are registered.</summary>
    public int Count => services.Count;

    /// <summary>The service of type <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>()
        where T : class, IRuntimeService<T>
    {
        if (services.TryGetValue(typeof(T), out var found))
            return (T)found;
        var made = T.Create(runtime);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The service of type <typeparamref name="T"/> if one was registered, otherwise null.</summary>
    public T? Find<T>()
        where T : class =>
        services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Registers <paramref name="service"/> as the one <typeparamref name="T"/>, replacing (and disposing) any earlier one.</summary>
    public T Set<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (services.TryGetValue(typeof(T), out var old) && !ReferenceEquals(old, service))
            (old as IDisposable)?.Dispose();
        services[typeof(T)] = service;
        return service;
    }

    /// <summary>Removes (and disposes) the <typeparamref name="T"/> service; false if there was none.</summary>
    public bool Remove<T>()
        where T : class
    {
        if (!services.Remove(typeof(T), out var old))
            return false;
        (old as IDisposable)?.Dispose();
        return true;
    }

    /// <summary>Removes every service, disposing those that are disposable.</summary>
    public void Clear()
    {
        if (services.Count == 0)
            return;
        var all = services.Values.ToArray();
        services.Clear();
        foreach (var s in all)
            (s as IDisposable)?.Dispose();
    }
}
