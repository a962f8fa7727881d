using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Collections;

/// <summary>The skin and theme menus of a booted game, seen as a player sees them.</summary>
static class Collection
{
    public static ScreenGame OpenSkins(int coins = 0, Action<IKeyValueStore>? before = null, int level = 7)
    {
        var g = ScreenGame.Boot(level, s => { s.SetInt(Keys.Coin, coins); before?.Invoke(s); });
        g.Click(Names.SkinsButton);
        g.Seconds(0.1);
        return g;
    }

    public static ScreenGame OpenThemes(int coins = 0, Action<IKeyValueStore>? before = null, int level = 7)
    {
        var g = ScreenGame.Boot(level, s => { s.SetInt(Keys.Coin, coins); before?.Invoke(s); });
        g.Click(Names.ThemesButton);
        g.Seconds(0.1);
        return g;
    }

    public static PanelBehaviour SkinPanel(this ScreenGame g, int panel) => g.Host.Get<PanelBehaviour>(Names.SkinPanel(panel))!;
    public static ThemePanelBehaviour ThemePanel(this ScreenGame g) => g.Host.Get<ThemePanelBehaviour>(Names.ThemePanel)!;

    public static string Text(this SceneObject o) => o.Get<UiText>()!.Text;

    /// <summary>Unlocks skins in the store before the game starts.</summary>
    public static Action<IKeyValueStore> Won(params int[] skins) => s => { foreach (var id in skins) s.SetInt(Keys.IsUnlock(id), 1); };
    public static Action<IKeyValueStore> WonThemes(params int[] themes) => s => { foreach (var id in themes) s.SetInt(Keys.IsThemeUnlock(id), 1); };

    /// <summary>World units to window pixels along x, by the main camera.</summary>
    public static float PixelsPerUnit(ScreenGame g)
    {
        var cam = Camera.Main(g.Host.Runtime);
        var a = cam!.WorldToScreen(Vector2.Zero);
        var b = cam.WorldToScreen(Vector2.UnitX);
        return MathF.Abs(b.X - a.X);
    }

    /// <summary>A finger put down at the centre, moved sideways by so many world units, and lifted.</summary>
    public static void Swipe(ScreenGame g, float units)
    {
        var c = g.Host.Center;
        var to = c + new Vector2(units * PixelsPerUnit(g), 0);
        g.Host.Pointer.Down(c.X, c.Y);
        g.Host.Step();
        g.Host.Pointer.Push(new PointerEvent(PointerEventKind.Move, to.X, to.Y));
        g.Host.Step();
        g.Host.Pointer.Up(to.X, to.Y);
        g.Host.Step();
    }
}
