/*
 * Checks the three colours of the sky as the theme, fever and a reset change them. Boot starts a
 * game on a stored theme, takes the bird out and returns a Sky through which a test calls the
 * level and reads its colours. Colours move only while play is on, so tests call StartGame before
 * they step through a fever glide. Near compares settled colours, while Gap measures how far a
 * gliding one still has to go.
 */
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
        public GameHost Host = null!;
        public LevelHandler2 Level = null!;
        public UIHandler Ui = null!;
        /// <summary>
        /// Looked up on each use, so Top, Mid and Bot give the colours after the latest step, not
        /// those from Boot.
        /// </summary>
        public Material Material => Level.BackgroundMaterial!;
        public Color Top => Material.GetColor("_ColorTop");
        public Color Mid => Material.GetColor("_ColorMid");
        public Color Bot => Material.GetColor("_ColorBot");
    }

    static Sky Boot(int theme)
    {
        var store = new MemoryStore();
        // Must be stored before the game boots, so that the theme is read as a player's saved
        // choice would be.
        store.SetInt(Keys.SelectedTheme, theme);
        var host = new GameHost(store).BootToGame();
        var level = host.Get<LevelHandler2>(Names.LevelHandler);
        // Only the sky is under test: no bird runs, so nothing ends play.
        var bm = host.Get<BirdManager2>(Names.BirdManager);
        bm!.Enabled = false;
        host.Runtime.Destroy(bm.topbird);
        level!.SetBackground();
        host.Step();
        return new Sky { Host = host, Level = level, Ui = host.Get<UIHandler>(Names.UIHandler)! };
    }

    /// <summary>
    /// Each channel, alpha included, may be off by less than 0.002, about half of one step in 255.
    /// </summary>
    static void Near(Color expected, Color actual)
    {
        const float eps = 0.002f;
        Assert.True(Math.Abs(expected.R - actual.R) < eps && Math.Abs(expected.G - actual.G) < eps
            && Math.Abs(expected.B - actual.B) < eps && Math.Abs(expected.A - actual.A) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and leaves alpha out: from (0, 0, 0) to (1,
    /// 0.5, 0) the gap is 1.5.
    /// </summary>
    static float Gap(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    public static TheoryData<int> EveryTheme => new(Enumerable.Range(0, Themes.Count));

    [Theory]
    [MemberData(nameof(EveryTheme))]
    public void Each_theme_shows_its_own_sky_fever_and_blocks(int id)
    {
        var theme = Themes.Get(id);
        var sky = Boot(id);

        Assert.True(sky.Level.gradientbg![id].ActiveSelf);
        Assert.Same(sky.Level.gradientbg[id].Get<SpriteRenderer>()!.Material, sky.Material);
        Near(theme.Sky, sky);
        // Every themed block the level laid wears this theme's picture.
        var themed = sky.Host.Runtime.ActiveObjects()
            .Select(o => o.Get<SpriteRenderer>()?.Sprite?.Name)
            .Where(n => n != null && (n.StartsWith("block/grass/") || n.StartsWith("block/ground/")))
            .Distinct().ToList();
        // Assert.All passes on an empty list, so the level must first be shown to have laid themed
        // blocks.
        Assert.NotEmpty(themed);
        Assert.All(themed, n => Assert.Contains(n, new[] { theme.GrassBlockPic, theme.GrassBlockAltPic, theme.GroundBlockPic }));
        Assert.Equal(theme.HardBlockPic, sky.Ui.GetHardBlock()!.Name);

        sky.Ui.StartGame();
        sky.Level.SetFeverBackground();
        sky.Host.Step(FarFrames);
        Near(theme.Fever, sky);

        sky.Level.SetPrevbackground();
        sky.Host.Step(FarFrames);
        Near(theme.Sky, sky);

        // The next reset puts the theme's sky back and ends fever mode.
        sky.Level.SetFeverBackground();
        sky.Host.Step(30);
        // No step follows this call, so it has to put the colours back itself, at once and without
        // a glide.
        sky.Level.SetBackground();
        Assert.Equal(0, sky.Level.isFever);
        Near(theme.Sky, sky);
    }

    static void Near(Gradient expected, Sky sky)
    {
        Near(expected.Top, sky.Top);
        Near(expected.Mid, sky.Mid);
        Near(expected.Bot, sky.Bot);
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

        Near(Themes.Get(0).Fever.Bot, sky.Bot);
        // The share of the way still to go: 1 at the start, 0 at the fever colour. The start and
        // fever colours must differ, or this divides by zero.
        var topLeft = Gap(sky.Top, Themes.Get(0).Fever.Top) / Gap(top0, Themes.Get(0).Fever.Top);
        var midLeft = Gap(sky.Mid, Themes.Get(0).Fever.Mid) / Gap(mid0, Themes.Get(0).Fever.Mid);
        Assert.InRange(topLeft, 0.95f, 0.999f);
        Assert.True(midLeft < topLeft, $"middle {midLeft} should be nearer its fever colour than top {topLeft}");
        // The middle covers twice the top's share in the same step: with topLeft at 0.98 the top
        // has done 0.02, so the middle should have done 0.04 and stand at 0.96. The last argument
        // compares to three decimals.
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

        // Set after play has gone off, so the mode under test holds whatever the reload menu did
        // to it.
        sky.Level.isFever = mode;
        sky.Host.Step(120);

        // Compared exactly, without Near's tolerance, so even a slight drift over the 120 steps
        // fails.
        Assert.Equal((top, mid, bot), (sky.Top, sky.Mid, sky.Bot));
    }

    /// <summary>
    /// One value lies below the first index and the others above those in use, up to the largest
    /// int.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(14)]
    [InlineData(int.MaxValue)]
    public void A_stored_theme_without_a_background_shows_theme_0_and_keeps_the_stored_value(int stored)
    {
        var sky = Boot(stored);

        Assert.True(sky.Level.gradientbg![0].ActiveSelf);
        Near(Themes.Get(0).Sky.Top, sky.Top);
        // The fallback changes only what is shown: the saved choice stays, and the log mentions it
        // without counting an error.
        Assert.Equal(stored, sky.Host.Store.GetInt(Keys.SelectedTheme));
        Assert.Contains(sky.Host.Log.Lines, l => l.Line.Contains($"theme {stored}"));
        Assert.Empty(sky.Host.Log.Errors);

        sky.Ui.StartGame();
        sky.Level.SetFeverBackground();
        sky.Host.Step(FarFrames);
        // Fever must fall back to theme 0 as well, not just the sky set at the start.
        Near(Themes.Get(0).Fever.Top, sky.Top);
    }
}
