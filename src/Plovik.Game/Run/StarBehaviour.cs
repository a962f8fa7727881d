using System.Numerics;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A star: touched, it flies to the coin counter and becomes one coin.</summary>
public sealed class StarBehaviour : Component
{
    const float ArriveDistance = 0.5f;
    const float FlySpeed = 18f;

    public bool ismove;
    /// <summary>Where the star flies; found by the tag "StarTarget" when scene data leaves it empty.</summary>
    public Transform? startarget;
    RunState? run;
    BirdManager2? birdManager;

    protected override void Create() => ismove = false;

    protected override void Start()
    {
        run = RunState.Of(this);
        birdManager = Find(Names.BirdManager)?.Get<BirdManager2>();
    }

    public void MoveStar()
    {
        // A star cloned as a reward is told to fly before its start step has run.
        if (!birdManager.Alive()) birdManager = Find(Names.BirdManager)?.Get<BirdManager2>();
        ismove = true;
        // Riding on the stack keeps the star up with it while it flies.
        if (birdManager != null && Transform.Parent != birdManager.Transform) Transform.SetParent(birdManager.Transform);
    }

    protected override void Frame()
    {
        if (!ismove) return;
        if (!startarget.Alive())
        {
            startarget = FindWithTag(Tags.StarTarget)?.Transform;
            return;
        }
        var here = Transform.Position;
        var there = startarget.Position;
        var gap = new Vector2(there.X - here.X, there.Y - here.Y);
        if (gap.Length() < ArriveDistance)
        {
            ismove = false;
            if (!run.Alive()) run = RunState.Of(this);
            run?.CollectStar();
            Destroy(Object);
            return;
        }
        var step = FlySpeed * Time.Delta;
        var to = there - here;
        var len = to.Length();
        Transform.Position = len <= step ? there : here + to / len * step;
    }
}
