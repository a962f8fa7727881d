using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Requests a rewarded video under a reward name and dispatches the grant of that name.</summary>
public sealed class RVAdsHandler : Component
{
    public UIHandler? uiHandler;
    public UIHandlerHome? uiHandlerHome;

    // Created on first use and shared by every request; a closed or failed video leaves the player where they were.
    Action? started, finished, failed;

    /// <summary>
    /// Every reward name with its log line and its grant, in dispatch order. Names are compared
    /// exactly. A grant left null has no operation yet and grants nothing.
    /// </summary>
    static readonly (string Name, string Line, Action<RVAdsHandler> Grant)[] rewards =
    {
        (Content.RewardNames.Coins, "call setcoinreward ", h => h.Ui()?.SetAdCoinReward()),
        (Content.RewardNames.Revive, "call setrevivereward ", h => h.Ui()?.SetReviveReward()),
        (Content.RewardNames.Skin, "call setskinreward ", h => h.HomeRoot()?.skinMenu?.SetAdReward()),
        (Content.RewardNames.MiniGame, "call set3eggreward ", h => h.Home<EggHuntMenu>()?.Set3EggReward()),
        (Content.RewardNames.Theme, "call setthemereward ", h => h.HomeRoot()?.themeMenu?.SetAdReward()),
        (Content.RewardNames.SkinMenuCoins, "call setcoinreward ", h => h.Ui()?.SetCoinAdRewardInSkinMenu()),
        (Content.RewardNames.ThemeMenuCoins, "call setcoinreward ", h => h.Ui()?.SetCoinAdRewardInThemeMenu()),
        (Content.RewardNames.Popup, "call setcoinreward ", h => h.Ui()?.skinPopupMenu?.Get<SkinPopupMenu>()?.SetPopupSkinReward()),
        (Content.RewardNames.Bullet, "call setcoinreward ", h => h.BulletMenuShown()?.SetBulletAdReward()),
        (Content.RewardNames.Home, "call upgrade house reward ", h => h.Home<HomeMenu>()?.SetHomeAdReward()),
        (Content.RewardNames.Challenge, " call challenge ", h => h.Home<ChallengeMenu>()?.UnlockChallenge(0)),
    };

    public static IEnumerable<string> RewardNames => rewards.Select(r => r.Name);

    public void ShowRewardedVideo(string rewardName)
    {
        var request = new Request(this, rewardName);
        started ??= () => { };
        finished ??= () => { };
        failed ??= () => { };
        AdvertisementManager.ShowRewardedAd(this, started, finished, failed, request.Success);
    }

    public void GiveRewardAfdterRV(string rewardName)
    {
        if (string.IsNullOrEmpty(rewardName)) return;
        foreach (var (name, line, grant) in rewards)
        {
            if (!string.Equals(name, rewardName, StringComparison.Ordinal)) continue;
            Log.Info(line + rewardName);
            grant?.Invoke(this);
            break;
        }
        var session = SessionHandler.Instance(Runtime);
        if (session != null) session.isRVAdsShown = true;
    }

    UIHandler? Ui()
    {
        if (!uiHandler.Alive()) uiHandler = Find(Names.UIHandler)?.Get<UIHandler>();
        if (uiHandler == null) Log.Warn("rewards: no game screen to grant to");
        return uiHandler;
    }

    // Found by name, so only a menu that is shown at the moment of the reward can grant it.
    BulletMenu? BulletMenuShown()
    {
        var menu = Find(Names.BulletMenu)?.Get<BulletMenu>();
        if (menu == null) Log.Info("bullet reward with the bullet menu closed: nothing granted");
        return menu;
    }

    /// <summary>The home-screen feature that grants a reward; every feature sits on the home screen's object.</summary>
    UIHandlerHome? HomeRoot()
    {
        if (!uiHandlerHome.Alive()) uiHandlerHome = Find(Names.UIHandlerHome)?.Get<UIHandlerHome>();
        if (uiHandlerHome == null) Log.Warn("rewards: no home screen to grant to");
        return uiHandlerHome;
    }

    T? Home<T>() where T : Component
    {
        var feature = HomeRoot()?.Get<T>();
        if (feature == null) Log.Warn($"rewards: no {typeof(T).Name} on the home screen to grant to");
        return feature;
    }

    /// <summary>Keeps the dispatcher and the reward name together until the video's success notice.</summary>
    sealed class Request
    {
        readonly RVAdsHandler handler;
        readonly string rewardName;

        public Request(RVAdsHandler handler, string rewardName)
        {
            this.handler = handler;
            this.rewardName = rewardName;
        }

        public void Success()
        {
            if (handler.Alive()) handler.GiveRewardAfdterRV(rewardName);
        }
    }
}
