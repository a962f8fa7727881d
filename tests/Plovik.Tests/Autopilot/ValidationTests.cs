/*
 * Plays the autopilot through single lands, joined pairs of lands, hand-made levels and generated
 * levels. LevelValidation does the playing and returns runs, which the tests judge by Won and,
 * where a clean pass is asked for, by the number of deaths. Passing null or no reaction gives a
 * hand that is never late, while Reaction.Human gives a late one. The generated levels share one
 * case builder and one check in an abstract base, and each class under it supplies only a range of
 * levels.
 */
using Plovik.Game.Autopilot;
using Plovik.Game.Content;
using Xunit.Abstractions;

namespace Plovik.Tests.Autopilot;

/// <summary>The autopilot passes every land of the pool alone, with no death.</summary>
public sealed class LandValidationTests
{
    readonly ITestOutputHelper output;
    public LandValidationTests(ITestOutputHelper output) { this.output = output; }

    public static TheoryData<int> Lands()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < LandPool.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Lands))]
    public void Every_land_is_passed_alone(int land)
    {
        var run = LevelValidation.PlayLand(land);
        output.WriteLine(run.ToString());
        // A run can count as won after a death, so the death count is checked as well.
        Assert.True(run.Won && run.Deaths.Count == 0, $"land {land}: {run}");
    }

    public static TheoryData<int> EasyLands()
    {
        var d = new TheoryData<int>();
        // The cases come from the game's own list, so a land added there is tested here too.
        foreach (var n in Plovik.Game.LevelHandler2.EasyLands) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(EasyLands))]
    public void Every_easy_land_is_passed_alone_with_a_persons_reaction_time(int land)
    {
        var run = LevelValidation.PlayLand(land, reaction: Reaction.Human);
        output.WriteLine(run.ToString());
        Assert.True(run.Won && run.Deaths.Count == 0, $"land {land}: {run}");
    }
}

/// <summary>Any land may follow any other the level rules allow: the autopilot passes each ordered pair alone.</summary>
public sealed class LandPairValidationTests
{
    readonly ITestOutputHelper output;
    public LandPairValidationTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Order matters: (8, 6) and (6, 8) are separate entries. Only membership in the joinable pairs
    /// is checked, and nothing is played.
    /// </summary>
    [Theory]
    [InlineData(8, 15, true)]   // easy after easy
    [InlineData(0, 2, true)]
    [InlineData(8, 6, true)]    // hard after easy
    [InlineData(6, 8, true)]    // easy after hard
    [InlineData(6, 7, true)]    // two hard ones, from level 52
    [InlineData(0, 6, true)]
    [InlineData(6, 0, true)]
    [InlineData(1, 8, false)]   // challenge lands never stand in a generated row
    [InlineData(8, 3, false)]
    public void The_joinable_pairs_follow_the_level_rules(int first, int second, bool joinable) =>
        Assert.Equal(joinable, LandPairs.Joinable().Contains((first, second)));

    [Fact]
    public void The_rows_of_the_pair_check_hold_every_pair_once_in_level_sized_rows()
    {
        var pairs = LandPairs.Joinable();
        var rows = LandPairs.Rows(pairs, 15);
        // Zipping a row with itself shifted by one gives its neighbours: 8, 15, 6 becomes (8, 15)
        // and (15, 6).
        var seen = rows.SelectMany(r => r.Zip(r.Skip(1))).ToList();
        // Both sides are sorted but not made distinct, so a missing pair, a repeated one and one
        // the rules do not allow each fail.
        Assert.Equal(pairs.OrderBy(p => p), seen.OrderBy(p => p));
        // A row of one land would hold no pair, hence at least 2; 15 is the limit given to Rows
        // above.
        Assert.All(rows, r => Assert.InRange(r.Length, 2, 15));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // a person's reaction time: what the game's layout proof plays with
    public void Every_ordered_pair_the_level_rules_can_join_is_passed(bool human)
    {
        var pairs = LandPairs.Joinable();
        // What comes back holds just the pairs that were not passed, each with its run, so an
        // empty result means success.
        var failed = LevelValidation.RunPairs(pairs, human ? Reaction.Human : null);
        foreach (var (pair, run) in failed) output.WriteLine($"{pair.First}>{pair.Second}: {run}");
        // The message names at most 20 failures to stay readable; the full list has gone to the
        // output.
        Assert.True(failed.Count == 0,
            $"{failed.Count} of {pairs.Count} pairs not passed: " + string.Join("; ", failed.Take(20).Select(f => $"{f.Pair.First}>{f.Pair.Second}: {f.Run}")));
    }
}

/// <summary>Levels as a player meets them; a level is won when the autopilot wins it within three deaths.</summary>
public abstract class LevelValidationTests
{
    readonly ITestOutputHelper output;
    protected LevelValidationTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// Both ends are included, and a level gives one case for each of its seeds, so a level with
    /// three seeds adds three cases.
    /// </summary>
    protected static TheoryData<int, int> Levels(int from, int to)
    {
        var d = new TheoryData<int, int>();
        for (int level = from; level <= to; level++)
            foreach (var seed in LevelValidation.SeedsFor(level)) d.Add(level, seed);
        return d;
    }

    /// <summary>Won by the autopilot, and up to level 30 with a person's reaction time as well.</summary>
    protected void Check(int level, int seed)
    {
        var run = LevelValidation.Play(level, seed);
        output.WriteLine(run.ToString());
        // Won alone decides here: deaths on the way are allowed, unlike in the tests of single
        // lands.
        Assert.True(run.Won, run.ToString());
        if (level > LevelValidation.HumanLevels) return;
        var human = LevelValidation.Play(level, seed, reaction: Reaction.Human);
        output.WriteLine($"{Reaction.Human}: {human}");
        Assert.True(human.Won, $"{Reaction.Human}: {human}");
    }
}

/// <summary>
/// Takes the base for its place among the level tests but does not use its Check, because the rule
/// is stricter: the run without a reaction time must have no death. The late hand only has to win.
/// </summary>
public sealed class HandmadeLevelTests : LevelValidationTests
{
    public HandmadeLevelTests(ITestOutputHelper o) : base(o) { }

    public static TheoryData<int> All() => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(All))]
    public void Every_handmade_level_is_won_without_a_death(int level)
    {
        var run = LevelValidation.Play(level, 1);
        Assert.True(run.Won && run.Deaths.Count == 0, run.ToString());
        var human = LevelValidation.Play(level, 1, reaction: Reaction.Human);
        Assert.True(human.Won, $"{Reaction.Human}: {human}");
    }
}

// Split by range so the runner plays them side by side.
public sealed class GeneratedLevels06To20 : LevelValidationTests
{
    public GeneratedLevels06To20(ITestOutputHelper o) : base(o) { }
    /// <summary>
    /// Level 6 is in the hand-made list as well; here it is played with the seeds from SeedsFor and
    /// may be won after a death.
    /// </summary>
    public static TheoryData<int, int> Cases() => Levels(6, 20);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}

/// <summary>
/// Begins right after the range before it, as the later classes do. A gap between ranges would
/// leave levels unplayed without any test failing, and an overlap would play them twice.
/// </summary>
public sealed class GeneratedLevels21To35 : LevelValidationTests
{
    public GeneratedLevels21To35(ITestOutputHelper o) : base(o) { }
    public static TheoryData<int, int> Cases() => Levels(21, 35);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}

public sealed class GeneratedLevels36To50 : LevelValidationTests
{
    public GeneratedLevels36To50(ITestOutputHelper o) : base(o) { }
    public static TheoryData<int, int> Cases() => Levels(36, 50);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}

public sealed class GeneratedLevels51To65 : LevelValidationTests
{
    public GeneratedLevels51To65(ITestOutputHelper o) : base(o) { }
    public static TheoryData<int, int> Cases() => Levels(51, 65);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}

/// <summary>
/// The last range: a level above 80 needs a further class to be played by these tests.
/// </summary>
public sealed class GeneratedLevels66To80 : LevelValidationTests
{
    public GeneratedLevels66To80(ITestOutputHelper o) : base(o) { }
    public static TheoryData<int, int> Cases() => Levels(66, 80);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}
