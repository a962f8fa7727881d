using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The theme menu: its coin count and the theme list with its coin, video and level unlocks.</summary>
public sealed partial class UIHandlerHome
{
    public const string ThemeReward = "theme";

    public SceneObject thememenu;
    public UiText themeCoinTxt;
    /// <summary>Entry k belongs to theme k; each has a button, a <see cref="ThemeUnlock"/> and, as its second child, the "selected" mark.</summary>
    public SceneObject[] themeBtn = Array.Empty<SceneObject>();
    public int themeCount;
    /// <summary>The theme of the last video request; the grant unlocks this one.</summary>
    public int tmpthemeid;

    public void ShowThemeMenu()
    {
        SetText(themeCoinTxt, Store.GetInt(Keys.Coin));
        ShowObject(thememenu, true);
        ResetSetting();
        UnlockTheme();
        Store.SetInt(Keys.ThemeNotify, 0);
    }

    public void HideThemeMenu() => ShowObject(thememenu, false);

    ThemeUnlock ThemeEntry(int id) => id >= 0 && id < themeBtn.Length && themeBtn[id].Alive() ? themeBtn[id].Get<ThemeUnlock>() : null;

    /// <summary>Raises the theme badge when a coin theme is locked and affordable.</summary>
    void ThemeAvilableForUnlock()
    {
        var coins = Store.GetInt(Keys.Coin);
        for (int id = 0; id < themeBtn.Length; id++)
        {
            var e = ThemeEntry(id);
            if (e == null || e.unlockType != ThemeUnlock.Coin) continue;
            if (Store.GetInt(Keys.IsThemeUnlock(id)) == 0 && e.coinVal <= coins)
            {
                Store.SetInt(Keys.ThemeNotify, 1);
                Log.Info("Theme id " + id);
            }
        }
    }

    /// <summary>Refreshes every entry: a level theme whose level is reached unlocks here.</summary>
    public void UnlockTheme()
    {
        themeCount = themeBtn.Length;
        for (int id = 0; id < themeCount; id++) ThemeEntry(id)?.ResetThemeMenu();
    }

    public void SelectTheme(int themeId)
    {
        themeCount = themeBtn.Length;
        Store.SetInt(Keys.SelectedTheme, themeId);
        for (int k = 0; k < themeCount; k++)
        {
            if (!themeBtn[k].Alive()) continue;
            if (k == themeId)
            {
                var b = themeBtn[k].Get<UiButton>();
                if (b != null) b.Interactable = true;
            }
            if (themeBtn[k].Transform.ChildCount > 1) themeBtn[k].Transform.GetChild(1).Object.SetActive(k == themeId);
        }
        uiHandler?.ResetTimer();
        Runtime.LoadScene(Runtime.ActiveScene);
    }

    public void ClickOnThemeCoinBtn(int themeid)
    {
        var e = ThemeEntry(themeid);
        if (e == null) { Log.Warn($"no theme entry {themeid} to buy"); return; }
        var coins = Store.GetInt(Keys.Coin);
        if (coins < e.coinVal) return;
        Store.SetInt(Keys.IsThemeUnlock(themeid), 1);
        Log.Info("coin " + coins);
        coins -= e.coinVal;
        SetText(themeCoinTxt, coins);
        Store.SetInt(Keys.Coin, coins);
        e.ResetThemeMenu();
    }

    public void ClickOnThemeAdBtn(int themeid)
    {
        tmpthemeid = themeid;
        Log.Info("click  Skin button" + themeid);
        RequestReward(ThemeReward);
    }

    /// <summary>The "theme" video was watched: the requested theme is unlocked, not chosen.</summary>
    public void SetThemeAdReward()
    {
        if (!TakeReward()) return;
        Log.Info(" get theme reward" + tmpthemeid);
        Store.SetInt(Keys.IsThemeUnlock(tmpthemeid), 1);
        Store.SetString(Keys.AdsLoadTime, "0");
        ThemeEntry(tmpthemeid)?.ResetThemeMenu();
    }
}
