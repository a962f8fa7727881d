using Plovik.Engine;

namespace Plovik.Game;

/// <summary>One entry of the challenge list: its state (current, won or locked), its bar, and a button only the current one may press.</summary>
public sealed class ChallengeSetting : Component
{
    public const string Unlock = "UNLOCK", Complete = "COMPLETE", Lock = "LOCK";

    public int challengeNo;
    public int statusSliderMaxVal = 1;
    public SceneObject? yellowArea;
    public UiText? statusTxt;
    public UiSlider? statusSlider;
    /// <summary>Under the status: how the playable entry is played, and that a declined one comes back.</summary>
    public SceneObject? playMark, comesBackMark;

    protected override void OnEnable()
    {
        var button = Get<UiButton>();
        if (statusSlider != null) statusSlider.Max = statusSliderMaxVal;
        if (button != null) button.Interactable = false;
        int current = Store.GetInt(Keys.CurrentChallenge);
        playMark?.SetActive(challengeNo == current);
        comesBackMark?.SetActive(false);
        if (challengeNo == current)
        {
            yellowArea?.SetActive(true);
            if (statusTxt != null) statusTxt.Text = Unlock;
            if (button != null) button.Interactable = true;
            if (statusSlider != null) statusSlider.Value = 0f;
            return;
        }
        yellowArea?.SetActive(false);
        var won = Store.GetInt(Keys.ChallengeNo(challengeNo)) != 0;
        if (statusTxt != null) statusTxt.Text = won ? Complete : Lock;
        // One passed over with NO THANKS: current is past it and it is not won; the round comes back to it.
        comesBackMark?.SetActive(!won && challengeNo < current);
        if (statusSlider != null) statusSlider.Value = won ? statusSliderMaxVal : 0f;
    }
}
