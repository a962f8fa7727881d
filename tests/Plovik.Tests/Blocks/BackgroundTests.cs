using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Blocks;

public class BackgroundTests
{
    const int FarFrames = 900; // long enough for every glide to settle

    sealed class Sky
    {
        public GameHost Host;
        public LevelHandler2 Level;
        public UIHandler Ui;
        public Material Material => Level.BackgroundMaterial;
        public Color Top => Material.GetColor("_ColorTop");
        public Color Mid => Material.GetColor("_ColorMid");
        public Color Bot => Material.GetColor("_ColorBot");
    }

    static Sky Boot(int theme)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.SelectedTheme, theme);
        var host = new GameHost(store).BootToGame();
        var level = host.Get<LevelHandler2>("LevelHandler");
        // Only the sky is under test: no bird runs, so nothing ends play.
        var bm = host.Get<BirdManager2>("BirdManager");
        bm.Enabled = false;
        host.Runtime.Destroy(bm.topbird);
        level.SetBackground();
        host.Step();
        return new Sky { Host = host, Level = level, Ui = host.Get<UIHandler>("UIHandler") };
    }

    static void Near(Color expected, Color actual)
    {
        const float eps = 0.002f;
        Assert.True(Math.Abs(expected.R - actual.R) < eps && Math.Abs(expected.G - actual.G) < eps
            && Math.Abs(expected.B - actual.B) < eps && Math.Abs(expected.A - actual.A) < eps, $"expected {expected}, got {actual}");
    }

    static float Gap(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    public static TheoryData<int, int, int> Themes => new()
    {
        // theme, row of the colours at the start, row it returns to after fever
        { 0, 0, 0 },
        { 3, 0, 0 },
        { 9, 0, 0 },
        { 10, 10, 10 },
        { 11, 11, 11 },
        { 12, 0, 0 },
        { 13, 13, 0 }, // its own scene colours first
    };

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_theme_starts_with_its_colours_and_returns_to_its_row_after_fever(int theme, int startRow, int returnRow)
    {
        var sky = Boot(theme);

        Assert.True(sky.Level.gradientbg[theme].ActiveSelf);
        Assert.Same(sky.Level.gradientbg[theme].Get<SpriteRenderer>().Material, sky.Material);
        Near(BackgroundContent.Top(startRow), sky.Top);
        Near(BackgroundContent.Mid(startRow), sky.Mid);
        Near(BackgroundContent.Bot(startRow), sky.Bot);

        sky.Ui.StartGame();
        sky.Level.SetFeverBackground();
        sky.Host.Step(FarFrames);
        Near(BackgroundContent.FeverColor(0), sky.Top);
        Near(BackgroundContent.FeverColor(1), sky.Mid);
        Near(BackgroundContent.FeverColor(2), sky.Bot);

        sky.Level.SetPrevbackground();
        sky.Host.Step(FarFrames);
        Near(BackgroundContent.Top(returnRow), sky.Top);
        Near(BackgroundContent.Mid(returnRow), sky.Mid);
        Near(BackgroundContent.Bot(returnRow), sky.Bot);

        // The next reset puts the theme's start colours back and ends fever mode.
        sky.Level.SetBackground();
        Assert.Equal(0, sky.Level.isFever);
        if (theme < 13) Near(BackgroundContent.Top(startRow), sky.Top);
    }

    [Fact]
    public void At_fever_start_the_bottom_switches_at_once_and_the_middle_glides_faster_than_the_top()
    {
        var sky = Boot(0);
        var top0 = sky.Top;
        var mid0 = sky.Mid;
        sky.Ui.StartGame();

        sky.Level.SetFeverBackground();
        sky.Host.Step();

        Near(BackgroundContent.FeverColor(2), sky.Bot);
        var topLeft = Gap(sky.Top, BackgroundContent.FeverColor(0)) / Gap(top0, BackgroundContent.FeverColor(0));
        var midLeft = Gap(sky.Mid, BackgroundContent.FeverColor(1)) / Gap(mid0, BackgroundContent.FeverColor(1));
        Assert.InRange(topLeft, 0.95f, 0.999f);
        Assert.True(midLeft < topLeft, $"middle {midLeft} should be nearer its fever colour than top {topLeft}");
        Assert.Equal(1f - 2f * (1f - topLeft), midLeft, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Nothing_changes_colour_while_play_is_off(int mode)
    {
        var sky = Boot(11);
        sky.Ui.StartGame();
        sky.Level.SetFeverBackground();
        sky.Host.Step(20);
        sky.Ui.ShowReloadMenu(); // play off
        var (top, mid, bot) = (sky.Top, sky.Mid, sky.Bot);

        sky.Level.isFever = mode;
        sky.Host.Step(120);

        Assert.Equal((top, mid, bot), (sky.Top, sky.Mid, sky.Bot));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    [InlineData(int.MaxValue)]
    public void A_stored_theme_without_a_background_shows_theme_0_and_keeps_the_stored_value(int stored)
    {
        var sky = Boot(stored);

        Assert.True(sky.Level.gradientbg[0].ActiveSelf);
        Near(BackgroundContent.Top(0), sky.Top);
        Assert.Equal(stored, sky.Host.Store.GetInt(Keys.SelectedTheme));
        Assert.Contains(sky.Host.Log.Lines, l => l.Line.Contains($"theme {stored}"));
        Assert.Empty(sky.Host.Log.Errors);

        sky.Ui.StartGame();
        sky.Level.SetFeverBackground();
        sky.Host.Step(FarFrames);
        Near(BackgroundContent.FeverColor(0), sky.Top);
    }
}
