using System.Collections;
using System.Globalization;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// A lucky panel: its RANDOM button wins one of the panel's locked tiles at a price that climbs a
/// ladder with each win; the step reached is saved per panel. The prize, the payment and the next
/// step are stored together before the highlight runs, so the highlight only shows what is won.
/// </summary>
public sealed class CollectionPanel : Component
{
    /// <summary>How long each locked tile stays highlighted.</summary>
    public const float Step = 0.2f;
    /// <summary>Seconds the won prize shows before it goes in use, where the collection puts it in use.</summary>
    public const float InUseDelay = 0.6f;
    /// <summary>Longest a prize's unlock clip may take.</summary>
    const float PrizeClipWait = 3f;

    public CollectionKind kind = CollectionKind.Skin;
    /// <summary>The panel's tiles, in panel order.</summary>
    public CollectionTile[] tiles = Array.Empty<CollectionTile>();
    public List<CollectionTile> lockedTiles = new();
    public UiButton? panelCoinBtn;
    public int panelId = 1;
    public string? coinValIndKey;
    public int coinValueInd;
    public SceneObject? panelCoinBtnTxt;
    public Sprite? disableCoinBtnImg, enableCoinBtnImg;
    public int coin;
    public UiText? coinTxt;
    /// <summary>The menu the panel sits in: its sign for a press without the coins.</summary>
    public CollectionMenu? menu;
    /// <summary>What the button shows while something is left to win (its caption, coin and price), and the label once all is won.</summary>
    public SceneObject[] priceParts = Array.Empty<SceneObject>();
    public SceneObject? allWonTxt;
    /// <summary>Lies over the button while it is greyed, to take the press that the button will not.</summary>
    public SceneObject? greyedCover;

    // The tile the running highlight stops on; further presses wait until it shows as won.
    CollectionTile? prize;

    int[] Ladder => kind.Ladder;

    /// <summary>True while the highlight of a prize already won still runs.</summary>
    public bool IsDrawing => prize != null;

    protected override void Create() => WriteFirstRun();

    /// <summary>A panel absent from the store starts at the bottom of its ladder.</summary>
    public void WriteFirstRun() => Runtime.Store.DefaultInt(kind.PriceStepKey(panelId), 0);

    protected override void OnEnable()
    {
        coinValIndKey = kind.PriceStepKey(panelId);
        coin = Store.GetInt(Keys.Coin);
        SetText(coinTxt, coin);
        coinValueInd = StepFrom(Store.GetInt(coinValIndKey));
        SetText(panelCoinBtnTxt?.Get<UiText>(), Price);
        UpdatePanelCoinValue();
    }

    protected override void OnDisable()
    {
        // Closing the menu stops the highlight; the prize is stored already and shows as won.
        if (prize != null) prize.UnlockItem();
        prize = null;
    }

    protected override void Start()
    {
        if (LockedCount() == 0) DisableCoinBtn();
        if (coin < Price)
        {
            DisableCoinBtn();
            if (kind.LogsShortBalance) Log.Info("not enough coin");
        }
        lockedTiles = new List<CollectionTile>();
    }

    public int Price => Ladder[coinValueInd];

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
        foreach (var t in tiles) if (t != null && t.isBirdUnlock() == 0) n++;
        return n;
    }

    /// <summary>True when a press would win something: a tile is locked and the balance covers the price.</summary>
    public bool CanDraw => coin >= Price && LockedCount() > 0 && prize == null;

    /// <summary>True once every tile of the panel is won.</summary>
    public bool IsFull => LockedCount() == 0;

    public void UpdatePanelCoinValue()
    {
        coin = Store.GetInt(Keys.Coin);
        if (CanDraw) EnableCoinBtn();
        else DisableCoinBtn();
        // A full panel has no price: the button says so instead of offering one.
        bool full = IsFull && prize == null;
        foreach (var o in priceParts) UIHandlerHome.ShowObject(o, !full);
        UIHandlerHome.ShowObject(allWonTxt, full);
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
        var locked = lockedTiles ??= new List<CollectionTile>();
        locked.Clear();
        foreach (var t in tiles) if (t != null && t.isBirdUnlock() == 0) locked.Add(t);
        int r = Random.Range(0, locked.Count);
        prize = locked[r];

        int price = Price;
        coin -= price;
        coinValueInd = Math.Min(coinValueInd + 1, Ladder.Length - 1);
        using (Store.Together())
        {
            Store.SetInt(kind.UnlockKey(prize.itemId), 1);
            Store.SetInt(Keys.Coin, coin);
            Store.SetInt(coinValIndKey ??= kind.PriceStepKey(panelId), coinValueInd);
        }
        Log.Info($"panel {panelId}: {kind.Name} {prize.itemId} won for {price}");
        SetText(coinTxt, coin);
        SetText(panelCoinBtnTxt?.Get<UiText>(), Price);
        DisableCoinBtn();
        StartSequence(RandomUnlockAnim(locked.ToArray(), r));
    }

    /// <summary>Runs over its own copy of the locked tiles, so a later refill cannot shorten it.</summary>
    IEnumerator RandomUnlockAnim(CollectionTile[] round, int r)
    {
        yield return Highlight(round, r);
        var won = round[r];
        // The tile's clip shows it won; a tile without one is shown won once the clip would be over.
        for (float waited = 0f; !won.ShowsUnlocked && waited < PrizeClipWait; waited += Step)
            yield return Wait.Seconds(Step);
        if (!won.ShowsUnlocked) won.UnlockItem();
        if (prize == won) prize = null;
        UpdatePanelCoinValue();
        if (kind.WinGoesInUse && menu != null)
        {
            // A moment to see the prize before the level takes it on.
            yield return Wait.Seconds(InUseDelay);
            menu.Select(won.itemId);
        }
    }

    /// <summary>
    /// Lights each tile in turn, wrapping round from the one after the prize so the round ends on
    /// the prize, then plays its unlock clip.
    /// </summary>
    static IEnumerator Highlight(CollectionTile[] round, int prizeIndex)
    {
        int n = round.Length, r = prizeIndex;
        for (int i = 0; i < n; i++)
        {
            r = r + 1 >= n ? 0 : r + 1;
            round[r].SetColorOnLockImg(true);
            yield return Wait.Seconds(Step);
            round[r].SetColorOnLockImg(false);
            if (i == n - 1) round[r].PlayUnlockAnim();
        }
    }

    /// <summary>A press on the greyed button: the sign says the balance is short, unless nothing is left to win.</summary>
    public void ShortBalanceClick()
    {
        coin = Store.GetInt(Keys.Coin);
        if (prize == null && !IsFull && coin < Price) menu?.ShowShortBalance();
    }

    void EnableCoinBtn()
    {
        if (panelCoinBtn == null) return;
        panelCoinBtn.Interactable = true;
        SetPicture(enableCoinBtnImg);
        UIHandlerHome.ShowObject(greyedCover, false);
    }

    void DisableCoinBtn()
    {
        if (panelCoinBtn == null) return;
        panelCoinBtn.Interactable = false;
        SetPicture(disableCoinBtnImg);
        UIHandlerHome.ShowObject(greyedCover, true);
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
