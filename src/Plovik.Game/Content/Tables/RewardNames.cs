namespace Plovik.Game.Content;

/// <summary>
/// The names a rewarded video is requested under; the dispatcher grants by these names, so they
/// are the game's own and never change.
/// </summary>
public static class RewardNames
{
    /// <summary>Coins from the run screen.</summary>
    public const string Coins = "coins";
    public const string Revive = "revive";
    public const string Skin = "skin";
    public const string MiniGame = "minigame";
    public const string Theme = "theme";
    /// <summary>Coins from the skins menu.</summary>
    public const string SkinMenuCoins = "coins1";
    /// <summary>Coins from the themes menu.</summary>
    public const string ThemeMenuCoins = "coins2";
    /// <summary>The skin pop-up after a won level.</summary>
    public const string Popup = "popup";
    public const string Bullet = "bullet";
    public const string Home = "home";
    public const string Challenge = "challenge";

    /// <summary>What a coin video grants, on the run screen and in the skin and theme menus.</summary>
    public const int VideoCoins = 100;
}
