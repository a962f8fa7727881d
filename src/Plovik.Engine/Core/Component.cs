using System.Collections;
using System.Numerics;

namespace Plovik.Engine;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle: <see cref="Create"/> once, when the
/// object is first active; <see cref="OnEnable"/> each time it becomes active; <see cref="Start"/>
/// once before the first <see cref="Frame"/>.
/// </summary>
public abstract class Component
{
    public SceneObject Object { get; internal set; }
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;

    internal bool created, started, enabledCalled, removed;
    internal int creationOrder;
    bool enabled = true;

    /// <summary>A disabled component gets no frame steps; switching calls the enable and disable steps.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // Set up before it is attached: the attach picks the flag up.
            Object?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.created = c.started = c.enabledCalled = c.removed = false;
        c.creationOrder = 0;
        return c;
    }

    public bool IsActiveAndEnabled => enabled && Object != null && Object.ActiveInHierarchy;

    protected internal virtual void Create() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Frame() { }
    /// <summary>Called after all frame steps (trails, cameras following).</summary>
    protected internal virtual void LateFrame() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerBegin(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerEnd(Collider other) { }
    protected internal virtual void OnSolidBegin(Contact contact) { }
    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }
    /// <summary>After a clone: deep-copy data that must not be shared with the original.</summary>
    protected internal virtual void OnCloned(Component original) { }

    // Shortcuts to the runtime's services.
    public GameTime Time => Runtime.Time;
    public IKeyValueStore Store => Runtime.Store;
    public InputState Input => Runtime.Input;
    public ILog Log => Runtime.Log;
    public IRandom Random => Runtime.Random;
    public PhysicsWorld Physics => Runtime.Physics;

    public T Get<T>() where T : class => Object.Get<T>();
    public T GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    /// <summary>Calls one of this component's operations by name after a delay of game time.</summary>
    public void Invoke(string operation, float delay) => Runtime.Scheduler.Invoke(this, operation, delay);
    /// <summary>Drops this component's pending calls of the operation.</summary>
    public void CancelInvoke(string operation) => Runtime.Scheduler.CancelInvoke(this, operation);
    /// <summary>Drops all of this component's pending calls.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this);
    public bool IsInvoking(string operation) => Runtime.Scheduler.IsInvoking(this, operation);

    public Sequence StartSequence(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    /// <summary>Starts a timed sequence by the name of the operation that yields it.</summary>
    public Sequence StartSequence(string operation) => Runtime.Scheduler.Start(this, operation);

    public void StopSequence(Sequence s) => Runtime.Scheduler.Stop(s);
    public void StopAllSequences() => Runtime.Scheduler.StopAll(this);

    // Object management, as components use it.
    public SceneObject Clone(SceneObject original) => Runtime.Clone(original);
    public SceneObject Clone(SceneObject original, Transform parent) => Runtime.Clone(original, parent);
    public SceneObject Clone(SceneObject original, Vector3 position, float rotation, Transform parent = null) => Runtime.Clone(original, position, rotation, parent);
    public void Destroy(SceneObject o, float delay = 0f) => Runtime.Destroy(o, delay);
    public SceneObject Find(string name) => Runtime.Find(name);
    public SceneObject FindWithTag(string tag) => Runtime.FindWithTag(tag);
}
