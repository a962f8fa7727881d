namespace Plovik.Engine;

// The find index: objects by name (kept until the graph changes), by tag, by component.
public sealed partial class Runtime
{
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
}
