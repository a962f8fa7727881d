using Plovik.Desktop.Cli;
using Plovik.Game.Hosting;
using Xunit.Abstractions;

namespace Plovik.Tests;

/// <summary>
/// The game killed during every purchase and prize path, a share of the full check
/// (<c>--kill-test 240</c> runs the full one): coins and items agree after each restart.
/// </summary>
public sealed class KillTests
{
    // Three kills a path here; the seed is drawn afresh each run and printed.
    const int KillsPerPath = 3;

    readonly ITestOutputHelper output;
    public KillTests(ITestOutputHelper output) { this.output = output; }

    [SkippableFact]
    public void Kills_during_purchases_and_prizes_leave_coins_and_items_agreeing_after_each_restart()
    {
        Skip.If(OperatingSystem.IsWindows(), "a kill from outside has no SIGKILL there");
        var outcome = KillTest.Check(KillsPerPath * PrizeDrill.Paths.Length, seed: null, parallel: Math.Max(2, Environment.ProcessorCount / 4));
        output.WriteLine($"seed {outcome.MasterSeed}: {outcome.Kills.Count} kills");
        foreach (var k in outcome.Kills) output.WriteLine($"{k.Path}: {k.Repeat}{(k.Problem != null ? " -> " + k.Problem : "")}");
        Assert.Empty(outcome.Uncovered);
        Assert.Equal(KillsPerPath * PrizeDrill.Paths.Length, outcome.Kills.Count);
        Assert.All(PrizeDrill.Paths, p => Assert.Equal(KillsPerPath, outcome.Kills.Count(k => k.Path == p)));
        Assert.Empty(outcome.Kills.Where(k => k.Problem != null).Select(k => $"{k.Problem} (seed {outcome.MasterSeed}; {k.Repeat})"));
    }
}
