using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// A collection menu of the home screen (the birds, the skies): its badge, its balance, its list's
/// unlocks by coins and video, and choosing the item in use. Every purchase and grant is stored in
/// one step before the menu shows it.
/// </summary>
public sealed class CollectionMenu : Component
{
    /// <summary>How long the "not enough coins" sign stays up.</summary>
    public const float ShortBalanceSeconds = 1.5f;

    public CollectionKind kind = CollectionKind.Skin;
    public SceneObject? menu;
    /// <summary>The badge on the menu's button.</summary>
    public SceneObject? badge;
    public UiText? coinTxt;
    /// <summary>Entry k belongs to item k + <see cref="CollectionKind.FirstListId"/>; each carries a <see cref="CollectionEntry"/>.</summary>
    public SceneObject[] entries = Array.Empty<SceneObject>();
    /// <summary>The won picture of each entry's item, indexed as <see cref="entries"/>.</summary>
    public Sprite[] unlockedPics = Array.Empty<Sprite>();
    /// <summary>The item of the last video request.</summary>
    public int requestedId;
    /// <summary>The menu's lucky panels.</summary>
    public CollectionPanel[] panels = Array.Empty<CollectionPanel>();
    /// <summary>The sign a press without the coins for it shows for a moment.</summary>
    public SceneObject? shortBalanceSign;

    UIHandlerHome? home;
    UIHandlerHome? Home => home ??= Get<UIHandlerHome>();

    /// <summary>
    /// The menu stays hidden until opened, so its entries, tiles and panels would write their
    /// first-run values only then; this writes them at the first load.
    /// </summary>
    protected override void Create()
    {
        foreach (var o in entries) if (o?.Get<CollectionEntry>() is { } e) kind.WriteFirstRun(Store, e.itemId);
        foreach (var p in panels)
        {
            if (p == null) continue;
            p.WriteFirstRun();
            foreach (var t in p.tiles) if (t != null) kind.WriteFirstRun(Store, t.itemId);
        }
    }

    public void ShowMenu()
    {
        SetText(coinTxt, Store.GetInt(Keys.Coin));
        Show(menu, true);
        Home?.ResetSetting();
        RefreshEntries();
        Store.SetInt(kind.NotifyKey, 0);
    }

    public void HideMenu() => Show(menu, false);

    /// <summary>Refreshes every entry; a "level" entry whose level is reached unlocks here.</summary>
    public void RefreshEntries()
    {
        foreach (var o in entries) o?.Get<CollectionEntry>()?.Refresh();
    }

    /// <summary>Raises the badge flag while a coin entry is locked and affordable.</summary>
    public void AvailableForUnlock()
    {
        var coins = Store.GetInt(Keys.Coin);
        foreach (var o in entries)
        {
            var e = o?.Get<CollectionEntry>();
            if (e == null || e.unlockType != OfferKind.Coin) continue;
            if (!kind.IsUnlocked(Store, e.itemId) && e.coinVal <= coins)
            {
                Store.SetInt(kind.NotifyKey, 1);
                Log.Info(Capital(kind.Name) + " id " + e.itemId);
            }
        }
    }

    /// <summary>The badge shows from one reset to the next; the reset that shows it consumes its flag.</summary>
    public void ConsumeBadge()
    {
        if (Store.GetInt(kind.NotifyKey) == 1)
        {
            Show(badge, true);
            Store.SetInt(kind.NotifyKey, 0);
        }
        else Show(badge, false);
    }

    /// <summary>The list entry of an item, or null (logged) for an id the list has no entry for.</summary>
    public CollectionEntry? Entry(int id)
    {
        int k = id - kind.FirstListId;
        if (k >= 0 && k < entries.Length && entries[k].Alive() && entries[k].Get<CollectionEntry>() is { } e) return e;
        Log.Warn($"{kind.Name} {id} has no entry in the {kind.Name} list");
        return null;
    }

    /// <summary>The won picture of an item, if the list has one.</summary>
    public Sprite? UnlockedPic(int id)
    {
        int k = id - kind.FirstListId;
        return k >= 0 && k < unlockedPics.Length ? unlockedPics[k] : null;
    }

    /// <summary>An item was won elsewhere (a pop-up, the egg hunt): its entry shows it won.</summary>
    public void ShowWon(int id) => Entry(id)?.ShowWon();

    /// <summary>An entry's price: the item and the payment are stored together.</summary>
    public void CoinBtnClick(int id)
    {
        var e = Entry(id);
        if (e == null) return;
        var coins = Store.GetInt(Keys.Coin);
        if (coins < e.coinVal)
        {
            ShowShortBalance();
            return;
        }
        Log.Info("coin " + coins);
        coins -= e.coinVal;
        using (Store.Together())
        {
            Store.SetInt(kind.UnlockKey(id), 1);
            Store.SetInt(Keys.Coin, coins);
        }
        SetText(coinTxt, coins);
        e.ShowWon();
        // The panels follow the new balance at once.
        foreach (var p in panels) if (p.Alive() && p.IsActiveAndEnabled) p.UpdatePanelCoinValue();
    }

    public void AdBtnClick(int id)
    {
        requestedId = id;
        Log.Info("click  Skin button" + id);
        Home?.RequestReward(kind.RewardName);
    }

    /// <summary>The entry's video was watched: the requested item is stored as won, not chosen.</summary>
    public void SetAdReward()
    {
        if (Home == null || !Home.TakeReward()) return;
        Log.Info($" get {kind.Name} reward" + requestedId);
        using (Store.Together())
        {
            Store.SetInt(kind.UnlockKey(requestedId), 1);
            if (kind.VideoClearsWait) Store.SetString(Keys.AdsLoadTime, "0");
        }
        Entry(requestedId)?.ShowWon();
        if (kind.VideoRestartsTimer) RunState.Of(this)?.ClearSeconds();
    }

    /// <summary>Puts the item in use; the scene loads again with it.</summary>
    public void Select(int id)
    {
        Store.SetInt(kind.SelectedKey, id);
        foreach (var o in entries)
        {
            var e = o?.Get<CollectionEntry>();
            if (e == null) continue;
            if (e.itemId == id && e.Get<UiButton>() is { } b) b.Interactable = true;
            Show(e.selectedMark, e.itemId == id);
        }
        RunState.Of(this)?.SaveSeconds();
        Runtime.LoadScene(Runtime.ActiveScene);
    }

    /// <summary>A press on a price the balance does not cover: the sign says so for a moment.</summary>
    public void ShowShortBalance()
    {
        if (!shortBalanceSign.Alive()) return;
        Log.Info($"{kind.Name} menu: not enough coins");
        shortBalanceSign.SetActive(true);
        CancelInvoke(nameof(HideShortBalance));
        Invoke(nameof(HideShortBalance), ShortBalanceSeconds);
    }

    public void HideShortBalance() => Show(shortBalanceSign, false);

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    static void SetText(UiText? t, int value)
    {
        if (t != null) t.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    static void Show(SceneObject? o, bool on) => UIHandlerHome.ShowObject(o, on);
}
