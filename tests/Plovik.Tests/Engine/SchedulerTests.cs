/*
 * Pins down when delayed calls and sequences run, measured in frames and not in real time. A test
 * gets a runtime from Host.New, adds a component that writes "name@frame" lines into a Journal,
 * steps the runtime with rt.Frames, then reads the lines back. The expected numbers rest on 60
 * frames to a second of game time, so 0.5 s is 30 frames. Work armed by Timer starts counting at
 * frame 1, while work started straight from a test body starts at frame 0.
 */
using System.Collections;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class SchedulerTests
{
    /// <summary>Arms a delayed call or a sequence from its own frame step, as game code does.</summary>
    internal sealed class Timer : Component
    {
        public Journal Journal = null!;
        public string Mode = "call";
        /// <summary>
        /// Negative means nothing to arm. Zero is a real delay, so modes that ignore the value
        /// still need 0 or more to get past the check in Frame.
        /// </summary>
        public float Delay = -1f;

        protected override void Frame()
        {
            if (Delay < 0f) return;
            var d = Delay;
            // Cleared before arming, so that later frames return early and each Timer arms just
            // once.
            Delay = -1f;
            Journal.Add("armed@" + Time.FrameCount);
            switch (Mode)
            {
                case "call": Invoke(nameof(Hit), d); break;
                case "wait": StartSequence(AfterWait(d)); break;
                case "null": StartSequence(AfterNull()); break;
                case "named": StartSequence(nameof(Named)); break;
            }
        }

        void Hit() => Journal.Add("hit@" + Time.FrameCount);
        IEnumerator AfterWait(float d) { yield return Wait.Seconds(d); Hit(); }
        IEnumerator AfterNull() { yield return null; Hit(); }
        /// <summary>
        /// Started by name, so it takes no argument. It has its own half second, which is why the
        /// "named" case gives delay 0 yet expects 30 frames.
        /// </summary>
        IEnumerator Named() { yield return Wait.Seconds(0.5f); Hit(); }
    }

    static (Runtime rt, Journal j, Timer t) Setup(string mode, float delay)
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var t = rt.Create("T").Add<Timer>(x => { x.Journal = j; x.Mode = mode; x.Delay = delay; });
        return (rt, j, t);
    }

    /// <summary>
    /// Cuts the four characters of "hit@" and parses the rest, so "hit@31" gives 31. Only the first
    /// hit counts, and -1 stands for no hit at all.
    /// </summary>
    static int HitFrame(Journal j) =>
        j.Lines.Where(l => l.StartsWith("hit@")).Select(l => int.Parse(l[4..])).DefaultIfEmpty(-1).First();

    /// <summary>
    /// The last number is the count of frames between arming and the hit. Arming happens in frame
    /// 1, so 0.1 s (6 frames) lands in frame 7. A delay of 0 and a yielded null both give 1: the
    /// hit comes in the next frame, not in the one that armed it.
    /// </summary>
    [Theory]
    [InlineData("call", 0f, 1)]
    [InlineData("call", 0.1f, 6)]
    [InlineData("call", 0.5f, 30)]
    [InlineData("call", 1f, 60)]
    [InlineData("wait", 0f, 1)]
    [InlineData("wait", 0.1f, 6)]
    [InlineData("wait", 0.5f, 30)]
    [InlineData("null", 0f, 1)]
    [InlineData("named", 0f, 30)]
    public void DelayedCallsAndSequencesRunOnGameTimeAndLastAtLeastAFrame(string mode, float delay, int frames)
    {
        var (rt, j, _) = Setup(mode, delay);
        rt.Frames(100);
        Assert.Equal("armed@1", j.Lines[0]);
        Assert.Equal(1 + frames, HitFrame(j));
        // A hit that repeated would still pass the check above, which reads the first one only.
        Assert.Equal(1, j.Lines.Count(l => l.StartsWith("hit")));
    }

    [Theory]
    [InlineData("call")]
    [InlineData("wait")]
    public void TimeScaleZeroHoldsThemWhereTheyAre(string mode)
    {
        var (rt, j, _) = Setup(mode, 0.5f);
        rt.Frames(10);
        rt.Time.TimeScale = 0f;
        rt.Frames(100);
        Assert.Equal(-1, HitFrame(j));
        rt.Time.TimeScale = 1f;
        rt.Frames(100);
        // Frame 1 arms and frame 31 would be the hit. The 100 frames at scale 0 advance FrameCount
        // but not the delay, which moves the hit to 131.
        Assert.Equal(1 + 30 + 100, HitFrame(j));
    }

    [Theory]
    [InlineData("call")]
    [InlineData("wait")]
    public void ASceneLoadDropsThemButObjectsKeptAcrossLoadsKeepTheirs(string mode)
    {
        var rt = Host.New(out _);
        var j = new Journal();
        Timer inScene = null!;
        // The scene's builder runs on load, so inScene is null until LoadSceneNow has run it.
        rt.RegisterScene("A", r => inScene = r.Create("InScene").Add<Timer>(x => { x.Journal = j; x.Mode = mode; x.Delay = 0.5f; }));
        rt.RegisterScene("B", r => r.Create("Other"));
        rt.LoadSceneNow("A");
        var kept = rt.Create("Kept");
        // Has a Journal of its own, so that its hit cannot be taken for one from the dropped
        // Timer.
        kept.Add<Timer>(x => { x.Journal = new Journal(); x.Mode = mode; x.Delay = 0.5f; });
        rt.KeepAcrossLoads(kept);
        // Two frames let both Timers arm in frame 1, so the load meets pending work and not merely
        // components that have yet to start.
        rt.Frames(2);
        rt.LoadScene("B");
        rt.Frames(60);

        Assert.False(inScene.Alive());
        Assert.Equal(-1, HitFrame(j));
        // Armed in frame 1 and due 30 frames later: the load neither restarts nor delays it.
        Assert.Equal(31, HitFrame(kept.Get<Timer>()!.Journal));
    }

    internal sealed class Nester : Component
    {
        public Journal Journal = null!;
        public IEnumerator Outer()
        {
            Journal.Add("outer@" + Time.FrameCount);
            // Yields the handle of a sequence already started, whereas the yield further down
            // hands over a bare iterator that nobody has started. Both must hold Outer until Inner
            // ends.
            yield return StartSequence(Inner("a", 0.1f));
            Journal.Add("after a@" + Time.FrameCount);
            yield return Inner("b", 0.1f);
            Journal.Add("after b@" + Time.FrameCount);
        }

        IEnumerator Inner(string name, float wait)
        {
            Journal.Add(name + "@" + Time.FrameCount);
            yield return Wait.Seconds(wait);
            Journal.Add(name + " done@" + Time.FrameCount);
        }
    }

    [Fact]
    public void ASequenceWaitsForASequenceOrAnIteratorItYields()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var n = rt.Create("N").Add<Nester>(x => x.Journal = j);
        n.StartSequence(n.Outer());
        rt.Frames(30);
        // StartSequence runs the body up to its first wait at once, hence the lines at frame 0
        // before any frame has been stepped. Each 0.1 s wait takes 6 frames, and the outer
        // sequence goes on in the same frame in which the inner one ends.
        Assert.Equal(new[] { "outer@0", "a@0", "a done@6", "after a@6", "b@6", "b done@12", "after b@12" }, j.Lines);
    }

    [Fact]
    public void StoppedSequencesAndCancelledCallsDoNotRun()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var p = rt.Create("P").AddProbe(j);
        var s = p.StartSequence(p.Steps());
        p.StartSequence(nameof(Probe.Steps));
        p.StopSequence(s);
        Assert.False(s!.Running);
        p.Invoke(nameof(Probe.Ping), 0.2f);
        // A second pending call of the same name, so that one CancelInvoke has to clear both.
        p.Invoke(nameof(Probe.Ping), 0.3f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        p.CancelInvoke(nameof(Probe.Ping));
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
        rt.Frames(3);
        // Ends the sequence started by name, the one still running after StopSequence(s). It must
        // come before that sequence writes its seq1 line.
        p.StopAllSequences();
        rt.Frames(60);

        // Two, because both sequences ran their first part inside StartSequence, before either was
        // stopped.
        Assert.Equal(2, j.Count("P.seq0@0"));
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("P.seq1") || l.StartsWith("P.ping"));
    }

    [Fact]
    public void UnknownOperationsAndFailingOnesAreLoggedNotThrown()
    {
        var rt = Host.New(out var log);
        var j = new Journal();
        var p = rt.Create("P").AddProbe(j);
        p.Invoke("NoSuchThing", 0f);
        Assert.Null(p.StartSequence("NoSuchSequence"));
        // The cast picks the iterator overload; a bare null would not say which of the two is
        // meant.
        Assert.Null(p.StartSequence((IEnumerator)null!));
        p.Invoke(nameof(Probe.Boom), 0f);
        p.StartSequence(Failing());
        rt.Frames(3);

        var errors = string.Join("\n", log.Errors);
        Assert.Contains("NoSuchThing", errors);
        Assert.Contains("NoSuchSequence", errors);
        Assert.Contains("boom", errors);
        Assert.Contains("late failure", errors);
        // One line for each of the three frames: the probe goes on being stepped after the
        // failures.
        Assert.Equal(3, j.Count("P.frame"));

        static IEnumerator Failing()
        {
            // Puts the throw in a later step, so the failure comes up inside rt.Frames and not
            // inside StartSequence.
            yield return null;
            throw new InvalidOperationException("late failure");
        }
    }
}
