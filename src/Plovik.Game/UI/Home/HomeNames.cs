/*
 * Gives fixed scene objects their names as constants, and builds each house's names by joining a
 * private prefix to the house number. The declarations of the partial class Names merge into one
 * type, so a member name already used in another of them won't compile.
 */
namespace Plovik.Game;

/// <summary>Scene objects of the home screen's menus, the notice and the pause card.</summary>
public static partial class Names
{
    public const string NotifyMenu = "NotifyMenu";
    public const string NotifyBird = "NotifyBird";
    public const string NotifySelectButton = "NotifySelectButton";
    public const string NotifyCloseButton = "NotifyCloseButton";

    public const string HomeMenuButton = "HomeMenuButton";
    public const string HomeMenu = "HomeMenu";
    public const string HomeMenuCloseButton = "HomeMenuCloseButton";
    public const string HomeRow = "HomeRow";
    public const string HomeRowContent = "HomeRowContent";
    public const string HomeUpgradeFinishPS = "HomeUpgradeFinishPS";
    const string HouseEntryPrefix = "HouseEntry";
    const string HouseUpgradeButtonPrefix = "HouseUpgradeButton";
    const string HouseSelectButtonPrefix = "HouseSelectButton";
    const string HouseIndicatorPrefix = "HouseIndicator";
    /// <summary>
    /// These four take the house number as it comes, without a range check: HouseEntry(8) gives
    /// "HouseEntry8". One number thus ties together a house's entry, its two buttons and its
    /// indicator.
    /// </summary>
    public static string HouseEntry(int id) => HouseEntryPrefix + id;
    public static string HouseUpgradeButton(int id) => HouseUpgradeButtonPrefix + id;
    public static string HouseSelectButton(int id) => HouseSelectButtonPrefix + id;
    public static string HouseIndicator(int id) => HouseIndicatorPrefix + id;

    public const string PauseHandler = "PauseHandler";
    public const string PauseButton = "PauseButton";
    public const string PauseMenu = "PauseMenu";
    public const string PauseResumeButton = "PauseResumeButton";
    public const string PauseSoundButton = "PauseSoundButton";
    public const string PauseQuitButton = "PauseQuitButton";
}
