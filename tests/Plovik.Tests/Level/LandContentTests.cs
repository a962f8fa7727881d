/*
 * Judges every land map as a grid of characters, by rules that keep it playable. Row -1 is the
 * ground line and row 0 the first row above it. Small readers turn cells into walls, run-ups, gaps
 * and roofs, and RoofFault uses them to decide whether a bird leaving a height can get under the
 * next roof. The tests apply this to single lands, to pairs joined end to end, and to the easy,
 * hard and challenge lists; others boot the game to compare it with the maps or feed the parser
 * bad text. The pool is loaded once and shared, so tests must only read it.
 */
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Level;

/// <summary>What a designer's land must be: readable, standable, fair to climb, in the right list.</summary>
public class LandContentTests
{
    /// <summary>
    /// Cells run per second. It turns widths into seconds and distances into fall times, and being
    /// a constant of this class it does not follow a change of speed in the game.
    /// </summary>
    const float Speed = 5.2f;
    /// <summary>
    /// The pool loads when the class is first used, so a single map that fails to parse makes all
    /// tests of this class fail, not just those about that land.
    /// </summary>
    static readonly List<LandMap> Pool = Enumerable.Range(0, LandPool.Count).Select(LandPool.Load).ToList();
    static readonly HashSet<int> Easy = new(LevelHandler2.EasyLands);
    /// <summary>
    /// These numbers lie below 6, where the hard list starts, and are missing from the easy list,
    /// so neither list contains them.
    /// </summary>
    static readonly int[] ChallengeLands = { 1, 3, 4, 5 };

    static LandMap Land(int n) => Pool.Single(m => m.Number == n);

    static IEnumerable<LandMap> HandmadeSections() =>
        HandmadeLevels.Levels.SelectMany(LandMapParser.ParseMany);

    public static IEnumerable<object[]> EveryLand() =>
        Pool.Select(m => new object[] { "land " + m.Number, m })
            .Concat(HandmadeLevels.Levels.SelectMany((text, i) =>
                LandMapParser.ParseMany(text).Select(m => new object[] { $"level {i + 1} section {m.Number}", m })));

    // ---- reading a map ----

    static bool Wall(char c) => c is LandLegend.Block or LandLegend.Hard;
    static bool Solid(char c) => LandLegend.IsSolid(c);
    static bool Hazard(char c) => c is LandLegend.Spike or LandLegend.Eagle or LandLegend.Owl or LandLegend.EasterEgg;

    /// <summary>
    /// Ground under foot, nothing solid in the column, nothing dangerous up to the given height.
    /// Owls do not count: they fly in from where they start. A climb may also run over spikes and
    /// bridges, where eggs are still laid.
    /// </summary>
    static bool Flat(LandMap m, int x, int clearTo = int.MaxValue, bool climbing = false)
    {
        // A gap never counts as flat. A platform in the ground line counts only when climbing,
        // since eggs can be laid on it.
        var under = m.At(x, -1);
        if (under != LandLegend.Ground && !(climbing && under == LandLegend.Platform)) return false;
        for (int y = 0; y <= m.TopY; y++)
        {
            var c = m.At(x, y);
            // Anything solid rules the column out at whatever height it hangs; clearTo limits only
            // the check for eagles and easter eggs further down.
            if (Solid(c) || c == LandLegend.Platform) return false;
            if (c == LandLegend.Spike && !(climbing && y == 0)) return false;
            if (c is LandLegend.Eagle or LandLegend.EasterEgg && y <= clearTo) return false;
        }
        return true;
    }

    /// <summary>
    /// Counts the unbroken stack from the ground up, so a block floating above a hole is not part
    /// of the height. The loop ends because At gives a non-wall cell above the top row.
    /// </summary>
    static int ColumnHeight(LandMap m, int x)
    {
        int h = 0;
        while (Wall(m.At(x, h))) h++;
        return h;
    }

    /// <summary>Walls standing on the ground: first column, width and tallest column.</summary>
    static List<(int X, int Width, int Height)> Walls(LandMap m)
    {
        var walls = new List<(int, int, int)>();
        for (int x = 0; x < m.Width; x++)
        {
            if (!Wall(m.At(x, 0))) continue;
            int start = x, h = 0;
            // The height is that of the tallest column: columns 4 to 6 with heights 2, 3 and 1
            // become one wall at 4, of width 3 and height 3.
            while (x < m.Width && Wall(m.At(x, 0))) { h = Math.Max(h, ColumnHeight(m, x)); x++; }
            walls.Add((start, x - start, h));
            // The inner loop stops on the first column after the wall; stepping back lets the
            // outer loop's increment land on that same column.
            x--;
        }
        return walls;
    }

    /// <summary>Cells straight before a column; a land's start adds the two flat cells every land ends with.</summary>
    static int RunUp(LandMap m, int x, int height, bool climbing)
    {
        // Only dangers up to two cells above the wall's top can spoil the run-up; higher ones are
        // ignored.
        int n = 0;
        while (x - n - 1 >= 0 && Flat(m, x - n - 1, height + 2, climbing)) n++;
        // The bonus applies only if the flat stretch reaches column 0. A wall at 5 with columns 0
        // to 4 flat gets 5 + 2 = 7, but if column 1 is blocked it gets just 3. The two extra cells
        // are safe to add because another test demands two flat columns at both ends of each land.
        return x - n == 0 ? n + 2 : n;
    }

    /// <summary>Eggs a wall wants (bird's underside above its top) and the cells run while laying them.</summary>
    static int CellsToClimb(int height) => (int)MathF.Ceiling(0.78f * (int)(height / 0.75f));

    static IEnumerable<(int X, int Y, char C)> Cells(LandMap m)
    {
        // Starting at -1 includes the ground line, where moving platforms are drawn; Has and Count
        // would miss them otherwise.
        for (int y = -1; y <= m.TopY; y++)
            for (int x = 0; x < m.Width; x++) yield return (x, y, m.At(x, y));
    }

    static int Count(LandMap m, char c) => Cells(m).Count(k => k.C == c);
    static bool Has(LandMap m, params char[] cs) => Cells(m).Any(k => cs.Contains(k.C));
    /// <summary>
    /// A platform in the ground line also counts as a gap here, so callers that mean an open gap
    /// have to rule platforms out themselves.
    /// </summary>
    static bool HasGap(LandMap m) => Enumerable.Range(0, m.Width).Any(x => m.At(x, -1) != LandLegend.Ground);

    static int LongestSpikeRow(LandMap m)
    {
        int best = 0, run = 0;
        for (int x = 0; x < m.Width; x++)
        {
            run = m.At(x, 0) == LandLegend.Spike ? run + 1 : 0;
            best = Math.Max(best, run);
        }
        return best;
    }

    // ---- the pool as a whole ----

    [Fact]
    public void The_pool_holds_lands_0_to_89_each_once()
    {
        // Comparing the sorted numbers with the full range catches a missing land and a doubled
        // one alike.
        Assert.Equal(Enumerable.Range(0, LandPool.Count), Pool.Select(m => m.Number).OrderBy(n => n));
        Assert.Equal(90, LandPool.Count);
    }

    [Fact]
    public void The_game_scene_builds_every_land_without_a_fault()
    {
        var host = new GameHost().BootToGame();
        Assert.Empty(host.Log.Errors);
        var lh = host.Get<LevelHandler2>(Names.LevelHandler);
        Assert.Equal(90, lh!.lands.Count);
        for (int i = 0; i < lh.lands.Count; i++)
        {
            var land = lh.lands[i].Get<LandBehaviour2>();
            // The index into the scene's list must equal the land number, because saved rows refer
            // to lands by that number.
            Assert.Equal(Land(i).Width, land!.landwidth);
            Assert.NotNull(land.safePoint);
        }
        Assert.Equal(HandmadeLevels.Levels.Length, lh.handmadeLevels.Length);
        Assert.True(lh.handmadeLevels.Length >= 5);
        Assert.Equal(7, lh.challengeLevels.Length);
        Assert.True(lh.homes.Length >= 9);
    }

    [Fact]
    public void The_easy_and_hard_lists_come_out_as_fixed_for_a_pool_of_90()
    {
        var host = new GameHost().BootToGame();
        var lh = host.Get<LevelHandler2>(Names.LevelHandler);
        // The comparison includes the order, so rearranging the list fails as much as changing its
        // members.
        Assert.Equal(new[] { 8, 15, 16, 21, 22, 27, 30, 33, 34, 38, 43, 49, 50, 59, 63, 0, 2, 65, 66, 67, 68, 69, 60, 10, 71, 77, 79, 81 }, lh!.complexityLevel1);
        var hard = Enumerable.Range(6, 84).Where(n => !Easy.Contains(n)).ToList();
        Assert.Equal(hard, lh.complexityLevel2);
        // The numbers 6 to 89 are 84 lands; 26 of the 28 easy ones lie in that range (0 and 2 do
        // not), which leaves 58.
        Assert.Equal(58, lh.complexityLevel2.Count);
        foreach (var n in ChallengeLands)
        {
            Assert.DoesNotContain(n, lh.complexityLevel1);
            Assert.DoesNotContain(n, lh.complexityLevel2);
        }
    }

    [Theory]
    [InlineData(10, 0)]   // levels up to 20: easy lands only
    [InlineData(12, 1)]   // 21 to 30: at most six hard
    [InlineData(15, 7)]   // 31 to 51
    [InlineData(15, 15)]  // 52 on: drawn from 6 up
    public void A_generated_level_lasts_about_25_to_40_seconds(int lands, int hard)
    {
        double easyWidth = Pool.Where(m => Easy.Contains(m.Number)).Average(m => m.Width);
        // This average includes the easy lands from 6 up as well, because levels from 52 on draw
        // from that whole range.
        double hardWidth = Pool.Where(m => m.Number >= 6).Average(m => m.Width);
        // At 5.2 cells per second, 25 to 40 seconds allow a length of 130 to 208 cells. The check
        // works on average widths, so a single unlucky draw may still fall outside.
        double length = 6 + (lands - hard) * easyWidth + hard * hardWidth;
        Assert.InRange(length / Speed, 25, 40);
    }

    // ---- every land ----

    [Theory]
    [MemberData(nameof(EveryLand))]
    public void A_land_has_ground_at_both_ends_and_a_safe_point_on_solid_ground(string name, LandMap m)
    {
        Assert.True(m.Width > 0, name);
        Assert.All(m.Rows, r => Assert.Equal(m.Width, r.Length));
        // Two flat columns at each end are what RunUp counts on when it adds two cells from the
        // land before.
        foreach (var x in new[] { 0, 1, m.Width - 2, m.Width - 1 })
            Assert.True(Flat(m, x), $"{name}: column {x} is not flat ground");
        var (sx, sy) = m.SafeCell;
        Assert.True(Solid(m.At(sx, sy - 1)), $"{name}: nothing to stand on under the safe point");
        Assert.True(LandLegend.IsEmpty(m.At(sx, sy)) && !Solid(m.At(sx, sy + 1)) && !Hazard(m.At(sx, sy + 1)), $"{name}: the safe point is not clear");
        // The clear zone runs from one column before the safe point to two after it and is cut off
        // at the land's edges, so hazards in a neighbouring land are not seen.
        for (int x = Math.Max(0, sx - 1); x <= Math.Min(m.Width - 1, sx + 2); x++)
            Assert.False(Hazard(m.At(x, sy)), $"{name}: a hazard beside the safe point");
    }

    [Theory]
    [MemberData(nameof(EveryLand))]
    public void Markers_sit_where_they_work(string name, LandMap m)
    {
        foreach (var (x, y, c) in Cells(m))
        {
            if (c == LandLegend.Perfect) Assert.True(Wall(m.At(x, y - 1)) || m.At(x, y - 1) == LandLegend.SkyBlock, $"{name}: perfect marker at {x},{y} is not on a block");
            if (c == LandLegend.Spike) Assert.True(Solid(m.At(x, y - 1)), $"{name}: spike at {x},{y} hangs in the air");
            // A hanging piece occupies the space from its own cell up to the top of the map, so
            // anything drawn above it would overlap.
            if (c is LandLegend.SkyTop or LandLegend.SkyBlock)
                for (int k = y + 1; k <= m.TopY; k++)
                    Assert.True(LandLegend.IsEmpty(m.At(x, k)), $"{name}: {x},{k} overlaps the column hanging from {x},{y}");
        }
    }

    [Theory]
    [MemberData(nameof(EveryLand))]
    public void Every_wall_leaves_room_to_climb_it(string name, LandMap m)
    {
        var walls = Walls(m);
        for (int i = 0; i < walls.Count; i++)
        {
            var (x, width, h) = walls[i];
            int flat = RunUp(m, x, h, false);
            // Tall walls need three cells of strictly flat ground, without spikes or platforms.
            // The climbing run-up measured next is more lenient and is held against the number of
            // eggs needed.
            if (h >= 4) Assert.True(flat >= 3, $"{name}: a wall of {h} at column {x} has {flat} flat cells before it");
            // The first wall cannot count on height carried over an earlier one.
            int climb = RunUp(m, x, h, true);
            // For a wall of 4, 4 / 0.75 gives 5 whole eggs and 0.78 × 5 = 3.9 rounds up to 4
            // cells, so at least 5 are required. A wall of 7 takes 9 eggs and 8 cells, so it needs
            // 9.
            if (i == 0) Assert.True(climb > CellsToClimb(h), $"{name}: a wall of {h} at column {x} needs more than {CellsToClimb(h)} cells, has {climb}");
            AssertRoofLetsTheBirdDown(name, m, x + width, h);
        }
        Assert.All(walls, w => Assert.InRange(w.Height, 1, 7));
    }

    /// <summary>A bird running off a wall's top falls (gravity 5 × 9.81) and must be under the next roof.</summary>
    static void AssertRoofLetsTheBirdDown(string name, LandMap m, int wallEnd, int height)
    {
        var fault = RoofFault(m, wallEnd, height, 0, falls: true);
        Assert.True(fault == null, $"{name}: {fault}");
    }

    /// <summary>
    /// Why a bird carried out of column wallEnd at the given height (feet, over the ground) cannot
    /// come down under the first roof after it, or null when it can. Only roofs from column
    /// roofsFrom on are judged: the ones before are another check's. A column that falls (off a
    /// wall) comes down as it runs; one on the ground keeps its eggs until a wall strips them.
    /// </summary>
    static string? RoofFault(LandMap m, int wallEnd, float height, int roofsFrom, bool falls)
    {
        for (int c = wallEnd; c < m.Width; c++)
        {
            // A wall on the way strips a column on the ground down to its top: from there it is that wall's.
            if (!falls && Wall(m.At(c, 0))) return null;
            int roof = FirstRoof(m, c);
            if (roof < 0) continue;
            // The first roof decides. If it lies before roofsFrom, the search ends without a
            // fault, as that roof is judged by the tests of the single land.
            if (c < roofsFrom) return null;
            // One cell is taken off the distance, so a roof in the very first column after the
            // wall gets no fall time at all.
            float run = c - wallEnd - 1f;
            float t = Math.Max(0f, run) / Speed;
            // With a gravity scale of 5, one cell of run takes 0.19 s and drops 0.91, two cells
            // drop 3.63. Off a wall of 4, with one cell for the bird itself, that leaves 4.09 or
            // 1.37: a roof at row 3 is a fault in the first case and fine in the second.
            float drop = falls ? 0.5f * BirdBehaviour.FallGravityScale * 9.81f * t * t : 0f;
            return height + 1f - drop < roof ? null : $"coming off a column of {height} at column {wallEnd} the bird meets the roof at column {c} still {height + 1f - drop:0.0} high";
        }
        return null;
    }

    /// <summary>
    /// Rows are searched from 1 upwards, so the lowest roof wins, and -1 means open sky. Math.Max
    /// keeps the count from going negative on a map with nothing above its ground line, where Range
    /// would throw.
    /// </summary>
    static int FirstRoof(LandMap m, int c) =>
        Enumerable.Range(1, Math.Max(0, m.TopY)).FirstOrDefault(y => m.At(c, y) is LandLegend.Top or LandLegend.Cover or LandLegend.SkyTop or LandLegend.SkyBlock, -1);

    // ---- any land after any other ----

    /// <summary>Two lands laid one after the other, as the level handler lays them, as one map.</summary>
    static LandMap Join(LandMap a, LandMap b)
    {
        int h = Math.Max(a.Height, b.Height);
        var rows = new string[h];
        for (int i = 0; i < h; i++)
        {
            // Rows are stored top first and end with the ground line: for a height of 4 the
            // indexes 0 to 3 stand for y 2, 1, 0 and -1. This lines both lands up on their ground,
            // and the shorter one is filled with empty cells above.
            int y = h - 2 - i;
            rows[i] = new string(Enumerable.Range(0, a.Width).Select(x => Cell(a.At(x, y))).Concat(Enumerable.Range(0, b.Width).Select(x => Cell(b.At(x, y)))).ToArray());
        }
        // Safe point and options are not carried over, so a joined map is good only for checks
        // that read its cells.
        return new LandMap { Number = a.Number, Title = $"{a.Number}>{b.Number}", Width = a.Width + b.Width, Rows = rows };

        static char Cell(char c) => c == ' ' ? '.' : c;
    }

    /// <summary>
    /// Heights a column can carry out of a land, each with the column it leaves and whether it
    /// falls from there: the top of each wall (falling off it); the eggs laid over spikes (two) and
    /// over a gap (three: enough to clear the far edge, and one to spare), which stay on the ground.
    /// </summary>
    static IEnumerable<(int End, float Height, bool Falls)> CarriedOut(LandMap m)
    {
        // A wall hands on its height at the first column after it. Spikes and gaps give one entry
        // per column, so the last column of a long row, the one nearest the next roof, is covered
        // too.
        foreach (var (x, width, h) in Walls(m)) yield return (x + width, h, true);
        for (int x = 0; x < m.Width; x++)
        {
            if (m.At(x, -1) != LandLegend.Ground && m.At(x, -1) != LandLegend.Platform) yield return (x + 1, 3 * BirdManager2.EggLift, false);
            else if (m.At(x, 0) == LandLegend.Spike) yield return (x + 1, 2 * BirdManager2.EggLift, false);
        }
    }

    [Theory]
    [MemberData(nameof(EveryLand))]
    public void Eggs_laid_over_spikes_and_gaps_fit_under_the_roofs_after_them(string name, LandMap m)
    {
        // Columns falling off walls are left out because the wall test already judges them; this
        // one handles eggs that stay on the ground.
        foreach (var (end, height, falls) in CarriedOut(m))
            if (!falls && RoofFault(m, end, height, 0, falls) is string why) Assert.Fail($"{name}: {why}");
    }

    [Fact]
    public void Any_land_lets_a_column_carried_out_of_any_land_before_it_come_down_under_its_roofs()
    {
        var faults = new List<string>();
        // Faults are collected over all joinable pairs before failing, so one run shows the extent
        // of a problem; the message lists the first 30.
        foreach (var (first, second) in Plovik.Game.Autopilot.LandPairs.Joinable())
        {
            var a = Land(first);
            var joined = Join(a, Land(second));
            foreach (var (end, height, falls) in CarriedOut(a))
                if (RoofFault(joined, end, height, a.Width, falls) is string why) faults.Add($"lands {first}>{second}: {why}");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults: " + string.Join("; ", faults.Take(30)));
    }

    // ---- the lists' characters ----

    public static IEnumerable<object[]> EasyList() => LevelHandler2.EasyLands.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(EasyList))]
    public void An_easy_land_holds_only_low_walls_short_spikes_and_stars(int n)
    {
        var m = Land(n);
        Assert.False(Has(m, LandLegend.Hard, LandLegend.Top, LandLegend.Cover, LandLegend.SkyTop, LandLegend.SkyBlock,
            LandLegend.Eagle, LandLegend.Owl, LandLegend.Platform, LandLegend.EasterEgg), $"land {n} has a hard feature");
        Assert.False(HasGap(m), $"land {n} has a gap");
        Assert.All(Walls(m), w => Assert.InRange(w.Height, 1, 3));
        Assert.InRange(LongestSpikeRow(m), 0, 3);
        // Walls are optional in an easy land, but where there is one, at least one perfect marker
        // must be present in the land.
        if (Walls(m).Count > 0) Assert.True(Count(m, LandLegend.Perfect) >= 1, $"land {n}: a wall without a perfect marker");
        Assert.True(Count(m, LandLegend.Star) >= 3, $"land {n} has few stars");
    }

    /// <summary>
    /// Yields one name per kind of trouble, so a land may bring several. The hard-land tests use it
    /// both to demand at least one and to check that every kind occurs somewhere; a kind added here
    /// needs adding to that list too.
    /// </summary>
    static IEnumerable<string> HardFeatures(LandMap m)
    {
        var walls = Walls(m);
        if (walls.Any(w => w.Height >= 4)) yield return "tall wall";
        if (walls.Count(w => w.Height >= 2) >= 2) yield return "double wall";
        if (Has(m, LandLegend.Hard)) yield return "hard block";
        if (Has(m, LandLegend.Top, LandLegend.Cover, LandLegend.SkyTop, LandLegend.SkyBlock)) yield return "ceiling";
        // HasGap is also true over a platform, so without the second condition each bridge land
        // would count as a gap land as well.
        if (HasGap(m) && !Has(m, LandLegend.Platform)) yield return "gap";
        if (Has(m, LandLegend.Platform)) yield return "moving platform";
        if (Has(m, LandLegend.Eagle)) yield return "eagle";
        if (Has(m, LandLegend.Owl)) yield return "owl";
        if (Has(m, LandLegend.EasterEgg)) yield return "easter egg";
        if (LongestSpikeRow(m) >= 4) yield return "long spikes";
        // The search gives -1 when there is no spike. Any wall of 3 or more later in the land
        // counts, however far behind the spike it stands.
        var firstSpike = Enumerable.Range(0, m.Width).FirstOrDefault(x => m.At(x, 0) == LandLegend.Spike, -1);
        if (firstSpike >= 0 && walls.Any(w => w.X > firstSpike && w.Height >= 3)) yield return "spikes before a wall";
    }

    public static IEnumerable<object[]> HardList() =>
        Enumerable.Range(6, 84).Where(n => !Easy.Contains(n)).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(HardList))]
    public void A_hard_land_has_something_hard_in_it(int n) =>
        Assert.NotEmpty(HardFeatures(Land(n)));

    [Fact]
    public void The_hard_lands_together_bring_every_kind_of_trouble()
    {
        var hard = Pool.Where(m => m.Number >= 6 && !Easy.Contains(m.Number)).ToList();
        var kinds = hard.SelectMany(HardFeatures).ToHashSet();
        foreach (var k in new[] { "tall wall", "double wall", "hard block", "ceiling", "gap", "moving platform", "eagle", "owl", "easter egg", "long spikes", "spikes before a wall" })
            Assert.Contains(k, kinds);
        var heights = hard.SelectMany(Walls).Select(w => w.Height).ToHashSet();
        foreach (var h in new[] { 4, 5, 6, 7 }) Assert.Contains(h, heights);
        // Combinations: lands with more than one kind of trouble.
        Assert.Contains(hard, m => HardFeatures(m).Distinct().Count() >= 2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_challenge_land_is_long_star_rich_and_gentle(int n)
    {
        var m = Land(n);
        Assert.True(m.Width >= 20, $"land {n} is short");
        Assert.True(Count(m, LandLegend.Star) >= 10, $"land {n} has few stars");
        // Top and Cover are not in this list, so unlike an easy land a challenge land may have
        // those roofs.
        Assert.False(HasGap(m) || Has(m, LandLegend.Hard, LandLegend.Eagle, LandLegend.Owl, LandLegend.Platform, LandLegend.SkyBlock, LandLegend.SkyTop));
        Assert.All(Walls(m), w => Assert.InRange(w.Height, 1, 2));
    }

    [Fact]
    public void Land_73_brings_in_the_moving_platform_at_level_17()
    {
        Assert.True(Has(Land(73), LandLegend.Platform));
        // The generator always puts land 73 second in level 17. Easy lands and handmade levels
        // must hold no platform, or a player could meet one before then.
        Assert.DoesNotContain(Pool.Where(m => Easy.Contains(m.Number)), m => Has(m, LandLegend.Platform));
        Assert.DoesNotContain(HandmadeSections(), m => Has(m, LandLegend.Platform));
    }

    [Fact]
    public void The_first_level_teaches_holding_and_releasing_and_the_second_the_perfect_markers()
    {
        // Index 0 is level 1. A level consists of several sections, so a hint may sit in any of
        // them, and the perfect markers of level 2 are summed over all of its sections.
        var one = LandMapParser.ParseMany(HandmadeLevels.Levels[0]);
        Assert.Contains(one, m => Has(m, LandLegend.HoldHint));
        Assert.Contains(one, m => Has(m, LandLegend.ReleaseHint));
        var two = LandMapParser.ParseMany(HandmadeLevels.Levels[1]);
        Assert.True(two.Sum(m => Count(m, LandLegend.Perfect)) >= 3);
    }

    // ---- the parser refuses what it cannot lay ----

    [Theory]
    [InlineData("@ 1\n....#\n====", "outside its width")]
    [InlineData("@ 1\n..x.\n====", "unknown cell")]
    [InlineData("@ 1\n.==.\n====", "above the ground line")]
    [InlineData("@ 1\n....\n==#=", "ground line")]
    [InlineData("@ one\n====", "land number")]
    [InlineData("====\n@ 1\n====", "before any")]
    [InlineData("@ 1\n", "no cells")]
    public void A_malformed_map_is_refused_with_its_reason(string text, string reason)
    {
        // Assert.Throws accepts this exact exception type only, so an index or format error
        // escaping from the parser fails the test.
        var e = Assert.Throws<LandMapParser.MapError>(() => LandMapParser.ParseMany(text));
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("@ one\n====\n@ two\n====", "a second header")]
    [InlineData("====", "before the '@' header")]
    [InlineData("", "no '@' header")]
    [InlineData("@ tall\n..x.\n====", "unknown cell")]
    public void A_malformed_land_file_is_refused_with_its_reason(string text, string reason)
    {
        // Here the number comes in as an argument and the header is only a title, so "@ one" is a
        // valid header, though ParseMany refuses it. Each message must name land 7, so that the
        // faulty land can be found.
        var e = Assert.Throws<LandMapParser.MapError>(() => LandMapParser.ParseLand(text, 7));
        Assert.Contains(reason, e.Message);
        Assert.Contains("land 7", e.Message);
    }

    [Fact]
    public void A_land_file_takes_its_number_from_the_file_and_its_title_and_options_from_the_header()
    {
        // The 3 in the header is part of the title and does not override 41, while words of the
        // form key=value become options. The Windows line ends must not count as cells, which
        // would make the width 5.
        var m = LandMapParser.ParseLand("@ 3 bridges mfrom=0,-4 speed=6\r\n.#..\r\n====\r\n", 41);
        Assert.Equal(41, m.Number);
        Assert.Equal("3 bridges", m.Title);
        Assert.Equal("0,-4", m.Options["mfrom"]);
        Assert.Equal(4, m.Width);
    }
}
