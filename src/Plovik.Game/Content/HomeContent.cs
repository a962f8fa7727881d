using System.Numerics;
using Plovik.Engine;
using static Plovik.Game.Content.GameUiContent;

namespace Plovik.Game.Content;

/// <summary>The home-screen controller, its buttons on the game screen and its menus.</summary>
public static class HomeContent
{
    const float GearX = 95, TopRowY = 100;
    static readonly float[] ToggleX = { 250, 400 };

    public static void Build(SceneContext ctx)
    {
        var rt = ctx.Runtime;
        var home = rt.Create(Names.UIHandlerHome).Add<UIHandlerHome>();
        var ui = ctx.UIHandler;
        var btns = ctx.Buttons;
        if (ui == null || btns == null) return;
        ui.uiHandlerHome = home;
        home.uiHandler = ui;

        BuildSettings(rt, btns, home);
        SkinMenuContent.Build(ctx.Canvas, ui, home);
        ThemeMenuContent.Build(ctx.Canvas, ui, home);
        BuildCollectionButtons(btns, home);
        EggHuntContent.Build(ctx.Canvas, ui, home);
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
        home.vibrateoff.SetActive(rt.Store.GetInt(Keys.IsVibrate) != 0);

        // The settings clips slide the two toggles out of the gear and back.
        var toggles = new[] { home.musicBtn, home.hapticBtn };
        const float open = 0.25f, close = 0.18f;
        var openClip = new AnimClip("SettingsOpen", open).WithPose((_, t) => PlaceToggles(toggles, Tween.Apply(Ease.OutBack, t / open), true));
        var closeClip = new AnimClip("SettingsClose", close).WithPose((_, t) => PlaceToggles(toggles, 1f - Tween.Apply(Ease.InQuad, t / close), t < close));
        home.settingAnimClips = new[] { openClip, closeClip };
        gear.Add<LegacyAnimation>(a => { a.Add(openClip); a.Add(closeClip); });
    }

    static void PlaceToggles(SceneObject[] toggles, float k, bool shown)
    {
        for (int i = 0; i < toggles.Length; i++)
        {
            var r = toggles[i].Get<RectTransform>();
            r.Position = new Vector2(GearX + (ToggleX[i] - GearX) * k, TopRowY);
            r.Scale = 0.4f + 0.6f * Math.Clamp(k, 0f, 1.2f);
            toggles[i].SetActive(shown);
        }
    }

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
        o.SetActive(false);
        return o;
    }

    static void BuildCollectionButtons(SceneObject btns, UIHandlerHome home)
    {
        var skins = RoundButton(btns, "SkinsButton", 985, 390, 130, Pink, Art.IconSkins, home.ShowCharMenu);
        home.msgbox = Badge(skins.Object, "SkinsBadge");
        var themes = RoundButton(btns, "ThemesButton", 985, 545, 130, Lilac, Art.IconThemes, home.ShowThemeMenu);
        home.thememsgbox = Badge(themes.Object, "ThemesBadge");
    }

    static SceneObject Badge(SceneObject button, string name)
    {
        var b = At(button, name, 112, 18, 54, 54);
        Img(b, Art.Badge, Coral, 27);
        Label(b, name + "Text", "!", 27, 27, 54, 50, 40, Color.White);
        b.SetActive(false);
        return b;
    }
}
