using BenchmarkDotNet.Attributes;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Bench;

/// <summary>
/// A reset of the attempt and a build of a 15-land generated level, on the real save file. Each
/// includes the frame that completes it: the old field's destroys and the new field's start steps.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class LevelBench
{
    string folder = null!;
    SqliteStore store = null!;
    GameHost host = null!;
    UIHandler ui = null!;
    LevelHandler2 lh = null!;

    /// <summary>True: a new layout is drawn (a level reached by a win); false: the saved one is laid again (a retry).</summary>
    [Params(false, true)]
    public bool NewLayout;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "plovik-bench-" + Guid.NewGuid().ToString("N"));
        store = SqliteStore.Open(Path.Combine(folder, "save.db"));
        store.SetString(Keys.SafePoint, "0");
        store.SetString(Keys.DeadPos, "0");
        store.SetInt(Keys.LevelNo, PlayScene.Level);
        host = new GameHost(store, 1).BootToGame();
        ui = host.Get<UIHandler>(Names.UIHandler)!;
        lh = host.Get<LevelHandler2>(Names.LevelHandler)!;
        Build();
        var lands = PlayScene.CountLands(lh!);
        Console.WriteLine($"// level {store.GetInt(Keys.LevelNo)}: {lands} lands, layout {store.GetString(Keys.LevelCodex)}");
        if (lands != 15) throw new InvalidOperationException($"{lands} lands instead of 15");
    }

    void Forget()
    {
        // A layout saved for an earlier level makes the generator draw a new one.
        if (NewLayout) store.SetString(Keys.LevelCodex, (PlayScene.Level - 1) + ";1,2");
    }

    [Benchmark]
    public void ResetLevel()
    {
        Forget();
        ui.ResetLevel();
        host.Step();
    }

    [Benchmark]
    public void Build()
    {
        Forget();
        lh.DestroyPlatfroms();
        lh.ResetLevelHandler();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// after: {PlayScene.CountLands(lh)} lands, {host.Runtime.CountLiveObjects()} objects");
        store.Dispose();
        Directory.Delete(folder, true);
    }
}
