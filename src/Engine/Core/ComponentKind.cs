/*
 * Finds by reflection which Component callbacks a type overrides and keeps the answers as flags,
 * so the search runs when a type is first seen and not for each component. Of returns the cached
 * entry or runs the private constructor, which asks Overrides about each callback.
 * GameObject.AddExisting passes the entry to Component.Attach, and SendApplicationPause tests its
 * flag before calling.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace RedlineBrawl.Engine;

/// <summary>
/// What a component type overrides, worked out once per type, so that only components that have
/// something to do are put on a call's list.
/// </summary>
internal sealed class ComponentKind
{
    private static readonly ConcurrentDictionary<Type, ComponentKind> Cache = new();

    private ComponentKind(Type type)
    {
        Type = type;
        HasStart = Overrides(type, nameof(Component.OnStart));
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasDraw = Overrides(type, nameof(Component.OnDraw));
        HasTriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter));
        HasTriggerExit = Overrides(type, nameof(Component.OnTriggerExit));
        HasContactBegin = Overrides(type, nameof(Component.OnContactBegin));
        HasContactEnd = Overrides(type, nameof(Component.OnContactEnd));
        HasApplicationPause = Overrides(type, nameof(Component.OnApplicationPause));
        HasVisibility = Overrides(type, nameof(Component.OnBecameVisible)) || Overrides(type, nameof(Component.OnBecameInvisible));
    }

    public Type Type { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasPhysicsStep { get; }

    public bool HasLateUpdate { get; }

    public bool HasDraw { get; }

    public bool HasTriggerEnter { get; }

    public bool HasTriggerExit { get; }

    public bool HasContactBegin { get; }

    public bool HasContactEnd { get; }

    public bool HasApplicationPause { get; }

    public bool HasVisibility { get; }

    /// <summary>
    /// Threads racing on a new type may each build an entry, but GetOrAdd stores and returns just
    /// one.
    /// </summary>
    public static ComponentKind Of(Type type) => Cache.GetOrAdd(type, t => new ComponentKind(t));

    private static bool Overrides(Type type, string method)
    {
        // Stops before Component itself, so an override inherited from a class in between counts,
        // while the base's own method does not.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A method that hides the callback with "new" is its own base definition, so it is not
            // counted.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }

        return false;
    }
}
