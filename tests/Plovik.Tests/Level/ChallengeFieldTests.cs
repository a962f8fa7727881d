/*
 * Checks what the level handler lays when the store asks for a challenge instead of an ordinary
 * level. ChallengeRun builds ordinary level 30 first, swaps in named test templates, sets the
 * challenge flag and number, and rebuilds, so each test sees a challenge that replaces a level
 * already standing. Boss fights are expected to be their template alone, while score and egg
 * challenges start with one land and grow through CreateRandomPlatform. The remaining tests cover
 * odd flags, missing templates and the return to the ordinary level.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Level;

public class ChallengeFieldTests
{
    /// <summary>An ordinary level first, then the challenge built in place on marked test templates.</summary>
    static LevelRun ChallengeRun(int flag, int challenge, string deadpos = "3,1")
    {
        // The death position is stored so that the ordinary level has something to mark; a boss
        // fight must then show no marker in spite of it.
        var run = new LevelRun(s => { s.SetInt(Keys.LevelNo, 30); s.SetString(Keys.DeadPos, deadpos); });
        var rt = run.Host.Runtime;
        // Seven templates, indices 0 to 6, each named after its index so a test can tell which one
        // was built.
        run.Handler.challengeLevels = Enumerable.Range(0, 7).Select(i => rt.CreateTemplate("TestChallenge" + i)).ToArray();
        run.Store.SetInt(Keys.IsChallengeLevel, flag);
        run.Store.SetInt(Keys.CurrentChallenge, challenge);
        // Drops what the first build logged, so only lines from the rebuild are left to check.
        run.Host.Log.Lines.Clear();
        run.Rebuild();
        return run;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_boss_fight_is_its_template_alone(int challenge)
    {
        var run = ChallengeRun(1, challenge);
        var only = Assert.Single(run.Field());
        Assert.Equal("TestChallenge" + challenge, only.Name);
        Assert.False(run.Home.ActiveSelf);
        Assert.Empty(run.Host.Runtime.FindAllWithTag(Tags.DeadSign));
        // The text must match the handler's log line exactly, its spelling included.
        Assert.True(run.Logged("creat the Challenge level" + challenge));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_score_or_egg_challenge_starts_with_one_random_land_and_grows_on_request(int challenge)
    {
        var run = ChallengeRun(1, challenge);
        var lands = run.Lands();
        var first = Assert.Single(lands);
        // The first land starts at x = 6, where the hand-made levels start too.
        Assert.Equal(6f, first.X);
        Assert.InRange(first.Number, 0, 88);
        Assert.Single(run.Field(), o => o.Name == "TestChallenge" + challenge);
        Assert.False(run.Home.ActiveSelf);
        // Taken before growing the field: lands appended during a challenge must not alter the
        // saved codex.
        var codex = run.Store.GetString(Keys.LevelCodex);

        run.Handler.CreateRandomPlatform();
        run.Handler.CreateRandomPlatform();
        run.ChainEnd();
        // The first land plus the two requested.
        Assert.Equal(3, run.Lands().Count);
        Assert.Equal(codex, run.Store.GetString(Keys.LevelCodex));
    }

    // A score or egg challenge lasts as long as the bird does: the lands far behind the stack go,
    // those far ahead wait to be laid, every land a view can hold is there, and the chain is unbroken.
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(4, 12f)]   // a stack faster than the draws
    public void A_long_challenge_keeps_the_lands_around_the_stack_and_no_others(int challenge, float stackStep)
    {
        var run = ChallengeRun(1, challenge);
        // The largest number of lands seen at once, checked against a cap after the loop.
        int most = 0;
        float stack = 0f;
        for (int i = 0; i < 400; i++)
        {
            // The stack is moved by hand rather than by a running bird: 400 rounds take it to 2000
            // or 4800, far beyond what the field may keep at once.
            stack += stackStep;
            run.Handler.CreateRandomPlatform(stack);
            run.Host.Step();
            // The name filter leaves out the challenge template, which stands in the same field
            // but is no part of the chain.
            var field = run.Field().Where(o => o.Name.StartsWith("Land", StringComparison.Ordinal)).ToList();
            most = Math.Max(most, field.Count);
            // Null until the first land is read, since the oldest remaining land may start
            // anywhere; each later one must start where the one before it ended.
            float? chain = null;
            foreach (var land in field.OrderBy(l => l.Transform.Position.X))
            {
                float start = land.Transform.Position.X, end = start + land.Get<LandBehaviour2>()!.landwidth;
                Assert.True(end >= stack - LevelHandler2.AppendedKeptBehind, $"{land.Name} ending at {end} kept far behind {stack}");
                Assert.True(start < stack + LevelHandler2.LaidAhead, $"{land.Name} at {start} laid far ahead of {stack}");
                if (chain is float c) Assert.Equal(c, start, 3);
                chain = end;
            }
            // Once a few were drawn, the view ahead of the stack is always laid.
            if (i >= 10) Assert.True(chain >= stack + 20f, $"the chain ends at {chain}, the stack is at {stack}");
        }
        // The cap fills the kept span with lands 4 wide and adds two for those reaching over its
        // ends: a span of 80 would allow 22. It does not depend on the number of draws, so lands
        // that pile up are caught.
        Assert.InRange(most, 2, (int)((LevelHandler2.AppendedKeptBehind + LevelHandler2.LaidAhead) / 4f) + 2);
    }

    [Fact]
    public void Random_lands_never_draw_the_last_land_of_the_pool()
    {
        var run = ChallengeRun(1, 1);
        // No stack position is passed here, unlike in the long challenge above.
        for (int i = 0; i < 400; i++) run.Handler.CreateRandomPlatform();
        var numbers = run.Lands().Select(l => l.Number).ToHashSet();
        Assert.DoesNotContain(89, numbers);
        // Both ends of 0 to 88 must turn up, so a draw that became narrower fails as well as one
        // that reaches 89.
        Assert.Contains(88, numbers);
        Assert.Contains(0, numbers);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(-1, 0)]
    public void A_challenge_flag_that_is_neither_0_nor_1_lays_nothing(int flag, int challenge)
    {
        var run = ChallengeRun(flag, challenge);
        // The ordinary level from the first build must be gone too, not merely left without a
        // challenge.
        Assert.Empty(run.Field());
        Assert.Empty(run.Host.Log.Errors);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_challenge_without_a_template_falls_back_to_the_ordinary_level(int challenge)
    {
        // With templates 0 to 6, the rows try one past the end and a negative index.
        var run = ChallengeRun(1, challenge);
        Assert.True(run.Logged("challenge not Avail " + challenge));
        // The lands standing must be those the saved codex lists, in the same order.
        Assert.Equal(run.Codex().Lands, run.Lands().Select(l => l.Number));
        Assert.True(run.Home.ActiveSelf);
    }

    [Fact]
    public void After_a_challenge_the_ordinary_level_comes_back_unchanged()
    {
        var run = new LevelRun(s => s.SetInt(Keys.LevelNo, 30));
        // The lands as first laid, to compare after a challenge has taken their place; the level
        // has to be rebuilt the same and not drawn anew.
        var laid = run.Lands();
        run.Store.SetInt(Keys.IsChallengeLevel, 1);
        run.Store.SetInt(Keys.CurrentChallenge, 3);
        run.Rebuild();
        run.Store.SetInt(Keys.IsChallengeLevel, 0);
        run.Rebuild();
        Assert.Equal(laid, run.Lands());
        Assert.True(run.Home.ActiveSelf);
    }
}
