using BenchmarkDotNet.Attributes;
using Plovik.Engine;

namespace Plovik.Bench;

/// <summary>One committed write to the save file.</summary>
[MemoryDiagnoser, MedianColumn]
public class StoreBench
{
    string folder;
    SqliteStore store;
    int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "plovik-bench-" + Guid.NewGuid().ToString("N"));
        store = SqliteStore.Open(Path.Combine(folder, "save.db"));
        // A save of a player some way in.
        for (int i = 0; i < 200; i++) store.SetInt("plovik_isunlock" + i, i % 2);
    }

    [Benchmark]
    public void SetInt() => store.SetInt("plovik_coin", n++);

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, true);
    }
}
