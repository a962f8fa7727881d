/*
 * Runs a Runtime frame by frame, 60 to the second, and checks that tweens, easing curves, Animator
 * clips and LegacyAnimation clips reach given values on given frames. Tests take a new runtime
 * from Host.New, start a tween or clip, advance it with Frames and compare. Make pairs a tween
 * with a reader of the value it drives; Setup gives an animator whose clip events call methods of
 * Egg, which write the frame number to a journal. The expected numbers are seconds times 60, so
 * another frame length would shift them.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// Starts one tween of half a second on a new object and returns it with a function that reads
    /// the driven value live, so one test body can serve kinds that change a position, a rotation,
    /// a colour or an alpha. Any name without a case of its own, such as "fade", gives the image
    /// fade.
    /// </summary>
    static (Tween tween, Func<float> read) Make(Runtime rt, string kind)
    {
        var o = rt.Create("O");
        var tr = o.Transform;
        switch (kind)
        {
            case "move": return (rt.Tweens.Move(tr, new Vector3(4, 0, 0), 0.5f), () => tr.Position.X);
            case "moveX": return (rt.Tweens.MoveX(tr, 4f, 0.5f), () => tr.Position.X);
            case "jump": return (rt.Tweens.Jump(tr, new Vector3(4, 0, 0), 2f, 1, 0.5f), () => tr.Position.X);
            // The 90 is where the rotation starts, not where it ends: it glides back to the
            // object's own 0.
            case "rotateFrom": return (rt.Tweens.LocalRotateFrom(tr, 90f, 0.5f), () => tr.LocalRotation);
            case "spriteColor":
                {
                    var r = o.Add<SpriteRenderer>();
                    return (rt.Tweens.SpriteColor(r, Color.Black, 0.5f), () => r.Color.R);
                }
            default:
                {
                    o.Add<RectTransform>();
                    var img = o.Add<UiImage>();
                    return (rt.Tweens.Fade(img, 0f, 0.5f), () => img.Color.A);
                }
        }
    }

    [Theory]
    [InlineData("move", 0f, 2f, 4f)]
    [InlineData("moveX", 0f, 2f, 4f)]
    [InlineData("jump", 0f, 2f, 4f)]
    [InlineData("rotateFrom", 90f, 45f, 0f)]
    [InlineData("spriteColor", 1f, 0.5f, 0f)]
    [InlineData("fade", 1f, 0.5f, 0f)]
    public void TweensWaitTheirDelayGlideOnGameTimeAndCompleteOnce(string kind, float start, float mid, float end)
    {
        // The delay of 0.25 s takes 15 frames and the glide of 0.5 s takes 30, so the tween must
        // complete on frame 45 of running game time.
        var rt = Host.New(out _);
        var (tween, read) = Make(rt, kind);
        var completed = 0;
        tween.SetDelay(0.25f).SetEase(Ease.Linear).OnComplete(() => completed++);

        rt.Frames(10);
        // Frame 10 lies inside the delay. For "rotateFrom" the value must already be 90 here, so
        // the starting rotation is applied before the delay ends.
        Assert.Equal(start, read(), 3);
        rt.Frames(20);
        // Frame 30 is 15 frames into the glide, its half: a move from 0 to 4 reads 2.
        Assert.Equal(mid, read(), 1);
        // With the time scale at 0, a hundred frames add no game time and the value must hold.
        rt.Time.TimeScale = 0f;
        rt.Frames(100);
        Assert.Equal(mid, read(), 1);
        rt.Time.TimeScale = 1f;
        // 30 + 14 = 44 frames, one short of the end; the next single frame must complete it.
        rt.Frames(14);
        Assert.Equal(0, completed);
        rt.Frames(1);
        Assert.Equal(end, read(), 4);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Further frames must not call the completion again, and the finished tween must have left
        // the runtime's list.
        rt.Frames(10);
        Assert.Equal(1, completed);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void AJumpRisesAboveTheStraightLineAndLandsOnTheTarget()
    {
        var rt = Host.New(out _);
        var o = rt.Create("O");
        rt.Tweens.Jump(o.Transform, new Vector3(4, 0, 0), 2f, 1, 0.5f);
        rt.Frames(15);
        // Frame 15 of 30 is the top of the single jump, at the jump height of 2; by frame 30 Y is
        // back at 0.
        Assert.Equal(2f, o.Transform.Position.Y, 1);
        rt.Frames(15);
        Assert.Equal(new Vector3(4, 0, 0), o.Transform.Position);
    }

    [Fact]
    public void MovingOnOneAxisLeavesTheOtherToWhoeverMovesIt()
    {
        var rt = Host.New(out _);
        var o = rt.Create("O");
        rt.Tweens.MoveX(o.Transform, 4f, 0.5f);
        rt.Frames(10);
        // Written a third of the way through. The tween has to keep setting X alone for the
        // remaining 20 frames, or the 5 would be lost.
        o.Transform.Position = new Vector3(o.Transform.Position.X, 5, 0);
        rt.Frames(30);
        Assert.Equal(new Vector3(4, 5, 0), o.Transform.Position);
    }

    /// <summary>
    /// The middles follow from the curves at 0.5: InQuad gives 0.5 squared, 0.25; OutQuad 1 - 0.25
    /// = 0.75; OutCubic 1 - 0.125 = 0.875. OutBack passes 1 before it settles, so 1.0877 is right,
    /// and the in-out curves cross at one half.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    [InlineData(Ease.OutBounce, 0.7656f)]
    public void EasingsStartAtZeroEndAtOneAndShapeTheMiddle(Ease ease, float half)
    {
        Assert.Equal(0f, Tween.Apply(ease, 0f), 4);
        Assert.Equal(1f, Tween.Apply(ease, 1f), 4);
        Assert.Equal(half, Tween.Apply(ease, 0.5f), 3);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("kill target")]
    [InlineData("kill tween")]
    public void KilledTweensStopWithoutCompleting(string how)
    {
        var rt = Host.New(out _);
        var o = rt.Create("O");
        var completed = false;
        var t = rt.Tweens.MoveX(o.Transform, 4f, 0.5f).OnComplete(() => completed = true);
        // Five of 30 frames: the tween is under way and far from done when it is stopped.
        rt.Frames(5);
        var x = o.Transform.Position.X;
        switch (how)
        {
            case "destroy": rt.Destroy(o); break;
            case "kill target": rt.Tweens.Kill(o); break;
            default: t.Kill(); break;
        }
        // Twice the tween's full length, so one that was still running would have completed by
        // now.
        rt.Frames(60);
        Assert.False(completed);
        Assert.False(t.IsActive);
        Assert.Equal(0, rt.Tweens.Count);
        // A destroyed object's position is not read; in the other cases the object stays where the
        // kill caught it.
        if (how != "destroy") Assert.Equal(x, o.Transform.Position.X);
    }

    [Fact]
    public void AFailingCompletionIsLoggedAndOtherTweensGoOn()
    {
        var rt = Host.New(out var log);
        var a = rt.Create("A");
        var b = rt.Create("B");
        var chained = false;
        // A duration of zero lets this tween complete, and its callback throw, while the one on
        // the other object is still running.
        rt.Tweens.MoveX(a.Transform, 1f, 0f).OnComplete(() => throw new InvalidOperationException("bad completion"));
        // The completion itself starts a new tween, so the list of tweens grows while the runtime
        // is working on it. Both together take 0.6 s, 36 of the 60 frames.
        rt.Tweens.MoveX(b.Transform, 4f, 0.5f).OnComplete(() => rt.Tweens.MoveY(b.Transform, 2f, 0.1f).OnComplete(() => chained = true));
        rt.Frames(60);
        Assert.Contains("bad completion", string.Join("\n", log.Errors));
        Assert.Equal(new Vector3(4, 2, 0), b.Transform.Position);
        Assert.True(chained);
    }
}

public class AnimatorTests
{
    /// <summary>
    /// The receiver of the clip events. The animations find these methods by the text given to On,
    /// so renaming one breaks the tests without a compile error.
    /// </summary>
    internal sealed class Egg : Component
    {
        public Journal Journal = null!;
        public void ShowReward() => Journal.Add("reward@" + Time.FrameCount);
        public void Done() => Journal.Add("done@" + Time.FrameCount);
        public void Tick() => Journal.Add("tick@" + Time.FrameCount);
    }

    /// <summary>
    /// Builds an animator that idles by default and plays "Open" on the trigger "open". Idle has no
    /// pose, while Open grows the object to twice its size.
    /// </summary>
    static (Runtime rt, Animator anim, Journal j, MemoryLog log) Setup()
    {
        var rt = Host.New(out var log);
        var j = new Journal();
        var o = rt.Create("Egg");
        o.Add<Egg>(e => e.Journal = j);
        var anim = o.Add<Animator>(a =>
        {
            a.Add(new AnimClip("Idle", 0.5f, loop: true).On(0.25f, "Tick"));
            a.Add(new AnimClip("Open", 1f).On(0.5f, "ShowReward").On(1f, "Done")
                .WithPose((obj, t) => obj.Transform.LocalScale = new Vector3(1 + t, 1 + t, 1)));
            a.Triggers["open"] = "Open";
            a.DefaultClip = "Idle";
        });
        return (rt, anim, j, log);
    }

    /// <summary>
    /// The trigger comes after frame 1, so Open's events at 0.5 s and 1 s fall on frames 31 and 61.
    /// Idle then starts over and ticks 15 frames later, on 76.
    /// </summary>
    [Fact]
    public void ATriggerPlaysItsClipWhoseEventsCallOperationsByNameThenTheDefaultResumes()
    {
        var (rt, anim, j, log) = Setup();
        Assert.Equal("Idle", anim.Current?.Name);
        rt.Frames(1);
        anim.SetTrigger("open");
        rt.Frames(80);

        // Other ticks are filtered out here; the next check makes sure none came while Open was
        // playing.
        Assert.Equal(new[] { "reward@31", "done@61", "tick@76" }, j.Lines.Where(l => !l.StartsWith("tick") || l == "tick@76"));
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("tick@") && int.Parse(l[5..]) is > 1 and < 62);
        Assert.Equal("Idle", anim.Current?.Name);
        // Idle sets no scale, so the last pose of Open stays.
        Assert.Equal(new Vector3(2, 2, 1), anim.Transform.LocalScale);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void LoopingClipsFireTheirEventsEveryLoop()
    {
        var (rt, _, j, _) = Setup();
        // The next tick would come at 135, past the end of the run.
        rt.Frames(120);
        // Idle lasts 30 frames and ticks at its 15th.
        Assert.Equal(new[] { "tick@15", "tick@45", "tick@75", "tick@105" }, j.Lines);
    }

    [Fact]
    public void UnknownTriggersClipsAndOperationsAreLogged()
    {
        var (rt, anim, _, log) = Setup();
        anim.SetTrigger("nope");
        anim.Play("Missing");
        // The event sits at time 0, so two frames are enough to reach it, and Egg has no method of
        // that name.
        anim.Add(new AnimClip("Broken", 0.1f).On(0f, "NoSuchOperation"));
        anim.Play("Broken");
        rt.Frames(2);
        var lines = string.Join("\n", log.Lines.Select(l => l.Line));
        Assert.Contains("nope", lines);
        Assert.Contains("Missing", lines);
        Assert.Contains("NoSuchOperation", lines);
    }

    [Fact]
    public void LegacyClipsPlayByNameOrOnEnable()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var o = rt.Create("Settings");
        // Hidden while it is set up, so that SetActive(true) below is what starts the default
        // clip, at frame 0.
        o.SetActive(false);
        o.Add<Egg>(e => e.Journal = j);
        var legacy = o.Add<LegacyAnimation>(a =>
        {
            a.Add(new AnimClip("Spin", 0.2f).On(0.1f, "Done"));
            a.DefaultClip = "Spin";
            a.PlayAutomatically = true;
        });
        o.SetActive(true);
        // The clip lasts 12 frames with its event on the 6th, and does not loop, so it has stopped
        // by now. Played again from frame 12, it fires on 18.
        rt.Frames(12);
        Assert.Equal(new[] { "done@6" }, j.Lines);
        Assert.False(legacy.IsPlaying);
        legacy.Play("Spin");
        rt.Frames(12);
        Assert.Equal(new[] { "done@6", "done@18" }, j.Lines);
    }

    [Fact]
    public void ClonedAnimatorsPlayOnTheirOwn()
    {
        var (rt, anim, _, _) = Setup();
        var copy = rt.Clone(anim.Object)!.Get<Animator>();
        copy!.SetTrigger("open");
        rt.Frames(10);
        Assert.Equal("Open", copy.Current?.Name);
        Assert.Equal("Idle", anim.Current?.Name);
        // Open's pose scales the object it plays on; the source keeping its scale of 1 shows the
        // copy's pose does not reach it.
        Assert.Equal(1f, anim.Transform.LocalScale.X);
    }
}
