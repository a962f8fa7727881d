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
/// <remarks>
/// With a person's <see cref="Reaction"/> it plays as a person would: it sees only what is on
/// the screen, reads each thing's place and speed a little wrong (drawn once per thing it sees),
/// and plans knowing that its hand acts a reaction time late. The delay itself is the
/// <see cref="Autopilot"/>'s, shared with the level pilot.
/// </remarks>
public sealed class BossFightPilot
{
    const float FrameLook = 1.4f, Step = 0.05f;
    /// <summary>How far ahead it follows each threat, in seconds: a person sees a charge coming from its start.</summary>
    readonly float Look;
    const float RiseSpeed = 1.5f, FastRise = 2.6f, FallAccel = 20f, Margin = 0.2f, StandTime = 0.15f;
    static readonly Vector2 BirdHalf = Bodies.BirdBox / 2f;
    const float BatWaitHeight = 2.2f;
    // In a fight the bird is in fever, so the eggs under a held bird break about as fast as it
    // lays them: it bobs up to this much below the path a column would give it. That matters
    // against the bat, which dives at the bird's own height; the pig is cleared all the same.
    const float HoldSag = 0.6f;
    /// <summary>How far past the screen's edges the frame-perfect pilot still sees.</summary>
    const float OffScreenSight = 20f;
    /// <summary>A person's misreading: of a thing's place, in units, and of its speed, as a share.</summary>
    const float PlaceError = 0.15f, SpeedError = 0.15f;
    const float HumanLook = 2f;
    /// <summary>How near (units) a charging or diving boss keeps a person holding until it turns back.</summary>
    const float StayUpWithin = 3f;

    readonly Reaction? reaction;
    readonly IRandom? misjudge;
    readonly Dictionary<SceneObject, Vector2> lastSeen = new();
    readonly Dictionary<SceneObject, Vector2> velocity = new();
    readonly Dictionary<SceneObject, (Vector2 Place, float Speed)> misread = new();
    readonly Dictionary<SceneObject, Transform?> carrier = new();
    /// <summary>Bounds now, velocity as the bird sees it, and from when (seconds ahead) it changes to the second one.</summary>
    readonly List<(Vector2 Min, Vector2 Max, Vector2 V, float Switch, Vector2 V2, bool Aimed, bool Stops)> threats = new();
    readonly List<Collider> inSight = new();
    readonly HashSet<SceneObject> seenNow = new();
    readonly List<SceneObject> gone = new();
    float lastBirdX = float.NaN, birdVX;
    Camera? camera;

    /// <param name="reaction">A person's hand: plan for its delay, see only the screen, misjudge a little.</param>
    /// <param name="misjudge">The draws of the misjudgements (seeded).</param>
    public BossFightPilot(Reaction? reaction = null, IRandom? misjudge = null)
    {
        this.reaction = reaction;
        this.misjudge = reaction != null ? misjudge ?? new SeededRandom(1) : null;
        Look = reaction != null ? HumanLook : FrameLook;
    }

    /// <summary>Plays with a person's limits.</summary>
    public bool Human => reaction != null;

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
        See(rt);
        foreach (var c in inSight)
        {
            var o = c.Object;
            if (!c.Enabled || !o.ActiveInHierarchy || !Bosses.IsDeadly(o.Tag)) continue;
            var (min, max) = c.Bounds;
            if (misjudge != null)
            {
                if (!misread.TryGetValue(o, out var err))
                    misread[o] = err = (new Vector2(misjudge.Range(-PlaceError, PlaceError), misjudge.Range(-PlaceError, PlaceError)), 1f + misjudge.Range(-SpeedError, SpeedError));
                min += err.Place;
                max += err.Place;
            }
            var centre = (min + max) / 2f;
            var v = Vector2.Zero;
            if (lastSeen.TryGetValue(o, out var before)) v = (centre - before) / dt;
            // Smooth out the frame-to-frame noise of eased moves, but not across a change of what
            // carries it (a crow left by the screen turns at the bird at once).
            var parent = o.Transform.Parent;
            if (velocity.TryGetValue(o, out var old) && carrier.TryGetValue(o, out var was) && was == parent) v = old * 0.5f + v * 0.5f;
            carrier[o] = parent;
            velocity[o] = v;
            lastSeen[o] = centre;
            seenNow.Add(o);
            if (misjudge != null) v *= misread[o].Speed;
            var rel = v - new Vector2(birdVX, 0f);
            // A crow still riding with the screen is left in the world in a moment: from then on the bird runs at it.
            var crow = o.Get<CrowBehaviour>();
            if (crow != null && crow.Transform.Parent?.Object.Get<Camera>() != null)
            {
                var own = v - new Vector2(birdVX, 0f);
                threats.Add((min, max, own, Math.Max(0f, crow.LeavesScreenAt - rt.Time.Now), own - new Vector2(birdVX, 0f), false, false));
            }
            // A person knows the pig charges to where the bird stands and the bat dives to it: neither goes on past it.
            else threats.Add((min, max, rel, float.MaxValue, rel, o.Tag == Tags.Bat, Human && o.Tag is Tags.Pig or Tags.Bat));
        }
        Forget();

        var ground = 0.45f;
        var here = new Vector2(bird.X, bird.Y);
        // A person who has climbed over a charge or a dive stays up until the boss turns back.
        // So does one over a fire ball or a crow that would meet a bird on the ground, until it is past.
        if (Human && holding)
            foreach (var th in threats)
            {
                if (th.Stops && (th.Min.X + th.Max.X) / 2f < bird.X + StayUpWithin && th.V.X <= 0.5f) return true;
                if (!th.Stops && th.V.X < -0.5f && th.Min.Y < ground + BirdHalf.Y + Margin
                    && th.Max.X > bird.X - BirdHalf.X - Margin && th.Min.X < bird.X + StayUpWithin) return true;
            }
        var holdHit = FirstHit(here, true, ground, holding);
        var dropHit = FirstHit(here, false, ground, holding);
        if (holdHit > Look && dropHit > Look)
        {
            // Both are safe: go for the boss's height, so the shots meet it. A person keeps it
            // simple: stay low, shoot what comes down, and go up only to get out of the way.
            var aim = Human || ShootsFromGround() ? ground : AimHeight(ground);
            return bird.Y < aim - 0.2f || (holding && bird.Y < aim + 0.2f);
        }
        if (MathF.Abs(holdHit - dropHit) > Step / 2f) return holdHit > dropHit;
        // Caught either way: get away from the nearest threat's side; from the ground the only way is up.
        // A person who has just chosen keeps to it rather than changing their mind.
        if (Human) return bird.Y < ground + 0.1f || holding;
        return NearestThreatY(here) <= bird.Y;
    }

    float NearestThreatY(Vector2 bird)
    {
        float best = float.MaxValue, y = bird.Y;
        foreach (var (min, max, _, _, _, _, _) in threats)
        {
            var c = (min + max) / 2f;
            var d = Vector2.Distance(c, bird);
            if (d < best) { best = d; y = c.Y; }
        }
        return y;
    }

    /// <summary>Seconds until the bird would first touch a threat on this plan (more than the look-ahead when never).</summary>
    /// <remarks>A person's hand keeps what it does now for a reaction time before the plan takes over.</remarks>
    float FirstHit(Vector2 bird, bool hold, float ground, bool holding)
    {
        var late = hold != holding && reaction != null ? reaction.Lead : 0f;
        var (turnLow, turnHigh) = late > 0f ? Band(bird.Y, bird.Y, holding, late, ground) : (bird.Y, bird.Y);
        for (float t = 0f; t <= Look; t += Step)
        {
            var held = t < late ? holding : hold;
            var (low, high) = t < late ? Band(bird.Y, bird.Y, holding, t, ground) : Band(turnLow, turnHigh, hold, t - late, ground);
            var bMin = new Vector2(bird.X, low) - BirdHalf;
            var bMax = new Vector2(bird.X, high) + BirdHalf;
            foreach (var (min, max, v, at, v2, aimed, stops) in threats)
            {
                var bottom = held && aimed && !Human ? bMin.Y - HoldSag : bMin.Y;
                var m = new Vector2(Margin);
                var shift = t <= at ? v * t : v * at + v2 * (t - at);
                if (stops && shift.X < 0f) shift.X = MathF.Max(shift.X, MathF.Min(0f, bird.X - (min.X + max.X) / 2f));
                var tMin = min + shift - m;
                var tMax = max + shift + m;
                if (bMin.X < tMax.X && bMax.X > tMin.X && bottom < tMax.Y && bMax.Y > tMin.Y) return t;
            }
        }
        return Look + 1f;
    }

    /// <summary>
    /// Where the bird may be t seconds on, lowest and highest: a press lifts it onto a new egg at
    /// once, then it climbs at a pace between slow and fast as its lowest eggs break; letting go
    /// from an egg leaves it there a moment before it drops.
    /// </summary>
    static (float Low, float High) Band(float low, float high, bool hold, float t, float ground)
    {
        if (hold)
        {
            var lift = t > 0.02f ? BirdManager2.EggLift : 0f;
            return (low + lift + RiseSpeed * t, high + lift + FastRise * t);
        }
        return (Fall(low, t, ground), Fall(high, t, ground));
    }

    static float Fall(float y, float t, float ground)
    {
        var fall = MathF.Max(0f, t - (y > ground + 0.1f ? StandTime : 0f));
        return Math.Max(ground, y - 0.5f * FallAccel * fall * fall);
    }

    /// <summary>What the pilot sees: the screen for a person, well past its edges for the frame-perfect pilot.</summary>
    void See(Runtime rt)
    {
        inSight.Clear();
        if (camera == null || camera.Object.IsGone || !camera.Object.ActiveInHierarchy) camera = Camera.Main(rt);
        if (camera == null) return;
        var centre = camera.ViewCenter;
        var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
        if (!Human) half += new Vector2(OffScreenSight);
        rt.Physics.CollidersIn(centre - half, centre + half, inSight);
        // The query's boxes are a little wide: a person sees only what is within the screen itself.
        if (Human)
            for (int i = inSight.Count - 1; i >= 0; i--)
            {
                var (min, max) = inSight[i].Bounds;
                if (max.X < centre.X - half.X || min.X > centre.X + half.X || max.Y < centre.Y - half.Y || min.Y > centre.Y + half.Y) inSight.RemoveAt(i);
            }
    }

    /// <summary>The witch comes down to the bird on the ground; up at her height her crows are thick.</summary>
    bool ShootsFromGround()
    {
        foreach (var c in inSight) if (c.Object.Tag == Tags.Witch) return true;
        return false;
    }

    float AimHeight(float ground)
    {
        foreach (var c in inSight)
        {
            var tag = c.Object.Tag;
            if (!c.Enabled || !c.Object.ActiveInHierarchy || !Bosses.IsBoss(tag)) continue;
            // A bat dives at where the bird is: wait for it in the middle, free to rise or drop.
            if (tag == Tags.Bat) return Human ? ground : BatWaitHeight;
            var (min, max) = c.Bounds;
            // Low enough to stay on the ground when the boss stands on it: the shots still meet it there.
            return Math.Max(ground, Math.Min((min.Y + max.Y) / 2f, min.Y + 0.3f));
        }
        return ground;
    }

    void Forget()
    {
        gone.Clear();
        foreach (var o in lastSeen.Keys) if (!seenNow.Contains(o)) gone.Add(o);
        foreach (var o in gone) { lastSeen.Remove(o); velocity.Remove(o); misread.Remove(o); carrier.Remove(o); }
    }
}
