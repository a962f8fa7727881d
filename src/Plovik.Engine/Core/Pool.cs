using System.Numerics;

namespace Plovik.Engine;

/// <summary>
/// Spawns objects by template and takes them back when they are destroyed, so things made and
/// dropped many times a second (shots) are not cloned each time. A spawned object starts again as
/// a fresh clone would: the template's values, its start steps run again; references it holds
/// are the ones its first clone was given. A scene load forgets every pooled object.
/// </summary>
public sealed class Pool
{
    readonly Runtime rt;
    readonly Dictionary<SceneObject, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);
    int generation = -1;

    internal Pool(Runtime rt) { this.rt = rt; }

    /// <summary>Objects waiting to be spawned again, over every template.</summary>
    public int FreeCount { get { int n = 0; foreach (var s in free.Values) n += s.Count; return n; } }

    public SceneObject? Spawn(SceneObject? template, Vector3 position, float rotation, Transform? parent = null)
    {
        if (template == null || template.IsGone) return rt.Clone(template, position, rotation, parent);
        if (generation != rt.SceneGeneration) { free.Clear(); generation = rt.SceneGeneration; }
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (o.IsGone || !o.pooled) continue;
                o.pooled = false;
                o.spawns++;
                Reset(o, template);
                if (o.Transform.Parent != parent) o.Transform.SetParent(parent);
                o.Transform.Position = position;
                o.Transform.Rotation = rotation;
                rt.Respawn(o);
                return o;
            }
        }
        var copy = rt.Clone(template, position, rotation, parent);
        if (copy != null) copy.pooledFrom = template;
        return copy;
    }

    /// <summary>A destroy of a spawned object: hidden and kept for the next spawn.</summary>
    internal void Release(SceneObject o)
    {
        if (o.pooled || o.IsGone || o.pooledFrom == null) return;
        o.pooled = true;
        o.SetActive(false);
        rt.Tweens.Kill(o);
        if (!free.TryGetValue(o.pooledFrom, out var stack)) free[o.pooledFrom] = stack = new Stack<SceneObject>();
        stack.Push(o);
    }

    /// <summary>
    /// The template's plain values (numbers, flags, texts, structs) back on every component (the same
    /// shape: it was cloned from it); references stay. The engine's own classes give back only their
    /// public settings, never their live state.
    /// </summary>
    static void Reset(SceneObject o, SceneObject template)
    {
        o.Transform.LocalScale = template.Transform.LocalScale;
        var dst = o.components;
        var src = template.components;
        for (int i = 0; i < dst.Count && i < src.Count; i++)
        {
            var d = dst[i]; var s = src[i];
            if (d.GetType() != s.GetType()) continue;
            foreach (var copy in ComponentTables.Of(d.GetType()).Copies) copy(s, d);
            d.Enabled = s.Enabled;
            if (d is PhysicsBody pb) { pb.Velocity = Vector2.Zero; pb.AngularVelocity = 0f; }
        }
        var dc = o.Transform.children; var sc = template.Transform.children;
        for (int i = 0; i < dc.Count && i < sc.Count; i++)
        {
            dc[i].Object.SetActive(sc[i].Object.ActiveSelf);
            Reset(dc[i].Object, sc[i].Object);
        }
    }
}

public sealed partial class Runtime
{
    Pool? pool;

    /// <summary>Objects spawned by template and taken back on destroy.</summary>
    public Pool Pool => pool ??= new Pool(this);
}
