/*
 * Checks when a destroyed object really goes and what goes with it. Destroy only marks the object:
 * it can still be found until the end of the frame, when its children, components, delayed calls,
 * sequences and tweens go too. The tests therefore step the runtime between the request and the
 * checks.
 */
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class DestroyTests
{
    internal sealed class Killer : Component
    {
        public SceneObject Victim = null!;
        public Journal Journal = null!;
        protected override void Frame()
        {
            if (Victim == null) return;
            Destroy(Victim);
            // Reads the state right after the request, within the same step; the test expects
            // found=True gone=False.
            Journal.Add("after destroy: found=" + (Find(Victim.Name) != null) + " gone=" + Victim.IsGone);
            // Makes the null check above end the next steps early, so the request and its line
            // come once.
            Victim = null!;
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var victim = rt.Create("Victim");
        var child = rt.Create("Child", victim);
        child.AddProbe(j);
        var probe = child.Get<Probe>();
        rt.Create("Killer").Add<Killer>(k => { k.Victim = victim; k.Journal = j; });
        rt.Frame(Host.Dt);

        // The child is created before the killer, so it still got this frame's step.
        Assert.Equal(new[] { "Child.create", "Child.enable", "Child.start", "Child.frame", "after destroy: found=True gone=False", "Child.disable", "Child.destroyed" }, j.Lines);
        Assert.True(victim.IsGone);
        Assert.True(child.IsGone);
        Assert.False(victim.Alive());
        Assert.False(probe.Alive());
        Assert.False(child.Transform.Alive());
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(rt.Find("Child"));
        // Only the Killer object is left; Victim took Child with it.
        Assert.Equal(1, rt.CountLiveObjects());

        rt.Frames(2);
        Assert.Equal(1, j.Count("Child.frame"));
    }

    [Fact]
    public void DestroyAfterADelayWaitsForGameTime()
    {
        var rt = Host.New(out _);
        var o = rt.Create("O");
        rt.Destroy(o, 0.5f);
        // At 60 frames a second, 29 frames make about 0.483 s, just short of 0.5. The 30 frames at
        // time scale 0 add nothing, and one more at normal scale reaches the limit.
        rt.Frames(29);
        Assert.True(o.Alive());
        rt.Time.TimeScale = 0f;
        rt.Frames(30);
        Assert.True(o.Alive());
        rt.Time.TimeScale = 1f;
        rt.Frames(1);
        Assert.False(o.Alive());
    }

    [Fact]
    public void DestroyedComponentsLoseTheirDelayedCallsSequencesAndTweens()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var o = rt.Create("O");
        var p = o.AddProbe(j);
        var completed = false;
        rt.Frames(1);
        p.Invoke(nameof(Probe.Ping), 0.5f);
        p.StartSequence(p.Steps());
        rt.Tweens.MoveX(o.Transform, 10f, 1f).OnComplete(() => completed = true);
        Assert.Equal(1, rt.Scheduler.PendingCalls);
        Assert.Equal(1, rt.Scheduler.RunningSequences);

        rt.Destroy(o);
        // Two seconds outlast the 0.5 s call, the 0.1 s wait and the 1 s tween, so anything that
        // survived would have shown itself.
        rt.Frames(120);

        Assert.DoesNotContain(j.Lines, l => l.StartsWith("O.ping") || l.StartsWith("O.seq1"));
        Assert.Equal(0, rt.Scheduler.PendingCalls);
        Assert.Equal(0, rt.Scheduler.RunningSequences);
        Assert.Equal(0, rt.Tweens.Count);
        Assert.False(completed);
    }

    [Fact]
    public void DestroyingTwiceOrDestroyingNothingIsHarmless()
    {
        var rt = Host.New(out var log);
        var j = new Journal();
        var o = rt.Create("O");
        o.AddProbe(j);
        rt.Destroy(o);
        rt.Destroy(o);
        rt.Destroy(o, 0.1f);
        rt.Destroy(null);
        // Ten frames are about 0.167 s, enough for the 0.1 s request to fall due on an object that
        // is already gone.
        rt.Frames(10);
        rt.Destroy(o);
        rt.Frames(1);
        Assert.Equal(1, j.Count("O.destroyed"));
        Assert.Empty(log.Errors);
    }
}
