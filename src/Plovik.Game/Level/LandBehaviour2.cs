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
    public UIHandler? uihandler;

    protected override void Start()
    {
        uihandler = Find(Names.UIHandler)?.Get<UIHandler>();
        if (Object.Name == Names.StartLand) once = false;
    }

    protected override void Frame()
    {
        var ui = uihandler;
        if (!once) return;
        // Play is off (or the screen is missing): nothing to score yet.
        if (ui == null || !ui.Alive())
        {
            uihandler = Find(Names.UIHandler)?.Get<UIHandler>();
            return;
        }
        if (!ui.isplay) return;
        if (!bird.Alive())
        {
            bird = FindWithTag(Tags.Bird);
            return;
        }
        float bx = bird.Transform.Position.X, ox = Transform.Position.X;
        if (bx > ox && bx < ox + 2f)
        {
            ui.SetScore();
            once = false;
        }
    }

    public Vector3 GetSafePoint() => safePoint != null ? safePoint.Position : Transform.Position;
}
