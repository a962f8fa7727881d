namespace Plovik.Game.Content;

/// <summary>The unlock kinds a skin or theme row names, the strings a list entry acts on.</summary>
public static class OfferKind
{
    public const string Ads = "ads";
    public const string Coin = "coin";
    /// <summary>A theme won by reaching its level; for a skin, the kind before scene data sets one, which does nothing.</summary>
    public const string Level = "level";
    public const string Panel = "panel";
    public const string MiniGame = "minigame";
    public const string Popup = "popup";
    public const string Challenge = "challenge";
    /// <summary>Skins that come unlocked, with their bullet and, for one of them, a house.</summary>
    public const string Always = "always";
}
