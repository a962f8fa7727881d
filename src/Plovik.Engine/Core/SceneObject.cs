using System.Numerics;

namespace Plovik.Engine;

/// <summary>A node of the scene graph: name, tag, active flag, transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components;
    bool activeSelf = true;
    string name;
    bool isGone;
    internal SceneObject? pooledFrom;   // the template a pool spawned it from
    internal bool pooled;              // waiting in its pool
    internal int spawns;               // times it was spawned again

    internal SceneObject(Runtime runtime, string name) : this(runtime, name, 0, 0) { }

    /// <summary>An object sized for its components and children from the start (a clone knows them).</summary>
    internal SceneObject(Runtime runtime, string name, int components, int children)
    {
        Runtime = runtime;
        this.name = name;
        this.components = new List<Component>(components);
        Transform = new Transform(this, children);
    }

    public Runtime Runtime { get; internal set; }
    public string Name
    {
        get => name;
        set { name = value; Runtime?.GraphChanged(); }
    }
    /// <summary>The tag of an object that scene data has not tagged.</summary>
    public const string Untagged = "Untagged";
    public string Tag { get; set; } = Untagged;
    /// <summary>0 is the default layer; <see cref="Layers.IgnoreRaycast"/> hides the object from ray casts.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>A template is never part of the running scene; only its clones are.</summary>
    public bool IsTemplate { get; internal set; }
    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsGone
    {
        get => isGone;
        internal set { isGone = value; Runtime?.GraphChanged(); }
    }
    internal bool destroyRequested;
    internal bool keepAcrossLoads;
    internal int sceneGeneration;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsGone || IsTemplate) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object.activeSelf || t.Object.IsTemplate) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsGone) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        Runtime?.GraphChanged();
        Runtime?.OnActiveChanged(this, was);
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        Runtime?.GraphChanged();
    }

    public IReadOnlyList<Component> Components => components;

    public T Add<T>() where T : Component, new() => (T)AddComponent(new T());

    public T Add<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup?.Invoke(c);
        return (T)AddComponent(c);
    }

    /// <summary>Adds a component made and set up by the caller (an object initializer needs no closure).</summary>
    public T Add<T>(T component) where T : Component => (T)AddComponent(component);

    public Component AddComponent(Component c)
    {
        c.Object = this;
        components.Add(c);
        Runtime?.OnComponentAdded(c);
        return c;
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value) where T : class => (value = Get<T>()) != null;

    /// <summary>The first component of the kind on this object or below it (active objects only, unless asked).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var ch in Transform.children)
        {
            if (!includeInactive && !ch.Object.activeSelf) continue;
            var r = ch.Object.GetInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    void Collect<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components) if (c is T t) list.Add(t);
        foreach (var ch in Transform.children) ch.Object.Collect(list, includeInactive);
    }

    public T? GetInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}

public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
}

public static class AliveExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? o) => o != null && !o.IsGone;
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? c) => c != null && c.Object != null && !c.Object.IsGone && !c.removed;
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Transform? t) => t != null && !t.Object.IsGone;
}
