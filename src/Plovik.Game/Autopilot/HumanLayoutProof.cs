using Plovik.Game.Content;

namespace Plovik.Game.Autopilot;

/// <summary>
/// The proof the game runs on every new layout: the autopilot plays the row with a person's
/// reaction time, headless, in a world and on a save of its own, and must pass it without a death,
/// more than once: with hands late by different amounts, since one lucky pass says little about a
/// row a person meets with their own timing, and, where the row has owls, with the owls at each
/// height they may fly at, since the player's owls draw theirs in the player's game; and once by a
/// hand that is never late, since a quick player meets fever ending elsewhere than a late one, and a
/// fever that ends a few cells before a tall wall leaves no time to climb it. The seeds come from
/// the layout itself, so the same layout always gets the same verdict.
/// </summary>
public sealed class HumanLayoutProof : ILayoutProof
{
    /// <summary>Plays of a row without owls that must all be passed.</summary>
    public const int Plays = 2;

    static readonly bool[] HasOwl = Enumerable.Range(0, LandPool.Count).Select(n =>
    {
        try { return LandPool.Load(n).Rows.Any(r => r.Contains(LandLegend.Owl)); }
        catch (LandMapParser.MapError) { return false; }
    }).ToArray();

    /// <summary>Rounds of the late hand's plays a challenge's lands must pass: a challenge is played on without a look at its lands first.</summary>
    public const int ChallengeRounds = 2;

    readonly int rounds;

    /// <param name="rounds">How many times over the late hand plays the row, each time late by other amounts.</param>
    public HumanLayoutProof(int rounds = 1) { this.rounds = Math.Max(1, rounds); }

    /// <summary>The stricter proof of a challenge's lands.</summary>
    public static HumanLayoutProof ForChallenges() => new(ChallengeRounds);

    public string Version => LandPool.Fingerprint + "x" + Plays + "oqh" + (rounds > 1 ? "r" + rounds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");

    public LayoutVerdict Prove(int level, IReadOnlyList<int> lands)
    {
        var text = LayoutProver.Text(level, lands);
        bool owls = lands.Any(n => n >= 0 && n < HasOwl.Length && HasOwl[n]);
        int heights = MovingPlatfromBehaviour.HighestOwl - MovingPlatfromBehaviour.LowestOwl + 1;
        int late = (owls ? heights : Plays) * rounds;
        // One play after the other: the proofs of the levels ahead already go side by side, and
        // fewer worlds alive at once keep the collections short, which stop the game's thread too.
        // The last play is the quick hand's.
        for (int play = 0; play <= late; play++)
        {
            int? height = owls && play < late ? MovingPlatfromBehaviour.LowestOwl + play % heights : null;
            var reaction = play < late ? Reaction.Human : null;
            var run = LevelValidation.Play(level, SeedOf(text + "#" + play), text, reaction, rowOnly: true, maxDeaths: 1, owlHeight: height);
            if (!run.Won || run.Deaths.Count > 0)
                return new LayoutVerdict(false, run.LostAt?.ToString() ?? (run.Deaths.Count > 0 ? run.Deaths[0] : "the end of the row, not reached"));
        }
        return new LayoutVerdict(true);
    }

    /// <summary>FNV-1a of the text, kept positive and non-zero.</summary>
    static int SeedOf(string text)
    {
        uint h = 2166136261;
        foreach (var c in text) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF) | 1;
    }
}
