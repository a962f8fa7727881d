/*
 * Assembles the bird menu under the canvas and hands its pieces to the home screen's SkinMenu, the
 * UIHandler and the strip's NewCharMenu. Build makes the modal, card and coin row, then one
 * CoinPanel per panel id and the SpecialList, and last the arrows, dots and close button.
 * CoinPanel fills its page with Tile objects and SpecialList fills its page with Entry objects,
 * whose captions come from CaptionOf. The coin row has to come before the panels, because
 * CoinPanel reads home.skinCoinTxt. The chosen bird is read from the store once and passed down,
 * so the marks start from the choice at build time.
 */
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
    /// <summary>
    /// Panels are 960 wide and 1371 apart, which leaves a gap of 411 between neighbours.
    /// </summary>
    const float PanelStep = 1371f, PanelW = 960, PanelH = 1120, StripY = 270;
    const float TileD = 250, TileStep = 280;
    const float EntryW = 176, EntryH = 196, EntryPic = 112, BackH = 136;
    const int ListColumns = 5;

    /// <summary>Builds the menu on the canvas and wires it to the home screen; returns the menu.</summary>
    public static SceneObject Build(SceneObject canvas, UIHandler ui, SkinMenu home)
    {
        var store = canvas.Runtime.Store;
        int selected = store.GetInt(Keys.SelectedChar);
        var menu = Modal(canvas, Names.SkinMenu);
        var card = Card(menu, "SkinMenuCard", CardX, CardY, CardW, CardH);
        Ribbon(card, "SkinMenuRibbon", "BIRDS", CardW / 2, 30, 520, Pink);
        // Both objects get the same label, so a balance written through either one shows in this
        // row.
        ui.skinStarTxt = home.skinCoinTxt = CoinRow(card, Names.SkinMenu, out var effect, ui, nameof(UIHandler.SkinMenuAdCoinBtnClick));
        ui.coinAdParticle = effect;

        // Four steps wide: three coin panels plus the special list. The dot rows and the four
        // panelOption fields below are fixed at four as well, so another id in Skins.Panels means
        // changing them together.
        var stripObj = At(card, Names.SkinStrip, 0, StripY, PanelStep * 4, PanelH);
        var stripRect = RectOf(stripObj);
        // With the pivot in a corner, the position (0, StripY) places that corner and not the
        // strip's middle, so the first panel at CardW / 2 lands in the middle of the card.
        stripRect.Pivot = new Vector2(0f, 0f);
        var strip = stripObj.Add<NewCharMenu>();

        // Sorting makes the page order follow the panel ids, whatever order the table lists them
        // in.
        var panelIds = Skins.Panels.OrderBy(p => p).ToArray();
        var panels = new List<PanelBehaviour>();
        for (int i = 0; i < panelIds.Length; i++) panels.Add(CoinPanel(stripObj, i, panelIds[i], home, selected));
        strip.panels = panels.ToArray();
        SpecialList(stripObj, panelIds.Length, home, selected);

        // Arrows and the page dots under the strip.
        var left = RoundButton(card, Names.SkinStripLeftButton, 50, StripY + 520, 90, Sky, Art.IconArrowLeft, strip.LeftBtnClick).Object;
        var right = RoundButton(card, Names.SkinStripRightButton, CardW - 50, StripY + 520, 90, Sky, Art.IconArrowRight, strip.RightBtnClick).Object;
        strip.leftBtn = left;
        strip.rightBtn = right;
        var bars = new SceneObject[4];
        // The four rows of dots lie on the same spot, one for each page; their names count from 1
        // while k counts from 0.
        for (int k = 0; k < 4; k++) bars[k] = PageDots(card, "SkinPanelOption" + (k + 1), CardW / 2, CardH - 50, 4, k);
        (strip.panel1Option, strip.panel2Option, strip.panel3Option, strip.panel4Option) = (bars[0], bars[1], bars[2], bars[3]);
        strip.blinkCol = Highlight;
        // The arrows set the index; the options follow it at once, as they do at a swipe's release.
        left.Get<UiButton>()?.OnClick.AddListener(strip.SetPanelOption);
        right.Get<UiButton>()?.OnClick.AddListener(strip.SetPanelOption);

        RoundButton(card, Names.SkinMenuCloseButton, CardW - 70, 70, 110, Coral, Art.IconClose, home.HideCharMenu);

        home.charmenu = menu;
        home.newCharMenu = strip;
        ui.newCharMenu = strip;
        return menu;
    }

    static PanelBehaviour CoinPanel(SceneObject strip, int index, int panelId, SkinMenu home, int selected)
    {
        var panel = At(strip, Names.SkinPanel(panelId), CardW / 2 + PanelStep * index, PanelH / 2, PanelW, PanelH);
        Label(panel, Names.SkinPanel(panelId) + "Title", "LUCKY NEST " + panelId, PanelW / 2, 40, 700, 80, 54, Ink);
        Label(panel, Names.SkinPanel(panelId) + "Hint", "Win a random bird of this nest", PanelW / 2, 94, 800, 60, 36, Soft);
        var skins = Skins.InPanel(panelId).ToArray();
        var tiles = new NewBirdUnlock[skins.Length];
        // Three tiles to a row, centred at x 200, 480 and 760, with rows at y 282, 562 and 842.
        // The third row ends at 967 and the coin button starts at 985, so nine tiles fit; a tenth
        // would land on the button.
        for (int i = 0; i < skins.Length; i++)
        {
            // The first row starts low enough that the IN USE tag on a tile's frame clears the hint.
            float x = PanelW / 2 + (i % 3 - 1) * TileStep, y = 282 + (i / 3) * TileStep;
            tiles[i] = Tile(panel, skins[i].Id, panelId, x, y, home, selected);
        }
        var (button, price, on, off) = PanelCoinButton(panel, Names.SkinPanelCoinButton(panelId), PanelW / 2, 1050, 600, 130);
        var pb = panel.Add<PanelBehaviour>(p =>
        {
            p.panelId = panelId;
            p.panelSkins = tiles;
            p.panelCoinBtn = button;
            p.panelCoinBtnTxt = price;
            p.enableCoinBtnImg = on;
            p.disableCoinBtnImg = off;
            p.coinTxt = home.skinCoinTxt;
        });
        // The click is bound by method name to the component just added, so the panel behaviour
        // must exist before this line; nameof keeps the name right through a rename.
        button.OnClick.Add(pb, nameof(PanelBehaviour.PanelCoinBtnClick));
        return pb;
    }

    static NewBirdUnlock Tile(SceneObject panel, int id, int panelId, float x, float y, SkinMenu home, int selected)
    {
        // The mark is the tile's sibling, not its child, and has the same centre and size.
        SelectedMark(panel, Names.SkinTile(id) + "Selected", x, y, TileD, TileD, id == selected);
        var tile = At(panel, Names.SkinTile(id), x, y, TileD, TileD);
        Img(tile, null, Cream, 40);
        Img(At(tile, Names.SkinTile(id) + "Bird", TileD / 2, TileD / 2, 200, 200), Art.Bird(id, 0));
        var select = At(tile, Names.SkinTileSelect(id), TileD / 2, TileD / 2, TileD, TileD);
        // Almost clear, so the bird beneath stays visible while the whole tile area still takes
        // clicks.
        Img(select, null, new Color(1, 1, 1, 0.01f), 40, raycast: true);
        // The lambda captures this method's own id parameter, so each tile keeps its own bird;
        // capturing a caller's for-loop variable would give them all its last value.
        select.Add<UiButton>(b => b.OnClick.AddListener(() => home.SelectCharacter(id)));
        var cover = LockCover(tile, Names.SkinTile(id) + "Lock", TileD, TileD);
        // Only the method's name is passed here, since the NewBirdUnlock that has it is added on
        // the next line.
        UnlockClip(tile, NewBirdUnlock.UnlockTrigger, nameof(NewBirdUnlock.UnlockSkin));
        return tile.Add<NewBirdUnlock>(t => { t.birdId = id; t.panelId = panelId; t.skinUnlockBtn = select; t.skinLockImg = cover; });
    }

    /// <summary>The last panel: the birds won by video, coins, the egg hunt, the pop-up and challenges.</summary>
    static void SpecialList(SceneObject strip, int index, SkinMenu home, int selected)
    {
        var panel = At(strip, Names.SkinPanel(0), CardW / 2 + PanelStep * index, PanelH / 2, PanelW, PanelH);
        Label(panel, "SkinListTitle", "SPECIAL BIRDS", PanelW / 2, 40, 700, 80, 54, Ink);
        // Birds of the coin panels keep an entry too (skin ids index the list), out of sight.
        var unseen = At(panel, "SkinListPanelBirds", 0, 0, 10, 10);
        unseen.SetActive(false);
        // Skin 0 gets no entry, so the arrays are one shorter than the table and skin id sits at
        // index id - 1: skin 1 at 0, the last skin at Count - 2.
        int n = Skins.Count - 1;
        home.charbtn = new SceneObject[n];
        home.charlockimg = new Sprite[n];
        home.charunlockimg = new Sprite[n];
        int shown = 0;
        for (int id = 1; id < Skins.Count; id++)
        {
            var skin = Skins.Get(id);
            home.charlockimg[id - 1] = new Sprite(Art.BirdLocked(id), EntryPic, EntryPic);
            home.charunlockimg[id - 1] = new Sprite(Art.Bird(id, 0), EntryPic, EntryPic);
            // Panel 0 means that no coin panel offers this bird, so it belongs in the visible
            // list.
            bool listed = skin.Unlock.Panel == 0;
            // The position comes from the count of listed birds, not from the id, so skipped birds
            // leave no holes. Five columns put the centres at x 112, 296, 480, 664 and 848; the
            // seventh listed bird (shown = 6) goes to x 296, y 314. Five rows end at 1098, inside
            // the panel's 1120.
            float x = PanelW / 2 + (shown % ListColumns - (ListColumns - 1) / 2f) * (EntryW + 8);
            float y = 118 + (shown / ListColumns) * EntryH;
            if (listed) shown++;
            home.charbtn[id - 1] = Entry(listed ? panel : unseen, skin, x, y, home, id == selected);
        }
    }

    /// <summary>
    /// Builds one cell, with the picture on a back plate and a row for a button or caption below
    /// it, and returns the picture's object, which carries the BirdUnlock and is what home.charbtn
    /// holds.
    /// </summary>
    static SceneObject Entry(SceneObject parent, Skin skin, float x, float top, SkinMenu home, bool selected)
    {
        int id = skin.Id;
        // A cell holds the entry and its buttons side by side, so a locked entry's dimmed look stays its own.
        var cell = At(parent, Names.SkinEntry(id) + "Cell", x, top + EntryH / 2, EntryW, EntryH);
        float cx = EntryW / 2;
        SelectedMark(cell, Names.SkinEntry(id) + "Selected", cx, BackH / 2, EntryW - 16, BackH, selected);
        Img(At(cell, Names.SkinEntry(id) + "Back", cx, BackH / 2, EntryW - 16, BackH), null, Cream, 30);
        var e = At(cell, Names.SkinEntry(id), cx, BackH / 2 + 4, EntryPic, EntryPic);
        Img(e, Art.BirdLocked(id), raycast: true);
        e.Add<UiButton>(b => b.OnClick.AddListener(() => home.SelectCharacter(id)));
        // The three buttons and the caption share this one spot, from y 138 to 190 in a cell 196
        // high, so no more than one of them may be active at a time.
        float by = BackH + 28, bw = EntryW - 12, bh = 52;
        var video = SmallButton(cell, Names.SkinEntryVideo(id), cx, by, bw, bh, Art.ButtonOrange, Art.IconVideo, "FREE", () => home.SkinAdBtnClick(id));
        var coin = SmallButton(cell, Names.SkinEntryCoin(id), cx, by, bw, bh, Art.ButtonOrange, Art.IconCoin, Num(skin.Unlock.Price), () => home.SkinCoinBtn(id));
        var select = SmallButton(cell, Names.SkinEntrySelect(id), cx, by, bw, bh, Art.ButtonGreen, null, "FLY", () => home.SelectCharacter(id));
        var caption = Caption(cell, Names.SkinEntry(id) + "Caption", cx, by, bw, bh, CaptionOf(skin));
        foreach (var o in new[] { video, coin, select }) o.SetActive(false);
        e.Add<BirdUnlock>(u =>
        {
            u.birdId = id;
            u.unlockType = skin.Unlock.Kind;
            u.coinVal = skin.Unlock.Price;
            u.skinAdBtn = video;
            u.skinCoinBtn = coin;
            u.selectBtn = select;
            u.levelTxt = caption;
        });
        // What the caption says until the bird is won elsewhere.
        caption.SetActive(skin.Unlock.Kind is SkinOffer.MiniGameKind or SkinOffer.PopupKind or SkinOffer.ChallengeKind);
        return e;
    }

    static string CaptionOf(Skin skin)
    {
        switch (skin.Unlock.Kind)
        {
            case SkinOffer.MiniGameKind: return "EGG HUNT";
            case SkinOffer.ChallengeKind: return "CHALLENGE";
            case SkinOffer.PopupKind:
                // The caption's level follows from the bird's place among the pop-up prizes: the
                // first (k = 0) reads 1 × EveryLevels, the third 3 × EveryLevels. Reordering the
                // prizes therefore changes the captions. A bird not in the list gives k = -1 and
                // level 0.
                var k = Skins.PopupPrizes.Select(s => s.Id).ToList().IndexOf(skin.Id);
                return "LEVEL " + Num((k + 1) * SkinPopupMenu.EveryLevels);
            // Entry shows the caption for just the three kinds handled above, so a new captioned
            // kind needs a case here and a place in that check.
            default: return "";
        }
    }
}
