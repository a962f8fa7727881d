using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>
/// Where fever ends depends on which markers the hand touched. Ended a few cells before a tall
/// wall (or where its last shots leave a wall's top floating, or a roof right after it), a person
/// still gets over: the late hand and the one that is never late.
/// </summary>
public sealed class FeverEndTests
{
    [Theory]
    // land, cell of the land where fever ends, the hand is late
    [InlineData(11, 4.0, true)]    // seven high, three cells before it
    [InlineData(83, 2.5, false)]   // seven high on a hard foot
    [InlineData(12, 6.8, true)]    // four high, its foot shot away
    [InlineData(76, 5.0, true)]    // four high, a tunnel after it
    [InlineData(47, 8.5, true)]    // six high after another wall
    [InlineData(55, 5.0, true)]    // five high, a cell before it
    [InlineData(72, 2.6, false)]   // six high
    public void Fever_that_ends_before_a_tall_wall_leaves_a_way_over_it(int land, double cell, bool late)
    {
        float end = FeverEnds.X(land, 0) + (float)cell;
        var run = FeverEnds.Play(land, end, late ? Reaction.Human : null, seed: 5);
        Assert.True(run.Passed, $"land {land}, fever ending at cell {cell}: {run.LostAt}");
    }
}
