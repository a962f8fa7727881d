/*
 * Builds the scene-object names of the two collection menus by plain string joining: an ItemNames
 * puts together a prefix, a fixed part and an item id, while Names holds the fixed names and one
 * ItemNames per collection.
 */
namespace Plovik.Game;

/// <summary>The names of a collection menu's tiles and list entries, made from the collection's prefix.</summary>
public sealed class ItemNames
{
    readonly string tile, tileSelect, entry, entryVideo, entryCoin, entrySelect;

    /// <summary>
    /// Joins the prefix to each part once, so a later call only appends the id: with "Skin",
    /// EntryCoin(4) gives "SkinEntryCoin4".
    /// </summary>
    public ItemNames(string prefix)
    {
        tile = prefix + "Tile";
        tileSelect = prefix + "TileSelect";
        entry = prefix + "Entry";
        entryVideo = prefix + "EntryVideo";
        entryCoin = prefix + "EntryCoin";
        entrySelect = prefix + "EntrySelect";
    }

    /// <summary>
    /// The id is appended as it stands, without padding or a range check.
    /// </summary>
    public string Tile(int id) => tile + id;
    public string TileSelect(int id) => tileSelect + id;
    public string Entry(int id) => entry + id;
    public string EntryVideo(int id) => entryVideo + id;
    public string EntryCoin(int id) => entryCoin + id;
    public string EntrySelect(int id) => entrySelect + id;
}

/// <summary>Scene objects of the two collection menus (birds and skies) and of the new-bird pop-up.</summary>
public static partial class Names
{
    public const string SkinMenu = "SkinMenu";
    public const string SkinStrip = "SkinStrip";
    public const string SkinStripLeftButton = "SkinStripLeftButton";
    public const string SkinStripRightButton = "SkinStripRightButton";
    public const string SkinPopupVideoButton = "SkinPopupVideoButton";
    const string SkinPanelPrefix = "SkinPanel";
    const string SkinPanelCoinButtonPrefix = "SkinPanelCoinButton";
    /// <summary>
    /// Panel 2 gives "SkinPanel2"; the theme panel's name below takes no number.
    /// </summary>
    public static string SkinPanel(int panel) => SkinPanelPrefix + panel;
    public static string SkinPanelCoinButton(int panel) => SkinPanelCoinButtonPrefix + panel;

    public const string ThemeMenu = "ThemeMenu";
    public const string ThemePanel = "ThemePanel";
    public const string ThemePanelCoinButton = "ThemePanelCoinButton";
    public const string ThemeDemo = "ThemeDemo";

    /// <summary>
    /// These prefixes are separate from the literals above, so changing one here leaves names such
    /// as SkinMenu as they are.
    /// </summary>
    public static readonly ItemNames Skins = new("Skin");
    public static readonly ItemNames Themes = new("Theme");
}
