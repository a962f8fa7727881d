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
    bool building;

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
    /// <summary>Changes to transforms so far: each change takes the next number as its version.</summary>
    internal long transformChanges;
    public bool Focused { get; private set; } = true;
    bool? pendingFocus;

    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>The templates the scene data made: never active, cloned to be used.</summary>
    public IReadOnlyList<SceneObject> Templates => templates;
    public int LiveComponentCount => frameList.Count;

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
