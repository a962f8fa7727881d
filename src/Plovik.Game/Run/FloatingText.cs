using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// A bonus text that drifts up, fades and removes itself. A new one pushes the texts still
/// showing beside it upwards, so a burst of them reads as a rising stack, never as one blur.
/// </summary>
public sealed class FloatingText : Component
{
    public float Life = 0.9f;
    public float Rise = 1.6f;
    /// <summary>The least height between two texts' centres, in text sizes.</summary>
    public float Spacing = 1.05f;
    float age;
    float baseAlpha = -1f;

    protected override void Start()
    {
        var parent = Transform.Parent;
        var mesh = Get<TextMesh>();
        if (parent == null || mesh == null) return;
        float gap = mesh.Size * Spacing;
        var others = new List<Transform>();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var t = parent.GetChild(i);
            if (t == null || t == Transform || t.Object.IsGone || !t.Object.ActiveSelf || t.Object.Get<FloatingText>() == null) continue;
            if (MathF.Abs(t.LocalPosition.X - Transform.LocalPosition.X) > mesh.Size * 3f) continue;
            others.Add(t);
        }
        others.Sort((a, b) => a.LocalPosition.Y.CompareTo(b.LocalPosition.Y));
        float floor = Transform.LocalPosition.Y + gap;
        foreach (var t in others)
        {
            var lp = t.LocalPosition;
            if (lp.Y < Transform.LocalPosition.Y - gap * 0.5f) continue;
            if (lp.Y < floor) t.LocalPosition = new Vector3(lp.X, floor, lp.Z);
            floor = t.LocalPosition.Y + gap;
        }
    }

    protected override void Frame()
    {
        var text = Get<TextMesh>();
        age += Time.Delta;
        Transform.LocalPosition += new Vector3(0f, Rise * Time.Delta, 0f);
        if (text != null)
        {
            if (baseAlpha < 0f) baseAlpha = text.Color.A;
            var k = Math.Clamp(1f - (age - Life * 0.5f) / (Life * 0.5f), 0f, 1f);
            text.Color = text.Color.WithAlpha(baseAlpha * k);
        }
        if (age >= Life) Destroy(Object);
    }
}
