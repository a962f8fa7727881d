namespace Plovik.Game;

/// <summary>Scene objects of the challenge list and the start panel's challenge card.</summary>
public static partial class Names
{
    public const string ChallengeMenu = "ChallengeMenu";
    public const string ChallengeButton = "ChallengeButton";
    const string ChallengeEntryPrefix = "ChallengeEntry";

    public static string ChallengeEntry(int challenge) => ChallengeEntryPrefix + challenge;
}
