using System.Runtime.CompilerServices;

namespace RedlineBrawl.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components. Templates are
/// objects kept outside the scene; copying one (<see cref="GameRuntime.Instantiate(GameObject, Transform)"/>)
/// brings a live copy into it.
/// </summary>
public sealed class GameObject : IRemovable
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private string tag = Untagged;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    // Where the object stands in the runtime's list of objects and in its tag's list (see Lifecycle).
    internal long registrationOrder;
    internal long tagOrder;

    internal GameObject(GameRuntime runtime, string name, bool template)
    {
        Runtime = runtime;
        Name = name;
        IsTemplate = template;
        Transform = new Transform(this);
        activeInHierarchy = !template;
    }

    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics and culling layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>Authored objects outside the scene: they get no lifecycle calls and are found by no lookup.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsRemoved
    {
        get => isRemoved;
        internal set
        {
            isRemoved = value;
            Runtime.HierarchyVersion++;
        }
    }

    private bool isRemoved;

    internal bool RemovalQueued { get; set; }

    /// <summary>A root object marked this way stays when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
                return;
            var old = tag;
            tag = value;
            if (!IsTemplate && !IsRemoved)
                Runtime.Lifecycle.OnTagChanged(this, old);
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every object above it; always false for templates.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        c.Attach(this, ComponentKind.Of(c.GetType()));
        components.Add(c);
        if (activeInHierarchy && !Runtime.Lifecycle.IsCopying)
            Runtime.Lifecycle.Activate(c);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        if (SealedType<T>.Is)
        {
            // A sealed type matches only itself: compared by type, without the runtime's cast check,
            // whose cache grows (tens of kilobytes at once) as new pairs of types are asked about.
            var wanted = typeof(T);
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.GetType() == wanted && !c.removed)
                    return Unsafe.As<T>(c);
            }

            return null;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.removed)
                return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.removed)
                return c;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        bool sealedType = SealedType<T>.Is;
        var wanted = typeof(T);
        foreach (var c in components)
        {
            if (c.removed)
                continue;
            if (sealedType)
            {
                if (c.GetType() == wanted)
                    results.Add(Unsafe.As<T>(c));
            }
            else if (c is T t)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // By index: a foreach over the read-only child list would box its enumerator on every call.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null)
                return r;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
            return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        if (Transform.Parent is not null && Transform.Parent.GameObject.IsTemplate != IsTemplate && !IsRemoved)
        {
            if (IsTemplate)
                throw new InvalidOperationException($"Template part '{Name}' cannot be moved into the scene; copy the template instead.");
            throw new InvalidOperationException($"Scene object '{Name}' cannot be put inside template '{Transform.Parent.Name}'.");
        }

        if (activeInHierarchy != wasActiveInHierarchy || ComputeActive() != activeInHierarchy)
            RefreshActivation();
    }

    internal bool ComputeActive()
    {
        if (IsTemplate || IsRemoved || !activeSelf)
            return false;
        var p = Transform.Parent;
        return p is null || p.GameObject.activeInHierarchy;
    }

    /// <summary>Recomputes activity for this subtree and runs enable/disable (and a first create) where it changed.</summary>
    internal void RefreshActivation()
    {
        if (Runtime.Lifecycle.IsCopying)
            return;
        bool now = ComputeActive();
        if (now == activeInHierarchy)
        {
            // Children may still differ when this object was only just attached.
            RefreshChildren();
            return;
        }

        activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < components.Count; i++)
                Runtime.Lifecycle.Activate(components[i]);
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
                Runtime.Lifecycle.Deactivate(components[i]);
        }

        RefreshChildren();
    }

    // By index, so switching objects on and off allocates nothing; a child list that changes under a
    // callback is read as it is at each step.
    private void RefreshChildren()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActivation();
    }

    internal void SetActiveInHierarchyRaw(bool value) => activeInHierarchy = value;

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public override string ToString() => $"GameObject '{Name}'";
}
