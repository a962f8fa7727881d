/*
 * Draws the level's ground blocks, hazards, markers and effects, one static method per picture, by
 * laying shapes on the Pen it is handed. Nothing is stored between calls, so the result depends on
 * the Pen, the Theme and the look or hold argument alone. Later shapes cover earlier ones, which
 * makes the order of calls inside a method the order of its layers, from rim to fill to highlight.
 * Themed ground goes through Tile for the base and Earth for the buried detail, and GrassBlock
 * then adds the cap that matches the theme's soil. Variation comes from remainders of the loop
 * index and look, not from random numbers, so the same input gives the same picture.
 */
using System.Numerics;
using Plovik.Game.Content;
using Plovik.Game.Content.Palettes;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>Blocks, hazards, markers and effects of the level (128 × 128 cells unless noted).</summary>
public static class WorldPainter
{
    /// <summary>
    /// Side of the square cell. Rectangles are given as x, y, width, height, so a start of 1 with a
    /// size of S - 2 leaves one unit free on both sides. Pictures of another size use plain numbers
    /// instead.
    /// </summary>
    const float S = 128;

    /// <summary>
    /// The edge colour fills the whole tile and the gradient covers all but a rim. The gradient
    /// runs from 5 to 123 across but only from 5 to 121 down, so the rim is 4 units wide at the top
    /// and sides and 6 at the bottom.
    /// </summary>
    static void Tile(Pen p, EColor top, EColor bot, EColor edge)
    {
        p.RoundRect(1, 1, S - 2, S - 2, 16, edge);
        p.RoundRectGradient(5, 5, S - 10, S - 12, 12, top, bot);
    }

    /// <summary>The top row of the ground in the theme's own style; look 1 is the style's second face, for lands that differ from their neighbours.</summary>
    public static void GrassBlock(Pen p, Theme t, int look = 0)
    {
        // The base must come first because it is opaque. The cap comes last so that its drips lie
        // over the earth, whose detail is laid out from y = 70 down.
        Tile(p, t.Ground, t.Ground.Shade(0.9f), t.GroundDark);
        Earth(p, t, 70, look);
        // This switch and the one in Earth must agree on the styles. A GroundStyle without a case
        // of its own gets the meadow cap here and pebbles there.
        switch (t.Soil)
        {
            case GroundStyle.Sand: SandCap(p, t, look); break;
            case GroundStyle.Snow: SnowCap(p, t, look); break;
            case GroundStyle.Candy: CandyCap(p, t, look); break;
            case GroundStyle.Stone: MossCap(p, t, look); break;
            case GroundStyle.Lava: CrustCap(p, t, look); break;
            case GroundStyle.Crystal: GlowCap(p, t, look); break;
            case GroundStyle.Leaves: LeafCap(p, t, look); break;
            default: MeadowCap(p, t, look); break;
        }
    }

    /// <summary>
    /// The block without a cap. Its earth starts at y = 20 instead of 70, which also switches on
    /// the extra detail Earth keeps for y0 below 60. Look is fixed at 0, so there is one version
    /// for each theme.
    /// </summary>
    public static void GroundBlock(Pen p, Theme t)
    {
        Tile(p, t.Ground.Light(0.05f), t.Ground.Shade(0.9f), t.GroundDark);
        Earth(p, t, 20, 0);
        p.RoundRect(12, 10, S - 44, 7, 3.5f, White.Alpha(0.22f));
    }

    /// <summary>What shows in the earth below the cap, from y0 down.</summary>
    static void Earth(Pen p, Theme t, float y0, int look)
    {
        // The callers pass y0 as 20 or 70. Some styles take a remainder by what is left below y0,
        // down to S - y0 - 20, so y0 has to stay under 108 to keep that divisor above zero.
        var d = t.GroundDark.Alpha(0.55f);
        var l = t.Ground.Light(0.25f);
        switch (t.Soil)
        {
            case GroundStyle.Sand:
                for (int i = 0; i < 3; i++)
                {
                    float y = y0 + 14 + i * 22;
                    // Stops the layers before they run off the tile. From y0 = 70 the lines start
                    // at 84 and 106, and the third, at 128, is dropped; from y0 = 20 all three
                    // fit.
                    if (y > S - 12) break;
                    p.Line(10, y, S - 10, y + (i % 2 == 0 ? 4 : -4), 4, d.Alpha(0.35f));
                }
                // The remainders scatter the grains without random numbers and hold them inside
                // the tile. With i = 3, look 0 and y0 = 70, x is 14 + 111 % 100 = 25 and y is 76 +
                // 69 % 44 = 101. Look moves the grains sideways only.
                for (int i = 0; i < 9; i++) p.Circle(14 + (i * 37 + look * 19) % 100, y0 + 6 + (i * 23) % (S - y0 - 14), 2.2f, d);
                break;
            case GroundStyle.Snow:
                p.Star(36, y0 + 18, 9, 3, 6, l.Alpha(0.8f), 0f, 0f);
                // These two flakes need a tall stretch of earth. From y0 = 70 their centres would
                // be at 122 and 152, on or past the bottom edge.
                if (y0 < 60) { p.Star(90, y0 + 52, 8, 2.5f, 6, l.Alpha(0.7f), 0f, 0f); p.Star(40, y0 + 82, 6, 2, 6, l.Alpha(0.6f), 0f, 0f); }
                p.Ellipse(86, y0 + 24, 10, 6, d, -15);
                break;
            case GroundStyle.Candy:
                {
                    EColor[] sprinkles = { Hex("#FF5FA2"), Hex("#FFD23F"), Hex("#4FC3F7"), Hex("#7ED957"), White };
                    for (int i = 0; i < (y0 < 60 ? 10 : 5); i++)
                    {
                        // The start stays above y = 118, because the stroke below can reach up to
                        // 9 units further down. With i = 4, look 0 and y0 = 70 it is x = 16 + 164
                        // % 96 = 84 and y = 78 + 116 % 40 = 114.
                        float x = 16 + (i * 41 + look * 13) % 96, y = y0 + 8 + (i * 29) % (S - y0 - 18);
                        // Whole degrees below 180, turned into radians. The sine is then not
                        // negative, so no sprinkle points upwards from its start; i = 4 gives 212
                        // % 180 = 32 degrees.
                        float a = (i * 53) % 180 * MathF.PI / 180f;
                        p.Line(x, y, x + 9 * MathF.Cos(a), y + 9 * MathF.Sin(a), 4, sprinkles[i % sprinkles.Length]);
                    }
                    break;
                }
            case GroundStyle.Stone:
                {
                    // Cobbles: rounded stones a shade apart.
                    for (int row = 0; row < 4; row++)
                    {
                        float y = y0 + 10 + row * 26;
                        // Leaves room for the lower half of a stone. From y0 = 70 the rows are at
                        // 80 and 106 and the next, at 132, ends the loop; from y0 = 20 all four
                        // rows fit, the last at 108.
                        if (y > S - 14) break;
                        for (int k = 0; k < 3; k++)
                        {
                            // Every second row moves 20 units right, like brickwork, and look
                            // decides which rows those are. Plain rows have stones at 22, 64 and
                            // 106; moved rows have 42 and 84, since 126 fails the check below.
                            float x = 22 + k * 42 + ((row + look) % 2) * 20;
                            if (x > S - 16) continue;
                            p.Ellipse(x, y + 2, 17, 11, t.GroundDark.Alpha(0.7f));
                            p.Ellipse(x, y, 15, 9.5f, t.Ground.Light(0.12f + 0.06f * ((row + k) % 2)));
                            p.Ellipse(x - 5, y - 3, 5, 2.5f, White.Alpha(0.25f));
                        }
                    }
                    break;
                }
            case GroundStyle.Lava:
                {
                    // The cracks take the theme's grass colour, the same one CrustCap uses for its
                    // seam, so the two match.
                    var glow = t.Grass;
                    float x0 = 24 + look * 30;
                    // Each lower stroke starts where the upper one ends and is thinner and
                    // fainter, so the crack joins up and tapers off. Look moves this crack right
                    // and the deeper one left.
                    p.Line(x0, y0 + 4, x0 + 18, y0 + 26, 5, glow.Alpha(0.85f));
                    p.Line(x0 + 18, y0 + 26, x0 + 8, y0 + 44, 4, glow.Alpha(0.75f));
                    if (y0 < 60)
                    {
                        p.Line(96 - look * 40, y0 + 40, 84 - look * 40, y0 + 70, 4, glow.Alpha(0.7f));
                        p.Line(84 - look * 40, y0 + 70, 100 - look * 40, y0 + 92, 3, glow.Alpha(0.6f));
                    }
                    p.Circle(92, y0 + 14, 4, d);
                    break;
                }
            case GroundStyle.Crystal:
                {
                    var spark = t.Grass.Light(0.4f);
                    for (int i = 0; i < (y0 < 60 ? 6 : 3); i++)
                    {
                        // Centres stay above y = 118, which leaves room for the largest spark, of
                        // radius 10. With i = 2 and y0 = 70, y is 80 + 62 % 38 = 104.
                        float x = 18 + (i * 43 + look * 27) % 92, y = y0 + 10 + (i * 31) % (S - y0 - 20);
                        // The size is read as (i % 3) * 2, so the outer radius runs through 6, 8
                        // and 10.
                        p.Star(x, y, 6 + i % 3 * 2, 2, 4, spark.Alpha(0.85f), 0f, 0f);
                    }
                    p.Ellipse(40, y0 + 30, 9, 6, d, 10);
                    break;
                }
            case GroundStyle.Leaves:
                {
                    // Roots that wind down through the earth.
                    var root = t.GroundDark.Alpha(0.6f);
                    // Look swaps the sides: the root is at 30 and the stone at 90 for look 0, the
                    // root at 80 and the stone at 40 for look 1. Both must move together or they
                    // would overlap.
                    float x = 30 + look * 50;
                    p.Line(x, y0 - 2, x + 10, y0 + 24, 5, root);
                    p.Line(x + 10, y0 + 24, x + 2, y0 + 46, 4, root);
                    p.Line(x + 10, y0 + 24, x + 26, y0 + 36, 3, root);
                    p.Ellipse(90 - look * 50, y0 + 22, 10, 6, d, -15); p.Ellipse(90 - look * 50, y0 + 20, 7, 4, l, -15);
                    break;
                }
            default:
                // Look only lowers the pebbles by 8. Under a cap that gives 70 or 78, both past
                // the limit of 60 in Pebbles, so both looks show the same set.
                Pebbles(p, t, y0 + look * 8);
                break;
        }
    }

    static void MeadowCap(Pen p, Theme t, int look)
    {
        // Grass cap with round drips.
        p.RoundRect(1, 1, S - 2, 44, 16, t.GrassDark);
        p.RoundRect(3, 3, S - 6, 36, 14, t.Grass);
        // Drips alternate between centre 40 with radius 11 and centre 44 with radius 9, ending at
        // 51 and 53. Look swaps which come first, so neighbouring looks do not repeat the same
        // edge.
        for (int i = 0; i < 5; i++) p.Circle(14 + i * 25, 40 + ((i + look) % 2) * 4, 11 - ((i + look) % 2) * 2, t.Grass);
        p.RoundRect(12, 8, S - 40, 8, 4, White.Alpha(0.35f));
        p.Circle(S - 20, 12, 4, White.Alpha(0.35f));
        if (look == 1)
        {
            // Small flowers in the grass.
            foreach (var (x, y, c) in new[] { (30f, 26f, Hex("#FFFFFF")), (70f, 22f, Hex("#FFD23F")), (102f, 30f, Hex("#FF8FC7")) })
            {
                // Four petals a quarter turn apart, 4 units from the middle. The yellow heart is
                // drawn after them to cover the place where they meet.
                for (int k = 0; k < 4; k++) p.Circle(x + 4 * MathF.Cos(k * MathF.PI / 2), y + 4 * MathF.Sin(k * MathF.PI / 2), 3.2f, c);
                p.Circle(x, y, 2.4f, Hex("#FFB020"));
            }
        }
    }

    static void SandCap(Pen p, Theme t, int look)
    {
        p.RoundRect(1, 1, S - 2, 40, 16, t.GrassDark);
        p.RoundRect(3, 3, S - 6, 32, 14, t.Grass);
        // A soft wavy edge rather than drips.
        for (int i = 0; i < 4; i++) p.Ellipse(18 + i * 31, 36 + (i % 2) * 3, 20, 7, t.Grass);
        p.RoundRect(14, 8, S - 52, 6, 3, White.Alpha(0.35f));
        if (look == 1)
            for (int i = 0; i < 3; i++) p.Line(16 + i * 8, 20 + i * 5, 70 + i * 14, 18 + i * 5, 2.5f, t.GrassDark.Alpha(0.45f));
        else { p.Circle(40, 24, 2, t.GrassDark.Alpha(0.6f)); p.Circle(88, 20, 2, t.GrassDark.Alpha(0.6f)); p.Circle(64, 30, 1.8f, t.GrassDark.Alpha(0.6f)); }
    }

    static void SnowCap(Pen p, Theme t, int look)
    {
        var snow = t.Grass.Light(0.6f);
        p.RoundRect(1, 1, S - 2, 40, 16, t.GrassDark);
        p.RoundRect(3, 3, S - 6, 32, 14, snow);
        // Lumps of snow, and icicles hanging off the cap.
        for (int i = 0; i < 4; i++) p.Circle(18 + i * 31, 32, 13 - ((i + look) % 2) * 3, snow);
        // The second look has fewer icicles, but they span the same width.
        int icicles = look == 1 ? 3 : 5;
        for (int i = 0; i < icicles; i++)
        {
            // Spreads the icicles evenly from 16 to 112: five stand 24 apart, three stand 48
            // apart. Math.Max keeps the divisor at 1 or more should the count ever be a single
            // icicle.
            float x = 16 + i * (96f / Math.Max(1, icicles - 1));
            // Multiples of 7 modulo 14 are only 0 or 7, so lengths alternate between 12 and 19 and
            // the tips sit at 52 and 59.
            float len = 12 + ((i + look) * 7) % 14;
            p.RoundPoly(t.GrassDark.Light(0.3f).Alpha(0.9f), 2, new Vector2(x - 6, 38), new Vector2(x + 6, 38), new Vector2(x, 40 + len));
        }
        p.RoundRect(12, 8, S - 40, 7, 3.5f, White.Alpha(0.7f));
    }

    static void CandyCap(Pen p, Theme t, int look)
    {
        var icing = t.Grass;
        p.RoundRect(1, 1, S - 2, 38, 16, t.GrassDark);
        p.RoundRect(3, 3, S - 6, 30, 14, icing);
        // Drips of icing of every length.
        float[] xs = { 14, 38, 62, 88, 112 };
        for (int i = 0; i < xs.Length; i++)
        {
            // Lengths are 8, 17, 26 or 35. Look 0 gives 8, 17, 26, 35, 8 and look 1 gives 35, 8,
            // 17, 26, 35. The round end of the longest drip reaches 30 + 35 + 8 = 73, still above
            // the first buried sprinkle at 78.
            float len = 8 + ((i * 5 + look * 3) % 4) * 9;
            p.RoundRect(xs[i] - 8, 24, 16, len + 12, 8, icing);
            p.Circle(xs[i], 30 + len, 8, icing);
        }
        p.RoundRect(12, 8, S - 40, 7, 3.5f, White.Alpha(0.55f));
        if (look == 1)
        {
            EColor[] c = { Hex("#FF5FA2"), Hex("#4FC3F7"), Hex("#FFD23F"), Hex("#7ED957") };
            // The remainder by the array length lets six sprinkles share four colours; the fifth
            // and sixth start over.
            for (int i = 0; i < 6; i++) p.Line(16 + i * 18, 16 + (i % 2) * 6, 22 + i * 18, 20 + (i % 2) * 6, 3.5f, c[i % c.Length]);
        }
    }

    static void MossCap(Pen p, Theme t, int look)
    {
        // A thin cap of moss over the stones, tufts poking up.
        p.RoundRect(1, 1, S - 2, 30, 14, t.GrassDark);
        p.RoundRect(3, 3, S - 6, 23, 12, t.Grass);
        // Height repeats every three circles and radius every two, so the six circles all differ
        // from one another.
        for (int i = 0; i < 6; i++) p.Circle(10 + i * 22, 26 + ((i + look) % 3) * 2, 7 - ((i + look) % 2) * 2, t.Grass);
        for (int i = 0; i < (look == 1 ? 4 : 2); i++)
        {
            // Tufts stand 28 apart from the left: at 24 and 52, or up to 108 with look 1. They are
            // darker than the moss and drawn after it, otherwise they would vanish into it.
            float x = 24 + i * 28;
            p.Poly(t.GrassDark, new Vector2(x - 5, 14), new Vector2(x, 2), new Vector2(x + 5, 14));
        }
        p.RoundRect(12, 7, S - 48, 5, 2.5f, White.Alpha(0.3f));
    }

    static void CrustCap(Pen p, Theme t, int look)
    {
        // Dark crust with a glowing seam under it.
        var glow = t.Grass;
        // The glow reaches y = 43 and the crust laid over it only y = 35, so a band of 8 units
        // stays lit. Both start at y = 1, which keeps the glow off the top edge.
        p.RoundRect(1, 1, S - 2, 42, 16, glow.Alpha(0.9f));
        p.RoundRect(3, 1, S - 6, 34, 14, t.GroundDark.Shade(0.8f));
        // These lumps reach 43 or 44, as far as the glow itself, so the seam is broken up and
        // shows between them.
        for (int i = 0; i < 5; i++) p.Circle(14 + i * 25, 34 + ((i + look) % 2) * 3, 9 - ((i + look) % 2) * 2, t.GroundDark.Shade(0.8f));
        for (int i = 0; i < 3; i++) p.Circle(24 + i * 38 + look * 10, 14 + (i % 2) * 8, 3, glow.Alpha(0.8f));
        p.RoundRect(12, 6, S - 44, 5, 2.5f, White.Alpha(0.15f));
    }

    static void GlowCap(Pen p, Theme t, int look)
    {
        p.RoundRect(1, 1, S - 2, 40, 16, t.GrassDark);
        p.RoundRect(3, 3, S - 6, 32, 14, t.Grass);
        // Little crystals growing out of the cap.
        for (int i = 0; i < (look == 1 ? 4 : 2); i++)
        {
            // The spacing goes with the count: two crystals at 22 and 84, or four from 22 to 106.
            float x = 22 + i * (look == 1 ? 28 : 62);
            p.RoundPoly(t.Grass.Light(0.45f), 2, new Vector2(x - 7, 22), new Vector2(x, 3), new Vector2(x + 7, 22));
            p.Poly(White.Alpha(0.6f), new Vector2(x - 3, 18), new Vector2(x, 7), new Vector2(x + 1, 18));
        }
        for (int i = 0; i < 5; i++) p.Circle(14 + i * 25, 36 + (i % 2) * 3, 8, t.Grass);
        p.RoundRect(12, 18, S - 40, 6, 3, White.Alpha(0.4f));
    }

    static void LeafCap(Pen p, Theme t, int look)
    {
        // A cap of fallen leaves, overlapping.
        p.RoundRect(1, 1, S - 2, 40, 16, t.GrassDark);
        var a = t.Grass; var b = look == 1 ? t.Grass.Mix(Hex("#FFB020"), 0.45f) : t.GrassDark.Light(0.15f);
        for (int i = 0; i < 7; i++)
        {
            float x = 10 + i * 18, y = 14 + (i % 3) * 8;
            // Leaves lie in three staggered rows at 14, 22 and 30. The tilt stays between -60 and
            // 59 degrees; i = 3 gives 141 % 120 - 60 = -39.
            p.Ellipse(x, y, 13, 8, i % 2 == 0 ? a : b, (i * 47) % 120 - 60);
        }
        // A last row hangs over the cap's lower edge and hides its straight line. Here look also
        // swaps the two leaf colours.
        for (int i = 0; i < 5; i++) p.Ellipse(16 + i * 24, 36, 12, 7, (i + look) % 2 == 0 ? a : b, (i * 31) % 60 - 30);
        p.RoundRect(14, 6, S - 52, 5, 2.5f, White.Alpha(0.3f));
    }

    static void Pebbles(Pen p, Theme t, float y0)
    {
        var d = t.GroundDark.Alpha(0.55f);
        var l = t.Ground.Light(0.25f);
        // Each large pebble is a dark oval with a smaller light one 2 units higher, so the dark
        // shows below as a shadow.
        p.Ellipse(30, y0 + 12, 9, 6, d, 10); p.Ellipse(30, y0 + 10, 7, 4, l, 10);
        p.Ellipse(86, y0 + 26, 11, 7, d, -15); p.Ellipse(86, y0 + 24, 8, 5, l, -15);
        // The deeper pebbles reach about 76 units below y0. That fits from y0 = 20, but from 70
        // they would fall outside the tile, so a single small one takes their place.
        if (y0 < 60)
        {
            p.Ellipse(64, y0 + 58, 8, 5, d, 0); p.Ellipse(64, y0 + 56, 6, 3.5f, l, 0);
            p.Circle(102, y0 + 72, 4.5f, d); p.Circle(24, y0 + 70, 5, d);
        }
        else p.Circle(54, y0 + 36, 4, d);
    }

    public static void HardBlock(Pen p, Theme t)
    {
        var m = t.Hard; var dk = t.HardDark;
        // Four layers make the bevel: rim, raised face, dark groove and inner panel. The groove
        // starts at 16 and the panel at 19, so 3 units of groove stay visible all round.
        p.RoundRect(1, 1, S - 2, S - 2, 14, dk.Shade(0.8f));
        p.RoundRectGradient(5, 5, S - 10, S - 10, 11, m.Light(0.25f), m.Shade(0.85f));
        p.RoundRect(16, 16, S - 32, S - 32, 8, dk.Alpha(0.35f));
        p.RoundRectGradient(19, 19, S - 38, S - 38, 6, m.Light(0.15f), m);
        // Shine stripes.
        p.Poly(White.Alpha(0.28f), new Vector2(30, 19), new Vector2(52, 19), new Vector2(19, 60), new Vector2(19, 38));
        // The corners of both stripes lie on x = 19 or y = 19, the panel's left and top edges, so
        // the shine stops at the groove. If the panel's inset changes, these points have to move
        // too.
        p.Poly(White.Alpha(0.18f), new Vector2(62, 19), new Vector2(72, 19), new Vector2(19, 84), new Vector2(19, 72));
        // Rivets at the corners.
        foreach (var (x, y) in new[] { (12f, 12f), (S - 12, 12f), (12f, S - 12), (S - 12, S - 12) })
        {
            // The rivet's shadow is one unit lower and one unit wider than its head, so it shows
            // mainly below.
            p.Circle(x, y + 1, 6, dk.Shade(0.7f));
            p.Circle(x, y, 5, m.Light(0.45f));
            p.Circle(x - 1.5f, y - 1.5f, 1.8f, White.Alpha(0.8f));
        }
    }

    public static void Debris(Pen p, Theme t)
    {
        // Three shapes nested in one another: the dark outline, the earth inside it and a strip of
        // grass along the top. The points must stay nested for the rim to keep an even look.
        p.RoundPoly(t.GroundDark, 6, new Vector2(12, 20), new Vector2(40, 10), new Vector2(54, 34), new Vector2(36, 54), new Vector2(12, 44));
        p.RoundPoly(t.Ground, 4, new Vector2(15, 22), new Vector2(39, 14), new Vector2(50, 33), new Vector2(35, 49), new Vector2(16, 42));
        p.RoundPoly(t.Grass, 3, new Vector2(16, 22), new Vector2(39, 14), new Vector2(44, 22), new Vector2(20, 30));
        p.Circle(28, 38, 3, t.GroundDark);
    }

    public static void Spike(Pen p)
    {
        var metal = Hex("#DDE3EA"); var dark = Hex("#6B7789"); var tip = Hex("#FF5A5F");
        // A near-black rim keeps the teeth apart from pale skies, grey stones and hard blocks in every theme.
        var rim = Hex("#1E1B2E");
        // Both rims are drawn before either tooth. The second rim starts at x = 59 while the first
        // tooth reaches 64, so drawing rim and tooth together would cut off the first tooth's
        // foot.
        for (int i = 0; i < 2; i++)
        {
            float x = 8 + i * 56;
            p.RoundPoly(rim, 6, new Vector2(x - 5, 126), new Vector2(x + 28, 5), new Vector2(x + 61, 126));
        }
        p.RoundRect(0, 108, S, 20, 8, rim);
        for (int i = 0; i < 2; i++)
        {
            float x = 8 + i * 56;
            p.RoundPoly(dark, 5, new Vector2(x, 122), new Vector2(x + 28, 14), new Vector2(x + 56, 122));
            p.RoundPoly(metal, 3, new Vector2(x + 5, 118), new Vector2(x + 28, 24), new Vector2(x + 51, 118));
            p.Poly(White.Alpha(0.6f), new Vector2(x + 12, 114), new Vector2(x + 28, 30), new Vector2(x + 22, 114));
            p.RoundPoly(tip, 3, new Vector2(x + 20, 48), new Vector2(x + 28, 22), new Vector2(x + 36, 48));
        }
        // The bar goes on last to cover the feet of both teeth, which end at 118 and 122, and to
        // join them into one piece.
        p.RoundRect(2, 112, S - 4, 14, 6, dark);
        p.RoundRect(4, 113, S - 8, 8, 4, Hex("#A9B4C2"));
    }

    public static void TopBlock(Pen p)
    {
        var stone = Hex("#7A7F9A"); var dark = Hex("#4E5270");
        p.RoundRect(1, 1, S - 2, S - 2, 14, dark);
        // The darker shade is at the top and the lighter one at the bottom, the other way round
        // from the ground tiles. The stone colours are repeated in TopCover, so change both
        // together to keep ceiling and cover alike.
        p.RoundRectGradient(5, 5, S - 10, S - 10, 11, stone.Shade(0.85f), stone.Light(0.1f));
        p.RoundRect(18, 24, 40, 26, 10, dark.Alpha(0.35f));
        p.RoundRect(66, 64, 44, 28, 10, dark.Alpha(0.35f));
        p.RoundRect(20, 84, 30, 20, 8, dark.Alpha(0.3f));
        p.RoundRect(14, S - 18, S - 28, 6, 3, White.Alpha(0.18f));
    }

    public static void TopCover(Pen p)
    {
        var stone = Hex("#7A7F9A"); var dark = Hex("#4E5270");
        // The slab fills only the upper part, down to y = 61. Below it, only the stalactites are
        // painted.
        p.RoundRect(1, 1, S - 2, 60, 14, dark);
        p.RoundRect(4, 4, S - 8, 52, 11, stone);
        // Little stalactites under the ceiling.
        p.RoundPoly(dark, 3, new Vector2(14, 56), new Vector2(30, 96), new Vector2(44, 56));
        // The light part starts at y = 56, where the light slab ends, so it breaks through the
        // slab's dark lower rim and slab and stalactite read as one stone.
        p.RoundPoly(stone, 2, new Vector2(18, 56), new Vector2(30, 88), new Vector2(40, 56));
        p.RoundPoly(dark, 3, new Vector2(70, 56), new Vector2(82, 84), new Vector2(94, 56));
        p.RoundPoly(stone, 2, new Vector2(73, 56), new Vector2(82, 78), new Vector2(91, 56));
        p.RoundRect(12, 10, S - 40, 6, 3, White.Alpha(0.2f));
    }

    public static void Finish(Pen p)
    {
        var dark = Hex("#2B2D42");
        p.RoundRect(1, 1, S - 2, S - 2, 14, dark);
        // Each square of the four by four board is 118 / 4 = 29.5 units wide.
        float c = (S - 10) / 4f;
        p.RoundRect(5, 5, S - 10, S - 10, 11, White);
        // The board is already white, so only squares whose column and row add up to an odd number
        // are painted, eight in all.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                if ((x + y) % 2 == 1)
                {
                    float r = (x == 0 && y == 0) || (x == 3 && y == 3) ? 10 : 2;
                    p.RoundRect(5 + x * c, 5 + y * c, c, c, r, Hex("#3D405B"));
                }
        // The yellow bar goes over the board and covers its top row down to y = 21, so that row
        // shows only its lower 13.5 units.
        p.RoundRect(1, 1, S - 2, 20, 10, Hex("#FFD23F"));
        p.RoundRect(4, 4, S - 8, 10, 5, Hex("#FFE680"));
    }

    /// <summary>A moving platform, 256 × 64.</summary>
    public static void Platform(Pen p)
    {
        var wood = Hex("#E0A458"); var dark = Hex("#8D5B3E");
        p.RoundRect(2, 2, 252, 60, 22, dark);
        p.RoundRectGradient(6, 6, 244, 50, 18, wood.Light(0.15f), wood.Shade(0.9f));
        // Seven slanted stripes, 32 apart, each with its top edge 12 units to the right of its
        // bottom edge. The first starts at x = 28 and the last ends at 244.
        for (int i = 0; i < 7; i++) p.RoundPoly(Hex("#FFD23F").Alpha(0.9f), 2, new Vector2(28 + i * 32, 44), new Vector2(40 + i * 32, 18), new Vector2(52 + i * 32, 18), new Vector2(40 + i * 32, 44));
        // The bolts come after the stripes because the last stripe runs behind the right bolt; in
        // the other order it would paint over it.
        p.Circle(20, 31, 6, dark); p.Circle(236, 31, 6, dark);
        p.Circle(19, 30, 3.5f, wood.Light(0.4f)); p.Circle(235, 30, 3.5f, wood.Light(0.4f));
        p.RoundRect(24, 10, 150, 6, 3, White.Alpha(0.3f));
    }

    public static void EasterEgg(Pen p)
    {
        var stripes = new[] { Hex("#FF5A5F"), Hex("#FFD23F"), Hex("#4FC3F7"), Hex("#7ED957"), Hex("#A78BFA") };
        p.Ellipse(64, 70, 42, 52, Hex("#6B4FA0"));
        p.Ellipse(64, 70, 38, 48, Hex("#FFF6E0"));
        // One turn for each entry in stripes; the count here and the array's length have to match.
        for (int i = 0; i < 5; i++)
        {
            float y = 36 + i * 15;
            var band = new List<Vector2>();
            // The upper zigzag runs left to right and the lower one, 6 units below, runs back.
            // Together they form a closed outline that does not cross itself. For the first band
            // the upper points switch between 32 and 40, the lower ones between 38 and 46.
            for (int k = 0; k <= 10; k++) band.Add(new Vector2(18 + k * 9.2f, y + (k % 2 == 0 ? -4 : 4)));
            for (int k = 10; k >= 0; k--) band.Add(new Vector2(18 + k * 9.2f, y + 6 + (k % 2 == 0 ? -4 : 4)));
            // The band spans 18 to 110, wider than the egg. The ellipse handed over is one unit
            // smaller each way than the cream shell, which leaves a thin cream edge around the
            // stripes.
            p.FillInsideEllipse(band, 64, 70, 37, 47, stripes[i]);
        }
        p.Ellipse(48, 44, 8, 14, White.Alpha(0.5f), 25);
        p.Star(104, 24, 12, 4, 4, White, 1f, 0);
        p.Star(22, 108, 8, 3, 4, White, 0.8f, 0);
    }

    /// <summary>A gold star (96 × 96).</summary>
    public static void Star(Pen p)
    {
        p.Star(48, 51, 46, 22, 5, Hex("#E09B00"), 6);
        p.Star(48, 50, 41, 19, 5, Hex("#FFD23F"), 5);
        p.Star(48, 52, 24, 11, 5, Hex("#FFE680"), 3);
        p.Ellipse(36, 32, 7, 4, White.Alpha(0.7f), -35);
        p.Circle(40, 52, 3.2f, Hex("#8A5A00")); p.Circle(56, 52, 3.2f, Hex("#8A5A00"));
        p.Ellipse(48, 59, 5, 2.5f, Hex("#8A5A00"));
        // Covers most of the dark oval but sits one unit higher, so what remains is mainly the
        // lower curve: a smile.
        p.Ellipse(48, 58, 4, 1.2f, Hex("#FFD23F"));
    }

    /// <summary>The perfect marker: a glowing target ring that sits on a wall top (128 × 128).</summary>
    public static void Perfect(Pen p)
    {
        p.Glow(64, 64, 62, Hex("#7CF3FF").Alpha(0.85f));
        // Each light ring is 2 units narrower on both sides than the dark one below it, which
        // leaves a dark line on either edge.
        p.Ring(64, 64, 36, 46, Hex("#00B4D8"));
        p.Ring(64, 64, 38, 44, Hex("#CFFAFF"));
        p.Ring(64, 64, 20, 27, Hex("#00B4D8"));
        p.Circle(64, 64, 12, White);
        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and goes on in quarter turns, putting the sparkles on the
            // diagonals. At distance 54 with radius 8 they end at 62, the same as the glow.
            var a = i * MathF.PI / 2 + MathF.PI / 4;
            p.Star(64 + MathF.Cos(a) * 54, 64 + MathF.Sin(a) * 54, 8, 2.5f, 4, White, 0.8f, 0);
        }
    }

    /// <summary>A little gravestone with a cross (96 × 128).</summary>
    public static void DeadSign(Pen p)
    {
        var stone = Hex("#B8C0CC"); var dark = Hex("#5C6378");
        // The grass is drawn first so that the stone, which reaches down to y = 120, stands in
        // front of it.
        p.Ellipse(48, 118, 42, 8, Hex("#4FAE3A"));
        p.RoundRect(14, 22, 68, 98, 32, dark);
        p.RoundRect(18, 26, 60, 90, 28, stone);
        p.Line(48, 44, 48, 88, 9, dark);
        p.Line(34, 58, 62, 58, 9, dark);
        p.Ellipse(32, 40, 6, 10, White.Alpha(0.45f), 20);
        p.Circle(20, 112, 7, Hex("#FF8FC7")); p.Circle(20, 112, 3, Hex("#FFD23F"));
    }

    /// <summary>Hint signs: a hand pressing (hold) or lifting off (release), on a round sign (128 × 128).</summary>
    public static void Hint(Pen p, bool hold)
    {
        var board = hold ? Hex("#7ED957") : Hex("#FF9F43");
        // The rim is centred 2 units lower than the face and is 4 units larger, so it shows 2
        // units at the top and 6 at the bottom, like a thick button.
        p.Circle(64, 64, 60, board.Shade(0.7f));
        p.Circle(64, 62, 56, board);
        p.Ellipse(44, 34, 16, 8, White.Alpha(0.35f), -30);
        if (hold)
        {
            // The pressure rings go under the hand, so they have to be drawn before it.
            p.Ring(64, 80, 18, 23, White.Alpha(0.55f));
            p.Ring(64, 80, 30, 34, White.Alpha(0.3f));
            UiPainter.Hand(p, 64, 70, 0.8f, White, board.Shade(0.55f));
        }
        else
        {
            // The hand sits 6 units lower than on the hold sign to make room for the arrow above.
            // The arrow's stem starts at y = 22, inside its head, so no gap shows between them.
            UiPainter.Hand(p, 64, 76, 0.8f, White, board.Shade(0.55f));
            p.RoundPoly(White, 2, new Vector2(64, 8), new Vector2(80, 26), new Vector2(48, 26));
            p.Line(64, 22, 64, 34, 6, White);
        }
    }

    // ---- effects (64 × 64 unless noted) ----

    public static void Dust(Pen p)
    {
        // The puffs are slightly see-through, so the places where they overlap come out denser.
        p.Circle(24, 38, 16, White.Alpha(0.9f)); p.Circle(40, 30, 18, White.Alpha(0.9f)); p.Circle(44, 44, 12, White.Alpha(0.9f));
    }

    public static void Spark(Pen p)
    {
        p.Glow(32, 32, 30, White.Alpha(0.7f));
        p.Star(32, 32, 30, 6, 4, White, 1.5f, 0);
    }

    public static void Confetti(Pen p) => p.RoundRect(6, 10, 20, 12, 3, White);

    public static void Feather(Pen p)
    {
        p.Ellipse(32, 30, 12, 26, White, 25);
        p.Line(20, 58, 42, 8, 2.2f, Hex("#DDE3EA"));
    }

    public static void ShellPiece(Pen p)
    {
        // The same jagged outline is drawn twice, the second time smaller and lighter, which
        // leaves a darker broken edge.
        p.RoundPoly(Hex("#E8DCC8"), 3, new Vector2(8, 22), new Vector2(26, 10), new Vector2(34, 20), new Vector2(48, 12), new Vector2(56, 30), new Vector2(40, 54), new Vector2(14, 48));
        p.RoundPoly(Hex("#FFF8EC"), 2, new Vector2(12, 24), new Vector2(26, 14), new Vector2(34, 24), new Vector2(46, 17), new Vector2(52, 30), new Vector2(38, 49), new Vector2(16, 44));
    }

    /// <summary>White edges around a clear middle, stretched over the screen and tinted (256 × 256).</summary>
    public static void Vignette(Pen p)
    {
        p.Grid(0, 0, 256, 256, 24, (u, v) =>
        {
            // Moves the middle of the picture to zero, so both values run from -1 to 1 across it.
            float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
            // The distance is 0 in the middle, about 0.89 halfway along an edge and about 1.26 in
            // a corner.
            var d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.8f);
            // Fully clear up to a distance of 0.55 and at full strength from 1.15. The middle of
            // an edge gets about 0.57, while the corners go past 1 and are clamped.
            var a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
            // The curve a * a * (3 - 2 * a) starts and ends flat, so no visible ring appears where
            // the fade begins. Opacity comes to about 0.58 at the middle of an edge and 0.95 in
            // the corners.
            return White.Alpha(a * a * (3 - 2 * a) * 0.95f);
        });
    }

    public static void Flash(Pen p) => p.Glow(32, 32, 31, White);

    public static void Thunder(Pen p)
    {
        // The points reach x = 100 and y = 122, so this effect needs the 128 cell rather than the
        // smaller effect size.
        p.RoundPoly(Hex("#E09B00"), 5, new Vector2(74, 6), new Vector2(30, 70), new Vector2(60, 70), new Vector2(48, 122), new Vector2(100, 50), new Vector2(68, 50));
        p.RoundPoly(Hex("#FFE14D"), 3, new Vector2(72, 12), new Vector2(36, 66), new Vector2(64, 66), new Vector2(54, 112), new Vector2(94, 54), new Vector2(64, 54));
        p.Poly(White.Alpha(0.6f), new Vector2(68, 18), new Vector2(44, 60), new Vector2(52, 60));
    }

    /// <summary>A fluffy cloud (256 × 128).</summary>
    public static void Cloud(Pen p)
    {
        var c = White; var sh = Hex("#DCEBFA");
        // The whole shadow shape is laid down before any white. Drawn puff by puff, the shadow of
        // one would cover the white of its neighbour.
        p.RoundRect(24, 66, 208, 46, 23, sh);
        p.Circle(76, 64, 40, sh); p.Circle(140, 50, 50, sh); p.Circle(196, 70, 34, sh);
        // The white shape repeats the shadow 6 units higher and with slightly smaller parts, so
        // the shadow shows along the underside. Move a puff in both sets or the shading comes
        // apart.
        p.RoundRect(24, 60, 208, 44, 22, c);
        p.Circle(76, 58, 38, c); p.Circle(140, 44, 48, c); p.Circle(196, 64, 32, c);
        p.Ellipse(120, 26, 22, 8, White.Alpha(0.8f), -10);
    }
}
