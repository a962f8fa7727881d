using Plovik.Engine;

namespace Plovik.Game.Content.Palettes;

/// <summary>The look of one theme: the three background colours and the block colours.</summary>
public sealed record ThemeLook(
    string Name,
    Color Top, Color Mid, Color Bot,
    Color Grass, Color GrassDark,
    Color Ground, Color GroundDark,
    Color Hard, Color HardDark,
    Color Accent);

/// <summary>
/// Background and block colours per theme id. The level content reads the background colours
/// from here and the window paints the block pictures from the same rows, so they always match.
/// </summary>
public static class ThemePalette
{
    static Color H(string hex) => Color.Hex(hex);

    static ThemeLook T(string name, string top, string mid, string bot, string grass, string grassDark,
        string ground, string groundDark, string hard, string hardDark, string accent)
        => new(name, H(top), H(mid), H(bot), H(grass), H(grassDark), H(ground), H(groundDark), H(hard), H(hardDark), H(accent));

    public static readonly ThemeLook[] Themes =
    {
        //  name          top        mid        bottom     grass      grass dk   ground     ground dk  hard       hard dk    accent
        T("Meadow",     "#5EC8F8", "#A6E3FF", "#E6F8FF", "#7ED957", "#4FAE3A", "#C98A55", "#9A6238", "#9AA7B8", "#6B7789", "#FFFFFF"),
        T("Sunset",     "#FF8A65", "#FFB88C", "#FFE3B3", "#F6C945", "#D49A20", "#B46A55", "#86463A", "#A08CA8", "#6F5A7A", "#FFF1C9"),
        T("Lagoon",     "#2EC4C9", "#7EE0DA", "#D5FAF3", "#F5D98B", "#D9B25E", "#5FA8D3", "#3D7FAA", "#8FA3B5", "#5F7386", "#FFFFFF"),
        T("Candy",      "#FF8FC7", "#FFC2E2", "#FFF0F8", "#FFFFFF", "#F4B7D6", "#C98BE0", "#9D5FBE", "#B0A6C8", "#7E7498", "#FFE66D"),
        T("Dunes",      "#F9B95C", "#FCD795", "#FFF1D6", "#E9C46A", "#C99A3E", "#D58A4A", "#A86330", "#B09A86", "#806B58", "#FFFFFF"),
        T("Starry",     "#1C2A5A", "#3A4D8F", "#6B7FC4", "#5CD6A8", "#349A78", "#5A5F9E", "#3C4077", "#8C93B8", "#5C6388", "#FFE680"),
        T("Woods",      "#6CC4A1", "#A8E0C2", "#E9F7EC", "#4FB857", "#2F8A3C", "#8B6A4E", "#634833", "#8E9C94", "#5E6C64", "#FFF3B0"),
        T("Frost",      "#8EC9F5", "#C7E6FB", "#F4FBFF", "#F4FBFF", "#BFDDF2", "#7FB3DB", "#5588B3", "#A9B8C9", "#76879B", "#FFFFFF"),
        T("Ember",      "#5A1E3C", "#B0413E", "#F08A4B", "#FF9F43", "#D2691E", "#6B3A3A", "#472424", "#7D7384", "#524A58", "#FFD166"),
        T("Lilac",      "#9B8CF0", "#C6B9FA", "#F1EDFF", "#B4E88C", "#7FBF5A", "#A98BD6", "#7C61AE", "#A6A1C4", "#747095", "#FFFFFF"),
        T("Autumn",     "#F4A259", "#F7C58B", "#FCEBD2", "#E76F51", "#B94A30", "#A0704C", "#744D30", "#A0958C", "#706560", "#FFE8A3"),
        T("Cosmos",     "#120F2E", "#2E2466", "#5B3FA0", "#7AE7FF", "#3FB4D6", "#4B3F86", "#30285E", "#7F85A8", "#53597C", "#FF7AD9"),
        T("Mint",       "#4FD1B5", "#9BE8D3", "#E8FFF8", "#9BE564", "#64B83A", "#7DCFB6", "#4FA58C", "#98B0AA", "#66807A", "#FFFFFF"),
        T("Rosewood",   "#D65A7A", "#EE9BB0", "#FFE1E8", "#F7A6B8", "#D2708A", "#8E5A6E", "#663E4E", "#A08A95", "#70606A", "#FFFFFF"),
    };

    /// <summary>Fever background: top, middle, bottom.</summary>
    public static readonly Color[] Fever = { H("#FF3D6E"), H("#FF8A3D"), H("#FFD23D") };

    public static int Count => Themes.Length;

    /// <summary>The look of a theme id; an id outside the table falls back to theme 0.</summary>
    public static ThemeLook Get(int id) => id >= 0 && id < Themes.Length ? Themes[id] : Themes[0];

    public static Color[] TopColors() => Pick(t => t.Top);
    public static Color[] MidColors() => Pick(t => t.Mid);
    public static Color[] BotColors() => Pick(t => t.Bot);

    static Color[] Pick(Func<ThemeLook, Color> f)
    {
        var a = new Color[Themes.Length];
        for (int i = 0; i < a.Length; i++) a[i] = f(Themes[i]);
        return a;
    }
}
