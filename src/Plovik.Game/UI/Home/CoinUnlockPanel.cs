using System.Collections;
using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// A panel whose coin button wins a random locked tile of the panel, at a price that climbs a
/// ladder with each win; the step reached is saved per panel. Skin and theme panels differ only
/// in their tiles, their ladder and their saved key.
/// </summary>
public abstract class CoinUnlockPanel<TTile> : Component where TTile : Component, IUnlockTile
{
    /// <summary>Longest a prize's unlock clip may take.</summary>
    const float PrizeClipWait = 3f;

    public UiButton? panelCoinBtn;
    public int panelId = 1;
    public string? coinValIndKey;
    public SceneObject? panelCoinBtnTxt;
    public Sprite? disableCoinBtnImg, enableCoinBtnImg;
    public int coin;
    public UiText? coinTxt;

    // The tile the running highlight will stop on; presses wait until its clip has unlocked it.
    TTile? prize;

    protected abstract TTile[] Tiles { get; }
    protected abstract List<TTile> Locked { get; set; }
    protected abstract int PriceStep { get; set; }
    protected abstract int[] Ladder { get; }
    protected abstract string IndexKey(int panel);
    protected abstract void Unlock(TTile tile);

    protected override void Create() => WriteFirstRun();

    /// <summary>A panel absent from the store starts at the bottom of its ladder.</summary>
    public void WriteFirstRun() => Runtime.Store.DefaultInt(IndexKey(panelId), 0);

    protected override void OnEnable()
    {
        coinValIndKey = IndexKey(panelId);
        coin = Store.GetInt(Keys.Coin);
        SetText(coinTxt, coin);
        PriceStep = StepFrom(Store.GetInt(coinValIndKey));
        SetText(panelCoinBtnTxt?.Get<UiText>(), Price);
        UpdatePanelCoinValue();
    }

    protected override void OnDisable()
    {
        // Closing the menu stops the highlight: the prize already paid for is still won.
        if (prize != null && prize.isBirdUnlock() == 0)
        {
            Log.Info($"panel {panelId}: the menu closed before the prize showed; {prize.Object.Name} unlocked");
            Unlock(prize);
        }
        prize = null;
    }

    protected override void Start()
    {
        if (LockedCount() == 0) DisableCoinBtn();
        if (coin < Price) NotEnoughCoins();
        Locked = new List<TTile>();
    }

    protected virtual void NotEnoughCoins() => DisableCoinBtn();

    protected int Price => Ladder[PriceStep];

    /// <summary>A saved step off the ladder is read as its nearest step.</summary>
    int StepFrom(int saved)
    {
        var step = Math.Clamp(saved, 0, Ladder.Length - 1);
        if (step != saved) Log.Warn($"{coinValIndKey} holds {saved}, not a price step; using {step}");
        return step;
    }

    int LockedCount()
    {
        int n = 0;
        foreach (var t in Tiles) if (t != null && t.isBirdUnlock() == 0) n++;
        return n;
    }

    public void UpdatePanelCoinValue()
    {
        coin = Store.GetInt(Keys.Coin);
        if (coin >= Price && LockedCount() > 0 && prize == null) EnableCoinBtn();
        else DisableCoinBtn();
    }

    public void PanelCoinBtnClick()
    {
        if (prize != null)
        {
            Log.Info($"panel {panelId}: a prize is still being drawn");
            return;
        }
        coin = Store.GetInt(Keys.Coin);
        if (coin < Price)
        {
            DisableCoinBtn();
            return;
        }
        // Nothing left to win: no payment.
        if (LockedCount() == 0)
        {
            DisableCoinBtn();
            Log.Info($"panel {panelId}: every tile is won already");
            return;
        }
        coin -= Price;
        SetText(coinTxt, coin);
        Store.SetInt(Keys.Coin, coin);
        PriceStep = Math.Min(PriceStep + 1, Ladder.Length - 1);
        Store.SetInt(coinValIndKey ??= IndexKey(panelId), PriceStep);

        var locked = Locked ??= new List<TTile>();
        locked.Clear();
        SetText(panelCoinBtnTxt?.Get<UiText>(), Price);
        if (coin < Price) DisableCoinBtn();
        foreach (var t in Tiles) if (t != null && t.isBirdUnlock() == 0) locked.Add(t);
        if (locked.Count == 1) DisableCoinBtn();
        int r = Random.Range(0, locked.Count);
        prize = locked[r];
        DisableCoinBtn();
        StartSequence(RandomUnlockAnim(locked.ToArray(), r));
    }

    /// <summary>Runs over its own copy of the locked tiles, so a later refill cannot shorten it.</summary>
    IEnumerator RandomUnlockAnim(TTile[] tiles, int r)
    {
        yield return RandomUnlock.Highlight(tiles, r);
        var won = tiles[r];
        // The tile's clip unlocks it; a tile without one is unlocked here once the clip would be over.
        for (float waited = 0f; won.isBirdUnlock() == 0 && waited < PrizeClipWait; waited += RandomUnlock.Step)
            yield return Wait.Seconds(RandomUnlock.Step);
        if (won.isBirdUnlock() == 0) Unlock(won);
        if (prize == won) prize = null;
        UpdatePanelCoinValue();
    }

    void EnableCoinBtn()
    {
        if (panelCoinBtn == null) return;
        panelCoinBtn.Interactable = true;
        SetPicture(enableCoinBtnImg);
    }

    protected void DisableCoinBtn()
    {
        if (panelCoinBtn == null) return;
        panelCoinBtn.Interactable = false;
        SetPicture(disableCoinBtnImg);
    }

    void SetPicture(Sprite? s)
    {
        if (panelCoinBtn == null || panelCoinBtn.Transform.ChildCount == 0 || s == null) return;
        var img = panelCoinBtn.Transform.GetChild(0)?.Object.Get<UiImage>();
        if (img != null) img.Sprite = s;
    }

    static void SetText(UiText? t, int value)
    {
        if (t != null) t.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
