using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>Three colours of a gradient from the top of the screen to the bottom.</summary>
public readonly record struct Gradient(Color Top, Color Mid, Color Bot);

/// <summary>
/// Everything about one colour theme: its name, the sky behind the level, the sky fever glides
/// to, the colours its blocks and swatch are painted in, and the loop of its group.
/// </summary>
public sealed record Theme(
    int Id, string Name, Gradient Sky, Gradient Fever,
    Color Grass, Color GrassDark,
    Color Ground, Color GroundDark,
    Color Hard, Color HardDark, ThemeOffer Offer, MusicDef Music,
    IReadOnlyList<BackdropKind>? Backdrops = null,
    GroundStyle Soil = GroundStyle.Meadow, IReadOnlyList<DecorKind>? Decor = null)
{
    /// <summary>What stands on this theme's grass; a land favours some of them (see <see cref="Decorations"/>).</summary>
    public IReadOnlyList<DecorKind> DecorKinds => Decor is { Count: > 0 } ? Decor : DefaultDecor;
    static readonly DecorKind[] DefaultDecor = { DecorKind.Flower, DecorKind.Tuft, DecorKind.Bush };

    /// <summary>The backdrops that suit this sky, the first being its own; the level number picks one of them.</summary>
    public IReadOnlyList<BackdropKind> BackdropKinds => Backdrops is { Count: > 0 } ? Backdrops : DefaultBackdrops;
    static readonly BackdropKind[] DefaultBackdrops = { BackdropKind.Hills };

    public string GrassBlockPic => Art.GrassBlock(Id);
    /// <summary>The theme's grass in its other look, for lands along a level that differ from their neighbours.</summary>
    public string GrassBlockAltPic => Art.GrassBlockAlt(Id);
    public string GroundBlockPic => Art.GroundBlock(Id);
    public string HardBlockPic => Art.HardBlock(Id);
    public string DebrisPic => Art.Debris(Id);
    /// <summary>The picture of the theme in the theme menu.</summary>
    public string SwatchPic => Art.ThemeSwatch(Id);
}

/// <summary>
/// How a theme is won. <see cref="Kind"/> is the unlock kind its list entry acts on ("ads", "coin",
/// "level" from <see cref="LevelNo"/> on); a theme of the coin panel (<see cref="Panel"/> above 0)
/// is won by the panel's random coin unlock and its list entry does nothing by itself.
/// </summary>
public sealed record ThemeOffer(string Kind, int Price = 0, int LevelNo = 0, int Panel = 0)
{
    public const string AdsKind = OfferKind.Ads;
    public const string CoinKind = OfferKind.Coin;
    public const string LevelKind = OfferKind.Level;
    public const string PanelKind = OfferKind.Panel;

    public static ThemeOffer InPanel(int panel) => new(PanelKind, Panel: panel);
    public static ThemeOffer Coins(int price) => new(CoinKind, price);
    public static ThemeOffer AtLevel(int level) => new(LevelKind, LevelNo: level);
    public static readonly ThemeOffer Video = new(AdsKind);
}

/// <summary>
/// The colour themes by id ("plovik_selectedtheme"). The background, the block pictures, the
/// debris, the swatches and the start screen all read their row here, so a theme's sky and
/// blocks always belong together.
/// </summary>
public static class Themes
{
    // Violet, pink and gold: on its way to and from any theme's sky the glide passes through
    // lilac and rose, never the grey a straight red-to-blue blend would show.
    static readonly Gradient DefaultFever = G("#B04BFF", "#FF5FA2", "#FFC845");

    static Color H(string hex) => Color.Hex(hex);
    static Gradient G(string top, string mid, string bot) => new(H(top), H(mid), H(bot));

    static Theme T(int id, string name, string top, string mid, string bot, string grass, string grassDark,
        string ground, string groundDark, string hard, string hardDark, ThemeOffer how, MusicDef music, GroundStyle soil, DecorKind[] decor, Gradient? fever = null, params BackdropKind[] backdrops)
        => new(id, name, G(top, mid, bot), fever ?? DefaultFever, H(grass), H(grassDark), H(ground), H(groundDark), H(hard), H(hardDark), how, music, backdrops, soil, decor);

    static DecorKind[] D(params DecorKind[] kinds) => kinds;

    public static readonly Theme[] All =
    {
        //  id  name          sky top    sky mid    sky bottom grass      grass dk   ground     ground dk  hard       hard dk
        T(0,  "Meadow",     "#5EC8F8", "#A6E3FF", "#E6F8FF", "#7ED957", "#4FAE3A", "#C98A55", "#9A6238", "#9AA7B8", "#6B7789", ThemeOffer.InPanel(1), Tracks.Day, GroundStyle.Meadow, D(DecorKind.Flower, DecorKind.Tuft, DecorKind.Bush, DecorKind.Mushroom), null, BackdropKind.Hills, BackdropKind.Peaks, BackdropKind.City),
        T(1,  "Sunset",     "#FF8A65", "#FFB88C", "#FFE3B3", "#F6C945", "#D49A20", "#B46A55", "#86463A", "#A08CA8", "#6F5A7A", ThemeOffer.InPanel(1), Tracks.Warm, GroundStyle.Stone, D(DecorKind.Lantern, DecorKind.Flower, DecorKind.Rock, DecorKind.Tuft), null, BackdropKind.City, BackdropKind.Dunes, BackdropKind.Hills),
        T(2,  "Lagoon",     "#2EC4C9", "#7EE0DA", "#D5FAF3", "#F5D98B", "#D9B25E", "#5FA8D3", "#3D7FAA", "#8FA3B5", "#5F7386", ThemeOffer.InPanel(1), Tracks.Day, GroundStyle.Sand, D(DecorKind.Shell, DecorKind.Coral, DecorKind.Rock), null, BackdropKind.Dunes, BackdropKind.Hills),
        T(3,  "Candy",      "#FF8FC7", "#FFC2E2", "#FFF0F8", "#FFFFFF", "#F4B7D6", "#C98BE0", "#9D5FBE", "#B0A6C8", "#7E7498", ThemeOffer.InPanel(1), Tracks.Sweet, GroundStyle.Candy, D(DecorKind.Lollipop, DecorKind.Mushroom, DecorKind.Flower), null, BackdropKind.Hills, BackdropKind.City),
        T(4,  "Dunes",      "#F9B95C", "#FCD795", "#FFF1D6", "#E9C46A", "#C99A3E", "#D58A4A", "#A86330", "#B09A86", "#806B58", ThemeOffer.InPanel(1), Tracks.Warm, GroundStyle.Sand, D(DecorKind.Cactus, DecorKind.Rock, DecorKind.Tuft), null, BackdropKind.Dunes, BackdropKind.Peaks),
        T(5,  "Starry",     "#1C2A5A", "#3A4D8F", "#6B7FC4", "#5CD6A8", "#349A78", "#5A5F9E", "#3C4077", "#8C93B8", "#5C6388", ThemeOffer.InPanel(1), Tracks.Night, GroundStyle.Crystal, D(DecorKind.Crystal, DecorKind.Mushroom, DecorKind.Tuft), null, BackdropKind.Stars, BackdropKind.NightCity),
        T(6,  "Woods",      "#6CC4A1", "#A8E0C2", "#E9F7EC", "#4FB857", "#2F8A3C", "#8B6A4E", "#634833", "#8E9C94", "#5E6C64", ThemeOffer.AtLevel(10), Tracks.Day, GroundStyle.Leaves, D(DecorKind.Pine, DecorKind.Mushroom, DecorKind.Bush, DecorKind.Tuft), null, BackdropKind.Peaks, BackdropKind.Hills),
        T(7,  "Frost",      "#8EC9F5", "#C7E6FB", "#F4FBFF", "#F4FBFF", "#BFDDF2", "#7FB3DB", "#5588B3", "#A9B8C9", "#76879B", ThemeOffer.Video, Tracks.Day, GroundStyle.Snow, D(DecorKind.Pine, DecorKind.Crystal, DecorKind.Rock), null, BackdropKind.Peaks, BackdropKind.Hills),
        T(8,  "Ember",      "#5A1E3C", "#B0413E", "#F08A4B", "#FF9F43", "#D2691E", "#6B3A3A", "#472424", "#7D7384", "#524A58", ThemeOffer.Coins(800), Tracks.Warm, GroundStyle.Lava, D(DecorKind.Rock, DecorKind.Crystal, DecorKind.Lantern), null, BackdropKind.City, BackdropKind.Peaks),
        T(9,  "Lilac",      "#9B8CF0", "#C6B9FA", "#F1EDFF", "#B4E88C", "#7FBF5A", "#A98BD6", "#7C61AE", "#A6A1C4", "#747095", ThemeOffer.AtLevel(20), Tracks.Sweet, GroundStyle.Meadow, D(DecorKind.Flower, DecorKind.Bush, DecorKind.Mushroom, DecorKind.Lantern), null, BackdropKind.Hills, BackdropKind.City),
        T(10, "Autumn",     "#F4A259", "#F7C58B", "#FCEBD2", "#E76F51", "#B94A30", "#A0704C", "#744D30", "#A0958C", "#706560", ThemeOffer.Video, Tracks.Warm, GroundStyle.Leaves, D(DecorKind.Pumpkin, DecorKind.Mushroom, DecorKind.Pine, DecorKind.Bush), null, BackdropKind.Hills, BackdropKind.Peaks),
        T(11, "Cosmos",     "#120F2E", "#2E2466", "#5B3FA0", "#7AE7FF", "#3FB4D6", "#4B3F86", "#30285E", "#7F85A8", "#53597C", ThemeOffer.Coins(1500), Tracks.Night, GroundStyle.Crystal, D(DecorKind.Crystal, DecorKind.Rock, DecorKind.Lantern), null, BackdropKind.Stars, BackdropKind.NightCity),
        T(12, "Mint",       "#4FD1B5", "#9BE8D3", "#E8FFF8", "#9BE564", "#64B83A", "#7DCFB6", "#4FA58C", "#98B0AA", "#66807A", ThemeOffer.AtLevel(35), Tracks.Day, GroundStyle.Stone, D(DecorKind.Flower, DecorKind.Bush, DecorKind.Rock, DecorKind.Shell), null, BackdropKind.Dunes, BackdropKind.Hills),
        T(13, "Rosewood",   "#D65A7A", "#EE9BB0", "#FFE1E8", "#F7A6B8", "#D2708A", "#8E5A6E", "#663E4E", "#A08A95", "#70606A", ThemeOffer.Video, Tracks.Sweet, GroundStyle.Candy, D(DecorKind.Flower, DecorKind.Lollipop, DecorKind.Bush, DecorKind.Lantern), null, BackdropKind.City, BackdropKind.Hills),
    };

    public static int Count => All.Length;

    /// <summary>The themes of a coin panel, in panel order.</summary>
    public static IEnumerable<Theme> InPanel(int panel) => All.Where(t => t.Offer.Panel == panel);

    public static bool Has(int id) => id >= 0 && id < All.Length;

    /// <summary>The row of a theme id; an id outside the table falls back to theme 0.</summary>
    public static Theme Get(int id) => Has(id) ? All[id] : All[0];
}
