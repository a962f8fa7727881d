using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Plovik.Engine;

/// <summary>Data held by a component that a clone must copy, remapping references into the copy.</summary>
public interface ICopyOnClone
{
    object CopyForClone(Func<object, object> remap);
}

public sealed partial class Runtime
{
    /// <summary>A copy of the original with the same local pose, at the top of the scene.</summary>
    public SceneObject? Clone(SceneObject? original) => CloneCore(original, null, null, 0f, false);

    /// <summary>A copy under a parent, keeping the original's local pose relative to it.</summary>
    public SceneObject? Clone(SceneObject? original, Transform? parent) => CloneCore(original, parent, null, 0f, false);

    /// <summary>A copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject? Clone(SceneObject? original, Vector3 position, float rotation, Transform? parent = null) =>
        CloneCore(original, parent, position, rotation, true);

    SceneObject? CloneCore(SceneObject? original, Transform? parent, Vector3? position, float rotation, bool worldPose)
    {
        if (original == null || original.IsGone)
        {
            Log.Error(original == null ? "clone of nothing: the original is missing" : $"clone of {original.Name}: the original was destroyed");
            return null;
        }
        // The map and the pair list are kept for the next clone: a land's grew from nothing by
        // doubling, for every land of every reset. A clone made inside a clone's steps gets its own.
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = sparePairs ?? new List<(Component src, Component dst)>();
        spareMap = null;
        sparePairs = null;
        try { return CloneWith(original, parent, position, rotation, worldPose, map, pairs); }
        finally
        {
            // One very large clone is not kept for the small ones that follow.
            if (map.Count <= MostKeptCloneEntries)
            {
                map.Clear();
                pairs.Clear();
                spareMap = map;
                sparePairs = pairs;
            }
        }
    }

    const int MostKeptCloneEntries = 4096;

    Dictionary<object, object>? spareMap;
    List<(Component src, Component dst)>? sparePairs;

    SceneObject CloneWith(SceneObject original, Transform? parent, Vector3? position, float rotation, bool worldPose,
        Dictionary<object, object> map, List<(Component src, Component dst)> pairs)
    {
        var root = CopyTree(original, map, pairs);
        root.sceneGeneration = SceneGeneration;
        if (!original.IsTemplate)
        {
            // A live original keeps its world pose unless told otherwise.
            root.Transform.CopyLocalsFrom(original.Transform);
            if (parent == null)
            {
                root.Transform.LocalPosition = original.Transform.Position;
                root.Transform.LocalRotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
        }
        if (parent != null) root.Transform.SetParentRaw(parent);
        else roots.Add(root);
        GraphChanged();
        if (worldPose && position is { } at)
        {
            root.Transform.Position = at;
            root.Transform.Rotation = rotation;
        }
        // One delegate for the whole clone; passing the local function made one per component.
        Func<object, object> remap = o => map.TryGetValue(o, out var m) ? m : o;
        foreach (var (src, dst) in pairs) RemapFields(src, dst, remap);
        foreach (var (src, dst) in pairs)
        {
            try { dst.OnCloned(src); }
            catch (Exception e) { ReportException(dst, e); }
        }
        if (!building && root.ActiveInHierarchy) Activate(root);
        return root;
    }

    SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var o = new SceneObject(this, src.Name, src.components.Count, src.Transform.children.Count) { Tag = src.Tag, Layer = src.Layer };
        o.SetActiveSilently(src.ActiveSelf);
        o.Transform.CopyLocalsFrom(src.Transform);
        map[src] = o;
        map[src.Transform] = o.Transform;
        foreach (var c in src.components)
        {
            var copy = c.ShallowCopy();
            copy.Object = o;
            o.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var ch in src.Transform.children)
        {
            var cc = CopyTree(ch.Object, map, pairs);
            cc.Transform.SetParentRaw(o.Transform);
        }
        return o;
    }

    // Read for every component of every clone; runtimes on other threads share it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> cloneFields = new();

    static FieldInfo[] FieldsOf(Type t) => cloneFields.TryGetValue(t, out var f) ? f : cloneFields.GetOrAdd(t, FindFields);

    static FieldInfo[] FindFields(Type t)
    {
        var list = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var fi in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (NeedsRemap(fi.FieldType)) list.Add(fi);
        return list.ToArray();
    }

    static bool IsRef(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    // Fields typed as object or an interface may hold a reference too; their value decides.
    static bool NeedsRemap(Type t) =>
        IsRef(t) || typeof(ICopyOnClone).IsAssignableFrom(t) || t.IsArray || t == typeof(object) || t.IsInterface ||
        (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    static void RemapFields(Component src, Component dst, Func<object, object> remap)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            if (v == null) continue;
            f.SetValue(dst, CopyValue(v, remap));
        }
    }

    static object CopyValue(object v, Func<object, object> remap)
    {
        switch (v)
        {
            case SceneObject or Transform or Component: return remap(v);
            case ICopyOnClone c: return c.CopyForClone(remap);
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    var et = a.GetType().GetElementType();
                    if (et != null && (IsRef(et) || typeof(ICopyOnClone).IsAssignableFrom(et)))
                        for (int i = 0; i < copy.Length; i++) if (copy.GetValue(i) is { } item) copy.SetValue(CopyValue(item, remap), i);
                    return copy;
                }
            case IList l when v.GetType().IsGenericType:
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), l.Count)!;
                    var et = v.GetType().GetGenericArguments()[0];
                    bool deep = IsRef(et) || typeof(ICopyOnClone).IsAssignableFrom(et);
                    foreach (var item in l) copy.Add(deep && item != null ? CopyValue(item, remap) : item);
                    return copy;
                }
            default: return v;
        }
    }
}
