using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>
/// A proof plays its row in a scene that builds only the row's lands; its verdicts are stored
/// and decide which layouts a player gets, so the lighter scene must play exactly as the whole one.
/// </summary>
public sealed class RowWorldTests
{
    [Theory]
    [InlineData("22;27,89,8,54,68,63,73,49,43,59,34,22", 1001, null)]        // won
    [InlineData("29;65,62,77,78,38,73,34,78,15,20,69,33", 1008, null)]       // lost to an eagle
    [InlineData("34;81,13,68,76,22,88,0,82,34,76,81,35,59,74,49", 1013, null)] // lost to a block
    [InlineData("40;23,46,62,1,2,78,86,3,4,5,6,7,8,9,10", 77, 3)]            // owls, flying at one height
    public void A_row_plays_the_same_in_its_own_light_scene_as_in_the_whole_one(string layout, int seed, int? owlHeight)
    {
        int level = int.Parse(layout[..layout.IndexOf(';')], System.Globalization.CultureInfo.InvariantCulture);
        var light = LevelValidation.Play(level, seed, layout, Reaction.Human, rowOnly: true, maxDeaths: 1, owlHeight: owlHeight);
        var whole = LevelValidation.Play(level, seed, layout, Reaction.Human, rowOnly: true, maxDeaths: 1, owlHeight: owlHeight, wholeScene: true);
        Assert.Equal(whole.ToString(), light.ToString());
        Assert.Equal(whole.LostAt, light.LostAt);
        Assert.Equal(whole.Layout, light.Layout);
    }
}
