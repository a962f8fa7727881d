using Xunit.Abstractions;

namespace Plovik.Tests.Window;

/// <summary>The first start paints its pictures over many frames; the atlas must not depend on how the work was spread.</summary>
public sealed class ArtPaintTests
{
    readonly ITestOutputHelper output;
    public ArtPaintTests(ITestOutputHelper output) { this.output = output; }

    [SkippableFact]
    public void An_atlas_painted_over_many_frames_is_the_one_painted_at_a_close_and_is_read_at_the_next_start()
    {
        var why = WindowSmokeTests.WhyNoWindow();
        Skip.If(why != null, why);
        var dir = Path.Combine(Path.GetTempPath(), $"plovik-paint-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The gallery's first page asks for the same pictures on its first frame only, so both
            // runs lay out the same pages: one closes after three frames and paints nearly all of
            // them as it closes, the other paints them in steps between frames.
            string Run(string cache, int frames)
            {
                var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(dir, cache) };
                var (code, so, se) = WindowSmokeTests.RunExecutable(new[] { "--gallery", "--gallery-page", "0", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mute" }, withDisplay: true, env);
                output.WriteLine(se);
                Assert.True(code == 0, so + se);
                return se;
            }
            static byte[] Atlas(string folder) => File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.Combine(folder, "plovik"), "art-*.bin")));

            var closed = Run("closed", 3);
            Assert.Contains("atlas cached", closed);
            var stepped = Run("stepped", 400);
            Assert.Contains("atlas cached", stepped);
            Assert.True(Atlas(Path.Combine(dir, "closed")).AsSpan().SequenceEqual(Atlas(Path.Combine(dir, "stepped"))), "the two atlases differ");

            var again = Run("closed", 3);
            Assert.DoesNotContain("no cached atlas", again);
            Assert.DoesNotContain("painted on first use", again);
        }
        finally { Directory.Delete(dir, true); }
    }
}
