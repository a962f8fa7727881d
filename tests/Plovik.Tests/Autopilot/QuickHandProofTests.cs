using Plovik.Game;
using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>
/// A late hand and a quick one meet fever in different places: a row a late hand passes can still
/// hold a fever that ends right before a tall wall for a quick one. The proof plays both.
/// </summary>
public sealed class QuickHandProofTests
{
    [Fact]
    public void A_row_only_a_hand_that_is_never_late_loses_is_lost_by_the_proof()
    {
        const int level = 291;
        int[] row = { 26, 71, 68, 37, 47, 78, 7, 61, 79, 45, 89, 12, 76, 75, 76 };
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
