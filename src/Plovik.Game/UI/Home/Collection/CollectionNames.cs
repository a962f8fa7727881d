namespace Plovik.Game;

/// <summary>Scene objects of the two collection menus (birds and skies) and of the new-bird pop-up.</summary>
public static partial class Names
{
    public const string SkinMenu = "SkinMenu";
    public const string SkinStrip = "SkinStrip";
    public const string SkinStripLeftButton = "SkinStripLeftButton";
    public const string SkinStripRightButton = "SkinStripRightButton";
    const string SkinPanelPrefix = "SkinPanel";
    const string SkinPanelCoinButtonPrefix = "SkinPanelCoinButton";
    const string SkinTilePrefix = "SkinTile";
    const string SkinTileSelectPrefix = "SkinTileSelect";
    const string SkinEntryPrefix = "SkinEntry";
    const string SkinEntryVideoPrefix = "SkinEntryVideo";
    const string SkinEntryCoinPrefix = "SkinEntryCoin";
    const string SkinEntrySelectPrefix = "SkinEntrySelect";
    public const string SkinPopupVideoButton = "SkinPopupVideoButton";

    public static string SkinPanel(int panel) => SkinPanelPrefix + panel;
    public static string SkinPanelCoinButton(int panel) => SkinPanelCoinButtonPrefix + panel;
    public static string SkinTile(int skin) => SkinTilePrefix + skin;
    public static string SkinTileSelect(int skin) => SkinTileSelectPrefix + skin;
    public static string SkinEntry(int skin) => SkinEntryPrefix + skin;
    public static string SkinEntryVideo(int skin) => SkinEntryVideoPrefix + skin;
    public static string SkinEntryCoin(int skin) => SkinEntryCoinPrefix + skin;
    public static string SkinEntrySelect(int skin) => SkinEntrySelectPrefix + skin;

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

    public static string ThemeTile(int theme) => ThemeTilePrefix + theme;
    public static string ThemeTileSelect(int theme) => ThemeTileSelectPrefix + theme;
    public static string ThemeEntry(int theme) => ThemeEntryPrefix + theme;
    public static string ThemeEntryVideo(int theme) => ThemeEntryVideoPrefix + theme;
    public static string ThemeEntryCoin(int theme) => ThemeEntryCoinPrefix + theme;
    public static string ThemeEntrySelect(int theme) => ThemeEntrySelectPrefix + theme;
}
