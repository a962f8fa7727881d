/*
 * Checks what stands on the field of an ordinary or hand-made level: the sections, the home with
 * its chosen house, and the marker of the last death. Each test starts a LevelRun whose callback
 * fills the store before the level is built, then reads the scene objects. Where a test changes
 * the store later, it must call Rebuild, or UpgradeHome for the house, before the change shows.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;

namespace Plovik.Tests.Level;

public class FieldTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_hand_made_level_stands_alone_with_the_home_at_its_end(int level)
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, level));
        var field = Assert.Single(run.Field());
        Assert.Equal("HandmadeLevel" + level, field.Name);
        Assert.Equal(6f, field.Transform.Position.X, 3);
        var hm = field.Get<HMLevelBehaviour>();
        // The level itself reports where its home belongs, and the shared home object must have
        // been moved there.
        Assert.Equal(hm!.GetHomePosition().X, run.Home.Transform.Position.X, 3);
        Assert.True(run.Home.ActiveSelf);
        // Its sections lie end to end and end where the home stands.
        float x = 6f;
        // Relies on the sections being returned from left to right: x carries the end of one as
        // the expected start of the next.
        foreach (var land in field.GetAllInChildren<LandBehaviour2>())
        {
            Assert.Equal(x, land.Transform.Position.X, 3);
            x += land.landwidth;
        }
        Assert.Equal(x, run.Home.Transform.Position.X, 3);
        // Keeps the home between x = 62.4 and x = 208, so a level can be neither very short nor
        // very long.
        Assert.InRange(x / 5.2f, 12f, 40f);
        // A hand-made level is not made of drawn lands, and its codex is stored as this fixed
        // text.
        Assert.Equal("0;0", run.Store.GetString(Keys.LevelCodex));
    }

    [Fact]
    public void The_first_level_pauses_with_a_hidden_hint_and_the_second_has_perfect_markers_on_blocks()
    {
        var one = new LevelRun(s => s.SetInt(Keys.LevelNo, 1)).Field()[0];
        var pauses = one.GetAllInChildren<BoxCollider>().Select(c => c.Object).Where(o => o.Name == "PauseBlock").ToList();
        // A minimum is needed because the check on all of them would pass on an empty list.
        Assert.True(pauses.Count >= 3);
        Assert.All(pauses, p =>
        {
            Assert.True(p.Get<BoxCollider>()!.IsTrigger);
            // The hint is found by position, so it has to stay the block's first child.
            var hint = p.Transform.GetChild(0)!.Object;
            Assert.False(hint.ActiveSelf);
            Assert.NotNull(hint.Get<SpriteRenderer>()!.Sprite);
        });

        var two = new LevelRun(s => s.SetInt(Keys.LevelNo, 2)).Field()[0];
        var perfects = AllObjects(two).Where(o => o.Tag == Tags.Perfect).ToList();
        Assert.True(perfects.Count >= 3);
        Assert.All(perfects, p =>
        {
            var block = p.Transform.Parent!.Object;
            Assert.Equal("Block", block.Tag);
            // The marker must be its block's first child; another child placed before it breaks
            // this.
            Assert.Same(p, block.Transform.GetChild(0)!.Object);
            Assert.True(p.Get<BoxCollider>()!.IsTrigger);
        });
    }

    /// <summary>
    /// Walks the root and everything below it, parents before children, without looking at the
    /// active state, so hidden objects are found too.
    /// </summary>
    static IEnumerable<SceneObject> AllObjects(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var o in AllObjects(root.Transform.GetChild(i)!.Object)) yield return o;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    [InlineData(9, -1)]
    [InlineData(-2, -1)]
    public void The_selected_house_alone_stands_at_the_home(int selected, int shown)
    {
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 30); s.SetInt(Keys.SelectedHome, selected); });
        var homes = run.Handler.homes;
        Assert.True(homes.Length >= 9);
        // A shown value of -1 equals no index, so a selection of 9 or -2 must leave every house
        // hidden.
        for (int i = 0; i < homes.Length; i++) Assert.Equal(i == shown, homes[i].ActiveSelf);
        Assert.All(homes, h => Assert.Same(run.Home.Transform, h.Transform.Parent));
    }

    [Fact]
    public void Choosing_a_house_swaps_it_at_once()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 30));
        run.Store.SetInt(Keys.SelectedHome, 3);
        // Called without a rebuild: the house has to change on the level that already stands.
        run.Handler.UpgradeHome();
        // Collects the indices of the active houses, so the old house staying visible fails as
        // much as the new one missing.
        Assert.Equal(new[] { 3 }, run.Handler.homes.Select((h, i) => (h, i)).Where(p => p.h.ActiveSelf).Select(p => p.i));
    }

    [Fact]
    public void The_home_has_its_approach_mark_first_and_finish_ground_under_it()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 30));
        var home = run.Home;
        // The approach mark is the home's first child, and it must lie more than 2 units past the
        // home.
        var mark = home.Transform.GetChild(0)!.Object;
        Assert.True(mark.Transform.Position.X > home.Transform.Position.X + 2f);
        // The bird standing just past the home's edge is over finish ground.
        var p = home.Transform.Position;
        // The ray starts half a unit above the ground line and goes down 1 unit, to y = -0.5, so
        // it only meets ground whose top is near 0.
        var hit = run.Host.Runtime.Physics.RayCast(new Vector2(p.X + 0.5f, 0.5f), new Vector2(0, -1), 1f);
        Assert.Equal("Finish", hit.Object?.Tag);
        hit = run.Host.Runtime.Physics.RayCast(new Vector2(mark.Transform.Position.X, 0.5f), new Vector2(0, -1), 1f);
        Assert.Equal("Finish", hit.Object?.Tag);
    }

    /// <summary>
    /// Stored text and the place expected for it; null means no marker. Besides the cleared value
    /// "0", unreadable text, a single coordinate and NaN must all count as no place.
    /// </summary>
    public static TheoryData<string, float[]> DeathMarks => new()
    {
        { "0", null! },
        { "12.5,-1.25", new[] { 12.5f, -1.25f } },
        { "40,3", new[] { 40f, 3f } },
        { "not a place", null! },
        { "12.5", null! },
        { "NaN,2", null! },
    };

    [Theory]
    [MemberData(nameof(DeathMarks))]
    public void The_last_death_is_marked_where_it_happened(string deadpos, float[] at)
    {
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 30); s.SetString(Keys.DeadPos, deadpos); });
        var signs = run.Host.Runtime.FindAllWithTag(Tags.DeadSign);
        if (at == null)
        {
            Assert.Empty(signs);
            // Bad text has to be passed over quietly, without an error in the log.
            Assert.Empty(run.Host.Log.Errors);
            return;
        }
        var sign = Assert.Single(signs);
        // Without a parent the sign's position is its place in the world, so it can be compared
        // directly with the stored one.
        Assert.Null(sign.Transform.Parent);
        Assert.Equal(new Vector3(at[0], at[1], 0f), sign.Transform.Position);
    }

    [Fact]
    public void A_new_attempt_moves_the_death_marker_and_a_win_clears_it()
    {
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 30); s.SetString(Keys.DeadPos, "12.5,-1.25"); });
        run.Store.SetString(Keys.DeadPos, "20,1");
        run.Rebuild();
        // Exactly one sign: the marker of the earlier attempt must not remain beside the new one.
        var sign = Assert.Single(run.Host.Runtime.FindAllWithTag(Tags.DeadSign));
        Assert.Equal(20f, sign.Transform.Position.X);
        // The value "0" stands for no death to mark, so the rebuild has to remove the sign.
        run.Store.SetString(Keys.DeadPos, "0");
        run.Rebuild();
        Assert.Empty(run.Host.Runtime.FindAllWithTag(Tags.DeadSign));
    }
}
