using System.Collections;
using Plovik.Engine;

namespace Plovik.Game;

/// <summary>A tile a coin panel can win at random: a skin tile or a theme tile.</summary>
public interface IUnlockTile
{
    /// <summary>The tile's saved flag: 1 unlocked, 0 locked.</summary>
    int isBirdUnlock();
    void SetColorOnLockImg(bool showBorder);
    void PlayUnlockAnim();
}

/// <summary>The highlight that runs over a panel's locked tiles and stops on the prize.</summary>
public static class RandomUnlock
{
    /// <summary>How long each locked tile stays highlighted.</summary>
    public const float Step = 0.2f;

    /// <summary>
    /// Lights each tile in turn, wrapping round from the one after <paramref name="prize"/> so the
    /// round ends on the prize, then plays its unlock clip.
    /// </summary>
    public static IEnumerator Highlight(IReadOnlyList<IUnlockTile> tiles, int prize)
    {
        int n = tiles.Count, r = prize;
        for (int i = 0; i < n; i++)
        {
            r = r + 1 >= n ? 0 : r + 1;
            tiles[r].SetColorOnLockImg(true);
            yield return Wait.Seconds(Step);
            tiles[r].SetColorOnLockImg(false);
            if (i == n - 1) tiles[r].PlayUnlockAnim();
        }
    }
}
