using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;
using Xunit.Abstractions;
using Pilot = Plovik.Game.Autopilot.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>An hour of play in one go: the game holds up and the saved state stays sound.</summary>
public sealed class SoakTests
{
    readonly ITestOutputHelper output;
    public SoakTests(ITestOutputHelper output) { this.output = output; }

    const int FramesPerMinute = 3600;
    const int Minutes = 60;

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

        int best = 0, level = 0, wins = 0, reloads = 0, generation = -1, deaths = 0;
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
                if (mood < 3) pilot.AlsoPress.Add("ReviveButton");
                else if (mood < 5) pilot.AlsoPress.Add("AdCoinButton");
                videos.OnShow = rng.Range(0, 6) switch
                {
                    0 => ScriptedRewardedVideos.Outcome.CloseEarly,
                    1 => ScriptedRewardedVideos.Outcome.Fail,
                    _ => ScriptedRewardedVideos.Outcome.Success,
                };
            }
            // Now and then the scene is loaded again, as a skin or theme choice does.
            if (f % (7 * FramesPerMinute) == FramesPerMinute) host.Get<UIHandler>(Names.UIHandler)?.ReloadGame();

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

            if (f % FramesPerMinute == FramesPerMinute - 1)
            {
                objects.Add(host.Runtime.CountLiveObjects());
                memory.Add(GC.GetTotalMemory(true));
            }
        }

        output.WriteLine($"wins {wins}, deaths {deaths}, reloads {reloads}, videos {videos.Shown}, level {level}, best {best}, coins {store.GetInt(Keys.Coin)}");
        output.WriteLine($"objects per minute: {string.Join(" ", objects)}");
        output.WriteLine($"managed MB per minute: {string.Join(" ", memory.Select(m => (m / 1048576.0).ToString("0.0")))}");
        Assert.Empty(problems);
        Assert.Equal(0, host.Log.ErrorCount);
        Assert.True(wins > 5 && deaths > 5 && reloads > 5 && videos.Shown > 3, "the hour should mix wins, deaths, reloads and videos");

        // Bounded: the second half holds no more than the first half did, give or take a level's worth.
        var half = objects.Count / 2;
        Assert.True(objects.Skip(half).Max() <= objects.Take(half).Max() * 1.5 + 500, "live objects keep growing");
        Assert.True(memory.Skip(half).Max() <= memory.Take(half).Max() * 1.5 + 16 * 1048576L, "managed memory keeps growing");
    }
}
