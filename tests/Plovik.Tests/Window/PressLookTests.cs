using Plovik.Desktop.Window;
using Xunit.Abstractions;

namespace Plovik.Tests.Window;

/// <summary>What a held press looks like on screen.</summary>
public sealed class PressLookTests
{
    readonly ITestOutputHelper output;
    public PressLookTests(ITestOutputHelper output) { this.output = output; }

    // The first start shows the guide card over a shade that is one big button: a finger held on
    // it must not shrink the shade and uncover the screen's edges.
    [SkippableFact]
    public void A_held_press_on_the_guide_leaves_the_shade_over_the_whole_screen()
    {
        var why = WindowSmokeTests.WhyNoWindow();
        Skip.If(why != null, why);
        var dir = Path.Combine(Path.GetTempPath(), $"plovik-press-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "hold.txt");
            File.WriteAllText(script, "100 down 270 300\n");
            string Shot(string name, params string[] extra)
            {
                var shot = Path.Combine(dir, name);
                var (code, so, se) = WindowSmokeTests.RunExecutable(new[] { "--frames", "120", "--mute", "--screenshot", shot }.Concat(extra), withDisplay: true);
                output.WriteLine(so); output.WriteLine(se);
                Assert.Equal(0, code);
                return shot;
            }
            var still = Shot("still.png");
            var held = Shot("held.png", "--input", script);
            var (w, h, _) = PictureCheck.Inspect(still);
            var differ = PictureCheck.DifferentPixels(still, held);
            output.WriteLine($"{differ} of {w * h} pixels differ");
            // The guide's own small animations differ between two runs; a moved shade changes most pixels.
            Assert.InRange(differ, 0, w * h / 20);
        }
        finally { Directory.Delete(dir, true); }
    }
}
