using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The one-grant gate every home-screen video reward goes through.</summary>
public sealed partial class UIHandlerHome
{
    /// <summary>The game screen: its video dispatcher and its seconds counter.</summary>
    public UIHandler? uiHandler;

    /// <summary>Opens the shared gate and asks for a video under the reward name; the grant may come later or never.</summary>
    void RequestReward(string rewardName)
    {
        rewardOnce = true;
        var videos = uiHandler?.rvAdsHandler;
        if (videos.Alive()) videos.ShowRewardedVideo(rewardName);
        else Log.Warn($"no video dispatcher for the \"{rewardName}\" reward");
    }

    /// <summary>True for the first grant after a request, which closes the gate; false for any later one.</summary>
    bool TakeReward()
    {
        if (!rewardOnce) return false;
        rewardOnce = false;
        return true;
    }
}
