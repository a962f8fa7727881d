/*
 * Boots the game over a store that already holds an out-of-range number or an oversized text, then
 * checks what is stored back, built and logged. The level tests drive a RunField through Play,
 * Step and Win; the score, layout and huge-text tests build a level with LevelRun and read its
 * store, lands and log. The bad values go in through the callback given at construction, because
 * the start and the first build are what read them. RevivingStore serves the huge-text test, where
 * ordinary start-up writes would wipe the values first.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Tests.Run;

namespace Plovik.Tests.Level;

/// <summary>Stored values at and past the limits the rules write: the last level, huge texts, long layouts.</summary>
public class StoredLimitTests
{
    const int Max = LevelHandler2.MaxLevel;

    /// <summary>
    /// Below the last level a win adds one, so 7 becomes 8; at Max it stays. With int.MaxValue the
    /// start first stores Max, so the win never adds one to a number that would overflow.
    /// </summary>
    [Theory]
    [InlineData(7, 8)]
    [InlineData(Max - 1, Max)]
    [InlineData(Max, Max)]
    [InlineData(int.MaxValue, Max)]
    public void A_win_raises_the_level_up_to_the_last_and_no_further(int stored, int after)
    {
        var f = RunField.Boot(s => s.SetInt(Keys.LevelNo, stored));
        f.Ground(-10, 60);
        f.Home(40f, 30f);
        f.Play();
        f.Step();
        f.Bm.Win();
        f.Step();
        Assert.Equal(after, f.Store.GetInt(Keys.LevelNo));
    }

    /// <summary>
    /// Anything below 1 is stored as 1 and anything above Max as Max, each with its own warning
    /// text. The win at the end counts from the corrected level: -7 becomes 1 and then 2, while Max
    /// + 1 becomes Max and stays there.
    /// </summary>
    [Theory]
    [InlineData(-7, 1, "is not a level")]
    [InlineData(0, 1, "is not a level")]
    [InlineData(int.MinValue, 1, "is not a level")]
    [InlineData(Max + 1, Max, "past the last level")]
    public void A_stored_level_out_of_range_is_stored_in_range_at_start_and_everything_reads_that(int stored, int read, string logged)
    {
        var f = RunField.Boot(s => s.SetInt(Keys.LevelNo, stored));
        Assert.Equal(read, f.Store.GetInt(Keys.LevelNo));
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(logged));
        Assert.True(f.Host.Log.Contains("Level " + read.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(read, f.Ui.l);
        f.Ground(-10, 60);
        f.Home(40f, 30f);
        f.Play();
        f.Step();
        f.Bm.Win();
        f.Step();
        Assert.Equal(Math.Min(read + 1, Max), f.Store.GetInt(Keys.LevelNo));
        Assert.True(f.Store.GetInt(Keys.TmpScore) >= 0 && f.Store.GetInt(Keys.Best) >= 0);
    }

    [Fact]
    public void A_stored_level_past_the_last_builds_the_last_and_its_labels_and_score_stay_in_range()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, int.MaxValue));
        Assert.True(run.Logged($"building level {Max}"));
        var (level, lands) = run.Codex();
        Assert.Equal(Max, level);
        Assert.Equal(LevelHandler2.LandCountFor(Max), lands.Length);
        var ui = run.Host.Get<UIHandler>(Names.UIHandler);
        Assert.Equal(Max, ui!.l);

        // A score at the top stays there, as a coin balance does.
        ui.scoretxt!.Text = (int.MaxValue - 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The score is counted on from the label's text, so writing the text sets the starting
        // point. It starts 3 below int.MaxValue, and a plain int sum going past the top would wrap
        // to a negative score.
        ui.SetScore();
        ui.SetBonusScore();
        Assert.Equal(int.MaxValue, run.Store.GetInt(Keys.TmpScore));
        Assert.Equal(int.MaxValue, run.Store.GetInt(Keys.Best));
    }

    /// <summary>
    /// A layout is the level number, a semicolon and the land numbers separated by commas. The
    /// first case is the smallest excess, one land more than level 25 has; the last has two million
    /// digits where the level number belongs, far more than an int can hold.
    /// </summary>
    public static TheoryData<string, string> OverlongLayouts => new()
    {
        { "one land too many", "25;" + string.Join(",", Enumerable.Repeat(8, LevelHandler2.LandCountFor(25) + 1)) },
        { "ten thousand lands", "25;" + string.Join(",", Enumerable.Repeat(8, 10_000)) },
        { "a huge head", new string('9', 2_000_000) + ";8" },
    };

    [Theory]
    [MemberData(nameof(OverlongLayouts))]
    public void A_saved_layout_longer_than_the_rules_write_is_laid_anew_and_said_once_in_a_short_line(string what, string codex)
    {
        // The stored level is 25 as well, so in the first two cases the layout's head matches and
        // only the number of lands is wrong.
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 25); s.SetString(Keys.LevelCodex, codex); });
        var lines = run.Host.Log.Lines.Where(l => l.Line.Contains("saved layout")).ToList();
        var line = Assert.Single(lines);
        Assert.True(line.Line.Length < 400, $"{what}: a log line of {line.Line.Length} characters");
        var (level, lands) = run.Codex();
        Assert.Equal(25, level);
        Assert.Equal(LevelHandler2.LandCountFor(25), lands.Length);
        // The layout written back to the store must be the one that was built, land by land, or a
        // retry would show a different level.
        Assert.Equal(lands, run.Lands().Select(l => l.Number));

        // The retry replays the new layout without a word.
        run.Rebuild();
        Assert.Single(run.Host.Log.Lines, l => l.Line.Contains("saved layout"));
        // Compared with the lands read before the rebuild, so a freshly rolled layout would fail
        // here.
        Assert.Equal(lands, run.Lands().Select(l => l.Number));
    }

    [Fact]
    public void A_handmade_level_reads_a_damaged_layout_at_every_reset_but_says_so_once()
    {
        // The constructor builds once and each Rebuild once more, so the same unreadable text
        // meets three builds and may be logged just once.
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 2); s.SetString(Keys.LevelCodex, "garbage"); });
        run.Rebuild();
        run.Rebuild();
        Assert.Single(run.Host.Log.Lines, l => l.Line.Contains("saved layout"));
    }

    // Stored texts that are read and, when unreadable, named in the log.
    [Theory]
    [InlineData(Keys.DeadPos, "death position not readable")]
    [InlineData(Keys.AdsLoadTime, "seconds counter")]
    [InlineData(Keys.SafePoint, "unreadable safe point")]
    public void A_huge_stored_text_is_cut_in_its_log_line(string key, string logged)
    {
        var huge = "1," + new string('7', 3_000_000);
        var run = new LevelRun(s =>
        {
            s.SetInt(Keys.LevelNo, 25);
            s.SetString(key, huge);
            // Only the safe point needs a revive to be read; the other two keys are read without
            // one.
            if (key == Keys.SafePoint) s.SetInt(Keys.IsRevive, 1);
        }, store: new RevivingStore());
        var line = Assert.Single(run.Host.Log.Lines, l => l.Line.Contains(logged)).Line;
        Assert.True(line.Length < 400, $"a log line of {line.Length} characters");
        // The line gives the full length, here 3000002 for the two leading characters and three
        // million sevens, while staying under 400 characters itself.
        Assert.Contains($"({huge.Length} characters)", line);
    }

    /// <summary>Keeps a revive flag through the session start, which clears it, so a revive reads the safe point.</summary>
    sealed class RevivingStore : IKeyValueStore
    {
        readonly MemoryStore inner = new();
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value)
        {
            // Swallows just the change from 1 to 0. The write of 1 during set-up gets through, and
            // so does a 0 when no revive was asked for.
            if (key == Keys.IsRevive && value == 0 && inner.GetInt(key) == 1) return;
            inner.SetInt(key, value);
        }
        public string GetString(string key) => inner.GetString(key);
        /// <summary>
        /// The length looked at is that of the text already stored, so the huge text gets in over a
        /// short one and is frozen from then on; later writes to that key are dropped silently.
        /// </summary>
        public void SetString(string key, string? value)
        {
            // The first-run and session writes would replace the huge texts under test.
            if (inner.GetString(key).Length > 1000) return;
            inner.SetString(key, value);
        }
        public IReadOnlyList<StoredValue> All() => inner.All();
    }
}
