using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>
/// A player of our own. It looks at the world ahead of the bird the way a player does (walls and
/// their heights, ceilings, gaps, spikes, enemies) and holds or releases the pointer to climb just
/// enough. Between attempts it presses the buttons a player would. It only ever drives the pointer.
/// </summary>
public sealed class Autopilot
{
    readonly Func<Runtime> runtime;
    readonly Action<PointerEvent> push;
    readonly IRandom noise;
    bool holding;
    int cooldown;
    long frame;

    /// <summary>Buttons a player presses to go on, most urgent first.</summary>
    public static readonly string[] ProgressButtons =
    {
        "RateLaterButton", "RewardCloseButton", "PopupCloseButton", "NoThanksButton", "ChallengeSkipButton",
        "NextLevelButton", "RetryButton", "GuideButton", "TapToStartButton",
    };

    /// <summary>Chance per frame of a stray press or release (soak runs); 0 plays cleanly.</summary>
    public float Mischief;
    /// <summary>Extra buttons to press when they show (coin and revive videos in soak runs).</summary>
    public readonly List<string> AlsoPress = new();

    public Autopilot(Func<Runtime> runtime, Action<PointerEvent> push, IRandom noise = null)
    {
        this.runtime = runtime;
        this.push = push;
        this.noise = noise;
    }

    /// <summary>Drives a headless host: call before each frame.</summary>
    public static Autopilot Attach(GameHost host, float mischief = 0f, int seed = 7)
    {
        var ap = new Autopilot(() => host.Runtime, e => host.Pointer.Push(e), new SeededRandom(seed)) { Mischief = mischief };
        host.BeforeFrame += _ => ap.Tick();
        return ap;
    }

    public string LastAction { get; private set; } = "";
    public int Presses { get; private set; }

    public void Tick()
    {
        frame++;
        var rt = runtime();
        if (rt?.ActiveScene == null) return;
        var ui = rt.Find("UIHandler")?.Get<UIHandler>();
        var bm = rt.Find("BirdManager")?.Get<BirdManager2>();
        var screen = rt.Input.ScreenSize;

        if (ui == null || bm == null) { Release(screen / 2); return; }

        if (!ui.isplay)
        {
            Release(screen / 2);
            if (cooldown > 0) { cooldown--; return; }
            foreach (var name in AlsoPress)
                if (TryPress(rt, name)) return;
            foreach (var name in ProgressButtons)
                if (TryPress(rt, name)) return;
            return;
        }

        var bird = bm.topbird;
        if (!bird.Alive()) { Release(screen / 2); return; }
        var bb = bird.Get<BirdBehaviour>();
        if (bb != null && bb.isdead) { Release(screen / 2); return; }

        // A hint stands the game still until the next press: lift and press again.
        if (rt.Time.TimeScale == 0f)
        {
            var c = screen / 2;
            if (holding) Release(c); else Hold(c);
            return;
        }
        var want = WantHold(rt, bird.Transform.Position, Math.Max(bm.speed, 5.2f));
        if (Mischief > 0f && noise != null && noise.Range(0f, 1f) < Mischief) want = !want;
        var at = new Vector2(screen.X * 0.5f, screen.Y * 0.45f);
        if (want) Hold(at); else Release(at);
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

    static bool IsSolidObstacle(string tag) => tag is "Block" or "BottomBlock" or "HardBlock";
    static bool IsCeiling(string tag) => tag is "TopBlock" or "TopCover";

    /// <summary>
    /// Climb while the bird's feet are below what lies ahead within the distance it needs to
    /// climb there; never climb into a ceiling.
    /// </summary>
    static bool WantHold(Runtime rt, Vector3 bird, float speed)
    {
        const float half = 0.5f;
        float feet = bird.Y - half, head = bird.Y + half;
        float look = speed * 1.1f + 1.5f;
        var hits = rt.Physics.OverlapBox(new Vector2(bird.X + 0.4f + look / 2f, 4f), new Vector2(look, 24f));
        float need = float.NegativeInfinity, ceiling = float.PositiveInfinity, groundAhead = float.NegativeInfinity;
        bool anyGround = false;
        foreach (var c in hits)
        {
            var o = c.Object;
            var tag = o.Tag;
            var (min, max) = c.Bounds;
            if (max.X < bird.X - 0.3f) continue;
            if (IsCeiling(tag))
            {
                if (min.Y > feet && min.X < bird.X + 2.5f) ceiling = Math.Min(ceiling, min.Y);
                continue;
            }
            if (tag == "Spike" || tag == "Eagle")
            {
                need = Math.Max(need, max.Y + 0.35f);
                continue;
            }
            if (c.IsTrigger) continue;
            if (IsSolidObstacle(tag) || tag == "Finish")
            {
                if (max.Y <= 0.05f) { if (min.X < bird.X + 2f) { anyGround = true; groundAhead = Math.Max(groundAhead, max.Y); } }
                else need = Math.Max(need, max.Y + 0.2f);
            }
        }
        if (!anyGround && need < 0.3f) need = 0.3f;
        if (head + 0.8f >= ceiling) return false;
        return feet < need;
    }
}
