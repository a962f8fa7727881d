/*
 * Tests the scoring of lands and the movement of platforms in a tiny scene instead of a full
 * level. Stage registers a scene with a game screen and a tagged bird, lets the test's callback
 * add its objects, and loads it at once. Tests then place the bird by hand and advance in fixed
 * frames, because both behaviours react to where the bird is. The last test uses a generated
 * level, to see a bridge as a real land sets it up.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Level;

public class LandComponentTests
{
    /// <summary>
    /// One frame at 60 per second; with a glide speed of 5 a platform covers 5 / 60, about 0.083,
    /// in each.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>A scene with a game screen, a bird and whatever the test adds.</summary>
    sealed class Stage
    {
        public readonly Runtime Rt;
        public SceneObject Bird = null!, Screen = null!;

        public Stage(Action<Runtime> build, int seed = 1)
        {
            Rt = new Runtime(new MemoryStore(), new MemoryLog(), new SeededRandom(seed));
            Rt.RegisterScene("stage", rt =>
            {
                Screen = rt.Create(Names.UIHandler);
                Screen.Add<UIHandler>();
                Bird = rt.Create("Bird");
                Bird.Tag = Tags.Bird;
                Bird.Transform.Position = new Vector3(0f, 0.5f, 0f);
                build(rt);
            });
            // The load runs the scene callback before the constructor returns, so the fields and
            // the variables captured by a test's callback are filled by then.
            Rt.LoadSceneNow("stage");
        }

        // The game screen's start step resets play: let it run first.
        public bool Playing { set { if (Rt.Time.FrameCount == 0) Frames(); Screen.Get<UIHandler>()!.isplay = value; } }
        public void Frames(int n = 1) { for (int i = 0; i < n; i++) Rt.Frame(Dt); }
    }

    static LandBehaviour2 Land(Runtime rt, string name, float x)
    {
        var o = rt.Create(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        return o.Add<LandBehaviour2>(l => l.landwidth = 10f);
    }

    /// <summary>
    /// With the origin at 10 the scoring window lies strictly between 10 and 12: 11.9 scores, while
    /// 10 and 12 do not.
    /// </summary>
    [Theory]
    [InlineData(10f, true, false)]    // bird exactly at the origin: not yet
    [InlineData(11.9f, true, true)]
    [InlineData(12f, true, false)]    // 2 past the origin is too far
    [InlineData(9.5f, true, false)]
    [InlineData(11f, false, false)]   // play off
    public void A_land_scores_while_the_bird_is_just_past_its_origin(float birdX, bool playing, bool scored)
    {
        LandBehaviour2 land = null!;
        var stage = new Stage(rt => land = Land(rt, "Land8", 10f));
        stage.Playing = playing;
        stage.Bird.Transform.Position = new Vector3(birdX, 0.5f, 0f);
        stage.Frames(3);
        // The flag reads backwards: "once" is true while the land can still score and turns false
        // when it has scored.
        Assert.Equal(!scored, land!.once);
    }

    [Fact]
    public void The_start_land_never_scores_and_a_land_scores_once()
    {
        LandBehaviour2 start = null!, land = null!;
        var stage = new Stage(rt => { start = Land(rt, "StartLand", 0f); land = Land(rt, "Land3", 6f); });
        stage.Playing = true;
        // At 1 the bird is inside the start land's window of 0 to 2 but still short of Land3 at 6.
        // At 7 it is inside the window of Land3, 6 to 8.
        stage.Bird.Transform.Position = new Vector3(1f, 0.5f, 0f);
        stage.Frames(3);
        Assert.False(start!.once);
        Assert.True(land!.once);
        stage.Bird.Transform.Position = new Vector3(7f, 0.5f, 0f);
        stage.Frames(3);
        Assert.False(land.once);
        // Land() sets no safe point, and the land then answers with its own position.
        Assert.Equal(new Vector3(6f, 0f, 0f), land.GetSafePoint());
    }

    /// <summary>
    /// The target is an object of its own and not a child of the platform, so the goal stays put
    /// while the platform moves. The settings go in through the callback that Add takes.
    /// </summary>
    static (MovingPlatfromBehaviour mover, SceneObject target) Mover(Runtime rt, Vector3 at, Vector3 goal, int type, float dy = 0f)
    {
        var target = rt.Create("Target");
        target.Transform.Position = goal;
        var o = rt.Create("Platform");
        o.Transform.Position = at;
        var m = o.Add<MovingPlatfromBehaviour>(p => { p.movingType = type; p.triggerDistanceY = dy; p.target = target; });
        return (m, target);
    }

    /// <summary>
    /// The bird stands at x 0, so dx is the horizontal distance. Type 0 moves below 7 on either
    /// side; type 1 also needs the bird within dy vertically, so a reach of 0 never moves it.
    /// </summary>
    [Theory]
    [InlineData(0, 6.9f, 0f, true)]
    [InlineData(0, 7.0f, 0f, false)]
    [InlineData(0, -6.9f, 0f, true)]
    [InlineData(1, 5f, 0f, false)]    // no vertical reach: never
    [InlineData(1, 5f, 3f, true)]     // bird 0.5 below, within 3
    [InlineData(1, 7.5f, 3f, false)]
    [InlineData(2, 1f, 9f, false)]    // unknown type never moves
    public void A_platform_glides_only_while_the_bird_is_near(int type, float dx, float dy, bool moves)
    {
        MovingPlatfromBehaviour m = null!;
        var start = new Vector3(dx, 1f, 0f);
        var stage = new Stage(rt => m = Mover(rt, start, start + new Vector3(0f, -4f, 0f), type, dy).mover);
        stage.Frames();
        var moved = m!.Transform.Position.Y < start.Y;
        Assert.Equal(moves, moved);
        if (moves) Assert.Equal(start.Y - 5f * Dt, m.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_platform_lands_exactly_on_a_near_target_and_stays_there()
    {
        MovingPlatfromBehaviour m = null!;
        // The goal is 0.05 away in height, less than one frame's 0.083, but 0.5 away in depth.
        // Arriving in a single frame therefore means that depth does not count towards the
        // distance and is simply taken over from the target.
        var stage = new Stage(rt => m = Mover(rt, new Vector3(2f, -3f, 0.5f), new Vector3(2f, -2.95f, 0f), 0).mover);
        stage.Frames();
        Assert.Equal(new Vector3(2f, -2.95f, 0f), m!.Transform.Position);
        stage.Frames(5);
        Assert.Equal(new Vector3(2f, -2.95f, 0f), m.Transform.Position);
    }

    [Fact]
    public void A_platform_stops_where_it_is_when_the_bird_moves_away()
    {
        MovingPlatfromBehaviour m = null!;
        var stage = new Stage(rt => m = Mover(rt, new Vector3(3f, 0f, 0f), new Vector3(3f, -10f, 0f), 0).mover);
        stage.Frames(6);
        var y = m!.Transform.Position.Y;
        // Six frames at 5 / 60 each make 0.5.
        Assert.Equal(-0.5f, y, 3);
        stage.Bird.Transform.Position = new Vector3(30f, 0.5f, 0f);
        stage.Frames(6);
        Assert.Equal(y, m.Transform.Position.Y);
    }

    [Fact]
    public void An_owl_flies_level_at_a_whole_height_from_1_to_4()
    {
        var heights = new HashSet<float>();
        // The mover starts at 2.5, which is not a whole height, so each result must have been
        // drawn. Forty seeds are enough here for all four heights to turn up.
        for (int seed = 1; seed <= 40; seed++)
        {
            MovingPlatfromBehaviour owl = null!;
            SceneObject target = null!;
            var stage = new Stage(rt =>
            {
                (owl, target) = Mover(rt, new Vector3(30f, 2.5f, 0f), new Vector3(-10f, 2.5f, 0f), 0);
                owl.isOwl = 1;
            }, seed);
            stage.Frames();
            var y = owl!.Transform.Position.Y;
            Assert.Contains(y, new[] { 1f, 2f, 3f, 4f });
            // The target takes the same drawn height, which keeps the flight level.
            Assert.Equal(y, target!.Transform.Position.Y);
            heights.Add(y);
        }
        Assert.Equal(4, heights.Count);
    }

    [Fact]
    public void The_rising_bridge_of_a_laid_level_waits_for_the_bird()
    {
        // Land 73 brings the rising bridge in: it rises when the bird comes near, not before.
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 17));
        var bridge = run.Field().First(o => o.Name == "Land73").GetAllInChildren<MovingPlatfromBehaviour>().Single();
        var rt = run.Host.Runtime;
        var bird = rt.Create("Bird");
        bird.Tag = Tags.Bird;
        bird.Transform.Position = new Vector3(bridge.Transform.Position.X - 20f, 0.5f, 0f);
        // The bridge is handed the test's own bird, so the distances set here alone decide when it
        // moves: 20 away is out of reach, 6 is within it.
        bridge.bird = bird;
        var y0 = bridge.Transform.Position.Y;
        run.Host.Step(30);
        Assert.Equal(y0, bridge.Transform.Position.Y);
        bird.Transform.Position = new Vector3(bridge.Transform.Position.X - 6f, 0.5f, 0f);
        run.Host.Step(60);
        Assert.Equal(bridge.target!.Transform.Position, bridge.Transform.Position);
        Assert.Equal(-0.5f, bridge.Transform.Position.Y, 3);
    }
}
