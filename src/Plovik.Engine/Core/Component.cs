using System.Collections;
using System.Numerics;

namespace Plovik.Engine;

/// <summary>Base of everything attached to a scene object.</summary>
/// <remarks>
/// <para>The lifecycle, in the order the runtime calls it. Every call is on the main thread; an
/// exception thrown by one component is logged and the others still run.</para>
/// <list type="number">
/// <item><b>Creation</b> (<see cref="Create"/>): once, the first time the object is active in the
/// hierarchy: at a scene load, at a clone, when it is added to an active object, or later when it
/// is first shown. During a scene load every creation step of the scene runs before any start step.
/// An object's components are created in the order they were added, then its children.</item>
/// <item><b>Enable</b> (<see cref="OnEnable"/>, <see cref="OnDisable"/>): enable right after creation
/// and each time the object becomes active again or <see cref="Enabled"/> is switched on; disable when
/// it is hidden, switched off or destroyed. Hiding an object stops its timed sequences.</item>
/// <item><b>Start</b> (<see cref="Start"/>): once, at the beginning of the first frame in which the
/// component is active and enabled. A component created during a frame starts in the next one.</item>
/// <item>Then every frame (<see cref="Runtime.Frame"/>), on frame time (the real frame time capped,
/// times the time scale):
///   <list type="number">
///   <item>start steps that are due;</item>
///   <item>physics in fixed steps of game time, each step followed by its <b>contacts</b>: trigger
///   begin, stay (every step while it lasts) and end, and solid begin (<see cref="OnTriggerBegin"/>,
///   <see cref="OnTriggerStay"/>, <see cref="OnTriggerEnd"/>, <see cref="OnSolidBegin"/>), sent to
///   the created components on each collider's own object;</item>
///   <item>input sampled, UI clicks routed, a focus change reported (<see cref="OnFocusChanged"/>);</item>
///   <item><b>frame</b> steps (<see cref="Frame"/>) of started, enabled, active components in creation order;</item>
///   <item><b>tweens</b> advance, completions called;</item>
///   <item><b>late frame</b> steps (<see cref="LateFrame"/>), in creation order;</item>
///   <item><b>delayed calls</b> (<see cref="Invoke"/>) and timed sequences that are due; a wait lasts
///   at least one frame, and nothing waits out its time while the time scale is 0;</item>
///   <item>end of frame: the destroys that are due, then a requested scene load.</item>
///   </list></item>
/// <item><b>Destroy</b> (<see cref="OnDestroyed"/>): <see cref="Destroy"/> takes effect at the end of
/// the frame (or after its delay): disable, then the destroy step of every created component, children
/// included. From then on the object answers "gone", and its delayed calls, sequences and tweens are dropped.</item>
/// <item><b>Clone</b> (<see cref="OnCloned"/>): the copy's components are shallow copies whose references
/// into the copied hierarchy point at the copy; <see cref="OnCloned"/> runs on each before the copy's own
/// creation and enable steps, which follow at once when the copy is active.</item>
/// </list>
/// <para>A scene load destroys everything not kept across loads and drops their pending calls,
/// sequences and tweens, then builds the new scene as above.</para>
/// </remarks>
public abstract class Component
{
    // Set by the object that adds the component, before any of its steps can run.
    public SceneObject Object { get; internal set; } = null!;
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

    public T? Get<T>() where T : class => Object.Get<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    /// <summary>Calls one of this component's operations by name after a delay of game time.</summary>
    public void Invoke(string operation, float delay) => Runtime.Scheduler.Invoke(this, operation, delay);
    /// <summary>Drops this component's pending calls of the operation.</summary>
    public void CancelInvoke(string operation) => Runtime.Scheduler.CancelInvoke(this, operation);
    /// <summary>Drops all of this component's pending calls.</summary>
    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this);
    public bool IsInvoking(string operation) => Runtime.Scheduler.IsInvoking(this, operation);

    public Sequence? StartSequence(IEnumerator routine) => Runtime.Scheduler.Start(this, routine);

    /// <summary>Starts a timed sequence by the name of the operation that yields it.</summary>
    public Sequence? StartSequence(string operation) => Runtime.Scheduler.Start(this, operation);

    public void StopSequence(Sequence? s) => Runtime.Scheduler.Stop(s);
    public void StopAllSequences() => Runtime.Scheduler.StopAll(this);

    // Object management, as components use it.
    public SceneObject? Clone(SceneObject? original) => Runtime.Clone(original);
    public SceneObject? Clone(SceneObject? original, Transform? parent) => Runtime.Clone(original, parent);
    public SceneObject? Clone(SceneObject? original, Vector3 position, float rotation, Transform? parent = null) => Runtime.Clone(original, position, rotation, parent);
    public void Destroy(SceneObject? o, float delay = 0f) => Runtime.Destroy(o, delay);
    public SceneObject? Find(string name) => Runtime.Find(name);
    public SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
}
