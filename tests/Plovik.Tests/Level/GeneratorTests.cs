/*
 * Checks how a level's row of lands is drawn, saved and replayed. Each test prepares a store, lets
 * LevelRun build the level from it, then compares the saved row from Codex(), the lands really
 * laid from Lands(), and the stored hard-land count. A saved row has the form
 * "level;land,land,...". It is replayed while its level equals the stored level number, replaced
 * when the player has moved past it, and left alone when it belongs to a later level. The store
 * has to be filled before LevelRun builds, which is why the values go in through its callback.
 */
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Level;

public class GeneratorTests
{
    static readonly HashSet<int> Easy = new(LevelHandler2.EasyLands);

    /// <summary>
    /// In these rows an odd level from 21 on gives (level - 19) / 2 hard lands: 23 gives 2, 31
    /// gives 6, 51 gives 16. Level 22 keeps the stored count. Hard lands take the odd positions, so
    /// the 16 of level 51 are cut to the seven that fit in 15 lands, 1 to 13.
    /// </summary>
    public static TheoryData<int, int?, int, int[], int> LayoutRules => new()
    {
        // level, stored hard-land count (null: fresh store), lands, hard positions, stored count after
        { 17, null, 10, new int[0], 0 },
        { 20, 3, 10, new int[0], 3 },
        { 21, null, 12, new[] { 1 }, 1 },
        { 22, 1, 12, new[] { 1 }, 1 },
        { 22, 0, 12, new int[0], 0 },
        { 23, 1, 12, new[] { 1, 3 }, 2 },
        { 29, 0, 12, new[] { 1, 3, 5, 7, 9 }, 5 },
        { 31, 0, 15, new[] { 1, 3, 5, 7, 9, 11 }, 6 },
        { 51, 0, 15, new[] { 1, 3, 5, 7, 9, 11, 13 }, 16 },
    };

    [Theory]
    [MemberData(nameof(LayoutRules))]
    public void A_new_level_lays_easy_and_hard_lands_by_its_number(int level, int? stored, int count, int[] hard, int storedAfter)
    {
        var run = new LevelRun(s =>
        {
            s.SetInt(Keys.LevelNo, level);
            // A null leaves the key absent, which is a different starting state from a stored 0.
            if (stored is int d) s.SetInt(Keys.DiffLandCount, d);
        });
        var (codexLevel, lands) = run.Codex();
        Assert.Equal(level, codexLevel);
        Assert.Equal(count, lands.Length);
        // The lively slot is asked from the game's own rule with the count as it stands after the
        // build, since building can raise that count.
        var lively = LevelHandler2.LivelySlot(level, storedAfter, count);
        for (int i = 0; i < lands.Length; i++)
        {
            // The order of these branches matters. Level 17 has a fixed land 73 at position 1, and
            // the lively slot may hold a land that is not easy, so both are settled before the
            // plain hard and easy rules apply.
            if (level == 17 && i == 1) Assert.Equal(73, lands[i]);
            else if (i == lively) Assert.Contains(lands[i], LevelHandler2.LivelyLands);
            else if (hard.Contains(i)) Assert.True(lands[i] >= 6 && !Easy.Contains(lands[i]), $"position {i}: {lands[i]} is not hard");
            else Assert.True(Easy.Contains(lands[i]), $"position {i}: {lands[i]} is not easy");
        }
        Assert.Equal(lands, run.Lands().Select(l => l.Number));
        // The home must stand where the last land ends, compared to three decimals.
        Assert.Equal(run.ChainEnd(), run.Home.Transform.Position.X, 3);
        Assert.Equal(storedAfter, run.Store.GetInt(Keys.DiffLandCount));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(17)]
    [InlineData(20)]
    [InlineData(21)]
    [InlineData(25)]
    public void Every_early_generated_level_brings_a_flier_or_a_moving_bridge_between_easy_lands(int level)
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, level));
        var lands = run.Lands().Select(l => l.Number).ToList();
        var slot = LevelHandler2.LivelySlot(level, run.Store.GetInt(Keys.DiffLandCount), lands.Count);
        Assert.Contains(lands[slot], LevelHandler2.LivelyLands);
        // Picking by slot relies on the field listing its lands in the order they were laid; the
        // name filter keeps other field objects from shifting the index.
        var root = run.Field().Where(o => o.Name.StartsWith("Land", StringComparison.Ordinal)).ElementAt(slot);
        var lively = Descendants(root).Any(o => o.Tag == Tags.Eagle || o.Get<MovingPlatfromBehaviour>() != null);
        Assert.True(lively, $"land {lands[slot]} has neither");
        // Two lands of the hard kind never meet.
        Assert.Contains(lands[slot - 1], Easy);
        // A lively land in the last slot has no right neighbour to check. The left one is read
        // without a test, so a slot of 0 would throw.
        if (slot + 1 < lands.Count) Assert.Contains(lands[slot + 1], Easy);
    }

    /// <summary>
    /// Walks depth first and returns the object itself before its children, so a flier or mover
    /// sitting on the land's root counts too.
    /// </summary>
    static IEnumerable<Plovik.Engine.SceneObject> Descendants(Plovik.Engine.SceneObject o)
    {
        yield return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
            foreach (var d in Descendants(o.Transform.GetChild(i)!.Object)) yield return d;
    }

    [Theory]
    [InlineData(52, 1)]
    [InlineData(52, 2)]
    [InlineData(60, 3)]
    [InlineData(99, 4)]
    public void From_level_52_every_land_comes_from_6_up_and_the_hard_count_stays(int level, int seed)
    {
        // The stored 9 is not what the odd-level rule would give, so reading 9 again afterwards
        // shows that the count is no longer recalculated at these levels.
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, level); s.SetInt(Keys.DiffLandCount, 9); }, seed);
        var (_, lands) = run.Codex();
        Assert.Equal(15, lands.Length);
        Assert.All(lands, n => Assert.InRange(n, 6, 89));
        Assert.Equal(lands, run.Lands().Select(l => l.Number));
        Assert.Equal(9, run.Store.GetInt(Keys.DiffLandCount));
    }

    [Fact]
    public void Draws_from_level_52_reach_beyond_the_easy_list()
    {
        var seen = new HashSet<int>();
        // One draw of 15 could happen to be all easy, so four seeds are pooled into 60 draws
        // before looking for a land outside the easy list.
        for (int seed = 1; seed <= 4; seed++)
            seen.UnionWith(new LevelRun(s => s.SetInt(Keys.LevelNo, 52), seed).Codex().Lands);
        Assert.Contains(seen, n => !Easy.Contains(n));
    }

    [Fact]
    public void Level_21_on_a_fresh_store_saves_its_row_and_a_second_run_replays_it()
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 21);
        var first = new LevelRun(store: store);
        var text = store.GetString(Keys.LevelCodex);
        Assert.StartsWith("21;", text);
        var lands = first.Codex().Lands;
        Assert.Equal(12, lands.Length);
        Assert.DoesNotContain(lands[1], Easy);
        var lively = LevelHandler2.LivelySlot(21, 1, lands.Length);
        Assert.Contains(lands[lively], LevelHandler2.LivelyLands);
        // Position 1 is the single hard land of level 21 and the lively slot follows its own list;
        // all the others must be easy.
        Assert.All(lands.Where((_, i) => i != 1 && i != lively), n => Assert.Contains(n, Easy));
        Assert.Equal(1, store.GetInt(Keys.DiffLandCount));
        var laid = first.Lands();

        // A different seed makes sure that equal lands come from the saved row and not from
        // repeating the same random draws.
        var second = new LevelRun(store: store, seed: 77);
        Assert.Equal(text, store.GetString(Keys.LevelCodex));
        Assert.Equal(laid, second.Lands());
    }

    [Fact]
    public void A_retry_replays_the_same_lands_at_the_same_places_without_writing()
    {
        var store = new RecordingStore();
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 25), store: store);
        var laid = run.Lands();
        var text = store.GetString(Keys.LevelCodex);
        // The first build has to write the row, so its writes are dropped and only those of the
        // two rebuilds are judged.
        store.Writes.Clear();

        run.Rebuild();
        run.Rebuild();

        Assert.Equal(laid, run.Lands());
        Assert.Equal(text, store.GetString(Keys.LevelCodex));
        Assert.DoesNotContain(Keys.LevelCodex, store.Writes);
        Assert.DoesNotContain(Keys.DiffLandCount, store.Writes);
    }

    [Fact]
    public void A_won_level_replaces_the_saved_row_with_the_next_levels()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 25));
        // Raising the level number stands for the win: the rebuild then finds a row saved for 25
        // while the player is at 26.
        run.Store.SetInt(Keys.LevelNo, 26);
        run.Rebuild();
        var (level, lands) = run.Codex();
        Assert.Equal(26, level);
        Assert.Equal(lands, run.Lands().Select(l => l.Number));
        Assert.Equal(12, lands.Length);
    }

    /// <summary>
    /// The pool ends at 89, so 90 is the first number past it. Only the land laid is swapped for
    /// 89; the saved text keeps the bad number.
    /// </summary>
    [Theory]
    [InlineData("25;3,200,7", 200)]
    [InlineData("25;3,-4,7", -4)]
    [InlineData("25;3,90,7", 90)]
    public void A_saved_land_beyond_the_pool_is_logged_and_the_last_land_stands_in(string codex, int missing)
    {
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 25); s.SetString(Keys.LevelCodex, codex); });
        Assert.True(run.Logged("land not Avail " + missing));
        Assert.Equal(new[] { 3, 89, 7 }, run.Lands().Select(l => l.Number));
        Assert.Equal(codex, run.Store.GetString(Keys.LevelCodex));
        run.ChainEnd();
    }

    /// <summary>
    /// The cases cover no separator, no lands, an entry that is no number, an empty entry and a
    /// second separator. A partly readable row is not rescued: all 12 lands are drawn anew.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("25")]
    [InlineData("25;")]
    [InlineData("25;3,x,7")]
    [InlineData("25;3,,7")]
    [InlineData("25;3;7")]
    public void A_damaged_saved_row_is_logged_and_a_new_row_is_laid(string codex)
    {
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 25); s.SetString(Keys.LevelCodex, codex); });
        Assert.True(run.Logged("saved layout"));
        var (level, lands) = run.Codex();
        Assert.Equal(25, level);
        Assert.Equal(12, lands.Length);
        Assert.Equal(lands, run.Lands().Select(l => l.Number));
        Assert.Empty(run.Host.Log.Errors);
    }

    [Fact]
    public void A_saved_row_of_a_later_level_lays_nothing_and_stays()
    {
        // The saved level 30 is ahead of the current 25, so the row is neither replayed nor
        // overwritten and the field stays empty.
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 25); s.SetString(Keys.LevelCodex, "30;8,9,10"); });
        Assert.Empty(run.Lands());
        Assert.Equal("30;8,9,10", run.Store.GetString(Keys.LevelCodex));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_1_builds_the_first_level(int level)
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, level));
        Assert.True(run.Logged("is not a level"));
        Assert.Single(run.Field(), o => o.Name == "HandmadeLevel1");
    }

    [Fact]
    public void Field_removal_takes_every_child_of_the_handler_at_the_end_of_the_frame()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 40));
        var old = run.Field();
        run.Handler.DestroyPlatfroms();
        // Removal is deferred: the old objects still exist right after the call and are gone after
        // the next step, so code running in the same frame can still meet them.
        Assert.All(old, o => Assert.False(o.IsGone));
        run.Host.Step();
        Assert.All(old, o => Assert.True(o.IsGone));
        Assert.Empty(run.Field());
        // The start land and the home are not part of the removed field and must outlive it.
        Assert.False(run.Host.Runtime.Find(Names.StartLand)!.IsGone);
        Assert.False(run.Home.IsGone);
    }
}
