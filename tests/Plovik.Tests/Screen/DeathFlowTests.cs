/*
 * Follows the game screen from a death to the next run, by retry, by revive or out of a challenge
 * level. A test starts a run, scores lands with SetScore, calls Die and lets seconds pass, because
 * the reload menu comes after two and the retry button after three. Retry wipes what belongs to
 * the old attempt, while a revive keeps safe point and score through a scene reload. After a retry
 * or a finished challenge, LevelBuilt must come before the next start.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Screen;

public class DeathFlowTests
{
    [Fact]
    public void A_death_shows_the_reload_menu_after_two_seconds_and_the_retry_button_after_three()
    {
        // The stored best of 50 is far above the 4 scored here, so the new-best effect has to stay
        // hidden.
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Best, 50));
        g.StartRun();
        g.Ui.SetScore();
        g.Die();
        Assert.False(g.Ui.isplay);

        // The waits add up to 1.9, 2.1, 2.9 and 3.1 seconds, so each one falls just before or just
        // after a change.
        g.Seconds(1.9);
        Assert.False(g.Visible(Names.ReloadMenu));
        g.Seconds(0.2);
        Assert.True(g.Visible(Names.ReloadMenu));
        Assert.False(g.Visible("ProgressSlider"));
        Assert.False(g.Visible(Names.RetryButton));
        Assert.Equal("4", g.Ui.reloadscoretxt!.Text);
        Assert.Equal("50", g.Ui.reloadbesttxt!.Text);
        Assert.False(g.Visible("BestScoreEffect"));
        g.Seconds(0.8);
        Assert.False(g.Visible(Names.RetryButton));
        g.Seconds(0.2);
        Assert.True(g.Visible(Names.RetryButton));
    }

    /// <summary>
    /// The stored value is inverted against its name: 0 means sound on, 1 means off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_death_sound_plays_only_with_sound_on(int isMusic, bool played)
    {
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.IsMusic, isMusic));
        g.StartRun();
        g.Die();
        var audio = (NullAudio)g.Host.Runtime.Audio;
        Assert.Equal(played, audio.Played.Contains(Plovik.Game.Content.Sounds.Death.Name));
    }

    [Fact]
    public void Retry_clears_the_safe_point_revive_and_carried_score_but_keeps_the_death_marker()
    {
        var g = ScreenGame.Boot(6);
        g.StartRun();
        g.Ui.SetScore();
        // Set by hand, because a zero after the retry would say nothing if the flag had never been
        // set.
        g.Store.SetInt(Keys.IsRevive, 1);
        g.Die(deadPos: "15.3,2.75", safePoint: "8.50, 1.25, 0.00");
        g.Seconds(3.1);

        g.Click(Names.RetryButton);
        Assert.False(g.Visible(Names.ReloadMenu));
        Assert.Equal("0", g.Store.GetString(Keys.SafePoint));
        Assert.Equal(0, g.Store.GetInt(Keys.IsRevive));
        Assert.Equal(0, g.Store.GetInt(Keys.TmpScore));
        Assert.Equal("15.3,2.75", g.Store.GetString(Keys.DeadPos));
        Assert.Equal(6, g.Store.GetInt(Keys.LevelNo));
        // One land at level 6 scores 6. The retry clears the carried score but keeps this as the
        // best.
        Assert.Equal(6, g.Store.GetInt(Keys.Best));
        // A retry carries adsLoadTime over as text, whereas a revive stores "0" and starts it
        // afresh.
        Assert.Equal(g.Ui.adsLoadTime.ToString(), g.Store.GetString(Keys.AdsLoadTime));

        g.LevelBuilt();
        g.StartRun();
        Assert.Equal("0", g.Ui.scoretxt!.Text);
    }

    // Level 4, lands worth 4 each: a record, then a retry that ends lower, level with it or above it.
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(0, 2, false)]
    public void The_new_best_flag_on_the_card_belongs_to_this_attempt_alone(int firstLands, int retryLands, bool flagged)
    {
        // The stored best of 8 equals two lands. Three lands then make 12, so a retry with three
        // only ties and isn't flagged, while four reach 16 and are. Two lands after an empty first
        // attempt tie with the stored 8, which isn't a record either.
        var g = ScreenGame.Boot(4, s => s.SetInt(Keys.Best, 8));
        g.StartRun();
        for (int i = 0; i < firstLands; i++) g.Ui.SetScore();
        g.Die();
        g.Seconds(3.1);
        // The comparison is strict: 12 beats 8, and an equal score would not count.
        Assert.Equal(firstLands * 4 > 8, g.Visible("BestScoreEffect"));
        g.Click(Names.RetryButton);
        // The flag has to go with the retry itself, or the next card would show the last attempt's
        // record.
        Assert.False(g.Visible("BestScoreEffect"));

        g.LevelBuilt();
        g.StartRun();
        for (int i = 0; i < retryLands; i++) g.Ui.SetScore();
        g.Die();
        g.Seconds(3.1);
        Assert.Equal(flagged, g.Visible("BestScoreEffect"));
        Assert.Equal((retryLands * 4).ToString(), g.Ui.reloadscoretxt!.Text);
        // The best is the highest of the stored 8 and both attempts: 16 for three then four lands,
        // 8 for none then two.
        Assert.Equal(Math.Max(8, 4 * Math.Max(firstLands, retryLands)).ToString(), g.Ui.reloadbesttxt!.Text);
    }

    [Fact]
    public void A_death_in_a_challenge_level_shows_only_the_challenge_lose_menu()
    {
        var g = ScreenGame.Boot(4);
        g.Store.SetInt(Keys.IsChallengeLevel, 1);
        // The flag is stored first and the level reset after it, so that the new level starts as a
        // challenge.
        g.Ui.ResetLevel();
        g.LevelBuilt();
        g.Click(Names.TapToStartButton);
        Assert.True(g.Visible("ChallengeSlider"));
        Assert.False(g.Visible("ProgressSlider"));

        g.Die();
        // The death clears the flag at once, before any button is clicked, so the next level is an
        // ordinary one.
        Assert.Equal(0, g.Store.GetInt(Keys.IsChallengeLevel));
        Assert.True(g.Visible("ChallengeLoseMenu"));
        Assert.False(g.Visible("ChallengeSlider"));
        // Waits past the moment when an ordinary death would have brought up the reload menu.
        g.Seconds(3.1);
        Assert.False(g.Visible(Names.ReloadMenu));
        Assert.DoesNotContain(Plovik.Game.Content.Sounds.Death.Name, ((NullAudio)g.Host.Runtime.Audio).Played);

        g.Click(Names.ChallengeNoThanksButton);
        Assert.False(g.Visible("ChallengeLoseMenu"));
        Assert.Equal(0, g.Store.GetInt(Keys.IsChallengeLevel));
        g.LevelBuilt();
        g.Click(Names.TapToStartButton);
        // The ordinary slider is back, which shows that the challenge did not carry over into the
        // next level.
        Assert.True(g.Visible("ProgressSlider"));
        Assert.False(g.Visible("ChallengeSlider"));
    }

    [Fact]
    public void A_revive_reloads_the_scene_and_the_next_run_continues_the_score_from_the_death()
    {
        var g = ScreenGame.Boot(4);
        g.StartRun();
        g.Ui.SetScore();
        // Two lands at 4 each give the 8 that the next run has to start from.
        g.Ui.SetScore();
        g.Die(safePoint: "8.50, 1.25, 0.00");
        g.Seconds(3.1);
        g.Click("ReviveButton");
        // The video is watched to the end.
        g.Ui.SetReviveReward();
        g.UntilReloaded();

        Assert.Equal(1, g.Store.GetInt(Keys.IsRevive));
        Assert.Equal("0", g.Store.GetString(Keys.AdsLoadTime));
        // Unlike a retry, a revive must keep the safe point, as the bird starts from it in the
        // next run.
        Assert.Equal("8.50, 1.25, 0.00", g.Store.GetString(Keys.SafePoint));
        Assert.False(g.Visible(Names.ReloadMenu));
        // Mid-level, the panel waits for the tap that goes on: no way into the challenge list.
        Assert.False(g.Visible("ChallengeFrame"));
        g.StartRun();
        Assert.Equal("8", g.Ui.scoretxt!.Text);
        Assert.Equal(0, g.Ui.adsLoadTime);
    }
}
