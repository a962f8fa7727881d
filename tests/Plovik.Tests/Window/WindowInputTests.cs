using System.Numerics;
using Plovik.Desktop.Window;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Window;

/// <summary>The window's polls of the devices, fed into the real game screen.</summary>
public sealed class WindowInputTests
{
    static Vector2 Centre(GameHost host, string name) =>
        host.Runtime.Ui.ToScreen(host.Runtime.Find(name)!.Get<RectTransform>()!.WorldRect.Center);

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
        t.Add(new InputSample(at, true, false));
        t.Add(new InputSample(at, false, false));
        g.Host.Step();
        Assert.True(g.Visible(Names.SkinMenu));
    }

    [Theory]
    [InlineData(Names.SkinsButton, Names.SkinMenu)]
    [InlineData(Names.ThemesButton, Names.ThemeMenu)]
    [InlineData(Names.TapToStartButton, null)]
    public void A_key_held_or_tapped_with_the_cursor_over_a_button_presses_nothing(string button, string? menu)
    {
        var g = ScreenGame.Boot(5);
        var t = Wire(g);
        var at = Centre(g.Host, button == Names.TapToStartButton ? Names.TapPrompt : button);
        t.Add(new InputSample(at, false, true));
        g.Seconds(0.5);
        t.Add(new InputSample(at, false, false));
        t.Add(new InputSample(at, false, false, HoldTapped: true));
        g.Seconds(0.5);
        if (menu != null) Assert.False(g.Visible(menu));
        Assert.False(g.Ui.isplay);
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
        t.Add(new InputSample(at, true, true));
        g.Host.Step(5);
        t.Add(new InputSample(at, true, false));
        g.Host.Step(5);
        Assert.True(bm!.isrun);
        t.Add(new InputSample(at, false, false));
        g.Host.Step();
        Assert.False(bm.isrun);
    }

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
        var level = g.Store.GetInt(Keys.LevelNo);
        switch (screen)
        {
            // Level 5 ends in the new-bird pop-up, whose decline button comes 1.5 s after it.
            case Screen.WinMenu: g.StartRun(); g.StillBird(); g.Win(); g.Seconds(4); Assert.True(g.Visible(Names.NextLevelButton)); break;
            case Screen.ReloadMenu: g.StartRun(); g.StillBird(); g.Die(); g.Seconds(3.2); Assert.True(g.Visible(Names.RetryButton)); break;
            case Screen.MenuOverStart: g.Click(Names.SkinsButton); Assert.True(g.Visible(Names.SkinMenu)); break;
        }
        g.Host.Pointer.Push(new PointerEvent(PointerEventKind.Submit, 0, 0));
        g.Host.Step();
        switch (screen)
        {
            case Screen.Guide: Assert.Equal(1, g.Ui.guideind); Assert.False(g.Ui.isplay); break;
            case Screen.TapToStart: Assert.True(g.Ui.isplay); break;
            case Screen.WinMenu: Assert.False(g.Visible(Names.WinMenu)); Assert.Equal(level + 1, g.Store.GetInt(Keys.LevelNo)); break;
            case Screen.ReloadMenu: Assert.False(g.Visible(Names.ReloadMenu)); break;
            case Screen.MenuOverStart: Assert.False(g.Ui.isplay); Assert.True(g.Visible(Names.SkinMenu)); break;
        }
    }
}
