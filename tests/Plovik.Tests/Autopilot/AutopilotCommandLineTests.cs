/*
 * Runs the command-line program in-process and checks its exit codes and printed lines for
 * autopilot play, replay and level validation. Each test passes its arguments through Run, which
 * captures both output streams, and then reads the returned lines by position or by key. Saves and
 * recordings go into a folder owned by the test instance, so no test starts from another's
 * progress.
 */
using Plovik.Desktop.Cli;
using Plovik.Game;

namespace Plovik.Tests.Autopilot;

public sealed class AutopilotCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and
    /// Dispose ends it.
    /// </summary>
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    static (int Code, string[] Lines, string Err) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = new AppRun(o, e).Execute(args);
        // Empty lines are dropped here, so the line counts and indexes in the tests cover printed
        // text only.
        return (code, o.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), e.ToString());
    }

    /// <summary>
    /// A saved value is the third tab-separated field of its line. The tab after the key stops a
    /// longer key with the same beginning from matching, and Single throws when the key is missing
    /// or printed twice.
    /// </summary>
    static int IntOf(string[] lines, string key) =>
        int.Parse(lines.Single(l => l.StartsWith(key + "\t", StringComparison.Ordinal)).Split('\t')[2]);

    [Fact]
    public void Ten_minutes_of_autopilot_on_a_fresh_save_win_levels_score_and_collect_coins()
    {
        var r = Run("--headless", "--autopilot", "--seed", "1", "--frames", "36000", "--save", dir.File("ap.db"), "--print-save", "--quiet");
        Assert.Equal(0, r.Code);
        // A fresh save starts at level 1, so passing needs a stored level of at least 4.
        Assert.True(IntOf(r.Lines, Keys.LevelNo) > 3, "levels won");
        Assert.True(IntOf(r.Lines, Keys.Best) > 0, "a best score");
        Assert.True(IntOf(r.Lines, Keys.Coin) > 0, "coins collected");
    }

    [Fact]
    public void A_recorded_run_replays_headless_to_the_same_save()
    {
        var rec = dir.File("run.replay");
        var first = Run("--headless", "--autopilot", "--seed", "8", "--frames", "1500", "--save", dir.File("a.db"), "--record", rec, "--print-save", "--quiet");
        // The replay gets no seed and writes to a second save file, so equal output must come from
        // the recording alone.
        var again = Run("--headless", "--replay", rec, "--save", dir.File("b.db"), "--print-save", "--quiet");
        Assert.Equal(0, first.Code);
        Assert.Equal(0, again.Code);
        Assert.Equal(first.Lines, again.Lines);
    }

    [Theory]
    [InlineData("--validate", "9-3")]
    [InlineData("--validate", "x")]
    [InlineData("--validate", "0-4")]
    [InlineData("--seeds", "3")]
    public void A_bad_validation_range_is_a_usage_error(string option, string value)
    {
        var r = Run(option, value);
        Assert.Equal(2, r.Code);
        Assert.Contains("--validate", r.Err);
    }

    [Fact]
    public void Validation_prints_a_line_per_level_and_seed_and_a_summary()
    {
        var r = Run("--validate", "2-3", "--seed", "5", "--quiet");
        Assert.Equal(0, r.Code);
        // Two levels with one seed give two run lines, plus the summary.
        Assert.Equal(3, r.Lines.Length);
        Assert.StartsWith("level 2 seed 5: won", r.Lines[0]);
        Assert.StartsWith("level 3 seed 5: won", r.Lines[1]);
        Assert.Equal("validated levels 2-3: 2 of 2 runs won (100.0%), 2 distinct layouts", r.Lines[2]);
    }

    [Theory]
    [InlineData("x")]
    [InlineData("0")]
    [InlineData("-2")]
    public void A_bad_count_of_fresh_seeds_is_a_usage_error(string seeds)
    {
        var r = Run("--validate", "2-2", "--seeds", seeds);
        Assert.Equal(2, r.Code);
        Assert.Contains("--seeds", r.Err);
    }

    [Fact]
    public void Fresh_seeds_are_printed_and_played_beside_the_fixed_one_with_a_persons_reaction_time()
    {
        var r = Run("--validate", "2-2", "--seed", "5", "--seeds", "2", "--human", "--quiet");
        Assert.Equal(0, r.Code);
        Assert.Equal(5, r.Lines.Length);
        // Skipping the words "fresh" and "seeds:" leaves level/seed pairs; from a pair such as
        // 2/71 the later checks take 71.
        var fresh = r.Lines[0].Split(' ').Skip(2).ToArray();
        Assert.StartsWith("fresh seeds: 2/", r.Lines[0]);
        Assert.Equal(2, fresh.Length);
        Assert.StartsWith("level 2 seed 5: won", r.Lines[1]);
        Assert.StartsWith($"level 2 seed {fresh[0].Split('/')[1]}: won", r.Lines[2]);
        Assert.StartsWith($"level 2 seed {fresh[1].Split('/')[1]}: won", r.Lines[3]);
        Assert.Equal("validated levels 2-2 with reaction 0.15-0.25 s: 3 of 3 runs won (100.0%), 1 distinct layouts", r.Lines[4]);
    }

    [Fact]
    public void The_challenges_are_validated_with_a_persons_reaction_time_on_one_seed_each()
    {
        var r = Run("--validate", "challenges", "--seed", "3", "--human", "--quiet");
        // Only a usage error is ruled out: a lost challenge still passes, since "0 of 1 runs won"
        // matches too.
        Assert.NotEqual(2, r.Code);
        Assert.StartsWith("a person's limits: reaction 0.15-0.25 s", r.Lines[0]);
        for (int c = 0; c < Plovik.Game.Content.Challenges.Count; c++)
        {
            Assert.Single(r.Lines, l => l.StartsWith($"challenge {c} seed 3: ", StringComparison.Ordinal));
            Assert.Single(r.Lines, l => l.StartsWith($"challenge {c}: ", StringComparison.Ordinal) && l.Contains(" of 1 runs won", StringComparison.Ordinal));
        }
    }
}
