using System.Globalization;
using Plovik.Engine;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>Pieces the skin and theme menus share: the coin row, the lock cover, the unlock clip, small pills.</summary>
public static class CollectionContent
{
    public static readonly Color LockShade = new(0.10f, 0.09f, 0.22f, 0.58f);
    public static readonly Color Highlight = Color.Hex("#FFE14D");
    public static readonly Color Selected = Color.Hex("#34C98A");

    // The card both menus sit on: nearly the whole screen, so the strip's far panels stay out of sight.
    public const float CardX = 540, CardY = 980, CardW = 1020, CardH = 1640;

    public static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A collection menu's card: its ribbon, its balance with the coin video and its close button;
    /// returns the menu, the card and the id of the item in use.
    /// </summary>
    public static (SceneObject Menu, SceneObject Card, int Selected) MenuCard(SceneObject canvas, CollectionMenu home, string name, string title, float ribbonW, Color color,
        string closeName, Component videoTarget, string videoOperation, out ParticleSystem effect)
    {
        int selected = canvas.Runtime.Store.GetInt(home.kind.SelectedKey);
        var menu = Modal(canvas, name);
        var card = Card(menu, name + "Card", CardX, CardY, CardW, CardH);
        Ribbon(card, name + "Ribbon", title, CardW / 2, 30, ribbonW, color);
        home.coinTxt = CoinRow(card, name, out effect, videoTarget, videoOperation);
        RoundButton(card, closeName, CardW - 70, 70, 110, Coral, Art.IconClose, home.HideMenu);
        home.menu = menu;
        return (menu, card, selected);
    }

    /// <summary>The balance on a menu, with the coin video beside it; returns the balance label.</summary>
    public static UiText CoinRow(SceneObject card, string prefix, out ParticleSystem effect, Component videoTarget, string videoOperation)
    {
        var row = At(card, prefix + "Coins", 330, 175, 340, 110);
        Img(row, null, Pill, 55);
        Img(At(row, prefix + "CoinIcon", 60, 55, 90, 90), Art.IconCoin);
        var fx = At(row, prefix + "CoinParticle", 60, 55, 10, 10);
        effect = fx.Add<ParticleSystem>(p => { p.Sprite = new Sprite(Art.IconCoin, 0.4f, 0.4f); p.Burst = 20; p.SpeedMin = 2f; p.SpeedMax = 4f; });
        // Beside the icon, never under it: a long balance is drawn smaller.
        var label = Label(row, prefix + "CoinText", "0", 222, 55, 196, 90, 62, Color.White, outline: true);
        TextButton(card, Names.CoinVideoButton(prefix), 720, 175, 330, 120, Art.ButtonOrange, "+100", 58, Art.IconVideo, videoTarget, videoOperation);
        return label;
    }

    /// <summary>
    /// A dark cover with a lock over a tile's picture; its first child is the highlight border the
    /// random unlock runs over. The picture shows through, so a locked item still shows its look.
    /// </summary>
    public static SceneObject LockCover(SceneObject tile, string name, float w, float h)
    {
        var cover = At(tile, name, w / 2, h / 2, w, h);
        Img(cover, null, LockShade, 36);
        var border = At(cover, name + "Highlight", w / 2, h / 2, w + 24, h + 24);
        Img(border, Art.Glow, Highlight);
        Img(At(border, name + "HighlightFrame", (w + 24) / 2, (h + 24) / 2, w + 12, h + 12), null, Highlight.WithAlpha(0.55f), 40);
        border.SetActive(false);
        Img(At(cover, name + "Icon", w - 44, h - 44, 70, 70), Art.IconLock);
        return cover;
    }

    /// <summary>The pop, burst and unlock a won tile plays: its clip calls the tile's particle and unlock operations.</summary>
    public static void UnlockClip(SceneObject tile, string trigger, string unlockOperation)
    {
        var rect = RectOf(tile);
        var size = rect.Size;
        // A flash of light that swells over the tile and fades as the lock falls away.
        var flash = At(tile, tile.Name + "Flash", size.X / 2, size.Y / 2, size.X * 1.6f, size.Y * 1.6f);
        var glow = Img(flash, Art.Glow, Highlight);
        var flashRect = RectOf(flash);
        flash.SetActive(false);
        const float length = 0.7f;
        var clip = new AnimClip(trigger, length).WithPose((_, t) =>
        {
            var k = Math.Clamp(t / length, 0f, 1f);
            rect.Scale = 1f + 0.3f * MathF.Sin(MathF.PI * k);
            flash.SetActive(k < 1f);
            flashRect.Scale = 0.5f + 0.9f * k;
            glow.Color = Highlight.WithAlpha(1f - k);
        })
            .On(0.3f, "PlayUnlockParticle")
            .On(0.3f, nameof(SoundCue.PlaySoundCue))
            .On(0.32f, unlockOperation);
        tile.Add<Animator>(a => { a.Add(clip); a.Triggers[trigger] = clip.Name; });
        tile.Add<SoundCue>(c => c.clip = Sounds.Unlock.Clip());
        tile.Add<ParticleSystem>(p =>
        {
            p.Sprite = new Sprite(Art.Confetti, 0.35f, 0.35f);
            p.Burst = 36; p.SpeedMin = 3f; p.SpeedMax = 7f; p.Gravity = -6f; p.LifeMin = 0.6f; p.LifeMax = 1.1f;
        });
    }

    /// <summary>A frame behind an item that marks it as the one in use.</summary>
    public static SceneObject SelectedMark(SceneObject parent, string name, float x, float y, float w, float h, bool on, float? tagY = null)
    {
        var mark = At(parent, name, x, y, w + 22, h + 22);
        Img(mark, null, Selected, 44);
        // The item is drawn over the mark from 11 px in: the tag's text stays above that edge. A list
        // entry wears it lower, where its select button would be, inside its own cell.
        var tag = At(mark, name + "Tag", (w + 22) / 2, tagY ?? -4, 150, 40);
        Img(tag, null, Selected, 20);
        Label(tag, name + "TagText", "IN USE", 75, 18, 140, 30, 26, Color.White, outline: true);
        mark.SetActive(on);
        return mark;
    }

    /// <summary>A small pill button with a label and an optional icon.</summary>
    public static SceneObject SmallButton(SceneObject parent, string name, float x, float y, float w, float h, string sprite, string? icon, string text, Action onClick)
    {
        var o = At(parent, name, x, y, w, h);
        Img(o, sprite, raycast: true);
        o.Add<UiButton>(b => b.OnClick.AddListener(onClick));
        if (icon != null)
        {
            Img(At(o, name + "Icon", h * 0.55f, h / 2, h * 0.7f, h * 0.7f), icon);
            Label(o, name + "Text", text, w / 2 + h * 0.3f, h / 2, w - h, h * 0.8f, h * 0.5f, Color.White, outline: true);
        }
        else Label(o, name + "Text", text, w / 2, h / 2, w - 20, h * 0.8f, h * 0.5f, Color.White, outline: true);
        return o;
    }

    /// <summary>A caption in a soft pill.</summary>
    public static SceneObject Caption(SceneObject parent, string name, float x, float y, float w, float h, string text)
    {
        var o = At(parent, name, x, y, w, h);
        Img(o, null, Soft.WithAlpha(0.85f), h / 2);
        Label(o, name + "Text", text, w / 2, h / 2, w - 16, h * 0.8f, h * 0.48f, Color.White, outline: true);
        return o;
    }

    /// <summary>A coin panel's button: the button picture is its first child, the price its last.</summary>
    public static (UiButton Button, SceneObject PriceText, Sprite On, Sprite Off) PanelCoinButton(SceneObject panel, string name, float x, float y, float w, float h)
    {
        var o = At(panel, name, x, y, w, h);
        var on = new Sprite(Art.ButtonOrange, w, h);
        var off = new Sprite(Art.ButtonGrey, w, h);
        var pic = At(o, name + "Picture", w / 2, h / 2, w, h);
        pic.Add<UiImage>(i => { i.Sprite = on; i.RaycastTarget = true; });
        var button = o.Add<UiButton>();
        Label(o, name + "Caption", "RANDOM", w * 0.3f, h / 2, w * 0.45f, h * 0.7f, h * 0.36f, Color.White, outline: true);
        Img(At(o, name + "Icon", w * 0.6f, h / 2, h * 0.6f, h * 0.6f), Art.IconCoin);
        var price = Label(o, name + "Price", "500", w * 0.8f, h / 2, w * 0.3f, h * 0.75f, h * 0.46f, Color.White, outline: true).Object;
        var allWon = Label(o, name + "AllWon", AllWonText, w / 2, h / 2, w * 0.9f, h * 0.7f, h * 0.4f, Color.White, outline: true).Object;
        allWon.SetActive(false);
        return (button, price, on, off);
    }

    /// <summary>
    /// A tile of a lucky panel: the item's picture, a select button over it once won, the lock cover
    /// and the unlock clip, and the frame of the item in use behind it.
    /// </summary>
    public static CollectionTile Tile(SceneObject panel, CollectionMenu menu, string name, string selectName, int id, float x, float y, float d,
        string picture, float pictureD, Color? back, float rounding, bool selected, UiImage? demo)
    {
        SelectedMark(panel, name + "Selected", x, y, d, d, selected);
        var tile = At(panel, name, x, y, d, d);
        if (back is { } c) Img(tile, null, c, rounding);
        var pic = Img(At(tile, name + "Picture", d / 2, d / 2, pictureD, pictureD), picture, rounding: rounding);
        var select = At(tile, selectName, d / 2, d / 2, d, d);
        Img(select, null, new Color(1, 1, 1, 0.01f), rounding, raycast: true);
        select.Add<UiButton>(b => b.OnClick.AddListener(() => menu.Select(id)));
        var cover = LockCover(tile, name + "Lock", d, d);
        UnlockClip(tile, menu.kind.UnlockTrigger, nameof(CollectionTile.UnlockItem));
        // A tap on a locked tile shows it in the menu's large picture, where the menu has one.
        if (demo != null)
        {
            if (back == null) Img(tile, null, new Color(1, 1, 1, 0.01f), rounding, raycast: true);
            else tile.Get<UiImage>()!.RaycastTarget = true;
            tile.Add<UiButton>(b => b.OnClick.AddListener(() => tile.Get<CollectionTile>()?.ShowInDemo()));
        }
        return tile.Add<CollectionTile>(t => { t.kind = menu.kind; t.itemId = id; t.unlockBtn = select; t.lockImg = cover; t.picture = pic; t.demoImg = demo; });
    }

    /// <summary>A lucky panel's RANDOM button over its tiles; a press the balance does not cover shows the menu's sign.</summary>
    public static CollectionPanel LuckyPanel(SceneObject panel, CollectionMenu menu, int panelId, CollectionTile[] tiles, string buttonName, float x, float y, float w, float h)
    {
        var (button, price, on, off) = PanelCoinButton(panel, buttonName, x, y, w, h);
        // Over the button while it is greyed: a press there says why nothing happens.
        var catcher = At(panel, buttonName + "Short", x, y, w, h);
        Img(catcher, null, new Color(1, 1, 1, 0.01f), h / 2, raycast: true);
        catcher.SetActive(false);
        var pb = panel.Add<CollectionPanel>(p =>
        {
            p.kind = menu.kind;
            p.menu = menu;
            p.panelId = panelId;
            p.tiles = tiles;
            p.panelCoinBtn = button;
            p.panelCoinBtnTxt = price;
            p.enableCoinBtnImg = on;
            p.disableCoinBtnImg = off;
            p.coinTxt = menu.coinTxt;
        });
        button.OnClick.Add(pb, nameof(CollectionPanel.PanelCoinBtnClick));
        var parts = button.Object.Transform;
        pb.priceParts = new[] { buttonName + "Caption", buttonName + "Icon", buttonName + "Price" }
            .Select(n => Enumerable.Range(0, parts.ChildCount).Select(i => parts.GetChild(i)!.Object).First(c => c.Name == n)).ToArray();
        pb.allWonTxt = Enumerable.Range(0, parts.ChildCount).Select(i => parts.GetChild(i)!.Object).First(c => c.Name == buttonName + "AllWon");
        catcher.Add<UiButton>(b => b.OnClick.Add(pb, nameof(CollectionPanel.ShortBalanceClick)));
        pb.greyedCover = catcher;
        return pb;
    }

    /// <summary>The names of a list entry's three buttons.</summary>
    public readonly record struct EntryButtonNames(string Video, string Coin, string Select);

    /// <summary>A list entry's video, price and select buttons under its picture, and its component.</summary>
    public static CollectionEntry ListEntry(SceneObject entry, SceneObject cell, CollectionMenu menu, int id, string kind, int price, int levelNo,
        EntryButtonNames names, float cx, float y, float w, float h, string selectText, SceneObject? caption, SceneObject? selectedMark)
    {
        var video = SmallButton(cell, names.Video, cx, y, w, h, Art.ButtonOrange, Art.IconVideo, "FREE", () => menu.AdBtnClick(id));
        var coin = SmallButton(cell, names.Coin, cx, y, w, h, Art.ButtonOrange, Art.IconCoin, Num(price), () => menu.CoinBtnClick(id));
        var select = SmallButton(cell, names.Select, cx, y, w, h, Art.ButtonGreen, null, selectText, () => menu.Select(id));
        foreach (var o in new[] { video, coin, select }) o.SetActive(false);
        entry.Add<UiButton>(b => b.OnClick.AddListener(() => menu.Select(id)));
        return entry.Add<CollectionEntry>(u =>
        {
            u.kind = menu.kind;
            u.itemId = id;
            u.unlockType = kind;
            u.coinVal = price;
            u.levelNo = levelNo;
            u.adBtn = video;
            u.coinBtn = coin;
            u.selectBtn = select;
            u.levelTxt = caption;
            u.selectedMark = selectedMark;
        });
    }

    /// <summary>The sign a press without enough coins shows over the menu for a moment; made last, so it is drawn over the rest.</summary>
    public static SceneObject ShortBalanceSign(SceneObject card, string prefix)
    {
        var sign = At(card, prefix + "ShortBalance", CardW / 2, 300, 640, 110);
        Img(sign, null, Color.Hex("#FF6B6B"), 55);
        Img(At(sign, prefix + "ShortBalanceIcon", 70, 55, 76, 76), Art.IconCoin);
        Label(sign, prefix + "ShortBalanceText", NotEnoughCoinsText, 360, 55, 520, 90, 50, Color.White, outline: true);
        sign.SetActive(false);
        return sign;
    }

    public const string NotEnoughCoinsText = "NOT ENOUGH COINS";
    /// <summary>A lucky panel's button once every tile of it is won.</summary>
    public const string AllWonText = "ALL WON";

    /// <summary>Four dots under a strip or list, one of them lit.</summary>
    public static SceneObject PageDots(SceneObject parent, string name, float x, float y, int count, int lit)
    {
        const float step = 56;
        var o = At(parent, name, x, y, step * count, 40);
        for (int i = 0; i < count; i++)
            Img(At(o, name + "Dot" + i, step / 2 + step * i, 20, 34, 34), i == lit ? Art.DotActive : Art.Dot);
        return o;
    }
}
