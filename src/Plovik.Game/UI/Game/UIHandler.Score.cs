using System.Collections;
using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>Score, best score, the coin balance, the progress slider and the game screen's video grants.</summary>
public sealed partial class UIHandler
{
    /// <summary>A land segment was passed: it is worth the level number.</summary>
    public void SetScore()
    {
        if (isChallengeLevel == 1)
        {
            if (Challenges.Get(Store.GetInt(Keys.CurrentChallenge))?.Progress == ChallengeProgress.LandsPassed) ChangeChallengeSliderVal(1);
            return;
        }
        AddScore(l);
    }

    /// <summary>A block blast: adds <see cref="bonus"/> and returns it for the floating text.</summary>
    public int SetBonusScore()
    {
        AddScore(bonus);
        return bonus;
    }

    void AddScore(int points)
    {
        var score = Add(LabelNumber(scoretxt), points);
        if (score > Store.GetInt(Keys.Best))
        {
            Store.SetInt(Keys.Best, score);
            isBreakRecord = true;
            isAttemptRecord = true;
        }
        SetText(scoretxt, Num(score));
        Store.SetInt(Keys.TmpScore, score);
    }

    /// <summary>A star reached the coin counter: one coin.</summary>
    public void SetStarScore()
    {
        // The stored balance is the source: coins spent in a menu during the run stay spent, and
        // a star during a count-up does not cut the granted coins short.
        var coins = Add(Store.GetInt(Keys.Coin), 1);
        Store.SetInt(Keys.Coin, coins);
        SetText(startxt, coinCountUps > 0 ? Num(Add(LabelNumber(startxt), 1)) : Num(coins));
        SoundCue.Play(this, starsound);
    }

    public void SetSlider(float maxvalue)
    {
        if (slider != null) slider.Max = maxvalue;
    }

    public void ChangeSlider(float v)
    {
        if (slider != null) slider.Value = v;
    }

    // ---- video requests ----

    public void AdCoinBtnClick() => rvAdsHandler?.ShowRewardedVideo(Content.RewardNames.Coins);
    public void SkinMenuAdCoinBtnClick() => rvAdsHandler?.ShowRewardedVideo(Content.RewardNames.SkinMenuCoins);
    public void ThemeMenuAdCoinBtnClick() => rvAdsHandler?.ShowRewardedVideo(Content.RewardNames.ThemeMenuCoins);

    // ---- grants ----

    /// <summary>The game screen's video grants, the skin pop-up's among them.</summary>
    public bool Grant(string rewardName)
    {
        switch (rewardName)
        {
            case RewardNames.Coins: SetAdCoinReward(); return true;
            case RewardNames.Revive: SetReviveReward(); return true;
            case RewardNames.SkinMenuCoins: SetCoinAdRewardInSkinMenu(); return true;
            case RewardNames.ThemeMenuCoins: SetCoinAdRewardInThemeMenu(); return true;
            case RewardNames.Popup: skinPopupMenu?.Get<SkinPopupMenu>()?.SetPopupSkinReward(); return true;
            default: return false;
        }
    }

    public void SetAdCoinReward()
    {
        if (!adRewardOnce) return;
        adRewardOnce = false;
        // The coins are stored before the count-up, which only shows them arriving.
        using (Store.Together())
        {
            Store.SetInt(Keys.Coin, Add(Store.GetInt(Keys.Coin), RewardNames.VideoCoins));
            ResetTimerToZero();
        }
        if (adCoinBtn.Alive() && adCoinBtn.Transform.ChildCount > 0)
            adCoinBtn.Transform.GetChild(0)?.Object.Get<ParticleSystem>()?.Play();
        SoundCue.Play(this, coinsound);
        StartSequence(InGameCoinCountUp());
    }

    IEnumerator InGameCoinCountUp()
    {
        coinCountUps++;
        for (int i = 0; i < RewardNames.VideoCoins; i++)
        {
            yield return new WaitSeconds(0.02f);
            SetText(startxt, Num(Add(LabelNumber(startxt), 1)));
        }
        coinCountUps--;
        ReloadGame();
    }

    public void SetCoinAdRewardInSkinMenu()
    {
        if (!adRewardOnce) return;
        adRewardOnce = false;
        GrantMenuCoins(coinAdParticle);
        StartSequence(MenuCoinCountUp(skinStarTxt, newCharMenu, "UpdatePanelsAdCoinBtn"));
    }

    public void SetCoinAdRewardInThemeMenu()
    {
        if (!adRewardOnce) return;
        adRewardOnce = false;
        GrantMenuCoins(themeCoinAdParticle);
        StartSequence(MenuCoinCountUp(themeStarTxt, themePanelBehaviour, "UpdatePanelCoinValue"));
    }

    void GrantMenuCoins(ParticleSystem? effect)
    {
        var coins = Add(Store.GetInt(Keys.Coin), RewardNames.VideoCoins);
        using (Store.Together())
        {
            Store.SetInt(Keys.Coin, coins);
            ResetTimerToZero();
        }
        SetText(startxt, Num(coins));
        effect?.Play();
        SoundCue.Play(this, coinsound);
    }

    IEnumerator MenuCoinCountUp(UiText? label, Component? panel, string refresh)
    {
        for (int i = 0; i < RewardNames.VideoCoins / 2; i++)
        {
            yield return new WaitSeconds(0.01f);
            SetText(label, Num(Add(LabelNumber(label), 2)));
        }
        adRewardOnce = true;
        CallIfPresent(panel, refresh);
    }

    public void SetReviveReward()
    {
        if (!adRewardOnce) return;
        adRewardOnce = false;
        StopTimer();
        using (Store.Together())
        {
            Store.SetInt(Keys.IsRevive, 1);
            ResetTimerToZero();
        }
        Log.Info(" get revive reward" + adRewardOnce);
        ReloadGame();
    }
}
