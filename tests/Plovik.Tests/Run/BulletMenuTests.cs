/*
 * Opens the bullet menu from the start panel, unlocks kinds by video or through a prepared store,
 * and checks the buttons, the store and the shots that follow from a pick. Each kind has its own
 * key, Keys.Bullet(id), which holds 1 once it is unlocked. Boot puts scripted videos in use before
 * the game starts, and a video stays pending until WatchAll, so a test can close or reopen the
 * menu in between. Open must come before any use of Menu or Button.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Run;

/// <summary>The bullet menu as the player opens it from the start panel, with videos that wait for the test.</summary>
public sealed class BulletMenuTests
{
    sealed class Game
    {
        public GameHost Host = null!;
        public ScriptedRewardedVideos Videos = null!;
        public IKeyValueStore Store => Host.Store;
        public Runtime Rt => Host.Runtime;
        BulletMenu menu = null!;
        /// <summary>
        /// Looked up at first use and then kept; a lookup that finds nothing is tried again next
        /// time. After a scene reload it would still name the old menu, so it is only used before
        /// one.
        /// </summary>
        public BulletMenu Menu => menu ??= Rt.FindComponent<BulletMenu>()!;

        public void Open()
        {
            Assert.True(Host.Click(Names.BulletsButton), "the start panel's bullet button");
            Host.Step();
        }

        public void Close()
        {
            Assert.True(Host.Click(Names.BulletMenuCloseButton));
            Host.Step();
        }

        public UiButton Button(int id) => Menu.bulletBtns[id];
        /// <summary>
        /// Child 0 is the unlocked face, child 1 the locked one with the video offer. Both are
        /// checked, so a button that shows both or neither does not count as unlocked.
        /// </summary>
        public bool ShowsUnlocked(int id) => Button(id).Transform.GetChild(0)!.Object.ActiveSelf && !Button(id).Transform.GetChild(1)!.Object.ActiveSelf;
    }

    static Game Boot(Action<IKeyValueStore>? prepare = null)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        // Runs after the level is set and before the host exists, so it can replace that level and
        // its values are in place when the game starts.
        prepare?.Invoke(store);
        var host = new GameHost(store, 5);
        var videos = new ScriptedRewardedVideos();
        AdvertisementManager.Use(host.Runtime, videos);
        host.BootToGame();
        return new Game { Host = host, Videos = videos };
    }

    /// <summary>Taps the video offer on the locked face of a kind, turning to its page first.</summary>
    static void PressOffer(Game g, int id)
    {
        // Integer division gives the kind's page, counted from 0. The page has to be shown first,
        // because the tap goes to a place on the screen.
        g.Menu.ShowPage(id / BulletMenuContent.PerPage);
        g.Host.Step();
        var locked = g.Button(id).Transform.GetChild(1)!.Object.Get<RectTransform>();
        // Taps the middle of the locked face by screen position, since a locked kind's own button
        // is not interactable.
        g.Host.Tap(g.Rt.Ui.ToScreen(locked!.WorldRect.Center));
        g.Host.Step();
    }

    [Fact]
    public void On_a_fresh_install_the_first_kind_and_the_three_gift_kinds_are_unlocked_and_the_rest_locked()
    {
        var g = Boot();
        g.Open();
        for (int i = 0; i < Art.BulletKinds; i++)
        {
            // Kind 0 and the gift kinds 42 to 44 start at 1. The others are written as 0 and not
            // left out, which is why HasKey must hold for them too.
            bool open = i is 0 or 42 or 43 or 44;
            Assert.Equal(open ? 1 : 0, g.Store.GetInt(Keys.Bullet(i)));
            Assert.True(g.Store.HasKey(Keys.Bullet(i)));
            Assert.Equal(open, g.ShowsUnlocked(i));
            Assert.Equal(open, g.Button(i).Interactable);
        }
        // Guards the upper end: no key is written for the number just past the last kind.
        Assert.False(g.Store.HasKey(Keys.Bullet(Art.BulletKinds)));
    }

    [Fact]
    public void A_watched_video_unlocks_the_kind_at_once_and_picking_it_makes_fever_shoot_it()
    {
        var g = Boot();
        g.Open();
        PressOffer(g, 17);
        // The tap alone must have asked for exactly one video; nothing is unlocked until it ends.
        Assert.Equal(1, g.Videos.Shown);
        g.Videos.WatchAll();
        g.Host.Step();

        Assert.Equal(1, g.Store.GetInt(Keys.Bullet(17)));
        Assert.True(g.ShowsUnlocked(17));
        Assert.True(g.Button(17).Interactable);
        Assert.Equal("0", g.Store.GetString(Keys.AdsLoadTime));

        // A click on an unlocked kind stores the pick and also closes the menu, so the start
        // button can be clicked next.
        g.Button(17).Click();
        g.Host.Step();
        Assert.Equal(17, g.Store.GetInt(Keys.SelectedBullet));
        Assert.False(g.Menu.Object.ActiveSelf);

        var bm = g.Host.Get<BirdManager2>(Names.BirdManager);
        Assert.True(g.Host.Click(Names.TapToStartButton));
        g.Host.Step();
        bm!.StartBonusFever();
        g.Host.Step(12);
        // Shots are root objects of the scene, found by their BulletBehaviour. Their sprite name
        // is then compared with the picture of kind 17.
        var shots = g.Rt.Roots.Where(r => r.Get<BulletBehaviour>() != null && !r.IsGone).ToList();
        Assert.NotEmpty(shots);
        Assert.All(shots, s => Assert.Equal(Art.BulletPic(17), s.GetInChildren<SpriteRenderer>()!.Sprite!.Name));
    }

    public static TheoryData<string> LateRewards => new() { "reopened", "closed" };

    [Theory]
    [MemberData(nameof(LateRewards))]
    public void A_video_that_ends_after_the_menu_was_reopened_or_while_it_is_closed_grants_nothing(string menuThen)
    {
        var g = Boot();
        g.Open();
        PressOffer(g, 9);
        // Closing gives up the pending offer, and opening the menu again does not bring it back,
        // so kind 9 stays at 0 in both cases.
        g.Close();
        if (menuThen == "reopened") g.Open();
        g.Videos.WatchAll();
        g.Host.Step();

        Assert.Equal(0, g.Store.GetInt(Keys.Bullet(9)));
        g.Open();
        Assert.False(g.ShowsUnlocked(9));
    }

    [Fact]
    public void One_offer_grants_once_even_if_the_video_reports_twice()
    {
        var g = Boot();
        g.Open();
        PressOffer(g, 5);
        Assert.Single(g.Videos.Pending);
        g.Videos.WatchAll();
        g.Menu.bulletId = 6; // a second grant would land on whatever the menu holds now
        // Called by hand as the second report. The offer was used up by the first, so 6 stays
        // locked although the menu now points at it.
        g.Menu.SetBulletAdReward();
        Assert.Equal(1, g.Store.GetInt(Keys.Bullet(5)));
        Assert.Equal(0, g.Store.GetInt(Keys.Bullet(6)));
    }

    [Fact]
    public void The_kinds_are_paged_in_buttons_a_finger_can_press_and_each_page_turns()
    {
        var g = Boot();
        g.Open();
        var pages = g.Menu.pages;
        // There must be room for every kind; the last page may be partly empty.
        Assert.True(pages.Count * BulletMenuContent.PerPage >= Art.BulletKinds);
        Assert.True(pages[0].ActiveSelf);
        // 170 of 1080 reference pixels: about a sixth of the screen's width.
        Assert.True(BulletMenuContent.ButtonSize >= 150f);
        Assert.True(g.Host.Click(Names.BulletNextButton));
        g.Host.Step();
        Assert.False(pages[0].ActiveSelf);
        Assert.True(pages[1].ActiveSelf);
        Assert.True(g.Host.Click(Names.BulletPrevButton));
        // Two presses back from page 1: the first reaches page 0, the second goes round to the
        // last page.
        Assert.True(g.Host.Click(Names.BulletPrevButton));
        g.Host.Step();
        Assert.True(pages[^1].ActiveSelf);
    }

    [Fact]
    public void A_bird_made_after_a_pick_takes_the_picked_kind_at_its_creation()
    {
        // Unlocked through the store, so the pick needs no video.
        var g = Boot(s => { s.SetInt(Keys.Bullet(30), 1); });
        g.Open();
        g.Menu.ShowPage(30 / BulletMenuContent.PerPage);
        g.Button(30).Click();
        g.Host.Step();
        g.Host.Get<UIHandler>(Names.UIHandler)!.ResetLevel();
        g.Host.Step(2);
        var bm = g.Host.Get<BirdManager2>(Names.BirdManager);
        // Same asks for the very template object from the manager's list, not just one that looks
        // alike.
        Assert.Same(bm!.bullets[30], bm.bb!.bullet);
    }

    [Fact]
    public void The_bullet_button_does_not_open_the_menu_over_a_live_run()
    {
        var g = Boot();
        Assert.True(g.Host.Click(Names.TapToStartButton));
        g.Host.Step(5);
        Assert.True(g.Host.Get<UIHandler>(Names.UIHandler)!.isplay);
        // Hidden during a run or not, pressing where it is opens nothing.
        g.Host.Click(Names.BulletsButton);
        g.Host.Step();
        // The menu object does not exist until it is first opened, so finding nothing proves that
        // the press did not reach it.
        Assert.Null(g.Rt.Find(Names.BulletMenu));
    }

    [Fact]
    public void The_back_key_closes_the_menu_as_its_close_button_does()
    {
        var g = Boot();
        g.Open();
        Assert.True(g.Menu.Object.ActiveSelf);
        g.Host.Back();
        g.Host.Step();
        Assert.False(g.Menu.Object.ActiveSelf);
        // The key may only close the menu; it must not start a run as well.
        Assert.False(g.Host.Get<UIHandler>(Names.UIHandler)!.isplay);
    }
}
