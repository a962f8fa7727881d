/*
 * Keeps the home screen's badges, off marks and settings buttons in step with the store. Start
 * calls ResetUIHandlerHome, which lets the unlock checks raise their flags, turns those flags into
 * badges, redraws the marks and folds the settings away. After that the toggles and the settings
 * button act on clicks, and isClickOnSetting records whether the settings count as open.
 */
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The home screen's settings toggles, their off marks and the badges on the menu buttons.</summary>
public sealed partial class UIHandlerHome
{
    public SceneObject? msgbox;
    public SceneObject? musicoff;
    public SceneObject? vibrateoff;
    public SceneObject? thememsgbox;
    public bool rewardOnce;
    public bool isClickOnSetting;
    public SceneObject? musicBtn;
    public SceneObject? hapticBtn;
    public SceneObject? settingBtn;
    /// <summary>[0] opens the settings, [1] closes them.</summary>
    public AnimClip[] settingAnimClips = new AnimClip[2];

    public void ResetUIHandlerHome()
    {
        // The checks must run before the badges are drawn: a flag raised here is shown and cleared
        // within this same call.
        SkinAvilableForUnlock();
        ThemeAvilableForUnlock();
        ConsumeBadge(Keys.Notify, msgbox);
        ConsumeBadge(Keys.ThemeNotify, thememsgbox);
        ShowMarks();
        ResetSetting();
    }

    // The skin and theme checks raise their notify flags; they arrive with the skins and themes.
    partial void SkinAvilableForUnlock();
    partial void ThemeAvilableForUnlock();

    /// <summary>
    /// A stored 1 lights the badge and is written back to 0 at once, so the next reset hides the
    /// badge unless a check has raised the flag again.
    /// </summary>
    void ConsumeBadge(string key, SceneObject? badge)
    {
        if (Store.GetInt(key) == 1)
        {
            ShowObject(badge, true);
            Store.SetInt(key, 0);
        }
        else ShowObject(badge, false);
    }

    /// <summary>
    /// The stored values read backwards: 0, the first-run value, means on and shows no mark, while
    /// any other value shows the off mark.
    /// </summary>
    void ShowMarks()
    {
        ShowObject(musicoff, false);
        if (Store.GetInt(Keys.IsMusic) != 0) ShowObject(musicoff, true);
        ShowObject(vibrateoff, false);
        if (Store.GetInt(Keys.IsVibrate) != 0) ShowObject(vibrateoff, true);
    }

    void ResetSetting()
    {
        // Closed at once: a clip still playing would show the toggles again.
        settingBtn?.Get<LegacyAnimation>()?.StopClip();
        ShowObject(musicBtn, false);
        ShowObject(hapticBtn, false);
        isClickOnSetting = false;
    }

    /// <summary>
    /// Flips the stored value and its mark before BirdManager2 is told, then closes the settings.
    /// </summary>
    public void SetMusic()
    {
        if (Store.GetInt(Keys.IsMusic) != 0)
        {
            Store.SetInt(Keys.IsMusic, 0);
            ShowObject(musicoff, false);
        }
        else
        {
            Store.SetInt(Keys.IsMusic, 1);
            ShowObject(musicoff, true);
        }
        Find(Names.BirdManager)?.Get<BirdManager2>()?.UpdateMusicSetting();
        ResetSetting();
    }

    public void SetVibrate()
    {
        if (Store.GetInt(Keys.IsVibrate) != 0)
        {
            Store.SetInt(Keys.IsVibrate, 0);
            ShowObject(vibrateoff, false);
        }
        else
        {
            Store.SetInt(Keys.IsVibrate, 1);
            ShowObject(vibrateoff, true);
        }
        Find(Names.BirdManager)?.Get<BirdManager2>()?.UpdateHapticSetting();
        ResetSetting();
    }

    public void ClickOnSettingBtn()
    {
        AnimClip? clip;
        if (isClickOnSetting)
        {
            isClickOnSetting = false;
            clip = settingAnimClips.Length > 1 ? settingAnimClips[1] : null;
        }
        else
        {
            isClickOnSetting = true;
            clip = settingAnimClips.Length > 0 ? settingAnimClips[0] : null;
        }
        var player = settingBtn?.Get<LegacyAnimation>();
        // The open flag has already flipped here, so a click with no clip to play still counts and
        // the next click takes the other branch.
        if (player == null || clip == null) return;
        player.Add(clip);
        player.Play(clip.Name);
    }

    static void ShowObject(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
