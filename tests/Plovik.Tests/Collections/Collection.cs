using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Collections;

/// <summary>One collection of the home screen as a test drives it: its menu button, its names, its first lucky panel.</summary>
sealed record Side(
    string Name, CollectionKind Kind, string MenuButton, string CloseButton,
    Func<int, string> Tile, Func<int, string> TileSelect, Func<int, string> Entry, Func<int, string> EntrySelect, Func<int, string> EntryCoin,
    string PanelButton, string PanelName, int PanelId, int[] PanelItems, Func<ScreenGame, CollectionMenu> Menu)
{
    public override string ToString() => Name;
}

/// <summary>The skin and theme menus of a booted game, seen as a player sees them.</summary>
static class Collection
{
    public static readonly Side SkinSide = new("skins", CollectionKind.Skin, Names.SkinsButton, Names.SkinMenuCloseButton,
        Names.Skins.Tile, Names.Skins.TileSelect, Names.Skins.Entry, Names.Skins.EntrySelect, Names.Skins.EntryCoin,
        Names.SkinPanelCoinButton(1), Names.SkinPanel(1), 1, Skins.InPanel(1).Select(s => s.Id).ToArray(), g => g.SkinMenu);

    public static readonly Side ThemeSide = new("themes", CollectionKind.Theme, Names.ThemesButton, Names.ThemeMenuCloseButton,
        Names.Themes.Tile, Names.Themes.TileSelect, Names.Themes.Entry, Names.Themes.EntrySelect, Names.Themes.EntryCoin,
        Names.ThemePanelCoinButton, Names.ThemePanel, 1, Themes.InPanel(1).Select(t => t.Id).ToArray(), g => g.ThemeMenu);

    public static Side Of(string name) => name == SkinSide.Name ? SkinSide : ThemeSide;

    public static ScreenGame Open(this Side side, int coins = 0, Action<IKeyValueStore>? before = null, int level = 7)
    {
        var g = ScreenGame.Boot(level, s => { s.SetInt(Keys.Coin, coins); before?.Invoke(s); });
        g.Click(side.MenuButton);
        g.Seconds(0.1);
        return g;
    }

    public static ScreenGame OpenSkins(int coins = 0, Action<IKeyValueStore>? before = null, int level = 7) => SkinSide.Open(coins, before, level);
    public static ScreenGame OpenThemes(int coins = 0, Action<IKeyValueStore>? before = null, int level = 7) => ThemeSide.Open(coins, before, level);

    /// <summary>Marks items of the collection won in the store before the game starts.</summary>
    public static Action<IKeyValueStore> Won(this Side side, params int[] ids) => s => { foreach (var id in ids) s.SetInt(side.Kind.UnlockKey(id), 1); };

    public static bool IsWon(this Side side, ScreenGame g, int id) => g.Store.GetInt(side.Kind.UnlockKey(id)) == 1;

    public static CollectionPanel Panel(this Side side, ScreenGame g) => g.Host.Get<CollectionPanel>(side.PanelName)!;

    public static CollectionPanel SkinPanel(this ScreenGame g, int panel) => g.Host.Get<CollectionPanel>(Names.SkinPanel(panel))!;
    public static CollectionPanel ThemePanel(this ScreenGame g) => g.Host.Get<CollectionPanel>(Names.ThemePanel)!;

    public static string Text(this SceneObject o) => o.Get<UiText>()!.Text;

    /// <summary>Unlocks skins in the store before the game starts.</summary>
    public static Action<IKeyValueStore> Won(params int[] skins) => SkinSide.Won(skins);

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
