/*
 * Checks what a reset of the bird manager leaves behind, and what a freshly booted scene does with
 * a stored skin. Each test boots a RunField, puts values in the store or plays an attempt, then
 * usually calls ResetBirdManager and compares position, eggs, log and store. The tests then lay
 * ground and play on, because a reset that looks right but can't run would otherwise pass. Ground
 * has to be laid by each test, since Boot clears the level.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class ResetTests
{
    static void EnsureButtons(RunField f)
    {
        // The start panel's buttons belong to the game screen; stand one in if it has none yet.
        if (f.Ui.btns == null) f.Ui.btns = f.Rt.Create("Btns");
    }

    [Theory]
    // revive flag, stored safe point, bird start x and y, buttons shown afterwards (null: untouched)
    [InlineData(1, "8.50, 1.25, 0.00", 8.5f, 1.25f, false)]
    [InlineData(1, "12.00,  3.50, 0.00", 12f, 3.5f, false)]
    [InlineData(1, "0", 0f, 0.5f, true)]
    [InlineData(0, "8.50, 1.25, 0.00", 0f, 0.5f, null)]
    [InlineData(1, "over there", 0f, 0.5f, true)]
    [InlineData(1, "8.50", 0f, 0.5f, true)]
    [InlineData(1, "", 0f, 0.5f, true)]
    [InlineData(1, "NaN, 1.00, 0.00", 0f, 0.5f, true)]
    public void A_revive_starts_the_bird_at_the_stored_safe_point(int revive, string safePoint, float x, float y, bool? buttons)
    {
        var f = RunField.Boot();
        EnsureButtons(f);
        // The buttons start in the state opposite to the expected one, so the reset has to switch
        // them. In the null row they start shown and must still be shown.
        f.Ui.btns!.SetActive(true);
        if (buttons == true) f.Ui.btns.SetActive(false);
        f.Store.SetInt(Keys.IsRevive, revive);
        f.Store.SetString(Keys.SafePoint, safePoint);

        f.Bm.ResetBirdManager();

        Assert.Equal(x, f.BirdPos.X);
        Assert.Equal(y, f.BirdPos.Y);
        Assert.Equal(0f, f.BirdPos.Z);
        Assert.Equal(x, f.StackX);
        Assert.Equal(0f, f.Bm.Transform.Position.Y);
        Assert.Equal(buttons ?? true, f.Ui.btns.ActiveSelf);
        // The reset only reads the safe point; the text stays as stored, even when it can't be
        // parsed.
        Assert.Equal(safePoint, f.Store.GetString(Keys.SafePoint));
        // A revive row whose text isn't "0" and which still ended at x 0 has fallen back to the
        // default start. The plain "0" means no safe point and must not be logged as unreadable.
        var unreadable = revive == 1 && safePoint != "0" && x == 0f;
        Assert.Equal(unreadable, f.Host.Log.Contains("unreadable safe point"));
        if (revive == 1 && x != 0f) Assert.True(f.Host.Log.Contains($"revive pos ({x:0.00}, {y:0.00}, 0.00)"));

        // The new attempt runs from there.
        f.Ground(-10, 60);
        f.Step();
        f.Play();
        f.Step(30);
        Assert.False(f.Bird.isdead);
        // Thirty frames are half a second, and at speed 5.2 that is 2.6 units beyond the start.
        Assert.Equal(x + 2.6f, f.StackX, 3);
    }

    [Fact]
    public void A_reset_clears_the_last_attempt_dead_bird_and_eggs_and_starts_afresh()
    {
        var f = RunField.Boot();
        f.Ground(-10, 60);
        f.Wall(14, 3);
        f.Play();
        f.Step(30);
        // Nineteen frames lay three eggs, at frames 1, 10 and 19. A wall of 3 needs four, so the
        // bird dies there.
        f.Hold(19);
        Assert.True(f.RunUntil(() => f.Bird.isdead, 400));
        f.Step(10);
        // Without eggs lying about before the reset, the empty lists below would prove nothing.
        Assert.NotEmpty(f.ColumnEggs.Concat(f.LeftEggs));

        f.Bm.ResetBirdManager();
        f.Step();

        Assert.Empty(f.ColumnEggs);
        Assert.Empty(f.LeftEggs);
        Assert.Single(f.Rt.FindAllWithTag(Tags.Bird));
        Assert.False(f.Bird.isdead);
        Assert.Equal(0f, f.StackX);
        Assert.Equal(5.2f, f.Bm.speed);
        Assert.False(f.Bm.ispowerup);
        Assert.Equal(10f, Camera.Main(f.Rt)!.OrthographicSize);

        f.Play();
        f.Step(30);
        Assert.False(f.Bird.isdead);
        Assert.True(f.StackX > 2f);
    }

    [Theory]
    [InlineData(Keys.SelectedChar, 99)]
    [InlineData(Keys.SelectedChar, -4)]
    [InlineData(Keys.SelectedBullet, 500)]
    public void A_strange_stored_skin_or_bullet_falls_back_to_the_first_one(string key, int value)
    {
        var f = RunField.Boot();
        // Written after the boot, so the odd value is met only by what reads the store from here
        // on.
        f.Store.SetInt(key, value);
        f.Bm.ResetBirdManager();
        f.Step();
        f.Ground(-10, 60);
        f.Play();
        f.Step(10);
        f.Bm.StartBonusFever();
        f.Hold(10);
        f.Step(5);

        Assert.NotNull(f.Bird);
        Assert.False(f.Bird.isdead);
        // Ten held frames give two eggs, at frames 1 and 10, so laying still works with the
        // fallback.
        Assert.Equal(2, f.EggCount);
        Assert.Contains(f.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(value.ToString()));
        Assert.DoesNotContain(f.Host.Log.Errors, e => e.StartsWith("BirdManager2") || e.StartsWith("BirdBehaviour") || e.StartsWith("EggBehaviour"));
    }

    [Theory]
    [InlineData(4, -0.18f)]
    [InlineData(5, 0f)]
    public void Shots_leave_in_front_of_the_bird_lower_for_some_skins(int skin, float offset)
    {
        // The skin is stored before the boot, so the scene is built with it.
        var f = RunField.Boot(s => s.SetInt(Keys.SelectedChar, skin));
        f.Ground(-10, 60);
        f.Play();
        f.Step(5);
        f.Bm.StartBonusFever();
        var before = f.Rt.FindComponents<BulletBehaviour>().Count;
        // Taken before the frame that fires: the shot's height is compared with this position, its
        // x with the bird's position after the step.
        var bird = f.BirdPos;
        f.Step();

        var shots = f.Rt.FindComponents<BulletBehaviour>();
        Assert.Equal(before + 1, shots.Count);
        var p = shots[^1].Transform.Position;
        Assert.Equal(bird.Y + offset, p.Y, 2);
        Assert.InRange(p.X - f.BirdPos.X, 0.6f, 0.8f);
    }
}
