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
        "RateLaterButton", "VideoClose", "SkinPopupCloseButton", "ChallengeNoThanksButton", "ChallengeWinContinueButton",
        "ChallengeSkipButton", "MiniGameContinueButton", "SkinMenuCloseButton", "ThemeMenuCloseButton",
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

    const int Columns = 16;
    readonly float[] wallTop = new float[Columns];
    readonly float[] roof = new float[Columns];
    readonly bool[] ground = new bool[Columns];
    readonly bool[] hazard = new bool[Columns];
    readonly bool[] flier = new bool[Columns];
    readonly List<(float MinY, float MaxY, bool Ceiling)>[] cells = Enumerable.Range(0, Columns).Select(_ => new List<(float, float, bool)>()).ToArray();

    const float Half = 0.45f;      // half the bird's height
    const float Lift = 0.76f;      // what one egg adds to the column
    const float EggTime = 0.15f;   // one egg every 9 frames

    /// <summary>
    /// Reads the columns ahead (one per unit): how high the ground and the walls on it reach, and
    /// where a roof hangs. Holds while a wall ahead needs more eggs than the bird has time left to
    /// lay before it gets there; never lays into a roof.
    /// </summary>
    bool WantHold(Runtime rt, Vector3 bird, float speed)
    {
        float feet = bird.Y - Half, head = bird.Y + Half;
        int first = (int)MathF.Floor(bird.X - 0.5f);
        for (int i = 0; i < Columns; i++) { cells[i].Clear(); ground[i] = false; hazard[i] = false; flier[i] = false; }
        var hits = rt.Physics.OverlapBox(new Vector2(first + Columns / 2f, 8f), new Vector2(Columns, 26f));
        foreach (var c in hits)
        {
            var tag = c.Object.Tag;
            var (min, max) = c.Bounds;
            bool isGround = (tag is "BottomBlock" or "Finish") && max.Y <= 0.05f && !c.IsTrigger;
            bool solid = !c.IsTrigger && tag is "Block" or "BottomBlock" or "HardBlock" or "TopBlock" or "TopCover";
            bool harms = tag is "Spike" or "Eagle";
            if (!isGround && !solid && !harms) continue;
            int a = Math.Max(0, (int)MathF.Floor(min.X + 0.05f) - first), b = Math.Min(Columns - 1, (int)MathF.Ceiling(max.X - 0.05f) - 1 - first);
            for (int i = a; i <= b; i++)
            {
                if (isGround) { ground[i] = true; continue; }
                if (harms && min.Y > 0.3f)
                {
                    // Something in the air: fly under it when the bird already fits below, else over it.
                    flier[i] = true;
                    if (head + 0.1f < min.Y) cells[i].Add((min.Y, max.Y, true));
                    else cells[i].Add((-1f, max.Y + 0.25f, false));
                    continue;
                }
                if (harms) hazard[i] = true;
                // A spike is a wall the bird must pass above, with a little room for the tips.
                cells[i].Add(harms ? (min.Y, max.Y + 0.15f, false) : (min.Y, max.Y, tag is "TopBlock" or "TopCover"));
            }
        }
        for (int i = 0; i < Columns; i++)
        {
            var list = cells[i];
            list.Sort((x, y) => x.MinY.CompareTo(y.MinY));
            float h = ground[i] ? 0f : float.NegativeInfinity, r = float.PositiveInfinity;
            foreach (var (minY, maxY, ceiling) in list)
            {
                // Cells that stand on what is below make a wall; anything above a gap is a roof.
                if (!ceiling && minY <= Math.Max(h, 0f) + 0.1f) h = Math.Max(h, maxY);
                else { r = Math.Min(r, minY); break; }
            }
            wallTop[i] = h;
            roof[i] = r;
        }

        float front = bird.X + 0.4f;
        // Never lay an egg that would push the bird into a roof it is under or about to reach.
        for (int i = 0; i < Columns; i++)
        {
            float x0 = first + i, x1 = x0 + 1f;
            if (x1 < bird.X - 0.5f || x0 > front + speed * EggTime + 0.3f) continue;
            if (roof[i] < head + Lift + 0.1f) return false;
        }
        for (int i = 0; i < Columns; i++)
        {
            float x0 = first + i;
            // Spikes and gaps eat the column from below: keep laying while over them.
            if ((hazard[i] || float.IsNegativeInfinity(wallTop[i])) && x0 < front + 0.6f && x0 + 1f > bird.X - 0.6f) return true;
            float need;
            if (float.IsNegativeInfinity(wallTop[i]))
            {
                // A gap: be high enough that the fall across it still clears the far edge.
                int j = i;
                while (j < Columns && float.IsNegativeInfinity(wallTop[j])) j++;
                // The column sinks while it crosses; laying on over the gap makes up most of it.
                var drop = 0.8f + 0.35f * (j - i);
                need = drop;
                if (j < Columns) need = Math.Max(need, wallTop[j] + drop);
            }
            else need = wallTop[i] + 0.12f;
            if (need <= feet) continue;
            var eggs = MathF.Ceiling((need - feet) / Lift);
            var dist = x0 - front;
            // Fliers come towards the bird: they are nearer than they look.
            if (flier[i]) dist *= 0.5f;
            if (dist <= speed * (eggs * EggTime + 0.2f) + 0.4f) return true;
        }
        return false;
    }
}
