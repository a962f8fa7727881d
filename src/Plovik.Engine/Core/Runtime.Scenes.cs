namespace Plovik.Engine;

// Scene loading: builders by name, loads now, at the end of a frame or built in the background
// one step a frame, and the swap to the new scene.
public sealed partial class Runtime
{
    readonly Dictionary<string, Func<Runtime, IEnumerable<object?>>> sceneBuilders = new();
    string? pendingLoad;
    bool loading;
    SceneLoad? backgroundLoad;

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
}
