/*
 * Steps a RunField frame by frame to check what follows when the bird or its shot meets an eagle,
 * an owl or a boss projectile. Flier builds a land around one flier and Fire launches a shot; the
 * tests then put objects near each other by hand and read colliders, renderers, the stored coins
 * or the bird's death. Where play is needed, the ground is laid before Play, and a position set by
 * hand is followed by a Step before its effect is read.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Run;

namespace Plovik.Tests.Enemies;

/// <summary>Eagles, owls and the projectiles of the bosses as the bird and its shots meet them.</summary>
public sealed class FlierTests
{
    /// <summary>A land map holding one flier, built as the game builds its lands and laid at x.</summary>
    static SceneObject Flier(RunField f, char cell, float x)
    {
        // The flier's cell sits in the middle of the top row, two rows above a floor three cells
        // wide.
        var map = new LandMap { Number = 0, Title = "flier", Width = 3, Rows = new[] { "." + cell + ".", "...", "===" } };
        var land = new LandBuilder(f.Rt, Themes.Get(0)).BuildTemplate(map, "FlierLand");
        // The land is a template, so it is the clone that lives in the scene. The step runs before
        // the flier is looked up among the clone's children.
        var placed = f.Rt.Clone(land, new Vector3(x, 0f, 0f), 0f);
        f.Step();
        return placed!.Transform.Find(cell == LandLegend.Owl ? Names.Owl : Tags.Eagle)!.Object;
    }

    /// <summary>
    /// Launches a copy of the manager's first bullet by calling Move directly, so a test needs no
    /// shooting input.
    /// </summary>
    static SceneObject Fire(RunField f, Vector3 at)
    {
        var shot = f.Rt.Clone(f.Bm.bullets[0], at, 0f);
        shot!.Get<BulletBehaviour>()!.Move();
        return shot;
    }

    [Fact]
    public void An_eagle_shot_bursts_the_bullet_flies_on_and_the_star_it_leaves_adds_one_coin()
    {
        // Starting from 4 coins rather than none shows that the star adds to the stored count: 4
        // becomes 5.
        var f = RunField.Boot(s => s.SetInt(Keys.Coin, 4));
        f.Ground(-20, 200);
        var eagle = Flier(f, LandLegend.Eagle, 30f);
        f.Play();
        var at = eagle.Transform.Position;
        // Three units short of the eagle, so the shot has to fly into it.
        var shot = Fire(f, at - new Vector3(3f, 0f, 0f));
        Assert.True(f.RunUntil(() => !eagle.Get<BoxCollider>()!.Enabled, 30), "the shot never met the eagle");
        Assert.False(eagle.Get<SpriteRenderer>()!.Enabled);
        Assert.True(eagle.Get<ParticleSystem>()!.IsPlaying);
        // A few more frames show that the hit did not use up the bullet: it still exists and is
        // past the point where the eagle stood.
        f.Step(3);
        Assert.False(shot.IsGone);
        Assert.True(shot.Transform.Position.X > at.X);
        Assert.True(f.RunUntil(() => f.Store.GetInt(Keys.Coin) != 4, 300), "the star never reached the counter");
        // The wait above ends at the first change of the counter; another 60 frames would let a
        // second, unwanted coin show.
        f.Step(60);
        Assert.Equal(5, f.Store.GetInt(Keys.Coin));
        Assert.True(f.RunUntil(() => eagle.IsGone, 90));
    }

    [Fact]
    public void An_eagle_of_kind_2_hides_its_first_child_at_once_and_is_removed_a_second_and_a_half_later()
    {
        var f = RunField.Boot();
        var eagle = f.Rt.Create(Tags.Eagle);
        eagle.Tag = Tags.Eagle;
        eagle.Add<SpriteRenderer>();
        eagle.Add<BoxCollider>(c => c.IsTrigger = true);
        eagle.Add<ParticleSystem>();
        // The sole child of the eagle, hence its first.
        var wings = f.Rt.Create("Wings", eagle);
        var enemy = eagle.Add<EnemyBehaviour>(e => e.enemyId = EnemyBehaviour.WingedKind);
        f.Step();
        enemy.DestroyEnemy();
        Assert.False(wings.ActiveSelf);
        // Stops two frames short of 1.5 seconds, with the eagle still there; the three frames
        // below end one frame past it, so the removal is pinned to a narrow window.
        f.Step(BossFixture.Frames(1.5f) - 2);
        Assert.False(eagle.IsGone);
        f.Step(3);
        Assert.True(eagle.IsGone);
    }

    [Theory]
    // owl's distance right of the sign, the sign shows
    [InlineData(8f, false)]
    [InlineData(6f, true)]
    [InlineData(-0.5f, false)]
    public void The_owl_sign_shows_at_the_owls_height_from_seven_units_and_goes_once_the_owl_has_passed(float right, bool shown)
    {
        var f = RunField.Boot();
        f.Ground(-20, 200);
        var owl = Flier(f, LandLegend.Owl, 60f);
        // The owl only glides once the bird is near: here it is placed by hand.
        owl.Get<MovingPlatfromBehaviour>()!.Enabled = false;
        // The sign is the reference point: the owl is placed relative to its X, read anew for each
        // placing.
        var sign = f.Rt.Find(Names.OwlWarning);
        var renderer = sign!.Get<SpriteRenderer>();
        f.Play();
        f.Step();
        // Kept through each placing, so that the sign's height can be compared with it.
        float y = owl.Transform.Position.Y;
        if (right < 0f)
        {
            // A sign that never showed would pass the last case for nothing, so the owl is first
            // put 3 units ahead, inside the range, and the sign must show.
            owl.Transform.Position = new Vector3(sign.Transform.Position.X + 3f, y, 0f);
            f.Step();
            Assert.True(renderer!.Enabled);
        }
        // 8 units is too far, 6 is within the range of seven, and -0.5 puts the owl behind the
        // sign.
        owl.Transform.Position = new Vector3(sign.Transform.Position.X + right, y, 0f);
        f.Step();
        Assert.Equal(shown, renderer!.Enabled);
        if (shown) Assert.Equal(y, sign.Transform.Position.Y, 3);
        if (right < 0f)
        {
            // Gone for good, even if the owl came back in front of it.
            owl.Transform.Position = new Vector3(sign.Transform.Position.X + 3f, y, 0f);
            f.Step(2);
            Assert.False(renderer.Enabled);
        }
    }

    public static TheoryData<string, bool, bool> Deadly => new()
    {
        // what the bird meets, in fever, it dies
        { "owl", false, true },
        { "owl", true, false },
        { "fireball", false, true },
        { "fireball", true, true },
        { "crow", false, true },
        { "missile", true, true },
    };

    /// <summary>
    /// The owl and the fire ball run both in and out of fever: fever saves the bird from the owl
    /// but not from the fire ball.
    /// </summary>
    [Theory]
    [MemberData(nameof(Deadly))]
    public void Owls_kill_a_bird_out_of_fever_and_fire_balls_crows_and_missiles_always(string what, bool fever, bool dies)
    {
        var f = RunField.Boot();
        f.Ground(-20, 200);
        f.Play();
        f.Step(5);
        // Fever must be on before the thing exists, so that no contact can come earlier than it.
        if (fever) f.Bm.StartBonusFever();
        var at = f.BirdPos + new Vector3(3f, 0f, 0f);
        // The owl comes inside a land laid at 0, the others 3 units right of the bird; where they
        // start matters little, as they are moved onto the bird below.
        SceneObject? thing = what switch
        {
            "owl" => Flier(f, LandLegend.Owl, 0f),
            "fireball" => f.Rt.Clone(EnemyContent.FireBallTemplate(f.Rt), at, 0f),
            "crow" => f.Rt.Clone(EnemyContent.CrowTemplate(f.Rt), at, 0f),
            _ => f.Rt.Clone(EnemyContent.MissileTemplate(f.Rt), at, 0f),
        };
        // A gliding thing would move itself away from where it is placed; things without that
        // component skip this.
        if (thing!.Get<MovingPlatfromBehaviour>() is { } glide) glide.Enabled = false;
        f.Step();
        // Bring it to the bird, wherever its own motion took it.
        thing.Transform.Position = f.BirdPos + new Vector3(0.3f, 0f, 0f);
        // Leaves three frames for the contact to be noticed and acted on.
        f.Step(3);
        Assert.Equal(dies, f.Bird.isdead);
    }
}

