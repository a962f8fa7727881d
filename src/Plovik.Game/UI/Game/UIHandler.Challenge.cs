using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The game screen's challenge members: the bar that counts a challenge's progress (a boss's
/// health in a fight), its label, the win that a full bar brings, and the offer and lose panels.
/// </summary>
public sealed partial class UIHandler
{
    public UiSlider? challengeSlider;
    public UiText? challengeTxt;
    public SceneObject? challengeWinMenu, challengeLoseMenu;
    public int isChallengeLevel;
    public int currentChallenge;
    // The challenge won and stored, whose reward the win menu shows; -1 for none.
    int wonChallenge = -1;
    public SceneObject? challengeNoThanksBtn;
    public SceneObject? challengeFrame;
    /// <summary>The start panel's score and best cards, and the card that says what a challenge asks in their place.</summary>
    public SceneObject? startNumbers, startChallengeCard;
    public UiText? mainchallengetxt;
    public SceneObject? challengePopup;
    public List<SceneObject> challengePopups = new();
    public SceneObject? challengeSkipBtn;

    /// <summary>Sets up the challenge bar for a template's target; called by the template at its start.</summary>
    public void SetChallengeSlider(int maxVal)
    {
        if (challengeSlider != null)
        {
            challengeSlider.Max = maxVal;
            challengeSlider.Value = 0f;
        }
        Show(btns, false);
        Show(bonusLevelTitle, false);
        Show(coinImg, false);
        Show(slider?.Object, false);
        Show(challengeSlider?.Object, true);
        currentChallenge = Store.GetInt(Keys.CurrentChallenge);
        State.ChallengeFull = false;
        UpdateChallengeTxt();
    }

    /// <summary>Adds progress (the bar never passes its maximum); a full bar during play wins the challenge.</summary>
    public void ChangeChallengeSliderVal(int progressVal)
    {
        if (challengeSlider == null)
        {
            Log.Warn("challenge progress with no challenge bar");
            return;
        }
        challengeSlider.Value += progressVal;
        State.ChallengeFull = challengeSlider.Value >= challengeSlider.Max;
        UpdateChallengeTxt();
        if (challengeSlider.Value < challengeSlider.Max || !isplay) return;
        State.Win();
        WinChallenge();
        FindWithTag(Tags.Bird)?.Get<BirdBehaviour>()?.PlayChallengeWinAnim(WinBird);
        Invoke(nameof(ShowChallengeWinMenu), 1.5f);
    }

    // The win and its reward are stored in one step before the celebration: a kill during it keeps them.
    void WinChallenge()
    {
        var n = Store.GetInt(Keys.CurrentChallenge);
        wonChallenge = n;
        using (Store.Together())
        {
            challengeWinMenu?.Get<ChallengeWinMenu>()?.GiveReward(n);
            Store.SetInt(Keys.ChallengeNo(n), 1);
            Store.SetInt(Keys.CurrentChallenge, n + 1 < ChallengeTemplates ? n + 1 : 0);
            Store.SetInt(Keys.ChallengeProgress, 0);
            Store.SetInt(Keys.IsChallengeLevel, 0);
        }
    }

    void UpdateChallengeTxt()
    {
        if (challengeTxt == null || challengeSlider == null) return;
        // A number without a challenge leaves the label as it is.
        var text = Content.Challenges.Get(currentChallenge)?.ProgressText(challengeSlider.Value, challengeSlider.Max);
        if (text != null) challengeTxt.Text = text;
    }

    /// <summary>Shows the won challenge's reward, already stored at the win.</summary>
    public void ShowChallengeWinMenu()
    {
        if (wonChallenge < 0) return;
        Show(challengeWinMenu, true);
        challengeWinMenu?.Get<ChallengeWinMenu>()?.ShowReward(wonChallenge);
        wonChallenge = -1;
    }

    public void ShowChallengePopup()
    {
        Show(challengeSkipBtn, false);
        Show(challengePopup, true);
        var n = Store.GetInt(Keys.CurrentChallenge);
        for (int i = 0; i < challengePopups.Count; i++) Show(challengePopups[i], i == n);
        Log.Info(Num(n) + " challenge");
        Invoke(nameof(ShowChallengeSkipBtn), 1.5f);
    }

    public void ShowChallengeSkipBtn() => Show(challengeSkipBtn, true);

    /// <summary>The pop-up's skip button: the next challenge becomes current, and on to the next ordinary level.</summary>
    public void ClickOnChallengeSkipBtn1()
    {
        var n = Store.GetInt(Keys.CurrentChallenge);
        Store.SetInt(Keys.CurrentChallenge, n + 1 < ChallengeTemplates ? n + 1 : 0);
        Store.SetInt(Keys.ChallengeProgress, 0);
        Store.SetInt(Keys.IsChallengeLevel, 0);
        NextLevelBtnClick();
    }

    int ChallengeTemplates => Find(Names.LevelHandler)?.Get<LevelHandler2>()?.challengeLevels.Length ?? Content.Challenges.Count;

    public void ShowChallengeLoseMenu()
    {
        Show(challengeSlider?.Object, false);
        Show(challengeLoseMenu, true);
        Show(challengeNoThanksBtn, false);
        Invoke(nameof(ShowChallengeNoThanksBtn), 1f);
    }

    public void ShowChallengeNoThanksBtn() => Show(challengeNoThanksBtn, true);
}
