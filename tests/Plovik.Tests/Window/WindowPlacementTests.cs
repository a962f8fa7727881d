/*
 * Checks how the window's place, size and full-screen flag are kept in the save and read back.
 * Save and Load work on a MemoryStore, with a default size of 540 by 960 and a fixed pair of
 * screens, so no real display matters. Load repairs values it cannot use and logs that it did; the
 * tests compare the resulting Placement, the log and the stored values.
 */
using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Window;

public class WindowPlacementTests
{
    /// <summary>
    /// A landscape screen with a portrait one to its right: together they span x from 0 to 3000,
    /// but below y = 1080 there is screen only from x = 1920 on.
    /// </summary>
    static readonly ScreenArea[] TwoScreens = { new(0, 0, 1920, 1080), new(1920, 0, 1080, 1920) };

    /// <summary>
    /// The fill action writes the stored values before Load runs; an empty action stands for a
    /// first start.
    /// </summary>
    static (Placement p, MemoryLog log) Load(Action<IKeyValueStore> fill)
    {
        var store = new MemoryStore();
        fill(store);
        var log = new MemoryLog();
        return (WindowPlacement.Load(store, log, 540, 960, TwoScreens), log);
    }

    [Fact]
    public void A_window_closed_once_opens_again_where_it_was()
    {
        var store = new MemoryStore();
        WindowPlacement.Save(store, new Placement(2100, 300, 700, 1200, true));
        var p = WindowPlacement.Load(store, new MemoryLog(), 540, 960, TwoScreens);
        // x = 2100 lies on the second screen, so a position beyond the first one must be kept.
        Assert.Equal(new Placement(2100, 300, 700, 1200, true), p);
        Assert.All(new[] { Keys.WindowX, Keys.WindowY, Keys.WindowWidth, Keys.WindowHeight, Keys.Fullscreen },
            k => Assert.Equal(KeyKind.Integer, Keys.KindOf(k)));
    }

    [Fact]
    public void A_save_without_a_window_opens_the_default_one_quietly()
    {
        var (p, log) = Load(_ => { });
        // A null position means that no place is asked for.
        Assert.Equal(new Placement(null, null, 540, 960, false), p);
        Assert.Empty(log.Lines);
    }

    // Each strange value falls back on its own, with a line in the log, and leaves the rest in use.
    [Theory]
    [InlineData(-5000, 100, 700, 1200, 0, null, null, 700, 1200, false)]   // off every screen
    [InlineData(1900, 100, 700, 1200, 0, 1900, 100, 700, 1200, false)]     // across two screens
    [InlineData(100, 1070, 700, 1200, 0, null, null, 700, 1200, false)]    // only a sliver of the top edge on screen
    [InlineData(100, 100, 10, 20, 0, 100, 100, 540, 960, false)]           // too small to use
    [InlineData(100, 100, 700, 99999, 1, 100, 100, 540, 960, true)]        // absurdly tall
    [InlineData(100, 100, 700, 1200, 7, 100, 100, 700, 1200, false)]       // a flag that is no flag
    public void Strange_stored_values_fall_back_one_by_one(int x, int y, int w, int h, int full, int? ex, int? ey, int ew, int eh, bool efull)
    {
        var (p, log) = Load(s =>
        {
            s.SetInt(Keys.WindowX, x); s.SetInt(Keys.WindowY, y);
            s.SetInt(Keys.WindowWidth, w); s.SetInt(Keys.WindowHeight, h);
            s.SetInt(Keys.Fullscreen, full);
        });
        Assert.Equal(new Placement(ex, ey, ew, eh, efull), p);
        // A null ex differs from any x, so a dropped position counts as changed. The second row,
        // 1900 to 2600 across the border at 1920, changes nothing and must log nothing about the
        // save.
        bool changed = ex != x || ew != w || eh != h || full is not (0 or 1);
        Assert.Equal(changed, log.Lines.Any(l => l.Line.Contains("save")));
    }

    [Fact]
    public void Reading_a_strange_placement_keeps_it_in_the_save()
    {
        var store = new MemoryStore();
        store.SetInt(Keys.WindowX, -5000);
        store.SetInt(Keys.WindowY, 0);
        WindowPlacement.Load(store, new MemoryLog(), 540, 960, TwoScreens);
        // Load repairs its result, not the store, so the old position is still there after
        // reading.
        Assert.Equal(-5000, store.GetInt(Keys.WindowX));
    }
}
