using Plovik.Game.Content;

namespace Plovik.Tests.Content;

public class TableTests
{
    public static TheoryData<string, int[]> RowIds => new()
    {
        { "themes", Themes.All.Select(t => t.Id).ToArray() },
        { "skins", Skins.All.Select(s => s.Id).ToArray() },
        { "houses", Plovik.Game.Content.Palettes.HousePalette.Houses.Select(h => h.Id).ToArray() },
        { "bullets", Plovik.Game.Content.Palettes.BulletPalette.Bullets.Select(b => b.Id).ToArray() },
    };

    // A row's pictures are named by its id, and stored ids index the table: a misnumbered row
    // would dress one theme, skin, house or bullet in another's pictures.
    [Theory]
    [MemberData(nameof(RowIds))]
    public void Each_row_sits_at_its_own_id(string table, int[] ids)
    {
        Assert.True(ids.Length > 0, table);
        Assert.Equal(Enumerable.Range(0, ids.Length), ids);
    }

    [Theory]
    [InlineData(0, 3f, 50f, "Boss Fight")]
    [InlineData(1, 3f, 10f, "Score 3/10")]
    [InlineData(3, 0f, 12f, "Score 0/12")]
    [InlineData(4, 29f, 30f, "Eggs 29/30")]
    [InlineData(4, 2.5f, 30f, "Eggs 2.5/30")]
    [InlineData(5, 0f, 40f, "Boss Fight")]
    public void The_progress_label_says_what_the_challenge_counts(int no, float value, float max, string text) =>
        Assert.Equal(text, Challenges.Get(no)!.ProgressText(value, max));
}
