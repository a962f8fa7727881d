using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Lifts the camera's rig when the top bird climbs past the upper part of the view, so a tall
/// column keeps the bird in sight below the score, and lets it back down as the column shrinks.
/// The rig moves smoothly; a new bird (a reset) puts it back at once. In a narrow window the
/// rig also moves back, so the bird is never cut off at the left edge.
/// </summary>
public sealed class CameraFollow : Component
{
    public BirdManager2? stack;
    /// <summary>The camera hanging from the rig: a view narrower than usual moves back so the bird stays in it.</summary>
    public Camera? view;
    /// <summary>The least room between the bird and the view's left edge.</summary>
    public float leftMargin = 1.2f;
    /// <summary>The bird's highest resting height over the rig before the rig rises (stack units).</summary>
    public float followAbove = 7f;
    /// <summary>How fast the rig closes the distance to where it should be, per second.</summary>
    public float sharpness = 6f;

    SceneObject? lastBird;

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
        float x = 0f;
        if (view != null) x = Math.Min(0f, view.HalfWidth - view.Transform.LocalPosition.X - leftMargin);
        float y;
        if (bird != lastBird) y = target;
        else y = p.Y + (target - p.Y) * (1f - MathF.Exp(-sharpness * Time.Delta));
        lastBird = bird;
        Transform.LocalPosition = new Vector3(x, y, p.Z);
    }
}
