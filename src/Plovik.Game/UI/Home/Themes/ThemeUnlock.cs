using Plovik.Engine;

namespace Plovik.Game;

/// <summary>One entry of the theme list: its video, coin or level button until unlocked, then its select button.</summary>
public sealed class ThemeUnlock : Component
{
    public const string Ads = "ads", Coin = "coin", Level = "level";

    public string unlockType = Level;
    public int coinVal;
    public int themeId;
    public int themeLevelNo;
    public SceneObject levelTxt;
    public SceneObject themeAdBtn;
    public SceneObject themeCoinBtn;
    public SceneObject selectBtn;
    public UIHandlerHome uiHandlerHome;

    string FlagKey => Keys.IsThemeUnlock(themeId);

    protected override void Create()
    {
        if (!Store.HasKey(FlagKey)) Store.SetInt(FlagKey, 0);
    }

    /// <summary>Shows the button the theme's state calls for; a theme shown unlocked has its flag written 1.</summary>
    public void ResetThemeMenu()
    {
        bool unlocked = Store.GetInt(FlagKey) == 1 || Store.GetInt(Keys.SelectedTheme) == themeId;
        switch (unlockType)
        {
            case Ads:
                if (unlocked) Unlock(themeAdBtn);
                else { Show(themeAdBtn, true); Show(selectBtn, false); }
                break;
            case Coin:
                if (unlocked) { Log.Info("Active"); Unlock(themeCoinBtn); }
                else { Show(themeCoinBtn, true); Show(selectBtn, false); }
                break;
            case Level:
                if (unlocked) { Log.Info("Active"); Unlock(levelTxt); }
                else
                {
                    Show(levelTxt, true);
                    Show(selectBtn, false);
                    if (Store.GetInt(Keys.LevelNo) >= themeLevelNo) Unlock(levelTxt);
                }
                break;
        }
    }

    void Unlock(SceneObject offer)
    {
        Store.SetInt(FlagKey, 1);
        Show(offer, false);
        Show(selectBtn, true);
    }

    // The entry's buttons: the owner does the work for this theme.
    public void CoinBtnClick() => uiHandlerHome?.ClickOnThemeCoinBtn(themeId);
    public void AdBtnClick() => uiHandlerHome?.ClickOnThemeAdBtn(themeId);
    public void SelectBtnClick() => uiHandlerHome?.SelectTheme(themeId);

    static void Show(SceneObject o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
