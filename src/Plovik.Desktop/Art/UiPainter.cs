/*
 * Paints the interface's pictures with a Pen: panels, buttons, meters, the ribbon, badges,
 * swatches and a set of icons chosen by name. Each method paints one whole picture in fixed
 * coordinates, so the picture size it expects is implied by its numbers, and layers are stacked
 * from back to front. Raised edges come from a darker copy of a shape set slightly lower, while
 * white icons get their soft shadow from Shadowed, which runs the same drawing twice. Nothing is
 * kept between calls except the pen's origin, scale and shared point lists, so Begin must come
 * first. Coin and Hand can also be placed and scaled, for use inside other drawings.
 */
using System.Numerics;
using Plovik.Game.Content;
using Plovik.Game.Content.Palettes;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>Panels, buttons, meters and icons of the interface.</summary>
public static class UiPainter
{
    /// <summary>
    /// Translucent, for the lower copy of an icon in Shadowed.
    /// </summary>
    static readonly EColor Shadow = Hex("#1B2340").Alpha(0.28f);
    static readonly EColor Gold = Hex("#FFC93C"), GoldDark = Hex("#D99100");

    /// <summary>
    /// Fits a 256 × 256 picture. The shadow has the panel's size but sits 10 lower, so only its
    /// lowest strip shows beneath the edge at 246. The face leaves a rim of 4 at the sides and top
    /// and 6 at the bottom.
    /// </summary>
    public static void Panel(Pen p)
    {
        p.RoundRect(0, 10, 256, 246, 60, Hex("#1B2340").Alpha(0.18f));
        p.RoundRect(0, 0, 256, 246, 60, Hex("#C9D6EA"));
        p.RoundRectGradient(4, 4, 248, 236, 56, White, Hex("#EEF3FA"));
    }

    public static void PanelDark(Pen p)
    {
        p.RoundRect(0, 0, 256, 256, 60, Hex("#0F1733").Alpha(0.9f));
        // Inset by 5 with a radius 5 smaller than the outer one, which keeps the rim equally wide
        // around the corners. Both layers let a little of the background through.
        p.RoundRectGradient(5, 5, 246, 246, 55, Hex("#33407A").Alpha(0.92f), Hex("#232D5C").Alpha(0.92f));
    }

    /// <summary>
    /// Fits 256 × 128. The dark slab ends at 128 and the face at 114, so 14 units of the button's
    /// side stay visible below. Side, face and top light are all derived from the one colour passed
    /// in.
    /// </summary>
    public static void Button(Pen p, EColor c)
    {
        p.RoundRect(0, 12, 256, 116, 56, c.Shade(0.68f));
        p.RoundRectGradient(0, 0, 256, 114, 56, c.Light(0.22f), c);
        p.RoundRect(26, 10, 204, 30, 15, White.Alpha(0.3f));
    }

    /// <summary>
    /// Both discs have radius 58, with centres at 70 and 62. The lower one ends exactly at 128 and
    /// shows as an 8 unit edge beneath the white one.
    /// </summary>
    public static void ButtonRound(Pen p)
    {
        p.Circle(64, 70, 58, Hex("#B7C3D6"));
        p.Circle(64, 62, 58, Hex("#FFFFFF"));
        p.Ellipse(64, 32, 36, 14, White.Alpha(0.6f));
        // Ends at the white disc's own radius, so the thin grey line lies inside its edge and does
        // not enlarge the button.
        p.Ring(64, 62, 55, 58, Hex("#DDE5F0"));
    }

    public static void Badge(Pen p)
    {
        p.Circle(48, 50, 44, Hex("#A11D33").Alpha(0.6f));
        p.Circle(48, 47, 44, White);
        // A radius 7 smaller than the white disc leaves a white rim of that width.
        p.Circle(48, 47, 37, Hex("#FF3B5C"));
        p.Ellipse(40, 30, 14, 7, White.Alpha(0.4f), -20);
    }

    /// <summary>
    /// Fits 512 × 64. Both radii are half the height of their bar, 32 of 64 and 26 of 52, so track
    /// and rim end in matching half circles 6 units apart.
    /// </summary>
    public static void Meter(Pen p, EColor track, EColor rim)
    {
        p.RoundRect(0, 0, 512, 64, 32, rim);
        p.RoundRect(6, 6, 500, 52, 26, track);
        p.RoundRect(12, 10, 488, 10, 5, Hex("#000000").Alpha(0.12f));
    }

    public static void MeterFill(Pen p, EColor a, EColor b, bool stripes)
    {
        // The gradient is vertical, so a is the upper colour and b the lower, not the start and
        // end of the meter. The outer shape equals that of Meter's rim.
        p.RoundRectGradient(0, 0, 512, 64, 32, a, b);
        if (stripes)
            for (int i = 0; i < 12; i++)
            {
                float x = 20 + i * 42;
                // Each stripe is 18 wide and leans 22 to the right on its way up. The first runs
                // from x = 20 to 38 at the bottom and from 42 to 60 at the top. Steps of 42 leave
                // gaps of 24.
                p.Poly(White.Alpha(0.18f), new Vector2(x, 60), new Vector2(x + 18, 60), new Vector2(x + 40, 4), new Vector2(x + 22, 4));
            }
        p.RoundRect(18, 8, 476, 14, 7, White.Alpha(0.42f));
    }

    /// <summary>
    /// Both states share the centre (24, 24), so a row of dots does not shift when the active one
    /// changes; that one only grows from radius 18 to 22.
    /// </summary>
    public static void Dot(Pen p, bool active)
    {
        if (active)
        {
            p.Circle(24, 24, 22, Hex("#FF9F1C"));
            p.Circle(24, 24, 17, Hex("#FFD23F"));
            p.Circle(19, 18, 5, White.Alpha(0.7f));
        }
        else
        {
            p.Circle(24, 24, 18, Hex("#1B2340").Alpha(0.25f));
            p.Circle(24, 24, 14, White.Alpha(0.85f));
        }
    }

    /// <summary>Painted in light greys: the tint of each use gives the colour, its shades stay in its hue.</summary>
    public static void Ribbon(Pen p)
    {
        var c = Hex("#F2F2F2"); var d = c.Shade(0.74f);
        // The fifth corner, (30, 80), cuts the notch into the ribbon's end. Poly fills from the
        // mean of the corners, here (42, 80), which lies inside the notch's tip, so the fill stays
        // within the outline. Moving the notch beyond that mean would break this.
        p.Poly(d, new Vector2(0, 40), new Vector2(90, 40), new Vector2(90, 120), new Vector2(0, 120), new Vector2(30, 80));
        // Mirror image of the left tail, with x replaced by 512 - x. Keep both in step.
        p.Poly(d, new Vector2(512, 40), new Vector2(422, 40), new Vector2(422, 120), new Vector2(512, 120), new Vector2(482, 80));
        // The small dark triangles are the folds where the tails pass behind the face, so they
        // come after the tails and before the face.
        p.Poly(c.Shade(0.5f), new Vector2(60, 100), new Vector2(90, 120), new Vector2(90, 100));
        p.Poly(c.Shade(0.5f), new Vector2(452, 100), new Vector2(422, 120), new Vector2(422, 100));
        // The face: where the game puts the ribbon's title.
        float x0 = 512 * Plovik.Game.Content.Art.RibbonFaceSide, y0 = 128 * Plovik.Game.Content.Art.RibbonFaceTop, y1 = 128 * Plovik.Game.Content.Art.RibbonFaceBottom, fw = 512 - 2 * x0;
        // The edges are fractions of a 512 × 128 picture taken from shared constants, and the
        // width leaves the same margin on both sides. Change the constants, not these calls, to
        // move the face, or the title will no longer sit on it.
        p.RoundRect(x0, y0, fw, y1 - y0, 18, c);
        p.RoundRect(x0 + 16, y0 + 8, fw - 32, 18, 9, White.Alpha(0.45f));
        p.RoundRect(x0, y1 - 12, fw, 12, 6, Hex("#000000").Alpha(0.08f));
    }

    /// <summary>
    /// Radius 127 around 128 ends one unit inside the 256 picture, so the fade reaches clear before
    /// the border.
    /// </summary>
    public static void Glow(Pen p) => p.Glow(128, 128, 127, White, 0.9f);

    public static void WhitePixel(Pen p) => p.Rect(0, 0, 16, 16, White);

    /// <summary>The bird in shadow with a small lock in front: a locked skin that still shows its look.</summary>
    public static void LockedBird(Pen p, Skin s)
    {
        // The order carries the effect: first the bird, then a half-clear dark disc over it, then
        // the lock, which stays at full brightness.
        BirdPainter.Bird(p, s, 0);
        p.Circle(64, 64, 60, Ink.Alpha(0.5f));
        var steel = Hex("#C9D2E0");
        // The upper half ring is the shackle's bend. Its two legs go down to y = 94, past the lock
        // body's top at 89, and the body painted next hides their ends.
        p.Ring(96, 86, 9, 15, steel, 180, 360);
        p.Line(81, 86, 81, 94, 6, steel); p.Line(111, 86, 111, 94, 6, steel);
        p.RoundRect(76, 90, 40, 32, 8, GoldDark);
        p.RoundRect(76, 89, 40, 29, 8, Gold);
        p.Circle(96, 102, 4.5f, GoldDark.Shade(0.7f));
        p.RoundRect(94, 103, 4, 9, 2, GoldDark.Shade(0.7f));
    }

    public static void ThemeSwatch(Pen p, Theme t)
    {
        p.RoundRect(0, 0, 128, 128, 26, White);
        var box = p.RoundRectPoints(6, 6, 116, 116, 21);
        // The outline returned is the pen's shared list, so this copy stays valid when later
        // shapes refill it.
        var list = new List<Vector2>(box);
        p.FanGradient(new Vector2(64, 64), list, t.Sky.Top, t.Sky.Bot, 6, 122);
        // The ellipse lies at most about 63 units from the middle, well within the limit of 200,
        // so no point is pulled in and it is filled as it stands. It spans x = 6 to 122, the width
        // of the sky.
        p.FillInsideEllipse(p.EllipsePoints(64, 44, 58, 30), 64, 64, 200, 200, t.Sky.Mid.Alpha(0.55f));
        p.Circle(40, 36, 10, White.Alpha(0.9f)); p.Circle(54, 32, 13, White.Alpha(0.9f)); p.Circle(66, 38, 8, White.Alpha(0.9f));
        p.RoundRect(6, 84, 116, 38, 8, t.Ground);
        p.RoundRect(6, 122 - 21, 116, 21, 21, t.Ground);
        // The grass starts at 80 and ends at 94, so it covers the ground's upper edge at 84.
        p.RoundRect(6, 80, 116, 14, 7, t.Grass);
        p.RoundRect(86, 62, 24, 24, 5, t.Hard);
        p.Circle(98, 74, 3, t.HardDark);
    }

    // ---- icons (128 × 128) ----

    static void Shadowed(Pen p, Action<EColor, float> draw, EColor main)
    {
        // The callback must use the colour it is given and add the offset to each y, because it
        // runs twice: once in the shadow colour 4 units lower, then in the main colour in place. A
        // part that ignores the offset would cover its own shadow.
        draw(Shadow, 4f);
        draw(main, 0f);
    }

    /// <summary>
    /// All measures are shares of r, so a coin keeps its look at any size. At the default radius of
    /// 56 the dark edge is about 4 units lower and the gold face about 49 in radius.
    /// </summary>
    public static void Coin(Pen p, float cx = 64, float cy = 64, float r = 56)
    {
        p.Circle(cx, cy + r * 0.07f, r, GoldDark.Shade(0.85f));
        p.Circle(cx, cy, r, GoldDark);
        p.Circle(cx, cy - r * 0.04f, r * 0.88f, Gold);
        p.Ring(cx, cy - r * 0.04f, r * 0.62f, r * 0.7f, GoldDark.Alpha(0.5f));
        // The darker star, a little larger and lower, peeks out beneath the light one as a raised
        // edge.
        p.Star(cx, cy - r * 0.02f, r * 0.42f, r * 0.19f, 5, GoldDark, r * 0.05f);
        p.Star(cx, cy - r * 0.06f, r * 0.4f, r * 0.18f, 5, Hex("#FFE680"), r * 0.05f);
        p.Ellipse(cx - r * 0.42f, cy - r * 0.48f, r * 0.2f, r * 0.1f, White.Alpha(0.7f), -40);
    }

    /// <summary>
    /// Paints the 128 × 128 icon of that name. Names are compared exactly, including case, and an
    /// unknown one gives a plain white disc instead of an error.
    /// </summary>
    public static void Icon(Pen p, string which)
    {
        switch (which)
        {
            case "coin": Coin(p); break;
            case "thunder": WorldPainter.Thunder(p); break;
            case "star":
                p.Star(64, 68, 60, 28, 5, GoldDark, 8);
                p.Star(64, 64, 58, 27, 5, Gold, 8);
                p.Ellipse(46, 38, 10, 5, White.Alpha(0.7f), -35);
                break;
            case "settings":
                Shadowed(p, (c, d) =>
                {
                    p.Ring(64, 64 + d, 17, 40, c);
                    for (int i = 0; i < 8; i++)
                    {
                        var a = i * MathF.PI / 4;
                        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        // Teeth start at 36, inside the ring's outer radius of 40, so they join
                        // without a gap. The round cap adds 8.5, which takes the tips to 58.5.
                        p.Line(new Vector2(64, 64 + d) + dir * 36, new Vector2(64, 64 + d) + dir * 50, 17, c);
                    }
                }, White);
                break;
            case "sound_on":
            case "sound_off":
                Shadowed(p, (c, d) =>
                {
                    p.RoundRect(14, 46 + d, 26, 36, 5, c);
                    p.RoundPoly(c, 4, new Vector2(34, 48 + d), new Vector2(64, 22 + d), new Vector2(64, 106 + d), new Vector2(34, 80 + d));
                    // Both sound icons share the speaker; the captured name decides between waves
                    // and a cross.
                    if (which == "sound_on")
                    {
                        // Zero degrees points right, so a range from -50 to 50 opens the arc away
                        // from the speaker.
                        p.Ring(64, 64 + d, 18, 27, c, -50, 50);
                        p.Ring(64, 64 + d, 36, 45, c, -55, 55);
                    }
                    else
                    {
                        p.Line(80, 46 + d, 112, 82 + d, 11, c);
                        p.Line(112, 46 + d, 80, 82 + d, 11, c);
                    }
                }, White);
                break;
            case "vibrate_on":
            case "vibrate_off":
                Shadowed(p, (c, d) =>
                {
                    // The phone is an outline of four thick lines whose ends stop short of the
                    // corners; their round caps shape the bends.
                    p.Line(46, 18 + d, 82, 18 + d, 10, c); p.Line(46, 110 + d, 82, 110 + d, 10, c);
                    p.Line(40, 24 + d, 40, 104 + d, 10, c); p.Line(88, 24 + d, 88, 104 + d, 10, c);
                    p.RoundRect(56, 92 + d, 16, 8, 4, c);
                    if (which == "vibrate_on")
                    {
                        p.Line(22, 40 + d, 14, 52 + d, 6, c); p.Line(14, 52 + d, 22, 64 + d, 6, c); p.Line(22, 64 + d, 14, 76 + d, 6, c);
                        // Mirror image of the zigzag on the left, with x replaced by 128 - x.
                        p.Line(106, 40 + d, 114, 52 + d, 6, c); p.Line(114, 52 + d, 106, 64 + d, 6, c); p.Line(106, 64 + d, 114, 76 + d, 6, c);
                    }
                    else p.Line(18, 112 + d, 110, 16 + d, 11, c);
                }, White);
                break;
            case "lock":
                p.Ring(64, 52, 22, 34, Hex("#8C97AD"), 180, 360);
                // The legs run down to 66, below the body's top at 56, so the body covers their
                // ends.
                p.Line(33, 52, 33, 66, 12, Hex("#8C97AD")); p.Line(95, 52, 95, 66, 12, Hex("#8C97AD"));
                p.Ring(64, 50, 24, 30, Hex("#C9D2E0"), 190, 260);
                p.RoundRect(20, 58, 88, 62, 16, GoldDark);
                p.RoundRect(20, 56, 88, 58, 16, Gold);
                p.Circle(64, 80, 9, GoldDark.Shade(0.7f));
                p.RoundRect(60, 82, 8, 18, 4, GoldDark.Shade(0.7f));
                p.RoundRect(28, 62, 50, 8, 4, White.Alpha(0.45f));
                break;
            case "video":
                Shadowed(p, (c, d) =>
                {
                    p.RoundRect(10, 30 + d, 78, 68, 16, c);
                    p.RoundPoly(c, 4, new Vector2(90, 56 + d), new Vector2(118, 38 + d), new Vector2(118, 90 + d), new Vector2(90, 72 + d));
                }, White);
                // Painted after both passes in its own red, so it lies on the white camera and
                // casts no shadow.
                p.RoundPoly(Hex("#FF5A5F"), 3, new Vector2(38, 48), new Vector2(62, 64), new Vector2(38, 80));
                break;
            case "home":
                Shadowed(p, (c, d) =>
                {
                    p.RoundPoly(c, 6, new Vector2(64, 14 + d), new Vector2(116, 60 + d), new Vector2(12, 60 + d));
                    p.RoundRect(26, 56 + d, 76, 56, 8, c);
                    p.RoundRect(84, 22 + d, 14, 30, 3, c);
                }, White);
                p.RoundRect(54, 78, 20, 34, 6, Hex("#4FA3E0"));
                break;
            case "arrow_left":
            case "arrow_right":
                Shadowed(p, (c, d) =>
                {
                    // The sign mirrors the arrow about x = 64: the tip lies at 96 for right and at
                    // 32 for left.
                    float s = which == "arrow_left" ? -1 : 1;
                    p.Line(64 - s * 30, 64 + d, 64 + s * 26, 64 + d, 20, c);
                    p.Line(64 + s * 32, 64 + d, 64 + s * 2, 34 + d, 20, c);
                    p.Line(64 + s * 32, 64 + d, 64 + s * 2, 94 + d, 20, c);
                }, White);
                break;
            case "retry":
                Shadowed(p, (c, d) =>
                {
                    // The ring covers 290 degrees and leaves a gap from 250 to 320, at the upper
                    // right, where the arrow head sits.
                    p.Ring(64, 66 + d, 28, 44, c, -40, 250);
                    p.RoundPoly(c, 3, new Vector2(78, 14 + d), new Vector2(112, 40 + d), new Vector2(76, 56 + d));
                }, White);
                break;
            case "play":
                Shadowed(p, (c, d) => p.RoundPoly(c, 10, new Vector2(40, 26 + d), new Vector2(102, 64 + d), new Vector2(40, 102 + d)), White);
                break;
            case "pause":
                Shadowed(p, (c, d) =>
                {
                    p.RoundRect(34, 28 + d, 22, 72, 9, c);
                    p.RoundRect(72, 28 + d, 22, 72, 9, c);
                }, White);
                break;
            case "options":
                // Three sliders, their knobs at different places.
                Shadowed(p, (c, d) =>
                {
                    for (int i = 0; i < 3; i++)
                    {
                        float y = 32 + i * 32 + d, knob = new[] { 44f, 84f, 60f }[i];
                        p.RoundRect(18, y - 5, 92, 10, 5, c);
                        p.Circle(knob, y, 14, c);
                    }
                }, White);
                break;
            case "close":
                Shadowed(p, (c, d) =>
                {
                    p.Line(34, 34 + d, 94, 94 + d, 22, c);
                    p.Line(94, 34 + d, 34, 94 + d, 22, c);
                }, White);
                break;
            case "skins":
                {
                    // Skin 0 supplies the colours, so this icon changes along with that skin.
                    var look = Skins.Get(0);
                    p.Circle(60, 68, 50, look.Body.Shade(0.7f));
                    p.Circle(60, 68, 46, look.Body);
                    p.Ellipse(66, 90, 30, 18, look.Belly);
                    p.Circle(76, 54, 14, Ink); p.Circle(76, 54, 12, White); p.Circle(80, 55, 7, Ink); p.Circle(82, 51, 2.5f, White);
                    p.RoundPoly(look.Beak, 3, new Vector2(100, 62), new Vector2(124, 72), new Vector2(100, 80));
                    p.Ellipse(58, 26, 6, 14, look.Accent, -20); p.Ellipse(68, 24, 6, 14, look.Accent, 10);
                    break;
                }
            case "themes":
                p.Ellipse(64, 68, 56, 48, Hex("#C68B59"));
                p.Ellipse(64, 64, 56, 48, Hex("#F5D6A8"));
                p.Circle(88, 86, 11, Hex("#C68B59"));
                p.Circle(40, 46, 10, Hex("#FF5A5F")); p.Circle(66, 34, 10, Hex("#FFD23F")); p.Circle(92, 48, 10, Hex("#4FC3F7"));
                p.Circle(36, 76, 10, Hex("#7ED957")); p.Circle(60, 90, 9, Hex("#A78BFA"));
                break;
            case "hand": Hand(p, 64, 70, 1f, White, Hex("#3D4466")); break;
            case "bullet":
                p.RoundRect(22, 44, 70, 40, 8, Hex("#B07D2B"));
                p.RoundRect(22, 44, 70, 36, 8, Hex("#E0A83E"));
                // Half a disc from -90 to 90 faces right. Its centre at 88 lies inside the case,
                // which ends at 92, so the parts overlap.
                p.Pie(88, 64, 22, -90, 90, Hex("#FF7B54"));
                p.Rect(22, 48, 70, 8, White.Alpha(0.35f));
                p.Line(40, 44, 40, 84, 4, Hex("#B07D2B"));
                p.Line(6, 52, 16, 52, 5, Hex("#FFD23F")); p.Line(2, 64, 16, 64, 5, Hex("#FFD23F")); p.Line(6, 76, 16, 76, 5, Hex("#FFD23F"));
                break;
            case "trophy":
                // The handles are half rings open towards the cup. They come first so that the cup
                // covers their inner ends.
                p.Ring(26, 44, 12, 20, GoldDark, 90, 270);
                p.Ring(102, 44, 12, 20, GoldDark, -90, 90);
                p.RoundPoly(GoldDark, 4, new Vector2(26, 18), new Vector2(102, 18), new Vector2(92, 64), new Vector2(64, 82), new Vector2(36, 64));
                p.RoundPoly(Gold, 3, new Vector2(30, 20), new Vector2(98, 20), new Vector2(88, 60), new Vector2(64, 76), new Vector2(40, 60));
                p.RoundRect(56, 76, 16, 22, 4, GoldDark);
                p.RoundRect(36, 96, 56, 20, 6, GoldDark);
                p.RoundRect(38, 96, 52, 15, 6, Gold);
                p.Star(64, 44, 14, 6, 5, White.Alpha(0.8f), 1.5f);
                p.Ellipse(42, 32, 5, 10, White.Alpha(0.5f), 15);
                break;
            default: p.Circle(64, 64, 50, White); break;
        }
    }

    /// <summary>
    /// A hand tapping with its index finger, centred on (cx, cy); about 100 px tall at scale 1.
    /// The finger stands on the thumb side of a closed fist, the other fingers folded flat.
    /// </summary>
    public static void Hand(Pen p, float cx, float cy, float s, EColor fill, EColor rim)
    {
        void Shapes(EColor c, float g)
        {
            // The extra g is added on all sides and to the radius, so the grown shape runs
            // parallel to the plain one. The finger's foot reaches 16 units into the fist at scale
            // 1, which keeps them joined.
            p.RoundRect(cx - 27 * s - g, cy - 52 * s - g, 20 * s + 2 * g, 60 * s + 2 * g, 10 * s + g, c);
            p.RoundRect(cx - 29 * s - g, cy - 8 * s - g, 62 * s + 2 * g, 52 * s + 2 * g, 18 * s + g, c);
        }
        // Both parts are painted in the rim colour before either is filled. Painting them one
        // after the other would leave a rim line across the joint of finger and fist.
        Shapes(rim, 4 * s);
        Shapes(fill, 0);
        // folded fingers: three short creases across the back of the fist
        for (int i = 0; i < 3; i++)
        {
            var x = cx - 2 * s + i * 11 * s;
            p.Line(x, cy - 4 * s, x, cy + 8 * s, 2.5f * s, rim.Alpha(0.45f));
        }
        // the thumb lies across the front
        p.Ellipse(cx - 4 * s, cy + 24 * s, 24 * s, 10 * s, rim.Alpha(0.9f));
        // Both radii are 3.5 smaller than the dark ellipse at scale 1, which leaves an even
        // outline around the thumb.
        p.Ellipse(cx - 4 * s, cy + 24 * s, 20.5f * s, 6.5f * s, fill);
        // the nail shows it is a fingertip pressing
        p.RoundRect(cx - 22 * s, cy - 48 * s, 10 * s, 9 * s, 4 * s, rim.Alpha(0.25f));
    }
}
