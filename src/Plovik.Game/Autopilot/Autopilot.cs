using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>
/// A player of our own. It looks at the world ahead of the bird the way a player does (walls and
/// their heights, ceilings, gaps, spikes, enemies, its own column and the fever meter) and holds
/// or releases the pointer to climb just enough and no earlier than needed: it runs the column
/// forward to see what walls will strip and what it will carry into a roof. Between attempts it
/// presses the buttons a player would. It only ever drives the pointer.
/// </summary>
public sealed class Autopilot
{
    readonly Func<Runtime> runtime;
    readonly Action<PointerEvent> push;
    readonly IRandom noise;
    bool holding;
    int cooldown;

    /// <summary>Buttons a player presses to go on, most urgent first.</summary>
    public static readonly string[] ProgressButtons =
    {
        Names.RateLaterButton, Names.VideoClose, Names.SkinPopupCloseButton, Names.ChallengeNoThanksButton, Names.ChallengeWinContinueButton,
        Names.ChallengeSkipButton, Names.MiniGameContinueButton, Names.SkinMenuCloseButton, Names.ThemeMenuCloseButton,
        Names.NextLevelButton, Names.RetryButton, Names.GuideButton, Names.TapToStartButton,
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
    /// <summary>The pointer is held down by the autopilot.</summary>
    public bool Holding => holding;
    /// <summary>Why the last decision went the way it did (set only while <see cref="Explain"/> is on).</summary>
    public string Reason { get; private set; } = "";
    /// <summary>Keep <see cref="Reason"/> up to date (costs a string per frame).</summary>
    public bool Explain;
    public int Presses { get; private set; }

    public void Tick()
    {
        var rt = runtime();
        if (rt?.ActiveScene == null) return;
        var ui = rt.Find(Names.UIHandler)?.Get<UIHandler>();
        var bm = rt.Find(Names.BirdManager)?.Get<BirdManager2>();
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
        var want = WantHold(rt, bm, bird.Transform.Position, Math.Max(bm.speed, 5.2f), bird.Get<PhysicsBody>());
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

    const int Columns = 22;
    readonly float[] wallTop = new float[Columns];
    readonly float[] hardTop = new float[Columns];
    readonly float[] roof = new float[Columns];
    readonly float[] softRoof = new float[Columns];
    readonly bool[] ground = new bool[Columns];
    readonly bool[] spike = new bool[Columns];
    readonly float[] spikeTop = new float[Columns];
    readonly List<(float MinY, float MaxY, bool Ceiling, bool Hard, bool Soft)>[] cells = Enumerable.Range(0, Columns).Select(_ => new List<(float, float, bool, bool, bool)>()).ToArray();
    readonly List<Flier> fliers = new();
    readonly List<Flier> flierPool = new();
    float failFeet, debt;
    bool fellBefore;
    float fallSpeed;

    sealed class Flier
    {
        public float X, MinY, MaxY;
        public bool Owl;
        public int Column;
        public bool Under;
    }

    const float Half = 0.45f;      // half the bird's height
    const float SkyTop = LandBuilder.SkyTop; // cells hung from the sky reach up to here
    const float Lift = 0.76f;      // what one egg adds to the column
    const float EggTime = 0.15f;   // one egg every 9 frames
    const float FrontReach = 0.555f; // the front trigger's reach past the bird's centre
    const float WallMargin = 0.12f;
    const float HeadRoom = 0.08f;
    const float OwlSpeed = LandBuilder.OwlSpeed;
    const float OwlWakes = LandBuilder.OwlTriggerDistance;
    const float FastFall = 39f;    // an egg column falling freely
    const float SlowFall = 16f;    // how fast a column seems to fall off an edge while eggs are laid on it

    int first;
    float birdX, speedNow;
    bool fever;
    readonly bool[] feverAt = new bool[Columns];
    float feverLeft;

    void Say(string why)
    {
        if (Explain) Reason = why;
    }

    /// <summary>
    /// Reads the columns ahead (one per unit): how high the ground and the walls on it reach, where
    /// a roof hangs, where spikes, gaps and fliers are.
    /// </summary>
    void Read(Runtime rt, Vector3 bird)
    {
        first = (int)MathF.Floor(bird.X - 0.5f);
        for (int i = 0; i < Columns; i++)
        {
            cells[i].Clear(); ground[i] = false; spike[i] = false; spikeTop[i] = float.NegativeInfinity;
        }
        flierPool.AddRange(fliers);
        fliers.Clear();
        var hits = rt.Physics.OverlapBox(new Vector2(first + Columns / 2f, 8f), new Vector2(Columns, 26f));
        foreach (var c in hits)
        {
            var tag = c.Object.Tag;
            var (min, max) = c.Bounds;
            bool isGround = (tag is Tags.BottomBlock or Tags.Finish) && max.Y <= 0.05f && !c.IsTrigger;
            bool solid = !c.IsTrigger && tag is Tags.Block or Tags.BottomBlock or Tags.HardBlock or Tags.TopBlock or Tags.TopCover;
            bool harms = tag is Tags.Spike or Tags.Eagle;
            if (!isGround && !solid && !harms) continue;
            if (harms && tag == Tags.Eagle)
            {
                // Something in the air: eagles stay put, owls come towards the bird.
                bool owl = c.Object.Name == Names.Owl;
                if (max.X < bird.X - 1f) continue;
                Flier fl;
                if (flierPool.Count > 0) { fl = flierPool[^1]; flierPool.RemoveAt(flierPool.Count - 1); }
                else fl = new Flier();
                fl.X = (min.X + max.X) / 2f; fl.MinY = min.Y; fl.MaxY = max.Y; fl.Owl = owl; fl.Under = false; fl.Column = 0;
                fliers.Add(fl);
                continue;
            }
            int a = Math.Max(0, (int)MathF.Floor(min.X + 0.05f) - first), b = Math.Min(Columns - 1, (int)MathF.Ceiling(max.X - 0.05f) - 1 - first);
            for (int i = a; i <= b; i++)
            {
                if (isGround) { ground[i] = true; continue; }
                if (harms)
                {
                    spike[i] = true;
                    spikeTop[i] = Math.Max(spikeTop[i], max.Y + 0.15f);
                    // A spike is a wall the bird must pass above, with a little room for the tips.
                    cells[i].Add((min.Y, max.Y + 0.15f, false, true, false));
                    continue;
                }
                cells[i].Add((min.Y, max.Y, tag is Tags.TopBlock or Tags.TopCover, tag == Tags.HardBlock, tag is Tags.Block or Tags.BottomBlock));
            }
        }
        for (int i = 0; i < Columns; i++)
        {
            var list = cells[i];
            list.Sort((x, y) => x.MinY.CompareTo(y.MinY));
            float h = ground[i] ? 0f : float.NegativeInfinity, r = float.PositiveInfinity, hard = h, soft = float.PositiveInfinity;
            for (int q = 0; q < list.Count; q++)
            {
                var (minY, maxY, ceiling, isHard, isSoft) = list[q];
                if (!ceiling && minY > Math.Max(h, 0f) + 0.1f && bird.Y + Half + 0.1f > minY)
                {
                    // What is left of a wall after shots blasted its foot floats in the air; one the
                    // bird is too high to pass under is a wall to climb over.
                    float runTop = maxY;
                    int last = q;
                    while (last + 1 < list.Count && list[last + 1].MinY <= runTop + 0.1f) runTop = Math.Max(runTop, list[++last].MaxY);
                    if (runTop < SkyTop - 0.5f)
                    {
                        h = Math.Max(h, runTop);
                        if (isHard) hard = Math.Max(hard, runTop);
                        q = last;
                        continue;
                    }
                }
                // Cells that stand on what is below make a wall; anything above a gap is a roof.
                // A hole too low for a bird to run through (shots blast holes in walls) is no pass:
                // the block above it counts as wall.
                if (!ceiling && (minY <= Math.Max(h, 0f) + 0.1f || minY - Math.Max(h, 0f) < 1.6f))
                {
                    h = Math.Max(h, maxY);
                    if (isHard) hard = Math.Max(hard, maxY);
                }
                else
                {
                    r = Math.Min(r, minY);
                    if (!isSoft) soft = Math.Min(soft, minY);
                }
            }
            wallTop[i] = h;
            hardTop[i] = hard;
            roof[i] = r;
            // In fever the bird blasts plain blocks: only what is not plain still holds it.
            softRoof[i] = soft;
        }
        // Under a roof straight into a wall that reaches it is no way through: the roof is wall too.
        for (int i = Columns - 2; i >= 0; i--)
        {
            if (float.IsPositiveInfinity(roof[i]) || float.IsNegativeInfinity(wallTop[i + 1]) || wallTop[i + 1] < roof[i] - 0.1f) continue;
            wallTop[i] = Math.Max(wallTop[i], wallTop[i + 1]);
            hardTop[i] = Math.Max(hardTop[i], hardTop[i + 1]);
            roof[i] = roof[i + 1];
        }
    }

    float Need(int j)
    {
        var top = feverAt[j] ? hardTop[j] : wallTop[j];
        if (float.IsNegativeInfinity(wallTop[j])) return float.NegativeInfinity;
        return top + WallMargin;
    }

    float Roof(int j) => feverAt[j] ? softRoof[j] : roof[j];

    /// <summary>Where the bird will meet a flier: owls fly towards it once it is near.</summary>
    float MeetX(Flier f)
    {
        if (!f.Owl) return f.X;
        float d = f.X - birdX, v = speedNow;
        if (d <= 0f) return f.X;
        if (d <= OwlWakes) return birdX + d * v / (v + OwlSpeed);
        return birdX + (d - OwlWakes) + OwlWakes * v / (v + OwlSpeed);
    }

    /// <summary>
    /// Runs the bird ahead without another egg (plus extra eggs laid now): walls strip the column
    /// below their top, the rest falls with the bird. Returns the first column where it fails: a
    /// wall or a flier it is too low for (roofHit false), or a roof it is too high for (true).
    /// </summary>
    int Simulate(float feet, int eggs, bool decideFliers, out bool roofHit, out float need, bool slow = false)
    {
        roofHit = false;
        need = 0f;
        float f = feet;
        int n = eggs;
        int start = (int)MathF.Floor(birdX + FrontReach) - first + 1;
        float dropFrom = f, dropX = float.NegativeInfinity;
        float baseTop = BaseUnder(feet, eggs);
        debt = 0f;
        fellBefore = false;
        // Count no more eggs than the column's height holds (squeezed or sinking eggs).
        if (!float.IsNegativeInfinity(baseTop)) n = Math.Min(n, Math.Max(0, (int)MathF.Round((f - baseTop) / Lift)));
        if (!float.IsNegativeInfinity(baseTop) && f > baseTop + Lift * n + 0.2f)
        {
            // Already on the way down: count the fall from where it began.
            float g = slow ? SlowFall : FastFall;
            float t0 = MathF.Max(0f, -fallSpeed) / g;
            dropFrom = f + 0.5f * g * t0 * t0;
            dropX = birdX - 0.35f - t0 * speedNow;
            if (!slow) fellBefore = true;
        }
        for (int j = Math.Max(0, start); j < Columns; j++)
        {
            float x0 = first + j;
            var s = wallTop[j];
            if (float.IsNegativeInfinity(s))
            {
                // A gap: be high enough that the fall across it still clears the far edge.
                int k = j;
                while (k < Columns && float.IsNegativeInfinity(wallTop[k])) k++;
                var drop = 0.8f + 0.35f * (k - j);
                var want = drop;
                if (k < Columns) want = Math.Max(want, wallTop[k] + drop);
                if (f < want) { need = want; failFeet = f; return j; }
                continue;
            }
            // Fliers met in this column: under them if the bird is low enough as it runs, else over.
            foreach (var fl in fliers)
            {
                // In fever a flier bursts on the bird, unless fever is over by the time they meet.
                if (fever && (x0 - birdX) / MathF.Max(speedNow, 1f) < feverLeft - 0.8f) break;
                if (fl.Column != j) continue;
                // The bird may still be falling off an earlier wall here.
                float t = MathF.Max(0f, (x0 - dropX - 0.4f) / MathF.Max(1f, speedNow));
                float g = n > 0 ? 39f : 49f;
                float hereFeet = MathF.Max(f, dropFrom - 0.5f * g * t * t);
                if (decideFliers) fl.Under = hereFeet + 2 * Half + 0.12f < fl.MinY;
                if (fl.Under)
                {
                    if (hereFeet + 2 * Half + 0.05f > fl.MinY) { roofHit = true; return j; }
                }
                else
                {
                    var over = fl.MaxY + (fl.Owl ? 0.75f : 0.35f);
                    if (hereFeet < over) { need = over; failFeet = hereFeet; return j; }
                }
            }
            // Only what rises above the surface the column stands on can stop it.
            if (!feverAt[j])
            {
                // The column falls off an edge in its own time: it may still be high at the next wall.
                float t = MathF.Max(0f, (x0 - FrontReach - dropX - 0.35f) / MathF.Max(1f, speedNow));
                f = MathF.Max(f, dropFrom - 0.5f * (slow ? SlowFall : FastFall) * t * t);
            }
            var req = Need(j);
            if (!slow && f - debt * Lift < req && req - WallMargin > baseTop + 0.05f) { need = req; failFeet = f - debt * Lift; return j; }
            if (f + 2 * Half + HeadRoom > Roof(j)) { roofHit = true; return j; }
            float top = feverAt[j] ? hardTop[j] : s;
            if (!feverAt[j])
            {
                // Eggs whose front meets the wall stay behind; what is above slides on.
                int r = s > baseTop + 0.05f ? Math.Min(n, (int)MathF.Floor((f - s + 0.075f) / Lift)) : n;
                if (r < 0) r = 0;
                float nf = s + Lift * r;
                if (s < baseTop - 0.05f) { dropFrom = f; dropX = x0; if (!slow) fellBefore = true; }
                f = Math.Min(f, nf);
                if (r < n) f = nf;
                n = r;
                if (spike[j])
                {
                    // Spikes eat the column from below as it runs over them, and eggs laid there too.
                    float eaten = 1f / (MathF.Max(speedNow, 1f) * 0.25f);
                    float have = (f - s) / Lift;
                    if (have < eaten) debt += eaten - MathF.Max(have, 0f);
                    f = MathF.Max(s, f - Lift * eaten);
                    n = Math.Max(0, (int)MathF.Floor((f - s + 0.05f) / Lift));
                }
                baseTop = s;
            }
            else
            {
                // In fever the column breaks where it stands: count on the ground only.
                float nf = MathF.Max(top, 0f);
                if (nf < f - 0.2f) { dropFrom = f; dropX = x0; }
                f = nf;
                n = 0;
                baseTop = top;
            }
        }
        return -1;
    }

    /// <summary>The top of what the bird's column stands on now.</summary>
    float BaseUnder(float feet, int eggs)
    {
        float best = float.NegativeInfinity;
        for (int i = Math.Max(0, (int)MathF.Floor(birdX - 0.4f) - first); i <= Math.Min(Columns - 1, (int)MathF.Floor(birdX + 0.4f) - first); i++)
            if (wallTop[i] <= feet + 0.05f) best = Math.Max(best, wallTop[i]);
        return best;
    }

    /// <summary>Whether one more egg now would be carried into a roof ahead.</summary>
    bool RoofRisk(BirdManager2 bm, Vector3 bird, float feet)
    {
        int eggs = ColumnEggs(bm, bird);
        int k = Simulate(feet + Lift, eggs + 1, false, out var hit, out _, slow: true);
        return k >= 0 && hit;
    }

    int ColumnEggs(BirdManager2 bm, Vector3 bird)
    {
        var holder = bm.eggHolder;
        if (!holder.Alive()) return 0;
        int n = 0;
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var e = t.GetChild(i).Object;
            var col = e.Get<BoxCollider>();
            if (col == null || !col.Enabled) continue;
            var p = e.Transform.Position;
            if (p.Y < bird.Y && MathF.Abs(p.X - bird.X) < 0.7f) n++;
        }
        return n;
    }

    /// <summary>
    /// Holds while a wall, spikes or a flier ahead need more eggs than the bird has time left to lay
    /// before it gets there, counting what the column keeps and loses on the way; never lays an egg
    /// that would carry the bird into a roof.
    /// </summary>
    bool WantHold(Runtime rt, BirdManager2 bm, Vector3 bird, float speed, PhysicsBody birdBody)
    {
        birdX = bird.X;
        speedNow = speed;
        float left = bm.ispowerup ? (bm.cutoff - 0.1f) / 0.2f : 0f;
        fever = bm.ispowerup && left > 0.3f;
        feverLeft = left;
        Read(rt, bird);
        // Fever ends on its own: what the bird meets after that is met as usual.
        for (int c = 0; c < Columns; c++)
            feverAt[c] = fever && (first + c - bird.X) / MathF.Max(speed, 1f) < left - 0.3f;
        float feet = bird.Y - Half, head = bird.Y + Half;
        float front = bird.X + 0.4f;
        foreach (var fl in fliers)
            fl.Column = (int)MathF.Floor(MeetX(fl)) - first;

        // Never lay an egg that would push the bird into a roof it is under or about to reach.
        for (int i = 0; i < Columns; i++)
        {
            float x0 = first + i, x1 = x0 + 1f;
            if (x1 < bird.X - 0.5f || x0 > front + speed * EggTime + 0.3f) continue;
            if (Roof(i) < head + Lift + 0.1f) { Say("roof over"); return false; }
        }
        // A falling column lands hard: spikes eat it whole unless fresh eggs catch the bird.
        float vy = birdBody?.Velocity.Y ?? 0f;
        fallSpeed = vy;
        // Where the bird will be by the time the next egg could catch it.
        float low = feet + MathF.Min(vy, 0f) * EggTime - 0.5f * 39f * EggTime * EggTime;
        float reach = vy < -1f ? 1.2f : 0.6f;
        for (int i = 0; i < Columns; i++)
        {
            float x0 = first + i;
            // Spikes and gaps eat the column from below: keep laying while over them.
            if (x0 < front + reach && x0 + 1f > bird.X - 0.6f)
            {
                // Only as long as the column is low: more would be carried on into what follows.
                if (spike[i] && low < spikeTop[i] + WallMargin) { Say("over spikes"); return true; }
                if (float.IsNegativeInfinity(wallTop[i]))
                {
                    int e = i;
                    while (e < Columns && float.IsNegativeInfinity(wallTop[e])) e++;
                    float far = e < Columns ? wallTop[e] : 0f;
                    float sinking = vy < -1f ? feet + vy * 0.2f : feet;
                    float must = Math.Max(far, 0f) + 0.8f + 0.35f * (e - i);
                    // One egg to spare, unless it would be carried on into a roof.
                    if (sinking < must || (sinking < must + Lift && !RoofRisk(bm, bird, feet))) { Say("over a gap"); return true; }
                }
            }
            // In fever the column breaks where it stands: keep laying while over what still kills.
            if (bm.ispowerup && hardTop[i] > 0.05f && x0 < front + 0.6f && x0 + 1f > bird.X - 0.6f && feet < hardTop[i] + 0.9f) { Say("fever over hard"); return true; }
        }
        foreach (var fl in fliers)
        {
            // A flier the bird is passing under is a roof as well.
            if (MathF.Abs(fl.X - bird.X) > 0.9f + speed * EggTime + 0.3f || fl.X < bird.X - 0.9f) continue;
            if (head + 0.05f < fl.MinY && head + Lift + 0.1f > fl.MinY) { Say("flier over"); return false; }
        }
        // Fliers right under the bird break the eggs they touch: lay on while over one.
        foreach (var fl in fliers)
            if (!fever && MathF.Abs(fl.X - bird.X) < 1.2f && fl.MaxY < feet + 0.3f) { Say("over flier"); return true; }

        int eggs = ColumnEggs(bm, bird);
        int j = Simulate(feet, eggs, true, out var roofHit, out var need);
        if (j >= 0 && !roofHit)
        {
            // A climb due right around a flier rules out passing under it: go over it instead.
            bool changed = false;
            foreach (var fl in fliers)
                if (fl.Under && fl.Column >= j - 3 && fl.Column <= j + 1) { fl.Under = false; changed = true; }
            if (changed) j = Simulate(feet, eggs, false, out roofHit, out need);
        }
        bool falling = fellBefore;
        if (j < 0) { Say("clear"); return false; }
        if (roofHit) { if (Explain) Reason = $"roof ahead at {first + j}"; return false; }
        float deficit = need - failFeet;
        var count = MathF.Ceiling(MathF.Max(deficit, 0.01f) / Lift);
        var dist = first + j - (bird.X + FrontReach);
        float per = feverAt[j] ? 0.45f : fever ? 0.3f : EggTime;
        bool due = dist <= speed * (count * per + 0.2f) + 0.4f;
        if (!due) { if (Explain) Reason = $"wait for {first + j} need {need:0.0} eggs {count}"; return false; }
        // Laying now must not carry the bird into a roof before it gets there.
        int k = Simulate(feet + Lift, eggs + 1, false, out var roofHit1, out _);
        if (k >= 0 && roofHit1 && k < j) { if (Explain) Reason = $"climb after the roof at {first + k}"; return false; }
        if (!fever)
        {
            // A column still falling may carry more eggs over the wall than a roof behind it lets
            // through: then lay at the last moment, once the fall has shown how much is needed.
            int late = Simulate(feet + Lift, eggs + 1, false, out var roofLate, out _, slow: true);
            if (late >= 0 && roofLate && (falling || vy < -1f) && dist > speed * (Math.Max(count - 1f, 0f) * EggTime + 0.05f) + 0.15f)
            { if (Explain) Reason = $"late climb for {first + j}, roof at {first + late}"; return false; }
        }
        if (Explain) Reason = $"climb for {first + j} need {need:0.0} eggs {count}";
        return true;
    }
}
