using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A platform or an owl that glides to its target while the bird is near.</summary>
public sealed class MovingPlatfromBehaviour : Component
{
    public float triggerDistance = 7f;
    public float triggerDistanceY;
    public SceneObject? target;
    public float animSpeed = 5f;
    /// <summary>0: horizontal distance only; 1: horizontal and vertical; anything else never moves.</summary>
    public int movingType;
    public int isOwl;
    public float dis;
    public SceneObject? bird;

    protected override void Start()
    {
        bird = FindWithTag(Tags.Bird);
        if (isOwl == 1) FlyAt(Random.Range(LowestOwl, HighestOwl + 1));
    }

    /// <summary>The heights an owl may fly at.</summary>
    public const int LowestOwl = 1, HighestOwl = 4;

    /// <summary>Puts an owl and its target at that height.</summary>
    public void FlyAt(int h)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, h, p.Z);
        if (target.Alive())
        {
            var t = target.Transform.Position;
            target.Transform.Position = new Vector3(t.X, h, t.Z);
        }
    }

    protected override void Frame()
    {
        if (!bird.Alive())
        {
            bird = FindWithTag(Tags.Bird);
            return;
        }
        if (!target.Alive()) return;
        var own = Transform.Position;
        var b = bird.Transform.Position;
        dis = MathF.Abs(own.X - b.X);
        // Type 1 needs triggerDistanceY above zero: left at 0, the strict comparison never passes.
        bool go = movingType switch
        {
            0 => dis < triggerDistance,
            1 => dis < triggerDistance && triggerDistanceY > MathF.Abs(b.Y - own.Y),
            _ => false,
        };
        if (!go) return;
        var goal = target.Transform.Position;
        var from = new Vector2(own.X, own.Y);
        var to = new Vector2(goal.X, goal.Y);
        float step = animSpeed * Time.Delta;
        var delta = to - from;
        // Landing exactly on the target prevents overshoot and normalizing a zero vector. At speed
        // 5 and 0.02 s, a step is 0.1.
        var next = delta.Length() <= step ? to : from + Vector2.Normalize(delta) * step;
        Transform.Position = new Vector3(next, 0f);
    }
}
