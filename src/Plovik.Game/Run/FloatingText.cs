using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A bonus text that drifts up, fades and removes itself.</summary>
public sealed class FloatingText : Component
{
    public float Life = 0.9f;
    public float Rise = 1.6f;
    float age;
    float baseAlpha = -1f;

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
