using Plovik.Game.Autopilot;

namespace Plovik.Tests.Autopilot;

/// <summary>A lost run names the lands it died between and the cell, from the saved layout.</summary>
public sealed class LandRowTests
{
    // Level 30 laid as lands 8 and 15, both 13 cells wide, from x = 6.
    [Theory]
    [InlineData(2.5f, 0.2f, "lands start>start cell 2,0")]
    [InlineData(6.5f, 0.4f, "lands start>8 cell 0,0")]
    [InlineData(18.9f, 2.8f, "lands start>8 cell 12,2")]
    [InlineData(19.0f, 1.0f, "lands 8>15 cell 0,1")]
    [InlineData(25.7f, -0.5f, "lands 8>15 cell 6,-1")]
    [InlineData(33.2f, 0.4f, "lands 15>home cell 1,0")]
    public void A_point_of_a_row_is_named_by_its_land_pair_and_cell(float x, float y, string place)
    {
        var lands = LandRow.LandsOf("30;8,15", 30);
        Assert.Equal(place, LandRow.Locate(lands, x, y).ToString());
    }

    [Theory]
    [InlineData("29;8,15")]   // the layout of another level
    [InlineData("0;0")]       // a hand-made level keeps the first-run text
    [InlineData("")]
    [InlineData("30")]
    public void A_layout_of_another_level_names_no_place(string layout)
    {
        Assert.Empty(LandRow.LandsOf(layout, 30));
        Assert.Null(LandRow.Locate(LandRow.LandsOf(layout, 30), 10f, 0f));
    }
}
