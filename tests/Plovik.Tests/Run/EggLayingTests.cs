/*
 * Pins down when eggs are laid: one in the frame of the press, then one every ninth frame while it
 * is held, so holding for n frames gives 1 + (n - 1) / 9 eggs, rounded down. FlatRun supplies a
 * run ten frames old on open ground, and LayingFrames turns the changing egg count into frame
 * numbers. The other tests cover what holds an egg back, such as a ceiling or a press below the
 * anchor, and the sound and vibration each egg sets off.
 */
using System.Numerics;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class EggLayingTests
{
    static RunField FlatRun(Action<IKeyValueStore>? prepare = null)
    {
        var f = RunField.Boot(prepare);
        f.Ground(-10, 120);
        f.Play();
        f.Step(10);
        return f;
    }

    /// <summary>Frames (counted from the press) in which the number of eggs went up.</summary>
    static List<int> LayingFrames(RunField f, int frames)
    {
        // Call this straight after the press, so that index 0 is the press's own frame. The count
        // is compared with the previous frame's, so eggs lost along the way do not hide a later
        // one.
        var laid = new List<int>();
        var count = f.EggCount;
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            if (f.EggCount > count) laid.Add(i);
            Assert.True(f.EggCount - count <= 1, "more than one egg in a frame");
            count = f.EggCount;
        }
        return laid;
    }

    [Fact]
    public void Holding_lays_an_egg_at_the_press_and_then_every_ninth_frame_and_climbs_one_egg_each()
    {
        var f = FlatRun();
        var startY = f.BirdPos.Y;
        f.Host.Press();
        var laid = LayingFrames(f, 60);

        Assert.Equal(new[] { 0, 9, 18, 27, 36, 45, 54 }, laid);
        // The press is still held, and frames 60 to 64 include the next egg at 63. The rise is
        // therefore divided by the current column count, not by the seven recorded above.
        f.Step(5);
        var perEgg = (f.BirdPos.Y - startY) / f.ColumnEggs.Count;
        Assert.InRange(perEgg, 0.73f, 0.78f);
        Assert.False(f.Bird.isdead);
    }

    [Fact]
    public void Letting_go_stops_laying_and_the_run_goes_on()
    {
        var f = FlatRun();
        f.Hold(20);
        var eggs = f.EggCount;
        var x = f.StackX;
        f.Step(60);
        Assert.Equal(3, eggs);
        Assert.Equal(eggs, f.EggCount);
        // Sixty frames are one second, so the stack covers 5.2 units at its normal speed.
        Assert.InRange(f.StackX - x, 5.2f - 0.01f, 5.2f + 0.01f);
    }

    [Theory]
    [InlineData("TopBlock")]
    [InlineData("Block")]
    [InlineData("TopCover")]
    [InlineData("HardBlock")]
    public void No_egg_under_a_ceiling_and_the_first_one_comes_once_it_is_gone(string ceilingTag)
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        // A ceiling from x 4 to 10 over the running bird's head (the head is at 0.9, the ceiling at 1).
        for (int i = 4; i < 10; i++) f.Cell(i, 1, ceilingTag);
        f.Play();
        // The press comes only once the stack is well under the ceiling. The 5 units left take
        // about 58 frames at 5.2 units per second, so the 90 frames below reach open sky.
        Assert.True(f.RunUntil(() => f.StackX > 5f, 200));

        f.Host.Press();
        var xs = new List<float>();
        var laid = new List<int>();
        var count = f.EggCount;
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            // Positions and laying frames share the index i, which lets the first egg be matched
            // to the frame that cleared the ceiling.
            xs.Add(f.StackX);
            if (f.EggCount > count) laid.Add(i);
            count = f.EggCount;
        }

        Assert.NotEmpty(laid);
        // The probe of frame n sees the ceiling while the bird is under it; the egg follows in frame n + 1.
        var firstClear = xs.FindIndex(x => x > 10f);
        Assert.Equal(firstClear + 1, laid[0]);
        Assert.False(f.Bird.isdead);
    }

    [Fact]
    public void A_press_below_the_anchor_neither_lays_nor_moves_the_stack_but_ends_a_pause()
    {
        var f = FlatRun();
        // Scene data keeps the anchor under the view; raised here so a press can fall below it.
        f.Bm.anchor!.Transform.LocalPosition = new Vector3(0f, -7.6f, 10f);
        // Screen y grows downwards, so this is 4 pixels above the window's bottom edge.
        var bottom = new Vector2(f.Host.ScreenSize.X / 2f, f.Host.ScreenSize.Y - 4f);

        f.Rt.Time.TimeScale = 0f;
        f.Host.Press(bottom);
        f.Step();
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        // Letting go and stepping once makes the next press a new one, now with time running.
        f.Host.Release(bottom);
        f.Step();

        var x = f.StackX;
        f.Host.Press(bottom);
        f.Step();
        // The stack stands still only in the frame of the press; the 30 frames after it move on,
        // still without an egg.
        Assert.Equal(x, f.StackX);
        f.Step(30);
        Assert.Equal(0, f.EggCount);
        Assert.True(f.StackX > x);
        f.Host.Release(bottom);
        f.Step();

        // A default press, in the same run, shows that the presses below the anchor did not block
        // laying for good.
        f.Host.Press();
        f.Step();
        Assert.Equal(1, f.EggCount);
    }

    [Theory]
    // share of the window's height from the top, down to its very bottom edge
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.97)]
    [InlineData(1.0)]
    public void A_press_anywhere_down_to_the_window_bottom_edge_lays_eggs(double share)
    {
        var f = FlatRun();
        var at = new Vector2(f.Host.ScreenSize.X / 2f, (float)(f.Host.ScreenSize.Y * share));
        f.Host.Press(at);
        f.Step(20);
        f.Host.Release(at);
        f.Step();
        Assert.Equal(3, f.EggCount);
    }

    /// <summary>
    /// For both settings 0 means on and 1 means off. Seven eggs run through the five sounds and
    /// wrap round to egg0 and egg1.
    /// </summary>
    public static TheoryData<int, int, string[], int> SoundCases => new()
    {
        // ismusic, isvibrate, egg sounds heard, 20 ms pulses
        { 0, 0, new[] { "egg0", "egg1", "egg2", "egg3", "egg4", "egg0", "egg1" }, 7 },
        { 1, 0, new string[0], 7 },
        { 0, 1, new[] { "egg0", "egg1", "egg2", "egg3", "egg4", "egg0", "egg1" }, 0 },
    };

    [Theory]
    [MemberData(nameof(SoundCases))]
    public void Each_laid_egg_plays_the_next_egg_sound_and_pulses_unless_switched_off(int music, int vibrate, string[] heard, int pulses)
    {
        var f = FlatRun(s => { s.SetInt(Keys.IsMusic, music); s.SetInt(Keys.IsVibrate, vibrate); });
        // Drops whatever was recorded while the run started, leaving only what the eggs cause.
        f.Audio.Played.Clear();
        f.Vibration.Pulses.Clear();
        // Frames 0 to 54 hold seven laying frames: 0, 9, 18, 27, 36, 45 and 54.
        f.Hold(55);
        f.Step(3);

        Assert.Equal(7, f.EggCount);
        Assert.Equal(heard, f.Audio.Played.Where(n => n.StartsWith("egg")).ToArray());
        Assert.Equal(pulses, f.Vibration.Pulses.Count(p => p == 20));
    }

    [Fact]
    public void Muted_eggs_do_not_advance_the_sound_order()
    {
        var f = FlatRun(s => s.SetInt(Keys.IsMusic, 1));
        f.Hold(12);
        f.Step(3);
        Assert.Equal(2, f.EggCount);

        f.Store.SetInt(Keys.IsMusic, 0);
        // Has the running game take up the setting, so it follows the store write.
        f.Bm.UpdateMusicSetting();
        f.Audio.Played.Clear();
        f.Hold(12);
        f.Step(3);
        // Two eggs were laid muted, yet the order starts at egg0 and not egg2.
        Assert.Equal(new[] { "egg0", "egg1" }, f.Audio.Played.Where(n => n.StartsWith("egg")).ToArray());
    }
}
