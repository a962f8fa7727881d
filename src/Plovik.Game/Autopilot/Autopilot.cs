using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>
/// A player of our own, and the hand that presses: it holds or releases the pointer as its
/// <see cref="ClimbPlan"/> decides from what it sees ahead (<see cref="WorldView"/>), and between
/// attempts it presses the buttons a player would. It only ever drives the pointer.
/// </summary>
public sealed class Autopilot
{
    readonly Func<Runtime> runtime;
    readonly Action<PointerEvent> push;
    readonly IRandom? noise;
    readonly ClimbPlan plan = new();
    readonly Reaction? reaction;
    readonly IRandom jitter;
    /// <summary>Decisions seen but not yet acted on: when the hand moves, and to hold or to let go.</summary>
    readonly Queue<(double At, bool Hold)> pending = new();
    bool holding, intent;
    int cooldown;
    readonly BossFightPilot bossFight;

    /// <summary>Buttons a player presses to go on, most urgent first.</summary>
    public static readonly string[] ProgressButtons =
    {
        Names.PauseResumeButton, Names.NotifyCloseButton, Names.HomeMenuCloseButton,
        Names.RateLaterButton, Names.VideoClose, Names.SkinPopupCloseButton, Names.ChallengeNoThanksButton, Names.ChallengeWinContinueButton,
        Names.ChallengeSkipButton, Names.MiniGameContinueButton, Names.MiniGameNoThanksButton, Names.SkinMenuCloseButton, Names.ThemeMenuCloseButton,
        Names.NextLevelButton, Names.RetryButton, Names.GuideButton, Names.TapToStartButton,
    };

    /// <summary>Chance per frame of a stray press or release (soak runs); 0 plays cleanly.</summary>
    public float Mischief;
    /// <summary>Extra buttons to press when they show (coin and revive videos in soak runs).</summary>
    public readonly List<string> AlsoPress = new();

    /// <param name="reaction">When given, the hand acts that late on what the pilot sees (jitter drawn from <paramref name="jitter"/>).</param>
    /// <param name="misjudge">With a reaction, the draws of the fight pilot's misreadings (apart from the jitter's, so levels play as before).</param>
    public Autopilot(Func<Runtime> runtime, Action<PointerEvent> push, IRandom? noise = null, Reaction? reaction = null, IRandom? jitter = null, IRandom? misjudge = null)
    {
        this.runtime = runtime;
        this.push = push;
        this.noise = noise;
        this.reaction = reaction;
        this.jitter = jitter ?? new SeededRandom(1);
        plan.Lead = reaction?.Lead ?? 0f;
        bossFight = new BossFightPilot(reaction, misjudge);
    }

    /// <summary>Drives a headless host: call before each frame.</summary>
    public static Autopilot Attach(GameHost host, float mischief = 0f, int seed = 7, Reaction? reaction = null)
    {
        var ap = new Autopilot(() => host.Runtime, e => host.Pointer.Push(e), new SeededRandom(seed), reaction, new SeededRandom(unchecked(seed * 31 + 17)), new SeededRandom(unchecked(seed * 37 + 29))) { Mischief = mischief };
        host.BeforeFrame += _ => ap.Tick();
        return ap;
    }

    public string LastAction { get; private set; } = "";
    /// <summary>The pointer is held down by the autopilot.</summary>
    public bool Holding => holding;
    /// <summary>Why the last decision went the way it did (set only while <see cref="Explain"/> is on).</summary>
    public string Reason => plan.Reason;
    /// <summary>Keep <see cref="Reason"/> up to date (costs a string per frame).</summary>
    public bool Explain { get => plan.Explain; set => plan.Explain = value; }
    public int Presses { get; private set; }
    /// <summary>In a boss fight, never presses once play is on: a fight must not be won that way.</summary>
    public bool StillInFights;

    public void Tick()
    {
        var rt = runtime();
        if (rt?.ActiveScene == null) return;
        var run = RunState.Of(rt);
        var bm = rt.Find(Names.BirdManager)?.Get<BirdManager2>();
        var screen = rt.Input.ScreenSize;

        if (run == null || bm == null) { Idle(screen / 2); return; }

        // A paused run (the window lost focus, say) waits under its card: the pilot resumes it.
        if (!run.Playing || run.Paused)
        {
            Idle(screen / 2);
            if (cooldown > 0) { cooldown--; return; }
            foreach (var name in AlsoPress)
                if (TryPress(rt, name)) return;
            foreach (var name in ProgressButtons)
                if (TryPress(rt, name)) return;
            return;
        }

        var bird = bm.topbird;
        if (!bird.Alive()) { Idle(screen / 2); return; }
        var bb = bird.Get<BirdBehaviour>();
        if (bb != null && bb.isdead) { Idle(screen / 2); return; }

        // A hint stands the game still until the next press: lift and press again.
        if (rt.Time.TimeScale == 0f)
        {
            var c = screen / 2;
            if (holding) Release(c); else Hold(c);
            return;
        }
        // A late hand will do what it last chose: the fight pilot plans from that.
        var want = BossFightPilot.Active(rt)
            ? !StillInFights && bossFight.WantHold(rt, bird.Transform.Position, reaction != null ? intent : holding)
            : plan.WantHold(rt, bm, bird.Transform.Position, bird.Get<PhysicsBody>());
        if (Mischief > 0f && noise != null && noise.Range(0f, 1f) < Mischief) want = !want;
        var at = new Vector2(screen.X * 0.5f, screen.Y * 0.45f);
        if (reaction != null) want = Late(rt, reaction, want);
        if (want) Hold(at); else Release(at);
    }

    /// <summary>What the hand does now: the decision seen a reaction time ago.</summary>
    bool Late(Runtime rt, Reaction reaction, bool want)
    {
        double now = rt.Time.RealSeconds;
        if (want != intent)
        {
            intent = want;
            pending.Enqueue((now + jitter.Range(reaction.MinSeconds, reaction.MaxSeconds), want));
        }
        bool hand = holding;
        while (pending.Count > 0 && pending.Peek().At <= now) hand = pending.Dequeue().Hold;
        return hand;
    }

    bool TryPress(Runtime rt, string name)
    {
        var o = rt.Find(name);
        var b = o?.Get<UiButton>();
        var r = o?.Get<RectTransform>();
        if (b == null || r == null || !b.Interactable || !b.IsActiveAndEnabled) return false;
        var at = rt.Ui.ToScreen(r.WorldRect.Center);
        // Only press what a player could reach: the top-most thing under the finger.
        if (rt.Ui.HitHandler(r.WorldRect.Center) != b) return false;
        push(new PointerEvent(PointerEventKind.Down, at.X, at.Y));
        push(new PointerEvent(PointerEventKind.Up, at.X, at.Y));
        LastAction = name;
        Presses++;
        cooldown = 20;
        return true;
    }

    /// <summary>Lets go and forgets what it meant to do: play is not on.</summary>
    void Idle(Vector2 at)
    {
        pending.Clear();
        intent = false;
        Release(at);
    }

    void Hold(Vector2 at)
    {
        if (holding) return;
        holding = true;
        push(new PointerEvent(PointerEventKind.Down, at.X, at.Y));
    }

    void Release(Vector2 at)
    {
        if (!holding) return;
        holding = false;
        push(new PointerEvent(PointerEventKind.Up, at.X, at.Y));
    }
}
