using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The home menu: a sideways row of houses with one dot per house, unlocked by video.</summary>
public sealed class HomeMenu : Component
{

    public SceneObject? homeMenu;
    /// <summary>The house of the last video request; the grant unlocks this one.</summary>
    public int homeID;
    public ParticleSystem? homeUpgradeFinishPS;
    /// <summary>Indexed by house number.</summary>
    public HomeBehaviour[] homeBehaviours = Array.Empty<HomeBehaviour>();
    /// <summary>One dot per house, in house order.</summary>
    public UiImage[] indicatorImgs = Array.Empty<UiImage>();
    public Sprite? fillIndicatorImg, emptyIndicatorImg;

    UIHandlerHome? home;
    UIHandlerHome? Home => home ??= Get<UIHandlerHome>();

    public void ShowUpgradeHomeMenu()
    {
        Home?.ResetSetting();
        ShowObject(homeMenu, true);
    }

    public void HideUpgradeHomeMenu() => ShowObject(homeMenu, false);

    public void HomeUpgradeAdBtnClick(int homeID)
    {
        this.homeID = homeID;
        Home?.RequestReward(Content.RewardNames.Home);
    }

    /// <summary>The "home" video was watched: the requested house is unlocked, not chosen.</summary>
    public void SetHomeAdReward()
    {
        if (Home == null || !Home.TakeReward()) return;
        using (Store.Together())
        {
            Store.SetInt(Keys.HouseId(homeID), 1);
            RunState.Of(this)?.ClearSeconds();
        }
        homeUpgradeFinishPS?.Play();
        if (homeID >= 0 && homeID < homeBehaviours.Length && homeBehaviours[homeID].Alive()) homeBehaviours[homeID].ShowSelectBtn();
        else Log.Warn($"house {homeID} has no entry in the home menu; unlocked without one");
    }

    /// <summary>Lights the dot of the house passing the middle of the row.</summary>
    public void SetIndicator(int homeId)
    {
        for (int i = 0; i < indicatorImgs.Length; i++)
            if (indicatorImgs[i] != null) indicatorImgs[i].Sprite = i == homeId ? fillIndicatorImg : emptyIndicatorImg;
    }

    static void ShowObject(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
