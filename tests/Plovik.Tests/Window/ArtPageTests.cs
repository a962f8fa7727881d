using Plovik.Desktop.Window;
using Xunit.Abstractions;

namespace Plovik.Tests.Window;

/// <summary>Picture pages leave the GPU when undrawn for a while and come back when drawn again.</summary>
public sealed class ArtPageTests
{
    readonly ITestOutputHelper output;
    public ArtPageTests(ITestOutputHelper output) { this.output = output; }

    [SkippableFact]
    public void Pages_taken_off_the_gpu_come_back_when_drawn_again()
    {
        var why = WindowSmokeTests.WhyNoWindow();
        Skip.If(why != null, why);
        var dir = Path.Combine(Path.GetTempPath(), $"plovik-pages-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache") };
            // A start, a run into the first wall, the menu after it and TRY AGAIN: the start screen's
            // pages go while the run is on and come back with it. Recorded headless, so the window
            // plays the same frames however fast the machine is.
            var input = Path.Combine(dir, "in.txt");
            File.WriteAllText(input, "60 down\n62 up\n800 down 270 710\n802 up\n");
            var rec = Path.Combine(dir, "run.rec");
            var (code, so, se) = WindowSmokeTests.RunExecutable(new[]
            {
                "--headless", "--frames", "960", "--seed", "3", "--input", input, "--record", rec,
                "--set", "plovik_levelno=10", "--set", "plovik_maxlevelno=10", "--save", Path.Combine(dir, "r.db"), "--mute",
            }, withDisplay: false, env);
            Assert.True(code == 0, so + se);
            Assert.Contains("level Fail Time", so + se);
            // The first window run paints the atlas into the cache, which is where a page comes back from.
            (code, so, se) = WindowSmokeTests.RunExecutable(new[] { "--frames", "30", "--save", Path.Combine(dir, "w.db"), "--mute" }, withDisplay: true, env);
            Assert.True(code == 0, so + se);

            // A replay in the window draws the same frames each time: with the pages coming and
            // going every second, the last one must match the one drawn with them all kept.
            string Replay(string name, string keep)
            {
                var shot = Path.Combine(dir, name + ".png");
                var args = new List<string> { "--replay", rec, "--frames", "960", "--screenshot", shot, "--save", Path.Combine(dir, name + ".db"), "--mute" };
                if (keep != null) { args.Add("--art-keep"); args.Add(keep); }
                var (c, o, e) = WindowSmokeTests.RunExecutable(args, withDisplay: true, env);
                output.WriteLine(o); output.WriteLine(e);
                Assert.True(c == 0, o + e);
                Assert.Contains("level Fail Time", o + e);
                Assert.DoesNotContain("painted on first use", o + e);
                if (keep != null) { Assert.Contains("off the GPU", o + e); Assert.Contains("back on the GPU", o + e); }
                return shot;
            }
            var kept = Replay("kept", null!);
            var comeAndGo = Replay("come-and-go", "1");
            Assert.True(PictureCheck.Inspect(kept).colors >= 24, "the picture looks blank");
            Assert.Equal(0, PictureCheck.DifferentPixels(kept, comeAndGo));
        }
        finally { Directory.Delete(dir, true); }
    }
}
