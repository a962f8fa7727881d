using Plovik.Game;
using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>
/// Lands a person's late hand lost where the proof's own hands passed: an eagle too close before a
/// wall, owls too close after spikes or a hop, tunnels too low for the column an owl leaves. Each
/// row is played by a hand that lost it, entered as it was then.
/// </summary>
public sealed class LateHandLandTests
{
    public static TheoryData<string, int, int, bool> Rows() => new()
    {
        { "47,88,20", 166312, 4, true },   // two eggs a press under the eagle, before the wall
        { "47,88,20", 134636, 4, false },
        { "11,86,57", 55446, 2, true },     // over the owl, then into the tunnel's lower step
        { "11,86,57", 158393, 2, false },
        { "63,46", 142555, 4, false },      // the owl met right after the spikes
        { "63,46", 79203, 4, false },
        { "23,52", 23770, 3, true },        // over the owl, then into the tunnel
        { "23,52", 166312, 2, true },
        { "77,78", 174231, 3, true },       // the owl met right after the hop
        { "77,78", 142555, 3, false },
        { "46,52", 23770, 2, false },       // over the owl, then into the tunnel
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_late_hand_passes_the_lands_it_lost(string lands, int seed, int owlHeight, bool fast)
    {
        var run = LevelValidation.Play(LevelValidation.LandLevel, seed, LevelValidation.LandLevel + ";" + lands, Reaction.Human,
            rowOnly: true, maxDeaths: 1, owlHeight: owlHeight, entrySpeed: fast ? BirdManager2.Perfect2Speed : null);
        Assert.True(run.Won && run.Deaths.Count == 0, run.ToString());
    }
}
