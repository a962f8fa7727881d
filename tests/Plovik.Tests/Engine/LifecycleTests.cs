/*
 * Pins down the order in which the runtime drives components: creation, enabling, start, frame
 * steps, due calls, destruction and scene loads. Most tests build objects directly or through a
 * registered scene, step a few frames and compare the journal with an exact list, so a changed
 * order or a repeated step fails. Others cover lookup of inactive objects, focus changes,
 * exceptions in components, odd frame times and reparenting. Objects built inside a scene builder
 * get their creation steps only after the builder returns; outside one, adding a component to an
 * active object creates it at once.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Reads another object's state in its creation step, as scene wiring does.</summary>
    internal sealed class Reader : Component
    {
        public Journal Journal = null!;
        /// <summary>
        /// Late is built after this object, so True is possible only if the whole scene exists
        /// before the first creation step runs.
        /// </summary>
        protected override void Create() => Journal.Add("reader.create sees " + (Find("Late")?.Get<Probe>() != null));
        protected override void Start() => Journal.Add("reader.start");
    }

    [Fact]
    public void SceneLoadRunsEveryCreationStepBeforeAnyStartStep()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        rt.RegisterScene("S", r =>
        {
            var a = r.Create("A");
            a.AddProbe(j);
            r.Create("B", a).AddProbe(j);
            r.Create("R").Add<Reader>(x => x.Journal = j);
            r.Create("Late").AddProbe(j);
        });

        rt.LoadSceneNow("S");
        rt.Frame(Host.Dt);

        // Compares the last creation line with the first start line, which covers all objects at
        // once whatever their order among themselves.
        var lastCreate = j.Lines.FindLastIndex(l => l.Contains("create"));
        var firstStart = j.Lines.FindIndex(l => l.Contains("start"));
        Assert.True(lastCreate < firstStart, j.ToString());
        Assert.Contains("reader.create sees True", j.Lines);
        // Four starts: the probes on A, B and Late, and the reader.
        Assert.Equal(4, j.Lines.Count(l => l.EndsWith(".start") || l == "reader.start"));
    }

    [Fact]
    public void HiddenObjectIsCreatedWhenFirstShownEnabledOnEachShowStartedOnce()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        SceneObject h = null!;
        rt.RegisterScene("S", r =>
        {
            h = r.Create("H");
            h.AddProbe(j);
            // Comes after AddProbe yet still prevents creation, because creation steps wait for
            // the builder to return.
            h.SetActive(false);
        });
        rt.LoadSceneNow("S");
        rt.Frames(3);
        Assert.Empty(j.Lines);

        h!.SetActive(true);
        rt.Frames(2);
        h.SetActive(false);
        rt.Frames(1);
        h.SetActive(true);
        rt.Frames(1);

        // The first show gives create, enable, start and two frames; hiding gives disable; the
        // second show gives only enable and one frame, with no second create or start.
        Assert.Equal(new[]
        {
            "H.create", "H.enable", "H.start", "H.frame", "H.frame",
            "H.disable", "H.enable", "H.frame",
        }, j.Lines);
    }

    [Fact]
    public void ChildOfHiddenParentWaitsForTheParent()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var parent = rt.Create("P");
        // The parent must be hidden before the child gets its probe; on an active parent the probe
        // would be created at once.
        parent.SetActive(false);
        var child = rt.Create("C", parent);
        child.AddProbe(j);
        rt.Frames(2);
        Assert.Empty(j.Lines);

        parent.SetActive(true);
        rt.Frames(1);
        Assert.Equal(new[] { "C.create", "C.enable", "C.start", "C.frame" }, j.Lines);
    }

    internal sealed class Spawner : Component
    {
        public Journal Journal = null!;
        public bool Done;
        protected override void Frame()
        {
            // Spawns once only; otherwise later frames would add more objects and lines.
            if (Done) return;
            Done = true;
            Runtime.Create("Spawned").AddProbe(Journal);
            // Written after AddProbe, so its place in the journal shows that create and enable ran
            // inside that call.
            Journal.Add("spawned@" + Time.FrameCount);
        }
    }

    [Fact]
    public void ObjectMadeDuringAFrameStepStartsBeforeItsFirstFrameStepInTheNextFrame()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        rt.Create("S").Add<Spawner>(s => s.Journal = j);
        // Frame 1 spawns, frame 2 starts the new object and steps it, frame 3 steps it again,
        // hence two "Spawned.frame" lines.
        rt.Frames(3);
        Assert.Equal(new[] { "Spawned.create", "Spawned.enable", "spawned@1", "Spawned.start", "Spawned.frame", "Spawned.frame" },
            j.Lines.Where(l => l != "S.frame"));
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotStartedUntilEnabled()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var o = rt.Create("O");
        // Enabled is cleared in the callback, before the creation step, so no enable line appears
        // until it is set below.
        var p = o.Add<Probe>(x => { x.Journal = j; x.Label = "O"; x.Enabled = false; });
        rt.Frames(2);
        Assert.Equal(new[] { "O.create" }, j.Lines);
        p.Enabled = true;
        rt.Frames(1);
        Assert.Equal(new[] { "O.create", "O.enable", "O.start", "O.frame" }, j.Lines);
    }

    public static TheoryData<string> HiddenCases => new() { "self hidden", "parent hidden", "destroyed", "template", "template child" };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void FindByNameAndTagSkipObjectsThatAreNotActive(string hiddenCase)
    {
        var rt = Host.New(out _);
        var target = hiddenCase switch
        {
            "self hidden" => rt.Create("T"),
            "parent hidden" => rt.Create("T", rt.Create("Parent")),
            "destroyed" => rt.Create("T"),
            "template" => rt.CreateTemplate("T"),
            _ => rt.Create("T", rt.CreateTemplate("Tpl")),
        };
        target.Tag = "Thing";
        // Proves that the ordinary cases can be found before they are hidden, so the null results
        // below come from the hiding. Templates and their children are out of reach from the
        // beginning.
        Assert.Equal(hiddenCase.StartsWith("template") ? null : target, rt.Find("T"));

        switch (hiddenCase)
        {
            case "self hidden": target.SetActive(false); break;
            case "parent hidden": target.Transform.Parent!.Object.SetActive(false); break;
            // The frame is needed because the object stays findable until the frame ends.
            case "destroyed": rt.Destroy(target); rt.Frame(Host.Dt); break;
        }

        Assert.Null(rt.Find("T"));
        Assert.Null(rt.FindWithTag("Thing"));
        Assert.Empty(rt.FindAllWithTag("Thing"));
    }

    [Fact]
    public void FindReturnsAnActiveNamesakeBehindAHiddenOne()
    {
        var rt = Host.New(out _);
        // The hidden namesake comes first, so a lookup by name that stopped at the first match
        // would miss the active one.
        rt.Create("Star").SetActive(false);
        var live = rt.Create("Star");
        live.Tag = "Star";
        Assert.Same(live, rt.Find("Star"));
        Assert.Same(live, rt.FindWithTag("Star"));
    }

    /// <summary>
    /// Records one line for each phase of a frame, so that a single journal shows their order.
    /// </summary>
    internal sealed class Ordered : Component
    {
        public Journal Journal = null!;
        int frames;
        protected override void Start() => Journal.Add("start");
        protected override void OnTriggerBegin(Collider other) => Journal.Add("contact");
        protected override void Frame()
        {
            frames++;
            Journal.Add($"frame{frames} down={Input.Down}");
            // Both are set up in the first frame step, yet their lines appear in frame 2: the
            // zero-delay call is not run on the spot, and the sequence yields once before it
            // writes.
            if (frames == 1) { Invoke(nameof(Called), 0f); StartSequence(Seq()); }
        }
        void Called()
        {
            Journal.Add("called");
            // Neither request acts at once: "sequence" still runs after this, then "destroyed" is
            // written, and the new scene is built last.
            Destroy(Object);
            Runtime.LoadScene("Next");
        }
        System.Collections.IEnumerator Seq()
        {
            yield return null;
            Journal.Add("sequence");
        }
        protected override void OnDestroyed() => Journal.Add("destroyed");
    }

    [Fact]
    public void FrameRunsStartsPhysicsInputFrameStepsDueCallsThenDestroysThenTheSceneLoad()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var pointer = new ScriptedPointer();
        rt.Pointer = pointer;
        rt.RegisterScene("Next", r => r.Create("N").Add<Probe>(p => { p.Journal = j; p.Label = "next"; }));
        rt.RegisterScene("S", r =>
        {
            var zone = r.Create("Zone");
            zone.Add<BoxCollider>(c => c.IsTrigger = true);
            var mover = r.Create("Mover");
            // Without gravity the mover stays where it was created, at the same default place as
            // the zone, so the two touch in the first frame.
            mover.Add<PhysicsBody>(b => b.GravityScale = 0f);
            mover.Add<BoxCollider>();
            mover.Add<Ordered>(o => o.Journal = j);
        });
        rt.LoadSceneNow("S");
        // Queued before the first frame, so Input.Down is true there and false again in the
        // second.
        pointer.Down(10, 10);
        rt.Frame(Host.Dt);
        rt.Frame(Host.Dt);

        // The list ends with next.enable and has no next.start, because the scene loads at the end
        // of frame 2 and its start steps belong to the frame after.
        Assert.Equal(new[]
        {
            "start", "contact", "frame1 down=True",
            "frame2 down=False", "called", "sequence", "destroyed", "next.create", "next.enable",
        }, j.Lines);
        Assert.Equal("Next", rt.ActiveScene);
        Assert.Null(rt.Find("Mover"));
    }

    [Fact]
    public void FocusChangesReachComponentsInTheNextFrame()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        rt.Create("A").AddProbe(j);
        var hidden = rt.Create("H");
        hidden.AddProbe(j);
        hidden.SetActive(false);
        rt.Frames(1);
        // Clears the creation and first-frame lines so that only the focus changes and the frames
        // around them remain.
        j.Lines.Clear();

        rt.SetFocus(false);
        // SetFocus only records the request; the property and the components change in the next
        // frame, ahead of the frame step. The hidden object hears nothing.
        Assert.True(rt.Focused);
        rt.Frame(Host.Dt);
        Assert.False(rt.Focused);
        rt.SetFocus(true);
        rt.Frame(Host.Dt);

        Assert.Equal(new[] { "A.focus:False", "A.frame", "A.focus:True", "A.frame" }, j.Lines);
    }

    /// <summary>
    /// Fails in two phases; the test expects both messages, so a failed creation step does not stop
    /// the later frame steps.
    /// </summary>
    internal sealed class Thrower : Component
    {
        protected override void Create() => throw new InvalidOperationException("bad create");
        protected override void Frame() => throw new InvalidOperationException("bad frame");
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheOthersKeepRunning()
    {
        var rt = Host.New(out var log);
        var j = new Journal();
        rt.Create("Bad").Add<Thrower>();
        rt.Create("Good").AddProbe(j);
        rt.Frames(2);
        Assert.Contains("bad create", string.Join("\n", log.Errors));
        Assert.Contains("bad frame", string.Join("\n", log.Errors));
        Assert.Equal(2, j.Count("Good.frame"));
    }

    [Fact]
    public void BadFrameTimesCountAsNoTimeAndLongStallsAreCapped()
    {
        var rt = Host.New(out _);
        rt.Frame(float.NaN);
        rt.Frame(-1f);
        rt.Frame(float.PositiveInfinity);
        // NaN and -1 add nothing and infinity is cut to MaxFrame, so the three calls together add
        // exactly one MaxFrame.
        Assert.Equal(GameTime.MaxFrame, rt.Time.GameSeconds, 5);
        rt.Time.TimeScale = -2f;
        rt.Frame(Host.Dt);
        // A negative time scale counts as zero: game time neither advances nor runs back.
        Assert.Equal(GameTime.MaxFrame, rt.Time.GameSeconds, 5);
        rt.Time.TimeScale = 0.5f;
        rt.Frame(0.1f);
        // 0.1 s at half speed gives 0.05 s of game time, added to the MaxFrame already counted.
        Assert.Equal(0.05f, rt.Time.Delta, 5);
        Assert.Equal(GameTime.MaxFrame + 0.05, rt.Time.GameSeconds, 5);
    }

    [Fact]
    public void ReparentingDuringTheSceneBuildKeepsEachObjectOnce()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        rt.RegisterScene("S", r =>
        {
            var holder = r.Create("Holder");
            var loose = r.Create("Loose");
            loose.AddProbe(j);
            // Loose was created as a root and moves under Holder, while Freed goes the other way,
            // so both directions happen before the scene is complete.
            loose.Transform.SetParent(holder.Transform);
            var freed = r.Create("Freed", holder);
            freed.Transform.SetParent(null);
        });
        rt.LoadSceneNow("S");
        rt.Frame(Host.Dt);

        Assert.Equal(new[] { "Holder", "Freed" }, rt.Roots.Select(o => o.Name));
        // A second line would mean that Loose was stepped both as a root and as a child.
        Assert.Equal(1, j.Count("Loose.frame"));
        Assert.Equal(3, rt.CountLiveObjects());
        Assert.NotNull(rt.Find("Freed"));
    }

    [Fact]
    public void CreatingUnderAParentPlacesTheObjectAtTheParent()
    {
        var rt = Host.New(out _);
        var p = rt.Create("P");
        p.Transform.Position = new Vector3(3, 4, 0);
        var c = rt.Create("C", p);
        // Nothing sets C's own position, so (3, 4, 0) shows that it starts at its parent's place
        // and not at the world origin.
        Assert.Equal(new Vector3(3, 4, 0), c.Transform.Position);
    }
}
