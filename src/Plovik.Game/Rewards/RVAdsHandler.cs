using Plovik.Engine;

namespace Plovik.Game;

/// <summary>Requests a rewarded video under a reward name and dispatches the grant of that name.</summary>
public sealed class RVAdsHandler : Component
{
    public void ShowRewardedVideo(string rewardName) { }
}
