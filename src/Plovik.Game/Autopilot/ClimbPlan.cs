using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Game.Autopilot;

/// <summary>
/// Decides, from what <see cref="WorldView"/> sees, whether the pointer should be held now: climb
/// just enough and no earlier than needed, running the column forward to see what walls will strip
/// and what it will carry into a roof. The figures are the game's own.
/// </summary>
public sealed class ClimbPlan
{
    const int Columns = WorldView.Columns;
    static readonly float Half = WorldView.Half;
    /// <summary>What one egg adds to the column: its lift, and the hair of room eggs settle apart.</summary>
    const float Lift = BirdManager2.EggLift + 0.01f;
    /// <summary>Eggs come on the first frame after the interval: every 9 frames at 60 a second.</summary>
    static readonly float EggTime = MathF.Ceiling(BirdManager2.EggInterval / GameHost.FrameTime) * GameHost.FrameTime;
    /// <summary>The front trigger's reach past the bird's centre.</summary>
    static readonly float FrontReach = Bodies.BirdFrontOffset.X + Bodies.BirdFrontSize.X / 2f;
    const float OwlSpeed = LandBuilder.OwlSpeed;
    const float OwlWakes = LandBuilder.OwlTriggerDistance;
    // The pilot's own margins: how far above a wall and below a roof it likes to pass.
    const float WallMargin = 0.12f;
    const float HeadRoom = 0.08f;
    /// <summary>How fast a column seems to fall off an edge while eggs are laid on it (seen, not a game figure).</summary>
    const float SlowFall = 16f;

    public readonly WorldView View = new();
    readonly bool[] feverAt = new bool[Columns];
    float failFeet, debt, fallSpeed, birdX, speedNow, feverLeft;
    float eggFall, birdFall;
    bool fellBefore, fever, skipPerfect;

    /// <summary>Why the last decision went the way it did (set only while <see cref="Explain"/> is on).</summary>
    public string Reason { get; private set; } = "";
    /// <summary>Keep <see cref="Reason"/> up to date (costs a string per frame).</summary>
    public bool Explain;
    /// <summary>Seconds the hand will take to act: a climb starts that much earlier, a roof is looked for that much further.</summary>
    public float Lead;

    void Say(string why)
    {
        if (Explain) Reason = why;
    }

    float Need(int j)
    {
        var top = feverAt[j] ? View.HardTop[j] : View.WallTop[j];
        if (View.IsGap(j)) return float.NegativeInfinity;
        // Over a marker the bird should not touch, by its trigger's height.
        if (skipPerfect && View.Perfect[j]) return top + LandMap.Cell + WallMargin;
        return top + WallMargin;
    }

    /// <summary>
    /// Fever ahead of a row of spikes is death: the column cannot stand in fever. So the marker that
    /// would start fever is passed above when such a row is in sight beyond it.
    /// </summary>
    bool FeverWouldMeetSpikes(BirdManager2 bm)
    {
        if (bm.ispowerup || (bm.bb?.perfectcount ?? 0) < 2) return false;
        var v = View;
        int marker = Array.IndexOf(v.Perfect, true);
        if (marker < 0) return false;
        for (int i = marker + 1; i + 1 < Columns; i++)
            if (v.Spike[i] && v.Spike[i + 1]) return true;
        return false;
    }

    float Roof(int j) => feverAt[j] ? View.SoftRoof[j] : View.Roof[j];

    /// <summary>Where the bird will meet a flier: owls fly towards it once it is near.</summary>
    float MeetX(WorldView.Flier f)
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
        var v = View;
        roofHit = false;
        need = 0f;
        float f = feet;
        int n = eggs;
        int start = v.ColumnOf(birdX + FrontReach) + 1;
        float dropFrom = f, dropX = float.NegativeInfinity;
        float baseTop = v.BaseUnder(birdX, feet);
        debt = 0f;
        fellBefore = false;
        // Count no more eggs than the column's height holds (squeezed or sinking eggs).
        if (!float.IsNegativeInfinity(baseTop)) n = Math.Min(n, Math.Max(0, (int)MathF.Round((f - baseTop) / Lift)));
        if (!float.IsNegativeInfinity(baseTop) && f > baseTop + Lift * n + 0.2f)
        {
            // Already on the way down: count the fall from where it began.
            float g = slow ? SlowFall : eggFall;
            float t0 = MathF.Max(0f, -fallSpeed) / g;
            dropFrom = f + 0.5f * g * t0 * t0;
            dropX = birdX - 0.35f - t0 * speedNow;
            if (!slow) fellBefore = true;
        }
        for (int j = Math.Max(0, start); j < Columns; j++)
        {
            float x0 = v.X(j);
            var s = v.WallTop[j];
            if (v.IsGap(j))
            {
                // A gap: be high enough that the fall across it still clears the far edge.
                int k = j;
                while (k < Columns && v.IsGap(k)) k++;
                var drop = 0.8f + 0.35f * (k - j);
                var want = drop;
                if (k < Columns) want = Math.Max(want, v.WallTop[k] + drop);
                if (f < want) { need = want; failFeet = f; return j; }
                continue;
            }
            // Fliers met in this column: under them if the bird is low enough as it runs, else over.
            foreach (var fl in v.Fliers)
            {
                // In fever a flier bursts on the bird, unless fever is over by the time they meet.
                if (fever && (x0 - birdX) / MathF.Max(speedNow, 1f) < feverLeft - 0.8f) break;
                if (fl.Column != j) continue;
                // The bird may still be falling off an earlier wall here.
                float t = MathF.Max(0f, (x0 - dropX - 0.4f) / MathF.Max(1f, speedNow));
                float g = n > 0 ? eggFall : birdFall;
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
                f = MathF.Max(f, dropFrom - 0.5f * (slow ? SlowFall : eggFall) * t * t);
            }
            var req = Need(j);
            if (!slow && f - debt * Lift < req && req - WallMargin > baseTop + 0.05f) { need = req; failFeet = f - debt * Lift; return j; }
            if (f + 2 * Half + HeadRoom > Roof(j)) { roofHit = true; return j; }
            float top = feverAt[j] ? v.HardTop[j] : s;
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
                if (v.Spike[j])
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

    /// <summary>
    /// Whether a bird falling freely now comes down on spikes sooner than a late hand could lay
    /// under it: a person holds before the landing, not on it.
    /// </summary>
    bool LandsOnSpikes(float x, float feet, float vy, float speed)
    {
        var v = View;
        for (int i = 0; i < Columns; i++)
        {
            if (!v.Spike[i]) continue;
            float h = feet - v.SpikeTop[i] - WallMargin;
            if (h <= 0f) continue;
            // Time to fall h from a downward speed of -vy.
            float t = (vy + MathF.Sqrt(vy * vy + 2f * birdFall * h)) / birdFall;
            if (t > Lead + EggTime + 0.1f) continue;
            float at = x + speed * t;
            if (at + 0.4f >= v.X(i) && at - 0.4f <= v.X(i + 1)) return true;
        }
        return false;
    }

    /// <summary>
    /// The remains of a blasted wall float over the ground, and no egg may be laid under them: when
    /// the wall after them is too close to climb from the ground once past them, they are climbed
    /// over as the wall they were. Only remains still ahead: under them, it is too late.
    /// </summary>
    void ClimbOverRemains(float birdAt, float speed)
    {
        var v = View;
        for (int i = 0; i < Columns; i++)
        {
            if (float.IsNegativeInfinity(v.RemainsTop[i])) continue;
            int e = i;
            while (e + 1 < Columns && !float.IsNegativeInfinity(v.RemainsTop[e + 1])) e++;
            int k = e + 1;
            while (k < Columns && (v.IsGap(k) || v.WallTop[k] < 1.5f)) k++;
            if (k < Columns && v.X(i) > birdAt + 0.5f)
            {
                float eggs = MathF.Ceiling((v.WallTop[k] + WallMargin) / Lift);
                float run = v.X(k) - v.X(e + 1);
                if (run < speed * (eggs * EggTime + 0.2f) + FrontReach) v.RemainsAsWall(i, e);
            }
            i = e;
        }
    }

    /// <summary>Whether one more egg now would be carried into a roof ahead.</summary>
    bool RoofRisk(float feet, int eggs)
    {
        int k = Simulate(feet + Lift, eggs + 1, false, out var hit, out _, slow: true);
        return k >= 0 && hit;
    }

    /// <summary>
    /// Holds while a wall, spikes or a flier ahead need more eggs than the bird has time left to lay
    /// before it gets there, counting what the column keeps and loses on the way; never lays an egg
    /// that would carry the bird into a roof.
    /// </summary>
    public bool WantHold(Runtime rt, BirdManager2 bm, Vector3 bird, PhysicsBody? birdBody)
    {
        var v = View;
        float speed = Math.Max(bm.speed, BirdManager2.NormalSpeed);
        float gravity = -rt.Physics.Gravity.Y;
        eggFall = gravity * EggBehaviour.FallGravityScale;
        birdFall = gravity * BirdBehaviour.FallGravityScale;
        birdX = bird.X;
        speedNow = speed;
        float left = bm.ispowerup ? (bm.cutoff - BirdManager2.FeverEnd) / BirdManager2.FeverDrain : 0f;
        fever = bm.ispowerup && left > 0.3f;
        feverLeft = left;
        v.Read(rt, bird);
        ClimbOverRemains(bird.X, speed);
        skipPerfect = FeverWouldMeetSpikes(bm);
        // Fever ends on its own: what the bird meets after that is met as usual.
        for (int c = 0; c < Columns; c++)
            feverAt[c] = fever && (v.X(c) - bird.X) / MathF.Max(speed, 1f) < left - 0.3f;
        float feet = bird.Y - Half, head = bird.Y + Half;
        float front = bird.X + 0.4f;
        foreach (var fl in v.Fliers)
            fl.Column = v.ColumnOf(MeetX(fl));

        // Never lay an egg that would push the bird into a roof it is under or about to reach.
        for (int i = 0; i < Columns; i++)
        {
            float x0 = v.X(i), x1 = v.X(i + 1);
            if (x1 < bird.X - 0.5f || x0 > front + speed * (EggTime + Lead) + 0.3f) continue;
            if (Roof(i) < head + Lift + 0.1f) { Say("roof over"); return false; }
        }
        // A falling column lands hard: spikes eat it whole unless fresh eggs catch the bird.
        float vy = birdBody?.Velocity.Y ?? 0f;
        fallSpeed = vy;
        // Where the bird will be by the time the next egg could catch it.
        // A late hand keeps falling as fast for as long as it takes to act.
        float low = feet + MathF.Min(vy, 0f) * (EggTime + Lead) - 0.5f * eggFall * EggTime * EggTime;
        float reach = vy < -1f ? 1.2f : 0.6f;
        if (Lead > 0f && vy < -1f && LandsOnSpikes(bird.X, feet, vy, speed)) { Say("falling onto spikes"); return true; }
        int eggs = WorldView.ColumnEggs(bm, bird);
        for (int i = 0; i < Columns; i++)
        {
            float x0 = v.X(i), x1 = v.X(i + 1);
            // Spikes and gaps eat the column from below: keep laying while over them.
            if (x0 < front + reach + speed * Lead && x1 > bird.X - 0.6f)
            {
                // Only as long as the column is low: more would be carried on into what follows.
                // A late hand cannot catch the column once it sinks: it holds on across the spikes.
                if (v.Spike[i] && (low < v.SpikeTop[i] + WallMargin || (Lead > 0f && feet < v.SpikeTop[i] + WallMargin + 2f * Lift))) { Say("over spikes"); return true; }
                if (v.IsGap(i))
                {
                    int e = i;
                    while (e < Columns && v.IsGap(e)) e++;
                    float far = e < Columns ? v.WallTop[e] : 0f;
                    float sinking = vy < -1f ? feet + vy * 0.2f : feet;
                    float must = Math.Max(far, 0f) + 0.8f + 0.35f * (e - i);
                    // One egg to spare, unless it would be carried on into a roof.
                    if (sinking < must || (sinking < must + Lift && !RoofRisk(feet, eggs))) { Say("over a gap"); return true; }
                }
            }
            // In fever the column breaks where it stands: keep laying while over what still kills.
            if (bm.ispowerup && v.HardTop[i] > 0.05f && x0 < front + 0.6f && x1 > bird.X - 0.6f && feet < v.HardTop[i] + 0.9f) { Say("fever over hard"); return true; }
        }
        foreach (var fl in v.Fliers)
        {
            // A flier the bird is passing under is a roof as well.
            if (MathF.Abs(fl.X - bird.X) > 0.9f + speed * EggTime + 0.3f || fl.X < bird.X - 0.9f) continue;
            if (head + 0.05f < fl.MinY && head + Lift + 0.1f > fl.MinY) { Say("flier over"); return false; }
        }
        // Fliers right under the bird break the eggs they touch: lay on while over one.
        foreach (var fl in v.Fliers)
            if (!fever && MathF.Abs(fl.X - bird.X) < 1.2f && fl.MaxY < feet + 0.3f) { Say("over flier"); return true; }

        int j = Simulate(feet, eggs, true, out var roofHit, out var need);
        if (j >= 0 && !roofHit)
        {
            // A climb due right around a flier rules out passing under it: go over it instead.
            bool changed = false;
            foreach (var fl in v.Fliers)
                if (fl.Under && fl.Column >= j - 3 && fl.Column <= j + 1) { fl.Under = false; changed = true; }
            if (changed) j = Simulate(feet, eggs, false, out roofHit, out need);
        }
        bool falling = fellBefore;
        if (j < 0) { Say("clear"); return false; }
        if (roofHit) { if (Explain) Reason = $"roof ahead at {v.X(j)}"; return false; }
        float deficit = need - failFeet;
        var count = MathF.Ceiling(MathF.Max(deficit, 0.01f) / Lift);
        var dist = v.X(j) - (bird.X + FrontReach);
        float per = feverAt[j] ? 0.45f : fever ? 0.3f : EggTime;
        bool due = dist <= speed * (count * per + 0.2f + Lead) + 0.4f;
        if (!due) { if (Explain) Reason = $"wait for {v.X(j)} need {need:0.0} eggs {count}"; return false; }
        // Laying now must not carry the bird into a roof before it gets there.
        int k = Simulate(feet + Lift, eggs + 1, false, out var roofHit1, out _);
        if (k >= 0 && roofHit1 && k < j) { if (Explain) Reason = $"climb after the roof at {v.X(k)}"; return false; }
        if (!fever)
        {
            // A column still falling may carry more eggs over the wall than a roof behind it lets
            // through: then lay at the last moment, once the fall has shown how much is needed.
            int late = Simulate(feet + Lift, eggs + 1, false, out var roofLate, out _, slow: true);
            if (late >= 0 && roofLate && (falling || vy < -1f) && dist > speed * (Math.Max(count - 1f, 0f) * EggTime + 0.05f) + 0.15f)
            { if (Explain) Reason = $"late climb for {v.X(j)}, roof at {v.X(late)}"; return false; }
        }
        if (Explain) Reason = $"climb for {v.X(j)} need {need:0.0} eggs {count}";
        return true;
    }
}
