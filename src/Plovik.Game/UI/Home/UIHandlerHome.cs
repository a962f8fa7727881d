using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// The home screen's root: the first-run values of the core progress, the reset of the badges and
/// settings marks, and the one-grant gate every home-screen video reward goes through. Each home
/// feature is a component of its own on the same object.
/// </summary>
public sealed class UIHandlerHome : Component, IRewardGrant
{
    /// <summary>The video dispatcher; found by name when the scene data leaves it empty.</summary>
    public RVAdsHandler? rvAdsHandler;
    public bool rewardOnce;
    // The features the reset refreshes (scene data).
    public HomeSettings? settings;
    public CollectionMenu? skinMenu;
    public CollectionMenu? themeMenu;

    /// <summary>Every scene load: the core progress keys the store does not hold yet.</summary>
    protected override void Create()
    {
        var s = Store;
        s.DefaultInt(Keys.LevelNo, 1);
        // Everything that reads the level (labels, score, the next level) reads a real one.
        var stored = s.GetInt(Keys.LevelNo);
        var level = LevelHandler2.LevelInRange(stored, Log);
        if (level != stored) s.SetInt(Keys.LevelNo, level);
        s.DefaultString(Keys.LevelCodex, "0;0");
        s.DefaultInt(Keys.Best, 0);
        s.DefaultInt(Keys.SelectedChar, 0);
        s.DefaultInt(Keys.TmpScore, 0);
        s.DefaultString(Keys.CharUnlock, Keys.CharUnlockText);
        s.DefaultInt(Keys.Notify, 0);
        s.DefaultInt(Keys.ThemeNotify, 0);
        s.DefaultInt(Keys.IsMusic, 0);
        s.DefaultInt(Keys.IsVibrate, 0);
        s.DefaultInt(Keys.Coin, 0);
        s.DefaultInt(Keys.SelectedTheme, 0);
        s.DefaultInt(Keys.UnlockTheme, 0);
        s.DefaultInt(Keys.SkinFlag, 0);
        s.DefaultString(Keys.DeadPos, "0");
        s.DefaultInt(Keys.SelectedBullet, 0);
        s.DefaultInt(Keys.SelectedHome, 0);
        s.DefaultInt(Keys.CurrentChallenge, 0);
        if (s.GetInt(Keys.CurrentChallenge) >= Challenges.Last)
        {
            s.SetInt(Keys.CurrentChallenge, Challenges.Last);
            Log.Info("challenge max Reset");
        }
        else if (s.GetInt(Keys.CurrentChallenge) < 0)
        {
            // No challenge has a negative number; the first one is the safe place to resume.
            Log.Warn($"challenge number {s.GetInt(Keys.CurrentChallenge)} is not a challenge: reset to 0");
            s.SetInt(Keys.CurrentChallenge, 0);
        }
        if (s.HasKey(Keys.IsChallengeLevel)) s.SetInt(Keys.IsChallengeLevel, 0);
        for (int n = 0; n < Challenges.Count; n++) s.DefaultInt(Keys.ChallengeNo(n), 0);
        s.DefaultInt(Keys.ChallengeProgress, 0);
    }

    protected override void Start()
    {
        Time.TargetFrameRate = 60;
        ResetUIHandlerHome();
    }

    public void ResetUIHandlerHome()
    {
        skinMenu?.AvailableForUnlock();
        themeMenu?.AvailableForUnlock();
        skinMenu?.ConsumeBadge();
        themeMenu?.ConsumeBadge();
        settings?.ShowMarks();
        settings?.ResetSetting();
    }

    /// <summary>Opens the shared gate and asks for a video under the reward name; the grant may come later or never.</summary>
    public void RequestReward(string rewardName)
    {
        rewardOnce = true;
        var videos = rvAdsHandler.Alive() ? rvAdsHandler : rvAdsHandler = Find(Names.RVAdsHandler)?.Get<RVAdsHandler>();
        if (videos.Alive()) videos.ShowRewardedVideo(rewardName);
        else Log.Warn($"no video dispatcher for the \"{rewardName}\" reward");
    }

    /// <summary>The home features' video grants; each feature's gate decides whether it grants.</summary>
    public bool Grant(string rewardName)
    {
        switch (rewardName)
        {
            case RewardNames.Skin: skinMenu?.SetAdReward(); return true;
            case RewardNames.MiniGame: Feature<EggHuntMenu>()?.Set3EggReward(); return true;
            case RewardNames.Theme: themeMenu?.SetAdReward(); return true;
            case RewardNames.Home: Feature<HomeMenu>()?.SetHomeAdReward(); return true;
            case RewardNames.Challenge: Feature<ChallengeMenu>()?.UnlockChallenge(0); return true;
            default: return false;
        }
    }

    T? Feature<T>() where T : Component
    {
        var feature = Get<T>();
        if (feature == null) Log.Warn($"rewards: no {typeof(T).Name} on the home screen to grant to");
        return feature;
    }

    /// <summary>True for the first grant after a request, which closes the gate; false for any later one.</summary>
    public bool TakeReward()
    {
        if (!rewardOnce) return false;
        rewardOnce = false;
        return true;
    }

    /// <summary>Closes the settings, as every menu does when it opens.</summary>
    public void ResetSetting() => settings?.ResetSetting();

    /// <summary>Shows or hides an object a scene may leave out.</summary>
    public static void ShowObject(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
