/*
 * Holds the fixed table of house colours and kinds, built once through H when the class is first
 * used and then read by id through Get.
 */
using Plovik.Engine;

namespace Plovik.Game.Content.Palettes;

public enum HouseKind { Cottage, NestTree, Barn, Lighthouse, Igloo, Mushroom, Castle, Windmill, Treehouse }

/// <summary>The look of one home: its kind and colours.</summary>
public sealed record HouseLook(int Id, string Name, HouseKind Kind, Color Wall, Color Roof, Color Trim);

/// <summary>The homes that can stand at the end of a level, per home id.</summary>
public static class HousePalette
{
    static HouseLook H(int id, string name, HouseKind kind, string wall, string roof, string trim) => new(id, name, kind, Color.Hex(wall), Color.Hex(roof), Color.Hex(trim));

    /// <summary>
    /// A row's position must equal its Id, because Get indexes by position and does not search. Add
    /// new rows at the end: inserting one earlier would shift later homes, such as house 8, which
    /// skin 42's offer names.
    /// </summary>
    public static readonly HouseLook[] Houses =
    {
        H(0,  "Cottage",    HouseKind.Cottage,    "#FFE8C2", "#FF6B5A", "#8D5B3E"),
        H(1,  "Nest Tree",  HouseKind.NestTree,   "#A0703C", "#5FD068", "#E3B76B"),
        H(2,  "Barn",       HouseKind.Barn,       "#E0483E", "#8B2F2A", "#FFFFFF"),
        H(3,  "Lighthouse", HouseKind.Lighthouse, "#FFFFFF", "#E63946", "#457B9D"),
        H(4,  "Igloo",      HouseKind.Igloo,      "#EAF6FF", "#B9DDF5", "#5AA9E6"),
        H(5,  "Mushroom",   HouseKind.Mushroom,   "#FFF3DC", "#F03E3E", "#FFFFFF"),
        H(6,  "Castle",     HouseKind.Castle,     "#C9CED6", "#7B61FF", "#FFD43B"),
        H(7,  "Windmill",   HouseKind.Windmill,   "#F6D7A7", "#4D96FF", "#8D5B3E"),
        H(8,  "Treehouse",  HouseKind.Treehouse,  "#C68B59", "#4CB944", "#FFD166"),
    };

    public static int Count => Houses.Length;

    /// <summary>
    /// Ids outside 0 to Count - 1 give the Cottage, so -1, the SkinOffer default for House, does
    /// too; test for it before calling if it must mean no house.
    /// </summary>
    public static HouseLook Get(int id) => id >= 0 && id < Houses.Length ? Houses[id] : Houses[0];
}
