using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Autopilot;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Enemies;

/// <summary>
/// The first crow that would catch a bird on the ground, in the witch's own fight: it comes a while
/// after the fight starts, and from the moment it shows a person's late hand still has the time to
/// lay two eggs and climb over it.
/// </summary>
public sealed class WitchCrowTimeTests
{
    const int Witch = 5;
    /// <summary>Play goes on for a moment before the first crow may come: the card has just gone.</summary>
    const float NotBefore = 3f;

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(23)]
    [InlineData(4711)]
    public void The_first_low_crow_shows_long_enough_before_it_reaches_a_bird_on_the_ground(int seed)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        var host = new GameHost(store, seed);
        ChallengeStart.Attach(host, Witch);
        Plovik.Game.Autopilot.Autopilot.Attach(host, seed: seed).StillInFights = true;
        host.BootToGame();
        var ui = host.Get<UIHandler>(Names.UIHandler)!;
        var bm = host.Get<BirdManager2>(Names.BirdManager)!;
        var rt = host.Runtime;
        var shown = new Dictionary<SceneObject, float>();
        float start = -1f, now = 0f;
        for (int frame = 0; frame < 60 * 60 && !bm.bb!.isdead; frame++)
        {
            host.Step();
            if (start < 0f && ui.isplay) start = rt.Time.Now;
            if (start < 0f) continue;
            now = rt.Time.Now;
            var cam = Camera.Main(rt)!;
            var half = new Vector2(cam.HalfWidth, cam.OrthographicSize);
            var crows = rt.FindAllWithTag(Tags.Crow);
            // Crows come back from a pool: one taken back is a new crow when it shows again.
            foreach (var gone in shown.Keys.Where(c => !crows.Contains(c)).ToList()) shown.Remove(gone);
            foreach (var crow in crows)
            {
                var p = crow.Transform.Position;
                var d = new Vector2(p.X, p.Y) - cam.ViewCenter;
                if (MathF.Abs(d.X) < half.X && MathF.Abs(d.Y) < half.Y) shown.TryAdd(crow, now);
            }
        }
        Assert.True(bm.bb!.isdead, "a bird on the ground outlived the fight's crows");
        var bird = bm.topbird!.Transform.Position;
        var killer = rt.FindAllWithTag(Tags.Crow).MinBy(c => Vector3.Distance(c.Transform.Position, bird));
        Assert.NotNull(killer);
        Assert.True(shown.TryGetValue(killer, out var seen), "the crow was never on screen");
        var warning = now - seen;
        var needed = Reaction.Human.MaxSeconds + 2 * BirdManager2.EggInterval;
        Assert.True(warning >= 1.5f * needed, $"the crow showed {warning:0.00} s before it reached the bird, a late hand needs {needed:0.00} s");
        Assert.True(seen - start >= NotBefore, $"the first low crow showed {seen - start:0.00} s into the fight");
    }
}
