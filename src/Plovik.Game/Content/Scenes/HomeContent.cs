/*
 * Builds the home screen's components and the widgets that drive them. Build first puts the
 * controllers on one root object, then passes them to the builders, which lay out buttons and
 * menus at fixed coordinates. The builders connect the two sides both ways: a press is bound to a
 * component and an operation name taken with nameof, and the created objects are stored in that
 * component's fields. The components must therefore exist before any builder runs, and a menu's
 * field must be filled before the back key is bound to it. Most of the pages are skipped when a
 * RowWorld service is present.
 */
using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.CollectionContent;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>The home-screen controller, its buttons on the game screen and its menus.</summary>
public static class HomeContent
{
    /// <summary>
    /// The gear is also the point the toggles slide out of. Toggles are 120 wide and stand 150
    /// apart, which leaves a gap of 30 between neighbours.
    /// </summary>
    const float GearX = 95, TopRowY = 100;
    static readonly float[] ToggleX = { 250, 400, 550 };

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        // Every home feature is a component of the one home-screen object, created and started with it.
        var root = rt.Create(Names.UIHandlerHome);
        var home = root.Add<UIHandlerHome>();
        var settings = root.Add<HomeSettings>();
        // Two components of the same type sit on this object and differ only in kind, so a lookup
        // by type could not tell them apart. The locals are kept and handed to the builders for
        // that reason.
        var skins = root.Add<CollectionMenu>(m => m.kind = CollectionKind.Skin);
        var themes = root.Add<CollectionMenu>(m => m.kind = CollectionKind.Theme);
        var notice = root.Add<NewBirdNotice>();
        var eggHunt = root.Add<EggHuntMenu>();
        var homes = root.Add<HomeMenu>();
        root.Add<ChallengeMenu>();
        var options = root.Add<OptionsMenu>();
        (home.settings, home.skinMenu, home.themeMenu) = (settings, skins, themes);
        // Set before the early return below, so the context has its home screen even when the coin
        // counters, the button parent or the canvas are missing. In that case the components exist
        // but none of their widget fields are filled here.
        ctx.HomeScreen = root;
        var btns = ctx.Buttons;
        var canvas = ctx.Canvas;
        if (ctx.SkinCoins == null || ctx.ThemeCoins == null || btns == null || canvas == null) return;

        BuildSettings(rt, btns, settings, options);
        // A world that only plays a row never opens a menu: its pages are not built.
        bool menus = rt.Service<RowWorld>() == null;
        if (menus)
        {
            SkinMenuContent.Build(canvas, ctx.SkinCoins, skins);
            ThemeMenuContent.Build(canvas, ctx.ThemeCoins, themes);
        }
        // Runs whether or not the pages were built, so the three column buttons exist in a row
        // world too.
        BuildCollectionButtons(btns, skins, themes, homes);
        if (menus) BuildHomeMenu(canvas, homes);
        BuildNotifyMenu(canvas, notice);
        if (menus) EggHuntContent.Build(canvas, ctx.CoinText, eggHunt);
        // The back key closes a menu the way its close button does.
        ClosedByBack(skins.menu, skins, nameof(CollectionMenu.HideMenu));
        ClosedByBack(themes.menu, themes, nameof(CollectionMenu.HideMenu));
        // These bindings read the menu fields, so they have to come after the page builders above.
        // A null menu is skipped by ClosedByBack instead of failing.
        ClosedByBack(eggHunt.minigamemenu, eggHunt, nameof(EggHuntMenu.HideMiniGameMenu));
        BuildPause(canvas, settings, options);
        BuildOptions(canvas, options);
    }

    /// <summary>
    /// Creates the gear and the three buttons it reveals, and stores them in the HomeSettings
    /// component together with the two clips that move them. The third button opens the options
    /// through OptionsMenu, so it takes a different target from the two toggles.
    /// </summary>
    static void BuildSettings(Runtime rt, SceneObject btns, HomeSettings home, OptionsMenu options)
    {
        var gear = At(btns, Names.SettingsButton, GearX, TopRowY, 130, 130);
        Img(gear, Art.ButtonRound, Sky, 65, raycast: true);
        gear.Add<UiButton>(btn => btn.OnClick.Add(home, nameof(HomeSettings.ClickOnSettingBtn)));
        Img(At(gear, "SettingsIcon", 65, 65, 80, 80), Art.IconSettings);
        home.settingBtn = gear;

        home.musicBtn = Toggle(btns, Names.MusicButton, ToggleX[0], Art.IconSoundOn, Art.IconSoundOff, home, nameof(HomeSettings.SetMusic), out home.musicoff);
        home.hapticBtn = Toggle(btns, Names.VibrateButton, ToggleX[1], Art.IconVibrateOn, Art.IconVibrateOff, home, nameof(HomeSettings.SetVibrate), out home.vibrateoff);
        var optionsBtn = IconButton(btns, Names.OptionsButton, ToggleX[2], TopRowY, 120, Mint, Art.IconOptions, options, nameof(OptionsMenu.ShowOptionsMenu));
        // Starts hidden, as Toggle leaves the other two; the pose of the opening clip is what
        // switches all three on.
        optionsBtn.SetActive(false);
        home.optionsBtn = optionsBtn;

        // The marks follow the saved settings from the first frame on; every reset refreshes them.
        home.musicoff.SetActive(rt.Store.GetInt(Keys.IsMusic) != 0);
        home.vibrateoff.SetActive(rt.Store.GetInt(Keys.IsVibrate) != 0);

        // The settings clips slide the two toggles out of the gear and back.
        var toggles = new[] { home.musicBtn, home.hapticBtn, optionsBtn };
        const float open = 0.25f, close = 0.18f;
        // The pose is worked out from the clip's time: t / open runs from 0 to 1 over 0.25
        // seconds. OutBack goes a little beyond 1 before it settles, so the buttons slide past
        // their places and come back.
        var openClip = new AnimClip("SettingsOpen", open).WithPose((_, t) => PlaceToggles(toggles, Tween.Apply(Ease.OutBack, t / open), true));
        // Runs the slide backwards, from 1 at the places down to 0 at the gear. The pose at t =
        // close passes shown as false, which switches the buttons off; a clip that stopped short
        // of its end time would leave them visible on the gear.
        var closeClip = new AnimClip("SettingsClose", close).WithPose((_, t) => PlaceToggles(toggles, 1f - Tween.Apply(Ease.InQuad, t / close), t < close));
        // The opening clip is at index 0 and the closing clip at index 1. The same two clip
        // objects are also added to the gear's animation component.
        home.settingAnimClips = new[] { openClip, closeClip };
        gear.Add<LegacyAnimation>(a => { a.Add(openClip); a.Add(closeClip); });
    }

    /// <summary>
    /// Places the buttons for a slide amount k, where 0 is on the gear and 1 is at their own
    /// places. For the middle button at k = 0.5, x is 95 + (400 - 95) * 0.5 = 247.5 and the scale
    /// is 0.4 + 0.6 * 0.5 = 0.7.
    /// </summary>
    static void PlaceToggles(SceneObject[] toggles, float k, bool shown)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            var r = RectOf(toggles[i]);
            r.Position = new Vector2(GearX + (ToggleX[i] - GearX) * k, TopRowY);
            // Only the scale is clamped, which keeps it between 0.4 and 1.12; the position above
            // follows k unclamped, so an overshoot still shows as movement.
            r.Scale = 0.4f + 0.6f * Math.Clamp(k, 0f, 1.2f);
            toggles[i].SetActive(shown);
        }
    }

    /// <summary>
    /// Makes a button with two stacked looks: the on icon, and an off mark laid over it. The caller
    /// gets the mark through offMark and sets its state, since showing or hiding that one object is
    /// enough to change the look. The button itself is returned hidden.
    /// </summary>
    static SceneObject Toggle(SceneObject btns, string name, float x, string onIcon, string offIcon, Component home, string operation, out SceneObject offMark)
    {
        var o = At(btns, name, x, TopRowY, 120, 120);
        Img(o, Art.ButtonRound, Mint, 60, raycast: true);
        o.Add<UiButton>(btn => btn.OnClick.Add(home, operation));
        Img(At(o, name + "OnIcon", 60, 60, 72, 72), onIcon);
        // The off mark covers the button in its own colour, so only one icon shows.
        offMark = At(o, name + "OffMark", 60, 60, 120, 120);
        Img(offMark, Art.ButtonRound, GameUiContent.Soft, 60);
        Img(At(offMark, name + "OffIcon", 60, 60, 72, 72), offIcon);
        o.SetActive(false);
        return o;
    }

    // The right-hand column of the start panel; the slot below the homes is free for one more button.
    public const float MenuColumnX = 985, MenuRowY = 390, MenuRowStep = 155, MenuButtonD = 130;

    /// <summary>
    /// Fills the first three rows of the column, and gives each collection menu the badge on its
    /// own button so that the menu can show or hide it.
    /// </summary>
    static void BuildCollectionButtons(SceneObject btns, CollectionMenu skinMenu, CollectionMenu themeMenu, HomeMenu homeMenu)
    {
        var skins = MenuButton(btns, Names.SkinsButton, 0, Pink, Art.IconSkins, skinMenu, nameof(CollectionMenu.ShowMenu));
        skinMenu.badge = Badge(skins, "SkinsBadge");
        var themes = MenuButton(btns, Names.ThemesButton, 1, Lilac, Art.IconThemes, themeMenu, nameof(CollectionMenu.ShowMenu));
        themeMenu.badge = Badge(themes, "ThemesBadge");
        MenuButton(btns, Names.HomeMenuButton, 2, Orange, Art.IconHome, homeMenu, nameof(HomeMenu.ShowUpgradeHomeMenu));
    }

    static SceneObject MenuButton(SceneObject btns, string name, int row, Color color, string icon, Component target, string operation)
    {
        // Rows count from 0 at the top: row 0 is at y = 390, row 1 at 545 and row 2 at 700. A step
        // of 155 for buttons 130 wide leaves 25 between them.
        var o = At(btns, name, MenuColumnX, MenuRowY + MenuRowStep * row, MenuButtonD, MenuButtonD);
        Img(o, Art.ButtonRound, color, MenuButtonD / 2, raycast: true);
        o.Add<UiButton>(btn => btn.OnClick.Add(target, operation));
        Img(At(o, name + "Icon", MenuButtonD / 2, MenuButtonD / 2, MenuButtonD * 0.6f, MenuButtonD * 0.6f), icon);
        return o;
    }

    /// <summary>A round icon button that calls an operation by name.</summary>
    static SceneObject IconButton(SceneObject parent, string name, float x, float y, float d, Color color, string icon, Component target, string operation)
    {
        var o = At(parent, name, x, y, d, d);
        Img(o, Art.ButtonRound, color, d / 2, raycast: true);
        o.Add<UiButton>(btn => btn.OnClick.Add(target, operation));
        Img(At(o, name + "Icon", d / 2, d / 2, d * 0.6f, d * 0.6f), icon);
        return o;
    }

    /// <summary>The back key closes the menu the way its close button does.</summary>
    static void ClosedByBack(SceneObject? menu, Component target, string operation) =>
        menu?.Add<MenuCloser>(c => c.OnClose.Add(target, operation));

    static SceneObject Badge(SceneObject button, string name)
    {
        // Centred near the top right corner of a 130 wide menu button, so the position depends on
        // MenuButtonD.
        var b = At(button, name, 112, 18, 54, 54);
        Img(b, Art.Badge, Coral, 27);
        Label(b, name + "Text", "!", 27, 27, 54, 50, 40, Color.White);
        b.SetActive(false);
        return b;
    }

    // ---------------------------------------------------------------- the homes

    // The row shows one house in its middle; the first and last can be scrolled to the middle too.
    // The row stands taller than its houses: the IN USE tag on the frame of the one in use stays inside it.
    const float RowW = 860, RowH = 680, HouseStep = 560, HouseW = 500, HouseH = 600;

    static void BuildHomeMenu(SceneObject canvas, HomeMenu home)
    {
        // The row's width, the entries and the dots are all sized from this count, so a house
        // added to the palette appears in all three.
        int n = Palettes.HousePalette.Count;
        var menu = Modal(canvas, Names.HomeMenu);
        var card = Card(menu, "HomeMenuCard", 540, 900, 920, 1060);
        Ribbon(card, "HomeMenuRibbon", "HOMES", 460, 30, 520, Orange);
        Label(card, "HomeMenuHint", "Drag or scroll to see every house", 460, 160, 820, 70, 40, Soft);

        var row = At(card, Names.HomeRow, 460, 540, RowW, RowH);
        // Transparent but hit: a drag anywhere on the row scrolls it.
        Img(row, null, new Color(1, 1, 1, 0.01f), raycast: true);
        // One row width plus one step for each further house. With three houses that is 860 + 1120
        // = 1980, so the content can scroll by 1120, exactly the two steps that bring the last
        // house to the middle.
        var content = At(row, Names.HomeRowContent, 0, RowH / 2, RowW + HouseStep * (n - 1), RowH);
        var contentRect = RectOf(content);
        // With the pivot on the left edge, x = 0 puts the content's left edge on the row's left
        // edge, which shows house 0 in the middle. A centred pivot would shift everything left by
        // half the content's width.
        contentRect.Pivot = new Vector2(0f, 0.5f);
        row.Add<UiScrollRow>(r => { r.Content = contentRect; r.Snap = HouseStep; });

        // One confetti burst shared by all the houses. It has to be made before the entries,
        // because HouseEntry copies the reference from the HomeMenu.
        var fx = At(card, Names.HomeUpgradeFinishPS, 460, 540, 10, 10);
        home.homeUpgradeFinishPS = fx.Add<ParticleSystem>(p => { p.Sprite = new Sprite(Art.Confetti, 0.5f, 0.5f); p.Burst = 40; p.SpeedMin = 3f; p.SpeedMax = 7f; p.Gravity = -8f; });

        home.homeBehaviours = new HomeBehaviour[n];
        // The index in this array is the house id, the same number that the entry carries in
        // homeID and that picks its dot.
        for (int id = 0; id < n; id++) home.homeBehaviours[id] = HouseEntry(content, id, menu, home);

        home.fillIndicatorImg = new Sprite(Art.DotActive, 34, 34);
        home.emptyIndicatorImg = new Sprite(Art.Dot, 34, 34);
        home.indicatorImgs = new UiImage[n];
        const float dotStep = 56;
        for (int id = 0; id < n; id++)
        {
            // Centres the dots on the card's middle at 460. With three houses they stand at 404,
            // 460 and 516.
            var dot = At(card, Names.HouseIndicator(id), 460 - dotStep * (n - 1) / 2 + dotStep * id, 900, 34, 34);
            // The first dot starts filled to match the row's starting position. Both sprites must
            // be set before this loop, which reads them.
            home.indicatorImgs[id] = dot.Add<UiImage>(i => { i.Sprite = id == 0 ? home.fillIndicatorImg : home.emptyIndicatorImg; i.RaycastTarget = false; });
        }

        IconButton(card, Names.HomeMenuCloseButton, 860, 60, 110, Coral, Art.IconClose, home, nameof(HomeMenu.HideUpgradeHomeMenu));
        ClosedByBack(menu, home, nameof(HomeMenu.HideUpgradeHomeMenu));
        home.homeMenu = menu;
    }

    /// <summary>
    /// Builds one house under the scrolling content and returns its HomeBehaviour with the menu,
    /// the mark, the buttons and the shared burst filled in. The in-use mark is a sibling of the
    /// entry, not its child, so it does not follow if the entry alone is moved or hidden.
    /// </summary>
    static HomeBehaviour HouseEntry(SceneObject content, int id, SceneObject menu, HomeMenu home)
    {
        var look = Palettes.HousePalette.Get(id);
        float x = RowW / 2 + HouseStep * id, y = RowH / 2;
        // Behind the entry, so the house in use shows a frame and its tag as in the other menus.
        var mark = SelectedMark(content, Names.HouseEntry(id) + "Selected", x, y, HouseW, HouseH, false);
        var entry = At(content, Names.HouseEntry(id), x, y, HouseW, HouseH);
        Img(entry, null, Cream, 48);
        Img(At(entry, Names.HouseEntry(id) + "Picture", HouseW / 2, 210, 340, 340), Art.House(id));
        Label(entry, Names.HouseEntry(id) + "Name", look.Name, HouseW / 2, 420, HouseW - 40, 70, 50, Ink);
        var hb = entry.Add<HomeBehaviour>(h => { h.homeID = id; h.houseMenu = menu; h.homeMenu = home; h.inUseMark = mark; });
        // This button and the one below have the same place and size, so only one of them can be
        // shown at a time. Both are created here and handed to the HomeBehaviour.
        hb.homeUpgradeAdBtn = TextButton(entry, Names.HouseUpgradeButton(id), HouseW / 2, 525, 400, 120, Art.ButtonOrange, "UNLOCK", 52, Art.IconVideo, hb, nameof(HomeBehaviour.UpgradeAdBtnClick)).Object;
        hb.homeSelectBtn = TextButton(entry, Names.HouseSelectButton(id), HouseW / 2, 525, 400, 120, Art.ButtonGreen, "SELECT", 52, null, hb, nameof(HomeBehaviour.SelectHouse)).Object;
        hb.homeUpgradeFinishPS = home.homeUpgradeFinishPS;
        return hb;
    }

    // ---------------------------------------------------------------- the notice of a won bird

    static void BuildNotifyMenu(SceneObject canvas, NewBirdNotice home)
    {
        var menu = Modal(canvas, Names.NotifyMenu);
        var card = Card(menu, "NotifyCard", 540, PopupCardY, PopupCardW, PopupCardH);
        Ribbon(card, "NotifyRibbon", "YOU WON A BIRD!", PopupCardW / 2, 30, 700, Pink);
        Img(At(card, "NotifyGlow", PopupCardW / 2, 360, 440, 440), Art.Glow, Gold.WithAlpha(0.7f));
        var bird = At(card, Names.NotifyBird, PopupCardW / 2, 360, 300, 300);
        home.notifyBirdImg = Img(bird, Art.Bird(0, 0));
        // Adds one sprite per skin in the order of Skins.All, so the position in the list is the
        // position of the skin. Running this twice on one component would append the list again.
        foreach (var skin in Skins.All) home.notifyBirdSprites.Add(new Sprite(skin.BirdPic(0), 300, 300));
        Label(card, "NotifyText", "Fly with your new friend now?", PopupCardW / 2, 660, 760, 100, 50, Ink);
        // On the card's corner below the ribbon, clear of its tail.
        IconButton(card, Names.NotifyCloseButton, PopupCardW - 70, 175, 110, Coral, Art.IconClose, home, nameof(NewBirdNotice.CancelNotifyMenu));
        TextButton(menu, Names.NotifySelectButton, 540, PopupButtonY, PopupButtonW, PopupButtonH, Art.ButtonGreen, "FLY WITH IT", 60, null, home, nameof(NewBirdNotice.SelectNewChar)).Main = true;
        ClosedByBack(menu, home, nameof(NewBirdNotice.CancelNotifyMenu));
        home.notifymenu = menu;
    }

    // ---------------------------------------------------------------- pause

    static void BuildPause(SceneObject canvas, HomeSettings settings, OptionsMenu options)
    {
        // The handler lives on an object of its own, not on the home root, and is given the
        // HomeSettings as it is created.
        var handler = canvas.Runtime.Create(Names.PauseHandler).Add<PauseHandler>(p => p.settings = settings);
        // In the top-left corner where the settings button stands between runs; shown only during a run.
        var btn = IconButton(canvas, Names.PauseButton, GearX, TopRowY, 120, Sky, Art.IconPause, handler, nameof(PauseHandler.PauseBtnClick));
        btn.SetActive(false);
        // During a run the keys lay eggs and Escape pauses: no key lands on this button.
        btn.Get<UiButton>()!.Focusable = false;
        handler.pauseBtn = btn;

        var menu = Modal(canvas, Names.PauseMenu);
        var card = Card(menu, "PauseCard", 540, 960, 760, 1000);
        Ribbon(card, "PauseRibbon", "PAUSED", 380, 30, 520, Sky);
        TextButton(card, Names.PauseResumeButton, 380, 280, 560, 160, Art.ButtonGreen, "RESUME", 64, Art.IconPlay, handler, nameof(PauseHandler.ResumeBtnClick)).Main = true;
        var sound = TextButton(card, Names.PauseSoundButton, 380, 480, 560, 150, Art.ButtonBlue, PauseHandler.SoundOnText, 54, Art.IconSoundOn, handler, nameof(PauseHandler.PauseSoundBtnClick));
        // The label is the button's second child here because the button has an icon; RowButton
        // passes no icon and finds its label at index 0. A change in the order in which TextButton
        // creates its children would break both lookups.
        handler.soundTxt = sound.Object.Transform.GetChild(1)?.Object.Get<UiText>();
        // Opens the same options menu as the button beside the gear. That menu is built only after
        // this method, which works because the press is bound to the component and not to the menu
        // object.
        TextButton(card, Names.PauseOptionsButton, 380, 670, 560, 150, Art.ButtonBlue, "OPTIONS", 54, Art.IconOptions, options, nameof(OptionsMenu.ShowOptionsMenu));
        TextButton(card, Names.PauseQuitButton, 380, 860, 560, 150, Art.ButtonGrey, "QUIT GAME", 54, Art.IconClose, handler, nameof(PauseHandler.QuitBtnClick));
        handler.pausemenu = menu;
    }


    // ---------------------------------------------------------------- the options

    static void BuildOptions(SceneObject canvas, OptionsMenu options)
    {
        var menu = Modal(canvas, Names.OptionsMenu);
        var card = Card(menu, "OptionsCard", 540, 960, 880, 1300);
        Ribbon(card, "OptionsRibbon", "OPTIONS", 440, 30, 560, Sky);
        options.speedTxt = RowButton(card, Names.OptionsSpeedButton, 250, Art.ButtonBlue, options, nameof(OptionsMenu.ClickOnSpeedBtn));
        options.calmTxt = RowButton(card, Names.OptionsCalmButton, 410, Art.ButtonBlue, options, nameof(OptionsMenu.ClickOnCalmBtn));
        options.textSizeTxt = RowButton(card, Names.OptionsTextButton, 570, Art.ButtonBlue, options, nameof(OptionsMenu.ClickOnTextSizeBtn));
        options.musicSlider = VolumeRow(card, "MUSIC", 750, Names.OptionsMusicDown, Names.OptionsMusicUp, options, nameof(OptionsMenu.ClickOnMusicDownBtn), nameof(OptionsMenu.ClickOnMusicUpBtn));
        options.soundSlider = VolumeRow(card, "SOUND", 930, Names.OptionsSoundDown, Names.OptionsSoundUp, options, nameof(OptionsMenu.ClickOnSoundDownBtn), nameof(OptionsMenu.ClickOnSoundUpBtn));
        TextButton(card, Names.OptionsDoneButton, 440, 1150, 520, 150, Art.ButtonGreen, "DONE", 60, Art.IconPlay, options, nameof(OptionsMenu.HideOptionsMenu)).Main = true;
        options.optionsmenu = menu;
        ClosedByBack(menu, options, nameof(OptionsMenu.HideOptionsMenu));
    }

    /// <summary>A full-width button whose label says the option's value; a press changes it.</summary>
    static UiText RowButton(SceneObject card, string name, float y, string sprite, Component target, string operation)
    {
        // The text is created empty and returned, so the row says nothing until the caller's
        // component writes the value into it.
        var b = TextButton(card, name, 440, y, 760, 130, sprite, "", 50, null, target, operation);
        return b.Object.Transform.GetChild(0)!.Object.Get<UiText>()!;
    }

    /// <summary>A label, and a bar between a minus and a plus button.</summary>
    static UiSlider VolumeRow(SceneObject card, string label, float y, string down, string up, Component target, string downOp, string upOp)
    {
        Label(card, label + "Label", label, 440, y - 60, 600, 60, 46, Ink);
        TextButton(card, down, 130, y + 20, 120, 120, Art.ButtonBlue, "-", 72, null, target, downOp);
        TextButton(card, up, 750, y + 20, 120, 120, Art.ButtonBlue, "+", 72, null, target, upOp);
        var bar = At(card, label + "Bar", 440, y + 20, 440, 44);
        At(bar, label + "Track", 220, 22, 440, 44).Add<UiImage>(i => { i.Sprite = new Sprite(Art.ProgressBack, 440, 44); i.RaycastTarget = false; i.Rounding = 22; });
        // The fill is 12 smaller than the track in both directions, which leaves an even border of
        // 6. It is added after the track so that it lies on top.
        var fill = At(bar, label + "Fill", 220, 22, 428, 32).Add<UiImage>(i =>
        {
            i.Sprite = new Sprite(Art.ProgressFill, 428, 32);
            i.Fill = FillMode.Horizontal;
            i.RaycastTarget = false;
            i.Rounding = 16;
        });
        // The slider works in percent, from 0 to 100. Its own background is clear because the
        // track image already draws it, and the starting value is not set here.
        return bar.Add<UiSlider>(s => { s.Min = 0f; s.Max = 100f; s.FillImage = fill; s.Background = Color.Clear; });
    }
}
