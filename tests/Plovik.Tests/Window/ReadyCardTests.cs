using Plovik.Engine;
using Plovik.Game;
using Plovik.Tests.Screen;

namespace Plovik.Tests.Window;

/// <summary>The ready screen's score card tells the score the next attempt goes on from.</summary>
public class ReadyCardTests
{
    [Theory]
    // A revive reloads the scene: the run goes on from the carried score, and the card says so.
    [InlineData("revive", 8, 8)]
    // A retry starts from nothing; the card keeps showing the attempt just played.
    [InlineData("retry", 8, 0)]
    // An app start clears the carried score.
    [InlineData("restart", 0, 0)]
    public void The_ready_card_shows_the_score_on_screen_and_in_the_save(string after, int cardScore, int savedScore)
    {
        var g = ScreenGame.Boot(4);
        g.StartRun();
        g.Ui.SetScore();
        g.Ui.SetScore();
        g.Die();
        g.Seconds(3.1);

        switch (after)
        {
            case "revive":
                g.Ui.SetReviveReward();
                g.UntilReloaded();
                break;
            case "retry":
                g.Click(Names.RetryButton);
                g.Host.Step();
                break;
            case "restart":
                g = g.Restart();
                break;
        }

        Assert.Equal(savedScore, g.Store.GetInt(Keys.TmpScore));
        Assert.Equal("Score\n" + cardScore, g.Ui.mainscoretxt!.Text);
        g.LevelBuilt();
        g.StartRun();
        Assert.Equal(savedScore.ToString(), g.Ui.scoretxt!.Text);
    }
}
