using Plovik.Game.Content;

namespace Plovik.Game.Autopilot;

/// <summary>
/// The proof the game runs on every new layout: the autopilot plays the row with a person's
/// reaction time, headless, in a world and on a save of its own, and must pass it without a death.
/// Its seed comes from the layout itself, so the same layout always gets the same verdict.
/// </summary>
public sealed class HumanLayoutProof : ILayoutProof
{
    public string Version => LandPool.Fingerprint;

    public LayoutVerdict Prove(int level, IReadOnlyList<int> lands)
    {
        var text = LayoutProver.Text(level, lands);
        var run = LevelValidation.Play(level, SeedOf(text), text, Reaction.Human, rowOnly: true, maxDeaths: 1);
        return run.Won && run.Deaths.Count == 0
            ? new LayoutVerdict(true)
            : new LayoutVerdict(false, run.LostAt?.ToString() ?? (run.Deaths.Count > 0 ? run.Deaths[0] : "the end of the row, not reached"));
    }

    /// <summary>FNV-1a of the layout text, kept positive and non-zero.</summary>
    static int SeedOf(string text)
    {
        uint h = 2166136261;
        foreach (var c in text) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF) | 1;
    }
}
