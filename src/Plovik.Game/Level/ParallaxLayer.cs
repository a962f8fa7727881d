using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// A backdrop band hanging from the view: its tiles (the children) slide by as a share of the
/// view's own travel, so far bands drift slowly behind the lands; a lifted view lowers them less
/// than the lands. Each level starts its band at its own place along the row.
/// </summary>
public sealed class ParallaxLayer : Component
{
    /// <summary>The view the band hangs from.</summary>
    public Transform? view;
    public float tileWidth = 20f, height = 6f;
    /// <summary>How much the band moves with the world across (1) rather than with the view (0); and up.</summary>
    public float followX = 0.2f, followY = 0.5f;
    /// <summary>The band's bottom edge in the world with the view at rest, and the view's height then.</summary>
    public float bottom, restViewY;
    /// <summary>The level generator, whose level picks where the band starts.</summary>
    public LevelHandler2? level;

    // Laid out at once when shown, so a band never shows its tiles heaped for a frame.
    protected override void OnEnable() => Lay();

    protected override void LateFrame() => Lay();

    void Lay()
    {
        if (view == null || tileWidth <= 0f) return;
        var v = view.Position;
        float scroll = v.X * followX + Backdrops.Phase(level != null ? level.levelno : Store.GetInt(Keys.LevelNo), tileWidth);
        float seam = -(scroll % tileWidth);
        if (seam > 0f) seam -= tileWidth;
        float y = bottom + height / 2f - restViewY - (v.Y - restViewY) * followY;
        var t = Transform;
        int n = t.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var tile = t.GetChild(i);
            if (tile == null) continue;
            var lp = tile.LocalPosition;
            tile.LocalPosition = new Vector3(seam + tileWidth / 2f + (i - n / 2) * tileWidth, y, lp.Z);
        }
    }
}
