using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Starting a challenge: after its video, or again for free after it was lost.</summary>
public sealed class ChallengeMenu : Component
{

    /// <summary>The home screen's challenge list.</summary>
    public SceneObject? challengeMenu;

    UIHandlerHome? home;
    UIHandlerHome? Home => home ??= Get<UIHandlerHome>();

    /// <summary>The play button of the offer or the list: the challenge starts once its video has been watched.</summary>
    public void ClickOnChallengePlayAdBtn()
    {
        Log.Info("click on challenge btn button");
        Home?.RequestReward(Content.RewardNames.Challenge);
    }

    /// <summary>Starts the current challenge, once per pending reward; 0 is the video's grant.</summary>
    public void UnlockChallenge(int type)
    {
        if (Home == null || !Home.TakeReward()) return;
        var run = RunState.Of(this);
        using (Store.Together())
        {
            Store.SetInt(Keys.IsChallengeLevel, 1);
            if (type == 0) run?.ClearSeconds();
        }
        challengeMenu?.SetActive(false);
        run?.StartChallenge();
    }

    /// <summary>The lose menu's retry: the same challenge again, without a video.</summary>
    public void ClickOnChallengeRetryBtn()
    {
        if (Home != null) Home.rewardOnce = true;
        UnlockChallenge(0);
    }

    /// <summary>For a control to call; without a granted video it does nothing.</summary>
    public void CallUnlockChallenge() => UnlockChallenge(0);
}
