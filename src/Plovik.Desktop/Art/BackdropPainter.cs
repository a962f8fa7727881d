/*
 * Paints the scenery bands and the small decorations straight onto a Pen; the methods keep nothing
 * between calls, so they can run in whatever order the caller likes. Bands scale with p.W and p.H:
 * hills, dunes and peaks pass a height function to Ridge, the two cities share Skyline, and clouds
 * and stars place shapes themselves. Decorations ignore the pen's size and use fixed coordinates
 * in a 128-unit cell. Y grows downward, so a smaller number is higher up, and later shapes cover
 * earlier ones, which makes the order of the calls part of each picture.
 */
using System.Numerics;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>
/// The backdrop bands and the lands' decorations. Bands are painted in white and greys (the theme
/// tints them) and repeat seamlessly: every outline is periodic across the picture's width.
/// </summary>
public static class BackdropPainter
{
    const float Tau = MathF.PI * 2f;

    /// <summary>A silhouette filled from its top line (a share of the height, per share of the width) down to the bottom edge.</summary>
    static void Ridge(Pen p, Func<float, float> top, EColor col)
    {
        // Width of one vertical strip. A smaller step gives a smoother outline but more triangles,
        // two per strip.
        const float step = 3f;
        for (float x = 0; x < p.W; x += step)
        {
            // The last strip is cut at the right edge, so the outline ends exactly at share 1.
            // With a width of 100 the final strip runs from 99 to 100. A function with whole
            // periods gives the same height there as at share 0, which is what hides the seam.
            float x1 = Math.Min(p.W, x + step);
            float y0 = top(x / p.W) * p.H, y1 = top(x1 / p.W) * p.H;
            // The two triangles share the diagonal from the top left to the bottom right corner,
            // and together fill the strip from a sloping top down to the bottom edge.
            p.Triangle(new Vector2(x, y0), new Vector2(x, p.H), new Vector2(x1, p.H), col);
            p.Triangle(new Vector2(x, y0), new Vector2(x1, p.H), new Vector2(x1, y1), col);
        }
    }

    public static void HillsFar(Pen p)
    {
        // The multipliers after Tau (2 and 5 here) are whole cycles across the width. A fractional
        // one would leave a step where the band repeats. The phase offsets are free to change.
        // This line stays between 0.15 and 0.61 of the height.
        Ridge(p, u => 0.38f + 0.16f * MathF.Sin(Tau * 2 * u + 0.6f) + 0.07f * MathF.Sin(Tau * 5 * u + 1.9f), White);
        // Painted second, so the lower grey ridge (0.52 to 0.72) stands in front of the white one.
        Ridge(p, u => 0.62f + 0.1f * MathF.Sin(Tau * 3 * u + 2.4f), EColor.Hex("#F0F0F0"));
    }

    public static void HillsNear(Pen p)
    {
        Ridge(p, u => 0.45f + 0.2f * MathF.Sin(Tau * 2 * u + 2.2f) + 0.06f * MathF.Sin(Tau * 7 * u), White);
        // A few round trees along the ridge.
        for (int i = 0; i < 6; i++)
        {
            // Trees sit at shares from about 0.058 to 0.892. On a picture wider than about 1.4
            // times its height, no crown crosses the seam, where it would be cut off.
            float u = (i + 0.35f) / 6f;
            // Repeats the ridge formula above so that the trees stand on the outline. Change both
            // together, or the trees float or sink.
            float y = (0.45f + 0.2f * MathF.Sin(Tau * 2 * u + 2.2f) + 0.06f * MathF.Sin(Tau * 7 * u)) * p.H;
            // The radius cycles through 0.08, 0.11 and 0.14 of the height.
            float r = p.H * (0.08f + 0.03f * (i % 3));
            // The trunk runs from 0.6 r above the ridge to 0.3 r below it, so its foot never shows
            // a gap on a slope. The crown comes next and covers its top.
            p.Rect(u * p.W - 2, y - r * 0.6f, 4, r * 0.9f, EColor.Hex("#D8D8D8"));
            p.Circle(u * p.W, y - r * 0.9f, r, EColor.Hex("#F4F4F4"));
        }
    }

    public static void Dunes(Pen p)
    {
        Ridge(p, u => 0.5f + 0.18f * MathF.Sin(Tau * 2 * u) + 0.05f * MathF.Sin(Tau * 3 * u + 2f), White);
        // The front dune is drawn last and hides the back one wherever the two overlap.
        Ridge(p, u => 0.72f + 0.08f * MathF.Sin(Tau * 4 * u + 1f), EColor.Hex("#ECECEC"));
    }

    public static void Peaks(Pen p)
    {
        // Peak positions as shares of the width, paired by index with the summit heights in the
        // next array. Both need the same length. A smaller height value is a taller peak, so 0.05
        // is the highest.
        float[] at = { 0.1f, 0.3f, 0.52f, 0.74f, 0.9f };
        float[] high = { 0.12f, 0.3f, 0.05f, 0.22f, 0.4f };
        float Top(float u)
        {
            float best = 1f;
            for (int i = 0; i < at.Length; i++)
            {
                float d = MathF.Abs(u - at[i]);
                // Distance is measured around the seam, so a peak near one edge also slopes into
                // the other side. For u = 0.05 and the peak at 0.9, the distance 0.85 becomes
                // 0.15. Without this the two edges would not meet.
                d = Math.Min(d, 1f - d);
                // Each peak is a straight-sided cone that drops 3.2 height shares per width share,
                // and the highest cone at a point wins.
                best = Math.Min(best, high[i] + d * 3.2f);
            }
            // Keeps the rock at least a tenth of the height thick, however far the nearest peak
            // is.
            return Math.Min(best, 0.9f);
        }
        Ridge(p, Top, EColor.Hex("#D4D4D4"));
        // Snow on every peak.
        for (int i = 0; i < at.Length; i++)
        {
            // The cap reaches 0.05 of the width to each side, and h is the fall of the slope over
            // that distance: 0.05 × 3.2 = 0.16 of the height. Its outer corners therefore land on
            // the rock's outline; a new slope in Top needs the same number here.
            float x = at[i] * p.W, y = high[i] * p.H, w = 0.05f * p.W, h = 0.05f * 3.2f * p.W / p.W * p.H;
            p.Poly(White, new Vector2(x, y), new Vector2(x - w, y + h), new Vector2(x - w * 0.3f, y + h * 0.8f), new Vector2(x + w * 0.2f, y + h * 1.05f), new Vector2(x + w, y + h));
        }
    }

    static void Skyline(Pen p, int seed, float minH, float maxH, bool windows)
    {
        // The fixed seed makes the same city on each call. Draws are taken in the order width,
        // height, shade, mast, windows, so adding, removing or moving one changes the rest of the
        // skyline.
        var rng = new Random(seed);
        float x = 0f;
        while (x < p.W)
        {
            float w = p.W * (0.05f + 0.06f * (float)rng.NextDouble());
            // A leftover narrower than 4% of the width is added to this building, and one that
            // would overrun is cut, so the last wall stands on the edge. With a width of 1000, x =
            // 900 and w = 70 would leave 30, so w becomes 100.
            if (p.W - x - w < p.W * 0.04f) w = p.W - x;
            float h = p.H * (minH + (maxH - minH) * (float)rng.NextDouble());
            var body = (rng.Next(3)) switch { 0 => White, 1 => EColor.Hex("#F2F2F2"), _ => EColor.Hex("#E6E6E6") };
            // The extra half unit slides under the next building and covers hairline gaps between
            // neighbours.
            p.Rect(x, p.H - h, w + 0.5f, h, body);
            if (rng.Next(4) == 0) p.Rect(x + w * 0.4f, p.H - h - p.H * 0.06f, w * 0.12f, p.H * 0.06f, body);
            if (windows)
            {
                // The loop limits keep the 5 × 7 windows at least 3 units clear of the right wall
                // and the bottom. About two in three places get a window.
                for (float wy = p.H - h + 8; wy < p.H - 10; wy += 14)
                    for (float wx = x + 6; wx < x + w - 8; wx += 11)
                        if (rng.Next(3) != 0) p.Rect(wx, wy, 5, 7, EColor.Hex("#C8C8C8"));
            }
            x += w;
        }
    }

    public static void CityFar(Pen p) => Skyline(p, 11, 0.35f, 0.85f, false);
    public static void CityNear(Pen p) => Skyline(p, 23, 0.3f, 0.8f, true);

    public static void Clouds(Pen p)
    {
        void Cloud(float cx, float cy, float s)
        {
            // Offsets are multiplied by s, so a cloud keeps its shape at any size. The flat bar
            // joins the three puffs along the bottom.
            p.RoundRect(cx - 60 * s, cy - 6 * s, 120 * s, 26 * s, 13 * s, White);
            p.Circle(cx - 32 * s, cy, 22 * s, White);
            p.Circle(cx + 2 * s, cy - 12 * s, 30 * s, White);
            p.Circle(cx + 36 * s, cy, 20 * s, White);
        }
        // The cloud's measures suit a band 170 high; at 340 the factor is 2. Clouds grow with
        // height but are spread by width, so the band must be at least about 2.3 times as wide as
        // high to keep them off the seam.
        float k = p.H / 170f;
        Cloud(p.W * 0.14f, p.H * 0.55f, 0.9f * k);
        Cloud(p.W * 0.47f, p.H * 0.3f, 0.7f * k);
        Cloud(p.W * 0.8f, p.H * 0.62f, 1.05f * k);
    }

    public static void Stars(Pen p)
    {
        var rng = new Random(5);
        for (int i = 0; i < 70; i++)
        {
            // The 6-unit margin is larger than the biggest dot radius, 2.6, so no dot is cut at
            // the seam. The larger stars below keep 14 units for the same reason.
            float x = 6 + (p.W - 12) * (float)rng.NextDouble(), y = 6 + (p.H - 12) * (float)rng.NextDouble();
            float r = 0.8f + 1.8f * (float)rng.NextDouble();
            p.Circle(x, y, r, White.Alpha(0.5f + 0.5f * (float)rng.NextDouble()));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = 14 + (p.W - 28) * (float)rng.NextDouble(), y = 14 + (p.H - 28) * (float)rng.NextDouble();
            p.Star(x, y, 8, 2.2f, 4, White, 0f, 0f);
        }
    }

    // ---- decorations (128 × 128 each, standing on the bottom edge)

    public static void Flower(Pen p)
    {
        p.Line(64, 128, 64, 70, 7, EColor.Hex("#3E9B3A"));
        p.Ellipse(50, 100, 14, 6, EColor.Hex("#4FB04A"), -30);
        var petal = EColor.Hex("#FF7FB0");
        for (int i = 0; i < 5; i++)
        {
            float a = Tau * i / 5f;
            // Petals of radius 13 sit 16 from the centre, leaving a small hole in the middle that
            // the yellow disc, drawn last, covers.
            p.Circle(64 + MathF.Cos(a) * 16, 56 + MathF.Sin(a) * 16, 13, petal);
        }
        p.Circle(64, 56, 10, EColor.Hex("#FFD23F"));
    }

    public static void Tuft(Pen p)
    {
        var c = EColor.Hex("#E8E8E8");
        p.Poly(c, new Vector2(30, 128), new Vector2(42, 60), new Vector2(54, 128));
        p.Poly(White, new Vector2(48, 128), new Vector2(64, 40), new Vector2(80, 128));
        p.Poly(c, new Vector2(74, 128), new Vector2(90, 66), new Vector2(100, 128));
    }

    public static void Bush(Pen p)
    {
        p.Circle(40, 96, 30, EColor.Hex("#E2E2E2"));
        p.Circle(88, 96, 30, EColor.Hex("#E2E2E2"));
        p.Circle(64, 78, 36, White);
        // Gives the bush a flat foot on the ground line; the circles alone end at 126 or higher.
        p.Rect(14, 100, 100, 28, White);
        p.Circle(54, 66, 8, White.Alpha(0.6f));
    }

    public static void Rock(Pen p)
    {
        p.RoundPoly(EColor.Hex("#D0D0D0"), 10, new Vector2(18, 128), new Vector2(30, 84), new Vector2(64, 66), new Vector2(100, 80), new Vector2(112, 128));
        p.Ellipse(56, 86, 14, 6, White.Alpha(0.7f), -15);
    }

    public static void Mushroom(Pen p)
    {
        p.RoundRect(54, 78, 20, 50, 8, EColor.Hex("#FFF3DC"));
        p.Ellipse(64, 74, 40, 26, EColor.Hex("#E8505B"));
        p.Circle(50, 66, 6, White); p.Circle(72, 60, 5, White); p.Circle(82, 76, 4, White);
    }
    public static void Cactus(Pen p)
    {
        var green = EColor.Hex("#4FA85A"); var dark = EColor.Hex("#2F7A3C");
        p.RoundRect(50, 22, 28, 106, 14, dark);
        // Inset by 3 on both sides but ending at the same bottom line, so the dark rim does not
        // run along the ground.
        p.RoundRect(53, 24, 22, 104, 11, green);
        // Each arm is an upright and a bar; the bar reaches 3 units into the trunk so that no gap
        // opens.
        p.RoundRect(22, 58, 18, 40, 9, green); p.RoundRect(22, 86, 34, 14, 7, green);
        p.RoundRect(88, 44, 18, 36, 9, green); p.RoundRect(72, 72, 34, 14, 7, green);
        p.Line(64, 34, 64, 120, 2.5f, dark.Alpha(0.5f));
        p.Circle(64, 22, 7, EColor.Hex("#FF7FB0"));
    }

    public static void Shell(Pen p)
    {
        var shell = EColor.Hex("#FFD8C2"); var rib = EColor.Hex("#E89A7A");
        p.Pie(64, 124, 52, 180, 360, rib);
        p.Pie(64, 124, 47, 180, 360, shell);
        for (int i = 1; i < 6; i++)
        {
            // Angles past 180 degrees point upward, since y grows downward. The five ribs are 30
            // degrees apart, and i = 3 goes straight up.
            float a = MathF.PI + MathF.PI * i / 6f;
            p.Line(64, 124, 64 + 46 * MathF.Cos(a), 124 + 46 * MathF.Sin(a), 3, rib);
        }
        p.RoundRect(54, 116, 20, 12, 5, rib);
    }

    public static void Pine(Pen p)
    {
        p.RoundRect(56, 100, 16, 28, 4, EColor.Hex("#8A6A52"));
        var c = EColor.Hex("#E6E6E6");
        // The tiers go from bottom to top so that each one overlaps the tip of the tier below.
        p.RoundPoly(c, 6, new Vector2(14, 108), new Vector2(64, 52), new Vector2(114, 108));
        p.RoundPoly(White, 6, new Vector2(24, 78), new Vector2(64, 26), new Vector2(104, 78));
        p.RoundPoly(c, 5, new Vector2(36, 50), new Vector2(64, 4), new Vector2(92, 50));
    }

    public static void Lollipop(Pen p)
    {
        p.RoundRect(60, 60, 8, 68, 4, White);
        p.Circle(64, 44, 34, EColor.Hex("#FF5FA2"));
        p.Ring(64, 44, 10, 17, EColor.Hex("#FFF0F8"));
        p.Ring(64, 44, 24, 30, EColor.Hex("#FFF0F8"));
        p.Ellipse(52, 30, 9, 5, White.Alpha(0.6f), -30);
    }

    public static void Crystal(Pen p)
    {
        var c = EColor.Hex("#E8E8E8");
        p.RoundPoly(c, 3, new Vector2(44, 128), new Vector2(38, 60), new Vector2(56, 22), new Vector2(72, 60), new Vector2(66, 128));
        p.RoundPoly(White, 3, new Vector2(66, 128), new Vector2(74, 74), new Vector2(92, 44), new Vector2(104, 80), new Vector2(94, 128));
        p.RoundPoly(EColor.Hex("#CFCFCF"), 3, new Vector2(18, 128), new Vector2(22, 92), new Vector2(34, 76), new Vector2(44, 100), new Vector2(40, 128));
        p.Poly(White.Alpha(0.8f), new Vector2(48, 100), new Vector2(50, 58), new Vector2(56, 34), new Vector2(54, 100));
    }

    public static void Pumpkin(Pen p)
    {
        var o = EColor.Hex("#FF8A2A"); var dk = EColor.Hex("#D2611A");
        p.Ellipse(40, 92, 28, 34, dk); p.Ellipse(88, 92, 28, 34, dk);
        p.Ellipse(64, 92, 30, 36, o);
        // The orange side lobes are smaller than the dark ones, which leaves 10 units of dark at
        // each outer side.
        p.Ellipse(42, 92, 20, 30, o); p.Ellipse(86, 92, 20, 30, o);
        p.RoundRect(58, 46, 12, 18, 4, EColor.Hex("#5E8C3A"));
        p.Ellipse(50, 78, 8, 5, White.Alpha(0.35f), -20);
    }

    public static void Lantern(Pen p)
    {
        var post = EColor.Hex("#5B5670");
        p.RoundRect(58, 44, 12, 84, 4, post);
        p.RoundRect(42, 118, 44, 10, 4, post);
        // The glow comes before the lamp housing, so the light spreads behind it and does not wash
        // over the frame.
        p.Glow(64, 30, 34, EColor.Hex("#FFE08A").Alpha(0.6f));
        p.RoundRect(46, 14, 36, 34, 8, post);
        p.RoundRect(51, 19, 26, 24, 6, EColor.Hex("#FFE08A"));
        p.Poly(post, new Vector2(42, 16), new Vector2(64, 2), new Vector2(86, 16));
    }

    public static void Coral(Pen p)
    {
        var c = EColor.Hex("#FF7A7A"); var l = EColor.Hex("#FFA3A3");
        p.Line(64, 128, 64, 40, 14, c);
        p.Line(64, 96, 32, 62, 12, c); p.Line(32, 62, 28, 34, 10, c);
        p.Line(64, 84, 98, 52, 12, c); p.Line(98, 52, 104, 26, 10, c);
        // These discs are wider than the branches they end (16 against 14, 12 against 10) and so
        // hide the cut line ends.
        p.Circle(64, 40, 8, l); p.Circle(28, 34, 6, l); p.Circle(104, 26, 6, l);
    }
}
