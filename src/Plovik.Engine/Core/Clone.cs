using System.Numerics;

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

    // Through the generated copiers of the class and its bases.
    static void RemapFields(Component src, Component dst, Func<object, object> remap)
    {
        foreach (var r in ComponentTables.Of(src.GetType()).Remaps) r(src, dst, remap);
    }
}
