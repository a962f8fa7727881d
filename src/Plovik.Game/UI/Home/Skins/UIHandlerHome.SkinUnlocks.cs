using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The skin list's unlocks: coins, videos, the new-bird pop-up, and choosing the bird to fly.</summary>
public sealed partial class UIHandlerHome
{
    public const string SkinReward = "skin", PopupReward = "popup";

    /// <summary>Entry k belongs to skin k + 1; each carries a button, an image and a <see cref="BirdUnlock"/>.</summary>
    public SceneObject[] charbtn = Array.Empty<SceneObject>();
    /// <summary>The locked and unlocked picture of each entry, indexed as <see cref="charbtn"/>.</summary>
    public Sprite[] charlockimg = Array.Empty<Sprite>();
    public Sprite[] charunlockimg = Array.Empty<Sprite>();
    /// <summary>The skin of the last video request.</summary>
    public int bidid = 1;
    /// <summary>The strip of skin panels (scene data).</summary>
    public NewCharMenu? newCharMenu;

    partial void SkinAvilableForUnlock()
    {
        var coins = Store.GetInt(Keys.Coin);
        foreach (var o in charbtn)
        {
            var e = o?.Get<BirdUnlock>();
            if (e == null || e.unlockType != Content.SkinOffer.CoinKind) continue;
            if (Store.GetInt(Keys.IsUnlock(e.birdId)) == 0 && e.coinVal <= coins) Store.SetInt(Keys.Notify, 1);
        }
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
        RequestReward(SkinReward);
    }

    public void SetSkinAdReward()
    {
        if (!TakeReward()) return;
        var e = SkinEntry(bidid);
        var u = e?.Get<BirdUnlock>();
        if (u != null)
        {
            ShowObject(u.selectBtn, true);
            ShowObject(u.skinAdBtn, false);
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
        ShowObject(u.selectBtn, true);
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
        RequestReward(PopupReward);
    }

    public void SetPopupSkinReward()
    {
        if (!TakeReward()) return;
        Store.SetInt(Keys.IsUnlock(bidid), 1);
        Store.SetInt(Keys.SelectedChar, bidid);
        SetSkinUnlock(bidid);
        Find(Names.UIHandler)?.Get<UIHandler>()?.HidePopupMenu();
    }
}
