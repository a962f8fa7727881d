using Plovik.Engine;

namespace Plovik.Desktop.Cli;

/// <summary>
/// Hidden mode for the store's kill test: writes keys as fast as it can and prints each one after
/// its set returned, until killed. Line i: "burst{i}" set to i, text on odd i; "burstlast" holds the last i.
/// With a group size, line i comes after one group of that many keys "group{i}.{j}" and "burstlast".
/// </summary>
public static class StoreBurst
{
    public const int Limit = 1_000_000;

    public const int MaxGroup = 10_000;

    public static int Run(string path, int groupSize, TextWriter stdout, TextWriter stderr)
    {
        SqliteStore store;
        try { store = SqliteStore.Open(path, new WriterLog(stderr, true)); }
        catch (StoreUnavailableException e)
        {
            stderr.WriteLine($"plovik: --store-burst: {e.Message}");
            return CommandLine.BadUsage;
        }
        using var _ = store;
        for (int i = 0; i < Limit; i++)
        {
            if (groupSize > 0)
            {
                using (store.Together())
                {
                    for (int j = 0; j < groupSize; j++) store.SetInt($"group{i}.{j}", i);
                    store.SetInt("burstlast", i);
                }
            }
            else if (i % 2 == 0) store.SetInt("burst" + i, i);
            else store.SetString("burst" + i, "t" + i);
            if (groupSize == 0) store.SetInt("burstlast", i);
            stdout.Write(i + "\n");
            stdout.Flush();
        }
        return 0;
    }
}
