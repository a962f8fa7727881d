/*
 * Checks how the runtime changes scenes, and below that a few services: random numbers, the log
 * and pointer input. TwoScenes registers "Home" and "Game", whose probes write each create,
 * enable, start, frame and destroy into a shared Journal, so most scene tests come down to the
 * order or count of its lines. Loads are tried at once, at the end of a frame, in the background
 * and in steps. Tests clear the journal after the first scene has settled when they compare what
 * follows.
 */
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class SceneTests
{
    /// <summary>
    /// Asks for a scene from inside its own frame step, once: the name is set back to null after
    /// asking, and null means nothing to do. "asked" is written after the call, so it also shows
    /// that LoadScene returned.
    /// </summary>
    internal sealed class Loader : Component
    {
        public string Scene = null!;
        public Journal Journal = null!;
        protected override void Frame()
        {
            if (Scene == null) return;
            Runtime.LoadScene(Scene);
            Journal.Add("asked");
            Scene = null!;
        }
    }

    static Runtime TwoScenes(Journal j, out MemoryLog log)
    {
        var rt = Host.New(out log);
        rt.RegisterScene("Home", r =>
        {
            // Loader is created before After, so a line from After in the same frame proves that
            // the request did not cut the frame short.
            r.Create("Loader").Add<Loader>(l => l.Journal = j);
            r.Create("After").AddProbe(j);
        });
        rt.RegisterScene("Game", r => r.Create("Bird").AddProbe(j));
        return rt;
    }

    [Fact]
    public void ALoadByNameTakesEffectAtTheEndOfTheFrame()
    {
        var j = new Journal();
        var rt = TwoScenes(j, out _);
        rt.LoadSceneNow("Home");
        rt.Frames(10);
        var generation = rt.SceneGeneration;
        j.Lines.Clear();

        rt.Find("Loader")!.Get<Loader>()!.Scene = "Game";
        rt.Frame(Host.Dt);

        // The old scene finishes its frame before it is taken down, and only then is the new one
        // created and enabled. Bird's start is missing here because it belongs to the next frame.
        Assert.Equal(new[] { "asked", "After.frame", "After.disable", "After.destroyed", "Bird.create", "Bird.enable" }, j.Lines);
        Assert.Equal("Game", rt.ActiveScene);
        Assert.Equal(generation + 1, rt.SceneGeneration);
        Assert.Equal(0f, rt.Time.SinceSceneLoad);
        Assert.Null(rt.Find("Loader"));
        rt.Frame(Host.Dt);
        Assert.Equal(Host.Dt, rt.Time.SinceSceneLoad, 5);
        Assert.Equal(1, j.Count("Bird.start"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    [InlineData("")]
    public void AnUnknownSceneIsLoggedAndTheCurrentOneStays(string? name)
    {
        var j = new Journal();
        var rt = TwoScenes(j, out var log);
        rt.LoadSceneNow("Home");
        rt.LoadScene(name);
        rt.Frames(2);
        rt.LoadSceneNow(name);
        Assert.Equal("Home", rt.ActiveScene);
        Assert.NotNull(rt.Find("After"));
        // One error for each of the two ways to load, which also shows that the two frames between
        // do not repeat the first one.
        Assert.Equal(2, log.Errors.Count());
    }

    /// <summary>
    /// The builder throws after its first object. The error goes to the log and not to the caller,
    /// and the object already made runs as usual.
    /// </summary>
    [Fact]
    public void AFailingSceneBuildIsLoggedAndWhatWasBuiltRuns()
    {
        var rt = Host.New(out var log);
        var j = new Journal();
        rt.RegisterScene("Broken", r =>
        {
            r.Create("First").AddProbe(j);
            throw new InvalidOperationException("missing content");
        });
        rt.LoadSceneNow("Broken");
        rt.Frame(Host.Dt);
        Assert.Contains("missing content", string.Join("\n", log.Errors));
        Assert.Equal(1, j.Count("First.frame"));
    }

    [Fact]
    public void ABackgroundLoadReachesNinetyPercentAndWaitsForActivation()
    {
        var j = new Journal();
        var rt = TwoScenes(j, out _);
        rt.LoadSceneNow("Home");
        var load = rt.LoadSceneInBackground("Game");
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { rt.Frame(Host.Dt); seen.Add(load.Progress); }

        Assert.Equal(0.9f, load.Progress);
        // Sorting leaves the list unchanged only if progress never went back.
        Assert.True(seen.SequenceEqual(seen.OrderBy(x => x)));
        Assert.False(load.IsDone);
        Assert.Equal("Home", rt.ActiveScene);
        Assert.DoesNotContain("Bird.create", j.Lines);

        // Until this is set the load waits at 0.9 with the old scene running and nothing of the
        // new one announced; one frame afterwards completes it.
        load.AllowActivation = true;
        rt.Frame(Host.Dt);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Game", rt.ActiveScene);
        Assert.NotNull(rt.Find("Bird"));
    }

    /// <summary>
    /// Each yield ends a step of the build. The second step notes what Find sees from inside a
    /// half-built scene: its own earlier objects and the kept ones, but not those of the scene
    /// still running.
    /// </summary>
    static IEnumerable<object> ThreeSteps(Runtime r, Journal j)
    {
        r.Create("A").AddProbe(j);
        yield return null!;
        j.Add($"step2 sees A:{r.Find("A") != null} After:{r.Find("After") != null} Services:{r.Find("Services") != null}");
        r.Create("B").AddProbe(j);
        yield return null!;
        r.Create("C").AddProbe(j);
    }

    [Theory]
    [InlineData("now")]
    [InlineData("background")]
    [InlineData("spread")]
    public void ASteppedSceneBuildsWhileTheOldOneRunsAndCreatesAllBeforeAnyStart(string how)
    {
        var j = new Journal();
        var rt = TwoScenes(j, out var log);
        rt.RegisterSteppedScene("Steps", r => ThreeSteps(r, j));
        rt.LoadSceneNow("Home");
        rt.KeepAcrossLoads(rt.Create("Services"));
        rt.Frames(2);
        j.Lines.Clear();

        // "now" builds all steps inside the call. The other two ways spread them over frames, with
        // activation allowed at once, so the switch comes as soon as the last step is done.
        if (how == "now") rt.LoadSceneNow("Steps");
        else if (how == "background") rt.LoadSceneInBackground("Steps").AllowActivation = true;
        else { rt.SpreadLoads = true; rt.LoadScene("Steps"); }
        if (how != "now")
        {
            rt.Frame(Host.Dt);
            // Half built: the old scene goes on and neither finds nor runs the new one.
            Assert.Equal("Home", rt.ActiveScene);
            Assert.Null(rt.Find("A"));
            Assert.DoesNotContain("A.create", j.Lines);
            Assert.Contains("After.frame", j.Lines);
        }
        // The loop is bounded, so a load that never finishes fails the check below instead of
        // hanging. The extra frame lets the new objects start.
        for (int i = 0; i < 5 && rt.ActiveScene != "Steps"; i++) rt.Frame(Host.Dt);
        rt.Frame(Host.Dt);

        Assert.Equal("Steps", rt.ActiveScene);
        Assert.Null(rt.Find("After"));
        Assert.NotNull(rt.Find("Services"));
        foreach (var n in new[] { "A", "B", "C" }) Assert.Equal(1, j.Count(n + ".start"));
        Assert.Contains("step2 sees A:True After:False Services:True", j.Lines);
        var lastCreate = j.Lines.FindLastIndex(l => l.EndsWith(".create"));
        var firstStart = j.Lines.FindIndex(l => l.EndsWith(".start"));
        // Objects from all three steps must exist before the first one starts, so a start may look
        // for any other object of its scene.
        Assert.True(lastCreate < firstStart, j.ToString());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALoadNowDropsAHalfBuiltBackgroundScene()
    {
        var j = new Journal();
        var rt = TwoScenes(j, out _);
        rt.RegisterSteppedScene("Steps", r => ThreeSteps(r, j));
        rt.LoadSceneNow("Home");
        var load = rt.LoadSceneInBackground("Steps");
        rt.Frame(Host.Dt);
        rt.LoadSceneNow("Game");
        // Activation is allowed only after another scene was loaded, so the dropped load gets
        // every chance to come back during the next six frames. It must not, and its objects never
        // report a create.
        load.AllowActivation = true;
        rt.Frames(6);

        Assert.Equal("Game", rt.ActiveScene);
        Assert.Null(rt.Find("A"));
        Assert.DoesNotContain("A.create", j.Lines);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveWithoutRunningTheirStepsAgain()
    {
        var j = new Journal();
        var rt = TwoScenes(j, out _);
        rt.LoadSceneNow("Home");
        var services = rt.Create("Services");
        var child = rt.Create("Ads", services);
        child.AddProbe(j);
        // Keeping the child keeps its root as well, as Services is still alive and still a root
        // after two loads. The null passed next must do nothing.
        rt.KeepAcrossLoads(child);
        rt.KeepAcrossLoads(null);
        rt.Frames(2);

        rt.LoadSceneNow("Game");
        rt.LoadSceneNow("Home");
        rt.Frames(2);

        Assert.True(services.Alive());
        Assert.Same(child, rt.Find("Ads"));
        Assert.Equal(1, j.Count("Ads.create"));
        Assert.Equal(1, j.Count("Ads.start"));
        // Two frames before the loads and two after make four, while create and start stay at one.
        Assert.Equal(4, j.Count("Ads.frame"));
        Assert.Single(rt.Roots, r => r.Name == "Services");
    }
}

public class ServiceTests
{
    [Fact]
    public void SeededRandomDrawsIntegersFromMinUpToButNotIncludingMax()
    {
        var r = new SeededRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++) seen.Add(r.Range(3, 8));
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, seen.OrderBy(x => x));
        // An empty or reversed range gives its lower argument back and does not throw: (4, 4)
        // gives 4 and (9, 2) gives 9.
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(9, r.Range(9, 2));
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);
        var sa = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToList();
        var sb = Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToList();
        var sc = Enumerable.Range(0, 50).Select(_ => c.Range(0, 1000)).ToList();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
    }

    [Fact]
    public void TheLogKeepsLevelsInOrderAndForwards()
    {
        var forward = new MemoryLog();
        var log = new MemoryLog { Forward = forward };
        log.Info("hello");
        log.Warn("careful");
        log.Error("broken");
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, log.Lines.Select(l => l.Level));
        // Errors holds only the messages of the error level, while the forward log gets all three
        // lines.
        Assert.Equal(new[] { "broken" }, log.Errors);
        Assert.True(log.Contains("care"));
        Assert.Equal(3, forward.Lines.Count);
    }

    [Theory]
    [InlineData("D", true, false, true)]
    [InlineData("DU", true, true, false)]
    [InlineData("DUD", true, true, true)]
    [InlineData("", false, false, false)]
    public void PressesAndReleasesWithinOneFrameBothShow(string events, bool down, bool up, bool held)
    {
        var rt = Host.New(out _);
        var pointer = new ScriptedPointer();
        rt.Pointer = pointer;
        var x = 0;
        foreach (var e in events)
        {
            // Each event has its own x, 10 apart, so the position after the frame tells which came
            // last: "DUD" must end at 30.
            x += 10;
            if (e == 'D') pointer.Down(x, 5); else pointer.Up(x, 5);
        }
        rt.Frame(Host.Dt);
        // Down and Up tell that a press or release happened during the frame, Held how it ended.
        // "DU" therefore shows both edges but is not held, and a quick tap is not lost.
        Assert.Equal((down, up, held), (rt.Input.Down, rt.Input.Up, rt.Input.Held));
        Assert.Equal(events.Length, rt.Input.Events.Count);
        if (events.Length > 0) Assert.Equal(x, rt.Input.Position.X);

        // With no new events the edges last one frame only, while Held carries over.
        rt.Frame(Host.Dt);
        Assert.Equal((false, false, held), (rt.Input.Down, rt.Input.Up, rt.Input.Held));
    }
}
