/*
 * Assembles the theme menu under the canvas and wires it to the home screen's ThemeMenu and the
 * UIHandler. Build makes the card, coin row and demo picture first, because the tiles are handed
 * the demo image and the panel behaviour reads home.themeCoinTxt. Tile makes the skies of the coin
 * panel, while List gives every theme an Entry, keeping those of the coin panel under an inactive
 * parent. Clicks go back to the ThemeMenu with the theme's id, except the coin panel's button,
 * which calls ThemePanelBehaviour.
 */
using Plovik.Engine;
using static Plovik.Game.Content.CollectionContent;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>
/// The theme menu: a large picture of the theme in use or just won, the coin panel of lucky skies,
/// and the list of the skies won by level, video or coins.
/// </summary>
public static class ThemeMenuContent
{
    const float PanelW = 960, PanelH = 660, TileD = 190, TileStep = 250;
    const float EntryW = 220, EntryPic = 150;
    const int ListColumns = 4;

    public static SceneObject Build(SceneObject canvas, UIHandler ui, ThemeMenu home)
    {
        var store = canvas.Runtime.Store;
        int selected = store.GetInt(Keys.SelectedTheme);
        var menu = Modal(canvas, Names.ThemeMenu);
        var card = Card(menu, "ThemeMenuCard", CardX, CardY, CardW, CardH);
        Ribbon(card, "ThemeMenuRibbon", "THEMES", CardW / 2, 30, 560, Lilac);
        ui.themeStarTxt = home.themeCoinTxt = CoinRow(card, Names.ThemeMenu, out var effect, ui, nameof(UIHandler.ThemeMenuAdCoinBtnClick));
        ui.themeCoinAdParticle = effect;
        RoundButton(card, Names.ThemeMenuCloseButton, CardW - 70, 70, 110, Coral, Art.IconClose, home.HideThemeMenu);

        // The demo: what the theme in use, or the one just won, looks like.
        var demo = At(card, Names.ThemeDemo, CardW / 2, 400, 520, 260);
        // Opens on the theme in use; each tile gets this same image as its themeDemoImg.
        var demoImg = Img(demo, Themes.Get(selected).SwatchPic, rounding: 40);

        // The panel spans y 555 to 1215 on the card, and the list starts at 1230, so a taller
        // panel would run into the list.
        var panel = At(card, Names.ThemePanel, CardW / 2, 555 + PanelH / 2, PanelW, PanelH);
        Img(panel, null, Cream, 40);
        Label(panel, "ThemePanelTitle", "LUCKY SKIES", PanelW / 2, 40, 600, 70, 50, Ink);
        // This 1 and the panelId given to the behaviour below must stay the same, or the panel
        // would hold the tiles of one panel under the id of another.
        var themes = Themes.InPanel(1).ToArray();
        var tiles = new NewThemeUnlock[themes.Length];
        // Three tiles to a row, centred at x 230, 480 and 730, with rows at y 175 and 405. The
        // second row ends at 500 and the coin button starts at 543, so six tiles fit; a third row
        // would cover the button.
        for (int i = 0; i < themes.Length; i++)
        {
            float x = PanelW / 2 + (i % 3 - 1) * TileStep, y = 175 + (i / 3) * (TileD + 40);
            tiles[i] = Tile(panel, themes[i].Id, x, y, home, demoImg, selected);
        }
        var (button, price, on, off) = PanelCoinButton(panel, Names.ThemePanelCoinButton, PanelW / 2, PanelH - 62, 560, 110);
        var tp = panel.Add<ThemePanelBehaviour>(p =>
        {
            p.panelId = 1;
            p.panelThemes = tiles;
            p.panelCoinBtn = button;
            p.panelCoinBtnTxt = price;
            p.enableCoinBtnImg = on;
            p.disableCoinBtnImg = off;
            p.coinTxt = home.themeCoinTxt;
        });
        button.OnClick.Add(tp, nameof(ThemePanelBehaviour.PanelCoinBtnClick));
        home.themePanel = tp;
        ui.themePanelBehaviour = tp;

        List(card, home, selected);
        home.thememenu = menu;
        return menu;
    }

    static NewThemeUnlock Tile(SceneObject panel, int id, float x, float y, ThemeMenu home, UiImage demo, int selected)
    {
        SelectedMark(panel, Names.ThemeTile(id) + "Selected", x, y, TileD, TileD, id == selected);
        var tile = At(panel, Names.ThemeTile(id), x, y, TileD, TileD);
        Img(tile, Themes.Get(id).SwatchPic, rounding: 36);
        var select = At(tile, Names.ThemeTileSelect(id), TileD / 2, TileD / 2, TileD, TileD);
        // The swatch is drawn again on the select object, which is the one that takes clicks; the
        // lock cover is added after it, at the same size.
        Img(select, Themes.Get(id).SwatchPic, rounding: 36, raycast: true);
        select.Add<UiButton>(b => b.OnClick.AddListener(() => home.SelectTheme(id)));
        var cover = LockCover(tile, Names.ThemeTile(id) + "Lock", TileD, TileD);
        // The clip is given the method's name only, as the NewThemeUnlock that has it is added on
        // the next line.
        UnlockClip(tile, NewThemeUnlock.UnlockTrigger, nameof(NewThemeUnlock.UnlockTheme));
        return tile.Add<NewThemeUnlock>(t => { t.themeId = id; t.themeUnlockBtn = select; t.themeLockImg = cover; t.themeDemoImg = demo; });
    }

    static void List(SceneObject card, ThemeMenu home, int selected)
    {
        var list = At(card, "ThemeList", CardW / 2, 1230 + 190, PanelW, 380);
        var unseen = At(list, "ThemeListPanelSkies", 0, 0, 10, 10);
        unseen.SetActive(false);
        // Indexed by the theme id itself, with no shift as in the skin list, so ids must run from
        // 0 to Count - 1 without repeats.
        home.themeBtn = new SceneObject[Themes.Count];
        int shown = 0;
        foreach (var t in Themes.All)
        {
            bool listed = t.Offer.Panel == 0;
            // Only listed themes advance the count, so the grid has no holes. Four columns put the
            // centres at x 129, 363, 597 and 831; the sixth listed theme (shown = 5) goes to x
            // 363, y 285. Two rows of 180-high cells end at 375, inside the list's 380, which
            // makes room for eight.
            float x = PanelW / 2 + (shown % ListColumns - (ListColumns - 1) / 2f) * (EntryW + 14);
            float y = 95 + (shown / ListColumns) * 190;
            if (listed) shown++;
            home.themeBtn[t.Id] = Entry(listed ? list : unseen, t, x, y, home, t.Id == selected);
        }
    }

    static SceneObject Entry(SceneObject parent, Theme theme, float x, float y, ThemeMenu home, bool selected)
    {
        int id = theme.Id;
        var cell = At(parent, Names.ThemeEntry(id) + "Cell", x, y, EntryW, 180);
        // The picture is 150 wide and 105 high.
        float cx = EntryW / 2, ph = EntryPic * 0.7f;
        var e = At(cell, Names.ThemeEntry(id), cx, ph / 2 + 20, EntryPic, ph);
        Img(e, theme.SwatchPic, rounding: 26, raycast: true);
        var store = parent.Runtime.Store;
        // The picture selects a won theme like its select button; a locked one stays where it is.
        e.Add<UiButton>(b => b.OnClick.AddListener(() =>
        {
            // The store is read at the click, not at the build, so a theme won later can be picked
            // without rewiring the button.
            if (store.GetInt(Keys.IsThemeUnlock(id)) == 1) home.SelectTheme(id);
        }));
        // Child 0: the lock cover; child 1: the "selected" mark the selection shows and hides.
        var cover = At(e, Names.ThemeEntry(id) + "Lock", EntryPic / 2, ph / 2, EntryPic, ph);
        Img(cover, null, LockShade, 26);
        // The icon hangs under the cover, not under the picture, which keeps the mark below at
        // child index 1.
        Img(At(cover, Names.ThemeEntry(id) + "LockIcon", EntryPic / 2, ph / 2, 64, 64), Art.IconLock);
        var mark = At(e, Names.ThemeEntry(id) + "Selected", EntryPic / 2, 0, 130, 44);
        Img(mark, null, CollectionContent.Selected, 22);
        Label(mark, Names.ThemeEntry(id) + "SelectedText", "IN USE", 65, 22, 124, 40, 28, Color.White, outline: true);
        mark.SetActive(selected);
        float by = ph + 62, bw = EntryW - 16, bh = 60;
        var video = SmallButton(cell, Names.ThemeEntryVideo(id), cx, by, bw, bh, Art.ButtonOrange, Art.IconVideo, "FREE", () => home.ClickOnThemeAdBtn(id));
        var coin = SmallButton(cell, Names.ThemeEntryCoin(id), cx, by, bw, bh, Art.ButtonOrange, Art.IconCoin, Num(theme.Offer.Price), () => home.ClickOnThemeCoinBtn(id));
        var select = SmallButton(cell, Names.ThemeEntrySelect(id), cx, by, bw, bh, Art.ButtonGreen, null, "PLAY", () => home.SelectTheme(id));
        var level = Caption(cell, Names.ThemeEntry(id) + "Level", cx, by, bw, bh, "LEVEL " + Num(theme.Offer.LevelNo));
        // All four share one spot and start hidden, the level caption included, though its text is
        // filled in for every theme. ThemeUnlock receives each of them along with the offer's
        // kind, price and level.
        foreach (var o in new[] { video, coin, select, level }) o.SetActive(false);
        e.Add<ThemeUnlock>(u =>
        {
            u.themeId = id;
            u.unlockType = theme.Offer.Kind;
            u.coinVal = theme.Offer.Price;
            u.themeLevelNo = theme.Offer.LevelNo;
            u.themeAdBtn = video;
            u.themeCoinBtn = coin;
            u.selectBtn = select;
            u.levelTxt = level;
            u.lockCover = cover;
        });
        return e;
    }
}
