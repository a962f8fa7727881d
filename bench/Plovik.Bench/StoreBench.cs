using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Plovik.Engine;

namespace Plovik.Bench;

/// <summary>One write to the save file: committed at once, or (another program holding the write lock) kept to be written later.</summary>
[MemoryDiagnoser, MedianColumn]
public class StoreBench
{
    string folder = null!;
    SqliteStore store = null!;
    SqliteConnection foreign = null!;
    int n;

    /// <summary>Another program holds the save's write lock for the whole measurement.</summary>
    [Params(false, true)]
    public bool LockedElsewhere;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "plovik-bench-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "save.db");
        store = SqliteStore.Open(path);
        // A save of a player some way in.
        for (int i = 0; i < 200; i++) store.SetInt("plovik_isunlock" + i, i % 2);
        if (!LockedElsewhere) return;
        foreign = new SqliteConnection($"Data Source={path};Pooling=False");
        foreign.Open();
        using var cmd = foreign.CreateCommand();
        cmd.CommandText = "BEGIN EXCLUSIVE;";
        cmd.ExecuteNonQuery();
    }

    [Benchmark]
    public void SetInt() => store.SetInt("plovik_coin", n++);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (foreign != null)
        {
            using (var cmd = foreign.CreateCommand())
            {
                cmd.CommandText = "COMMIT;";
                cmd.ExecuteNonQuery();
            }
            foreign.Dispose();
        }
        store.Dispose();
        Directory.Delete(folder, true);
    }
}
