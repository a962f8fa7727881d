using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

/// <summary>The player's options as the game plays them: a slower game is the same game, slower.</summary>
public sealed class GameSpeedTests
{
    /// <summary>Holds for a second of frames on flat ground: how far the stack ran, how many eggs it laid, how high the bird stands.</summary>
    static (float ran, int eggs, float height) HoldASecond(int speed)
    {
        var f = RunField.Boot(s => s.SetInt(Keys.GameSpeed, speed));
        f.Ground(-5, 60);
        f.Play();
        f.Step(10);
        float x0 = f.StackX;
        f.Hold(60);
        return (f.StackX - x0, f.EggCount, f.BirdPos.Y);
    }

    [Fact]
    public void A_slower_game_runs_lays_and_climbs_slower_by_the_same_share()
    {
        var full = HoldASecond(100);
        var slow = HoldASecond(60);
        Assert.InRange(slow.ran / full.ran, 0.55f, 0.65f);
        Assert.True(full.eggs >= 5, $"{full.eggs} eggs at full speed");
        Assert.InRange(slow.eggs, (int)(full.eggs * 0.6f) - 1, (int)(full.eggs * 0.6f) + 1);
        // What a held second builds at full speed, a slow game builds in its own second of game time.
        var slowLonger = RunField.Boot(s => s.SetInt(Keys.GameSpeed, 60));
        slowLonger.Ground(-5, 60);
        slowLonger.Play();
        slowLonger.Step(10);
        slowLonger.Hold(100);
        Assert.InRange(slowLonger.EggCount, full.eggs - 1, full.eggs + 1);
        Assert.InRange(slowLonger.BirdPos.Y, full.height - 0.5f, full.height + 0.5f);
    }

    // A stored value the options do not offer is brought to the nearest one, with a log line.
    [Theory]
    [InlineData(Keys.GameSpeed, 55, 60)]
    [InlineData(Keys.GameSpeed, 0, 60)]
    [InlineData(Keys.GameSpeed, 250, 100)]
    [InlineData(Keys.MusicVolume, -5, 0)]
    [InlineData(Keys.SoundVolume, 1000, 100)]
    public void A_strange_stored_option_is_brought_into_range(string key, int stored, int kept)
    {
        var f = RunField.Boot(s => s.SetInt(key, stored));
        Assert.Equal(kept, f.Store.GetInt(key));
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(key == Keys.GameSpeed ? "game speed" : key));
        if (key == Keys.GameSpeed) Assert.Equal(kept / 100f, f.Rt.Time.Speed);
    }

    [Fact]
    public void The_first_values_leave_the_game_as_it_was()
    {
        var f = RunField.Boot();
        Assert.Equal(new[] { 100, 0, 0, 100, 100 },
            new[] { Keys.GameSpeed, Keys.CalmEffects, Keys.LargeText, Keys.MusicVolume, Keys.SoundVolume }.Select(f.Store.GetInt));
        Assert.Equal(1f, f.Rt.Time.Speed);
        Assert.False(f.Rt.Settings.CalmEffects);
        Assert.Equal(1f, f.Rt.Settings.TextScale);
    }

    [Fact]
    public void Calm_effects_leave_out_the_flash_and_the_shake_and_thin_the_particles()
    {
        var loud = RunField.Boot();
        var calm = RunField.Boot(s => s.SetInt(Keys.CalmEffects, 1));
        foreach (var f in new[] { loud, calm })
        {
            f.Bm.Haptic();
            Camera.Main(f.Rt)!.Shake(0.3f, 0.3f);
            f.Step(2);
        }
        Assert.True(loud.Rt.Find("HapticFlash") != null);
        Assert.True(calm.Rt.Find("HapticFlash") == null);
        Assert.NotEqual(System.Numerics.Vector2.Zero, Camera.Main(loud.Rt)!.ShakeOffset);
        Assert.Equal(System.Numerics.Vector2.Zero, Camera.Main(calm.Rt)!.ShakeOffset);

        int Burst(RunField f)
        {
            var ps = f.Rt.Create("Burst").Add<ParticleSystem>(p => p.Burst = 20);
            ps.Play();
            return ps.AliveCount;
        }
        Assert.Equal(20, Burst(loud));
        Assert.Equal(8, Burst(calm));
    }
}
