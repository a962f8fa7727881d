/*
 * Follows fever from its start to its end: the speed steps that lead to it, its 4.5 seconds at 60
 * frames per second, the draining meter, and its effect on eggs and boss fights. Tests enter fever
 * by running through three Perfect markers, by calling ActivePowerUpMode or StartBonusFever, or by
 * storing a challenge and resetting the bird manager. They then step frame by frame and compare
 * speed, meter and flags.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class FeverTests
{
    /// <summary>
    /// A trigger in the bird's own row, so it is run through without blocking. A counted touch
    /// deactivates it, which the tests use as their signal.
    /// </summary>
    static SceneObject Perfect(RunField f, int i) => f.Cell(i, 0, "Perfect", trigger: true);

    [Fact]
    public void Perfects_speed_up_to_6_and_6_5_and_the_third_starts_a_fever_of_4_5_seconds()
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        var markers = new[] { Perfect(f, 4), Perfect(f, 8), Perfect(f, 12) };
        var lh = f.Rt.Find(Names.LevelHandler)!.Get<LevelHandler2>();
        f.Play();

        Assert.True(f.RunUntil(() => !markers[0].ActiveSelf, 200));
        Assert.Equal(6f, f.Bm.speed);
        // Between the first two markers the speed must hold at 6 and not sink back.
        Assert.True(f.RunUntil(() => f.StackX > 7.5f, 200));
        Assert.Equal(6f, f.Bm.speed);
        Assert.True(f.RunUntil(() => !markers[1].ActiveSelf, 200));
        Assert.Equal(6.5f, f.Bm.speed);
        Assert.False(f.Bm.ispowerup);

        Assert.True(f.RunUntil(() => f.Bm.ispowerup, 200));
        Assert.False(markers[2].ActiveSelf);
        Assert.Equal(7f, f.Bm.speed);
        Assert.Equal(1, lh!.isFever);
        Assert.True(f.Bm.vignette!.ActiveSelf);
        Assert.True(f.Bm.powerslider!.ActiveInHierarchy);

        // Frames since the fever began until the speed drops, and until the fever ends.
        int frames = 0, slowAt = -1;
        // The cap of 400 frames ends the loop if fever never does; the range checks below then
        // fail.
        while (f.Bm.ispowerup && frames < 400)
        {
            f.Step();
            frames++;
            // Records only the first slow frame. Speed drops after about 240 frames, while fever
            // itself lasts about 270, leaving half a second at normal speed.
            if (slowAt < 0 && f.Bm.speed == 5.2f) slowAt = frames;
            // Asked again because the step above may have just ended the fever.
            if (f.Bm.ispowerup) Assert.True(f.Bm.speed == 7f || f.Bm.speed == 5.2f);
        }
        Assert.InRange(slowAt, 239, 241);   // 4 s at 60 frames per second
        Assert.InRange(frames, 269, 271);   // 4.5 s
        Assert.Equal(5.2f, f.Bm.speed);
        Assert.Equal(2, lh.isFever);
        Assert.False(f.Bm.vignette.ActiveSelf);
        Assert.False(f.Bm.powerslider.ActiveSelf);
        Assert.Equal(1f, PowerSlider.GetFill(f.Bm.feverFillImg));
        Assert.False(f.Bird.isdead);
    }

    [Fact]
    public void Perfects_touched_in_fever_are_not_counted_and_a_new_fever_needs_three_more()
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        f.Play();
        f.Bm.StartBonusFever();
        var during = Perfect(f, 6);
        Assert.True(f.RunUntil(() => f.StackX > 8f, 200));
        // Still active although the stack has passed it: in fever a marker is neither used up nor
        // counted.
        Assert.True(during.ActiveSelf);
        Assert.Equal(0, f.Bird.perfectcount);

        Assert.True(f.RunUntil(() => !f.Bm.ispowerup, 400));
        // Placed ahead of wherever the stack is now; at 30.4 the marker goes to cell 33.
        var after = Perfect(f, (int)f.StackX + 3);
        Assert.True(f.RunUntil(() => !after.ActiveSelf, 200));
        // Speed 6 is the first step again, so the count began anew and one marker does not bring
        // fever back.
        Assert.Equal(6f, f.Bm.speed);
        Assert.False(f.Bm.ispowerup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_fever_eggs_that_reach_a_ground_block_break_and_otherwise_they_stay_whole(bool fever)
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        f.Play();
        f.Step(10);
        if (fever) f.Bm.StartBonusFever();
        f.Hold(19);
        f.Step(40);

        // An egg may have left the column by now, so both lists are joined to account for all
        // three.
        var eggs = f.ColumnEggs.Concat(f.LeftEggs).ToList();
        Assert.Equal(3, eggs.Count);
        foreach (var e in eggs)
        {
            var broken = !e.Get<SpriteRenderer>()!.Enabled;
            Assert.Equal(fever, broken);
            Assert.Equal(!fever, e.Get<BoxCollider>()!.IsAttached);
            Assert.Equal(fever ? BodyKind.Kinematic : BodyKind.Dynamic, e.Get<PhysicsBody>()!.Kind);
        }
        // Three whole eggs lift the bird about 0.75 each, roughly 2.25 units; broken ones let it
        // drop to the ground.
        if (fever) Assert.True(f.BirdPos.Y < 1f, "the bird is back on the ground");
        else Assert.True(f.BirdPos.Y > 2f, "the bird stands on its column");
    }

    [Theory]
    // challenge, the stack moves
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(6, false)]
    [InlineData(5, true)]
    public void A_boss_fight_keeps_fever_on_with_the_bird_one_unit_behind_the_stack(int challenge, bool moves)
    {
        var f = RunField.Boot();
        f.Ground(-20, 200);
        f.Store.SetInt(Keys.IsChallengeLevel, 1);
        f.Store.SetInt(Keys.CurrentChallenge, challenge);
        // The challenge is stored after boot, so the reset is needed to set up the fight. The
        // bird's place is checked before any frame runs.
        f.Bm.ResetBirdManager();
        Assert.Equal(-1f, f.BirdPos.X);
        Assert.Equal(0f, f.BirdPos.Y);
        f.Step();
        f.Play();

        int offFrames = 0;
        float lowestFill = 1f;
        // 330 frames are 5.5 seconds: long enough for one fever to run out at 4.5, too short for a
        // second.
        for (int i = 0; i < 330; i++)
        {
            f.Step();
            if (!f.Bm.ispowerup) offFrames++;
            lowestFill = Math.Min(lowestFill, PowerSlider.GetFill(f.Bm.feverFillImg));
            Assert.Equal(f.StackX - 1f, f.BirdPos.X, 3);
        }
        // The meter ran out once (4.5 s) and fever came straight back the frame after.
        Assert.Equal(1, offFrames);
        // The meter loses a fifth each second, so about 0.1 is left after 4.5 seconds.
        Assert.True(lowestFill <= 0.11f);
        Assert.True(f.Bm.ispowerup);
        if (moves) Assert.True(f.StackX > 20f);
        else Assert.Equal(0f, f.StackX);
        Assert.False(f.Bm.powerslider!.ActiveSelf);
        // Past the first second the trail shows only in the moving fight.
        Assert.Equal(moves, f.Bird.Get<TrailRenderer>()!.Enabled);
    }

    [Theory]
    // seconds into the fever, share of the fill the window draws
    [InlineData(0.0, 1.0)]
    [InlineData(1.0, 0.8)]
    [InlineData(3.0, 0.4)]
    [InlineData(4.0, 0.2)]
    public void The_meter_is_drawn_full_when_fever_starts_and_drains_as_it_goes(double seconds, double drawn)
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        f.Play();
        f.Bm.ActivePowerUpMode();
        // Seconds become whole frames, 3.0 giving 180; 0.0 steps none and reads the meter as fever
        // starts.
        f.Step((int)Math.Round(seconds * 60));
        Assert.True(f.Bm.ispowerup);
        // Reads the share through the window's own drawing code, not the stored fill. One decimal
        // is compared, so a single frame's drain of about 0.003 does not matter.
        Assert.Equal(drawn, Plovik.Desktop.Window.WorldDrawer.FilledPart(f.Bm.feverFillImg!.Material!), 1);
    }
}
