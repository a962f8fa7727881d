using Plovik.Engine;

namespace Plovik.Desktop.Cli;

/// <summary>
/// Hidden mode for the store's kill test: writes keys as fast as it can and prints each one after
/// its set returned, until killed. Line i: "burst{i}" set to i, text on odd i; "burstlast" holds the last i.
/// </summary>
public static class StoreBurst
{
    public const int Limit = 1_000_000;

    public static int Run(string path, TextWriter stdout, TextWriter stderr)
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
            if (i % 2 == 0) store.SetInt("burst" + i, i);
            else store.SetString("burst" + i, "t" + i);
            store.SetInt("burstlast", i);
            stdout.Write(i + "\n");
            stdout.Flush();
        }
        return 0;
    }
}
