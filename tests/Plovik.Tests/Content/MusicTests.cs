/*
 * Checks the background music from two sides: the samples Synth.Loop makes for each row of
 * Tracks.All, and the track names a booted game hands to its NullAudio as play moves on. The game
 * tests boot their own ScreenGame, drive it by calls and clicks, and let a little time pass with
 * Seconds before reading. audio.Music gives the name now asked for, and audio.Tracks the names in
 * the order they came.
 */
using Plovik.Desktop.Audio;
using Plovik.Engine;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Content;

/// <summary>The background loops: what the synthesizer makes of each, and which one the game asks for when.</summary>
public sealed class MusicTests
{
    public static TheoryData<string> TrackNames() => new(Tracks.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void A_loop_is_short_audible_and_meets_itself_at_the_seam(string name)
    {
        var pcm = Synth.Loop(Tracks.Get(name)!);
        // Samples over samples per second; the cast makes this a float division, so a loop of 4.5
        // s is not cut to 4.
        float seconds = pcm.Length / (float)Synth.MusicRate;
        Assert.InRange(seconds, 4f, 8f);
        float peak = pcm.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.5f);
        // The step from the last sample to the first is no bigger than the loop's own steps.
        float widest = 0;
        // Takes the largest step between neighbours. Samples 0, 0.2, 0.1 give a widest step of 0.2
        // and a seam of 0.1, which passes.
        for (int i = 1; i < pcm.Length; i++) widest = MathF.Max(widest, MathF.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(MathF.Abs(pcm[0] - pcm[^1]) <= widest, $"{name} jumps at its seam");
    }

    [Fact]
    public void Every_theme_names_a_loop_of_the_table_and_no_loop_shares_a_sound_name()
    {
        var names = Tracks.All.Select(t => t.Name).ToHashSet();
        // The set drops duplicates, so equal counts prove that the track names are unique.
        Assert.Equal(Tracks.All.Count, names.Count);
        Assert.All(Themes.All, t => Assert.Contains(t.Music.Name, names));
        Assert.DoesNotContain(Sounds.All, s => names.Contains(s.Name));
    }

    [Fact]
    public void The_track_follows_the_start_screen_the_run_and_fever_and_back()
    {
        var g = ScreenGame.Boot(5, s => s.SetInt(Keys.SelectedTheme, 5));
        var audio = (NullAudio)g.Host.Runtime.Audio;
        g.Seconds(0.1);
        Assert.Equal(Tracks.Home.Name, audio.Music);
        g.StartRun();
        g.Seconds(0.1);
        Assert.Equal(Themes.Get(5).Music.Name, audio.Music);
        var bm = g.Host.Get<BirdManager2>(Names.BirdManager)!;
        bm.ActivePowerUpMode();
        g.Seconds(0.1);
        Assert.Equal(Tracks.Lively.Name, audio.Music);
        bm.DeActivePowerUpMode();
        g.Seconds(0.1);
        Assert.Equal(Themes.Get(5).Music.Name, audio.Music);
        // The whole history is compared, so an extra entry, even for the track already playing,
        // fails here. It also fixes theme 5's music as the night track.
        Assert.Equal(new[] { Tracks.Home.Name, Tracks.Night.Name, Tracks.Lively.Name, Tracks.Night.Name }, audio.Tracks);
    }

    [Fact]
    public void A_boss_fight_asks_for_the_lively_track()
    {
        var g = ScreenGame.Boot(4);
        var audio = (NullAudio)g.Host.Runtime.Audio;
        g.Store.SetInt(Keys.IsChallengeLevel, 1);
        // Challenge 0 is a boss fight. Both keys are written after boot, so ResetLevel is what
        // turns them into a challenge level.
        g.Store.SetInt(Keys.CurrentChallenge, 0);
        g.Ui.ResetLevel();
        g.LevelBuilt();
        g.Click(Names.TapToStartButton);
        g.Seconds(0.1);
        Assert.Equal(Tracks.Lively.Name, audio.Music);
    }

    [Fact]
    public void With_sound_off_no_track_is_asked_for()
    {
        // A stored 1 under this key is the silent setting, whatever the key's name suggests.
        var g = ScreenGame.Boot(5, s => s.SetInt(Keys.IsMusic, 1));
        var audio = (NullAudio)g.Host.Runtime.Audio;
        g.StartRun();
        g.Host.Get<BirdManager2>(Names.BirdManager)!.ActivePowerUpMode();
        g.Seconds(0.5);
        // Passes on an empty history as well as on one holding only nulls: asking for silence is
        // allowed, naming a track is not.
        Assert.All(audio.Tracks, t => Assert.Null(t));
    }
}
