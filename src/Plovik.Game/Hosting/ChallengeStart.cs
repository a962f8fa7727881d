using Plovik.Engine;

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
            var ui = rt.Find(Names.UIHandler)?.Get<UIHandler>();
            // Once the generator has laid its level, as a video's reward would find it.
            var level = rt.Find(Names.LevelHandler);
            if (ui == null || level == null || level.Transform.ChildCount == 0) return;
            done = true;
            rt.Store.SetInt(Keys.IsChallengeLevel, 1);
            rt.Store.SetInt(Keys.CurrentChallenge, challenge);
            rt.Log.Info($"challenge {challenge} opened from the command line");
            ui.ResetLevel();
            if (boss != null) SwapBoss(rt, boss);
        };
    }

    public static readonly string[] BossKinds = { "pig", "bat", "witch", "venomship", "fireboss" };

    static void SwapBoss(Runtime rt, string boss)
    {
        var level = rt.FindComponent<ChallengeLevel>();
        if (level == null)
        {
            rt.Log.Warn("no fight to put a boss in");
            return;
        }
        foreach (var tag in new[] { Tags.Pig, Tags.Bat, Tags.Witch, Tags.VenomShip, Tags.Bowser })
            foreach (var o in rt.FindAllWithTag(tag)) rt.Destroy(o);
        var sky = rt.Create("Sky", level.Object);
        sky.Transform.LocalPosition = new System.Numerics.Vector3(0f, Content.EnemyContent.SkyBase, 0f);
        switch (boss)
        {
            case "pig": Content.EnemyContent.Pig(rt, level.Object, new System.Numerics.Vector3(5f, 1f, 0f)); break;
            case "bat": Content.EnemyContent.Bat(rt, level.Object, new System.Numerics.Vector3(5f, 3f, 0f)); break;
            case "witch": Content.EnemyContent.Witch(rt, sky, new System.Numerics.Vector3(8f, 2f, 0f)); break;
            case "venomship": Content.EnemyContent.VenomShip(rt, sky, new System.Numerics.Vector3(8f, 2f, 0f)); break;
            default: Content.EnemyContent.Bowser(rt, level.Object, new System.Numerics.Vector3(5f, 1.25f, 0f)); break;
        }
        rt.Log.Info($"{boss} stands in the fight");
    }
}
