namespace Plovik.Game;

/// <summary>Scene objects of the theme menu.</summary>
public static partial class Names
{
    public const string ThemeMenu = "ThemeMenu";
    public const string ThemePanel = "ThemePanel";
    public const string ThemePanelCoinButton = "ThemePanelCoinButton";
    public const string ThemeDemo = "ThemeDemo";
    public const string ThemeTilePrefix = "ThemeTile";
    public const string ThemeTileSelectPrefix = "ThemeTileSelect";
    public const string ThemeEntryPrefix = "ThemeEntry";
    public const string ThemeEntryVideoPrefix = "ThemeEntryVideo";
    public const string ThemeEntryCoinPrefix = "ThemeEntryCoin";
    public const string ThemeEntrySelectPrefix = "ThemeEntrySelect";

    public static string ThemeTile(int theme) => ThemeTilePrefix + theme;
    public static string ThemeTileSelect(int theme) => ThemeTileSelectPrefix + theme;
    public static string ThemeEntry(int theme) => ThemeEntryPrefix + theme;
    public static string ThemeEntryVideo(int theme) => ThemeEntryVideoPrefix + theme;
    public static string ThemeEntryCoin(int theme) => ThemeEntryCoinPrefix + theme;
    public static string ThemeEntrySelect(int theme) => ThemeEntrySelectPrefix + theme;
}
