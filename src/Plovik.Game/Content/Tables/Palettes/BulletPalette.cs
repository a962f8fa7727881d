/*
 * Turns a bullet id into the description of its picture, and from that picture's shape works out
 * how the bullet flies and hits. A lookup by id picks a row from a fixed table, and the row's
 * shape alone then decides the picture size, the hit box and the spin. Two bullets of the same
 * shape therefore differ only in id, name and colours. The table is filled once, when its class is
 * first initialised, and rows are immutable records, so lookups need no set-up call.
 */
using Plovik.Engine;

namespace Plovik.Game.Content.Palettes;

/// <summary>
/// Form groups these by behaviour. Ball, Heart, Diamond, Note, Crescent and Candy have no case of
/// their own there and take its default: size 0.44, a 0.3 by 0.26 box, no spin. A shape added here
/// gets the same default until Form names it.
/// </summary>
public enum BulletShape { Ball, Star, Bolt, Heart, Diamond, Arrow, Ring, Leaf, Flame, Drop, Note, Crescent, Shuriken, Candy, Flower }

/// <summary>The picture of one bullet kind: a shape and two colours.</summary>
public sealed record BulletLook(int Id, string Name, BulletShape Shape, Color Main, Color Light)
{
    /// <summary>
    /// The square picture's size in blocks, the box it hits with, and whether it spins as it flies:
    /// long shapes hit with a long flat box, round ones with a small square.
    /// </summary>
    public (float Size, float HitWidth, float HitHeight, bool Spins) Form => Shape switch
    {
        BulletShape.Arrow or BulletShape.Flame or BulletShape.Drop or BulletShape.Leaf => (0.6f, 0.42f, 0.2f, false),
        BulletShape.Bolt => (0.56f, 0.3f, 0.3f, false),
        BulletShape.Star or BulletShape.Shuriken or BulletShape.Flower or BulletShape.Ring => (0.5f, 0.3f, 0.3f, true),
        _ => (0.44f, 0.3f, 0.26f, false),
    };
}

/// <summary>Bullet pictures per bullet id.</summary>
public static class BulletPalette
{
    /// <summary>
    /// Converts both hex strings while the table is being built, so a lookup hands back ready
    /// colours and parses nothing.
    /// </summary>
    static BulletLook B(int id, string name, BulletShape shape, string main, string light) => new(id, name, shape, Color.Hex(main), Color.Hex(light));

    /// <summary>
    /// A row's position must equal its id, because Get indexes the array and never compares Id. Add
    /// new rows at the end with the next number: inserting or removing one in the middle shifts
    /// each later id to another picture. For example, id 16 reads the seventeenth row, Ruby Star,
    /// whose Star shape gives size 0.5, a 0.3 by 0.3 box and spin.
    /// </summary>
    public static readonly BulletLook[] Bullets =
    {
        B(0,  "Pebble",       BulletShape.Ball,     "#FFB703", "#FFF3B0"),
        B(1,  "Twinkle",      BulletShape.Star,     "#FFD23F", "#FFFBE0"),
        B(2,  "Zap",          BulletShape.Bolt,     "#FFE066", "#FFFFFF"),
        B(3,  "Love",         BulletShape.Heart,    "#FF4D6D", "#FFC2D1"),
        B(4,  "Gem",          BulletShape.Diamond,  "#4CC9F0", "#E0FBFF"),
        B(5,  "Dart",         BulletShape.Arrow,    "#8D6E63", "#FFD8A8"),
        B(6,  "Hoop",         BulletShape.Ring,     "#B197FC", "#F3F0FF"),
        B(7,  "Leafy",        BulletShape.Leaf,     "#51CF66", "#D3F9D8"),
        B(8,  "Blaze",        BulletShape.Flame,    "#FF6B35", "#FFE66D"),
        B(9,  "Splash",       BulletShape.Drop,     "#339AF0", "#D0EBFF"),
        B(10, "Tune",         BulletShape.Note,     "#212529", "#868E96"),
        B(11, "Moon",         BulletShape.Crescent, "#FFD43B", "#FFF9DB"),
        B(12, "Spinner",      BulletShape.Shuriken, "#868E96", "#E9ECEF"),
        B(13, "Sweet",        BulletShape.Candy,    "#FF8FC7", "#FFFFFF"),
        B(14, "Daisy",        BulletShape.Flower,   "#FFFFFF", "#FFD43B"),
        B(15, "Lime Ball",    BulletShape.Ball,     "#94D82D", "#EFFFC4"),
        B(16, "Ruby Star",    BulletShape.Star,     "#F03E3E", "#FFC9C9"),
        B(17, "Violet Zap",   BulletShape.Bolt,     "#9775FA", "#E5DBFF"),
        B(18, "Gold Heart",   BulletShape.Heart,    "#FAB005", "#FFF3BF"),
        B(19, "Emerald",      BulletShape.Diamond,  "#20C997", "#C3FAE8"),
        B(20, "Frost Dart",   BulletShape.Arrow,    "#74C0FC", "#FFFFFF"),
        B(21, "Sun Ring",     BulletShape.Ring,     "#FF922B", "#FFE8CC"),
        B(22, "Autumn Leaf",  BulletShape.Leaf,     "#E8590C", "#FFD8A8"),
        B(23, "Blue Flame",   BulletShape.Flame,    "#4263EB", "#91E8FF"),
        B(24, "Ink",          BulletShape.Drop,     "#5F3DC4", "#D0BFFF"),
        B(25, "Pop Tune",     BulletShape.Note,     "#F06595", "#FFDEEB"),
        B(26, "Night Moon",   BulletShape.Crescent, "#748FFC", "#EDF2FF"),
        B(27, "Gold Spinner", BulletShape.Shuriken, "#F59F00", "#FFF3BF"),
        B(28, "Mint Candy",   BulletShape.Candy,    "#38D9A9", "#FFFFFF"),
        B(29, "Rose",         BulletShape.Flower,   "#FF6B9A", "#FFE3EC"),
        B(30, "Plasma",       BulletShape.Ball,     "#CC5DE8", "#F8F0FC"),
        B(31, "Ice Star",     BulletShape.Star,     "#66D9E8", "#FFFFFF"),
        B(32, "Red Zap",      BulletShape.Bolt,     "#FA5252", "#FFE3E3"),
        B(33, "Mint Heart",   BulletShape.Heart,    "#63E6BE", "#E6FCF5"),
        B(34, "Amethyst",     BulletShape.Diamond,  "#AE3EC9", "#F3D9FA"),
        B(35, "Gold Dart",    BulletShape.Arrow,    "#FCC419", "#FFF9DB"),
        B(36, "Lime Ring",    BulletShape.Ring,     "#82C91E", "#E9FAC8"),
        B(37, "Pink Leaf",    BulletShape.Leaf,     "#F783AC", "#FFF0F6"),
        B(38, "Green Flame",  BulletShape.Flame,    "#40C057", "#D8F5A2"),
        B(39, "Honey",        BulletShape.Drop,     "#FAB005", "#FFF3BF"),
        B(40, "Blue Tune",    BulletShape.Note,     "#1C7ED6", "#A5D8FF"),
        B(41, "Blood Moon",   BulletShape.Crescent, "#E8590C", "#FFD8A8"),
        B(42, "Shadow",       BulletShape.Shuriken, "#343A40", "#ADB5BD"),
        B(43, "Berry Candy",  BulletShape.Candy,    "#7048E8", "#FFFFFF"),
        B(44, "Sunflower",    BulletShape.Flower,   "#FFD43B", "#8D5B3E"),
    };

    /// <summary>
    /// Follows the table's length, so valid ids run from 0 to Count - 1: 45 rows make 44 the last.
    /// </summary>
    public static int Count => Bullets.Length;

    /// <summary>
    /// An id outside the table falls back to the first row instead of throwing: -1 and 45 both give
    /// Pebble. The returned Id is then 0, not the number asked for. The fallback needs the table to
    /// keep at least one row.
    /// </summary>
    public static BulletLook Get(int id) => id >= 0 && id < Bullets.Length ? Bullets[id] : Bullets[0];
}
