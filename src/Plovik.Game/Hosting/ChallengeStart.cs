using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game.Hosting;

/// <summary>
/// For testers: opens challenge N as soon as the game scene stands, as its video would, so a
/// fight can be watched or checked without playing up to its offer.
/// </summary>
public static class ChallengeStart
{
    /// <param name="boss">A boss kind to stand in for the fight's own bosses (a test scene of that boss), or null.</param>
    public static void Attach(GameHost host, int challenge, string? boss = null)
    {
        var done = false;
        host.BeforeFrame += h =>
        {
            if (done) return;
            var rt = h.Runtime;
            var run = RunState.Of(rt);
            // Once the generator has laid its level, as a video's reward would find it.
            var level = rt.Find(Names.LevelHandler);
            if (run == null || level == null || level.Transform.ChildCount == 0) return;
            done = true;
            rt.Store.SetInt(Keys.IsChallengeLevel, 1);
            rt.Store.SetInt(Keys.CurrentChallenge, challenge);
            rt.Log.Info($"challenge {challenge} opened from the command line");
            run.ResetInPlace();
            if (boss != null) SwapBoss(rt, boss);
        };
    }

    /// <summary>The names <c>--boss</c> takes.</summary>
    public static string[] BossKinds => Bosses.CommandKeys;

    static void SwapBoss(Runtime rt, string key)
    {
        var level = rt.FindComponent<ChallengeLevel>();
        var boss = Bosses.ByKey(key);
        if (level == null || boss == null)
        {
            rt.Log.Warn(level == null ? "no fight to put a boss in" : $"no boss called {key}");
            return;
        }
        foreach (var b in Bosses.All)
            foreach (var o in rt.FindAllWithTag(b.Tag)) rt.Destroy(o);
        EnemyContent.Place(rt, level.Object, boss);
        rt.Log.Info($"{key} stands in the fight");
    }
}
