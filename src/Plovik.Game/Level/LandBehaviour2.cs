using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A land segment: its width, its revive point, and the score for passing it.</summary>
public sealed class LandBehaviour2 : Component
{
    /// <summary>Distance from this land's origin to the next land's origin.</summary>
    public float landwidth;
    /// <summary>Where a revived bird stands again.</summary>
    public Transform? safePoint;
    public bool once = true;
    public SceneObject? bird;
    RunState? run;

    protected override void Start()
    {
        run = RunState.Of(this);
        if (Object.Name == Names.StartLand) once = false;
    }

    protected override void Frame()
    {
        var state = run;
        if (!once) return;
        // Play is off (or the screen is missing): nothing to score yet.
        if (state == null || !state.Alive())
        {
            run = RunState.Of(this);
            return;
        }
        if (!state.Playing) return;
        if (!bird.Alive())
        {
            bird = FindWithTag(Tags.Bird);
            return;
        }
        float bx = bird.Transform.Position.X, ox = Transform.Position.X;
        if (bx > ox && bx < ox + 2f)
        {
            state.PassLand();
            once = false;
        }
    }

    public Vector3 GetSafePoint() => safePoint != null ? safePoint.Position : Transform.Position;
}
