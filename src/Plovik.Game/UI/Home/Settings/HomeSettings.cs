using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The home screen's settings: the gear that slides out the music and vibration toggles, and their off marks.</summary>
public sealed class HomeSettings : Component
{
    public SceneObject? musicoff;
    public SceneObject? vibrateoff;
    public bool isClickOnSetting;
    public SceneObject? musicBtn;
    public SceneObject? hapticBtn;
    public SceneObject? settingBtn;
    public SceneObject? optionsBtn;
    /// <summary>[0] opens the settings, [1] closes them.</summary>
    public AnimClip[] settingAnimClips = new AnimClip[2];

    public void ShowMarks()
    {
        Show(musicoff, false);
        if (Store.GetInt(Keys.IsMusic) != 0) Show(musicoff, true);
        Show(vibrateoff, false);
        if (Store.GetInt(Keys.IsVibrate) != 0) Show(vibrateoff, true);
    }

    public void ResetSetting()
    {
        // Closed at once: a clip still playing would show the toggles again.
        settingBtn?.Get<LegacyAnimation>()?.StopClip();
        Show(musicBtn, false);
        Show(hapticBtn, false);
        Show(optionsBtn, false);
        isClickOnSetting = false;
    }

    public void SetMusic()
    {
        if (Store.GetInt(Keys.IsMusic) != 0)
        {
            Store.SetInt(Keys.IsMusic, 0);
            Show(musicoff, false);
        }
        else
        {
            Store.SetInt(Keys.IsMusic, 1);
            Show(musicoff, true);
        }
        Find(Names.BirdManager)?.Get<BirdManager2>()?.UpdateMusicSetting();
        FoldAfterToggle();
    }

    public void SetVibrate()
    {
        if (Store.GetInt(Keys.IsVibrate) != 0)
        {
            Store.SetInt(Keys.IsVibrate, 0);
            Show(vibrateoff, false);
        }
        else
        {
            Store.SetInt(Keys.IsVibrate, 1);
            Show(vibrateoff, true);
        }
        Find(Names.BirdManager)?.Get<BirdManager2>()?.UpdateHapticSetting();
        FoldAfterToggle();
    }

    /// <summary>How long a pressed toggle stays out, showing its new icon, before the row folds away.</summary>
    public const float ToggleShowSeconds = 0.45f;

    // The settings count as closed at once; the row folds with its closing clip a moment later,
    // so the player sees the icon change.
    void FoldAfterToggle()
    {
        isClickOnSetting = false;
        CancelInvoke(nameof(FoldToggles));
        Invoke(nameof(FoldToggles), ToggleShowSeconds);
    }

    public void FoldToggles()
    {
        if (isClickOnSetting) return;
        var player = settingBtn?.Get<LegacyAnimation>();
        var close = settingAnimClips.Length > 1 ? settingAnimClips[1] : null;
        if (player == null || close == null || !(musicBtn?.ActiveSelf == true || hapticBtn?.ActiveSelf == true)) { ResetSetting(); return; }
        player.Play(close.Name);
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
        if (player == null || clip == null) return;
        player.Add(clip);
        player.Play(clip.Name);
    }

    static void Show(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
