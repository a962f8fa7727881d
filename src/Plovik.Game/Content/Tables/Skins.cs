using Plovik.Engine;

namespace Plovik.Game.Content;

public enum HeadGear { None, Crest, TopHat, Cap, Beanie, Crown, PartyHat, ChefHat, Halo, Headphones, Bow, Flower, Horns, Antenna, CatEars, Mohawk, Helmet, Wizard, Tiara, Headband, Leaf, Propeller, Viking, Cowboy }
public enum FaceGear { None, Glasses, Sunglasses, Monocle, EyePatch, Mask, Goggles, Mustache, Freckles, Lashes }
public enum BodyPattern { None, Stripes, Spots, Zigzag, Stars, Patches, Hearts, TwoTone }
public enum NeckGear { None, Scarf, BowTie, Cape, Necklace, Bandana }

/// <summary>
/// Everything about one bird skin: its name, the colours and features its bird and egg are
/// painted with, the colour of its trail, and how far below the bird's centre its shots leave.
/// </summary>
public sealed record Skin(
    int Id, string Name, Color Body, Color Belly, Color Wing, Color Beak,
    HeadGear Head, FaceGear Face, BodyPattern Pattern, NeckGear Neck, Color Accent,
    Color Trail, float BulletY, SkinOffer Unlock)
{
    public const int BirdFrames = 4;
    /// <summary>Frames 0 to 2 are the idle cycle, the last one is the dead bird.</summary>
    public string BirdPic(int frame) => Art.Bird(Id, frame);
    public string EggPic => Art.Egg(Id);
    public string EggShellPic => Art.EggShell(Id);
}

/// <summary>
/// How a skin is won. <see cref="Kind"/> is the unlock kind its list entry acts on ("ads", "coin",
/// "minigame", "popup", "challenge", "always"); a skin of a coin panel (<see cref="Panel"/> above 0)
/// is won by that panel's random coin unlock and its list entry does nothing by itself.
/// </summary>
public sealed record SkinOffer(string Kind, int Price = 0, int Panel = 0, int Bullet = -1, int House = -1)
{
    public const string AdsKind = OfferKind.Ads;
    public const string CoinKind = OfferKind.Coin;
    public const string MiniGameKind = OfferKind.MiniGame;
    public const string PopupKind = OfferKind.Popup;
    public const string ChallengeKind = OfferKind.Challenge;
    public const string AlwaysKind = OfferKind.Always;
    /// <summary>The kind a list entry has before scene data sets one: its entry does nothing.</summary>
    public const string LevelKind = OfferKind.Level;
    public const string PanelKind = OfferKind.Panel;

    public static SkinOffer InPanel(int panel) => new(PanelKind, 0, panel);
    public static SkinOffer Coins(int price) => new(CoinKind, price);
    public static readonly SkinOffer Video = new(AdsKind);
    public static readonly SkinOffer MiniGame = new(MiniGameKind);
    public static readonly SkinOffer Popup = new(PopupKind);
    public static readonly SkinOffer Challenge = new(ChallengeKind);
    /// <summary>Unlocked from the start, with the bullet kind (and the house, if any) that comes with it.</summary>
    public static SkinOffer Always(int bullet, int house = -1) => new(AlwaysKind, Bullet: bullet, House: house);
    public static readonly SkinOffer Panelless = new(LevelKind);
}

/// <summary>
/// The bird skins by id ("plovik_selectedchar"). The bird and egg templates, the trail and the
/// painted pictures all read their row here.
/// </summary>
public static class Skins
{
    /// <summary>Shots of a few round-bodied birds leave from the belly rather than the centre.</summary>
    const float LowShotY = -0.18f;

    static Skin S(int id, string name, string body, string belly, string wing, string beak,
        HeadGear head = HeadGear.None, FaceGear face = FaceGear.None, BodyPattern pattern = BodyPattern.None,
        NeckGear neck = NeckGear.None, string accent = "#FFFFFF", string? trail = null, bool lowShot = false, SkinOffer? how = null)
        => new(id, name, Color.Hex(body), Color.Hex(belly), Color.Hex(wing), Color.Hex(beak), head, face, pattern, neck, Color.Hex(accent),
            // A bird's trail is its body colour unless that is too pale to see against the sky.
            Color.Hex(trail ?? body), lowShot ? LowShotY : 0f, how ?? SkinOffer.Panelless);

    public static readonly Skin[] All =
    {
        S(0,  "Sunny",      "#FFD23F", "#FFF1B0", "#F5B700", "#FF8C42", HeadGear.Crest, accent: "#FF8C42", lowShot: true, how: SkinOffer.InPanel(1)),
        S(1,  "Cherry",     "#FF5A5F", "#FFC2C4", "#D63B40", "#FFB000", HeadGear.Crest, accent: "#FFD23F", how: SkinOffer.InPanel(1)),
        S(2,  "Sky",        "#4FC3F7", "#D4F1FF", "#2A9BD6", "#FFA726", HeadGear.Cap, accent: "#FF5A5F", how: SkinOffer.InPanel(1)),
        S(3,  "Minty",      "#6EE7B7", "#E0FFF2", "#34C794", "#FF9F43", HeadGear.Leaf, accent: "#34C794", how: SkinOffer.InPanel(1)),
        S(4,  "Grape",      "#A78BFA", "#EDE6FF", "#7C5CE0", "#FFB347", HeadGear.Bow, accent: "#FF6FB5", lowShot: true, how: SkinOffer.InPanel(1)),
        S(5,  "Coal",       "#4A4E69", "#9A8C98", "#22223B", "#FFB000", HeadGear.TopHat, FaceGear.Monocle, accent: "#C9ADA7", how: SkinOffer.InPanel(1)),
        S(6,  "Snowball",   "#F8F9FA", "#FFFFFF", "#D6DEE6", "#FF9F1C", HeadGear.Beanie, neck: NeckGear.Scarf, accent: "#E63946", trail: "#E63946", how: SkinOffer.InPanel(1)),
        S(7,  "Pumpkin",    "#FF922B", "#FFD8A8", "#E8590C", "#FFD43B", HeadGear.Leaf, pattern: BodyPattern.Stripes, accent: "#D9480F", how: SkinOffer.InPanel(1)),
        S(8,  "Bubblegum",  "#FF8FC7", "#FFE0F0", "#F06AAE", "#FFD166", HeadGear.PartyHat, pattern: BodyPattern.Spots, accent: "#7AD3FF", how: SkinOffer.InPanel(1)),
        S(9,  "Cool Cat",   "#FFB703", "#FFE8A3", "#FB8500", "#FF5A36", HeadGear.CatEars, FaceGear.Sunglasses, accent: "#023047", how: SkinOffer.InPanel(2)),
        S(10, "Bandit",     "#8D99AE", "#EDF2F4", "#5C677D", "#F4A259", face: FaceGear.Mask, neck: NeckGear.Bandana, accent: "#D62828", how: SkinOffer.InPanel(2)),
        S(11, "Royal",      "#7B2CBF", "#E0C3FC", "#5A189A", "#FFC300", HeadGear.Crown, neck: NeckGear.Cape, accent: "#FFC300", how: SkinOffer.InPanel(2)),
        S(12, "Chef",       "#FFF3E0", "#FFFFFF", "#FFCC80", "#FF7043", HeadGear.ChefHat, FaceGear.Mustache, accent: "#5D4037", trail: "#FFCC80", how: SkinOffer.InPanel(2)),
        S(13, "Angel",      "#E3F2FD", "#FFFFFF", "#BBDEFB", "#FFB74D", HeadGear.Halo, FaceGear.Lashes, accent: "#FFE066", trail: "#FFE066", how: SkinOffer.InPanel(2)),
        S(14, "Imp",        "#E63946", "#F7A8AE", "#B5202B", "#FFB703", HeadGear.Horns, pattern: BodyPattern.TwoTone, accent: "#3D0C11", how: SkinOffer.InPanel(2)),
        S(15, "Zebra",      "#F1F3F5", "#FFFFFF", "#343A40", "#FF922B", HeadGear.Mohawk, pattern: BodyPattern.Stripes, accent: "#212529", trail: "#343A40", how: SkinOffer.InPanel(2)),
        S(16, "Ladybug",    "#E03131", "#FFC9C9", "#C92A2A", "#343A40", HeadGear.Antenna, pattern: BodyPattern.Spots, accent: "#212529", how: SkinOffer.InPanel(2)),
        S(17, "Nerd",       "#74C0FC", "#E7F5FF", "#4DABF7", "#FFA94D", face: FaceGear.Glasses, neck: NeckGear.BowTie, accent: "#E03131", how: SkinOffer.InPanel(2)),
        S(18, "Pilot",      "#C8A27A", "#F3E3CF", "#A47B52", "#FFB347", HeadGear.Helmet, FaceGear.Goggles, neck: NeckGear.Scarf, how: SkinOffer.InPanel(3)),
        S(19, "Wizard",     "#5C7CFA", "#DBE4FF", "#3B5BDB", "#FFD43B", HeadGear.Wizard, pattern: BodyPattern.Stars, accent: "#FFD43B", how: SkinOffer.InPanel(3)),
        S(20, "Princess",   "#FFC9DE", "#FFF0F6", "#F783AC", "#FFA94D", HeadGear.Tiara, FaceGear.Lashes, neck: NeckGear.Necklace, accent: "#FF6FB5", how: SkinOffer.InPanel(3)),
        S(21, "Sporty",     "#40C057", "#D3F9D8", "#2F9E44", "#FFD43B", HeadGear.Headband, pattern: BodyPattern.Zigzag, accent: "#FFFFFF", how: SkinOffer.InPanel(3)),
        S(22, "Heli",       "#FCC419", "#FFF3BF", "#F59F00", "#FA5252", HeadGear.Propeller, FaceGear.Freckles, accent: "#339AF0", how: SkinOffer.InPanel(3)),
        S(23, "Viking",     "#D9480F", "#FFD8A8", "#A63D0B", "#FFE066", HeadGear.Viking, FaceGear.Mustache, accent: "#CED4DA", how: SkinOffer.InPanel(3)),
        S(24, "Ranger",     "#A0522D", "#F5DEB3", "#7B3F1F", "#FFC04D", HeadGear.Cowboy, neck: NeckGear.Bandana, accent: "#E03131", how: SkinOffer.InPanel(3)),
        S(25, "Pirate",     "#2B8A3E", "#B2F2BB", "#1E6B2F", "#FFC078", HeadGear.Bow, FaceGear.EyePatch, accent: "#212529", how: SkinOffer.InPanel(3)),
        S(26, "Calico",     "#FFF4E6", "#FFFFFF", "#E8A56B", "#FF8787", HeadGear.CatEars, pattern: BodyPattern.Patches, accent: "#5C4033", trail: "#E8A56B", how: SkinOffer.InPanel(3)),
        S(27, "Lime",       "#B5E61D", "#EFFFC4", "#86B814", "#FF8C42", HeadGear.Crest, pattern: BodyPattern.Spots, accent: "#5E8C00", how: SkinOffer.MiniGame),
        S(28, "Cocoa",      "#8D5B3E", "#D9B38C", "#6B3F26", "#FFB347", HeadGear.Beanie, FaceGear.Freckles, accent: "#F783AC", how: SkinOffer.MiniGame),
        S(29, "Ocean",      "#1C7ED6", "#A5D8FF", "#1864AB", "#FFD43B", HeadGear.Headphones, pattern: BodyPattern.Zigzag, accent: "#FFFFFF", how: SkinOffer.MiniGame),
        S(30, "Rose",       "#F06595", "#FFDEEB", "#D6336C", "#FFD43B", HeadGear.Flower, pattern: BodyPattern.Hearts, accent: "#FFFFFF", how: SkinOffer.MiniGame),
        S(31, "Tiger",      "#FF8C1A", "#FFE3C2", "#E06A00", "#343A40", HeadGear.CatEars, pattern: BodyPattern.Stripes, accent: "#2B2B2B", how: SkinOffer.MiniGame),
        S(32, "Glacier",    "#99E9F2", "#E3FAFC", "#3BC9DB", "#FFA94D", HeadGear.Crown, FaceGear.Glasses, accent: "#FFFFFF", how: SkinOffer.MiniGame),
        S(33, "Hero",       "#E03131", "#FFC9C9", "#1971C2", "#FFD43B", face: FaceGear.Mask, neck: NeckGear.Cape, accent: "#FFD43B", lowShot: true, how: SkinOffer.Popup),
        S(34, "Robo",       "#ADB5BD", "#E9ECEF", "#868E96", "#FAB005", HeadGear.Antenna, FaceGear.Goggles, BodyPattern.Patches, accent: "#4DABF7", how: SkinOffer.Popup),
        S(35, "Panda",      "#F8F9FA", "#FFFFFF", "#212529", "#495057", HeadGear.CatEars, FaceGear.Mask, accent: "#212529", trail: "#212529", how: SkinOffer.Popup),
        S(36, "Party",      "#FFD43B", "#FFF9DB", "#FAB005", "#FF6B6B", HeadGear.PartyHat, FaceGear.Sunglasses, BodyPattern.Stars, accent: "#845EF7", lowShot: true, how: SkinOffer.Popup),
        S(37, "Ghost",      "#E9ECEF", "#FFFFFF", "#CED4DA", "#ADB5BD", HeadGear.Halo, pattern: BodyPattern.TwoTone, accent: "#B197FC", trail: "#B197FC", how: SkinOffer.Popup),
        S(38, "Dragon",     "#37B24D", "#FFEC99", "#2B8A3E", "#FF922B", HeadGear.Horns, pattern: BodyPattern.Zigzag, neck: NeckGear.None, accent: "#FFD43B", how: SkinOffer.Popup),
        S(39, "Disco",      "#DA77F2", "#F8F0FC", "#BE4BDB", "#FFD43B", HeadGear.Mohawk, FaceGear.Sunglasses, BodyPattern.Spots, accent: "#66D9E8", how: SkinOffer.Video),
        S(40, "Sailor",     "#FFFFFF", "#E7F5FF", "#1C7ED6", "#FF922B", HeadGear.Cap, pattern: BodyPattern.Stripes, neck: NeckGear.BowTie, accent: "#1C7ED6", trail: "#1C7ED6", how: SkinOffer.Coins(1500)),
        S(41, "Gentleman",  "#5F3DC4", "#D0BFFF", "#4527A0", "#FFC078", HeadGear.TopHat, FaceGear.Mustache, neck: NeckGear.BowTie, accent: "#FFFFFF", how: SkinOffer.Video),
        S(42, "Golden",     "#FFC300", "#FFE680", "#E0A800", "#FF7B00", HeadGear.Crown, FaceGear.Sunglasses, neck: NeckGear.Necklace, accent: "#FFFFFF", how: SkinOffer.Always(42, 8)),
        S(43, "Rainbow",    "#FF6B6B", "#FFF3BF", "#4DABF7", "#FFD43B", HeadGear.Propeller, pattern: BodyPattern.TwoTone, accent: "#51CF66", how: SkinOffer.Always(43)),
        S(44, "Midnight",   "#364FC7", "#91A7FF", "#1B2A8F", "#FFD43B", HeadGear.Wizard, FaceGear.Glasses, BodyPattern.Stars, accent: "#FFE066", how: SkinOffer.Always(44)),
        S(45, "Peach",      "#FFA8A8", "#FFF0F0", "#FF8787", "#FF922B", HeadGear.Bow, FaceGear.Freckles, BodyPattern.Hearts, accent: "#FFFFFF", lowShot: true, how: SkinOffer.Video),
        S(46, "Cactus",     "#82C91E", "#D8F5A2", "#5C940D", "#FFD43B", HeadGear.Flower, pattern: BodyPattern.Spots, accent: "#F783AC", how: SkinOffer.Challenge),
        S(47, "Storm",      "#495057", "#ADB5BD", "#343A40", "#FFD43B", HeadGear.Mohawk, FaceGear.Goggles, BodyPattern.Zigzag, accent: "#FFE066", lowShot: true, how: SkinOffer.Coins(1000)),
        S(48, "Blossom",    "#FCC2D7", "#FFF0F6", "#E64980", "#FFA94D", HeadGear.Tiara, pattern: BodyPattern.Hearts, neck: NeckGear.Scarf, accent: "#FFFFFF", lowShot: true, how: SkinOffer.Challenge),
    };

    public static int Count => All.Length;

    /// <summary>The skins of the egg hunt's skin egg, in the order they are won.</summary>
    public static IEnumerable<Skin> MiniGamePrizes => All.Where(s => s.Unlock.Kind == SkinOffer.MiniGameKind);

    /// <summary>The skins of the new-bird pop-up, in the order of the levels that offer them.</summary>
    public static IEnumerable<Skin> PopupPrizes => All.Where(s => s.Unlock.Kind == SkinOffer.PopupKind);

    /// <summary>The skins challenge wins give, in challenge order.</summary>
    public static IEnumerable<Skin> ChallengePrizes => All.Where(s => s.Unlock.Kind == SkinOffer.ChallengeKind);

    /// <summary>The skins of a coin panel, in panel order.</summary>
    public static IEnumerable<Skin> InPanel(int panel) => All.Where(s => s.Unlock.Panel == panel);

    /// <summary>The coin panels, by panel id.</summary>
    public static IEnumerable<int> Panels => All.Select(s => s.Unlock.Panel).Where(p => p > 0).Distinct();

    public static bool Has(int id) => id >= 0 && id < All.Length;

    /// <summary>The row of a skin id; an id outside the table falls back to skin 0.</summary>
    public static Skin Get(int id) => Has(id) ? All[id] : All[0];
}
