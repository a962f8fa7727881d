/*
 * Creates the home controller and, when the game screen's UIHandler and button layer exist, builds
 * the settings, bird, theme and mini-game pieces around it. Build expects ctx.Canvas,
 * ctx.UIHandler and ctx.Buttons to be filled in already. The builders store what they make in
 * fields of UIHandlerHome and UIHandler, which is how the controllers reach those objects. A click
 * either calls a controller method by name or runs a small closure that shows or hides a menu.
 */
using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>The home-screen controller, its buttons on the game screen and its menus.</summary>
public static class HomeContent
{
    const float GearX = 95, TopRowY = 100;
    /// <summary>
    /// Resting x of the opened toggles, in the order of the toggles array: music at 250, vibration
    /// at 400.
    /// </summary>
    static readonly float[] ToggleX = { 250, 400 };

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var home = rt.Create(Names.UIHandlerHome).Add<UIHandlerHome>();
        var ui = ctx.UIHandler;
        var btns = ctx.Buttons;
        // The controller exists even without a game UI; its button, menu and clip fields then stay
        // unassigned.
        if (ui == null || btns == null) return;
        ui.uiHandlerHome = home;

        BuildSettings(rt, btns, home);
        // Both menus come before the collection buttons, whose click closures capture them.
        var skinMenu = BuildSkinMenu(ctx.Canvas, ui);
        var themeMenu = BuildThemeMenu(ctx.Canvas, ui);
        BuildCollectionButtons(rt, btns, home, ui, skinMenu, themeMenu);
        home.miniGamePlaceholder = BuildMiniGamePlaceholder(ctx.Canvas);
    }

    static void BuildSettings(Runtime rt, SceneObject btns, UIHandlerHome home)
    {
        var gear = At(btns, "SettingsButton", GearX, TopRowY, 130, 130);
        Img(gear, Art.ButtonRound, Sky, 65, raycast: true);
        gear.Add<UiButton>(btn => btn.OnClick.Add(home, nameof(UIHandlerHome.ClickOnSettingBtn)));
        Img(At(gear, "SettingsIcon", 65, 65, 80, 80), Art.IconSettings);
        home.settingBtn = gear;

        home.musicBtn = Toggle(btns, "MusicButton", ToggleX[0], Art.IconSoundOn, Art.IconSoundOff, home, nameof(UIHandlerHome.SetMusic), out home.musicoff);
        home.hapticBtn = Toggle(btns, "VibrateButton", ToggleX[1], Art.IconVibrateOn, Art.IconVibrateOff, home, nameof(UIHandlerHome.SetVibrate), out home.vibrateoff);

        // The marks follow the saved settings from the first frame on; every reset refreshes them.
        home.musicoff.SetActive(rt.Store.GetInt(Keys.IsMusic) != 0);
        // A stored value other than 0 means off in both keys, whatever their names suggest: 0
        // hides the mark and leaves the on icon showing.
        home.vibrateoff.SetActive(rt.Store.GetInt(Keys.IsVibrate) != 0);

        // The settings clips slide the two toggles out of the gear and back.
        var toggles = new[] { home.musicBtn, home.hapticBtn };
        // Lengths in seconds; dividing t by them gives each easing its 0 to 1 progress.
        const float open = 0.25f, close = 0.18f;
        var openClip = new AnimClip("SettingsOpen", open).WithPose((_, t) => PlaceToggles(toggles, Tween.Apply(Ease.OutBack, t / open), true));
        // Runs k from 1 back to 0. Halfway, at t = 0.09, InQuad gives 0.25, so k is 0.75 and the
        // music toggle is at 95 + 155 × 0.75 = 211.25. The pose at t = close also deactivates the
        // toggles, so they don't stay lying over the gear.
        var closeClip = new AnimClip("SettingsClose", close).WithPose((_, t) => PlaceToggles(toggles, 1f - Tween.Apply(Ease.InQuad, t / close), t < close));
        // Open comes first and close second; the gear's animation component holds the same two
        // clip objects.
        home.settingAnimClips = new[] { openClip, closeClip };
        gear.Add<LegacyAnimation>(a => { a.Add(openClip); a.Add(closeClip); });
    }

    /// <summary>
    /// Places the toggles for slide progress k: 0 puts them on the gear at 0.4 scale, 1 at their
    /// resting x at full size.
    /// </summary>
    static void PlaceToggles(SceneObject[] toggles, float k, bool shown)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            var r = toggles[i].Get<RectTransform>();
            // k is not clamped here, so OutBack's overshoot carries a toggle a little past its
            // resting place before it settles.
            r.Position = new Vector2(GearX + (ToggleX[i] - GearX) * k, TopRowY);
            // The clamp keeps the scale between 0.4 and 1.12 however far the easing overshoots.
            r.Scale = 0.4f + 0.6f * Math.Clamp(k, 0f, 1.2f);
            toggles[i].SetActive(shown);
        }
    }

    /// <summary>
    /// Builds one settings button and hands back its off mark. The mark is a child, so it moves,
    /// scales and hides with the button while keeping its own active flag.
    /// </summary>
    static SceneObject Toggle(SceneObject btns, string name, float x, string onIcon, string offIcon, UIHandlerHome home, string operation, out SceneObject offMark)
    {
        var o = At(btns, name, x, TopRowY, 120, 120);
        Img(o, Art.ButtonRound, Mint, 60, raycast: true);
        o.Add<UiButton>(btn => btn.OnClick.Add(home, operation));
        Img(At(o, name + "OnIcon", 60, 60, 72, 72), onIcon);
        // The off mark covers the button in its own colour, so only one icon shows.
        offMark = At(o, name + "OffMark", 60, 60, 120, 120);
        Img(offMark, Art.ButtonRound, GameUiContent.Soft, 60);
        Img(At(offMark, name + "OffIcon", 60, 60, 72, 72), offIcon);
        // Hidden until the opening clip's first pose activates it.
        o.SetActive(false);
        return o;
    }

    static void BuildCollectionButtons(Runtime rt, SceneObject btns, UIHandlerHome home, UIHandler ui, SceneObject skinMenu, SceneObject themeMenu)
    {
        // The balance is read from the store at each click, before the menu shows, so coins earned
        // or spent since the last opening are counted.
        var skins = RoundButton(btns, "SkinsButton", 985, 390, 130, Pink, Art.IconSkins, () =>
        {
            if (ui.skinStarTxt != null) ui.skinStarTxt.Text = rt.Store.GetInt(Keys.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture);
            skinMenu.SetActive(true);
        });
        home.msgbox = Badge(skins.Object, "SkinsBadge");
        var themes = RoundButton(btns, "ThemesButton", 985, 545, 130, Lilac, Art.IconThemes, () =>
        {
            if (ui.themeStarTxt != null) ui.themeStarTxt.Text = rt.Store.GetInt(Keys.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture);
            themeMenu.SetActive(true);
        });
        home.thememsgbox = Badge(themes.Object, "ThemesBadge");
    }

    static SceneObject Badge(SceneObject button, string name)
    {
        // Centred near the button's top right corner: on a 130 wide button the 54 wide badge
        // sticks out by 112 + 27 − 130 = 9.
        var b = At(button, name, 112, 18, 54, 54);
        Img(b, Art.Badge, Coral, 27);
        Label(b, name + "Text", "!", 27, 27, 54, 50, 40, Color.White);
        // Starts hidden; the controller gets the badge through msgbox or thememsgbox and can
        // switch it on.
        b.SetActive(false);
        return b;
    }

    // Until the skin and theme collections arrive, their menus show the balance and the coin video.

    static SceneObject BuildSkinMenu(SceneObject canvas, UIHandler ui)
    {
        var menu = Modal(canvas, "SkinMenu");
        var card = Card(menu, "SkinMenuCard", 540, 900, 860, 1000);
        Ribbon(card, "SkinMenuRibbon", "BIRDS", 430, 30, 520, Pink);
        ui.skinStarTxt = CoinRow(card, "SkinMenu", out var effect);
        ui.coinAdParticle = effect;
        // Centres fall at 190, 430 and 670, symmetric about the middle of the 860 wide card with
        // gaps of 40. The slots are pictures without a click handler; all but the first carry a
        // lock.
        for (int i = 0; i < 3; i++)
        {
            var slot = At(card, "SkinSlot" + i, 190 + 240 * i, 480, 200, 200);
            Img(slot, null, Cream, 40);
            Img(At(slot, "SkinSlotBird" + i, 100, 100, 150, 150), Art.Bird(i, 0));
            if (i > 0) Img(At(slot, "SkinSlotLock" + i, 160, 160, 60, 60), Art.IconLock);
        }
        Label(card, "SkinMenuText", "More birds are hatching!", 430, 650, 780, 80, 46, Soft);
        // The +100 is only a caption; what a click does is decided in the UIHandler method named
        // here.
        TextButton(card, "SkinMenuCoinVideoButton", 430, 820, 600, 150, Art.ButtonOrange, "+100", 64, Art.IconVideo, ui, nameof(UIHandler.SkinMenuAdCoinBtnClick));
        RoundButton(card, Names.SkinMenuCloseButton, 800, 60, 110, Coral, Art.IconClose, () => menu.SetActive(false));
        return menu;
    }

    static SceneObject BuildThemeMenu(SceneObject canvas, UIHandler ui)
    {
        var menu = Modal(canvas, "ThemeMenu");
        var card = Card(menu, "ThemeMenuCard", 540, 900, 860, 1000);
        Ribbon(card, "ThemeMenuRibbon", "THEMES", 430, 30, 560, Lilac);
        // Each menu has its own balance text and coin effect, so a change to one row must be
        // repeated for the other.
        ui.themeStarTxt = CoinRow(card, "ThemeMenu", out var effect);
        ui.themeCoinAdParticle = effect;
        for (int i = 0; i < 3; i++)
        {
            var slot = At(card, "ThemeSlot" + i, 190 + 240 * i, 480, 200, 200);
            Img(slot, Art.ThemeSwatch(i), Color.White, 40);
            if (i > 0) Img(At(slot, "ThemeSlotLock" + i, 160, 160, 60, 60), Art.IconLock);
        }
        Label(card, "ThemeMenuText", "New skies are on the way!", 430, 650, 780, 80, 46, Soft);
        TextButton(card, "ThemeMenuCoinVideoButton", 430, 820, 600, 150, Art.ButtonOrange, "+100", 64, Art.IconVideo, ui, nameof(UIHandler.ThemeMenuAdCoinBtnClick));
        RoundButton(card, Names.ThemeMenuCloseButton, 800, 60, 110, Coral, Art.IconClose, () => menu.SetActive(false));
        return menu;
    }

    /// <summary>
    /// Builds the balance row, returning its text and, through effect, the coin burst centred on
    /// the icon. The "0" is a placeholder that the opening click overwrites.
    /// </summary>
    static UiText CoinRow(SceneObject card, string prefix, out ParticleSystem effect)
    {
        var row = At(card, prefix + "Coins", 430, 230, 320, 110);
        Img(row, null, GameUiContent.Pill, 55);
        Img(At(row, prefix + "CoinIcon", 60, 55, 90, 90), Art.IconCoin);
        var fx = At(row, prefix + "CoinParticle", 60, 55, 10, 10);
        effect = fx.Add<ParticleSystem>(p => { p.Sprite = new Sprite(Art.IconCoin, 0.4f, 0.4f); p.Burst = 20; p.SpeedMin = 2f; p.SpeedMax = 4f; });
        // Centred at 212 and 184 wide, the text spans 120 to 304, clear of the icon, which ends at
        // 105, and inside the 320 wide row.
        return Label(row, prefix + "CoinText", "0", 212, 55, 184, 90, 62, Color.White, outline: true);
    }

    static SceneObject BuildMiniGamePlaceholder(SceneObject canvas)
    {
        var menu = Modal(canvas, "MiniGameMenu");
        // Shown over the win menu: sized to cover it whole.
        var card = Card(menu, "MiniGameCard", 540, PopupCardY, PopupCardW, PopupCardH);
        Ribbon(card, "MiniGameRibbon", "EGG HUNT", PopupCardW / 2, 30, 560, Gold);
        // Eggs sit 220 apart around the card's middle, 50 clear of each other, and use pictures 0,
        // 3 and 6.
        for (int i = 0; i < 3; i++) Img(At(card, "MiniGameEgg" + i, PopupCardW / 2 - 220 + 220 * i, 370, 170, 210), Art.Egg(i * 3));
        Label(card, "MiniGameText", "Lucky eggs are on their way!", PopupCardW / 2, 620, 780, 90, 48, Ink);
        // A child of the menu rather than the card, so its position is in the menu's coordinates,
        // unlike the eggs and text above.
        var close = At(menu, Names.MiniGameContinueButton, 540, PopupButtonY, PopupButtonW, PopupButtonH);
        Img(close, Art.ButtonGreen, raycast: true);
        // Continuing only hides this menu; it changes nothing in the win menu underneath.
        close.Add<UiButton>(btn => btn.OnClick.AddListener(() => menu.SetActive(false)));
        Label(close, "MiniGameContinueText", "CONTINUE", PopupButtonW / 2, PopupButtonH / 2, PopupButtonW - 40, PopupButtonH * 0.8f, 64, Color.White, outline: true);
        return menu;
    }
}
