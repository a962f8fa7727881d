using Plovik.Game;
using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>
/// A late hand and a quick one touch different markers and meet what follows at other heights and
/// speeds: a row a late hand passes can still be lost by a quick one. The proof plays both.
/// </summary>
public sealed class QuickHandProofTests
{
    [Fact]
    public void A_row_only_a_hand_that_is_never_late_loses_is_lost_by_the_proof()
    {
        const int level = 339;
        int[] row = { 24, 20, 69, 71, 19, 67, 25, 58, 49, 68, 30, 78, 6, 27, 77 };
        var text = LayoutProver.Text(level, row);
        var late = LevelValidation.Play(level, 3, text, Reaction.Human, rowOnly: true, maxDeaths: 1);
        var quick = LevelValidation.Play(level, 3, text, rowOnly: true, maxDeaths: 1);
        Assert.True(late.Won && late.Deaths.Count == 0, late.ToString());
        Assert.False(quick.Won, quick.ToString());

        var verdict = new HumanLayoutProof().Prove(level, row);
        Assert.False(verdict.Passed);
        Assert.Equal(quick.LostAt?.ToString(), verdict.LostAt);
    }
}
