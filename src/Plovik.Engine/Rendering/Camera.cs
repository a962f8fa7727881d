using System.Numerics;

namespace Plovik.Engine;

/// <summary>An orthographic camera: size is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 10f;
    public Color Background = new(0.55f, 0.8f, 1f);
    /// <summary>Added to the drawn position only (shake); the transform stays.</summary>
    public Vector2 ShakeOffset;
    float shakeLeft, shakeStrength;

    /// <summary>The name of the camera that draws the world.</summary>
    public const string MainName = "Main Camera";

    public static Camera? Main(Runtime rt) => rt.Find(MainName)?.Get<Camera>() ?? rt.FindComponent<Camera>();

    public Vector2 ViewCenter => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>Window pixels (origin top-left) to world units; the view fills the window.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var size = Runtime.Input.ScreenSize;
        var unitsPerPixel = OrthographicSize * 2f / size.Y;
        var c = ViewCenter;
        return new Vector2(c.X + (screen.X - size.X / 2f) * unitsPerPixel, c.Y - (screen.Y - size.Y / 2f) * unitsPerPixel);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var size = Runtime.Input.ScreenSize;
        var pixelsPerUnit = size.Y / (OrthographicSize * 2f);
        var c = ViewCenter;
        return new Vector2(size.X / 2f + (world.X - c.X) * pixelsPerUnit, size.Y / 2f - (world.Y - c.Y) * pixelsPerUnit);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Runtime.Input.ScreenSize.X / Runtime.Input.ScreenSize.Y;

    public void Shake(float seconds, float strength)
    {
        if (Runtime.Settings.CalmEffects) return;
        shakeLeft = Math.Max(shakeLeft, seconds);
        shakeStrength = Math.Max(shakeStrength, strength);
    }

    protected internal override void LateFrame()
    {
        if (shakeLeft <= 0f) { ShakeOffset = Vector2.Zero; shakeStrength = 0f; return; }
        shakeLeft -= Runtime.Time.UnscaledDelta;
        var t = (float)Runtime.Time.RealSeconds * 90f;
        ShakeOffset = new Vector2(MathF.Sin(t), MathF.Cos(t * 1.3f)) * shakeStrength;
    }
}
