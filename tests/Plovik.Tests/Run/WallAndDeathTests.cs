/*
 * Runs the bird into walls, spikes and gaps on a hand-laid field and checks whether it lives and
 * what a death records. Most tests lay ground and a hazard, start the run, lay a counted number of
 * eggs with ClimbEggs, and step until the bird has passed or died. The store's safe point and
 * death position are then read as text. A hazard has to be a child of a Land for that land's safe
 * point to be recorded.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class WallAndDeathTests
{
    /// <summary>
    /// Left edge of the wall's cells, which span x 14 to 15. A bird stopped by the wall therefore
    /// has an x below 14.
    /// </summary>
    const int WallX = 14;

    /// <summary>Runs to x 2.6, then holds for the given number of eggs (one every 9 frames).</summary>
    static void ClimbEggs(RunField f, int eggs)
    {
        f.Play();
        Assert.True(f.RunUntil(() => f.StackX >= 2.6f, 100));
        // The first egg comes on the first held frame and each further one 9 frames later, so five
        // eggs need 4 × 9 + 1 = 37 frames. The count must be at least 1, as zero would ask for -8
        // frames; a test without eggs calls Play itself.
        f.Hold((eggs - 1) * 9 + 1);
    }

    /// <summary>
    /// The wall strips as many eggs as its height needs: four for a wall of 3, three for a wall of
    /// 2. With five eggs at a wall of 3 one is kept, with four none is, and the bird must survive
    /// both. Separate ground cells and one merged box must give the same result.
    /// </summary>
    [Theory]
    // wall height, eggs laid, eggs the wall strips, ground merged into one box per row
    [InlineData(3, 5, 4, true)]
    [InlineData(3, 5, 4, false)]
    [InlineData(3, 4, 4, true)]
    [InlineData(2, 4, 3, false)]
    public void Enough_eggs_lift_the_bird_over_a_wall_that_strips_the_lower_eggs(int height, int eggs, int stripped, bool merged)
    {
        var f = RunField.Boot();
        f.Ground(-10, 60, merged: merged);
        f.Wall(WallX, height);
        ClimbEggs(f, eggs);
        // Death also ends the wait, so a failed climb shows up in the isdead check below and not
        // as a timeout.
        Assert.True(f.RunUntil(() => f.StackX > WallX + 4f || f.Bird.isdead, 400));

        Assert.False(f.Bird.isdead);
        Assert.True(f.BirdPos.X > WallX + 4f);
        var left = f.LeftEggs;
        Assert.Equal(stripped, left.Count);
        // Together with the count above, this also proves that the hold laid exactly the number of
        // eggs asked for.
        Assert.Equal(eggs - stripped, f.ColumnEggs.Count);
        foreach (var e in left)
        {
            // Left behind in front of the wall, whole and solid.
            Assert.True(e.Transform.Position.X < WallX, $"egg at {e.Transform.Position}");
            Assert.True(e.Transform.Position.Y < height);
            Assert.True(e.Get<SpriteRenderer>()!.Enabled);
            Assert.True(e.Get<BoxCollider>()!.IsAttached);
            Assert.Equal(BodyKind.Dynamic, e.Get<PhysicsBody>()!.Kind);
        }
    }

    /// <summary>
    /// At about 0.76 an egg, a wall of 4 stops five eggs (3.80) and lets six (4.56) pass; a wall of
    /// 7 stops nine (6.84) and lets ten (7.60) pass.
    /// </summary>
    [Theory]
    // wall height, fewest eggs that clear it (the column grows about 0.76 an egg)
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 6)]
    [InlineData(5, 7)]
    [InlineData(6, 8)]
    [InlineData(7, 10)]
    public void Every_wall_is_either_cleared_or_kills_and_the_bird_never_gets_stuck_on_its_edge(int height, int eggs)
    {
        // Each height runs twice on a fresh field, with the fewest eggs that clear it and with one
        // fewer, which pins the exact boundary. The smallest figure is 2, so ClimbEggs never gets
        // zero.
        foreach (var (laid, clears) in new[] { (eggs, true), (eggs - 1, false) })
        {
            var f = RunField.Boot();
            f.Ground(-10, 60);
            f.Wall(WallX, height);
            ClimbEggs(f, laid);
            // Running out of frames here means the bird is stuck at the wall, alive but not past
            // it.
            Assert.True(f.RunUntil(() => f.StackX > WallX + 3f || f.Bird.isdead, 600), $"{laid} eggs: neither past nor dead");
            Assert.Equal(!clears, f.Bird.isdead);
            if (clears) Assert.True(f.BirdPos.X > WallX + 3f);
            else Assert.True(f.BirdPos.X < WallX);
        }
    }

    [Fact]
    public void An_egg_left_at_a_wall_can_still_be_stood_on()
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Wall(WallX, 1);
        ClimbEggs(f, 3);
        Assert.True(f.RunUntil(() => f.StackX > WallX + 4f || f.Bird.isdead, 400));
        Assert.False(f.Bird.isdead);

        var stand = f.LeftEggs.OrderByDescending(e => e.Transform.Position.Y).First();
        var top = stand.Transform.Position;
        // The ray starts one unit above the highest egg left behind and points down, so it must
        // meet that egg first. An egg whose collider was gone would let it through to something
        // lower.
        var probe = f.Rt.Physics.RayCast(new Vector2(top.X, top.Y + 1f), -Vector2.UnitY, 2f);
        Assert.Same(stand.Object, probe.Object);
    }

    /// <summary>
    /// "BottomBlock" is also the tag of the ground the bird runs on, so that row shows that the
    /// same tag kills when it is met as a wall.
    /// </summary>
    public static TheoryData<string, int, int> WallDeaths => new()
    {
        // wall tag, eggs laid, background mode after the death (2: fever was ended, death code 1)
        { "Block", 2, 0 },
        { "Block", 0, 0 },
        { "BottomBlock", 2, 0 },
        { "HardBlock", 2, 2 },
    };

    [Theory]
    [MemberData(nameof(WallDeaths))]
    public void Too_few_eggs_and_the_wall_kills_the_bird_recording_where_and_the_lands_safe_point(string tag, int eggs, int feverMode)
    {
        // The culture is put back in the finally block, so a failed assertion can't leave later
        // tests running with German number formats. With decimal commas 8.50 would become "8,50",
        // and the comma between the two death coordinates could no longer be told from a decimal
        // one.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A language that writes decimal commas must not leak into the saved texts.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var f = RunField.Boot();
            f.Ground(-10, 60);
            var land = f.Land(10f, new Vector3(8.5f, 1.25f, 0f));
            // The wall is a child of the land, which ties this death to the safe point at 8.5,
            // 1.25.
            f.Wall(WallX, 3, tag, parent: land);
            if (eggs > 0) ClimbEggs(f, eggs);
            else f.Play();
            var lh = f.Rt.Find(Names.LevelHandler)!.Get<LevelHandler2>();

            Assert.True(f.RunUntil(() => f.Bird.isdead, 400));
            Assert.Equal(feverMode, lh!.isFever);
            Assert.False(f.Ui.isplay);
            Assert.True(f.BirdPos.X < WallX);
            Assert.Equal("8.50, 1.25, 0.00", f.Store.GetString(Keys.SafePoint));

            var dead = f.Store.GetString(Keys.DeadPos);
            // Two numbers with decimal points and one comma between them, without a space; an
            // exponent is allowed for very small or large values.
            Assert.Matches(new Regex(@"^-?\d+(\.\d+)?(E-?\d+)?,-?\d+(\.\d+)?(E-?\d+)?$"), dead);
            var parts = dead.Split(',');
            // Compared without tolerance: the death position must survive the trip through text
            // exactly, while the safe point is kept to two decimals.
            Assert.Equal(f.BirdPos.X, float.Parse(parts[0], CultureInfo.InvariantCulture));
            Assert.Equal(f.BirdPos.Y, float.Parse(parts[1], CultureInfo.InvariantCulture));
            // The height follows the eggs under the bird: 0 to 0.9 with none, 1.5 to 2.4 with two.
            Assert.InRange(f.BirdPos.Y, 0.75f * eggs, 0.75f * eggs + 0.9f);

            // The dead bird has left the stack, the stack stands still.
            Assert.Same(f.Rt.Find(Names.Parent)!.Transform, f.Bird.Transform.Parent);
            var x = f.StackX;
            f.Step(30);
            Assert.Equal(x, f.StackX);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// This wall has no land as parent, so the "0" written by Boot must survive, while the death
    /// position is recorded all the same.
    /// </summary>
    [Fact]
    public void A_wall_outside_any_land_leaves_the_safe_point_alone()
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Wall(WallX, 3);
        f.Play();
        Assert.True(f.RunUntil(() => f.Bird.isdead, 400));
        Assert.Equal("0", f.Store.GetString(Keys.SafePoint));
        Assert.NotEqual("0", f.Store.GetString(Keys.DeadPos));
    }

    /// <summary>
    /// The spike belongs to a land and records its safe point. The gap belongs to none, so the safe
    /// point stays "0", and the fall ends with mode 2.
    /// </summary>
    [Theory]
    // hazard, background mode after the death, safe point written
    [InlineData("spike", 0, "9.00, 0.50, 0.00")]
    [InlineData("gap", 2, "0")]
    public void A_spike_or_a_fall_out_of_the_world_kills(string hazard, int feverMode, string safePoint)
    {
        var f = RunField.Boot();
        if (hazard == "spike")
        {
            f.Ground(-10, 60);
            var land = f.Land(8f, new Vector3(9f, 0.5f, 0f));
            f.Cell(12, 0, "Spike", trigger: true, parent: land);
        }
        else f.Ground(-10, 10);
        f.Play();
        var lh = f.Rt.Find(Names.LevelHandler)!.Get<LevelHandler2>();

        Assert.True(f.RunUntil(() => f.Bird.isdead, 600));
        Assert.Equal(feverMode, lh!.isFever);
        Assert.Equal(safePoint, f.Store.GetString(Keys.SafePoint));
        // The second number is the height. A fall counts as death only well below the ground,
        // under -10, while the spike kills at running height.
        var y = float.Parse(f.Store.GetString(Keys.DeadPos).Split(',')[1], CultureInfo.InvariantCulture);
        if (hazard == "gap") Assert.True(y < -10f);
        else Assert.InRange(y, 0f, 1f);
    }

    [Fact]
    public void After_a_death_a_second_hazard_changes_nothing()
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Wall(WallX, 3);
        f.Play();
        Assert.True(f.RunUntil(() => f.Bird.isdead, 400));
        var dead = f.Store.GetString(Keys.DeadPos);
        // The number of vibration pulses shows a second death even if it happened to write the
        // same position.
        var pulses = f.Vibration.Pulses.Count;

        // The tumbling bird meets a spike: no second death, no new record.
        var land = f.Land(0f, new Vector3(3f, 0.5f, 0f));
        var p = f.BirdPos;
        // Floor finds the cell that holds the bird for negative coordinates too: -0.3 gives cell
        // -1, where a bare cast would give 0.
        f.Cell((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), "Spike", trigger: true, parent: land);
        f.Step(20);
        Assert.Equal(dead, f.Store.GetString(Keys.DeadPos));
        Assert.Equal(pulses, f.Vibration.Pulses.Count);
        Assert.Equal(1, f.Rt.Find(Names.MainCamera)!.Get<Animator>()!.Enabled ? 1 : 0);
    }
}
