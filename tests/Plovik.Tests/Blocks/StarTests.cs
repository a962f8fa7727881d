/*
 * Checks how stars are collected, copied and laid out, and how a spinner turns. The two collecting
 * tests share a set-up in which a bird and an egg reach one star in the same frame; they then step
 * on until the star is gone and look at the scene or the stored coin count. The reward test runs
 * in the booted game, while the grid and spinner tests use small scenes and compare positions or
 * angles after stepping.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Blocks;

public class StarTests
{
    static SceneObject Star(Runtime rt, Vector3 at)
    {
        var s = Plovik.Game.Content.BackgroundContent.BuildStar(rt, "Star", null);
        s.Transform.Position = at;
        return s;
    }

    /// <summary>A star the bird and an egg touch in the same frame, with the stack running right.</summary>
    static (Runtime rt, SceneObject star, SceneObject stack) TouchedTwiceInOneFrame(IKeyValueStore store)
    {
        SceneObject star = null!;
        Toucher bird = null!, egg = null!;
        var rt = Field.Build(r =>
        {
            var target = r.Create("StarTarget", r.Find(Names.BirdManager));
            target.Tag = Tags.StarTarget;
            // Deeper than the star, as a target near the camera is: only x and y count.
            target.Transform.LocalPosition = new Vector3(4f, 8f, -10f);
            star = Star(r, new Vector3(2f, 1f, 0f));
            // Both bodies start seven units left of the star, so the frame that Build runs touches
            // nothing.
            bird = Field.Body(r, "Bird", new Vector3(-5f, 1f, 0f));
            egg = Field.Body(r, "Egg", new Vector3(-5f, 0f, 0f));
        }, store);
        // Moved together between two frames, 0.2 above and below the star's centre, so both
        // touches begin in the same step.
        bird!.Transform.Position = new Vector3(2f, 1.2f, 0f);
        egg!.Transform.Position = new Vector3(2f, 0.8f, 0f);
        rt.Step();
        Assert.Contains("Star", bird.Touched);
        Assert.Contains("Star", egg.Touched);
        return (rt, star, rt.Find(Names.BirdManager))!;
    }

    [Fact]
    public void A_star_touched_twice_in_one_frame_rides_on_the_running_stack_and_arrives_once()
    {
        var (rt, star, stack) = TouchedTwiceInOneFrame(new MemoryStore());

        int frames = 0;
        // Allows at most 600 frames, ten seconds at the default step, so a star that never arrives
        // fails the assert instead of hanging the test.
        while (!star.IsGone && frames++ < 600)
        {
            stack.Transform.Position += new Vector3(0.4f, 0f, 0f); // faster than a star flies on its own
            rt.Step();
        }

        Assert.True(star.IsGone, "the star never reached its target");
        Assert.Empty(rt.FindAllWithTag(Tags.Star));
    }

    [Fact]
    public void A_star_touched_by_the_bird_and_an_egg_in_one_frame_adds_one_coin()
    {
        var store = new MemoryStore();
        store.SetInt(Game.Keys.Coin, 7);
        var (rt, star, _) = TouchedTwiceInOneFrame(store);

        // Five seconds of frames with the stack at rest. The count must end at 7 + 1 = 8, not 9,
        // although two bodies each asked the star to move.
        rt.Step(300);

        Assert.True(star.IsGone);
        Assert.Equal(8, store.GetInt(Game.Keys.Coin));
    }

    [Fact]
    public void A_reward_star_copied_from_the_scene_star_flies_to_the_target_and_the_original_stays()
    {
        var host = new GameHost().BootToGame();
        var rt = host.Runtime;
        var original = rt.Find(Names.Star);
        Assert.NotNull(rt.FindWithTag(Tags.StarTarget));

        var reward = rt.Clone(original, new Vector3(8f, 2f, 0f), 0f);
        reward!.Get<StarBehaviour>()!.MoveStar();

        Assert.True(host.RunUntil(() => reward.IsGone, 600));
        Assert.False(original!.IsGone);
        Assert.Same(original, rt.Find(Names.Star));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_star_grid_at_10_0_covers_x_6_to_13_and_y_3_to_minus_2()
    {
        SceneObject grid = null!;
        var rt = Field.Build(r =>
        {
            Star(r, new Vector3(-50f, 50f, 0f));
            grid = r.Create("StarCreator");
            grid.Transform.Position = new Vector3(10f, 0f, 0f);
            grid.Add<StarCreator>();
        });
        rt.Step();

        var cells = Enumerable.Range(0, grid!.Transform.ChildCount)
            .Select(i => grid.Transform.GetChild(i)!.Position)
            .Select(p => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y)))
            .ToHashSet();
        // Rows -2 to 3 and columns 6 to 13 make 6 × 8 = 48 cells. With exactly 48 children, equal
        // sets also prove that no two stars share a cell.
        var expected = (from y in Enumerable.Range(-2, 6) from x in Enumerable.Range(6, 8) select (x, y)).ToHashSet();
        Assert.Equal(48, grid.Transform.ChildCount);
        Assert.Equal(expected, cells);
        Assert.All(Enumerable.Range(0, 48), i => Assert.Equal("Star", grid.Transform.GetChild(i)!.Object.Tag));
    }

    [Theory]
    [InlineData(2f, 60, 60, -120f)]
    [InlineData(2f, 120, 120, -240f)]
    [InlineData(-1.5f, 60, 40, 60f)]
    public void Rotate_turns_clockwise_by_its_speed_every_frame_whatever_the_frame_time(float speed, int fps, int frames, float expected)
    {
        SceneObject spinner = null!;
        var rt = Field.Build(r =>
        {
            spinner = r.Create("Spinner");
            spinner.Add<Rotate>(x => x.speed = speed);
        });
        var before = spinner!.Transform.LocalRotation;

        // Only the number of frames counts, not their length: 2 × 60 gives -120, 2 × 120 gives
        // -240 at half the frame time, and -1.5 × 40 gives +60.
        rt.Step(frames, 1f / fps);

        Assert.Equal(expected, spinner.Transform.LocalRotation - before, 3);
    }
}
