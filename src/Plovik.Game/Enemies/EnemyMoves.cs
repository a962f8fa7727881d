using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Moves the fliers share.</summary>
public static class EnemyMoves
{
    /// <summary>A glide of the local height alone, as the flying bosses move between their heights.</summary>
    public static Tween LocalY(Component c, float y, float duration)
    {
        var tr = c.Transform;
        float from = 0f;
        var started = false;
        return c.Runtime.Tweens.Value(c.Object, 0f, 1f, duration, k =>
        {
            if (!started) { started = true; from = tr.LocalPosition.Y; }
            var p = tr.LocalPosition;
            tr.LocalPosition = new Vector3(p.X, from + (y - from) * k, p.Z);
        });
    }
}
