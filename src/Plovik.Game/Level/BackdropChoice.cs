using Plovik.Engine;
using Plovik.Game.Content;

namespace Plovik.Game;

/// <summary>Shows the one backdrop set of a sky that the level being played asks for.</summary>
public sealed class BackdropChoice : Component
{
    public List<SceneObject> sets = new();
    /// <summary>The level generator: its level is the one on the screen, even once a win has counted the next.</summary>
    public LevelHandler2? level;
    int shown = -1;

    /// <summary>The set on show, or -1 before the first frame.</summary>
    public int Shown => shown;

    protected override void LateFrame()
    {
        if (sets.Count == 0) return;
        int want = Backdrops.ForLevel(level != null ? level.levelno : Store.GetInt(Keys.LevelNo), sets.Count);
        if (want == shown) return;
        for (int i = 0; i < sets.Count; i++) sets[i].SetActive(i == want);
        shown = want;
    }
}
