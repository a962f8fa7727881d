/*
 * Adds the theme menu's object names to the shared Names class: constants for single objects, and
 * methods that join a private prefix and a theme id for repeated ones. Tiles belong to the coin
 * panel and entries to the theme list, so one theme id can have a name in both families.
 */
namespace Plovik.Game;

/// <summary>Scene objects of the theme menu.</summary>
public static partial class Names
{
    public const string ThemeMenu = "ThemeMenu";
    public const string ThemePanel = "ThemePanel";
    public const string ThemePanelCoinButton = "ThemePanelCoinButton";
    public const string ThemeDemo = "ThemeDemo";
    const string ThemeTilePrefix = "ThemeTile";
    const string ThemeTileSelectPrefix = "ThemeTileSelect";
    const string ThemeEntryPrefix = "ThemeEntry";
    const string ThemeEntryVideoPrefix = "ThemeEntryVideo";
    const string ThemeEntryCoinPrefix = "ThemeEntryCoin";
    const string ThemeEntrySelectPrefix = "ThemeEntrySelect";

    /// <summary>
    /// Theme 3 gives ThemeTile3, and its select button ThemeTileSelect3.
    /// </summary>
    public static string ThemeTile(int theme) => ThemeTilePrefix + theme;
    public static string ThemeTileSelect(int theme) => ThemeTileSelectPrefix + theme;
    public static string ThemeEntry(int theme) => ThemeEntryPrefix + theme;
    public static string ThemeEntryVideo(int theme) => ThemeEntryVideoPrefix + theme;
    public static string ThemeEntryCoin(int theme) => ThemeEntryCoinPrefix + theme;
    public static string ThemeEntrySelect(int theme) => ThemeEntrySelectPrefix + theme;
}
