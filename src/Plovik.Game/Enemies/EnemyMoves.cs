using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Moves the fliers share.</summary>
public static class EnemyMoves
{
    /// <summary>A glide of the local height alone, as the flying bosses move between their heights.</summary>
    public static Tween LocalY(Component c, float y, float duration) => c.Runtime.Tweens.LocalMoveY(c.Transform, y, duration);
}
