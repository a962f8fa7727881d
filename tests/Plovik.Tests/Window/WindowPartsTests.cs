/*
 * Checks desktop and content parts by direct calls, without starting the program. The address
 * tests cover which links are accepted and how they are handed to the system's opener. The
 * FrameStats tests put frame times in through Add and read them back through Summary, Stalls and
 * Report. The picture tests walk the skin, theme, house, bullet and decoration tables, so a new
 * row is checked as soon as it is added.
 */
using Plovik.Desktop.Art;
using Plovik.Desktop.Window;
using Plovik.Game.Content;
using Plovik.Game.Content.Palettes;

namespace Plovik.Tests.Window;

public sealed class WindowPartsTests
{
    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_opened(string? url, bool opened) => Assert.Equal(opened, SystemUrlOpener.IsWebAddress(url!));

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        const string url = "https://example.org/a b;rm -rf ~&x=$(id)";
        var psi = SystemUrlOpener.StartInfo(url);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(url, psi.ArgumentList[^1]);
        // Arguments must stay empty because the address travels in ArgumentList, and Process.Start
        // refuses a start info that fills both.
        Assert.Equal("", psi.Arguments);
    }

    [Theory]
    [InlineData(new double[] { 99, 99, 10, 10, 10, 10 }, 10, 10)]
    [InlineData(new double[] { 0, 0, 10, 20, 30, 40 }, 25, 40)]
    public void Fps_report_skips_the_start_up_frames(double[] ms, double mean, double p99)
    {
        // The frame count takes in every frame, while mean and p99 leave out the first two. For 0,
        // 0, 10, 20, 30, 40 that gives 6 frames, a mean of 100 / 4 = 25 and a p99 of 40.
        var s = new FrameStats();
        foreach (var v in ms) s.Add(v);
        var (frames, m, p) = s.Summary();
        Assert.Equal(ms.Length, frames);
        Assert.Equal(mean, m, 3);
        Assert.Equal(p99, p, 3);
    }

    [Theory]
    // frame times, frames over 17 ms and the longest after the two start-up frames
    [InlineData(new double[] { 500, 300, 16, 16.9, 17, 16 }, 0, 17)]
    [InlineData(new double[] { 16, 16, 17.1, 16, 48, 16, 33.4 }, 3, 48)]
    public void Fps_report_counts_the_frames_a_60_hz_display_misses(double[] ms, int slow, double longest)
    {
        var s = new FrameStats();
        foreach (var v in ms) s.Add(v);
        // The limit is strict: a frame of exactly 17 ms is not slow but can still be the longest.
        // In the second row 17.1, 48 and 33.4 count, which makes 3.
        Assert.Equal((slow, longest), s.Stalls());
        Assert.Contains($"{slow} frames over 17 ms", s.Report());
    }

    [Theory]
    // wall and CPU times of a frame; whether it is listed as the game's own slow work
    [InlineData(0, 120, 60, true)]
    [InlineData(5, 48, 3, false)]
    [InlineData(5, 40, 20, true)]
    [InlineData(5, 16, 16, false)]
    public void Fps_report_lists_by_cpu_time_the_frames_the_game_itself_made_slow(int at, double wall, double cpu, bool listed)
    {
        var s = new FrameStats();
        // Eight frames, of which just the one at the given index differs and carries a label.
        for (int i = 0; i < 8; i++) s.Add(i == at ? wall : 10, i == at ? cpu : 2, i == at ? "scene load" : null);
        var report = s.Report();
        // CPU time decides, not wall time: 48 ms with 3 ms of CPU was spent waiting and is not
        // listed, while 40 ms with 20 ms of CPU is.
        Assert.Equal(listed, report.Contains($"own work over 17 ms of CPU: {at} (cpu {cpu:0.0}, {wall:0.0} ms, scene load)"));
        // This count skips the two start-up frames though the list does not. Frame 0 with 60 ms of
        // CPU is listed, yet the count stays 0.
        Assert.Contains($"{(at >= 2 && cpu > 33 ? 1 : 0)} frames whose own work took over 33 ms of CPU", report);
    }

    [Fact]
    public void Every_table_picture_has_its_own_painter()
    {
        var names = new List<string>();
        for (int s = 0; s < Skins.Count; s++) { for (int f = 0; f < Skin.BirdFrames; f++) names.Add(Art.Bird(s, f)); names.Add(Art.Egg(s)); names.Add(Art.EggShell(s)); }
        for (int t = 0; t < Themes.Count; t++) { names.Add(Art.GrassBlock(t)); names.Add(Art.GrassBlockAlt(t)); names.Add(Art.GroundBlock(t)); names.Add(Art.HardBlock(t)); names.Add(Art.Debris(t)); names.Add(Art.ThemeSwatch(t)); }
        for (int h = 0; h < HousePalette.Count; h++) names.Add(Art.House(h));
        for (int b = 0; b < BulletPalette.Count; b++) names.Add(Art.BulletPic(b));
        names.AddRange(Decorations.All.Select(d => d.Pic));
        // Known is false for a name that falls back to the generic picture. Collecting the names
        // first makes a failure show them all at once.
        var generic = names.Where(n => !ArtCatalog.Describe(n).Known).ToList();
        Assert.Empty(generic);
    }

    [Fact]
    public void Every_home_is_a_kind_of_its_own()
    {
        Assert.Equal(HousePalette.Count, HousePalette.Houses.Select(h => h.Kind).Distinct().Count());
    }

    [Fact]
    public void No_two_birds_look_the_same()
    {
        // Birds may share some of these five traits, but not all five together.
        var looks = Skins.All.Select(s => (s.Body, s.Head, s.Face, s.Pattern, s.Neck)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData("no/such/picture")]
    [InlineData("bird/x/y")]
    [InlineData("")]
    public void Unknown_names_get_a_generic_picture(string name)
    {
        var r = ArtCatalog.Describe(name);
        Assert.False(r.Known);
        // Even an unknown name must give a size that can be drawn.
        Assert.True(r.W > 0 && r.H > 0);
    }
}
