/*
 * Follows the score from a passed land or a blast to its label, the stored running score, the best
 * score and the challenge bar, and also covers the thunder marks. The tests call the UIHandler
 * methods directly instead of playing, then compare screen and store, which must agree. ScreenGame
 * supplies the deaths, reloads and restarts: the running score outlives a scene reload but not an
 * app start, while the best score outlives both.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Screen;

public class ScoreTests
{
    // Each land passed is worth the level number; the score is shown and carried in the saved state.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 1, 7)]
    [InlineData(3, 4, 12)]
    public void A_passed_land_adds_the_level_number(int level, int lands, int expected)
    {
        var g = ScreenGame.Boot(level);
        g.StartRun();
        for (int i = 0; i < lands; i++) g.Ui.SetScore();
        Assert.Equal(expected.ToString(), g.Ui.scoretxt!.Text);
        Assert.Equal(expected, g.Store.GetInt(Keys.TmpScore));
    }

    [Theory]
    [InlineData(10, 10, false)]
    [InlineData(9, 10, true)]
    [InlineData(0, 10, true)]
    public void The_best_score_changes_only_when_beaten(int bestBefore, int bestAfter, bool record)
    {
        // Two lands at level 5 make 10. A former best of 10 is only equalled, so no record is
        // shown, while 9 and 0 are beaten.
        var g = ScreenGame.Boot(5, s => s.SetInt(Keys.Best, bestBefore));
        g.StartRun();
        g.Ui.SetScore();
        g.Ui.SetScore();
        Assert.Equal(bestAfter, g.Store.GetInt(Keys.Best));
        g.Die();
        g.Seconds(2.1);
        Assert.Equal(record, g.Visible("BestScoreEffect"));
        Assert.Equal(bestAfter.ToString(), g.Ui.reloadbesttxt!.Text);
    }

    public enum Event { Land, Blast }

    // In a challenge level only blasts score; lands move the bar of the score challenges instead.
    [Theory]
    [InlineData(1, Event.Land, "0", 1f)]
    [InlineData(3, Event.Land, "0", 1f)]
    [InlineData(4, Event.Land, "0", 0f)]
    [InlineData(0, Event.Land, "0", 0f)]
    [InlineData(2, Event.Blast, "6", 0f)]
    public void In_a_challenge_level_lands_feed_the_challenge_and_blasts_still_score(int challenge, Event e, string score, float bar)
    {
        var g = ScreenGame.Boot(6);
        // These flags are written into a running game, so ResetLevel has to take them up, and
        // LevelBuilt then brings back the start button.
        g.Store.SetInt(Keys.CurrentChallenge, challenge);
        g.Store.SetInt(Keys.IsChallengeLevel, 1);
        g.Ui.ResetLevel();
        g.LevelBuilt();
        g.Click(Names.TapToStartButton);
        // A maximum of 5 leaves room for the bar value of 1 expected from one land.
        g.Ui.challengeSlider!.Max = 5f;

        if (e == Event.Land) g.Ui.SetScore();
        else Assert.Equal(6, g.Ui.SetBonusScore());

        Assert.Equal(score, g.Ui.scoretxt!.Text);
        Assert.Equal(int.Parse(score), g.Store.GetInt(Keys.TmpScore));
        Assert.Equal(bar, g.Ui.challengeSlider.Value);
    }

    [Fact]
    public void The_carried_score_survives_a_scene_reload_and_is_cleared_at_an_app_start()
    {
        var g = ScreenGame.Boot(3);
        g.StartRun();
        g.Ui.SetScore();
        g.Ui.ReloadGame();
        g.UntilReloaded();
        g.StartRun();
        Assert.Equal("3", g.Ui.scoretxt!.Text);
        // Brings the carried score to 3 + 3 = 6, which must remain as the best after the restart
        // clears the running score.
        g.Ui.SetScore();

        var again = g.Restart();
        Assert.Equal(0, again.Store.GetInt(Keys.TmpScore));
        again.StartRun();
        Assert.Equal("0", again.Ui.scoretxt!.Text);
        Assert.Equal(6, again.Store.GetInt(Keys.Best));
        Assert.Equal("Best\n6", again.Ui.mainbesttxt!.Text);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void Thunder_marks_light_up_one_by_one_and_all_go_out_at_the_next_attempt(int calls, int lit)
    {
        var g = ScreenGame.Boot(3);
        g.StartRun();
        for (int i = 0; i < calls; i++) g.Ui.ShowThunderUI();
        Assert.Equal(lit, Enumerable.Range(0, 3).Count(i => g.Visible("ThunderMark" + i)));
        // The count alone would accept marks 0 and 2; this demands that they fill from 0 without a
        // gap.
        for (int i = 0; i < lit; i++) Assert.True(g.Visible("ThunderMark" + i));

        g.Die();
        g.Seconds(3.1);
        g.Click(Names.RetryButton);
        Assert.Equal(0, Enumerable.Range(0, 3).Count(i => g.Visible("ThunderMark" + i)));
    }
}
