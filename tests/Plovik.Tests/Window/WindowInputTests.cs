/*
 * Feeds device samples into a booted game and checks what the screen makes of them. Wire joins a
 * PointerTracker with the host's own pointer, so samples added by a test and events pushed by the
 * helpers reach the same runtime. Samples wait in the tracker until the host steps, which lets a
 * test place several polls inside one frame. The AltEnter test needs no game and drives the chord
 * reader poll by poll.
 */
using System.Numerics;
using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;
using Plovik.Tests.Screen;
using Raylib_cs;

namespace Plovik.Tests.Window;

/// <summary>The window's polls of the devices, fed into the real game screen.</summary>
public sealed class WindowInputTests
{
    /// <summary>
    /// Gives the point in screen coordinates, as a device would report it. The object must exist at
    /// the time of the call, because a missing one fails here and not in the assertion.
    /// </summary>
    static Vector2 Centre(GameHost host, string name) =>
        host.Runtime.Ui.ToScreen(host.Runtime.Find(name)!.Get<RectTransform>()!.WorldRect.Center);

    /// <summary>
    /// Replaces the runtime's pointer, so it has to follow Boot and come before the first sample.
    /// The host's pointer stays merged in, which keeps pushed events working beside the tracker.
    /// </summary>
    static PointerTracker Wire(ScreenGame g)
    {
        var t = new PointerTracker();
        g.Host.Runtime.Pointer = new MergedPointer(t, g.Host.Pointer);
        return t;
    }

    [Fact]
    public void A_press_and_release_both_polled_inside_one_frame_click_the_button()
    {
        var g = ScreenGame.Boot(5);
        var t = Wire(g);
        var at = Centre(g.Host, Names.SkinsButton);
        // Several polls between two frames: pointer moves in, presses, lets go.
        t.Add(new InputSample(at, false, false));
        // Down and up are both queued before the single Step. A tracker that kept just the newest
        // sample would see the pointer up and lose the click.
        t.Add(new InputSample(at, true, false));
        t.Add(new InputSample(at, false, false));
        g.Host.Step();
        Assert.True(g.Visible(Names.SkinMenu));
    }

    // The start screen says "hold": a key held or tapped there starts the run as a tap does,
    // and still presses no menu button the cursor happens to be over.
    [Theory]
    [InlineData(Names.SkinsButton, Names.SkinMenu, false)]
    [InlineData(Names.ThemesButton, Names.ThemeMenu, true)]
    [InlineData(Names.TapPrompt, null, false)]
    [InlineData(Names.TapPrompt, null, true)]
    public void A_key_held_or_tapped_on_the_start_screen_starts_the_run_and_presses_no_menu_button(string over, string? menu, bool tapped)
    {
        var g = ScreenGame.Boot(5);
        var t = Wire(g);
        var at = Centre(g.Host, over);
        // A tap is reported with the held flag false: the key went down and came up between two
        // polls, so the key state alone would not show it.
        if (tapped) t.Add(new InputSample(at, false, false, HoldTapped: true));
        else t.Add(new InputSample(at, false, true));
        g.Host.Step();
        Assert.True(g.Ui.isplay);
        if (menu != null) Assert.False(g.Visible(menu));
        g.Seconds(0.5);
        // Letting the key go half a second into the run must not end it. In the tapped case
        // nothing was held, and this sample changes nothing.
        t.Add(new InputSample(at, false, false));
        g.Seconds(0.5);
        Assert.True(g.Ui.isplay);
    }

    [Fact]
    public void A_key_held_under_a_menu_over_the_start_screen_starts_nothing()
    {
        var g = ScreenGame.Boot(5);
        var t = Wire(g);
        g.Click(Names.SkinsButton);
        // The key stays down for half a second, while on the bare start screen a single step with
        // it down starts the run. The open skin menu is what has to hold it back.
        t.Add(new InputSample(new Vector2(270, 480), false, true));
        g.Seconds(0.5);
        Assert.False(g.Ui.isplay);
        Assert.True(g.Visible(Names.SkinMenu));
    }

    public static TheoryData<KeyboardKey[], bool, bool, bool, bool> Chords => new()
    {
        // keys of one poll in order, Alt held at the last poll, Alt held now -> full screen, submit
        { new[] { KeyboardKey.Enter }, false, false, false, true },
        { new[] { KeyboardKey.KpEnter }, false, false, false, true },
        { new[] { KeyboardKey.Enter }, false, true, true, false },
        { new[] { KeyboardKey.Enter }, true, false, true, false },
        // Alt and Enter down and up again between two polls: the key state shows no Alt any more.
        { new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, false, true, false },
        { new[] { KeyboardKey.RightAlt, KeyboardKey.KpEnter }, false, false, true, false },
        { new[] { KeyboardKey.Enter, KeyboardKey.LeftAlt }, false, false, false, true },
        { new[] { KeyboardKey.LeftAlt }, false, true, false, false },
    };

    /// <summary>
    /// Order inside a poll decides when Alt is not down at either end: LeftAlt then Enter gives
    /// full screen, Enter then LeftAlt gives submit. Alt down at the last poll or at this one is
    /// enough by itself, and Alt without Enter gives neither.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chords))]
    public void Alt_with_enter_switches_to_full_screen_however_quick_and_enter_alone_submits(KeyboardKey[] keys, bool altBefore, bool altNow, bool fullscreen, bool submit)
    {
        var chord = new AltEnter();
        // Hands the reader the Alt state of the previous poll. No key came with it, so its result
        // does not matter.
        chord.Read(Array.Empty<KeyboardKey>(), altBefore);
        Assert.Equal((fullscreen, submit), chord.Read(keys, altNow));
        // Once Alt is let go, a plain Enter submits again.
        chord.Read(Array.Empty<KeyboardKey>(), false);
        Assert.Equal((false, true), chord.Read(new[] { KeyboardKey.Enter }, false));
    }

    [Fact]
    public void In_a_run_a_key_held_over_a_button_lays_eggs_and_opens_nothing()
    {
        var g = ScreenGame.Boot(5);
        var t = Wire(g);
        g.StartRun();
        var eggs = g.Host.Get<BirdManager2>(Names.BirdManager)!.eggHolder;
        // The pause button is the one button a run shows.
        g.Host.Step();
        var at = Centre(g.Host, Names.PauseButton);
        // The second flag is the key, the first the pointer button. A key hold must lay eggs even
        // with the cursor on the pause button, since it is no press of what lies under it.
        t.Add(new InputSample(at, false, true));
        g.Host.Step(20);
        t.Add(new InputSample(at, false, false));
        g.Host.Step();
        Assert.True(eggs!.Transform.ChildCount >= 2, "the column grew");
        Assert.False(g.Visible(Names.PauseMenu));
    }

    [Fact]
    public void A_key_let_go_while_the_pointer_still_holds_keeps_the_column_growing()
    {
        var g = ScreenGame.Boot(5);
        var t = Wire(g);
        g.StartRun();
        var bm = g.Host.Get<BirdManager2>(Names.BirdManager);
        var at = new Vector2(270, 600);
        t.Add(new InputSample(at, true, false));
        // Pointer and key are now both down. Taking the key away leaves the pointer holding, so
        // isrun stays true until the last sample lifts that too.
        t.Add(new InputSample(at, true, true));
        g.Host.Step(5);
        t.Add(new InputSample(at, true, false));
        g.Host.Step(5);
        Assert.True(bm!.isrun);
        t.Add(new InputSample(at, false, false));
        g.Host.Step();
        Assert.False(bm.isrun);
    }

    /// <summary>
    /// The states Enter is tried in. Guide boots level 1, the others level 5, and the switch in the
    /// test brings each one on screen.
    /// </summary>
    public enum Screen { Guide, TapToStart, WinMenu, ReloadMenu, MenuOverStart }

    [Theory]
    [InlineData(Screen.Guide)]
    [InlineData(Screen.TapToStart)]
    [InlineData(Screen.WinMenu)]
    [InlineData(Screen.ReloadMenu)]
    [InlineData(Screen.MenuOverStart)]
    public void Enter_presses_the_main_button_in_sight_and_nothing_under_a_menu(Screen screen)
    {
        var g = ScreenGame.Boot(screen == Screen.Guide ? 1 : 5);
        // Read before anything is played, so the win case can expect exactly one level more.
        var level = g.Store.GetInt(Keys.LevelNo);
        switch (screen)
        {
            // Level 5 ends in the new-bird pop-up, whose decline button comes 1.5 s after it.
            case Screen.WinMenu: g.StartRun(); g.StillBird(); g.Win(); g.Seconds(4); Assert.True(g.Visible(Names.NextLevelButton)); break;
            case Screen.ReloadMenu: g.StartRun(); g.StillBird(); g.Die(); g.Seconds(3.2); Assert.True(g.Visible(Names.RetryButton)); break;
            case Screen.MenuOverStart: g.Click(Names.SkinsButton); Assert.True(g.Visible(Names.SkinMenu)); break;
        }
        // Submit carries the position 0, 0, so the button has to be chosen by what is in sight and
        // not by where the pointer stands.
        g.Host.Pointer.Push(new PointerEvent(PointerEventKind.Submit, 0, 0));
        g.Host.Step();
        switch (screen)
        {
            // Enter moves the guide on by one card and must not also start the run behind it.
            case Screen.Guide: Assert.Equal(1, g.Ui.guideind); Assert.False(g.Ui.isplay); break;
            case Screen.TapToStart: Assert.True(g.Ui.isplay); break;
            case Screen.WinMenu: Assert.False(g.Visible(Names.WinMenu)); Assert.Equal(level + 1, g.Store.GetInt(Keys.LevelNo)); break;
            case Screen.ReloadMenu: Assert.False(g.Visible(Names.ReloadMenu)); break;
            // The start prompt lies under the skin menu, so Enter may neither reach it nor close
            // the menu.
            case Screen.MenuOverStart: Assert.False(g.Ui.isplay); Assert.True(g.Visible(Names.SkinMenu)); break;
        }
    }
}
