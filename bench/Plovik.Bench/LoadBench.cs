using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Bench;

/// <summary>
/// A reload of the game scene, as after a revive or the coin video: the frame that builds it and
/// the frame of its start steps, with what they allocate (the collections after a load pause in
/// proportion to it). And the reset of an attempt in a fresh process: the first of the session
/// (cold code) against the hundredth.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LoadBench
{
    GameHost host = null!;

    [GlobalSetup(Target = nameof(ReloadScene))]
    public void Setup()
    {
        host = PlayScene.Boot();
        host.Step(60);
    }

    [Benchmark]
    public void ReloadScene()
    {
        host.Get<UIHandler>(Names.UIHandler)!.ReloadGame();
        host.Step(2);
    }
}

/// <summary>The n-th reset of a session, each process measured once (cold start).</summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
[MemoryDiagnoser]
public class ResetBench
{
    GameHost host = null!;
    UIHandler ui = null!;

    [Params(1, 100)]
    public int Nth = 1;

    [GlobalSetup]
    public void Setup()
    {
        host = PlayScene.Boot();
        ui = host.Get<UIHandler>(Names.UIHandler)!;
        for (int i = 1; i < Nth; i++) Reset();
    }

    [Benchmark]
    public void Reset()
    {
        ui.ResetLevel();
        host.Step();
    }
}
