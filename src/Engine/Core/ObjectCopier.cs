using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace RedlineBrawl.Engine;

/// <summary>
/// While a hierarchy is being copied: maps each original object, transform and component to its copy,
/// so that references leading inside the copied hierarchy point into the copy.
/// </summary>
public sealed class CopyMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> if it was part of the copied hierarchy, else the original.</summary>
    public T Remap<T>(T original) where T : class =>
        original is not null && Map.TryGetValue(original, out var copy) ? (T)copy : original!;

    public bool Contains(object original) => Map.ContainsKey(original);
}

/// <summary>
/// Deep-copies a hierarchy of objects and components. Public fields and fields marked
/// <see cref="AuthoredAttribute"/> are copied: values as they are, arrays and lists as new
/// containers, plain classes marked [Authored] as new instances, and references to objects, transforms
/// and components re-pointed into the copy when they lead inside it. Other references (meshes,
/// materials, clips) are shared, like assets.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameRuntime runtime, GameObject original, Transform? parent)
    {
        var map = new CopyMap();
        var pairs = new List<(Component From, Component To)>();
        runtime.Lifecycle.BeginCopy();
        GameObject root;
        try
        {
            root = CopyObject(runtime, original, parent, map, pairs);
            foreach (var (from, to) in pairs)
                CopyFields(from, to, map);
            foreach (var (from, to) in pairs)
                to.OnCopied(from, map);
        }
        finally
        {
            runtime.Lifecycle.EndCopy();
        }

        return root;
    }

    private static GameObject CopyObject(GameRuntime runtime, GameObject src, Transform? parent, CopyMap map, List<(Component, Component)> pairs)
    {
        var go = runtime.CreateObjectForCopy(src.Name, parent);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        go.SetActiveSelfRaw(src.ActiveSelf);
        go.Transform.CopyLocalFrom(src.Transform);
        map.Map[src] = go;
        map.Map[src.Transform] = go.Transform;
        // By index: foreach over the read-only lists would box an enumerator per object copied.
        var components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved)
                continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.SetEnabledSilently(c.Enabled);
            go.AddExisting(copy);
            map.Map[c] = copy;
            pairs.Add((c, copy));
        }

        var from = src.Transform;
        for (int i = 0; i < from.ChildCount; i++)
            CopyObject(runtime, from.GetChild(i).GameObject, go.Transform, map, pairs);
        return go;
    }

    private static void CopyFields(object from, object to, CopyMap map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType && f.GetCustomAttribute<AuthoredAttribute>() is null)
                    continue;
                if (f.GetCustomAttribute<NotCopiedAttribute>() is not null)
                    continue;
                if (f.IsPublic || f.GetCustomAttribute<AuthoredAttribute>() is not null)
                    list.Add(f);
            }
        }

        return list.ToArray();
    });

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.Remap(value);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (type.IsValueType)
            return value; // Structs are copied by value; authored structs hold no scene references.
        if (value is Array array)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, array.Length);
            bool deep = NeedsDeepCopy(elem);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(deep ? CopyValue(array.GetValue(i), map) : array.GetValue(i), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            bool deep = NeedsDeepCopy(type.GetGenericArguments()[0]);
            foreach (var item in src)
                copy.Add(deep ? CopyValue(item, map) : item);
            return copy;
        }

        if (type.IsDefined(typeof(AuthoredAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in FieldsOfPlain(type))
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }

        return value; // Assets and services are shared.
    }

    private static bool NeedsDeepCopy(Type t) => !(t.IsPrimitive || t.IsEnum || t == typeof(string) || t.IsValueType);

    private static FieldInfo[] FieldsOfPlain(Type type) => FieldCache.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.IsPublic || f.GetCustomAttribute<AuthoredAttribute>() is not null)
            .ToArray());
}
