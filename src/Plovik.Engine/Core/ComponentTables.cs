using System.Collections;
using System.Collections.Concurrent;

namespace Plovik.Engine;

/// <summary>A clone's copy of one class's reference fields, remapped into the copied hierarchy.</summary>
public delegate void CloneRemap(Component src, Component dst, Func<object, object> remap);

/// <summary>
/// What the build knows of one component class (its own members, not its base's): operations and
/// timed sequences by name, the clone's remap of its reference fields, the pooled copy of its
/// plain values, and whether it has frame steps. Made by the source generator for every class.
/// </summary>
public sealed class ComponentTable
{
    public ComponentTable(Type type, Func<string, Action<Component>?> operation, Func<string, Func<Component, IEnumerator>?> sequence,
        CloneRemap? remap, Action<Component, Component>? copyValues, bool frame, bool lateFrame)
    {
        Type = type;
        Operation = operation;
        Sequence = sequence;
        Remap = remap;
        CopyValues = copyValues;
        Frame = frame;
        LateFrame = lateFrame;
    }

    public Type Type { get; }
    public Func<string, Action<Component>?> Operation { get; }
    public Func<string, Func<Component, IEnumerator>?> Sequence { get; }
    public CloneRemap? Remap { get; }
    public Action<Component, Component>? CopyValues { get; }
    public bool Frame { get; }
    public bool LateFrame { get; }
}

/// <summary>The tables of a class and its bases down to <see cref="Component"/>, most derived first.</summary>
public sealed class ComponentShape
{
    internal ComponentShape(Type type, ComponentTable[] chain, string? missing)
    {
        Type = type;
        this.chain = chain;
        Missing = missing;
        var remaps = new List<CloneRemap>();
        var copies = new List<Action<Component, Component>>();
        foreach (var t in chain)
        {
            if (t.Remap != null) remaps.Add(t.Remap);
            if (t.CopyValues != null) copies.Add(t.CopyValues);
            Frame |= t.Frame;
            LateFrame |= t.LateFrame;
        }
        Remaps = remaps.ToArray();
        Copies = copies.ToArray();
    }

    readonly ComponentTable[] chain;
    public Type Type { get; }
    /// <summary>The first class of the chain the build made no table for; null when every one has one.</summary>
    public string? Missing { get; }
    public bool Frame { get; }
    public bool LateFrame { get; }
    internal CloneRemap[] Remaps { get; }
    internal Action<Component, Component>[] Copies { get; }

    /// <summary>The parameterless operation of that name, the most derived declaration first.</summary>
    public Action<Component>? Operation(string name)
    {
        foreach (var t in chain) if (t.Operation(name) is { } op) return op;
        return null;
    }

    /// <summary>The operation of that name when it yields a timed sequence.</summary>
    public Func<Component, IEnumerator>? Sequence(string name)
    {
        foreach (var t in chain)
        {
            if (t.Sequence(name) is { } seq) return seq;
            // A nearer operation of the name that yields nothing hides a base's sequence.
            if (t.Operation(name) != null) return null;
        }
        return null;
    }
}

/// <summary>Every component class's table, registered by generated code when its assembly loads.</summary>
public static class ComponentTables
{
    static readonly ConcurrentDictionary<Type, ComponentTable> tables = new();
    static readonly ConcurrentDictionary<Type, ComponentShape> shapes = new();

    public static void Register(ComponentTable table)
    {
        tables[table.Type] = table;
        shapes.Clear();
    }

    public static bool Has(Type type) => tables.ContainsKey(type);

    public static ComponentShape Of(Type type) => shapes.TryGetValue(type, out var s) ? s : shapes.GetOrAdd(type, Resolve);

    static ComponentShape Resolve(Type type)
    {
        var chain = new List<ComponentTable>();
        string? missing = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (tables.TryGetValue(t, out var table)) chain.Add(table);
            else missing ??= t.Name;
            if (t == typeof(Component)) break;
        }
        return new ComponentShape(type, chain.ToArray(), missing);
    }
}

/// <summary>How a clone copies a field's value when the field's type leaves it open.</summary>
public static class CloneValues
{
    public static object Copy(object v, Func<object, object> remap)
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
                        for (int i = 0; i < copy.Length; i++) if (copy.GetValue(i) is { } item) copy.SetValue(Copy(item, remap), i);
                    return copy;
                }
            default: return v;
        }
    }

    /// <summary>A new list for the clone; items that are references into the copy are remapped.</summary>
    public static List<T> List<T>(List<T> l, Func<object, object> remap)
    {
        var copy = new List<T>(l.Count);
        bool deep = IsRef(typeof(T)) || typeof(ICopyOnClone).IsAssignableFrom(typeof(T));
        foreach (var item in l) copy.Add(deep && item != null ? (T)Copy(item, remap) : item);
        return copy;
    }

    static bool IsRef(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
