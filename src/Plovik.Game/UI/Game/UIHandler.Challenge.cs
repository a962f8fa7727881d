using Plovik.Engine;

namespace Plovik.Game;

/// <summary>
/// The game screen's challenge members. Until challenge levels arrive these only open and close
/// their panels, so that a won or lost level shows where the challenge offer will be.
/// </summary>
public sealed partial class UIHandler
{
    public UiSlider challengeSlider;
    public UiText challengeTxt;
    public SceneObject challengeWinMenu, challengeLoseMenu;
    public int isChallengeLevel;
    public int currentChallenge;
    public SceneObject challengeNoThanksBtn;
    public SceneObject challengeFrame;
    public SceneObject challengePopup;
    public List<SceneObject> challengePopups = new();
    public SceneObject challengeSkipBtn;

    public void ChangeChallengeSliderVal(int v)
    {
        if (challengeSlider != null) challengeSlider.Value += v;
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

    /// <summary>The pop-up's skip button: on to the next ordinary level.</summary>
    public void ClickOnChallengeSkipBtn1() => NextLevelBtnClick();

    public void ShowChallengeLoseMenu()
    {
        Show(challengeSlider?.Object, false);
        Show(challengeLoseMenu, true);
        Show(challengeNoThanksBtn, false);
        Invoke(nameof(ShowChallengeNoThanksBtn), 1f);
    }

    public void ShowChallengeNoThanksBtn() => Show(challengeNoThanksBtn, true);
}
