using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Requests a rewarded video under a reward name and dispatches the grant of that name.</summary>
public sealed class RVAdsHandler : Component
{
    /// <summary>The game screen's object and the home screen's, whose features grant; found by name when left empty.</summary>
    public SceneObject? uiHandler, uiHandlerHome;

    // Created on first use and shared by every request; a closed or failed video leaves the player where they were.
    Action? started, finished, failed;

    /// <summary>Where a reward's grant is found at dispatch.</summary>
    enum Holder { GameScreen, HomeScreen, ShownBulletMenu }

    /// <summary>
    /// Every reward name with its log line and where its grant is, in dispatch order. Names are
    /// compared exactly.
    /// </summary>
    static readonly (string Name, string Line, Holder At)[] rewards =
    {
        (Content.RewardNames.Coins, "call setcoinreward ", Holder.GameScreen),
        (Content.RewardNames.Revive, "call setrevivereward ", Holder.GameScreen),
        (Content.RewardNames.Skin, "call setskinreward ", Holder.HomeScreen),
        (Content.RewardNames.MiniGame, "call set3eggreward ", Holder.HomeScreen),
        (Content.RewardNames.Theme, "call setthemereward ", Holder.HomeScreen),
        (Content.RewardNames.SkinMenuCoins, "call setcoinreward ", Holder.GameScreen),
        (Content.RewardNames.ThemeMenuCoins, "call setcoinreward ", Holder.GameScreen),
        (Content.RewardNames.Popup, "call setcoinreward ", Holder.GameScreen),
        (Content.RewardNames.Bullet, "call setcoinreward ", Holder.ShownBulletMenu),
        (Content.RewardNames.Home, "call upgrade house reward ", Holder.HomeScreen),
        (Content.RewardNames.Challenge, " call challenge ", Holder.HomeScreen),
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
        foreach (var (name, line, at) in rewards)
        {
            if (!string.Equals(name, rewardName, StringComparison.Ordinal)) continue;
            Log.Info(line + rewardName);
            Grant(at, name);
            break;
        }
        var session = SessionHandler.Instance(Runtime);
        if (session != null) session.isRVAdsShown = true;
    }

    void Grant(Holder at, string name)
    {
        var holder = at switch
        {
            Holder.GameScreen => GameScreen(),
            Holder.HomeScreen => HomeScreen(),
            _ => BulletMenuShown(),
        };
        if (holder == null) return;
        if (holder.Get<IRewardGrant>()?.Grant(name) != true) Log.Warn($"rewards: nothing on {holder.Name} grants \"{name}\"");
    }

    SceneObject? GameScreen()
    {
        if (!uiHandler.Alive()) uiHandler = Find(Names.UIHandler);
        if (uiHandler == null) Log.Warn("rewards: no game screen to grant to");
        return uiHandler;
    }

    /// <summary>Every home-screen feature sits on the home screen's object.</summary>
    SceneObject? HomeScreen()
    {
        if (!uiHandlerHome.Alive()) uiHandlerHome = Find(Names.UIHandlerHome);
        if (uiHandlerHome == null) Log.Warn("rewards: no home screen to grant to");
        return uiHandlerHome;
    }

    // Found by name, so only a menu that is shown at the moment of the reward can grant it.
    SceneObject? BulletMenuShown()
    {
        var menu = Find(Names.BulletMenu);
        if (menu == null) Log.Info("bullet reward with the bullet menu closed: nothing granted");
        return menu;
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
