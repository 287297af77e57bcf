using System.Collections;
using System.Numerics;

namespace RedlineBrawl.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, over its life: create (once), enable
/// and disable (each time it becomes active or inactive), start (once, before its first frame
/// update), then frame update, physics step, late update and draw. Only the calls a type overrides
/// are dispatched, so an idle component costs nothing per frame.
/// Settings are public fields (copied into template copies); private fields are run-time state.
/// </summary>
public abstract class Component : IRemovable
{
    private bool enabled = true;

    // Run-time bookkeeping, owned by the runtime.
    internal bool created;
    internal bool enabledCalled;
    internal bool started;
    internal bool startQueued;
    internal bool removed;
    internal bool removalQueued;
    internal int updateSlot = -1;
    internal int physicsSlot = -1;
    internal int lateSlot = -1;
    internal int drawSlot = -1;
    internal ComponentKind kind = null!;
    private GameObject owner = null!;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner;

    public Transform Transform => owner.Transform;

    public GameRuntime Runtime => owner.Runtime;

    public string Name => owner.Name;

    public string Tag => owner.Tag;

    public bool IsRemoved => removed;

    /// <summary>Whether this component takes part (its object must be active too).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            owner?.Runtime.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !removed;

    // Shortcuts to the runtime's services, as components use them everywhere.
    protected GameTime Time => owner.Runtime.Time;

    protected Log Log => owner.Runtime.Log;

    protected SeededRandom Random => owner.Runtime.Random;

    protected Input.InputModel Input => owner.Runtime.Input;

    internal void Attach(GameObject go, ComponentKind k)
    {
        owner = go;
        kind = k;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    // ---- lifecycle ----
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Immediate-mode drawing; may run more than once a frame (once per GUI event).</summary>
    protected internal virtual void OnDraw()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    // ---- events ----
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    protected internal virtual void OnContactBegin(Physics.Contact contact)
    {
    }

    protected internal virtual void OnContactEnd(Physics.Contact contact)
    {
    }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnBecameVisible()
    {
    }

    protected internal virtual void OnBecameInvisible()
    {
    }

    /// <summary>
    /// Called on the fresh copy after its settings were copied from <paramref name="source"/>, before it is
    /// created. Engine components with settings that are not plain fields copy them here.
    /// </summary>
    protected internal virtual void OnCopied(Component source, CopyMap map)
    {
    }

    // ---- helpers ----
    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => owner.AddComponent<T>();

    public bool CompareTag(string tag) => owner.CompareTag(tag);

    public Coroutine StartCoroutine(IEnumerator routine) => owner.Runtime.Scheduler.Start(this, routine);

    /// <summary>Starts <paramref name="routine"/> on <paramref name="handle"/> when that task of this component has finished (no new handle), otherwise on a new one.</summary>
    public Coroutine RestartCoroutine(Coroutine? handle, IEnumerator routine) => owner.Runtime.Scheduler.Restart(this, handle, routine);

    /// <summary>A finished handle of this component's, for <see cref="RestartCoroutine"/> to reuse the first time too.</summary>
    public Coroutine IdleCoroutine() => owner.Runtime.Scheduler.Idle(this);

    public void StopCoroutine(Coroutine? routine) => owner.Runtime.Scheduler.Stop(routine);

    public void StopAllCoroutines() => owner.Runtime.Scheduler.StopAll(this);

    /// <summary>Runs the operation <paramref name="operation"/> of this component after <paramref name="delay"/> scaled seconds (0 = next frame).</summary>
    public void Invoke(string operation, float delay) => owner.Runtime.Scheduler.Invoke(this, operation, delay, -1f);

    public void InvokeRepeating(string operation, float delay, float repeatRate) => owner.Runtime.Scheduler.Invoke(this, operation, delay, repeatRate);

    public void CancelInvoke(string operation) => owner.Runtime.Scheduler.CancelInvoke(this, operation);

    public void CancelInvoke() => owner.Runtime.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string operation) => owner.Runtime.Scheduler.IsInvoking(this, operation);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        owner.Runtime.Instantiate(original, position, rotation, parent);

    public GameObject Instantiate(GameObject original) => owner.Runtime.Instantiate(original);

    public void Destroy(GameObject target, float delay = 0f) => owner.Runtime.Destroy(target, delay);

    public void Destroy(Component target, float delay = 0f) => owner.Runtime.Destroy(target, delay);

    public GameObject? FindWithTag(string tag) => owner.Runtime.FindWithTag(tag);

    public GameObject? FindByName(string name) => owner.Runtime.FindByName(name);

    public T? FindFirstOfType<T>() where T : class => owner.Runtime.FindFirstOfType<T>();

    public override string ToString() => $"{GetType().Name} on '{owner?.Name}'";
}
