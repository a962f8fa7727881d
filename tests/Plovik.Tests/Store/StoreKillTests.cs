using Plovik.Engine;

namespace Plovik.Tests;

/// <summary>A process killed with SIGKILL in the middle of writing keeps every write that had returned.</summary>
public sealed class StoreKillTests : IDisposable
{
    readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(97)]
    [InlineData(1500)]
    public void Every_write_that_returned_before_the_kill_is_there_after_reopening(int killAfter)
    {
        var path = dir.File("burst.db");
        var done = new List<int>();
        using (var p = Executable.Start("--store-burst", path))
        {
            while (done.Count < killAfter && p.StandardOutput.ReadLine() is string line) done.Add(int.Parse(line));
            p.Kill(); // SIGKILL on Unix: no clean-up runs in the child.
            // Lines already in the pipe were printed after their write returned: they count too.
            while (p.StandardOutput.ReadLine() is string line) done.Add(int.Parse(line));
            p.WaitForExit();
            Assert.True(done.Count >= killAfter, "the writer ended before it was killed: " + p.StandardError.ReadToEnd());
            Assert.NotEqual(0, p.ExitCode);
        }

        using var s = SqliteStore.Open(path);
        Assert.Null(s.MovedAsidePath);
        foreach (var i in done)
        {
            if (i % 2 == 0) Assert.Equal(i, s.GetInt("burst" + i));
            else Assert.Equal("t" + i, s.GetString("burst" + i));
        }
        Assert.True(s.GetInt("burstlast") >= done[^1]);
    }
}
