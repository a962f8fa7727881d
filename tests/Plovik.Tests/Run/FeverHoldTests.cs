using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

/// <summary>
/// Out of fever the bird is low, its column broken on the ground: fever does not end while a wall
/// stands closer ahead than a column climbs from the ground, and in fever's last phase the column stands.
/// </summary>
public class FeverHoldTests
{
    /// <summary>Fever on, its meter a hair above the mark where it ends, the bird running on the ground.</summary>
    static RunField EndingFever()
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        f.Play();
        f.Step(10);
        f.Bm.ActivePowerUpMode();
        f.Step();
        PowerSlider.SetFill(f.Bm.feverFillImg, BirdManager2.FeverEnd + 0.001f);
        return f;
    }

    static int FrontCell(RunField f) => (int)MathF.Floor(f.BirdPos.X + 0.6f);

    [Theory]
    // wall height in cells, cells from the bird's front to the wall, fever holds
    [InlineData(5, 4, true)]
    [InlineData(7, 12, true)]
    [InlineData(2, 5, true)]
    [InlineData(5, 14, false)]
    [InlineData(1, 9, false)]
    public void Fever_that_runs_out_holds_at_its_last_mark_while_a_wall_is_too_close_to_climb(int height, int ahead, bool holds)
    {
        var f = EndingFever();
        int at = FrontCell(f) + ahead;
        f.Wall(at, height);
        f.Step(3);

        Assert.Equal(holds, f.Bm.ispowerup);
        Assert.Equal(holds, f.Bm.vignette!.ActiveSelf);
        Assert.Equal(holds, f.Bm.powerslider!.ActiveSelf);
        Assert.Equal(BirdManager2.NormalSpeed, f.Bm.speed);
        if (!holds) return;
        Assert.Equal(BirdManager2.FeverEnd, PowerSlider.GetFill(f.Bm.feverFillImg), 3);
        Assert.False(f.Bm.FeverBreaksEggs);
    }

    [Fact]
    public void Held_fever_ends_once_the_wall_is_gone_and_a_roofs_edge_holds_it_only_over_the_bird()
    {
        var f = EndingFever();
        int at = FrontCell(f) + 3;
        f.Wall(at, 4);
        f.Step(3);
        Assert.True(f.Bm.ispowerup);

        // Blasted, or what is left of it floating: only then is the way clear.
        foreach (var c in f.Rt.FindComponents<BoxCollider>().Where(c => c.Object.Tag == "Block" && c.Object.Transform.Position.Y < 2f).ToList())
            f.Rt.Destroy(c.Object);
        f.Step(3);
        Assert.True(f.Bm.ispowerup, "the top of the wall still floats where it stood");
        foreach (var c in f.Rt.FindComponents<BoxCollider>().Where(c => c.Object.Tag == "Block").ToList())
            f.Rt.Destroy(c.Object);
        f.Step(3);
        Assert.False(f.Bm.ispowerup);
        Assert.Equal(1f, PowerSlider.GetFill(f.Bm.feverFillImg));

        // A roof's front edge hanging from the sky: the bird on the ground passes under it.
        var g = EndingFever();
        g.Wall(FrontCell(g) + 3, LandMap.SkyTop - 2, baseJ: 2);
        g.Step(3);
        Assert.False(g.Bm.ispowerup);
    }

    [Theory]
    // challenge (-1: a level), the column stands
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void In_fevers_last_phase_the_column_stands_except_in_a_fight(int challenge, bool stands)
    {
        var f = RunField.Boot();
        f.Ground(-20, 200);
        if (challenge >= 0)
        {
            f.Store.SetInt(Keys.IsChallengeLevel, 1);
            f.Store.SetInt(Keys.CurrentChallenge, challenge);
            f.Bm.ResetBirdManager();
            f.Step();
        }
        f.Play();
        f.Step(10);
        if (challenge < 0) f.Bm.ActivePowerUpMode();
        f.Step();
        // The last phase: the speed is back to normal, half a second of fever left.
        PowerSlider.SetFill(f.Bm.feverFillImg, BirdManager2.FeverTail);
        f.Hold(19);
        // Time for the last egg to come down and break, with fever still on.
        f.Step(8);
        Assert.True(f.Bm.ispowerup);

        Assert.Equal(!stands, f.Bm.FeverBreaksEggs);
        var eggs = f.ColumnEggs.Concat(f.LeftEggs).ToList();
        Assert.Equal(3, eggs.Count);
        int whole = eggs.Count(e => e.Get<SpriteRenderer>()!.Enabled);
        if (stands)
        {
            Assert.Equal(3, whole);
            Assert.True(f.BirdPos.Y > 2f, "the bird stands on its column");
        }
        else Assert.True(whole < 3, "a fight's eggs still break on the ground");
    }
}
