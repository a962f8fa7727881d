using Plovik.Engine;

namespace Plovik.Game;

/// <summary>The challenge win menu: entry N is challenge N's reward, granted when the challenge is won and shown alone.</summary>
public sealed class ChallengeWinMenu : Component
{
    public ChallengeReward[] challegeRewards = Array.Empty<ChallengeReward>();

    public void GiveReward(int challengeNo)
    {
        if (challengeNo >= 0 && challengeNo < challegeRewards.Length) challegeRewards[challengeNo]?.GiveReward();
    }

    public void ShowReward(int challengeNo)
    {
        for (int i = 0; i < challegeRewards.Length; i++)
        {
            var r = challegeRewards[i];
            if (r == null) continue;
            r.Object.SetActive(i == challengeNo);
        }
    }
}
