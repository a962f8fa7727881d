/*
 * Sets off blasts in one frame and in the frames after it, then checks that their bonus texts keep
 * clear of each other, rise, fade and disappear. Showing reads the texts back from the pool that
 * holds them.
 */
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Run;

public class BonusTextTests
{
    /// <summary>
    /// Counts only the pool's children that exist, are active and carry a TextMesh, so inactive
    /// ones are left out.
    /// </summary>
    static List<TextMesh> Showing(RunField f)
    {
        var pool = f.Bm.bonusTxtPool!.Transform;
        var list = new List<TextMesh>();
        for (int i = 0; i < pool.ChildCount; i++)
        {
            var o = pool.GetChild(i)!.Object;
            if (!o.IsGone && o.ActiveSelf && o.Get<TextMesh>() is { } m) list.Add(m);
        }
        return list;
    }

    [Theory]
    // blasts in one frame, blasts in the frames after
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    [InlineData(1, 4)]
    [InlineData(3, 3)]
    public void Blast_texts_shown_together_stand_apart_rise_and_fade(int together, int after)
    {
        var f = RunField.Boot();
        f.Ground(-10, 200);
        f.Play();
        for (int i = 0; i < together; i++) f.Bm.SetBlastBonusScore();
        for (int i = 0; i < after; i++) { f.Step(); f.Bm.SetBlastBonusScore(); }
        f.Step(2);

        var texts = Showing(f);
        Assert.Equal(together + after, texts.Count);
        var ys = texts.Select(t => t.Transform.LocalPosition.Y).OrderBy(y => y).ToList();
        // The heights are sorted, so comparing neighbours covers all pairs. The gap may be up to 5
        // percent less than the text size.
        for (int i = 1; i < ys.Count; i++)
            Assert.True(ys[i] - ys[i - 1] >= texts[0].Size * 0.95f, $"two texts {ys[i] - ys[i - 1]:0.00} apart");

        var startY = texts.ToDictionary(t => t, t => t.Transform.LocalPosition.Y);
        f.Step(40);
        // A text that has already gone after these 40 steps is skipped.
        foreach (var t in texts.Where(t => !t.Object.IsGone))
        {
            Assert.True(t.Transform.LocalPosition.Y > startY[t], "it rises");
            Assert.True(t.Color.A < 1f, "it fades");
        }
        f.Step(60);
        Assert.Empty(Showing(f));
    }
}
