using System.Numerics;

namespace Plovik.Engine;

/// <summary>
/// Hosts the scene graph and runs one frame at a time. The window and the headless host call
/// <see cref="Frame"/> the same way; everything else happens inside it.
/// </summary>
public sealed partial class Runtime
{
    List<SceneObject> roots = new();
    List<SceneObject> templates = new();
    readonly List<Component> frameList = new();
    readonly List<Component> lateList = new();
    readonly List<Component> pendingStart = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<(SceneObject o, double due, int spawn)> delayedDestroys = new();
    readonly Dictionary<string, Func<Runtime, IEnumerable<object?>>> sceneBuilders = new();
    int creationCounter;
    bool building;
    string? pendingLoad;
    bool loading;
    SceneLoad? backgroundLoad;

    public Runtime(IKeyValueStore? store = null, ILog? log = null, IRandom? random = null)
    {
        Store = store ?? new MemoryStore();
        Log = log ?? new MemoryLog();
        Random = random ?? new SeededRandom(1);
        Time = new GameTime();
        Input = new InputState();
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public UiSystem Ui { get; }
    /// <summary>How the player wants the game shown and heard.</summary>
    public PlayerSettings Settings { get; } = new();
    public IKeyValueStore Store { get; set; }
    public ILog Log { get; set; }
    public IRandom Random { get; set; }
    public IAudioOut Audio { get; set; } = new NullAudio();
    public IVibration Vibration { get; set; } = new RecordingVibration();
    public IUrlOpener Opener { get; set; } = new RecordingOpener();
    public IPointerSource? Pointer { get; set; }

    public string? ActiveScene { get; private set; }
    /// <summary>Counts scene loads; a callback can tell that its scene is gone.</summary>
    public int SceneGeneration { get; private set; }
    public bool Focused { get; private set; } = true;
    bool? pendingFocus;

    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>The templates the scene data made: never active, cloned to be used.</summary>
    public IReadOnlyList<SceneObject> Templates => templates;
    public int LiveComponentCount => frameList.Count;

    // ---- scenes ----

    public void RegisterScene(string? name, Action<Runtime>? build)
    {
        if (build == null) { RegisterSteppedScene(name, null); return; }
        RegisterSteppedScene(name, r => { build(r); return Array.Empty<object?>(); });
    }

    /// <summary>
    /// A scene whose builder yields between steps. A load by name or now runs every step at once;
    /// a background load (and any load while <see cref="SpreadLoads"/> is on) runs one step a frame
    /// while the old scene goes on, and swaps once the last step is done.
    /// </summary>
    public void RegisterSteppedScene(string? name, Func<Runtime, IEnumerable<object?>>? build)
    {
        if (string.IsNullOrEmpty(name) || build == null) { Log.Error($"scene \"{name}\" registered without a name or a builder"); return; }
        sceneBuilders[name] = build;
    }

    /// <summary>
    /// Loads by name build across frames, one step a frame, and the swap comes when the build is
    /// done, so that no single frame builds the whole scene. Off by default (tests expect the new
    /// scene right after the frame that asked); the app turns it on.
    /// </summary>
    public bool SpreadLoads { get; set; }

    public bool HasScene([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) => name != null && sceneBuilders.ContainsKey(name);

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string? name)
    {
        if (!HasScene(name)) { Log.Error($"no scene named \"{name}\""); return; }
        if (SpreadLoads)
        {
            // A second ask for the scene already building changes nothing.
            if (backgroundLoad != null && backgroundLoad.Scene == name) { backgroundLoad.AllowActivation = true; return; }
            LoadSceneInBackground(name).AllowActivation = true;
            return;
        }
        pendingLoad = name;
    }

    /// <summary>Starts a background load; it switches scenes once <see cref="SceneLoad.AllowActivation"/> is set.</summary>
    public SceneLoad LoadSceneInBackground(string? name)
    {
        if (!HasScene(name))
        {
            Log.Error($"no scene named \"{name}\"");
            return new SceneLoad(name ?? "") { IsDone = true, Progress = 1f };
        }
        DropStaged();
        backgroundLoad = new SceneLoad(name);
        return backgroundLoad;
    }

    /// <summary>Loads a scene now (outside any frame): the start of the app and tests.</summary>
    public void LoadSceneNow(string? name)
    {
        if (backgroundLoad != null) { backgroundLoad = null; DropStaged(); }
        PerformLoad(name);
    }

    public void KeepAcrossLoads(SceneObject? o)
    {
        if (o == null || o.IsGone) { Log.Warn("keep across loads: no object"); return; }
        while (o.Transform.Parent != null) o = o.Transform.Parent.Object;
        o.keepAcrossLoads = true;
    }

    void PerformLoad(string? name)
    {
        if (name == null || !sceneBuilders.TryGetValue(name, out var build))
        {
            Log.Error($"no scene named \"{name}\"");
            return;
        }
        ClearOldScene(name);
        building = true;
        var before = roots.Count;
        try { foreach (var _ in build(this)) { } }
        catch (Exception e) { Log.Error($"scene {name} failed to build: {e}"); }
        finally { building = false; GraphChanged(); }
        ActivateNewScene(before);
    }

    void ClearOldScene(string name)
    {
        loading = true;
        foreach (var r in roots.ToList())
            if (!r.keepAcrossLoads) DestroyNow(r);
        loading = false;
        roots.RemoveAll(r => r.IsGone);
        GraphChanged();
        templates.Clear();
        Scheduler.DropForLoad();
        Tweens.KillForLoad();
        Ui.Reset();
        Time.SinceSceneLoad = 0f;
        SceneGeneration++;
        ActiveScene = name;
    }

    void ActivateNewScene(int before)
    {
        var fresh = roots.Skip(before).Where(r => r.ActiveSelf).ToList();
        // Every creation step of the load before any start step.
        foreach (var r in fresh) Activate(r);
        CompactLists();
        collectIn = CollectAfterLoad ? CollectAfterLoadFrames : 0;
    }

    /// <summary>
    /// Collect the young generation a couple of frames after each scene load, once the starts have
    /// run. A new scene is megabytes of young objects; left alone, the next collection lands in the
    /// middle of the following load and copies the half-built scene inside that one frame. Collected
    /// in a quiet frame instead, the next build begins with room. Off by default (tests load scenes
    /// by the thousand); the app turns it on.
    /// </summary>
    public bool CollectAfterLoad { get; set; }
    const int CollectAfterLoadFrames = 2;
    int collectIn;

    void CollectIfDue()
    {
        if (collectIn == 0 || --collectIn > 0) return;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    // ---- objects ----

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

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    // Find by name is asked for the same few objects by many components (every block of a new level
    // looks up "UIHandler" in its start step, past the whole level): an answer is kept until anything
    // that could change it happens (a name, an active flag, a destroy, a new object, a move in the tree).
    int graphVersion, findVersion = -1;
    readonly Dictionary<string, SceneObject?> findCache = new();

    internal void GraphChanged() => graphVersion++;

    public SceneObject? Find(string? name)
    {
        if (name == null) return FindUncached(null);
        if (findVersion != graphVersion)
        {
            findCache.Clear();
            findVersion = graphVersion;
        }
        if (findCache.TryGetValue(name, out var known)) return known;
        var found = FindUncached(name);
        findCache[name] = found;
        return found;
    }

    SceneObject? FindUncached(string? name)
    {
        // A step of a background build sees what survives the swap, as a load now would.
        if (staging)
            foreach (var r in stagedRoots)
            {
                if (!r.keepAcrossLoads) continue;
                var k = FindIn(r, name);
                if (k != null) return k;
            }
        foreach (var r in roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string? name)
    {
        if (!o.ActiveSelf || o.IsGone) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.children)
        {
            var f = FindIn(c.Object, name);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string? tag)
    {
        foreach (var o in ActiveObjects()) if (o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string? tag) => ActiveObjects().Where(o => o.Tag == tag).ToList();

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in ActiveObjects())
        {
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in ActiveObjects())
            foreach (var c in o.components) if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>Every active object, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> ActiveObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveSelf || o.IsGone) continue;
            yield return o;
            var ch = o.Transform.children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].Object);
        }
    }

    public int CountLiveObjects()
    {
        int n = 0;
        foreach (var r in roots) n += Count(r);
        return n;
        static int Count(SceneObject o) { int k = 1; foreach (var c in o.Transform.children) k += Count(c.Object); return k; }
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

    // ---- the frame ----

    /// <summary>One frame: starts, physics, input, frame steps, due calls, end of frame.</summary>
    public void Frame(float realDt)
    {
        Time.Advance(realDt);
        CollectIfDue();
        AdvanceBackgroundLoad();

        RunStarts();

        // 2. physics on a fixed step, contacts after each step
        Physics.Advance(Time.Delta, Time.Speed);

        // 3. input and focus
        Input.Sample(Pointer);
        Ui.Route(Input);
        if (pendingFocus.HasValue) DispatchFocus();

        // 4. frame steps in creation order
        var n = frameList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = frameList[i];
            if (!c.started || c.removed || c.Object.IsGone || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            try { c.Frame(); }
            catch (Exception e) { ReportException(c, e); }
        }
        Tweens.Update(Time.Delta);
        n = lateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateList[i];
            if (!c.started || c.removed || c.Object.IsGone || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            try { c.LateFrame(); }
            catch (Exception e) { ReportException(c, e); }
        }

        // 5. delayed calls and sequences
        Scheduler.RunDue();

        // 6. end of frame: destroys, then a requested scene load
        EndOfFrame();
    }

    bool runningStarts;

    /// <summary>
    /// The start steps due, in the order asked, those a start step asks for included. The list is
    /// compacted in one pass: removing each entry as it starts moved the whole rest of the list,
    /// which for a new level of two thousand components cost more than their starts.
    /// </summary>
    void RunStarts()
    {
        runningStarts = true;
        int keep = 0;
        try
        {
            for (int i = 0; i < pendingStart.Count; i++)
            {
                var c = pendingStart[i];
                if (c.started || c.removed || c.Object.IsGone) continue;
                if (!c.IsActiveAndEnabled) { pendingStart[keep++] = c; continue; }
                c.started = true;
                Safe(c, static x => x.Start());
            }
        }
        finally
        {
            pendingStart.RemoveRange(keep, pendingStart.Count - keep);
            runningStarts = false;
        }
    }

    // Its own method: a lambda capturing the flag inside Frame would allocate a closure every frame.
    void DispatchFocus()
    {
        if (pendingFocus is not { } f) return;
        pendingFocus = null;
        Focused = f;
        foreach (var o in ActiveObjects().ToList())
            foreach (var c in o.components.ToArray())
                if (c.created) Safe(c, x => x.OnFocusChanged(f));
    }

    void EndOfFrame()
    {
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var d = delayedDestroys[i];
            if (d.due > Time.GameSeconds) continue;
            // A pooled object spawned again since is not the one the delay was for.
            if (d.spawn == d.o.spawns) Destroy(d.o);
            delayedDestroys.RemoveAt(i--);
        }
        if (destroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
            Scheduler.DropDead();
            CompactLists();
        }
        if (backgroundLoad != null && backgroundLoad.AllowActivation && stagedDone)
        {
            var load = backgroundLoad;
            backgroundLoad = null;
            SwapToStaged(load.Scene);
            load.IsDone = true;
            load.Progress = 1f;
        }
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            PerformLoad(name);
        }
    }

    // The scene a background load builds lives in lists of its own until the swap, so the running
    // scene neither finds nor draws it, and its builders find only what they made.
    List<SceneObject> stagedRoots = new();
    List<SceneObject> stagedTemplates = new();
    IEnumerator<object?>? stagedSteps;
    bool stagedDone;
    bool staging;

    void AdvanceBackgroundLoad()
    {
        var load = backgroundLoad;
        if (load == null || stagedDone) return;
        if (!sceneBuilders.TryGetValue(load.Scene, out var build)) { stagedDone = true; return; }
        bool more;
        EnterStage();
        // A builder that is not in steps runs whole when called: inside the stage too.
        try { stagedSteps ??= build(this).GetEnumerator(); more = stagedSteps.MoveNext(); }
        catch (Exception e) { Log.Error($"scene {load.Scene} failed to build: {e}"); more = false; }
        finally { LeaveStage(); }
        if (more) { load.Progress = Math.Min(0.85f, load.Progress + 0.05f); return; }
        stagedSteps?.Dispose();
        stagedSteps = null;
        stagedDone = true;
        load.Progress = 0.9f;
    }

    void EnterStage()
    {
        (roots, stagedRoots) = (stagedRoots, roots);
        (templates, stagedTemplates) = (stagedTemplates, templates);
        building = true;
        staging = true;
        GraphChanged();
    }

    void LeaveStage()
    {
        building = false;
        staging = false;
        (roots, stagedRoots) = (stagedRoots, roots);
        (templates, stagedTemplates) = (stagedTemplates, templates);
        GraphChanged();
    }

    /// <summary>Swaps to the scene a background load built; every creation step before any start step.</summary>
    void SwapToStaged(string name)
    {
        ClearOldScene(name);
        var before = roots.Count;
        roots.AddRange(stagedRoots);
        templates.AddRange(stagedTemplates);
        stagedRoots.Clear();
        stagedTemplates.Clear();
        stagedDone = false;
        GraphChanged();
        ActivateNewScene(before);
    }

    /// <summary>A half-built scene no load wants any more: never created, so nothing to undo.</summary>
    void DropStaged()
    {
        stagedSteps?.Dispose();
        stagedSteps = null;
        stagedDone = false;
        stagedRoots.Clear();
        stagedTemplates.Clear();
    }

    void CompactLists()
    {
        frameList.RemoveAll(c => c.Object.IsGone || c.removed);
        lateList.RemoveAll(c => c.Object.IsGone || c.removed);
        // The start loop drops these itself and must not see its list move under it.
        if (!runningStarts) pendingStart.RemoveAll(c => c.Object.IsGone || c.removed);
        delayedDestroys.RemoveAll(d => d.o.IsGone);
    }

    /// <summary>The window reports focus here; components hear it in the next frame's input step.</summary>
    public void SetFocus(bool focused) => pendingFocus = focused;

    /// <summary>A component asked for the app to end; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested) Log.Info("quit requested");
        QuitRequested = true;
    }
}

/// <summary>A background scene load: progress up to 0.9, then it waits for activation.</summary>
public sealed class SceneLoad
{
    public SceneLoad(string scene) { Scene = scene; }
    public string Scene { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; }
    public bool IsDone { get; internal set; }
}

public sealed partial class Runtime
{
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
