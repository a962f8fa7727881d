using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// Lifts the camera's rig when the top bird climbs past the upper part of the view, so a tall
/// column keeps the bird in sight below the score, and lets it back down as the column shrinks.
/// The rig moves smoothly; a new bird (a reset) puts it back at once. In a narrow window the
/// rig also moves back, so the bird is never cut off at the left edge. In a boss fight the rig
/// rises only as far as keeps the fight's ground (and the boss on it) in view; a bird higher
/// still widens the view instead, so both stay on the screen.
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
    /// <summary>In a fight, the least room between the stack's ground and the view's bottom edge.</summary>
    public float fightGroundRoom = 1.5f;
    /// <summary>In a fight, the share of the view's height kept clear above the bird (the bar is there).</summary>
    public float fightTopShare = 0.2f;
    /// <summary>How wide a fight's view may grow, as its orthographic size.</summary>
    public float fightMostSize = 30f;

    SceneObject? lastBird;
    float usualSize = float.NaN;

    /// <summary>How far the view is lifted now.</summary>
    public float Lift => Transform.LocalPosition.Y;

    protected override void LateFrame()
    {
        if (stack == null) return;
        var bird = stack.topbird;
        bool alive = bird.Alive();
        float height = alive ? bird!.Transform.Position.Y - stack.Transform.Position.Y : 0f;
        float target = alive ? Math.Max(0f, height - followAbove) : 0f;
        bool fight = stack.IsBossFight && view != null;
        if (fight) target = Math.Min(target, Math.Max(0f, view!.OrthographicSize - view.Transform.LocalPosition.Y - fightGroundRoom));
        var p = Transform.LocalPosition;
        float x = 0f;
        if (view != null) x = Math.Min(0f, view.HalfWidth - view.Transform.LocalPosition.X - leftMargin);
        bool reset = bird != lastBird;
        float y = reset ? target : p.Y + (target - p.Y) * (1f - MathF.Exp(-sharpness * Time.Delta));
        lastBird = bird;
        Transform.LocalPosition = new Vector3(x, y, p.Z);
        if (fight && alive) FrameFight(view!, height, y, reset);
    }

    /// <summary>
    /// Widens a fight's view about its centre just enough for a bird this high over the stack, and
    /// narrows it back to the size the stack's reset gave it as the bird comes down.
    /// </summary>
    void FrameFight(Camera cam, float height, float lift, bool reset)
    {
        if (reset || float.IsNaN(usualSize)) usualSize = cam.OrthographicSize;
        var centre = lift + cam.Transform.LocalPosition.Y;
        var size = Math.Clamp((height - centre) / (1f - 2f * fightTopShare), usualSize, Math.Max(usualSize, fightMostSize));
        cam.OrthographicSize = reset ? size : cam.OrthographicSize + (size - cam.OrthographicSize) * (1f - MathF.Exp(-sharpness * Time.Delta));
    }
}
