namespace Plovik.Game;

/// <summary>Scene objects of the run's screens: the start panel's button row, the prompt, the end menus and the new-bird pop-up.</summary>
public static partial class Names
{
    public const string StartButtons = "btns";
    public const string TapPrompt = "TapPrompt";
    public const string WinMenu = "WinMenu";
    public const string ReloadMenu = "ReloadMenu";
    public const string ReviveButton = "ReviveButton";
    public const string AdCoinButton = "AdCoinButton";
    const string CoinVideoButtonEnd = "CoinVideoButton";
    /// <summary>The coin video beside a menu's balance (the skin and theme menus).</summary>
    public static string CoinVideoButton(string menu) => menu + CoinVideoButtonEnd;
    public const string SkinPopup = "SkinPopup";
    public const string ChallengePlayButton = "ChallengePlayButton";
    public const string ChallengeRetryButton = "ChallengeRetryButton";
}
