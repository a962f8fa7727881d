using System.Numerics;

namespace Plovik.Engine;

/// <summary>A named picture with a size in world units (UI: reference pixels) and a pivot (0..1, from bottom-left).</summary>
public sealed class Sprite
{
    public Sprite(string name, float width = 1f, float height = 1f, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        Name = name; Size = new Vector2(width, height); Pivot = new Vector2(pivotX, pivotY);
    }
    public string Name { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    public override string ToString() => Name;
}

/// <summary>Named colour and float parameters, read by the drawing of a renderer.</summary>
public sealed class Material : ICopyOnClone
{
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();

    public Material(string shader = "Sprite") { Shader = shader; }
    /// <summary>How the window draws it: "Sprite", "Gradient" (three colours top to bottom), "Cutoff" (partial fill).</summary>
    public string Shader { get; set; }

    public void SetColor(string name, Color c) => colors[name] = c;
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;
    public bool HasColor(string name) => colors.ContainsKey(name);
    public void SetFloat(string name, float v) => floats[name] = v;
    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public Material Copy()
    {
        var m = new Material(Shader);
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        return m;
    }

    public object CopyForClone(Func<object, object> remap) => Copy();
}

/// <summary>Names of fonts the window knows; index 0 is the regular text font.</summary>
public static class Fonts
{
    public const string Regular = "regular";
    public const string Bold = "bold";
}
