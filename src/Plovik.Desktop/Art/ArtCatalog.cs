/*
 * Turns a picture name into a recipe, a size plus a painter delegate, without drawing anything
 * itself. Names built from parts, such as "egg/3", are matched first, then fixed names from Pics
 * and Names, and whatever is left gets a tile whose colour is computed from the name. ArtKit asks
 * for a recipe when it queues or needs a picture, packs it by W and H, and runs Paint later with
 * its own pen. So the delegates capture what they need, and no state is kept between calls.
 */
using System.Numerics;
using Plovik.Game;
using Plovik.Game.Content;
using Plovik.Game.Content.Palettes;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;
using Pics = Plovik.Game.Content.Art;

namespace Plovik.Desktop.Art;

/// <summary>How one picture is painted: its size in pixels, its painter and, for panels, a nine-slice border.</summary>
public sealed record ArtRecipe(string Name, int W, int H, Action<Pen> Paint, float Border = 0f, float BorderScale = 1f, bool Solid = false, bool Known = true);

/// <summary>Maps every picture name to its recipe; unknown names get a generic rounded tile.</summary>
public static class ArtCatalog
{
    /// <summary>
    /// Needs a non-null name; ArtKit drops nulls before calling. The name goes into the recipe
    /// unchanged, because ArtKit keys its atlas entries by it.
    /// </summary>
    public static ArtRecipe Describe(string name)
    {
        // Split returns at least one element, so parts[0] exists even for a name without a slash.
        var parts = name.Split('/');
        // A missing or non-numeric part gives -1, so the ">= 0" guards below reject it together
        // with negative numbers, and nothing throws.
        int Id(int i) => parts.Length > i && int.TryParse(parts[i], out var v) ? v : -1;
        // A case whose guard fails does not end the search: later cases are tried, then the fixed
        // names, then Generic.
        switch (parts[0])
        {
            // The skin is looked up here and captured; only the drawing waits until ArtKit runs
            // the painter.
            case "bird" when parts.Length == 3 && Id(1) >= 0 && parts[2] == Pics.LockedFrame:
                { var s = Skins.Get(Id(1)); return new(name, 128, 128, p => UiPainter.LockedBird(p, s)); }
            // Frames above 3 are painted as frame 3, but the recipe keeps the asked-for name:
            // "bird/2/7" looks like "bird/2/3" and still takes its own place in the atlas.
            case "bird" when parts.Length == 3 && Id(1) >= 0 && Id(2) >= 0:
                { var s = Skins.Get(Id(1)); var f = Math.Clamp(Id(2), 0, 3); return new(name, 128, 128, p => BirdPainter.Bird(p, s, f)); }
            // Only the number is checked here and in the four cases below, not the part count, so
            // "egg/3/x" paints the same egg as "egg/3".
            case "egg" when Id(1) >= 0:
                { var s = Skins.Get(Id(1)); return new(name, 96, 120, p => BirdPainter.Egg(p, s)); }
            case "eggshell" when Id(1) >= 0:
                { var s = Skins.Get(Id(1)); return new(name, 64, 64, p => BirdPainter.Shell(p, s)); }
            case "debris" when Id(1) >= 0:
                { var t = Themes.Get(Id(1)); return new(name, 64, 64, p => WorldPainter.Debris(p, t)); }
            case "house" when Id(1) >= 0:
                { var h = HousePalette.Get(Id(1)); return new(name, 256, 256, p => HousePainter.House(p, h)); }
            case "bullet" when Id(1) >= 0:
                { var b = BulletPalette.Get(Id(1)); return new(name, 64, 64, p => EnemyPainter.Bullet(p, b)); }
            // Four parts, as in "block/grass/2/1": theme 2, look 1. The look is passed on without
            // a clamp.
            case "block" when parts.Length == 4 && parts[1] == "grass" && Id(2) >= 0 && Id(3) >= 0:
                { var t = Themes.Get(Id(2)); int look = Id(3); return new(name, 128, 128, p => WorldPainter.GrassBlock(p, t, look), Solid: true); }
            // Three parts, as in "block/hard/2": the kind comes before the theme number.
            case "block" when parts.Length == 3 && Id(2) >= 0:
                {
                    var t = Themes.Get(Id(2));
                    switch (parts[1])
                    {
                        // Solid makes ArtKit's AddPage cut 8% of the shorter side from each edge
                        // instead of half a pixel: for 128 pixels that is 10.24, leaving 107.52 to
                        // draw.
                        case "grass": return new(name, 128, 128, p => WorldPainter.GrassBlock(p, t), Solid: true);
                        case "ground": return new(name, 128, 128, p => WorldPainter.GroundBlock(p, t), Solid: true);
                        case "hard": return new(name, 128, 128, p => WorldPainter.HardBlock(p, t), Solid: true);
                    }
                    // An unlisted kind, such as "block/wood/2", leaves both switches and ends in
                    // Generic unless a fixed name matches it.
                    break;
                }
            case "ui" when parts.Length == 3 && parts[1] == "theme" && Id(2) >= 0:
                { var t = Themes.Get(Id(2)); return new(name, 128, 128, p => UiPainter.ThemeSwatch(p, t)); }
            // The icon part is not checked here, so the recipe counts as Known whatever it says,
            // and ArtKit logs no warning for it.
            case "ui" when parts.Length == 3 && parts[1] == "icon":
                { var which = parts[2]; return new(name, 128, 128, p => UiPainter.Icon(p, which)); }
        }
        // Compares the whole name, slashes included, once no pattern above has returned.
        switch (name)
        {
            case Pics.TopBlock: return new(name, 128, 128, WorldPainter.TopBlock, Solid: true);
            case Pics.TopCover: return new(name, 128, 128, WorldPainter.TopCover);
            case Pics.Spike: return new(name, 128, 128, WorldPainter.Spike);
            case Pics.Finish: return new(name, 128, 128, WorldPainter.Finish, Solid: true);
            case Pics.Star: return new(name, 96, 96, WorldPainter.Star);
            case Pics.Perfect: return new(name, 128, 128, WorldPainter.Perfect);
            case Pics.DeadSign: return new(name, 96, 128, WorldPainter.DeadSign);
            case Pics.PauseHint: return new(name, 128, 128, p => WorldPainter.Hint(p, true));
            case Pics.ReleaseHint: return new(name, 128, 128, p => WorldPainter.Hint(p, false));
            case Pics.Dust: return new(name, 64, 64, WorldPainter.Dust);
            case Pics.Spark: return new(name, 64, 64, WorldPainter.Spark);
            case Pics.Confetti: return new(name, 32, 32, WorldPainter.Confetti);
            case Pics.Feather: return new(name, 64, 64, WorldPainter.Feather);
            case Pics.ShellPiece: return new(name, 64, 64, WorldPainter.ShellPiece);
            case Pics.Vignette: return new(name, 256, 256, WorldPainter.Vignette);
            // The glow goes down first so that the solid circle covers its middle and only the
            // soft rim shows around it.
            case Pics.SoftDot: return new(name, 64, 64, p => { p.Glow(32, 32, 31, Tint.White, 0.35f); p.Circle(32, 32, 22, Tint.White); });
            case Pics.Flash: return new(name, 64, 64, WorldPainter.Flash);
            case Pics.Thunder: return new(name, 128, 128, WorldPainter.Thunder);
            case Pics.Cloud: return new(name, 256, 128, WorldPainter.Cloud);
            case Pics.MovingPlatform: return new(name, 256, 64, WorldPainter.Platform);
            case Pics.EasterEgg: return new(name, 128, 128, WorldPainter.EasterEgg);
            case Pics.Pig: return new(name, 256, 256, EnemyPainter.Pig);
            case Pics.Bat: return new(name, 256, 256, EnemyPainter.Bat);
            case Pics.Witch: return new(name, 256, 256, EnemyPainter.Witch);
            case Pics.Crow: return new(name, 128, 128, EnemyPainter.Crow);
            case Pics.VenomShip: return new(name, 256, 256, EnemyPainter.VenomShip);
            case Pics.Missile: return new(name, 128, 64, EnemyPainter.Missile);
            case Pics.FireBoss: return new(name, 256, 256, EnemyPainter.FireBoss);
            case Pics.FireBall: return new(name, 128, 128, EnemyPainter.FireBall);
            case Pics.Eagle: return new(name, 128, 128, EnemyPainter.Eagle);
            case Pics.Owl: return new(name, 128, 128, EnemyPainter.Owl);
            case Pics.OwlWarning: return new(name, 128, 128, EnemyPainter.OwlWarning);
            // A border of 72 source pixels at 0.75 is drawn 54 reference pixels wide; the two
            // sides leave 112 of the 256 to stretch.
            case Pics.Panel: return new(name, 256, 256, UiPainter.Panel, 72, 0.75f);
            case Pics.PanelDark: return new(name, 256, 256, UiPainter.PanelDark, 72, 0.75f);
            // Two borders of 62 use 124 of the 128 rows, leaving 4 to stretch. Changing the height
            // means changing the border with it.
            case Pics.ButtonGreen: return new(name, 256, 128, p => UiPainter.Button(p, Hex("#5CCB5F")), 62, 1f);
            case Pics.ButtonOrange: return new(name, 256, 128, p => UiPainter.Button(p, Hex("#FF9F1C")), 62, 1f);
            case Pics.ButtonBlue: return new(name, 256, 128, p => UiPainter.Button(p, Hex("#3FA7F5")), 62, 1f);
            case Pics.ButtonPink: return new(name, 256, 128, p => UiPainter.Button(p, Hex("#FF6FA5")), 62, 1f);
            case Pics.ButtonGrey: return new(name, 256, 128, p => UiPainter.Button(p, Hex("#A3AEC2")), 62, 1f);
            case Pics.ButtonRound: return new(name, 128, 128, UiPainter.ButtonRound);
            case Pics.Badge: return new(name, 96, 96, UiPainter.Badge);
            // Backs and fills share one size and border, so a fill laid over its back has matching
            // ends; 31 twice leaves 2 of the 64 rows to stretch.
            case Pics.ProgressBack: return new(name, 512, 64, p => UiPainter.Meter(p, Hex("#2B2D42").Alpha(0.45f), White), 31, 1f);
            case Pics.ProgressFill: return new(name, 512, 64, p => UiPainter.MeterFill(p, Hex("#8BE36B"), Hex("#3DBE4F"), false), 31, 1f);
            case Pics.FeverBack: return new(name, 512, 64, p => UiPainter.Meter(p, Hex("#3A1030").Alpha(0.55f), Hex("#FFE066")), 31, 1f);
            case Pics.FeverFill: return new(name, 512, 64, p => UiPainter.MeterFill(p, Hex("#FFD23F"), Hex("#FF4D3D"), true), 31, 1f);
            case Pics.Dot: return new(name, 48, 48, p => UiPainter.Dot(p, false));
            case Pics.DotActive: return new(name, 48, 48, p => UiPainter.Dot(p, true));
            case Pics.Ribbon: return new(name, 512, 128, UiPainter.Ribbon, 0);
            // Backdrop bands at 24 pixels a unit (far and soft), decorations as small pictures.
            case Pics.BackdropClouds: return new(name, 576, 144, BackdropPainter.Clouds);
            // At that scale 480 by 288 pixels is 20 by 12 units.
            case Pics.BackdropStars: return new(name, 480, 288, BackdropPainter.Stars);
            case Pics.BackdropHillsFar: return new(name, 480, 144, BackdropPainter.HillsFar);
            case Pics.BackdropHillsNear: return new(name, 384, 96, BackdropPainter.HillsNear);
            case Pics.BackdropCityFar: return new(name, 480, 168, BackdropPainter.CityFar);
            case Pics.BackdropCityNear: return new(name, 384, 120, BackdropPainter.CityNear);
            case Pics.BackdropDunes: return new(name, 480, 120, BackdropPainter.Dunes);
            case Pics.BackdropPeaks: return new(name, 528, 192, BackdropPainter.Peaks);
            case Pics.DecoFlower: return new(name, 128, 128, BackdropPainter.Flower);
            case Pics.DecoTuft: return new(name, 128, 128, BackdropPainter.Tuft);
            case Pics.DecoBush: return new(name, 128, 128, BackdropPainter.Bush);
            case Pics.DecoRock: return new(name, 128, 128, BackdropPainter.Rock);
            case Pics.DecoMushroom: return new(name, 128, 128, BackdropPainter.Mushroom);
            case Pics.DecoCactus: return new(name, 128, 128, BackdropPainter.Cactus);
            case Pics.DecoShell: return new(name, 128, 128, BackdropPainter.Shell);
            case Pics.DecoPine: return new(name, 128, 128, BackdropPainter.Pine);
            case Pics.DecoLollipop: return new(name, 128, 128, BackdropPainter.Lollipop);
            case Pics.DecoCrystal: return new(name, 128, 128, BackdropPainter.Crystal);
            case Pics.DecoPumpkin: return new(name, 128, 128, BackdropPainter.Pumpkin);
            case Pics.DecoLantern: return new(name, 128, 128, BackdropPainter.Lantern);
            case Pics.DecoCoral: return new(name, 128, 128, BackdropPainter.Coral);
            case Pics.Glow: return new(name, 256, 256, UiPainter.Glow);
            case Pics.White: return new(name, 16, 16, UiPainter.WhitePixel, Solid: true);
            // Names scene data may use for blocks before they are dressed in a theme.
            case Names.GreenBlock: return new(name, 128, 128, p => WorldPainter.GrassBlock(p, Themes.Get(0)), Solid: true);
            // Here the theme is looked up inside the painter, so Themes.Get(0) runs when the tile
            // is painted, not when it is described.
            case Names.GroundBlock: return new(name, 128, 128, p => WorldPainter.GroundBlock(p, Themes.Get(0)), Solid: true);
        }
        // No name is refused: the result is a drawable recipe with Known false, which ArtKit
        // reports when a frame asks for it.
        return Generic(name);
    }

    /// <summary>A tasteful rounded tile tinted from the name, for pictures nobody painted yet.</summary>
    public static ArtRecipe Generic(string name)
    {
        // FNV-1a's starting value. Unlike string.GetHashCode, which varies between runs, this hash
        // gives a name the same colour at every start.
        uint h = 2166136261;
        // Mixes in whole UTF-16 characters and relies on the multiplication wrapping at 32 bits.
        // "a" gives 3826002220.
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        // The remainder is 0 to 359, so the hue stays below 1. For "a" it is 340, a hue of about
        // 0.944.
        var hue = (h % 360) / 360f;
        // With these values each channel lies between 0.475 and 0.95, so only the hue tells one
        // tile from another.
        var c = FromHsv(hue, 0.5f, 0.95f);
        return new(name, 128, 128, p =>
        {
            // Painted back to front: this darker shape reaches y 124 and the face over it only
            // 118, which leaves a 6-pixel lip at the bottom.
            p.RoundRect(4, 8, 120, 116, 30, c.Shade(0.7f));
            p.RoundRectGradient(4, 4, 120, 114, 30, c.Light(0.2f), c);
            p.Ellipse(44, 30, 24, 10, White.Alpha(0.4f), -20);
            p.Circle(64, 64, 16, White.Alpha(0.7f));
        }, Known: false);
    }

    /// <summary>
    /// Takes the hue as a 0 to 1 turn, not degrees; it must not be negative, or the sector no
    /// longer matches.
    /// </summary>
    public static EColor FromHsv(float h, float s, float v)
    {
        // The hue circle is cut into six sectors: i is the sector and f the position within it, 0
        // to 1. The remainder brings a hue of exactly 1 back to sector 0.
        var i = (int)(h * 6) % 6; var f = h * 6 - MathF.Floor(h * 6);
        // Within a sector p is the lowest channel, q falls from v to p and t rises from p to v.
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        // The default arm is sector 5. Hue 0.5 with s 0.5 and v 0.95 gives i = 3, f = 0, so (p, q,
        // v) = (0.475, 0.95, 0.95), a light cyan.
        return i switch { 0 => new(v, t, p), 1 => new(q, v, p), 2 => new(p, v, t), 3 => new(p, q, v), 4 => new(t, p, v), _ => new(v, p, q) };
    }
}
