using Plovik.Engine;

namespace Plovik.Game.Content.Palettes;

public enum BulletShape { Ball, Star, Bolt, Heart, Diamond, Arrow, Ring, Leaf, Flame, Drop, Note, Crescent, Shuriken, Candy, Flower }

/// <summary>The picture of one bullet kind: a shape and two colours.</summary>
public sealed record BulletLook(string Name, BulletShape Shape, Color Main, Color Light)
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
    static BulletLook B(string name, BulletShape shape, string main, string light) => new(name, shape, Color.Hex(main), Color.Hex(light));

    public static readonly BulletLook[] Bullets =
    {
        B("Pebble",       BulletShape.Ball,     "#FFB703", "#FFF3B0"),
        B("Twinkle",      BulletShape.Star,     "#FFD23F", "#FFFBE0"),
        B("Zap",          BulletShape.Bolt,     "#FFE066", "#FFFFFF"),
        B("Love",         BulletShape.Heart,    "#FF4D6D", "#FFC2D1"),
        B("Gem",          BulletShape.Diamond,  "#4CC9F0", "#E0FBFF"),
        B("Dart",         BulletShape.Arrow,    "#8D6E63", "#FFD8A8"),
        B("Hoop",         BulletShape.Ring,     "#B197FC", "#F3F0FF"),
        B("Leafy",        BulletShape.Leaf,     "#51CF66", "#D3F9D8"),
        B("Blaze",        BulletShape.Flame,    "#FF6B35", "#FFE66D"),
        B("Splash",       BulletShape.Drop,     "#339AF0", "#D0EBFF"),
        B("Tune",         BulletShape.Note,     "#212529", "#868E96"),
        B("Moon",         BulletShape.Crescent, "#FFD43B", "#FFF9DB"),
        B("Spinner",      BulletShape.Shuriken, "#868E96", "#E9ECEF"),
        B("Sweet",        BulletShape.Candy,    "#FF8FC7", "#FFFFFF"),
        B("Daisy",        BulletShape.Flower,   "#FFFFFF", "#FFD43B"),
        B("Lime Ball",    BulletShape.Ball,     "#94D82D", "#EFFFC4"),
        B("Ruby Star",    BulletShape.Star,     "#F03E3E", "#FFC9C9"),
        B("Violet Zap",   BulletShape.Bolt,     "#9775FA", "#E5DBFF"),
        B("Gold Heart",   BulletShape.Heart,    "#FAB005", "#FFF3BF"),
        B("Emerald",      BulletShape.Diamond,  "#20C997", "#C3FAE8"),
        B("Frost Dart",   BulletShape.Arrow,    "#74C0FC", "#FFFFFF"),
        B("Sun Ring",     BulletShape.Ring,     "#FF922B", "#FFE8CC"),
        B("Autumn Leaf",  BulletShape.Leaf,     "#E8590C", "#FFD8A8"),
        B("Blue Flame",   BulletShape.Flame,    "#4263EB", "#91E8FF"),
        B("Ink",          BulletShape.Drop,     "#5F3DC4", "#D0BFFF"),
        B("Pop Tune",     BulletShape.Note,     "#F06595", "#FFDEEB"),
        B("Night Moon",   BulletShape.Crescent, "#748FFC", "#EDF2FF"),
        B("Gold Spinner", BulletShape.Shuriken, "#F59F00", "#FFF3BF"),
        B("Mint Candy",   BulletShape.Candy,    "#38D9A9", "#FFFFFF"),
        B("Rose",         BulletShape.Flower,   "#FF6B9A", "#FFE3EC"),
        B("Plasma",       BulletShape.Ball,     "#CC5DE8", "#F8F0FC"),
        B("Ice Star",     BulletShape.Star,     "#66D9E8", "#FFFFFF"),
        B("Red Zap",      BulletShape.Bolt,     "#FA5252", "#FFE3E3"),
        B("Mint Heart",   BulletShape.Heart,    "#63E6BE", "#E6FCF5"),
        B("Amethyst",     BulletShape.Diamond,  "#AE3EC9", "#F3D9FA"),
        B("Gold Dart",    BulletShape.Arrow,    "#FCC419", "#FFF9DB"),
        B("Lime Ring",    BulletShape.Ring,     "#82C91E", "#E9FAC8"),
        B("Pink Leaf",    BulletShape.Leaf,     "#F783AC", "#FFF0F6"),
        B("Green Flame",  BulletShape.Flame,    "#40C057", "#D8F5A2"),
        B("Honey",        BulletShape.Drop,     "#FAB005", "#FFF3BF"),
        B("Blue Tune",    BulletShape.Note,     "#1C7ED6", "#A5D8FF"),
        B("Blood Moon",   BulletShape.Crescent, "#E8590C", "#FFD8A8"),
        B("Shadow",       BulletShape.Shuriken, "#343A40", "#ADB5BD"),
        B("Berry Candy",  BulletShape.Candy,    "#7048E8", "#FFFFFF"),
        B("Sunflower",    BulletShape.Flower,   "#FFD43B", "#8D5B3E"),
    };

    public static int Count => Bullets.Length;

    public static BulletLook Get(int id) => id >= 0 && id < Bullets.Length ? Bullets[id] : Bullets[0];
}
