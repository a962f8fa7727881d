using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>The autopilot wins every challenge, as <c>--validate challenges</c> checks with more seeds.</summary>
public sealed class ChallengeValidationTests
{
    public static TheoryData<int> EveryChallenge => new(Enumerable.Range(0, Plovik.Game.Content.Challenges.Count));

    [Theory]
    [MemberData(nameof(EveryChallenge))]
    public void The_autopilot_wins_the_challenge(int challenge)
    {
        var run = ChallengeValidation.Play(challenge, 1 + challenge * 10);
        Assert.True(run.Won, run.ToString());
        Assert.Equal(run.Target, run.Progress);
    }
}
