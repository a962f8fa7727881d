namespace Plovik.Game.Content;

/// <summary>What a challenge asks of the player.</summary>
public enum ChallengeKind
{
    /// <summary>A boss fight on the spot: fever forced on, the stack does not move forward.</summary>
    BossStanding,
    /// <summary>A boss fight on the run: fever forced on, the stack runs as usual.</summary>
    BossRunning,
    /// <summary>Lands passed, on an endless run of random lands.</summary>
    Score,
    /// <summary>Eggs laid, on an endless run of random lands.</summary>
    Eggs,
}

/// <summary>What fills a challenge's progress bar, one step at a time.</summary>
public enum ChallengeProgress { BossHits, LandsPassed, EggsLaid }

/// <summary>
/// One challenge level ("plovik_currentchallenge" holds its number) and everything the run does
/// differently in it.
/// </summary>
/// <param name="BulletSpeed">Speed of the bird's shots, units per second.</param>
/// <param name="Trail">Whether the bird's trail shows.</param>
/// <param name="BirdOffset">How far the top bird keeps behind the stack, in units.</param>
/// <param name="Target">Boss hits, lands passed or eggs laid that fill the bar; fights last about half a minute.</param>
/// <param name="Boss">The boss of a fight; null outside fights.</param>
/// <param name="ProvedLands">Lands of a score or egg challenge proved passable before they are laid: more than a run passes on its way to the target.</param>
public sealed record Challenge(int No, ChallengeKind Kind, ChallengeProgress Progress, float BulletSpeed, bool Trail, float BirdOffset,
    int Target, Boss? Boss = null, int ProvedLands = 0)
{
    public bool IsBossFight => Kind is ChallengeKind.BossStanding or ChallengeKind.BossRunning;
    public bool RunsForward => Kind != ChallengeKind.BossStanding;
    /// <summary>Played on the start land and random lands before the template; a boss fight has its template alone.</summary>
    public bool HasLands => !IsBossFight;

    /// <summary>What the challenge asks, in the player's words: "Beat the pig", "Pass 10 lands", "Lay 60 eggs".</summary>
    public string Title => Kind switch
    {
        ChallengeKind.Score => $"Pass {Target} lands",
        ChallengeKind.Eggs => $"Lay {Target} eggs",
        _ => "Beat " + Boss?.Name,
    };

    /// <summary>The progress bar's label, for example "Score 3/10".</summary>
    public string ProgressText(float value, float max) => Kind switch
    {
        ChallengeKind.Score => "Score " + Num(value) + "/" + Num(max),
        ChallengeKind.Eggs => "Eggs " + Num(value) + "/" + Num(max),
        _ => "Boss Fight",
    };

    static string Num(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The challenge levels by number. Every rule that depends on the challenge reads its row here.</summary>
public static class Challenges
{
    /// <summary>Shot speed outside the slow boss fights, and in every ordinary level.</summary>
    public const float NormalBulletSpeed = 15f;
    const float SlowBulletSpeed = 8f;
    const float BossBirdOffset = 1f;

    static Challenge Fight(int no, ChallengeKind kind, int hits, Boss boss) =>
        new(no, kind, ChallengeProgress.BossHits,
            kind == ChallengeKind.BossStanding ? SlowBulletSpeed : NormalBulletSpeed,
            Trail: kind != ChallengeKind.BossStanding, BossBirdOffset, hits, boss);

    static Challenge Run(int no, ChallengeKind kind, ChallengeProgress progress, int target, int provedLands) =>
        new(no, kind, progress, NormalBulletSpeed, Trail: true, BirdOffset: 0f, target, ProvedLands: provedLands);

    public static readonly Challenge[] All =
    {
        Fight(0, ChallengeKind.BossStanding, 120, Bosses.Pig),
        Run(1, ChallengeKind.Score, ChallengeProgress.LandsPassed, 10, provedLands: 12),
        Fight(2, ChallengeKind.BossStanding, 150, Bosses.Bat),
        Run(3, ChallengeKind.Score, ChallengeProgress.LandsPassed, 15, provedLands: 17),
        // Sixty eggs take a person's run about twenty lands on.
        Run(4, ChallengeKind.Eggs, ChallengeProgress.EggsLaid, 60, provedLands: 28),
        Fight(5, ChallengeKind.BossRunning, 80, Bosses.Witch),
        Fight(6, ChallengeKind.BossStanding, 200, Bosses.FireBoss),
    };

    public static int Count => All.Length;

    /// <summary>The highest challenge number.</summary>
    public static int Last => All.Length - 1;

    /// <summary>The row of a challenge number, or null for a number without one.</summary>
    public static Challenge? Get(int no) => no >= 0 && no < All.Length ? All[no] : null;

    /// <summary>The challenge being played: null in an ordinary level or for a number without a row.</summary>
    public static Challenge? Playing(int isChallengeLevel, int no) => isChallengeLevel == 1 ? Get(no) : null;
}
