using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public sealed class BulletTests
{
    static SceneObject Fire(RunField f, float x, float y)
    {
        var shot = f.Rt.Clone(f.Bm.bullets[0], new Vector3(x, y, 0f), 0f);
        shot.Get<BulletBehaviour>().Move();
        return shot;
    }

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
        Assert.True(shot.IsGone);
    }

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
        var plain = BreakableBlock(f, 24, 6, "Block");
        var hard = BreakableBlock(f, 28, 6, "HardBlock");
        var shot = Fire(f, 20f, 6.5f);
        var t0 = f.Rt.Time.Now;
        f.RunUntil(() => shot.IsGone, 60);

        Assert.False(plain.Get<BoxCollider>().Enabled);
        Assert.True(hard.Get<BoxCollider>().Enabled);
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
        Assert.False(shot.ActiveSelf);
        f.Step(60);
        Assert.True(shot.IsGone);
    }
}
