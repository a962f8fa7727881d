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
        Assert.True(run.Won && run.Deaths.Count == 0, $"land {land}: {run}");
    }
}

/// <summary>Levels as a player meets them; a level is won when the autopilot wins it within three deaths.</summary>
public abstract class LevelValidationTests
{
    readonly ITestOutputHelper output;
    protected LevelValidationTests(ITestOutputHelper output) { this.output = output; }

    protected static TheoryData<int, int> Levels(int from, int to)
    {
        var d = new TheoryData<int, int>();
        for (int level = from; level <= to; level++)
            foreach (var seed in LevelValidation.SeedsFor(level)) d.Add(level, seed);
        return d;
    }

    protected void Check(int level, int seed)
    {
        var run = LevelValidation.Play(level, seed);
        output.WriteLine(run.ToString());
        Assert.True(run.Won, run.ToString());
    }
}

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
    }
}

// Split by range so the runner plays them side by side.
public sealed class GeneratedLevels06To20 : LevelValidationTests
{
    public GeneratedLevels06To20(ITestOutputHelper o) : base(o) { }
    public static TheoryData<int, int> Cases() => Levels(6, 20);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}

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

public sealed class GeneratedLevels66To80 : LevelValidationTests
{
    public GeneratedLevels66To80(ITestOutputHelper o) : base(o) { }
    public static TheoryData<int, int> Cases() => Levels(66, 80);
    [Theory, MemberData(nameof(Cases))] public void Is_won(int level, int seed) => Check(level, seed);
}
