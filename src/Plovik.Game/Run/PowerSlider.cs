using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The fever meter hanging over the top bird; its fill shows the fever that is left.</summary>
public sealed class PowerSlider : Component
{
    /// <summary>The fill; a "Cutoff" material whose "_Cutoff" is the filled part, 0 to 1.</summary>
    public SpriteRenderer? feverFillImg;

    public const string FillParameter = "_Cutoff";

    /// <summary>The fill amount of a meter's fill renderer.</summary>
    public static float GetFill(SpriteRenderer? fill) => fill?.Material?.GetFloat(FillParameter, 1f) ?? 1f;

    public static void SetFill(SpriteRenderer? fill, float amount)
    {
        if (fill == null) return;
        fill.Material ??= new Material("Cutoff");
        fill.Material.SetFloat(FillParameter, Math.Clamp(amount, 0f, 1f));
    }
}
