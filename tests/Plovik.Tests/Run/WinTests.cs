/*
 * Checks how a run is won: eggs or the bird standing on ground tagged "Finish", or a direct call
 * to Win, end play, raise the level by one and send the stack towards the home. The stack's goal
 * is two units before the home's first child, so each test that checks the approach lays a Home
 * with a marker. The tests go on stepping long after the win, to catch a second win or an
 * overshoot.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class WinTests
{
    [Fact]
    public void Eggs_and_the_bird_on_the_finish_win_once_and_the_stack_stops_two_units_before_the_home()
    {
        // A death position is stored beforehand so that its clearing to "0" by the win can be
        // seen.
        var f = RunField.Boot(s => { s.SetInt(Keys.LevelNo, 7); s.SetString(Keys.DeadPos, "3.5,0.75"); });
        f.Ground(-10, 20);
        f.Ground(20, 60, tag: "Finish");
        // The marker at 36 puts the resting place at 34.
        f.Home(45f, 36f);
        f.Play();
        Assert.True(f.RunUntil(() => f.StackX >= 15f, 400));
        f.Hold(28);  // four eggs

        float maxX = 0f;
        var finishers = new HashSet<EggBehaviour>();
        bool birdOnFinish = false;
        // Ten seconds of frames, so several eggs can touch the finish after the first. Level 8 at
        // the end shows that only one of those contacts counted.
        for (int i = 0; i < 600; i++)
        {
            f.Step();
            maxX = Math.Max(maxX, f.StackX);
            foreach (var e in f.ColumnEggs.Concat(f.LeftEggs)) if (e.isFinish) finishers.Add(e);
            birdOnFinish |= f.Bird.downhit.Hit && f.Bird.downhit.Object.Tag == Tags.Finish;
        }

        Assert.True(finishers.Count >= 2, "several eggs stood on the finish");
        Assert.True(birdOnFinish);
        Assert.Equal(8, f.Store.GetInt(Keys.LevelNo));
        Assert.Equal("0", f.Store.GetString(Keys.DeadPos));
        Assert.False(f.Ui.isplay);
        Assert.True(f.Bm.iswin);
        Assert.Equal(34f, f.StackX);
        Assert.True(maxX <= 34f);
        Assert.Equal(9f, Camera.Main(f.Rt)!.OrthographicSize, 2);
        Assert.False(f.Bird.isdead);
        Assert.All(finishers, e => Assert.False(e.Get<SpriteRenderer>()!.Enabled));
    }

    /// <summary>
    /// With the marker at 30 the goal is 28. A stack slightly past it, at 28.6, settles back on 28,
    /// while one at 29 or 31 stays where it is.
    /// </summary>
    [Theory]
    // stack x when the win starts, where it comes to rest (the home's first child is at 30)
    [InlineData(20f, 28f)]
    [InlineData(28.6f, 28f)]
    [InlineData(29f, 29f)]
    [InlineData(31f, 31f)]
    public void The_win_approach_ends_two_units_before_the_homes_first_child_and_never_overshoots(float startX, float restX)
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Home(40f, 30f);
        f.Play();
        f.Step();
        f.Bm.Transform.Position = new System.Numerics.Vector3(startX, 0f, 0f);
        f.Bm.Win();

        float maxX = f.StackX;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            maxX = Math.Max(maxX, f.StackX);
        }
        Assert.Equal(restX, f.StackX);
        // From 28.6 the limit is the start itself, so the stack may go back but not forward.
        Assert.True(maxX <= Math.Max(restX, startX));
        Assert.Equal(2, f.Store.GetInt(Keys.LevelNo));
    }

    [Fact]
    public void A_bird_killed_over_the_finish_does_not_win_when_it_and_its_eggs_land_there()
    {
        var f = RunField.Boot();
        // Over a wall just before the finish, into a spike in the air above it.
        f.Ground(-10, 13);
        f.Wall(12, 3);
        f.Ground(13, 40, tag: "Finish");
        f.Home(45f, 36f);
        f.Cell(15, 4, "Spike", trigger: true);
        f.Play();
        Assert.True(f.RunUntil(() => f.StackX >= 2.6f, 400));
        // Thirty-seven frames lay five eggs, one more than a wall of 3 needs, which carries the
        // bird over it to the spike.
        f.Hold(37);
        Assert.True(f.RunUntil(() => f.Bird.isdead, 300));
        Assert.Equal(1, f.Store.GetInt(Keys.LevelNo));
        f.Step(120);

        // Checks the setup: unless the dead bird really lies on the finish, the missing win would
        // prove nothing.
        Assert.True(f.Bird.downhit.Hit && f.Bird.downhit.Object.Tag == Tags.Finish, "the dead bird lies on the finish");
        Assert.Equal(1, f.Store.GetInt(Keys.LevelNo));
        Assert.False(f.Bm.iswin);
        Assert.NotEqual("0", f.Store.GetString(Keys.DeadPos));
    }

    [Fact]
    public void A_win_without_a_home_still_ends_play_and_raises_the_level_once()
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Play();
        f.Step(30);
        var x = f.StackX;
        f.Bm.Win();
        // The second call must do nothing: level 1 becomes 2, not 3.
        f.Bm.Win();
        f.Step(60);
        Assert.False(f.Ui.isplay);
        Assert.Equal(2, f.Store.GetInt(Keys.LevelNo));
        Assert.Equal(x, f.StackX);
    }
}
