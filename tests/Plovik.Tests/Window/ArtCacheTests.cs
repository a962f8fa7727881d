/*
 * Saving an atlas also clears out old ones, and these tests check which files survive. They work
 * on real files in a temporary folder and fake their age through the last write time, with an
 * optional ".used" file beside an atlas. The files must be written and aged before Save is called,
 * since that call does the deleting. The new atlas counts towards ArtCache.KeepBuilds too.
 */
using Plovik.Desktop.Art;
using Plovik.Engine;

namespace Plovik.Tests.Window;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test row, so each row counts files in a folder of its
    /// own.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "plovik-artcache-" + Guid.NewGuid().ToString("N"));

    public ArtCacheTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static readonly string[] Names = { "a", "b" };

    static ArtCache.Atlas Tiny()
    {
        var atlas = new ArtCache.Atlas();
        // 2 × 2 pixels at four bytes each make the 16 bytes.
        atlas.Pages.Add(ArtCache.WithMipmaps(2, 2, new byte[16]));
        atlas.Entries.Add(new ArtCache.Entry("a", 0, 0, 0, 1, 1, 1, 1, 0, 1));
        atlas.Entries.Add(new ArtCache.Entry("b", 0, 1, 0, 1, 1, 1, 1, 0, 1));
        return atlas;
    }

    // Another build's atlas, last used the given number of hours ago.
    string OtherBuild(string version, int hoursAgo, bool withUsed = false)
    {
        var f = Path.Combine(folder, $"art-{version}.bin");
        File.WriteAllText(f, "another build's pages");
        File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-hoursAgo));
        if (withUsed)
        {
            // Writing sets the time to now, so the mark is aged after it is written; otherwise it
            // would make an old atlas look just used.
            File.WriteAllText(f + ".used", "0");
            File.SetLastWriteTimeUtc(f + ".used", DateTime.UtcNow.AddHours(-hoursAgo));
        }
        return f;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(6, 3)]   // the three most recently used of six stay, beside the new one
    public void Saving_keeps_the_most_recently_used_atlases_of_other_builds(int others, int kept)
    {
        // File i is i + 1 hours old, and those with an even i have a ".used" mark. Of six, old0 to
        // old2 stay and old3 to old5 go, so the order must hold with and without marks.
        var files = Enumerable.Range(0, others).Select(i => OtherBuild($"old{i}", hoursAgo: i + 1, withUsed: i % 2 == 0)).ToList();
        var cache = new ArtCache(folder, new MemoryLog());

        Assert.NotNull(cache.Save(Names, Tiny()));

        Assert.True(File.Exists(cache.Path));
        for (int i = 0; i < others; i++)
        {
            Assert.Equal(i < kept, File.Exists(files[i]));
            // A mark goes together with its atlas.
            if (i % 2 == 0) Assert.Equal(i < kept, File.Exists(files[i] + ".used"));
        }
        Assert.Equal(kept + 1, Directory.GetFiles(folder, "art-*.bin").Length);
        Assert.True(kept + 1 <= ArtCache.KeepBuilds);
    }

    [Fact]
    public void An_atlas_read_at_start_counts_as_recently_used_and_outlives_newer_unused_ones()
    {
        var cache = new ArtCache(folder, new MemoryLog());
        Assert.NotNull(cache.Save(Names, Tiny()));
        var ours = cache.Path!;
        // Three days back makes ours the oldest by write time, so only the read on the next line
        // can save it.
        File.SetLastWriteTimeUtc(ours, DateTime.UtcNow.AddDays(-3));
        Assert.True(new ArtCache(folder, new MemoryLog()).TryLoad(Names, out var loaded));
        Assert.Equal(2, loaded.Entries.Count);

        // Other builds paint and save after it; ours, read since, is not the one that goes.
        for (int i = 0; i < ArtCache.KeepBuilds + 1; i++) OtherBuild($"newer{i}", hoursAgo: 1 + i);
        OtherBuild("latest", hoursAgo: 0);
        var other = new ArtCache(folder, new MemoryLog());
        Assert.NotNull(other.Save(new[] { "a", "z" }, Tiny2()));

        Assert.True(File.Exists(ours));
        // Before the save the folder holds ours, KeepBuilds + 1 newer files and the latest one,
        // KeepBuilds + 3 in all, so Save has to delete down to the limit.
        Assert.Equal(ArtCache.KeepBuilds, Directory.GetFiles(folder, "art-*.bin").Length);
    }

    static ArtCache.Atlas Tiny2()
    {
        var atlas = new ArtCache.Atlas();
        atlas.Pages.Add(ArtCache.WithMipmaps(2, 2, new byte[16]));
        atlas.Entries.Add(new ArtCache.Entry("a", 0, 0, 0, 1, 1, 1, 1, 0, 1));
        atlas.Entries.Add(new ArtCache.Entry("z", 0, 1, 0, 1, 1, 1, 1, 0, 1));
        return atlas;
    }
}
