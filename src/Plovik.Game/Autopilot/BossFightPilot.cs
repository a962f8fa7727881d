using System.Numerics;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game.Autopilot;

/// <summary>
/// How the autopilot meets a boss fight: the bird stays in fever and shoots by itself, so all it
/// chooses is its height. It looks at what can hurt it (the charging pig, the diving bat, crows,
/// missiles and fire balls), follows each one's motion a moment ahead, and holds (to rise on
/// its eggs) or lets go (to drop) so that it meets none of them; when both are safe it heads for
/// the boss's height, where its shots hit.
/// </summary>
public sealed class BossFightPilot
{

    const float Look = 1.4f, Step = 0.05f;
    const float RiseSpeed = 1.0f, FallAccel = 20f, Margin = 0.2f, StandTime = 0.15f;
    static readonly Vector2 BirdHalf = RunContent.BirdBox / 2f;
    const float BatWaitHeight = 2.2f;
    // In a fight the bird is in fever, so the eggs under a held bird break about as fast as it
    // lays them: it bobs up to this much below the path a column would give it. That matters
    // against the bat, which dives at the bird's own height; the pig is cleared all the same.
    const float HoldSag = 0.6f;

    readonly Dictionary<SceneObject, Vector2> lastSeen = new();
    readonly Dictionary<SceneObject, Vector2> velocity = new();
    /// <summary>Bounds now, velocity as the bird sees it, and from when (seconds ahead) it changes to the second one.</summary>
    readonly List<(Vector2 Min, Vector2 Max, Vector2 V, float Switch, Vector2 V2, bool Aimed)> threats = new();
    readonly HashSet<SceneObject> seenNow = new();
    readonly List<SceneObject> gone = new();
    float lastBirdX = float.NaN, birdVX;

    public static bool Active(Runtime rt) =>
        Challenges.Playing(rt.Store.GetInt(Keys.IsChallengeLevel), rt.Store.GetInt(Keys.CurrentChallenge))?.IsBossFight == true;

    public bool WantHold(Runtime rt, Vector3 bird, bool holding)
    {
        var dt = Math.Max(rt.Time.Delta, 1f / 120f);
        // In the running fight the bird moves on too: threats are followed as the bird sees them.
        if (!float.IsNaN(lastBirdX)) birdVX = (bird.X - lastBirdX) / dt;
        lastBirdX = bird.X;
        threats.Clear();
        seenNow.Clear();
        foreach (var tag in Bosses.Deadly)
            foreach (var o in rt.FindAllWithTag(tag))
            {
                var c = o.Get<Collider>();
                if (c == null || !c.Enabled) continue;
                var (min, max) = c.Bounds;
                var centre = (min + max) / 2f;
                var v = Vector2.Zero;
                if (lastSeen.TryGetValue(o, out var before)) v = (centre - before) / dt;
                // Smooth out the frame-to-frame noise of eased moves.
                if (velocity.TryGetValue(o, out var old)) v = old * 0.5f + v * 0.5f;
                velocity[o] = v;
                lastSeen[o] = centre;
                seenNow.Add(o);
                var rel = v - new Vector2(birdVX, 0f);
                // A crow still riding with the screen is left in the world in a moment: from then on the bird runs at it.
                var crow = o.Get<CrowBehaviour>();
                if (crow != null && crow.Transform.Parent?.Object.Get<Camera>() != null)
                {
                    var own = v - new Vector2(birdVX, 0f);
                    threats.Add((min, max, own, Math.Max(0f, crow.LeavesScreenAt - rt.Time.Now), own - new Vector2(birdVX, 0f), false));
                }
                else threats.Add((min, max, rel, float.MaxValue, rel, tag == Tags.Bat));
            }
        Forget();

        var ground = 0.45f;
        var here = new Vector2(bird.X, bird.Y);
        var holdHit = FirstHit(here, true, ground);
        var dropHit = FirstHit(here, false, ground);
        if (holdHit > Look && dropHit > Look)
        {
            // Both are safe: go for the boss's height, so the shots meet it.
            var aim = AimHeight(rt, ground);
            return bird.Y < aim - 0.2f || (holding && bird.Y < aim + 0.2f);
        }
        if (MathF.Abs(holdHit - dropHit) > Step / 2f) return holdHit > dropHit;
        // Caught either way: get away from the nearest threat's side.
        return NearestThreatY(here) <= bird.Y;
    }

    float NearestThreatY(Vector2 bird)
    {
        float best = float.MaxValue, y = bird.Y;
        foreach (var (min, max, _, _, _, _) in threats)
        {
            var c = (min + max) / 2f;
            var d = Vector2.Distance(c, bird);
            if (d < best) { best = d; y = c.Y; }
        }
        return y;
    }

    /// <summary>Seconds until the bird would first touch a threat on this plan (more than the look-ahead when never).</summary>
    float FirstHit(Vector2 bird, bool hold, float ground)
    {
        for (float t = 0f; t <= Look; t += Step)
        {
            // A press lifts the bird onto a new egg at once, then the column grows as its lowest eggs break;
            // letting go from an egg leaves the bird on it a moment before it drops.
            var y = hold ? bird.Y + (t > 0.02f ? BirdManager2.EggLift : 0f) + RiseSpeed * t
                : Math.Max(ground, bird.Y - 0.5f * FallAccel * MathF.Max(0f, t - (bird.Y > ground + 0.1f ? StandTime : 0f)) * MathF.Max(0f, t - (bird.Y > ground + 0.1f ? StandTime : 0f)));
            var bMin = new Vector2(bird.X, y) - BirdHalf;
            var bMax = new Vector2(bird.X, y) + BirdHalf;
            foreach (var (min, max, v, at, v2, aimed) in threats)
            {
                var low = hold && aimed ? bMin.Y - HoldSag : bMin.Y;
                var m = new Vector2(Margin);
                var shift = t <= at ? v * t : v * at + v2 * (t - at);
                var tMin = min + shift - m;
                var tMax = max + shift + m;
                if (bMin.X < tMax.X && bMax.X > tMin.X && low < tMax.Y && bMax.Y > tMin.Y) return t;
            }
        }
        return Look + 1f;
    }

    static float AimHeight(Runtime rt, float ground)
    {
        foreach (var boss in Bosses.All)
        {
            var tag = boss.Tag;
            var o = rt.FindWithTag(tag);
            var c = o?.Get<Collider>();
            if (c == null || !c.Enabled) continue;
            // A bat dives at where the bird is: wait for it in the middle, free to rise or drop.
            if (tag == Tags.Bat) return BatWaitHeight;
            var (min, max) = c.Bounds;
            // Low enough to stay near the ground when the boss stands on it.
            return Math.Max(ground, Math.Min((min.Y + max.Y) / 2f, min.Y + 0.5f));
        }
        return ground;
    }

    void Forget()
    {
        gone.Clear();
        foreach (var o in lastSeen.Keys) if (!seenNow.Contains(o)) gone.Add(o);
        foreach (var o in gone) { lastSeen.Remove(o); velocity.Remove(o); }
    }
}
