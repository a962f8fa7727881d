using Plovik.Game.Autopilot;
using Plovik.Game.Content;

namespace Plovik.Tests.Autopilot;

/// <summary>The autopilot wins every challenge, as <c>--validate challenges</c> checks with more seeds.</summary>
public sealed class ChallengeValidationTests
{
    public static TheoryData<int> EveryChallenge => new(Enumerable.Range(0, Challenges.Count));

    public static TheoryData<int> EveryFight => new(Challenges.All.Where(c => c.IsBossFight).Select(c => c.No));

    [Theory]
    [MemberData(nameof(EveryChallenge))]
    public void The_autopilot_wins_the_challenge(int challenge)
    {
        var run = ChallengeValidation.Play(challenge, 1 + challenge * 10);
        Assert.True(run.Won, run.ToString());
        Assert.Equal(run.Target, run.Progress);
    }

    /// <summary>A hand a fifth of a second late that sees only the screen still wins each fight.</summary>
    [Theory]
    [MemberData(nameof(EveryFight))]
    public void A_pilot_with_a_persons_limits_wins_the_fight(int challenge)
    {
        var run = ChallengeValidation.Play(challenge, 3 + challenge * 10, Reaction.Human);
        Assert.True(run.Won, run.ToString());
    }

    /// <summary>A fight asks for presses: a bird that stays on the ground is caught by the charge, the dive, a crow or a fire ball.</summary>
    [Theory]
    [MemberData(nameof(EveryFight))]
    public void A_bird_that_never_presses_loses_the_fight(int challenge)
    {
        var run = ChallengeValidation.Play(challenge, 5 + challenge * 10, still: true);
        Assert.False(run.Won, run.ToString());
        Assert.Contains("died at", run.ToString());
    }
}
