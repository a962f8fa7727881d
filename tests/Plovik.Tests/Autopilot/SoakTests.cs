using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;
using Xunit.Abstractions;
using Pilot = Plovik.Game.Autopilot.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>An hour of play in one go, every challenge and the home menus among it: the game holds up and the saved state stays sound.</summary>
public sealed class SoakTests
{
    readonly ITestOutputHelper output;
    public SoakTests(ITestOutputHelper output) { this.output = output; }

    const int FramesPerMinute = 3600;
    const int Minutes = 60;
    // A challenge every few minutes, each of them in turn.
    const int ChallengeEvery = 4 * FramesPerMinute;

    // Moods between attempts: a home menu opened, what is pressed in it (before the button that opens it).
    static readonly (string Menu, string[] Press)[] Menus =
    {
        (Names.SkinMenu, new[] { Names.CoinVideoButton(Names.SkinMenu), Names.SkinStripRightButton, Names.SkinsButton }),
        (Names.ThemeMenu, new[] { Names.CoinVideoButton(Names.ThemeMenu), Names.ThemesButton }),
        (Names.BulletMenu, new[] { Names.BulletOffer(1), Names.BulletOffer(2), Names.BulletNextButton, Names.BulletsButton }),
        (Names.HomeMenu, new[] { Names.HouseUpgradeButton(1), Names.HouseUpgradeButton(2), Names.HomeMenuButton }),
        (Names.MiniGameMenu, Enumerable.Range(0, 9).Select(Names.MiniGameEgg).Append(Names.MiniGameGet3EggButton).ToArray()),
    };

    [Fact]
    public void An_hour_of_mixed_play_keeps_memory_objects_and_the_save_sound()
    {
        var store = new MemoryStore();
        var host = new GameHost(store, 2024);
        host.Log.Capacity = 5000;
        var videos = new ScriptedRewardedVideos { OnShow = ScriptedRewardedVideos.Outcome.Success };
        AdvertisementManager.Use(host.Runtime, videos);
        var pilot = Pilot.Attach(host, mischief: 0.01f, seed: 99);
        var rng = new SeededRandom(7);
        host.Boot();

        int best = 0, level = 0, wins = 0, reloads = 0, generation = -1, deaths = 0, challenge = 0;
        var opened = new HashSet<string>();
        var challenges = new HashSet<int>();
        bool challengeDue = false;
        BirdBehaviour lastDead = null!;
        var objects = new List<int>();
        var memory = new List<long>();
        var problems = new List<string>();

        for (int f = 0; f < Minutes * FramesPerMinute; f++)
        {
            // Every ten seconds the player's mood changes: retry, watch the revive, or take the coins.
            if (f % 600 == 0)
            {
                pilot.AlsoPress.Clear();
                var mood = rng.Range(0, 10);
                if (mood < 3) pilot.AlsoPress.Add(Names.ReviveButton);
                else if (mood < 5) pilot.AlsoPress.Add(Names.AdCoinButton);
                else
                {
                    var (menu, press) = Menus[rng.Range(0, Menus.Length)];
                    pilot.AlsoPress.AddRange(press);
                    // The egg hunt opens after some wins only: here it is dealt as a win would.
                    if (menu == Names.MiniGameMenu && host.Get<UIHandler>(Names.UIHandler) is { isplay: false }) host.Runtime.FindComponent<EggHuntMenu>()?.ShowMiniGameMenu();
                }
                // A menu left open by the last mood closes now.
                pilot.AlsoPress.Add(Names.BulletMenuCloseButton);
                videos.OnShow = rng.Range(0, 6) switch
                {
                    0 => ScriptedRewardedVideos.Outcome.CloseEarly,
                    1 => ScriptedRewardedVideos.Outcome.Fail,
                    _ => ScriptedRewardedVideos.Outcome.Success,
                };
            }
            // Now and then the scene is loaded again, as a skin or theme choice does.
            if (f % (7 * FramesPerMinute) == FramesPerMinute) host.Get<UIHandler>(Names.UIHandler)?.ReloadGame();
            // Every challenge in turn, as its video would start it, between attempts.
            if (f % ChallengeEvery == ChallengeEvery / 2) challengeDue = true;
            if (challengeDue && host.Get<UIHandler>(Names.UIHandler) is { isplay: false } between)
            {
                challengeDue = false;
                // One not played yet first (a reload or a menu may have cut one short), else the next.
                var unplayed = Enumerable.Range(0, Plovik.Game.Content.Challenges.Count).Where(c => !challenges.Contains(c)).ToList();
                var pick = unplayed.Count > 0 ? unplayed[0] : challenge;
                store.SetInt(Keys.CurrentChallenge, pick);
                store.SetInt(Keys.IsChallengeLevel, 1);
                between.ResetLevel();
                challenge = (pick + 1) % Plovik.Game.Content.Challenges.Count;
            }

            host.Step();

            if (host.Runtime.SceneGeneration != generation) { generation = host.Runtime.SceneGeneration; reloads++; }
            var nowBest = store.GetInt(Keys.Best);
            var coins = store.GetInt(Keys.Coin);
            var nowLevel = store.GetInt(Keys.LevelNo);
            var bm = host.Get<BirdManager2>(Names.BirdManager);
            if (nowBest < best) problems.Add($"frame {f}: best fell from {best} to {nowBest}");
            if (coins < 0) problems.Add($"frame {f}: coins {coins}");
            if (level != 0 && nowLevel != level)
            {
                if (nowLevel != level + 1 || bm == null || !bm.iswin) problems.Add($"frame {f}: level went from {level} to {nowLevel} without a win");
                else wins++;
            }
            var bird = bm?.topbird?.Get<BirdBehaviour>();
            if (bird != null && bird.isdead && bird != lastDead) { lastDead = bird; deaths++; }
            best = Math.Max(best, nowBest);
            level = nowLevel;
            foreach (var (menu, _) in Menus)
                if (host.Runtime.Find(menu) is { ActiveInHierarchy: true }) opened.Add(menu);
            if (store.GetInt(Keys.IsChallengeLevel) == 1 && host.Get<UIHandler>(Names.UIHandler) is { isplay: true }) challenges.Add(store.GetInt(Keys.CurrentChallenge));

            if (f % FramesPerMinute == FramesPerMinute - 1)
            {
                objects.Add(host.Runtime.CountLiveObjects());
                memory.Add(GC.GetTotalMemory(true));
            }
        }

        output.WriteLine($"wins {wins}, deaths {deaths}, reloads {reloads}, videos {videos.Shown}, level {level}, best {best}, coins {store.GetInt(Keys.Coin)}");
        output.WriteLine($"challenges played: {string.Join(" ", challenges.Order())}; menus opened: {string.Join(" ", opened.Order())}");
        output.WriteLine($"objects per minute: {string.Join(" ", objects)}");
        output.WriteLine($"managed MB per minute: {string.Join(" ", memory.Select(m => (m / 1048576.0).ToString("0.0")))}");
        Assert.Empty(problems);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.True(wins > 5 && deaths > 5 && reloads > 5 && videos.Shown > 3, "the hour should mix wins, deaths, reloads and videos");
        Assert.Equal(Enumerable.Range(0, Plovik.Game.Content.Challenges.Count), challenges.Order());
        Assert.Equal(Menus.Select(m => m.Menu).Order(), opened.Order());

        // Bounded: the second half holds no more than the first half did, give or take a level's worth.
        var half = objects.Count / 2;
        Assert.True(objects.Skip(half).Max() <= objects.Take(half).Max() * 1.5 + 500, "live objects keep growing");
        Assert.True(memory.Skip(half).Max() <= memory.Take(half).Max() * 1.5 + 16 * 1048576L, "managed memory keeps growing");
    }
}
