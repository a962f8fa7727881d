using System.Globalization;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>
/// One egg of the egg hunt: tapped, it grants its prize (coins or the next egg-hunt bird) in one
/// step of the save, then bursts and shows it.
/// </summary>
public sealed class MiniGameEggBtn : Component
{
    public const string CoinReward = "coin", SkinReward = "skin";
    /// <summary>The open clip's trigger; the clip calls <see cref="ShowReward"/> once the egg has burst.</summary>
    public const string OpenTrigger = "mgeggblast";
    public const string CloseTrigger = "mgeggspiral";
    /// <summary>What the skin egg holds once every egg-hunt bird has been won.</summary>
    public const int SpentSkinEggCoins = 25;

    /// <summary>Coin prizes by the draw in [0, 100): the first row whose bound exceeds the draw.</summary>
    public static readonly (int Below, int Coins)[] CoinPrizes = { (31, 25), (57, 50), (78, 100), (94, 250), (100, 500) };

    public ParticleSystem? eggParticle;
    public ParticleSystem? coinParticle;
    public SceneObject? eggImg;
    /// <summary>The opened prize; its first child is the prize picture.</summary>
    public SceneObject? rewardImg;
    public Animator? eggBtnAnim;
    public string rewardType = CoinReward;
    public EggHuntMenu? eggHuntMenu;
    public UiText? rewardCoinTxt;
    public UiText? starTxt;
    public UiText? qTxt;
    public bool clickOnce;
    public bool isCoinOrSkin = true;
    // What the tap granted, for the burst to show: the bird won, or the coins and the balance after them.
    bool granted;
    Skin? wonSkin;
    int wonCoins, balance;

    /// <summary>
    /// Rows are tried in order, so their bounds must ascend: 30 gives 25 coins, 31 gives 50 and 94
    /// gives 500. A draw of 100 or more also gets the last row's prize.
    /// </summary>
    public static int PrizeFor(int draw)
    {
        foreach (var (below, coins) in CoinPrizes) if (draw < below) return coins;
        return CoinPrizes[^1].Coins;
    }

    protected override void Create()
    {
        if (rewardType != SkinReward) return;
        foreach (var s in Skins.MiniGamePrizes) Store.DefaultInt(Keys.IsUnlock(s.Id), 0);
    }

    protected override void Start() => Show(rewardImg, false);

    /// <summary>The next egg-hunt bird still to be won, or null once all are won.</summary>
    public static Skin? NextPrizeSkin(IKeyValueStore store) => Skins.MiniGamePrizes.FirstOrDefault(s => store.GetInt(Keys.IsUnlock(s.Id)) == 0);

    public void SetReward(int colInd)
    {
        var colors = eggHuntMenu?.qtxtColors;
        if (qTxt != null && colors != null && colInd >= 0 && colInd < colors.Length) qTxt.Color = colors[colInd];
        clickOnce = true;
        int a = Random.Range(0, 100);
        if (rewardType == SkinReward)
        {
            isCoinOrSkin = Store.GetInt(Keys.IsUnlock(Skins.MiniGamePrizes.Last().Id)) != 1;
            return;
        }
        if (rewardCoinTxt != null) rewardCoinTxt.Text = PrizeFor(a).ToString(CultureInfo.InvariantCulture);
    }

    public void ClickOnEggBtn()
    {
        if (!clickOnce || eggHuntMenu == null || eggHuntMenu.clickCountOfEggBtn > 3) return;
        clickOnce = false;
        if (eggImg == null || !eggImg.ActiveSelf) return;
        eggParticle?.Play();
        eggHuntMenu.ClickCountOfEggBtn();
        Log.Info("click" + Object.Name);
        Grant();
        eggBtnAnim?.SetTrigger(OpenTrigger);
    }

    // The prize is the player's from the tap on: a kill during the burst keeps it.
    void Grant()
    {
        granted = true;
        wonSkin = null;
        wonCoins = 0;
        if (rewardType == SkinReward)
        {
            wonSkin = isCoinOrSkin ? NextPrizeSkin(Store) : null;
            if (wonSkin != null)
            {
                using (Store.Together())
                {
                    Store.SetInt(Keys.IsUnlock(wonSkin.Id), 1);
                    Store.SetInt(Keys.Notify, 1);
                }
                Log.Info($"egg prize: bird {wonSkin.Id}");
                return;
            }
            wonCoins = SpentSkinEggCoins;
        }
        else if (rewardCoinTxt != null && !int.TryParse(rewardCoinTxt.Text, NumberStyles.None, CultureInfo.InvariantCulture, out wonCoins))
            Log.Warn($"egg {Object.Name}: prize text \"{rewardCoinTxt.Text}\" is not a number; no coins");
        balance = Store.GetInt(Keys.Coin) + wonCoins;
        Store.SetInt(Keys.Coin, balance);
        Log.Info($"egg prize: {wonCoins} coins");
    }

    /// <summary>The burst is over: shows what the tap granted.</summary>
    public void ShowReward()
    {
        if (!granted) return;
        granted = false;
        Show(eggImg, false);
        Show(rewardImg, true);
        var picture = rewardImg.Alive() && rewardImg.Transform.ChildCount > 0 ? rewardImg.Transform.GetChild(0)?.Object : null;
        if (rewardType == SkinReward)
        {
            var skin = wonSkin;
            if (skin != null)
            {
                if (rewardCoinTxt != null)
                {
                    rewardCoinTxt.Text = "";
                    Show(rewardCoinTxt.Object, false);
                }
                Show(picture, true);
                var img = picture?.Get<UiImage>();
                if (img != null) img.Enabled = true;
                var skins = eggHuntMenu?.Get<UIHandlerHome>()?.skinMenu;
                if (img != null && skins?.UnlockedPic(skin.Id) is { } pic) img.Sprite = pic;
                skins?.ShowWon(skin.Id);
                eggHuntMenu?.Get<NewBirdNotice>()?.OfferWonSkin(skin.Id);
                eggHuntMenu?.ShowTopPrize();
                return;
            }
            if (rewardCoinTxt != null)
            {
                Show(rewardCoinTxt.Object, true);
                rewardCoinTxt.Text = wonCoins.ToString(CultureInfo.InvariantCulture);
            }
            Show(picture, false);
        }
        coinParticle?.Play();
        if (starTxt != null) starTxt.Text = balance.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetEggBtn()
    {
        isCoinOrSkin = true;
        granted = false;
        Show(eggImg, true);
        Show(rewardImg, false);
        eggBtnAnim?.SetTrigger(CloseTrigger);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o.Alive()) o.SetActive(on);
    }
}
