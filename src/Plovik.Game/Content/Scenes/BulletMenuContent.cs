using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>
/// The bullet menu and the start panel's button that opens it. The kinds are laid out in pages of
/// 4 × 4 finger-sized buttons, each on a tile with an unlocked face (a selection ring) and a locked
/// face (a lock and the video offer).
/// </summary>
public static class BulletMenuContent
{
    public const int Columns = 4, Rows = 4, PerPage = Columns * Rows;
    public const float Cell = 190f, ButtonSize = 170f;
    const float CardW = 860f, CardH = 1260f, GridTop = 300f;

    /// <summary>The start panel's right-hand column: the bullet button takes the free slot below the homes.</summary>
    const int ButtonRow = 3;

    public static void Build(SceneContext ctx)
    {
        var btns = ctx.Buttons;
        var canvas = ctx.Canvas;
        if (btns == null || canvas == null) return;
        var run = ctx.Run;
        // A world that only plays a row never opens the menu: its grid of kinds is not built.
        var menu = BuildMenu(canvas, ctx.Runtime.Service<RowWorld>() == null);
        // Menus open between attempts, never over a live run.
        RoundButton(btns, Names.BulletsButton, HomeContent.MenuColumnX, HomeContent.MenuRowY + HomeContent.MenuRowStep * ButtonRow,
            HomeContent.MenuButtonD, Orange, Art.IconBullet, () =>
            {
                if (run == null || !run.Playing) menu.Object.SetActive(true);
            });
    }

    static BulletMenu BuildMenu(SceneObject canvas, bool kinds)
    {
        var root = Modal(canvas, Names.BulletMenu);
        var menu = root.Add<BulletMenu>();
        var card = Card(root, "BulletMenuCard", 540, 920, CardW, CardH);
        Ribbon(card, "BulletMenuRibbon", "BULLETS", CardW / 2, 30, 560, Orange);
        Label(card, "BulletMenuHint", "Pick what fever shoots", CardW / 2, 190, 760, 70, 42, Soft);

        int pageCount = (Art.BulletKinds + PerPage - 1) / PerPage;
        float gridW = Columns * Cell;
        for (int p = 0; p < pageCount; p++)
        {
            var page = At(card, "BulletPage" + p, CardW / 2, GridTop + Rows * Cell / 2, gridW, Rows * Cell);
            menu.pages.Add(page);
        }
        for (int id = 0; kinds && id < Art.BulletKinds; id++)
        {
            var page = menu.pages[id / PerPage];
            int k = id % PerPage;
            float x = Cell / 2 + (k % Columns) * Cell, y = Cell / 2 + (k / Columns) * Cell;
            menu.bulletBtns.Add(KindButton(page, menu, id, x, y));
            menu.bulletsImg.Add(new Sprite(Art.BulletPic(id), ButtonSize * 0.62f, ButtonSize * 0.62f));
        }

        float navY = GridTop + Rows * Cell + 90;
        RoundButton(card, Names.BulletPrevButton, 170, navY, 130, Sky, Art.IconArrowLeft, menu.PrevPage);
        RoundButton(card, Names.BulletNextButton, CardW - 170, navY, 130, Sky, Art.IconArrowRight, menu.NextPage);
        menu.pageTxt = Label(card, "BulletPageText", "1 / " + pageCount, CardW / 2, navY, 300, 100, 56, Ink);
        // The close button and the back key close it the same way.
        var closer = root.Add<MenuCloser>(c => c.OnClose.AddListener(() => root.SetActive(false)));
        RoundButton(card, Names.BulletMenuCloseButton, CardW - 60, 60, 110, Coral, Art.IconClose, closer.Close);
        return menu;
    }

    static UiButton KindButton(SceneObject page, BulletMenu menu, int id, float x, float y)
    {
        var tile = At(page, "BulletTile" + id, x, y, ButtonSize, ButtonSize);
        Img(tile, null, Cream, 36);
        // The kind's picture is the button's own image, in the middle of its tile.
        var o = At(tile, "BulletButton" + id, ButtonSize / 2, ButtonSize / 2, ButtonSize * 0.62f, ButtonSize * 0.62f);
        Img(o, Art.BulletPic(id), raycast: true);
        var button = o.Add<UiButton>(btn => btn.OnClick.AddListener(() => menu.SelectBullet(id)));

        // First child: the unlocked face, with the ring of the kind in use.
        var open = At(o, "BulletOpen" + id, ButtonSize * 0.31f, ButtonSize * 0.31f, ButtonSize, ButtonSize);
        var mark = At(open, menu.selectedMarkName, ButtonSize / 2, ButtonSize / 2, ButtonSize, ButtonSize);
        Img(At(mark, "SelectedBar", ButtonSize / 2, ButtonSize - 10, ButtonSize - 30, 14), null, Orange, 7);
        Img(At(mark, "SelectedTick", ButtonSize - 14, 14, 60, 60), Art.IconStar, Gold);

        // Second child: the locked face, a veil with a lock, pressed for the video offer.
        var locked = At(o, Names.BulletOffer(id), ButtonSize * 0.31f, ButtonSize * 0.31f, ButtonSize, ButtonSize);
        Img(locked, null, new Color(0.16f, 0.14f, 0.32f, 0.55f), 36, raycast: true);
        locked.Add<UiButton>(btn => btn.OnClick.AddListener(() => menu.BulletAdBtnClick(id)));
        Img(At(locked, "LockIcon", ButtonSize / 2, ButtonSize * 0.4f, 72, 72), Art.IconLock);
        Img(At(locked, "OfferVideoIcon", ButtonSize / 2, ButtonSize * 0.8f, 64, 50), Art.IconVideo);
        return button;
    }
}
