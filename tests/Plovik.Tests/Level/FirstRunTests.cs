/*
 * Pins down what creating the home-screen controller does to the key-value store: it fills in
 * defaults, keeps saved progress and corrects the challenge number and challenge flag.
 * FirstRunTable is the one list of defaults, used both for a full game boot and for an exact
 * comparison against HomeOnly. HomeOnly loads a scene with that controller alone, so nothing else
 * in the scene can write. Stored values must be set before HomeOnly is called, because loading the
 * scene is what triggers the writes.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Level;

public class FirstRunTests
{
    /// <summary>
    /// The values are typed as object because the table mixes numbers and text; the flag tells the
    /// test which field of the stored entry to compare. A key that gains a default at creation
    /// needs a row here, or the exact comparison fails.
    /// </summary>
    public static TheoryData<string, bool, object> FirstRunTable()
    {
        var rows = new TheoryData<string, bool, object>
        {
            // key, is text, value
            { Keys.LevelNo, false, 1 },
            { Keys.LevelCodex, true, "0;0" },
            { Keys.Best, false, 0 },
            { Keys.SelectedChar, false, 0 },
            { Keys.TmpScore, false, 0 },
            { Keys.CharUnlock, true, "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0" },
            { Keys.Notify, false, 0 },
            { Keys.ThemeNotify, false, 0 },
            { Keys.IsMusic, false, 0 },
            { Keys.IsVibrate, false, 0 },
            { Keys.Coin, false, 0 },
            { Keys.SelectedTheme, false, 0 },
            { Keys.UnlockTheme, false, 0 },
            { Keys.SkinFlag, false, 0 },
            { Keys.DeadPos, true, "0" },
            { Keys.SelectedBullet, false, 0 },
            { Keys.SelectedHome, false, 0 },
            { Keys.CurrentChallenge, false, 0 },
            { Keys.ChallengeProgress, false, 0 },
        };
        // Seven challenge entries, n from 0 to 6, join the 19 rows above to make 26.
        for (int n = 0; n < 7; n++) rows.Add(Keys.ChallengeNo(n), false, 0);
        return rows;
    }

    [Theory]
    [MemberData(nameof(FirstRunTable))]
    public void A_fresh_store_gets_its_first_run_values_at_the_first_game_scene_load(string key, bool text, object value)
    {
        var host = new GameHost(new MemoryStore()).BootToGame();
        // Single throws if the key is missing, so a default that was never written fails here and
        // is not mistaken for a 0.
        var stored = host.Store.All().Single(v => v.Key == key);
        Assert.Equal(text, stored.IsText);
        if (text) Assert.Equal(value, stored.Text);
        else Assert.Equal(value, stored.Int);
        // The challenge flag has no row in the table: on a fresh store it must stay absent, not be
        // written as 0.
        Assert.False(host.Store.HasKey(Keys.IsChallengeLevel));
    }

    /// <summary>A scene holding only the home-screen controller, to see exactly what its creation writes.</summary>
    static (Runtime rt, MemoryLog log) HomeOnly(IKeyValueStore store)
    {
        var log = new MemoryLog();
        var rt = new Runtime(store, log);
        rt.RegisterScene("home", r => r.Create(Names.UIHandlerHome).Add<UIHandlerHome>());
        rt.LoadSceneNow("home");
        return (rt, log);
    }

    [Fact]
    public void The_creation_step_writes_exactly_the_first_run_table_and_asks_for_60_fps()
    {
        var store = new MemoryStore();
        var (rt, _) = HomeOnly(store);
        // Only the expected keys are sorted, so the comparison also relies on the store listing
        // its keys in ordinal order.
        var expected = FirstRunTable().Select(r => (string)r[0]).OrderBy(k => k, StringComparer.Ordinal);
        Assert.Equal(expected, store.All().Select(v => v.Key));
        // The rate is spoiled after the load and before the first frame, so the 60 read below can
        // only have been set while that frame ran.
        rt.Time.TargetFrameRate = 30;
        rt.Frame(1f / 60f);
        Assert.Equal(60, rt.Time.TargetFrameRate);
    }

    /// <summary>
    /// Valid numbers end at 5, yet 6 is stored as the cap: 9 becomes 6 with a log line, and 6 stays
    /// 6 but is logged as well. -2 becomes 0 with a different message.
    /// </summary>
    [Theory]
    [InlineData(9, 6, "challenge max Reset")]
    [InlineData(6, 6, "challenge max Reset")]
    [InlineData(5, 5, null)]
    [InlineData(0, 0, null)]
    [InlineData(-2, 0, "is not a challenge")]
    public void A_stored_challenge_number_is_kept_within_the_challenges(int stored, int expected, string? logged)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.CurrentChallenge, stored);
        var (_, log) = HomeOnly(store);
        Assert.Equal(expected, store.GetInt(Keys.CurrentChallenge));
        // In-range numbers must pass silently; a log line with the word "challenge" in it,
        // whatever its purpose, breaks those two cases.
        if (logged != null) Assert.True(log.Contains(logged));
        else Assert.False(log.Contains("challenge"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(5)]
    public void A_stored_challenge_flag_is_cleared_at_every_load(int stored)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.IsChallengeLevel, stored);
        HomeOnly(store);
        Assert.Equal(0, store.GetInt(Keys.IsChallengeLevel));
    }

    [Fact]
    public void Progress_already_saved_is_kept()
    {
        var store = new MemoryStore();
        store.SetInt(Keys.Coin, 1200);
        store.SetInt(Keys.LevelNo, 14);
        // Each stored value differs from its first-run default, so a default written over it would
        // show.
        store.SetString(Keys.LevelCodex, "14;8,15,16");
        store.SetString(Keys.DeadPos, "12.5,-1.25");
        store.SetInt(Keys.ChallengeNo(3), 1);
        HomeOnly(store);
        Assert.Equal(1200, store.GetInt(Keys.Coin));
        Assert.Equal(14, store.GetInt(Keys.LevelNo));
        Assert.Equal("14;8,15,16", store.GetString(Keys.LevelCodex));
        Assert.Equal("12.5,-1.25", store.GetString(Keys.DeadPos));
        Assert.Equal(1, store.GetInt(Keys.ChallengeNo(3)));
    }
}
