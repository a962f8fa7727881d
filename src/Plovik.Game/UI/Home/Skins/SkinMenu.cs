using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>The skin menu: its badge, its coin count, the list's unlocks by coins and videos, the new-bird pop-up's reward, and choosing the bird to fly.</summary>
public sealed class SkinMenu : Component
{
    public const string SkinReward = "skin", PopupReward = "popup";

    public SceneObject? charmenu;
    /// <summary>The badge on the skin-menu button.</summary>
    public SceneObject? msgbox;
    public UiText? skinCoinTxt;
    /// <summary>Entry k belongs to skin k + 1; each carries a button, an image and a <see cref="BirdUnlock"/>.</summary>
    public SceneObject[] charbtn = Array.Empty<SceneObject>();
    /// <summary>The locked and unlocked picture of each entry, indexed as <see cref="charbtn"/>.</summary>
    public Sprite[] charlockimg = Array.Empty<Sprite>();
    public Sprite[] charunlockimg = Array.Empty<Sprite>();
    /// <summary>The skin of the last video request.</summary>
    public int bidid = 1;
    /// <summary>The strip of skin panels (scene data).</summary>
    public NewCharMenu? newCharMenu;

    UIHandlerHome? home;
    UIHandlerHome? Home => home ??= Get<UIHandlerHome>();

    /// <summary>
    /// The menu stays hidden until opened, so its entries, tiles and panels would write their
    /// first-run values only then; this writes them at the first load, each by its own rule.
    /// </summary>
    protected override void Create()
    {
        foreach (var o in charbtn) if (o?.Get<BirdUnlock>() is { } e) BirdUnlock.WriteFirstRun(Store, e.birdId);
        foreach (var p in newCharMenu?.panels ?? Array.Empty<PanelBehaviour>())
        {
            if (p == null) continue;
            p.WriteFirstRun();
            foreach (var t in p.panelSkins) if (t != null) BirdUnlock.WriteFirstRun(Store, t.birdId);
        }
    }

    public void ShowCharMenu()
    {
        SetText(skinCoinTxt, Store.GetInt(Keys.Coin));
        Show(charmenu, true);
        Home?.ResetSetting();
        Store.SetInt(Keys.Notify, 0);
    }

    public void HideCharMenu() => Show(charmenu, false);

    public void SkinAvilableForUnlock()
    {
        var coins = Store.GetInt(Keys.Coin);
        foreach (var o in charbtn)
        {
            var e = o?.Get<BirdUnlock>();
            if (e == null || e.unlockType != SkinOffer.CoinKind) continue;
            if (Store.GetInt(Keys.IsUnlock(e.birdId)) == 0 && e.coinVal <= coins) Store.SetInt(Keys.Notify, 1);
        }
    }

    /// <summary>The badge shows from one reset to the next; the reset that shows it consumes its flag.</summary>
    public void ConsumeBadge()
    {
        if (Store.GetInt(Keys.Notify) == 1)
        {
            Show(msgbox, true);
            Store.SetInt(Keys.Notify, 0);
        }
        else Show(msgbox, false);
    }

    /// <summary>The list entry of a skin, or null (logged) for an id the list has no entry for.</summary>
    SceneObject? SkinEntry(int bid)
    {
        if (bid >= 1 && bid <= charbtn.Length && charbtn[bid - 1].Alive()) return charbtn[bid - 1];
        Log.Warn($"skin {bid} has no entry in the skin list");
        return null;
    }

    static Sprite? At(Sprite[]? pictures, int bid) => pictures != null && bid >= 1 && bid <= pictures.Length ? pictures[bid - 1] : null;

    void DressEntry(SceneObject? entry, int bid, bool unlocked)
    {
        if (entry == null) return;
        var btn = entry.Get<UiButton>();
        if (btn != null) btn.Interactable = unlocked;
        var img = entry.Get<UiImage>();
        var pic = At(unlocked ? charunlockimg : charlockimg, bid);
        if (img != null && pic != null) img.Sprite = pic;
    }

    public void SetSkinLock(int bid)
    {
        var e = SkinEntry(bid);
        if (e != null) DressEntry(e, bid, false);
    }

    public void SetSkinUnlock(int bid)
    {
        var e = SkinEntry(bid);
        if (e == null) return;
        DressEntry(e, bid, true);
        e.Get<BirdUnlock>()?.ShowSelectBtn();
    }

    public void SkinAdBtnClick(int bid)
    {
        bidid = bid;
        Log.Info("click  Skin button" + bid);
        Home?.RequestReward(SkinReward);
    }

    public void SetSkinAdReward()
    {
        if (Home == null || !Home.TakeReward()) return;
        var e = SkinEntry(bidid);
        var u = e?.Get<BirdUnlock>();
        if (u != null)
        {
            Show(u.selectBtn, true);
            Show(u.skinAdBtn, false);
        }
        Store.SetInt(Keys.IsUnlock(bidid), 1);
        if (e != null) DressEntry(e, bidid, true);
        Find(Names.UIHandler)?.Get<UIHandler>()?.ResetTimerToZero();
    }

    public void SkinCoinBtn(int bid)
    {
        var e = SkinEntry(bid);
        var u = e?.Get<BirdUnlock>();
        if (u == null) return;
        var coins = Store.GetInt(Keys.Coin);
        if (coins < u.coinVal) return;
        Store.SetInt(Keys.IsUnlock(bid), 1);
        Log.Info("coin " + coins);
        coins -= u.coinVal;
        if (skinCoinTxt != null) skinCoinTxt.Text = coins.ToString(CultureInfo.InvariantCulture);
        Store.SetInt(Keys.Coin, coins);
        u.HideSkinCoinBtn();
        Show(u.selectBtn, true);
        DressEntry(e, bid, true);
        // The other views of the balance follow at once.
        newCharMenu?.UpdatePanelsAdCoinBtn();
    }

    public void SelectCharacter(int charid)
    {
        Store.SetInt(Keys.SelectedChar, charid);
        Find(Names.UIHandler)?.Get<UIHandler>()?.ResetTimer();
        Runtime.LoadScene(Runtime.ActiveScene);
    }

    public void ClickOnPopupSkinAdBtn(int popupbid)
    {
        bidid = popupbid;
        Home?.RequestReward(PopupReward);
    }

    public void SetPopupSkinReward()
    {
        if (Home == null || !Home.TakeReward()) return;
        Store.SetInt(Keys.IsUnlock(bidid), 1);
        Store.SetInt(Keys.SelectedChar, bidid);
        SetSkinUnlock(bidid);
        Find(Names.UIHandler)?.Get<UIHandler>()?.HidePopupMenu();
    }

    static void SetText(UiText? t, int value)
    {
        if (t != null) t.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    static void Show(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
