using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.CollectionContent;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>
/// The skin menu: a strip of three coin panels of bird tiles and a list of the special birds,
/// swiped or stepped through with the arrows.
/// </summary>
public static class SkinMenuContent
{
    const float PanelStep = 1371f, PanelW = 960, PanelH = 1120, StripY = 270;
    const float TileD = 250, TileStep = 280;
    const float EntryW = 176, EntryH = 196, EntryPic = 112, BackH = 136;
    const int ListColumns = 5;

    /// <summary>Builds the menu on the canvas and wires it to the home screen; returns the menu.</summary>
    public static SceneObject Build(SceneObject canvas, MenuCoinVideo coins, CollectionMenu home)
    {
        var (menu, card, selected) = MenuCard(canvas, home, Names.SkinMenu, "BIRDS", 520, Pink, Names.SkinMenuCloseButton, coins.Target, coins.Operation, out var effect);

        var stripObj = At(card, Names.SkinStrip, 0, StripY, PanelStep * 4, PanelH);
        var stripRect = RectOf(stripObj);
        stripRect.Pivot = new Vector2(0f, 0f);
        var strip = stripObj.Add<NewCharMenu>();

        var panelIds = Skins.Panels.OrderBy(p => p).ToArray();
        var panels = new List<CollectionPanel>();
        for (int i = 0; i < panelIds.Length; i++) panels.Add(CoinPanel(stripObj, i, panelIds[i], home, selected));
        strip.panels = panels.ToArray();
        home.panels = strip.panels;
        SpecialList(stripObj, panelIds.Length, home, selected);

        // Arrows and the page dots under the strip.
        var left = RoundButton(card, Names.SkinStripLeftButton, 50, StripY + 520, 90, Sky, Art.IconArrowLeft, strip.LeftBtnClick).Object;
        var right = RoundButton(card, Names.SkinStripRightButton, CardW - 50, StripY + 520, 90, Sky, Art.IconArrowRight, strip.RightBtnClick).Object;
        strip.leftBtn = left;
        strip.rightBtn = right;
        var bars = new SceneObject[4];
        for (int k = 0; k < 4; k++) bars[k] = PageDots(card, "SkinPanelOption" + (k + 1), CardW / 2, CardH - 50, 4, k);
        (strip.panel1Option, strip.panel2Option, strip.panel3Option, strip.panel4Option) = (bars[0], bars[1], bars[2], bars[3]);
        strip.blinkCol = Highlight;
        // The arrows set the index; the options follow it at once, as they do at a swipe's release.
        left.Get<UiButton>()?.OnClick.AddListener(strip.SetPanelOption);
        right.Get<UiButton>()?.OnClick.AddListener(strip.SetPanelOption);
        coins.Served(home.coinTxt, effect, strip);
        home.shortBalanceSign = ShortBalanceSign(card, Names.SkinMenu);
        return menu;
    }

    static CollectionPanel CoinPanel(SceneObject strip, int index, int panelId, CollectionMenu home, int selected)
    {
        var panel = At(strip, Names.SkinPanel(panelId), CardW / 2 + PanelStep * index, PanelH / 2, PanelW, PanelH);
        Label(panel, Names.SkinPanel(panelId) + "Title", "LUCKY NEST " + panelId, PanelW / 2, 40, 700, 80, 54, Ink);
        Label(panel, Names.SkinPanel(panelId) + "Hint", "Win a random bird of this nest", PanelW / 2, 94, 800, 60, 36, Soft);
        var skins = Skins.InPanel(panelId).ToArray();
        var tiles = new CollectionTile[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            int id = skins[i].Id;
            // The first row starts low enough that the IN USE tag on a tile's frame clears the hint.
            float x = PanelW / 2 + (i % 3 - 1) * TileStep, y = 282 + (i / 3) * TileStep;
            tiles[i] = Tile(panel, home, Names.Skins.Tile(id), Names.Skins.TileSelect(id), id, x, y, TileD, Art.Bird(id, 0), 200, Cream, 40, id == selected, null);
        }
        return LuckyPanel(panel, home, panelId, tiles, Names.SkinPanelCoinButton(panelId), PanelW / 2, 1050, 600, 130);
    }

    /// <summary>The last panel: the birds won by video, coins, the egg hunt, the pop-up and challenges.</summary>
    static void SpecialList(SceneObject strip, int index, CollectionMenu home, int selected)
    {
        var panel = At(strip, Names.SkinPanel(0), CardW / 2 + PanelStep * index, PanelH / 2, PanelW, PanelH);
        Label(panel, "SkinListTitle", "SPECIAL BIRDS", PanelW / 2, 40, 700, 80, 54, Ink);
        // Birds of the coin panels keep an entry too (skin ids index the list), out of sight.
        var unseen = At(panel, "SkinListPanelBirds", 0, 0, 10, 10);
        unseen.SetActive(false);
        int n = Skins.Count - 1;
        home.entries = new SceneObject[n];
        home.unlockedPics = new Sprite[n];
        int shown = 0;
        for (int id = 1; id < Skins.Count; id++)
        {
            var skin = Skins.Get(id);
            home.unlockedPics[id - 1] = new Sprite(Art.Bird(id, 0), EntryPic, EntryPic);
            bool listed = skin.Unlock.Panel == 0;
            float x = PanelW / 2 + (shown % ListColumns - (ListColumns - 1) / 2f) * (EntryW + 8);
            float y = 118 + (shown / ListColumns) * EntryH;
            if (listed) shown++;
            home.entries[id - 1] = Entry(listed ? panel : unseen, skin, x, y, home, id == selected);
        }
    }

    static SceneObject Entry(SceneObject parent, Skin skin, float x, float top, CollectionMenu home, bool selected)
    {
        int id = skin.Id;
        // A cell holds the entry and its buttons side by side, so a locked entry's dimmed look stays its own.
        var cell = At(parent, Names.Skins.Entry(id) + "Cell", x, top + EntryH / 2, EntryW, EntryH);
        float cx = EntryW / 2;
        float by = BackH + 28, bw = EntryW - 12, bh = 52;
        // The mark's top edge is 11 px above the cell's: its tag stands in the select button's place.
        var mark = SelectedMark(cell, Names.Skins.Entry(id) + "Selected", cx, BackH / 2, EntryW - 16, BackH, selected, by + 11);
        Img(At(cell, Names.Skins.Entry(id) + "Back", cx, BackH / 2, EntryW - 16, BackH), null, Cream, 30);
        var e = At(cell, Names.Skins.Entry(id), cx, BackH / 2 + 4, EntryPic, EntryPic);
        Img(e, Art.BirdLocked(id), raycast: true);
        var caption = Caption(cell, Names.Skins.Entry(id) + "Caption", cx, by, bw, bh, CaptionOf(skin));
        var names = new EntryButtonNames(Names.Skins.EntryVideo(id), Names.Skins.EntryCoin(id), Names.Skins.EntrySelect(id));
        var u = ListEntry(e, cell, home, id, skin.Unlock.Kind, skin.Unlock.Price, OfferLevel(skin), names, cx, by, bw, bh, "FLY", caption, mark);
        u.lockedPic = new Sprite(Art.BirdLocked(id), EntryPic, EntryPic);
        u.unlockedPic = home.unlockedPics[id - 1];
        var also = new List<string>();
        if (skin.Unlock.Bullet >= 0) also.Add(Keys.Bullet(skin.Unlock.Bullet));
        if (skin.Unlock.House >= 0) also.Add(Keys.HouseId(skin.Unlock.House));
        u.alsoUnlocks = also.ToArray();
        // What the caption says until the bird is won elsewhere.
        caption.SetActive(skin.Unlock.Kind is SkinOffer.MiniGameKind or SkinOffer.PopupKind or SkinOffer.ChallengeKind);
        return e;
    }

    /// <summary>The level after which the new-bird pop-up offers a pop-up bird; 0 for the others.</summary>
    static int OfferLevel(Skin skin)
    {
        var k = Skins.PopupPrizes.Select(s => s.Id).ToList().IndexOf(skin.Id);
        return k < 0 ? 0 : (k + 1) * SkinPopupMenu.EveryLevels;
    }

    static string CaptionOf(Skin skin)
    {
        switch (skin.Unlock.Kind)
        {
            case SkinOffer.MiniGameKind: return "EGG HUNT";
            case SkinOffer.ChallengeKind: return "CHALLENGE";
            case SkinOffer.PopupKind: return "LEVEL " + Num(OfferLevel(skin));
            default: return "";
        }
    }
}

/// <summary>
/// The theme menu: a large picture of the theme in use or just won, the coin panel of lucky skies,
/// and the list of the skies won by level, video or coins.
/// </summary>
public static class ThemeMenuContent
{
    const float PanelW = 960, PanelH = 660, TileD = 190, TileStep = 250;
    const float EntryW = 220, EntryPic = 150;
    const int ListColumns = 4;

    public static SceneObject Build(SceneObject canvas, MenuCoinVideo coins, CollectionMenu home)
    {
        var (menu, card, selected) = MenuCard(canvas, home, Names.ThemeMenu, "THEMES", 560, Lilac, Names.ThemeMenuCloseButton, coins.Target, coins.Operation, out var effect);

        // The demo: what the theme in use, or the one just won, looks like.
        var demo = At(card, Names.ThemeDemo, CardW / 2, 400, 520, 260);
        var demoImg = Img(demo, Themes.Get(selected).SwatchPic, rounding: 40);

        var panel = At(card, Names.ThemePanel, CardW / 2, 555 + PanelH / 2, PanelW, PanelH);
        Img(panel, null, Cream, 40);
        Label(panel, "ThemePanelTitle", "LUCKY SKIES", PanelW / 2, 40, 600, 70, 50, Ink);
        var themes = Themes.InPanel(1).ToArray();
        var tiles = new CollectionTile[themes.Length];
        for (int i = 0; i < themes.Length; i++)
        {
            int id = themes[i].Id;
            float x = PanelW / 2 + (i % 3 - 1) * TileStep, y = 175 + (i / 3) * (TileD + 40);
            tiles[i] = Tile(panel, home, Names.Themes.Tile(id), Names.Themes.TileSelect(id), id, x, y, TileD, Themes.Get(id).SwatchPic, TileD, null, 36, id == selected, demoImg);
        }
        var tp = LuckyPanel(panel, home, 1, tiles, Names.ThemePanelCoinButton, PanelW / 2, PanelH - 62, 560, 110);
        home.panels = new[] { tp };
        coins.Served(home.coinTxt, effect, tp);

        List(card, home, selected);
        home.shortBalanceSign = ShortBalanceSign(card, Names.ThemeMenu);
        return menu;
    }

    static void List(SceneObject card, CollectionMenu home, int selected)
    {
        var list = At(card, "ThemeList", CardW / 2, 1230 + 190, PanelW, 380);
        var unseen = At(list, "ThemeListPanelSkies", 0, 0, 10, 10);
        unseen.SetActive(false);
        home.entries = new SceneObject[Themes.Count];
        home.unlockedPics = new Sprite[Themes.Count];
        int shown = 0;
        foreach (var t in Themes.All)
        {
            bool listed = t.Offer.Panel == 0;
            float x = PanelW / 2 + (shown % ListColumns - (ListColumns - 1) / 2f) * (EntryW + 14);
            float y = 95 + (shown / ListColumns) * 190;
            if (listed) shown++;
            home.unlockedPics[t.Id] = new Sprite(t.SwatchPic, EntryPic, EntryPic * 0.7f);
            home.entries[t.Id] = Entry(listed ? list : unseen, t, x, y, home, t.Id == selected);
        }
    }

    static SceneObject Entry(SceneObject parent, Theme theme, float x, float y, CollectionMenu home, bool selected)
    {
        int id = theme.Id;
        var cell = At(parent, Names.Themes.Entry(id) + "Cell", x, y, EntryW, 180);
        float cx = EntryW / 2, ph = EntryPic * 0.7f;
        var e = At(cell, Names.Themes.Entry(id), cx, ph / 2 + 20, EntryPic, ph);
        Img(e, theme.SwatchPic, rounding: 26, raycast: true);
        // Child 0: the lock cover; child 1: the "selected" mark the selection shows and hides.
        var cover = At(e, Names.Themes.Entry(id) + "Lock", EntryPic / 2, ph / 2, EntryPic, ph);
        Img(cover, null, LockShade, 26);
        Img(At(cover, Names.Themes.Entry(id) + "LockIcon", EntryPic / 2, ph / 2, 64, 64), Art.IconLock);
        float by = ph + 62, bw = EntryW - 16, bh = 60;
        // In the select button's place, under the picture: the row above keeps its own buttons clear.
        var mark = At(e, Names.Themes.Entry(id) + "Selected", EntryPic / 2, by - 20, 130, 44);
        Img(mark, null, CollectionContent.Selected, 22);
        Label(mark, Names.Themes.Entry(id) + "SelectedText", "IN USE", 65, 22, 124, 40, 28, Color.White, outline: true);
        mark.SetActive(selected);
        var level = Caption(cell, Names.Themes.Entry(id) + "Level", cx, by, bw, bh, "LEVEL " + Num(theme.Offer.LevelNo));
        level.SetActive(false);
        var names = new EntryButtonNames(Names.Themes.EntryVideo(id), Names.Themes.EntryCoin(id), Names.Themes.EntrySelect(id));
        var u = ListEntry(e, cell, home, id, theme.Offer.Kind, theme.Offer.Price, theme.Offer.LevelNo, names, cx, by, bw, bh, "PLAY", level, mark);
        u.lockCover = cover;
        return e;
    }
}
