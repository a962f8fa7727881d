/*
 * Drives the bird menu and the new-bird pop-up through clicks, drags and game time, then checks
 * the store and what is visible. Menu tests start from OpenSkins, which seeds the store, boots the
 * game and opens the menu; pop-up tests boot on a chosen level, start a run and win it. The menu's
 * strip has four panels, and three presses of the right button from the first reach the bird list
 * on the last.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;
using static Plovik.Tests.Collections.Collection;

namespace Plovik.Tests.Collections;

/// <summary>What only the bird menu has: the always-unlocked birds, the strip of nests and the new-bird pop-up.</summary>
public class BirdMenuTests
{
    [Fact]
    public void The_always_unlocked_birds_write_their_bullet_and_house_flags_when_shown()
    {
        var g = OpenSkins();
        foreach (var s in Skins.All.Where(s => s.Unlock.Kind == SkinOffer.AlwaysKind))
        {
            Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(s.Id)));
            Assert.Equal(1, g.Store.GetInt(Keys.Bullet(s.Unlock.Bullet)));
            // A negative House means the bird has no house flag to write.
            if (s.Unlock.House >= 0) Assert.Equal(1, g.Store.GetInt(Keys.HouseId(s.Unlock.House)));
        }
        // Checked outside the loop, so it holds even if the filter above were to match no bird.
        Assert.Equal(1, g.Store.GetInt(Keys.HouseId(8)));
    }

    /// <summary>
    /// The last row repeats level 10 with bird 34 already won, and then no pop-up may show.
    /// </summary>
    [Theory]
    [InlineData(5, 33, true)]
    [InlineData(10, 34, true)]
    [InlineData(30, 38, true)]
    [InlineData(10, 34, false)]
    public void The_pop_up_offers_the_bird_of_the_level_won_and_closes_itself_when_it_is_won(int level, int bird, bool locked)
    {
        var g = ScreenGame.Boot(level, locked ? null : Won(bird)!);
        g.StartRun();
        g.Win();
        // At 2.2 seconds after the win the pop-up is up without its close button; 1.6 seconds
        // later the button is there too.
        g.Seconds(2.2);
        var popup = g.Ui.skinPopupMenu;
        Assert.Equal(locked, g.Visible(Names.SkinPopup));
        if (!locked) return;
        Assert.Equal(bird, popup!.Get<SkinPopupMenu>()!.currentBirdId);
        Assert.Equal(Art.Bird(bird, 0), popup.Get<SkinPopupMenu>()!.skinPopupImg!.Sprite!.Name);
        Assert.False(g.Visible(Names.SkinPopupCloseButton));
        g.Seconds(1.6);
        Assert.True(g.Visible(Names.SkinPopupCloseButton));
    }

    [Fact]
    public void Getting_the_pop_up_bird_by_video_flies_it_on_the_next_level()
    {
        var g = ScreenGame.Boot(10);
        g.StartRun();
        g.Win();
        g.Seconds(2.2);
        g.Click(Names.SkinPopupVideoButton);
        // Called directly in place of a video that has played to its end. The click before it is
        // needed, because a reward without a request grants nothing.
        g.Host.Get<RVAdsHandler>(Names.RVAdsHandler)!.GiveRewardAfdterRV(SkinPopupMenu.PopupReward);
        Assert.False(g.Visible(Names.SkinPopup));
        Assert.Equal(34, g.Store.GetInt(Keys.SelectedChar));
        Assert.Equal(1, g.Store.GetInt(Keys.IsUnlock(34)));
        Assert.Equal("Level 11", g.Ui.mainleveltxt!.Text);
    }

    /// <summary>
    /// The drags of 1.5 and 2.5 units lie on either side of the two-unit threshold. The last two
    /// rows drag outwards from panels 4 and 1 and stay there, since the strip does not wrap.
    /// </summary>
    [Theory]
    // start panel, finger travel in world units (negative: to the left), panel after
    [InlineData(1, -1.5f, 1)]
    [InlineData(1, -2.5f, 2)]
    [InlineData(2, 2.5f, 1)]
    [InlineData(4, -2.5f, 4)]
    [InlineData(1, 2.5f, 1)]
    public void A_drag_past_two_units_turns_the_strip_and_every_release_refreshes_it(int start, float units, int end)
    {
        var g = OpenSkins(0);
        var strip = (NewCharMenu?)g.Ui.newCharMenu;
        // The strip opens on panel 1, so start - 1 presses reach the wanted panel.
        for (int i = 1; i < start; i++) g.Click(Names.SkinStripRightButton);
        g.Seconds(2);
        // Coins arriving behind the menu's back show on the panels at the next release.
        g.Store.SetInt(Keys.Coin, 800);
        Swipe(g, units);
        Assert.Equal(end, strip!.panelPositionIndex);
        g.Seconds(2);
        // Panels count from 1 and panelPosX from 0, hence the end - 1.
        Assert.Equal(strip.panelPosX[end - 1], strip.Get<RectTransform>()!.Position.X);
        Assert.Equal(end > 1, g.Visible(Names.SkinStripLeftButton));
        Assert.Equal(end < 4, g.Visible(Names.SkinStripRightButton));
        Assert.True(g.Visible("SkinPanelOption" + end));
        // Panel 1 opened with no coins and its button off; 800 covers the first price of 500. It
        // is checked even when the strip ends elsewhere or did not turn, which shows that the
        // release itself refreshed it.
        Assert.True(g.SkinPanel(1).panelCoinBtn!.Interactable);
    }

    /// <summary>
    /// The same bird is still promised on level 10 and counts as missed on level 11, as its pop-up
    /// comes with winning level 10.
    /// </summary>
    [Theory]
    [InlineData(10, "LEVEL 10")]
    [InlineData(11, CollectionEntry.MissedText)]
    public void A_pop_up_bird_let_go_by_says_its_offer_is_missed(int level, string caption)
    {
        var g = OpenSkins(0, null, level);
        for (int i = 0; i < 3; i++) g.Click(Names.SkinStripRightButton);
        g.Seconds(2);
        Assert.Equal(caption, g.Host.Runtime.Find(Names.Skins.Entry(34) + "CaptionText")!.Text());
        Assert.True(g.Visible(Names.Skins.Entry(34) + "Caption"));
        Assert.False(g.Visible(Names.Skins.EntrySelect(34)));
    }

    [Fact]
    public void The_pop_up_is_declined_with_no_thanks()
    {
        var g = ScreenGame.Boot(10);
        g.StartRun();
        g.Win();
        // The pop-up's own 2.2 seconds, then the delay of the decline button, then a small margin.
        g.Seconds(2.2 + SkinPopupMenu.LostItDelay + 0.1);
        Assert.Equal(SkinPopupMenu.DeclineText, g.Host.Runtime.Find(Names.SkinPopupCloseButton + "Text")!.Text());
        g.Click(Names.SkinPopupCloseButton);
        Assert.False(g.Visible(Names.SkinPopup));
        Assert.Equal(0, g.Store.GetInt(Keys.IsUnlock(34)));
    }

    [Fact]
    public void The_in_use_tag_of_a_list_bird_keeps_clear_of_the_bird_above()
    {
        // The sixth bird of the list starts its second row, under the first bird and its caption.
        var listed = Skins.All.Where(s => s.Unlock.Panel == 0 && s.Id > 0).Select(s => s.Id).ToList();
        var below = listed[5];
        var above = listed[0];
        // The lower bird is put in use and unlocked before the boot, so that its tag is drawn at
        // all.
        var g = OpenSkins(0, s => { s.SetInt(Keys.SelectedChar, below); s.SetInt(Keys.IsUnlock(below), 1); });
        for (int i = 0; i < 3; i++) g.Click(Names.SkinStripRightButton);
        g.Seconds(2);
        var tag = g.Host.Runtime.Find(Names.Skins.Entry(below) + "SelectedTag")!.Get<RectTransform>()!.WorldRect;
        var cell = g.Host.Runtime.Find(Names.Skins.Entry(below) + "Cell")!.Get<RectTransform>()!.WorldRect;
        // Y grows downwards here, so a tag with a smaller Y than its cell would stick out into the
        // row above.
        Assert.True(tag.Y >= cell.Y, $"the tag starts at {tag.Y}, above its cell at {cell.Y}");
        foreach (var part in new[] { "Caption", "Select", "Coin", "Video" })
        {
            var o = g.Host.Runtime.Find(part == "Caption" ? Names.Skins.Entry(above) + "Caption" : part switch
            {
                "Select" => Names.Skins.EntrySelect(above),
                "Coin" => Names.Skins.EntryCoin(above),
                _ => Names.Skins.EntryVideo(above),
            });
            // A bird need not have a button of each kind, so a missing part has nothing to cover.
            if (o == null) continue;
            var r = o.Get<RectTransform>()!.WorldRect;
            // Two rectangles overlap when their spans cross on both axes. The comparisons are
            // strict, so edges that only touch pass.
            bool overlap = r.X < tag.X + tag.W && tag.X < r.X + r.W && r.Y < tag.Y + tag.H && tag.Y < r.Y + r.H;
            Assert.False(overlap, $"the tag covers {o.Name}");
        }
    }
}
