using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Lifts the camera's rig when the top bird climbs past the upper part of the view, so a tall
/// column keeps the bird in sight below the score, and lets it back down as the column shrinks.
/// The rig moves smoothly; a new bird (a reset) puts it back at once.
/// </summary>
public sealed class CameraFollow : Component
{
    public BirdManager2 stack;
    /// <summary>The bird's highest resting height over the rig before the rig rises (stack units).</summary>
    public float followAbove = 7f;
    /// <summary>How fast the rig closes the distance to where it should be, per second.</summary>
    public float sharpness = 6f;

    SceneObject lastBird;

    /// <summary>How far the view is lifted now.</summary>
    public float Lift => Transform.LocalPosition.Y;

    protected override void LateFrame()
    {
        if (stack == null) return;
        var bird = stack.topbird;
        float target = 0f;
        if (bird.Alive())
        {
            var height = bird.Transform.Position.Y - stack.Transform.Position.Y;
            target = Math.Max(0f, height - followAbove);
        }
        var p = Transform.LocalPosition;
        float y;
        if (bird != lastBird) y = target;
        else y = p.Y + (target - p.Y) * (1f - MathF.Exp(-sharpness * Time.Delta));
        lastBird = bird;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
