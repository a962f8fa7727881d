/*
 * Fires shots and checks how fast they fly, what they blast and when they vanish. A shot comes
 * either from Fire, which clones a template and sets it going, or from the bird itself after
 * StartBonusFever. Time is counted in steps of a sixtieth of a second, so 30 steps are half a
 * second and a speed shows as the distance covered. Play comes before any shot, because shots are
 * hidden when isplay is off.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public sealed class BulletTests
{
    /// <summary>
    /// A clone only starts to fly when Move is called. Kind 0 is used, turned to angle 0.
    /// </summary>
    static SceneObject Fire(RunField f, float x, float y)
    {
        var shot = f.Rt.Clone(f.Bm.bullets[0], new Vector3(x, y, 0f), 0f);
        shot!.Get<BulletBehaviour>()!.Move();
        return shot;
    }

    /// <summary>
    /// Adds a renderer, particles and BlockBehaviour to a plain cell. The tests tell a blasted
    /// block by its collider being switched off.
    /// </summary>
    static SceneObject BreakableBlock(RunField f, int i, int j, string tag)
    {
        var b = f.Cell(i, j, tag);
        b.Add<SpriteRenderer>();
        b.Add<ParticleSystem>();
        b.Add<BlockBehaviour>();
        return b;
    }

    [Fact]
    public void A_shot_flies_ahead_at_fifteen_and_is_gone_after_eight_tenths_of_a_second()
    {
        var f = RunField.Boot();
        f.Play();
        var shot = Fire(f, 20f, 6f);
        f.Step(30);
        Assert.Equal(20f + 15f * 0.5f, shot.Transform.Position.X, 1);
        f.Step(19);
        // 49 steps in all, about 0.82 seconds, so just past the lifetime of 0.8.
        Assert.True(shot.IsGone);
    }

    /// <summary>
    /// The slow speed needs both the flag and challenge 0, 2 or 6; the last row has number 2
    /// without the flag and stays at 15. After half a second a slow shot is at 24, a fast one at
    /// 27.5.
    /// </summary>
    [Theory]
    // challenge flag, challenge number, speed
    [InlineData(0, 0, 15f)]
    [InlineData(1, 0, 8f)]
    [InlineData(1, 2, 8f)]
    [InlineData(1, 6, 8f)]
    [InlineData(1, 5, 15f)]
    [InlineData(1, 1, 15f)]
    [InlineData(1, 4, 15f)]
    [InlineData(1, 9, 15f)]
    [InlineData(0, 2, 15f)]
    public void Shots_fly_slower_only_in_the_boss_fights_on_the_spot(int flag, int challenge, float speed)
    {
        var f = RunField.Boot();
        // Set after the scene load, which clears the challenge flag.
        f.Store.SetInt(Keys.IsChallengeLevel, flag);
        f.Store.SetInt(Keys.CurrentChallenge, challenge);
        f.Play();
        var shot = Fire(f, 20f, 6f);
        f.Step(30);
        Assert.Equal(20f + speed * 0.5f, shot.Transform.Position.X, 1);
    }

    [Fact]
    public void A_shot_blasts_plain_blocks_on_its_way_and_stops_at_a_hard_block()
    {
        var f = RunField.Boot();
        f.Play();
        var plain = BreakableBlock(f, 24, 6, Tags.Block);
        var hard = BreakableBlock(f, 28, 6, Tags.HardBlock);
        var shot = Fire(f, 20f, 6.5f);
        var t0 = f.Rt.Time.Now;
        // The limit of 60 steps is longer than a shot lives, so being gone proves nothing by
        // itself; the time check does. The hard block is 8 units ahead, about 0.53 seconds at
        // speed 15, well under the 0.7 allowed.
        f.RunUntil(() => shot.IsGone, 60);

        Assert.False(plain.Get<BoxCollider>()!.Enabled);
        Assert.True(hard.Get<BoxCollider>()!.Enabled);
        Assert.True(shot.IsGone);
        Assert.True(f.Rt.Time.Now - t0 < BulletBehaviour.Lifetime - 0.1f, "gone at the hard block, before its time ran out");
    }

    [Fact]
    public void Shots_stop_showing_when_play_ends()
    {
        var f = RunField.Boot();
        f.Play();
        var shot = Fire(f, 20f, 6f);
        f.Step(5);
        f.Ui.isplay = false;
        f.Step();
        // The shot is only hidden at first; the object itself is gone by the time its lifetime has
        // run out.
        Assert.False(shot.ActiveSelf);
        f.Step(60);
        Assert.True(shot.IsGone);
    }

    [Fact]
    public void Shots_in_flight_vanish_at_their_next_step_when_the_bird_dies_in_fever()
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        f.Play();
        f.Step(5);
        f.Bm.StartBonusFever();
        // Waits for at least three shots in the air and keeps them, so the same ones can be looked
        // at after the death.
        Assert.True(f.RunUntil(() => f.Rt.Roots.Count(r => r.Get<BulletBehaviour>() != null && !r.IsGone) >= 3, 60));
        var flying = f.Rt.Roots.Where(r => r.Get<BulletBehaviour>() != null && !r.IsGone).ToList();
        // A spike under the bird's nose: in fever it kills.
        f.Cell((int)MathF.Floor(f.BirdPos.X) + 1, 0, Tags.Spike, trigger: true);
        Assert.True(f.RunUntil(() => f.Bird.isdead, 30));
        // The shots hide in their own step, so one more is needed after the one in which the bird
        // dies. Any that are already gone are skipped below.
        f.Step();
        Assert.All(flying.Where(o => !o.IsGone), o => Assert.False(o.ActiveSelf));
        Assert.DoesNotContain(f.Rt.Roots, r => r.Get<BulletBehaviour>() != null && !r.IsGone && r.ActiveSelf);
    }

    [Fact]
    public void Fever_shoots_the_kind_in_use_and_a_new_pick_takes_over_from_the_next_shot()
    {
        var f = RunField.Boot(s => s.SetInt(Keys.SelectedBullet, 12));
        f.Ground(-10, 200);
        f.Play();
        f.Step(5);
        f.Bm.StartBonusFever();
        f.Step(8);
        Assert.All(Shots(f), s => Assert.Equal(Plovik.Game.Content.Art.BulletPic(12), s.GetInChildren<SpriteRenderer>()!.Sprite!.Name));
        f.Store.SetInt(Keys.SelectedBullet, 40);
        // Makes the bird take up the kind just written to the store.
        f.Bird.UpdateBullet();
        // Keeps the shots already in the air apart, as they were made from the old kind; only
        // later ones must show kind 40.
        var before = Shots(f).ToHashSet();
        f.Step(8);
        var fresh = Shots(f).Where(s => !before.Contains(s)).ToList();
        Assert.NotEmpty(fresh);
        Assert.All(fresh, s => Assert.Equal(Plovik.Game.Content.Art.BulletPic(40), s.GetInChildren<SpriteRenderer>()!.Sprite!.Name));
    }

    static List<SceneObject> Shots(RunField f) => f.Rt.Roots.Where(r => r.Get<BulletBehaviour>() != null && !r.IsGone).ToList();

    public static TheoryData<int> EveryKind => new(Enumerable.Range(0, Plovik.Game.Content.Art.BulletKinds));

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_blasts_a_plain_block_and_flies_on_along_its_own_x_axis(int kind)
    {
        var f = RunField.Boot();
        f.Play();
        var plain = BreakableBlock(f, 24, 6, Tags.Block);
        // Cloned with the template's own rotation, where Fire uses 0, so a kind whose template is
        // turned is tested as it is. Its height must stay at 6.5 all the same.
        var shot = f.Rt.Clone(f.Bm.bullets[kind], new Vector3(22f, 6.5f, 0f), f.Bm.bullets[kind].Transform.LocalRotation);
        shot!.Get<BulletBehaviour>()!.Move();
        // A third of a second at speed 15 is 5 units, from 22 to about 27: past the block at 24
        // and still within the shot's lifetime.
        f.Step(20);
        Assert.False(plain.Get<BoxCollider>()!.Enabled);
        Assert.False(shot.IsGone);
        Assert.True(shot.Transform.Position.X > 25f);
        Assert.Equal(6.5f, shot.Transform.Position.Y, 2);
    }
}
