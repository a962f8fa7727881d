/*
 * Checks what happens when the bird or one of its eggs meets hazards, pause blocks, walls and the
 * end of the ground, and which pictures the bird shows when idle, dead or winning. Most tests take
 * a run ten frames old from Running, then step a counted number of frames and read the state;
 * several use TriggerAt to put a hazard exactly where the bird or an egg is. Tests that need a
 * wall or a gap boot their own field and lay it before Play.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class ContactTests
{
    static RunField Running(Action<IKeyValueStore>? prepare = null)
    {
        var f = RunField.Boot(prepare);
        f.Ground(-10, 120);
        f.Play();
        f.Step(10);
        return f;
    }

    /// <summary>A small trigger right where something is now, so it touches in the next physics step.</summary>
    static SceneObject TriggerAt(RunField f, Vector3 at, string tag, string? name = null)
    {
        var o = f.Rt.Create(name ?? tag);
        o.Tag = tag;
        o.Transform.Position = at;
        o.Add<BoxCollider>(c => { c.Size = new Vector2(0.3f, 0.3f); c.IsTrigger = true; });
        return o;
    }

    /// <summary>
    /// Outside fever the eagle kills but leaves the mode at 0, while the other killers set 2. In
    /// fever the eagle is destroyed and the mode stays 1, yet a spike still kills.
    /// </summary>
    [Theory]
    // tag, fever on, the bird dies, background mode afterwards (2: fever ended by death code 1), the object is gone
    [InlineData("Pig", false, true, 2, false)]
    [InlineData("Bat", false, true, 2, false)]
    [InlineData("Crow", false, true, 2, false)]
    [InlineData("Missile", false, true, 2, false)]
    [InlineData("Eagle", false, true, 0, false)]
    [InlineData("Eagle", true, false, 1, true)]
    [InlineData("Spike", true, true, 2, false)]
    public void What_the_bird_touches_decides_its_death(string tag, bool fever, bool dies, int feverMode, bool gone)
    {
        var f = Running();
        var star = f.Rt.Create(Names.Star);
        star.Tag = Tags.Star;
        // Far from the track, so the bird cannot touch it. It is included in the count taken
        // below, so the last assertion measures only the star an eagle adds.
        star.Transform.Position = new Vector3(-50f, 50f, 0f);
        star.Add<StarBehaviour>();
        var lh = f.Rt.Find(Names.LevelHandler)!.Get<LevelHandler2>();
        if (fever) f.Bm.ActivePowerUpMode();
        var stars = f.Rt.FindComponents<StarBehaviour>().Count;

        // With a 0.3 wide box, this offset covers 0.05 to 0.35 from the bird's position on both
        // axes, so the two overlap at once.
        var o = TriggerAt(f, f.BirdPos + new Vector3(0.2f, 0.2f, 0f), tag);
        f.Step(2);

        Assert.Equal(dies, f.Bird.isdead);
        Assert.Equal(!dies, f.Ui.isplay);
        Assert.Equal(feverMode, lh!.isFever);
        Assert.Equal(gone, o.IsGone);
        // An eagle beaten in fever leaves a star behind.
        Assert.Equal(stars + (gone ? 1 : 0), f.Rt.FindComponents<StarBehaviour>().Count);
    }

    [Fact]
    public void A_pause_block_stops_the_game_and_shows_its_hint_until_the_next_press()
    {
        var f = Running();
        var pause = TriggerAt(f, new Vector3(4f, 0.5f, 0f), "Untagged", "PauseBlock");
        // The hint starts inactive, so finding it active later proves that the touch switched it
        // on.
        var hint = f.Rt.Create("Hint", pause);
        hint.SetActive(false);

        Assert.True(f.RunUntil(() => f.Rt.Time.TimeScale == 0f, 120));
        Assert.True(hint.ActiveSelf);
        var x = f.StackX;
        f.Step(30);
        // Exact equality is meant: at time scale 0, thirty frames must not move the stack at all.
        Assert.Equal(x, f.StackX);
        Assert.Equal(0, f.EggCount);

        f.Host.Press();
        f.Step();
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        // The press that resumes the game also lays an egg in that same frame.
        Assert.Equal(1, f.EggCount);
        f.Step(5);
        Assert.True(f.StackX > x);
    }

    [Theory]
    // hazard, frames after the touch until the egg is broken
    [InlineData("Spike", 1)]
    [InlineData("Eagle", 1)]
    [InlineData("Missile", 1)]
    [InlineData("Pig", 7)]
    [InlineData("Bat", 7)]
    public void Hazards_break_eggs_at_once_or_a_moment_later(string tag, int frames)
    {
        var f = Running();
        // Nineteen held frames lay three eggs, at frames 0, 9 and 18. Hitting the lowest one keeps
        // the hazard away from the bird, which must survive.
        f.Hold(19);
        f.Step(10);
        var bottom = f.ColumnEggs.OrderBy(e => e.Transform.Position.Y).First();
        TriggerAt(f, bottom.Transform.Position, tag);

        // Checks both sides of the moment of breaking. For a pig the egg is still whole after 6
        // frames and broken after the 7th; for a spike this steps 0 frames and the next step
        // breaks it.
        f.Step(frames - 1);
        Assert.True(bottom.Get<SpriteRenderer>()!.Enabled);
        f.Step();
        Assert.False(bottom.Get<SpriteRenderer>()!.Enabled);
        Assert.False(bottom.Get<BoxCollider>()!.IsAttached);
        Assert.Equal(BodyKind.Kinematic, bottom.Get<PhysicsBody>()!.Kind);
        Assert.False(f.Bird.isdead);
        // The broken egg stays in the column until the next reset.
        Assert.Contains(bottom, f.ColumnEggs);
    }

    [Fact]
    public void Eggs_that_fall_out_of_the_world_vanish()
    {
        var f = RunField.Boot();
        // The ground stops at x 8 and nothing bridges the gap, so bird and column run off the
        // edge.
        f.Ground(-10, 8);
        f.Play();
        f.Step(10);
        f.Hold(19);
        Assert.True(f.RunUntil(() => f.Bird.isdead, 600));
        f.Step(60);
        Assert.Equal(0, f.EggCount);
        Assert.True(f.Store.GetString(Keys.DeadPos) != "0");
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void The_idle_frames_run_0_1_2_1_faster_in_fever(bool fever, int framesPerPicture)
    {
        var f = Running();
        if (fever) f.Bm.StartBonusFever();
        var renderer = f.Bird.Get<SpriteRenderer>();
        var seen = new List<string>();
        // This is 50 frames normally and 26 in fever. At the slower rate 26 frames would show only
        // five or six pictures, so the count check at the end catches a wrong speed.
        for (int i = 0; i < 8 * framesPerPicture + 2; i++)
        {
            f.Step();
            var name = renderer!.Sprite!.Name;
            // Keeps a name only when it differs from the previous one, leaving one entry per
            // picture change.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }
        // The picture number is the last character of the sprite's name.
        var frames = seen.Select(n => n[^1] - '0').ToList();
        // The sequence may be entered anywhere; it must read on as 0 1 2 1 0 1 2 1 ...
        var pattern = new[] { 0, 1, 2, 1 };
        // Finds where in the cycle the recording began: 2 1 0 1 gives start 2. If no start fits,
        // First throws and the test fails.
        var start = Enumerable.Range(0, 4).First(k => frames.Take(4).SequenceEqual(Enumerable.Range(0, 4).Select(i => pattern[(k + i) % 4])));
        for (int i = 0; i < frames.Count; i++) Assert.Equal(pattern[(start + i) % 4], frames[i]);
        Assert.InRange(frames.Count, 8, 9);
    }

    [Fact]
    public void A_dead_bird_shows_its_dead_frame_and_tumbles()
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Wall(8, 3);
        f.Play();
        Assert.True(f.RunUntil(() => f.Bird.isdead, 300));
        f.Step(60);
        Assert.Equal(Plovik.Game.Content.Art.Bird(0, 3), f.Bird.Get<SpriteRenderer>()!.Sprite!.Name);
        Assert.NotEqual(0f, f.Bird.Transform.Rotation);
        Assert.False(f.Bird.groundparticle!.ActiveSelf);
    }

    [Fact]
    public void The_challenge_win_hides_the_bird_behind_its_win_figure_and_glides_the_stack_on()
    {
        var f = Running(s => s.SetInt(Keys.CurrentChallenge, 3));
        // Builds a stand-alone figure only when the scene has none, with its renderer on a child
        // because the assertion below looks it up through GetInChildren.
        if (f.Ui.WinBird == null)
        {
            var figure = f.Rt.Create("WinBird");
            f.Rt.Create("Figure", figure).Add<SpriteRenderer>();
            f.Ui.WinBird = figure;
        }
        f.Ui.WinBird.SetActive(false);
        f.Ui.isplay = false;
        var x = f.StackX;
        var at = f.BirdPos;

        f.Bird.PlayChallengeWinAnim(f.Ui.WinBird);

        Assert.True(f.Ui.WinBird.ActiveSelf);
        // Everything up to the next step is checked without advancing a frame, so the swap must
        // happen inside the call itself.
        Assert.Equal(at, f.Ui.WinBird.Transform.Position);
        Assert.Equal(f.Bird.Get<SpriteRenderer>()!.Sprite, f.Ui.WinBird.GetInChildren<SpriteRenderer>()!.Sprite);
        Assert.False(f.Bird.Get<SpriteRenderer>()!.Enabled);
        Assert.False(f.Bird.Get<BoxCollider>()!.IsAttached);
        f.Step(180);
        // After 180 frames the stack may be at most 0.01 short of two units further on, and must
        // not overshoot.
        Assert.InRange(x + 2f - f.StackX, 0f, 0.01f);
    }
}
