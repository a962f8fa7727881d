/*
 * Supplies the egg hunt's scene object names, fixed ones as constants and numbered eggs through a
 * method.
 */
namespace Plovik.Game;

/// <summary>Scene objects of the egg hunt.</summary>
public static partial class Names
{
    public const string MiniGameMenu = "MiniGameMenu";
    const string MiniGameEggPrefix = "MiniGameEgg";
    public const string MiniGameGet3EggButton = "MiniGameGet3EggButton";
    public const string MiniGameNoThanksButton = "MiniGameNoThanksButton";
    public const string MiniGameTopPrize = "MiniGameTopPrize";

    /// <summary>
    /// MiniGameEgg(4) gives "MiniGameEgg4"; the index isn't checked.
    /// </summary>
    public static string MiniGameEgg(int index) => MiniGameEggPrefix + index;
}
