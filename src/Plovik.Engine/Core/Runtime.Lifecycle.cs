namespace Plovik.Engine;

// The lifecycle: objects made and destroyed, components created, enabled, started and disabled,
// and operations called by name.
public sealed partial class Runtime
{
    int creationCounter;

    /// <summary>A new object in the running scene (or the scene being built), or a child of a template.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name) { sceneGeneration = SceneGeneration };
        if (parent != null) o.Transform.SetParentRaw(parent.Transform);
        else roots.Add(o);
        GraphChanged();
        if (!building && o.ActiveInHierarchy) Activate(o);
        return o;
    }

    /// <summary>A template: never active itself; clone it to use it.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(this, name) { IsTemplate = true };
        templates.Add(o);
        return o;
    }

    // ---- destroy ----

    /// <summary>Destroys at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsGone || o.pooled) return;
        if (delay > 0f) { delayedDestroys.Add((o, Time.GameSeconds + delay, o.spawns)); return; }
        if (o.destroyRequested) return;
        o.destroyRequested = true;
        destroyQueue.Add(o);
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsGone) return;
        if (o.pooledFrom != null && !loading && o.Transform.Parent == null)
        {
            o.destroyRequested = false;
            Pool.Release(o);
            return;
        }
        o.pooled = false;
        if (o.ActiveInHierarchy) Deactivate(o);
        MarkGone(o);
        if (o.Transform.Parent != null) o.Transform.Parent.children.Remove(o.Transform);
        else roots.Remove(o);
        GraphChanged();
    }

    void MarkGone(SceneObject o)
    {
        foreach (var c in o.components)
        {
            if (c.created) Safe(c, static x => x.OnDestroyed());
        }
        o.IsGone = true;
        foreach (var ch in o.Transform.children) MarkGone(ch.Object);
    }

    // ---- lifecycle ----

    internal void OnActiveChanged(SceneObject o, bool wasActive)
    {
        if (building) return;
        var now = o.ActiveInHierarchy;
        if (!wasActive && now) Activate(o);
        else if (wasActive && !now) Deactivate(o);
    }

    internal void OnReparented(SceneObject o, bool wasActive)
    {
        // The root list stays right during a build too; only the lifecycle waits for the build's end.
        roots.Remove(o);
        if (o.Transform.Parent == null && !o.IsTemplate && !o.IsGone) roots.Add(o);
        GraphChanged();
        if (building) return;
        OnActiveChanged(o, wasActive);
    }

    internal void OnComponentAdded(Component c)
    {
        if (building || !c.Object.ActiveInHierarchy) return;
        CreateComponent(c);
        if (c.Enabled) EnableComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (building || !c.created || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled) EnableComponent(c);
        else if (c.enabledCalled) { c.enabledCalled = false; Safe(c, static x => x.OnDisable()); }
    }

    /// <summary>A pooled object spawned again: its start steps run again, then it shows.</summary>
    internal void Respawn(SceneObject o)
    {
        ResetStarts(o);
        o.SetActive(true);
    }

    void ResetStarts(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || !c.created) continue;
            c.started = false;
            pendingStart.Add(c);
        }
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++) ResetStarts(ch[i].Object);
    }

    void Activate(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsGone) return;
        // Snapshot: a creation step may add components or children. Rented, as objects shown and
        // hidden during play must not allocate.
        int n = o.components.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        o.components.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++) CreateComponent(comps[i]);
            for (int i = 0; i < n; i++) { var c = comps[i]; if (c.Enabled && !c.enabledCalled && !c.removed) EnableComponent(c); }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        int k = o.Transform.children.Count;
        if (k == 0) return;
        var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(k);
        o.Transform.children.CopyTo(kids);
        try { for (int i = 0; i < k; i++) if (kids[i].Object.ActiveSelf) Activate(kids[i].Object); }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
    }

    void CreateComponent(Component c)
    {
        if (c.created) return;
        c.created = true;
        c.creationOrder = creationCounter++;
        var shape = ComponentTables.Of(c.GetType());
        if (shape.Missing != null) ReportMissingTable(shape);
        if (shape.Frame) frameList.Add(c);
        if (shape.LateFrame) lateList.Add(c);
        pendingStart.Add(c);
        Safe(c, static x => x.Create());
    }

    void EnableComponent(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        Safe(c, static x => x.OnEnable());
    }

    void Deactivate(SceneObject o)
    {
        int k = o.Transform.children.Count;
        if (k > 0)
        {
            var kids = System.Buffers.ArrayPool<Transform>.Shared.Rent(k);
            o.Transform.children.CopyTo(kids);
            try { for (int i = 0; i < k; i++) if (kids[i].Object.ActiveSelf) Deactivate(kids[i].Object); }
            finally { System.Buffers.ArrayPool<Transform>.Shared.Return(kids, clearArray: true); }
        }
        int n = o.components.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(Math.Max(1, n));
        o.components.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++) { var c = comps[i]; if (c.enabledCalled) { c.enabledCalled = false; Safe(c, static x => x.OnDisable()); } }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        Scheduler.StopAllOf(o);
    }

    internal void ReportException(Component c, Exception e)
    {
        Log.Error($"{c?.GetType().Name} on {c?.Object?.Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, e); }
    }

    /// <summary>Calls a parameterless operation by name (button targets in scene data).</summary>
    public static void CallByName(Component target, string operation)
    {
        var op = ComponentTables.Of(target.GetType()).Operation(operation);
        if (op == null) { target.Runtime.Log.Error($"no operation {operation} on {target.GetType().Name}"); return; }
        try { op(target); }
        catch (Exception e) { target.Runtime.ReportException(target, e); }
    }

    /// <summary>Whether the component has a parameterless operation of that name.</summary>
    public static bool HasOperation(Component target, string operation) => ComponentTables.Of(target.GetType()).Operation(operation) != null;

    readonly HashSet<Type> reportedMissing = new();

    // A class built without the generator: its names and copies are unknown, which must not pass unseen.
    void ReportMissingTable(ComponentShape shape)
    {
        if (reportedMissing.Add(shape.Type))
            Log.Error($"no generated table for {shape.Missing} (a base of {shape.Type.Name}): its operations are not found by name and a clone keeps its references");
    }
}
