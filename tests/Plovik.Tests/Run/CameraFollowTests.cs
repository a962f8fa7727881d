using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Hosting;

namespace Plovik.Tests.Run;

public class CameraFollowTests
{
    /// <summary>The top bird's place in the window, as a share of its height from the top.</summary>
    static float BirdOnScreen(RunField f)
    {
        var p = f.BirdPos;
        return Camera.Main(f.Rt)!.WorldToScreen(new Vector2(p.X, p.Y)).Y / f.Host.ScreenSize.Y;
    }

    [Theory]
    // eggs in the column
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(20)]
    [InlineData(30)]
    public void A_tall_column_keeps_the_bird_in_view_below_the_score(int eggs)
    {
        var f = RunField.Boot();
        f.Ground(-10, 400);
        f.Play();
        f.Step(10);
        f.Hold(9 * (eggs - 1) + 1);
        f.Step(60);
        Assert.Equal(eggs, f.EggCount);
        var y = BirdOnScreen(f);
        // The score reads down to about a quarter of the window; the bird stays under it.
        Assert.InRange(y, 0.3f, 0.9f);
    }

    [Fact]
    public void The_view_rises_smoothly_and_comes_back_down_when_a_wall_strips_the_column()
    {
        var f = RunField.Boot();
        f.Ground(-10, 400);
        f.Play();
        f.Step(10);
        var cam = Camera.Main(f.Rt);
        float last = cam!.ViewCenter.Y, biggestStep = 0f;
        f.Host.Press();
        for (int i = 0; i < 9 * 20; i++)
        {
            f.Step();
            biggestStep = Math.Max(biggestStep, Math.Abs(cam.ViewCenter.Y - last));
            last = cam.ViewCenter.Y;
        }
        f.Host.Release();
        f.Step(60);
        var lifted = cam.ViewCenter.Y;
        Assert.True(lifted > 8f, $"the view rose to {lifted}");
        Assert.True(biggestStep < 0.3f, $"the view jumped {biggestStep} in a frame");

        // A wall ahead strips the eggs under its top and the rest fall behind it: the bird comes down, and so does the view.
        f.Wall((int)f.StackX + 4, 10);
        var came = f.RunUntil(() => f.BirdPos.Y < 7f, 300);
        Assert.True(came, $"bird at {f.BirdPos} eggs {f.ColumnEggs.Count} dead {f.Bird.isdead}");
        f.Step(120);
        Assert.InRange(cam.ViewCenter.Y, 4.9f, 5.5f);
    }

    [Theory]
    // the fight, and frames the press is held
    [InlineData(6, 90)]
    [InlineData(6, 400)]
    [InlineData(6, 1200)]
    [InlineData(0, 400)]
    public void A_long_hold_in_a_fight_keeps_the_boss_its_ground_and_the_bird_in_view(int fight, int frames)
    {
        var store = new MemoryStore();
        store.SetInt(Keys.LevelNo, 3);
        // The first fight's hint already read: nothing stands the fight still.
        store.SetInt(Keys.FightHintShown, 1);
        var host = new GameHost(store, 1);
        ChallengeStart.Attach(host, fight);
        host.BootToGame();
        Assert.True(host.RunUntil(() => host.Runtime.Find(Names.TapToStartButton) is { ActiveInHierarchy: true }, 600));
        host.Click(Names.TapToStartButton);
        host.Step(2);
        var rt = host.Runtime;
        var cam = Camera.Main(rt)!;
        var bm = host.Get<BirdManager2>(Names.BirdManager)!;
        var boss = rt.FindComponent<BossBehaviour>()!;
        float Screen(float x, float y) => cam.WorldToScreen(new Vector2(x, y)).Y / host.ScreenSize.Y;
        float highest = 0f;
        host.Press();
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            var bird = bm.topbird!.Transform.Position;
            highest = Math.Max(highest, bird.Y);
            var b = boss.Transform.Position;
            Assert.False(bm.bb!.isdead, $"frame {i}: the bird died at {bird}");
            Assert.True(Screen(b.X, 0f) < 0.97f, $"frame {i}: the ground at {Screen(b.X, 0f)} of the window's height, bird at {bird}");
            Assert.True(Screen(b.X, b.Y + 1f) < 0.97f && Screen(b.X, b.Y + 1f) > 0.1f, $"frame {i}: the boss at {b} out of view, bird at {bird}");
            Assert.True(Screen(bird.X, bird.Y + 0.5f) > 0.1f, $"frame {i}: the bird's head at {Screen(bird.X, bird.Y + 0.5f)} of the window's height, bird at {bird}");
        }
        host.Release();
        // Held that long, the bird rose well past where a level's view would have left the boss behind.
        if (frames >= 400) Assert.True(highest > 10f, $"the bird only rose to {highest}");
        // Back down, the view is the usual one again.
        Assert.True(host.RunUntil(() => cam.OrthographicSize < 10.05f, 600), $"the view stays {cam.OrthographicSize} wide");
    }

    [Theory]
    // window width and height in pixels
    [InlineData(540, 960)]
    [InlineData(300, 960)]
    [InlineData(270, 1400)]
    [InlineData(1600, 900)]
    public void The_bird_stays_clear_of_the_left_edge_in_any_window(int w, int h)
    {
        var f = RunField.Boot();
        f.Ground(-20, 400);
        f.Rt.Input.ScreenSize = new Vector2(w, h);
        f.Play();
        f.Step(30);
        var cam = Camera.Main(f.Rt);
        var left = cam!.WorldToScreen(new Vector2(f.BirdPos.X - 0.5f, f.BirdPos.Y)).X;
        Assert.True(left > 0f, $"the bird's back is at {left} px");
        // A usual window keeps the usual framing: the bird in the left third.
        if (w * 16 >= h * 9) Assert.InRange(cam.ViewCenter.X - f.StackX, 2.99f, 3.01f);
    }
}
