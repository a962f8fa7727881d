using Plovik.Game.Content;

namespace Plovik.Tests.Content;

public class TableTests
{
    public static TheoryData<string, int[]> RowIds => new()
    {
        { "themes", Themes.All.Select(t => t.Id).ToArray() },
        { "skins", Skins.All.Select(s => s.Id).ToArray() },
    };

    // A row's pictures are named by its id, and stored ids index the table: a misnumbered row
    // would dress one theme or skin in another's pictures.
    [Theory]
    [MemberData(nameof(RowIds))]
    public void Each_row_sits_at_its_own_id(string table, int[] ids)
    {
        Assert.True(ids.Length > 0, table);
        Assert.Equal(Enumerable.Range(0, ids.Length), ids);
    }
}
