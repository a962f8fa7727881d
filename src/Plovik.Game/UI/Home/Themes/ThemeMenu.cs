using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>The theme menu: its badge, its coin count, the list's unlocks by coins, video and level, and choosing the theme to play in.</summary>
public sealed class ThemeMenu : Component
{
    public const string ThemeReward = "theme";

    public SceneObject? thememenu;
    /// <summary>The badge on the theme-menu button.</summary>
    public SceneObject? thememsgbox;
    public UiText? themeCoinTxt;
    /// <summary>Entry k belongs to theme k; each carries a button, a <see cref="ThemeUnlock"/> and, as its second child, the "selected" mark.</summary>
    public SceneObject[] themeBtn = Array.Empty<SceneObject>();
    public int themeCount;
    /// <summary>The theme of the last video request.</summary>
    public int tmpthemeid;
    /// <summary>The theme menu's coin panel (scene data).</summary>
    public ThemePanelBehaviour? themePanel;

    UIHandlerHome? home;
    UIHandlerHome? Home => home ??= Get<UIHandlerHome>();

    /// <summary>The menu stays hidden until opened: its entries, tiles and panel write their first-run values at the first load.</summary>
    protected override void Create()
    {
        foreach (var o in themeBtn) if (o?.Get<ThemeUnlock>() is { } e) ThemeUnlock.WriteFirstRun(Store, e.themeId);
        if (themePanel != null)
        {
            themePanel.WriteFirstRun();
            foreach (var t in themePanel.panelThemes) if (t != null) NewThemeUnlock.WriteFirstRun(Store, t.themeId);
        }
    }

    public void ShowThemeMenu()
    {
        if (themeCoinTxt != null) themeCoinTxt.Text = Store.GetInt(Keys.Coin).ToString(CultureInfo.InvariantCulture);
        Show(thememenu, true);
        Home?.ResetSetting();
        UnlockTheme();
        Store.SetInt(Keys.ThemeNotify, 0);
    }

    public void HideThemeMenu() => Show(thememenu, false);

    public void ThemeAvilableForUnlock()
    {
        var coins = Store.GetInt(Keys.Coin);
        foreach (var o in themeBtn)
        {
            var e = o?.Get<ThemeUnlock>();
            if (e == null || e.unlockType != ThemeOffer.CoinKind) continue;
            if (Store.GetInt(Keys.IsThemeUnlock(e.themeId)) == 0 && e.coinVal <= coins)
            {
                Store.SetInt(Keys.ThemeNotify, 1);
                Log.Info("Theme id " + e.themeId);
            }
        }
    }

    /// <summary>The badge shows from one reset to the next; the reset that shows it consumes its flag.</summary>
    public void ConsumeBadge()
    {
        if (Store.GetInt(Keys.ThemeNotify) == 1)
        {
            Show(thememsgbox, true);
            Store.SetInt(Keys.ThemeNotify, 0);
        }
        else Show(thememsgbox, false);
    }

    /// <summary>Unlocks the themes the reached level has earned and refreshes every entry.</summary>
    public void UnlockTheme()
    {
        themeCount = themeBtn.Length;
        foreach (var o in themeBtn) o?.Get<ThemeUnlock>()?.ResetThemeMenu();
    }

    ThemeUnlock? ThemeEntry(int themeid)
    {
        if (themeid >= 0 && themeid < themeBtn.Length && themeBtn[themeid].Alive()) return themeBtn[themeid].Get<ThemeUnlock>();
        Log.Warn($"theme {themeid} has no entry in the theme list");
        return null;
    }

    public void SelectTheme(int themeId)
    {
        themeCount = themeBtn.Length;
        Store.SetInt(Keys.SelectedTheme, themeId);
        for (int k = 0; k < themeCount; k++)
        {
            var o = themeBtn[k];
            if (!o.Alive()) continue;
            if (k == themeId && o.Get<UiButton>() is { } b) b.Interactable = true;
            if (o.Transform.ChildCount > 1) o.Transform.GetChild(1)?.Object.SetActive(k == themeId);
        }
        Find(Names.UIHandler)?.Get<UIHandler>()?.ResetTimer();
        Runtime.LoadScene(Runtime.ActiveScene);
    }

    public void ClickOnThemeCoinBtn(int themeid)
    {
        var e = ThemeEntry(themeid);
        if (e == null) return;
        var coins = Store.GetInt(Keys.Coin);
        if (coins < e.coinVal) return;
        Store.SetInt(Keys.IsThemeUnlock(themeid), 1);
        Log.Info("coin " + coins);
        coins -= e.coinVal;
        if (themeCoinTxt != null) themeCoinTxt.Text = coins.ToString(CultureInfo.InvariantCulture);
        Store.SetInt(Keys.Coin, coins);
        e.ResetThemeMenu();
        // The panel's coin button follows the new balance at once.
        if (themePanel.Alive() && themePanel.IsActiveAndEnabled) themePanel.UpdatePanelCoinValue();
    }

    public void ClickOnThemeAdBtn(int themeid)
    {
        tmpthemeid = themeid;
        Log.Info("click  Skin button" + themeid);
        Home?.RequestReward(ThemeReward);
    }

    public void SetThemeAdReward()
    {
        if (Home == null || !Home.TakeReward()) return;
        Log.Info(" get theme reward" + tmpthemeid);
        Store.SetInt(Keys.IsThemeUnlock(tmpthemeid), 1);
        Store.SetString(Keys.AdsLoadTime, "0");
        ThemeEntry(tmpthemeid)?.ResetThemeMenu();
    }

    static void Show(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
