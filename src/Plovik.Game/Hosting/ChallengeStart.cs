using Plovik.Engine;

namespace Plovik.Game.Hosting;

/// <summary>
/// For testers: opens challenge N as soon as the game scene stands, as its video would, so a
/// fight can be watched or checked without playing up to its offer.
/// </summary>
public static class ChallengeStart
{
    public static void Attach(GameHost host, int challenge)
    {
        var done = false;
        host.BeforeFrame += h =>
        {
            if (done) return;
            var rt = h.Runtime;
            var ui = rt.Find("UIHandler")?.Get<UIHandler>();
            // Once the generator has laid its level, as a video's reward would find it.
            var level = rt.Find("LevelHandler");
            if (ui == null || level == null || level.Transform.ChildCount == 0) return;
            done = true;
            rt.Store.SetInt(Keys.IsChallengeLevel, 1);
            rt.Store.SetInt(Keys.CurrentChallenge, challenge);
            rt.Log.Info($"challenge {challenge} opened from the command line");
            ui.ResetLevel();
        };
    }
}
