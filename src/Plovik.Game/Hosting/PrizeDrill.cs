using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game.Hosting;

/// <summary>
/// For the kill check: plays one purchase or prize path through the game's own buttons (taps at
/// their centres, videos watched to the end), from a save prepared for it. The game calls only
/// what it calls itself at that point (the reload menu after a death, the egg hunt after a win,
/// a boss hit). Logs "drill: grant at frame N" after each frame that granted something and
/// "drill: done at frame N" at its end.
/// </summary>
public static class PrizeDrill
{
    public const string Coins = "coins", SkinMenuCoins = "coins1", ThemeMenuCoins = "coins2", Revive = "revive",
        EggHunt = "egghunt", Challenge = "challenge", Bullet = "bullet", Home = "home", RandomBird = "randombird", RandomSky = "randomsky";

    public static readonly string[] Paths = { Coins, SkinMenuCoins, ThemeMenuCoins, Revive, EggHunt, Challenge, Bullet, Home, RandomBird, RandomSky };

    /// <summary>The level every drill starts on: past the first-level guide.</summary>
    public const int Level = 3;

    /// <summary>Log lines that say something was granted (the kill check reads the same lines).</summary>
    public static readonly string[] GrantLines = { "call setcoinreward ", "call setrevivereward ", "call upgrade house reward ", "egg prize: ", "GEt reward ", "GEt new bird ", "panel " };

    /// <summary>How many variants a path has (a challenge, a bullet kind, a house); the drill takes one.</summary>
    public static int Choices(string path) => path switch
    {
        Challenge => Challenges.Count,
        Bullet => 5,
        Home => 2,
        _ => 1,
    };

    /// <summary>The values the path's save starts from, beside the first-run ones.</summary>
    public static IEnumerable<(string Key, int Value)> Setup(string path, int choice)
    {
        yield return (Keys.LevelNo, Level);
        yield return (Keys.Coin, path is RandomBird or RandomSky ? 5000 : 300);
        // What the menus write as they are first shown, so that only the path changes the save.
        yield return (Keys.Bullet(0), 1);
        yield return (Keys.HouseId(0), 1);
        yield return (Keys.IsUnlock(0), 1);
        switch (path)
        {
            case Challenge: yield return (Keys.CurrentChallenge, choice); break;
            case Bullet: yield return (Keys.Bullet(BulletOf(choice)), 0); break;
            case Home: yield return (Keys.HouseId(HouseOf(choice)), 0); break;
        }
    }

    // The lucky nest the bird menu opens on.
    const int FirstNest = 1;

    public static int BulletOf(int choice) => 1 + choice;
    public static int HouseOf(int choice) => 1 + choice;

    public static void Attach(GameHost host, string path, int choice)
    {
        var steps = Steps(host, path, choice).GetEnumerator();
        Func<bool>? waiting = null;
        bool done = false;
        int seen = 0;
        host.BeforeFrame += h =>
        {
            var lines = h.Log.Lines;
            if (seen > lines.Count) seen = 0;
            bool granted = false;
            for (; seen < lines.Count; seen++)
                if (GrantLines.Any(g => lines[seen].Line.StartsWith(g, StringComparison.Ordinal))) granted = true;
            var frame = Num(h.Frames - 1);
            if (granted) h.Runtime.Log.Info($"drill: grant at frame {frame}");
            if (done) return;
            while (waiting == null || waiting())
            {
                if (!steps.MoveNext())
                {
                    done = true;
                    h.Runtime.Log.Info($"drill: done at frame {Num(h.Frames)}");
                    return;
                }
                waiting = steps.Current;
            }
        };
    }

    static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    static IEnumerable<Func<bool>> Steps(GameHost h, string path, int choice)
    {
        var rt = h.Runtime;
        RunState? State() => RunState.Of(rt);
        // The scene stands and its level is laid.
        yield return () => State() != null && rt.Find(Names.LevelHandler)?.Transform.ChildCount > 0 && Visible(rt, Names.TapToStartButton);
        switch (path)
        {
            case Coins:
            case Revive:
                // As a death would: the reload menu with its video buttons.
                State()!.Lose();
                var button = path == Coins ? Names.AdCoinButton : Names.ReviveButton;
                yield return () => Visible(rt, button);
                Tap(h, button);
                yield return Wait(h, VideoFrames + 180);
                break;
            case SkinMenuCoins:
            case ThemeMenuCoins:
                var open = path == SkinMenuCoins ? Names.SkinsButton : Names.ThemesButton;
                var video = Names.CoinVideoButton(path == SkinMenuCoins ? Names.SkinMenu : Names.ThemeMenu);
                yield return () => Visible(rt, open);
                Tap(h, open);
                yield return () => Visible(rt, video);
                Tap(h, video);
                yield return Wait(h, VideoFrames + 90);
                break;
            case EggHunt:
                var hunt = rt.FindComponent<EggHuntMenu>();
                if (hunt == null) yield break;
                hunt.ShowMiniGameMenu();
                // Eggs in an order of the seed's choosing: the egg under each tap is the deal's.
                var order = Enumerable.Range(0, hunt.miniGameEggBtns.Length).OrderBy(_ => rt.Random.Range(0, 1000)).ToArray();
                for (int batch = 0; batch < 3; batch++)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        var egg = Names.MiniGameEgg(order[batch * 3 + k]);
                        yield return () => Visible(rt, egg);
                        Tap(h, egg);
                        yield return Wait(h, 45);
                    }
                    if (batch == 2) break;
                    yield return () => Visible(rt, Names.MiniGameGet3EggButton);
                    Tap(h, Names.MiniGameGet3EggButton);
                    yield return Wait(h, VideoFrames + 20);
                }
                yield return Wait(h, 60);
                break;
            case Challenge:
                // As the challenge's video would: the flag set, the field rebuilt.
                rt.Store.SetInt(Keys.IsChallengeLevel, 1);
                State()!.ResetInPlace();
                yield return () => Visible(rt, Names.TapToStartButton);
                Tap(h, Names.TapToStartButton);
                yield return Wait(h, 3);
                // Hits as the boss would take them, one at a time, quickly enough that the bar is
                // full within half a second: a bird that never presses is soon caught in a fight.
                int hits = Math.Max(1, (int)MathF.Ceiling((Challenges.Get(choice)?.Target ?? 1) / 30f));
                yield return () =>
                {
                    var run = State();
                    if (run == null || !run.Playing) return true;
                    for (int i = 0; i < hits && run.Playing; i++) run.AdvanceChallenge(1);
                    return false;
                };
                yield return Wait(h, 150);
                break;
            case Bullet:
                var offer = Names.BulletOffer(BulletOf(choice));
                yield return () => Visible(rt, Names.BulletsButton);
                Tap(h, Names.BulletsButton);
                yield return () => Visible(rt, offer);
                Tap(h, offer);
                yield return Wait(h, VideoFrames + 30);
                break;
            case RandomBird:
            case RandomSky:
                var menu = path == RandomBird ? Names.SkinsButton : Names.ThemesButton;
                var draw = path == RandomBird ? Names.SkinPanelCoinButton(FirstNest) : Names.ThemePanelCoinButton;
                yield return () => Visible(rt, menu);
                Tap(h, menu);
                yield return () => Visible(rt, draw);
                Tap(h, draw);
                // The draw lights the tiles in turn, then the prize's clip plays.
                yield return Wait(h, 240);
                break;
            case Home:
                var upgrade = Names.HouseUpgradeButton(HouseOf(choice));
                yield return () => Visible(rt, Names.HomeMenuButton);
                Tap(h, Names.HomeMenuButton);
                yield return () => Visible(rt, upgrade);
                // The row is turned to the house with the wheel, a house a notch, and comes to rest there.
                yield return () => rt.Find(Names.HomeRow)?.Get<RectTransform>() is { } row && rt.Ui.Wheel(rt.Ui.ToScreen(row.WorldRect.Center), -HouseOf(choice));
                yield return Wait(h, 60);
                Tap(h, upgrade);
                yield return Wait(h, VideoFrames + 30);
                break;
        }
    }

    static readonly int VideoFrames = (int)MathF.Ceiling(VideoOverlayLayout.VideoSeconds * 60f) + 10;

    static Func<bool> Wait(GameHost h, int frames)
    {
        var until = h.Frames + frames;
        return () => h.Frames >= until;
    }

    static bool Visible(Runtime rt, string name) => rt.Find(name) is { } o && o.ActiveInHierarchy;

    static void Tap(GameHost h, string name)
    {
        var r = h.Runtime.Find(name)?.Get<RectTransform>();
        if (r == null) return;
        var at = h.Runtime.Ui.ToScreen(r.WorldRect.Center);
        h.Pointer.Down(at.X, at.Y);
        h.Pointer.Up(at.X, at.Y);
    }
}
