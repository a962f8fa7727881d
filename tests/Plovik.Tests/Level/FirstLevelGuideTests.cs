/*
 * Plays the opening level and checks its teaching aids: the guide pages, the pause hints and the
 * let-go hints. The screen tests boot a whole game through ScreenGame and act with clicks, presses
 * and elapsed time. The tap test lays a single land from map text with LandBuilder and runs it in
 * a RunField, while the wall-distance test only reads parsed maps. A pause hint works by setting
 * the time scale to 0, so the tests wait for that value to know that a hint has fired.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Run;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Level;

public class FirstLevelGuideTests
{
    [Fact]
    public void The_guide_pages_are_read_once_and_a_retry_of_level_one_starts_without_them()
    {
        var g = ScreenGame.Boot(1);
        Assert.True(g.Visible(Names.GuideButton));
        g.StartRun();
        g.StillBird();
        g.Die();
        g.Seconds(3.2);
        g.Click(Names.RetryButton);
        g.Seconds(1);
        Assert.False(g.Visible(Names.GuideButton));
        Assert.True(g.Visible(Names.TapToStartButton));
        // A new session shows them again.
        Assert.True(g.Restart().Visible(Names.GuideButton));
    }

    [Fact]
    public void A_guide_left_unread_comes_back_at_the_next_attempt()
    {
        var g = ScreenGame.Boot(1);
        g.Click(Names.GuideButton);
        // Only one click was made on the guide before this reset, so a guide that counts as read
        // after its first click would fail here.
        g.Ui.ResetUIHandler();
        Assert.True(g.Visible(Names.GuideButton));
    }

    public static TheoryData<int> HeldEggs => new() { 0, 2, 4 };

    [Theory]
    [MemberData(nameof(HeldEggs))]
    public void A_pause_hint_shows_clear_of_the_bird_however_tall_its_column(int eggs)
    {
        var g = ScreenGame.Boot(1);
        g.StartRun();
        var bm = g.Host.Get<BirdManager2>(Names.BirdManager);
        if (eggs > 0)
        {
            g.Host.Press();
            // One frame is enough for the first egg and nine more for each further one: 2 eggs
            // hold for 10 frames, 4 eggs for 28. With 0 eggs nothing is pressed at all.
            g.Host.Step(9 * (eggs - 1) + 1);
            g.Host.Release();
        }
        Assert.True(g.Host.RunUntil(() => g.Host.Runtime.Time.TimeScale == 0f, 600), "the hold hint paused the run");
        var hint = g.Host.Runtime.Find("Hint");
        Assert.NotNull(hint);
        var h = hint.Transform.Position;
        var b = bm!.topbird!.Transform.Position;
        // The hint's position is its centre, so half its size gives its edges on both axes.
        var half = PauseHint.Size / 2f;
        // The bird's box (0.8 × 0.9) and the column under it stay outside the hint.
        bool overlaps = b.X + 0.4f > h.X - half.X && b.X - 0.4f < h.X + half.X && b.Y + 0.45f > h.Y - half.Y;
        Assert.False(overlaps, $"hint at {h}, bird at {b}");
        var cam = Camera.Main(g.Host.Runtime);
        // The top and right edges go through the camera because the hint must fit on the screen,
        // not just stand clear of the bird in the world.
        var top = cam!.WorldToScreen(new Vector2(h.X, h.Y + half.Y)).Y;
        var right = cam.WorldToScreen(new Vector2(h.X + half.X, h.Y)).X;
        Assert.InRange(top, 0f, g.Host.ScreenSize.Y);
        Assert.InRange(right, 0f, g.Host.ScreenSize.X);

        // The player holds as asked: the run goes on and the bird climbs, never into the hint.
        g.Host.Press();
        for (int i = 0; i < 60; i++)
        {
            g.Host.Step();
            b = bm.topbird.Transform.Position;
            h = hint.Transform.Position;
            // The check made while paused treats a bird anywhere above the hint's lower edge as
            // overlapping. This one adds the upper edge, so a bird that has climbed over the hint
            // passes.
            overlaps = b.X + 0.4f > h.X - half.X && b.X - 0.4f < h.X + half.X && b.Y + 0.45f > h.Y - half.Y && b.Y - 0.45f < h.Y + half.Y;
            Assert.False(hint.ActiveInHierarchy && overlaps, $"frame {i}: hint at {h}, bird at {b}");
        }
        g.Host.Release();
    }

    [Fact]
    public void Every_let_go_hint_of_the_made_levels_comes_at_least_three_cells_before_the_hanging_wall_it_warns_of()
    {
        foreach (var text in HandmadeLevels.Levels)
            foreach (var map in LandMapParser.ParseMany(text))
                for (int x = 0; x < map.Width; x++)
                {
                    if (map.At(x, 0) != LandLegend.ReleaseHint) continue;
                    int wall = -1;
                    // Columns are scanned left to right for a hanging piece, from one column
                    // before the hint onward, and -1 means there is none. For a hint at 5, a wall
                    // at 8 gives 3 and passes, at 7 gives 2 and fails, and at 4 gives -1 and fails
                    // too.
                    for (int w = 0; w < map.Width && wall < 0; w++)
                        for (int y = 0; y <= map.TopY; y++)
                            if (map.At(w, y) is LandLegend.SkyBlock or LandLegend.SkyTop && w >= x - 1) { wall = w; break; }
                    Assert.True(wall < 0 || wall - x >= 3, $"land \"{map.Title}\": the hint at {x}, the wall at {wall}");
                }
    }

    [Theory]
    // hint, eggs the tap that goes on lays
    [InlineData('P', 1)]
    [InlineData('R', 0)]
    public void The_tap_that_ends_a_let_go_pause_lays_no_egg(char hint, int eggs)
    {
        var f = RunField.Boot();
        var map = LandMapParser.ParseMany($"@ 0 pause\n......{hint}.........\n=================\n")[0];
        var root = f.Rt.Create("PauseLand");
        new LandBuilder(f.Rt, Themes.Get(0)).Fill(root, map, 0);
        f.Play();
        // The clock must have stopped before the tap, otherwise the tap would be an ordinary one
        // and the egg count would say nothing about ending a pause.
        Assert.True(f.RunUntil(() => f.Rt.Time.TimeScale == 0f, 300), "the pause came");
        f.Host.Tap(f.Host.Center);
        f.Step(20);
        Assert.Equal(eggs, f.EggCount);
        // A hold after it lays as ever.
        f.Hold(10);
        f.Step(2);
        Assert.True(f.EggCount > eggs);
    }

    // A bird that dies by a hint (run into a wall or a roof, then tumbling on) must still lose: a
    // hint that stops the clock for a dead bird leaves the player with no card and no way on.
    [Fact]
    public void A_dead_bird_that_tumbles_into_a_hint_still_gets_its_lose_card()
    {
        var g = ScreenGame.Boot(1);
        g.StartRun();
        g.Seconds(0.5);
        var bird = g.Host.Get<BirdManager2>(Names.BirdManager)!.topbird!.Get<BirdBehaviour>()!;
        var block = g.Host.Runtime.Find(Names.PauseBlock)!;
        // The bird is killed first and moved into the hint afterwards, so the hint meets a bird
        // that is already dead. Only X and Y are taken from the hint; the bird keeps its own
        // depth.
        bird.BirdDead(1);
        var at = block.Transform.Position;
        bird.Transform.Position = new Vector3(at.X, at.Y, bird.Transform.Position.Z);
        g.Seconds(6);
        // A time scale of 1 after six seconds shows that the hint did not leave the clock stopped.
        Assert.Equal(1f, g.Host.Runtime.Time.TimeScale);
        Assert.True(g.Visible(Names.RetryButton), "no lose card after the death");
    }
}
