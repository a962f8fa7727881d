/*
 * Plays the house menu through a booted game: which button each house shows, how a video unlocks a
 * house, how a choice is saved and shown, and how the row of houses scrolls. Tests reach the menu
 * with OpenHomes, bring a house into view with ScrollTo, click by name, and then read the saved
 * store or the scene. The order matters, because a house outside the row takes no clicks. Row
 * offsets and house positions are in reference units, while taps need screen pixels, hence the
 * ToScreen calls.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Home;

public class HomeMenuTests
{
    /// <summary>
    /// Ids run from 0 to 8. House 0 is in use on a fresh store and house 8 is the free one.
    /// </summary>
    const int Houses = 9;

    // Level 7 ends in the plain win menu, with no prompt over it.
    static ScreenGame OpenHomes(Action<IKeyValueStore>? before = null)
    {
        // The callback receives the store, so a test can plant flags or a chosen house as part of
        // the boot.
        var g = ScreenGame.Boot(7, before);
        g.Click(Names.HomeMenuButton);
        g.Host.Step();
        return g;
    }

    static UiScrollRow Row(ScreenGame g) => g.Host.Get<UiScrollRow>(Names.HomeRow)!;

    /// <summary>Scrolls the row until the house stands in its middle.</summary>
    static void ScrollTo(ScreenGame g, int house)
    {
        // The distance between the two centres is the amount to scroll. It is measured from where
        // the row stands now, so this works from any offset; an entry 560 to the right of the
        // middle needs ScrollBy(560).
        var row = Row(g);
        var entry = g.Host.Runtime.Find(Names.HouseEntry(house))!.Get<RectTransform>()!.WorldRect.Center.X;
        row.ScrollBy(entry - row.Get<RectTransform>()!.WorldRect.Center.X);
        g.Host.Step();
    }

    /// <summary>
    /// Turns the visible buttons of one entry into a single word, so a failed comparison reads
    /// plainly. The "Selected" tag is looked at only when neither button shows. "both" is a state
    /// no test expects, and gives such a mix a name in the failure text.
    /// </summary>
    static string Buttons(ScreenGame g, int house) =>
        (g.Visible(Names.HouseUpgradeButton(house)), g.Visible(Names.HouseSelectButton(house))) switch
        {
            (true, false) => "video",
            (false, true) => "select",
            (false, false) => g.Visible(Names.HouseEntry(house) + "Selected") ? "in use" : "none",
            _ => "both",
        };

    [Fact]
    public void On_a_fresh_store_house_0_and_the_free_house_can_be_chosen_and_every_other_offers_its_video()
    {
        var g = OpenHomes();
        var seen = Enumerable.Range(0, Houses).Select(h => Buttons(g, h)).ToArray();
        Assert.Equal(new[] { "in use", "video", "video", "video", "video", "video", "video", "video", "select" }, seen);
        // House 0's flag is stored as unlocked, while 1 to 7 stay locked. Opening the menu must
        // not unlock anything by itself.
        Assert.Equal(1, g.Store.GetInt(Keys.HouseId(0)));
        for (int h = 1; h < 8; h++) Assert.Equal(0, g.Store.GetInt(Keys.HouseId(h)));
    }

    // The free house never offers a video, not even when its flag was lost; the chosen house always
    // shows unlocked, with its tag and no select button.
    [Theory]
    [InlineData(8, 1, 0, "select")]
    [InlineData(8, 0, 0, "none")]
    [InlineData(5, 0, 5, "in use")]
    [InlineData(5, 0, 0, "video")]
    public void An_entry_shows_the_button_its_flag_and_the_chosen_house_call_for(int house, int flag, int selected, string expected)
    {
        var g = ScreenGame.Boot(3, s => s.SetInt(Keys.SelectedHome, selected));
        // The flag is written after the boot and before the menu opens, so the menu has to read it
        // on opening.
        g.Store.SetInt(Keys.HouseId(house), flag);
        g.Click(Names.HomeMenuButton);
        g.Host.Step();
        Assert.Equal(expected, Buttons(g, house));
        // This applies to the row with house 5 chosen but its flag at 0: opening the menu must
        // also repair the saved flag, not just draw the house as unlocked.
        if (house == selected) Assert.Equal(1, g.Store.GetInt(Keys.HouseId(house)));
    }

    [Fact]
    public void A_watched_video_unlocks_the_requested_house_without_choosing_it()
    {
        var g = OpenHomes();
        ScrollTo(g, 3);
        g.Click(Names.HouseUpgradeButton(3));
        // The click only records that a reward is awaited. The grant itself comes from the handler
        // call below, which plays the part of a video watched to its end.
        Assert.True(g.Home.rewardOnce);
        g.Host.Get<RVAdsHandler>(Names.RVAdsHandler)!.GiveRewardAfdterRV("home");

        Assert.Equal(1, g.Store.GetInt(Keys.HouseId(3)));
        Assert.Equal("select", Buttons(g, 3));
        // Unlocking and choosing are separate steps: house 0 stays the saved choice and stays in
        // the scene, and the neighbours on both sides keep their video buttons.
        Assert.Equal(0, g.Store.GetInt(Keys.SelectedHome));
        Assert.Equal(new[] { "video", "video" }, new[] { Buttons(g, 2), Buttons(g, 4) });
        Assert.True(g.Visible(Names.HomeMenu));
        Assert.True(g.Host.Runtime.Find("House0")!.ActiveSelf);
    }

    [Fact]
    public void A_grant_goes_to_the_house_asked_for_last_and_only_once()
    {
        var g = OpenHomes();
        ScrollTo(g, 3);
        g.Click(Names.HouseUpgradeButton(3));
        ScrollTo(g, 5);
        g.Click(Names.HouseUpgradeButton(5));
        var videos = g.Host.Get<RVAdsHandler>(Names.RVAdsHandler);
        // Two grants follow two requests, yet only house 5 may gain. The first uses up the pending
        // request; the second must find none, and must not fall back to house 3.
        videos!.GiveRewardAfdterRV("home");
        videos.GiveRewardAfdterRV("home");

        Assert.Equal(1, g.Store.GetInt(Keys.HouseId(5)));
        Assert.Equal(0, g.Store.GetInt(Keys.HouseId(3)));
        Assert.False(g.Home.rewardOnce);
    }

    [Fact]
    public void The_house_in_use_is_marked_and_the_mark_moves_with_a_new_choice()
    {
        // Joins the ids of the marked houses, so a mark left behind would read "0,3" and fail.
        string Marked(ScreenGame g) => string.Join(",", Enumerable.Range(0, Houses).Where(h => g.Visible(Names.HouseEntry(h) + "Selected")));
        var g = OpenHomes(s => s.SetInt(Keys.HouseId(3), 1));
        Assert.Equal("0", Marked(g));
        ScrollTo(g, 3);
        g.Click(Names.HouseSelectButton(3));
        // Choosing a house closes the menu, so it is opened again to read the marks.
        g.Click(Names.HomeMenuButton);
        g.Host.Step();
        Assert.Equal("3", Marked(g));
    }

    [Fact]
    public void Choosing_a_house_stands_it_at_the_level_end_at_once_and_closes_the_menu()
    {
        var g = OpenHomes(s => s.SetInt(Keys.HouseId(3), 1));
        // An unchanged generation shows that the house was swapped in the running scene, without a
        // rebuild.
        var generation = g.Host.Runtime.SceneGeneration;
        ScrollTo(g, 3);
        g.Click(Names.HouseSelectButton(3));

        Assert.Equal(3, g.Store.GetInt(Keys.SelectedHome));
        Assert.False(g.Visible(Names.HomeMenu));
        Assert.Equal(generation, g.Host.Runtime.SceneGeneration);
        // Only the chosen house may exist. An old one left standing would overlap the new one at
        // the level end.
        for (int h = 0; h < Houses; h++) Assert.Equal(h == 3, g.Host.Runtime.Find("House" + h) != null);

        // And it stays there through the next level's build.
        g.StartRun();
        g.Win();
        g.Seconds(3.2);
        g.Click(Names.NextLevelButton);
        Assert.True(g.Visible("House3"));
        Assert.False(g.Visible("House0"));
    }

    /// <summary>
    /// The band runs from -1 to 3 with both ends included; a hundredth beyond either end is already
    /// out.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.01f, false)]
    [InlineData(-1f, true)]
    [InlineData(-1.01f, false)]
    [InlineData(0f, true)]
    public void A_house_lights_its_dot_only_inside_the_band(float x, bool lit) =>
        Assert.Equal(lit, HomeBehaviour.InIndicatorBand(x));

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void The_dot_of_the_house_in_the_middle_of_the_row_is_the_full_one(int house)
    {
        var g = OpenHomes();
        ScrollTo(g, house);
        // Comparing the whole row of dots catches a second full dot as well as a missing one.
        // Houses 0 and 8 check that even the outermost ones can reach the middle.
        var dots = g.HomeMenu.indicatorImgs.Select(d => d.Sprite == g.HomeMenu.fillIndicatorImg).ToArray();
        Assert.Equal(Enumerable.Range(0, Houses).Select(i => i == house), dots);
    }

    [Fact]
    public void The_wheel_over_the_row_scrolls_it_and_elsewhere_does_nothing()
    {
        var g = OpenHomes();
        var rt = g.Host.Runtime;
        var row = Row(g);
        var middle = rt.Ui.ToScreen(row.Get<RectTransform>()!.WorldRect.Center);

        // Wheel returns whether something under the pointer took it. A negative amount moves
        // towards later houses, so the offset grows from 0.
        Assert.True(rt.Ui.Wheel(middle, -2f));
        Assert.True(row.Offset > 0f);
        var after = row.Offset;
        Assert.False(rt.Ui.Wheel(rt.Ui.ToScreen(new System.Numerics.Vector2(540, 1800)), -2f));
        Assert.Equal(after, row.Offset);
        // Never past either end.
        rt.Ui.Wheel(middle, 100f);
        Assert.Equal(0f, row.Offset);
        rt.Ui.Wheel(middle, -100f);
        Assert.Equal(row.MaxOffset, row.Offset);
    }

    [Fact]
    public void A_house_scrolled_out_of_the_row_takes_no_click()
    {
        var g = OpenHomes();
        // House 1 sticks out of the row's right edge; a press there lands beside the row.
        var rt = g.Host.Runtime;
        var button = rt.Find(Names.HouseUpgradeButton(1))!.Get<RectTransform>()!.WorldRect;
        var rowRight = Row(g).Get<RectTransform>()!.WorldRect;
        var outside = new System.Numerics.Vector2(rowRight.X + rowRight.W + 20, button.Center.Y);
        // Makes sure the point really lies on the button, 20 units past the row's edge. Without
        // this check the tap could miss the button altogether and the test would pass for the
        // wrong reason.
        Assert.True(button.Contains(outside));
        g.Host.Tap(rt.Ui.ToScreen(outside));
        Assert.False(g.Home.rewardOnce);
    }

    // Let go between two houses, the row comes to rest on the nearer one (houses are 560 apart).
    [Theory]
    [InlineData(200f, 0)]
    [InlineData(300f, 1)]
    [InlineData(900f, 2)]
    [InlineData(-400f, 0)]
    public void A_row_let_go_comes_to_rest_on_the_nearer_house(float dragged, int house)
    {
        var g = OpenHomes();
        var rt = g.Host.Runtime;
        var row = Row(g);
        var from = row.Get<RectTransform>()!.WorldRect.Center;
        // Moving the pointer left raises the offset, so the drag is subtracted. The halfway mark
        // between houses is 280: 200 falls back to 0, 300 goes on to 560, and 900 is nearer to
        // 1120 than to 560. A drag of -400 stays at the first house.
        var to = from - new System.Numerics.Vector2(dragged, 0);
        var a = rt.Ui.ToScreen(from);
        var b = rt.Ui.ToScreen(to);
        g.Host.Press(a);
        g.Host.Step();
        g.Host.Pointer.Push(new PointerEvent(PointerEventKind.Move, b.X, b.Y));
        g.Host.Step();
        g.Host.Release(b);
        // The row glides to its resting place after the release, so time has to pass before the
        // offset is read.
        g.Seconds(1);
        Assert.Equal(house * 560f, row.Offset, 1);
        Assert.Equal(house, Array.FindIndex(g.HomeMenu.indicatorImgs, d => d.Sprite == g.HomeMenu.fillIndicatorImg));
    }

    [Fact]
    public void A_wheel_notch_moves_the_row_by_one_house()
    {
        var g = OpenHomes();
        var rt = g.Host.Runtime;
        var middle = rt.Ui.ToScreen(Row(g).Get<RectTransform>()!.WorldRect.Center);
        rt.Ui.Wheel(middle, -1f);
        // No frame runs between the two notches. The second must count from the house the first is
        // heading for, and even a small -0.2 is worth a whole house, which makes 1120 in all.
        rt.Ui.Wheel(middle, -0.2f);
        g.Seconds(1);
        Assert.Equal(2 * 560f, Row(g).Offset, 1);
    }

    [Fact]
    public void A_drag_across_the_row_scrolls_it_and_presses_nothing()
    {
        var g = OpenHomes();
        var rt = g.Host.Runtime;
        // The press starts on the picture of house 0. If the drag also counted as a click there,
        // the menu might close, so it is checked to be still open.
        var at = rt.Ui.ToScreen(rt.Find(Names.HouseEntry(0) + "Picture")!.Get<RectTransform>()!.WorldRect.Center);
        g.Host.Press(at);
        g.Host.Step();
        g.Host.Pointer.Push(new PointerEvent(PointerEventKind.Move, at.X - 150, at.Y));
        g.Host.Step();
        g.Host.Release(new System.Numerics.Vector2(at.X - 150, at.Y));
        g.Host.Step();
        Assert.True(Row(g).Offset > 0f);
        Assert.True(g.Visible(Names.HomeMenu));
    }
}
