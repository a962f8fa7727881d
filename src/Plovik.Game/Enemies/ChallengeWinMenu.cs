using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The challenge win menu: entry N is challenge N's reward, shown and granted alone.</summary>
public sealed class ChallengeWinMenu : Component
{
    public ChallengeReward[] challegeRewards = Array.Empty<ChallengeReward>();

    public void ShowReward(int challengeNo)
    {
        for (int i = 0; i < challegeRewards.Length; i++)
        {
            var r = challegeRewards[i];
            if (r == null) continue;
            r.Object.SetActive(i == challengeNo);
            if (i == challengeNo) r.GiveReward();
        }
    }
}
