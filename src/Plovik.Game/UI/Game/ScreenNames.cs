namespace Plovik.Game;

/// <summary>Scene objects of the run's screens: the start panel's button row, the prompt and the end menus.</summary>
public static partial class Names
{
    public const string StartButtons = "btns";
    public const string TapPrompt = "TapPrompt";
    public const string WinMenu = "WinMenu";
    public const string ReloadMenu = "ReloadMenu";
    public const string ChallengePlayButton = "ChallengePlayButton";
    public const string ChallengeRetryButton = "ChallengeRetryButton";
}
