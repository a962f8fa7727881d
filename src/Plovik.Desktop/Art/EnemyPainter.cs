/*
 * Paints each enemy, its shots and the owl warning as flat layered shapes on the Pen it is given.
 * It is stateless: a method picks its colours, then issues draw calls whose order is the depth
 * order, so a later shape covers an earlier one and moving a line changes what is hidden. Outlines
 * are mostly made by painting a darker, slightly larger shape first and the fill over it.
 * Coordinates are fixed numbers with y growing downwards, and nothing here scales or moves the
 * pen, so its surface must already have the size the drawing expects. Most creatures share one eye
 * helper, while the bullets go through a single switch that takes its colours from the look passed
 * in.
 */
using System.Numerics;
using Plovik.Game.Content.Palettes;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>Enemies face left, towards the bird. Bosses on 256 × 256, small ones on 128 × 128.</summary>
public static class EnemyPainter
{
    /// <summary>
    /// Draws one eye around (x, y), so call it after the head or it gets painted over. `look`
    /// shifts the pupil by 0.3 of the radius per unit, and at -1 or 1 the pupil still fits in the
    /// white: its far edge lies about 0.87 r from the centre. `lid` only matters when `angry` is
    /// true.
    /// </summary>
    static void Eye(Pen p, float x, float y, float r, float look = -1f, bool angry = false, EColor? lid = null)
    {
        // The outline is a fixed 2 units wide whatever the radius, so small eyes get a relatively
        // heavier rim.
        p.Circle(x, y, r + 2, Ink);
        p.Circle(x, y, r, White);
        p.Circle(x + look * r * 0.3f, y + r * 0.1f, r * 0.55f, Ink);
        p.Circle(x + look * r * 0.3f - r * 0.2f, y - r * 0.2f, r * 0.2f, White);
        // The brow drops towards the side the eye looks at. For r = 16 at (92, 112) looking left
        // it runs from (74.4, 92.8) to (109.6, 89.6), so the left end is lower. With `look` at
        // zero or above, the right end sits at y - 0.4 r instead. Both eyes of a face get the same
        // slope, not a mirrored one.
        if (angry) p.Line(x - r * 1.1f, y - r * 1.2f, x + r * 1.1f, y - r * 0.5f * (look < 0 ? 1 : -1) - r * 0.9f, r * 0.45f, lid ?? Ink);
    }

    /// <summary>
    /// Built from back to front: ears, head, eyes, snout, helmet. The ears come first so that the
    /// head hides their roots, and the helmet comes last so that it sits over the top of the head.
    /// </summary>
    public static void Pig(Pen p)
    {
        var pink = Hex("#FF9EB5"); var dk = Hex("#D9607E");
        p.RoundPoly(dk, 6, new Vector2(64, 64), new Vector2(70, 22), new Vector2(100, 52));
        p.RoundPoly(dk, 6, new Vector2(156, 52), new Vector2(188, 22), new Vector2(192, 66));
        // The dark ellipse is 6 larger in both radii and 4 lower than the pink one, which leaves a
        // rim of 2 at the top, 6 at the sides and 10 at the bottom: a simple shadow under the
        // head.
        p.Ellipse(128, 138, 104, 92, dk);
        p.Ellipse(128, 134, 98, 86, pink);
        p.Ellipse(140, 176, 70, 40, pink.Light(0.2f));
        p.Ellipse(96, 80, 30, 16, White.Alpha(0.4f), -25);
        p.RoundPoly(pink.Light(0.3f), 4, new Vector2(76, 60), new Vector2(76, 32), new Vector2(96, 54));
        Eye(p, 92, 112, 16, -1, true); Eye(p, 160, 112, 16, -1, true);
        p.Ellipse(118, 158, 38, 28, dk);
        p.Ellipse(118, 156, 34, 24, Hex("#FFC2D1"));
        p.Ellipse(106, 156, 7, 11, dk); p.Ellipse(130, 156, 7, 11, dk);
        p.Ellipse(72, 150, 12, 7, Hex("#FF6F91").Alpha(0.6f)); p.Ellipse(176, 150, 12, 7, Hex("#FF6F91").Alpha(0.6f));
        // A little iron helmet: the boss look.
        p.Pie(128, 72, 60, 180, 360, Hex("#8C97AD"));
        p.RoundRect(64, 66, 128, 14, 6, Hex("#6B7789"));
        p.RoundPoly(Hex("#FFD23F"), 2, new Vector2(120, 30), new Vector2(128, 4), new Vector2(136, 30));
        // The rivets sit at y 73, the middle of the band that spans 66 to 80. Move them along with
        // the band.
        p.Circle(84, 73, 3, Hex("#C9D2E0")); p.Circle(128, 73, 3, Hex("#C9D2E0")); p.Circle(172, 73, 3, Hex("#C9D2E0"));
    }

    /// <summary>
    /// Wings first, then ears, then the round body, which covers the line at x = 128 where the two
    /// wings meet.
    /// </summary>
    public static void Bat(Pen p)
    {
        var body = Hex("#6A4C93"); var wing = Hex("#4A3470"); var dk = Hex("#2E1F4A");
        // One set of offsets serves both wings: `s` flips the sign of each x offset from 128, so
        // an edit to one wing changes the other as well.
        foreach (var s in new[] { -1f, 1f })
        {
            var pts = new List<Vector2> { new(128, 120), new(128 + s * 40, 70), new(128 + s * 90, 56), new(128 + s * 124, 90), new(128 + s * 104, 120), new(128 + s * 92, 108), new(128 + s * 76, 136), new(128 + s * 60, 122), new(128 + s * 40, 150) };
            p.RoundPoly(pts, 4, dk);
            var inner = new List<Vector2>();
            // Shrinks the outline to 92% towards (128, 110) to get the fill. The right wing tip
            // (252, 90) becomes about (242.1, 91.6), a rim of some 10 units, while points near the
            // body hardly move, so the rim thins out towards the middle.
            foreach (var v in pts) inner.Add(new Vector2(128, 110) + (v - new Vector2(128, 110)) * 0.92f);
            p.RoundPoly(inner, 2, wing);
            p.Line(128 + s * 40, 78, 128 + s * 76, 128, 3, dk.Alpha(0.6f));
            p.Line(128 + s * 80, 66, 128 + s * 92, 104, 3, dk.Alpha(0.6f));
        }
        p.RoundPoly(dk, 3, new Vector2(96, 80), new Vector2(100, 40), new Vector2(118, 70));
        p.RoundPoly(dk, 3, new Vector2(138, 70), new Vector2(156, 40), new Vector2(160, 80));
        p.Circle(128, 116, 46, dk);
        p.Circle(128, 114, 42, body);
        p.Ellipse(128, 134, 26, 18, body.Light(0.25f));
        Eye(p, 110, 104, 11, -1, true); Eye(p, 146, 104, 11, -1, true);
        // The fangs start at y 136, just under the lower edge of the 3 wide mouth line at y 134.
        p.Poly(White, new Vector2(114, 136), new Vector2(120, 136), new Vector2(117, 146));
        p.Poly(White, new Vector2(136, 136), new Vector2(142, 136), new Vector2(139, 146));
        p.Line(112, 134, 144, 134, 3, dk);
        p.Ellipse(104, 86, 12, 6, White.Alpha(0.3f), -30);
    }

    /// <summary>
    /// The broom lies behind the robe, and the hand is painted after both so that it appears to
    /// grip the stick. Head, hair and hat follow in that order, each covering the edge of the one
    /// before.
    /// </summary>
    public static void Witch(Pen p)
    {
        var skin = Hex("#9BE07A"); var robe = Hex("#7B2CBF"); var hat = Hex("#3C1E70");
        // Broom.
        p.Line(30, 196, 230, 176, 10, Hex("#8D5B3E"));
        p.RoundPoly(Hex("#E9C46A"), 4, new Vector2(200, 172), new Vector2(250, 150), new Vector2(254, 206), new Vector2(200, 190));
        // Fans out four bristles: the starts are 4 apart (y 176 to 188) and the ends 12 apart (y
        // 160 to 196).
        for (int i = 0; i < 4; i++) p.Line(206, 176 + i * 4, 248, 160 + i * 12, 2.5f, Hex("#C99A3E"));
        // Robe and body.
        p.RoundPoly(robe.Shade(0.7f), 8, new Vector2(96, 120), new Vector2(160, 120), new Vector2(190, 200), new Vector2(80, 204));
        p.RoundPoly(robe, 6, new Vector2(100, 124), new Vector2(156, 124), new Vector2(184, 196), new Vector2(86, 200));
        p.Circle(92, 178, 12, skin); // hand on the broom
        // Head.
        p.Circle(128, 100, 38, skin.Shade(0.75f));
        p.Circle(128, 98, 35, skin);
        p.Circle(96, 104, 9, skin); // nose
        p.Circle(99, 114, 2.5f, skin.Shade(0.6f));
        Eye(p, 112, 92, 9, -1); Eye(p, 140, 92, 9, -1);
        p.Line(108, 118, 126, 120, 3.5f, Ink);
        p.Ellipse(148, 110, 8, 5, Hex("#FF7AA2").Alpha(0.5f));
        // Hair and hat.
        p.Ellipse(160, 108, 16, 30, Hex("#FF7B54"), 15);
        p.Ellipse(64 + 64, 66, 70, 12, hat);
        p.RoundPoly(hat, 4, new Vector2(94, 64), new Vector2(150, 0), new Vector2(184, 16), new Vector2(162, 64));
        p.RoundRect(98, 52, 66, 12, 4, Hex("#FFD23F"));
        p.RoundRect(122, 50, 16, 16, 3, Hex("#FFB000"));
        p.Star(152, 26, 7, 3, 5, Hex("#FFD23F"), 1);
    }

    /// <summary>
    /// The tail piece goes first and reaches in to x 96, while the body ends at x 104, so the joint
    /// stays hidden. The wing is laid over the body afterwards.
    /// </summary>
    public static void Crow(Pen p)
    {
        var b = Hex("#3A3F5C"); var dk = Hex("#1F2236");
        p.RoundPoly(dk, 3, new Vector2(96, 60), new Vector2(124, 44), new Vector2(120, 72));
        p.Ellipse(64, 68, 40, 34, dk);
        p.Ellipse(64, 66, 36, 30, b);
        p.Ellipse(74, 80, 20, 12, b.Light(0.2f));
        p.RoundPoly(Hex("#FFB000"), 2, new Vector2(30, 56), new Vector2(6, 64), new Vector2(30, 70));
        // Passes the dark plumage colour as the lid, so the brow blends with the feathers instead
        // of using the default ink.
        Eye(p, 44, 54, 9, -1, true, dk);
        p.Ellipse(76, 50, 26, 12, dk, 30);
        p.Ellipse(76, 48, 22, 9, b.Light(0.12f), 30);
        p.Line(56, 98, 54, 112, 3.5f, Hex("#FFB000")); p.Line(72, 98, 74, 112, 3.5f, Hex("#FFB000"));
        p.Ellipse(50, 40, 8, 4, White.Alpha(0.3f), -30);
    }

    /// <summary>
    /// The saucer comes first, then the dome, then the pilot on top of the dome. The white glint is
    /// painted after the pilot and overlaps him, which makes him look as if he sits behind glass.
    /// </summary>
    public static void VenomShip(Pen p)
    {
        var hull = Hex("#6BCB77"); var dk = Hex("#2F7D45"); var dome = Hex("#B9F6CA");
        p.Ellipse(128, 150, 120, 40, dk);
        p.Ellipse(128, 146, 116, 36, hull);
        p.Ellipse(128, 132, 92, 14, hull.Light(0.3f));
        p.Pie(128, 126, 56, 180, 360, dk);
        p.Pie(128, 126, 52, 180, 360, dome.Alpha(0.9f));
        // The pilot: a grumpy blob.
        p.Circle(128, 112, 28, Hex("#A78BFA"));
        Eye(p, 118, 104, 8, -1, true); Eye(p, 140, 104, 8, -1, true);
        p.Line(118, 122, 136, 120, 3, Ink);
        p.Ellipse(104, 92, 14, 7, White.Alpha(0.5f), -30);
        // Six lamps from x 48 to x 208, 32 apart and centred on 128. A change of count or spacing
        // needs a new start value to stay centred.
        for (int i = 0; i < 6; i++) { p.Circle(48 + i * 32, 152, 8, Hex("#FFE66D")); p.Circle(48 + i * 32, 150, 4, White); }
        // Venom drips.
        p.Ellipse(90, 196, 8, 12, Hex("#B6F34A")); p.Circle(90, 214, 5, Hex("#B6F34A"));
        p.Ellipse(166, 192, 7, 10, Hex("#B6F34A"));
        p.RoundRect(108, 176, 40, 16, 6, dk);
    }

    /// <summary>A little rocket pointing left (128 × 64).</summary>
    public static void Missile(Pen p)
    {
        var body = Hex("#E9ECEF"); var red = Hex("#FF3B5C");
        // A near-black rim round fins, body and nose: a pale body on a pale sky still reads as a threat.
        var rim = Hex("#1E1B2E");
        // The whole rim is laid down before any colour. Painting rim and fill part by part would
        // let the dark edge of one part cut across the colour of another.
        p.RoundPoly(rim, 4, new Vector2(80, 14), new Vector2(104, 1), new Vector2(106, 26));
        p.RoundPoly(rim, 4, new Vector2(80, 50), new Vector2(104, 63), new Vector2(106, 38));
        // Leaves 4 units on each side of the grey hull, which starts at (30, 18) and measures 72 ×
        // 28.
        p.RoundRect(26, 14, 80, 36, 15, rim);
        p.RoundPoly(rim, 7, new Vector2(38, 14), new Vector2(1, 32), new Vector2(38, 50));
        // The flames start at x 100, under the hull that ends at x 102, so no gap shows. They have
        // no dark rim of their own.
        p.RoundPoly(Hex("#FFB000"), 3, new Vector2(100, 24), new Vector2(126, 32), new Vector2(100, 40));
        p.RoundPoly(Hex("#FFE066"), 2, new Vector2(100, 27), new Vector2(116, 32), new Vector2(100, 37));
        p.RoundPoly(red.Shade(0.8f), 3, new Vector2(84, 18), new Vector2(102, 6), new Vector2(102, 22));
        p.RoundPoly(red.Shade(0.8f), 3, new Vector2(84, 46), new Vector2(102, 58), new Vector2(102, 42));
        p.RoundRect(30, 18, 72, 28, 12, Hex("#8C97AD"));
        p.RoundRect(32, 20, 68, 24, 10, body);
        p.RoundPoly(red, 6, new Vector2(36, 19), new Vector2(6, 32), new Vector2(36, 45));
        p.Circle(58, 32, 6, Hex("#4FC3F7")); p.Circle(56, 30, 2, White);
        p.Rect(78, 20, 6, 24, red);
        p.Line(40, 24, 94, 24, 3, White.Alpha(0.7f));
    }

    /// <summary>The fire boss: a stone golem with lava cracks and a flame crown.</summary>
    public static void FireBoss(Pen p)
    {
        var rock = Hex("#5B4B5E"); var dk = Hex("#342A38"); var lava = Hex("#FF7A1A"); var hot = Hex("#FFD23F");
        // Flame crown.
        p.RoundPoly(Hex("#FF3D2E"), 6, new Vector2(60, 96), new Vector2(70, 24), new Vector2(96, 60), new Vector2(112, 4), new Vector2(136, 54), new Vector2(160, 12), new Vector2(176, 62), new Vector2(198, 30), new Vector2(196, 100));
        p.RoundPoly(lava, 5, new Vector2(72, 96), new Vector2(80, 44), new Vector2(100, 72), new Vector2(114, 28), new Vector2(134, 68), new Vector2(158, 34), new Vector2(170, 74), new Vector2(186, 52), new Vector2(186, 100));
        p.RoundPoly(hot, 4, new Vector2(96, 98), new Vector2(114, 60), new Vector2(132, 84), new Vector2(156, 58), new Vector2(164, 98));
        // Arms.
        p.Circle(34, 170, 30, dk); p.Circle(34, 168, 26, rock);
        p.Circle(222, 170, 30, dk); p.Circle(222, 168, 26, rock);
        p.Line(22, 160, 40, 176, 4, lava); p.Line(212, 176, 230, 160, 4, lava);
        // Body.
        p.RoundRect(46, 84, 164, 168, 56, dk);
        p.RoundRectGradient(52, 88, 152, 158, 50, rock.Light(0.15f), rock.Shade(0.85f));
        // Lava cracks.
        p.Line(70, 200, 96, 180, 6, lava); p.Line(96, 180, 92, 160, 6, lava);
        p.Line(176, 214, 160, 190, 6, lava); p.Line(160, 190, 182, 172, 6, lava);
        p.Line(124, 236, 132, 214, 5, lava);
        // The dots have radius 3, half the width of the cracks, and sit exactly where two segments
        // meet, so they also cover the corner of the bend.
        p.Circle(96, 180, 3, hot); p.Circle(160, 190, 3, hot);
        // Face: glowing eyes and a grumpy mouth.
        p.Glow(98, 132, 30, lava.Alpha(0.7f)); p.Glow(158, 132, 30, lava.Alpha(0.7f));
        p.Ellipse(98, 134, 17, 14, hot); p.Ellipse(158, 134, 17, 14, hot);
        p.Circle(94, 136, 7, Hex("#7A1F00")); p.Circle(154, 136, 7, Hex("#7A1F00"));
        p.Line(76, 112, 114, 122, 9, dk); p.Line(180, 112, 142, 122, 9, dk);
        p.RoundRect(104, 166, 48, 18, 9, Hex("#7A1F00"));
        p.RoundRect(110, 168, 36, 8, 4, lava);
        p.Ellipse(82, 100, 18, 8, White.Alpha(0.18f), -20);
    }

    /// <summary>A fire ball flying left (128 × 128).</summary>
    public static void FireBall(Pen p)
    {
        p.Glow(56, 64, 60, Hex("#FF9F1C").Alpha(0.7f));
        // The blunt end is on the left and the three long points trail to the right. The orange
        // layer repeats the outline further in, so the two lists of points should be changed
        // together.
        p.RoundPoly(Hex("#FF3D2E"), 6, new Vector2(26, 64), new Vector2(60, 26), new Vector2(124, 40), new Vector2(96, 58), new Vector2(126, 72), new Vector2(92, 80), new Vector2(116, 104), new Vector2(60, 102));
        p.RoundPoly(Hex("#FF9F1C"), 4, new Vector2(34, 64), new Vector2(62, 36), new Vector2(104, 46), new Vector2(86, 62), new Vector2(104, 76), new Vector2(80, 84), new Vector2(92, 98), new Vector2(60, 94));
        p.Circle(56, 64, 20, Hex("#FFE066"));
        p.Circle(50, 58, 7, White.Alpha(0.8f));
    }

    /// <summary>
    /// The raised wing and the tail go behind the body, the head in front of it, and the second
    /// wing last of the large shapes, so that it lies across the body.
    /// </summary>
    public static void Eagle(Pen p)
    {
        var brown = Hex("#8D5B3E"); var dk = Hex("#5C3A24"); var head = Hex("#FFFFFF");
        p.RoundPoly(dk, 4, new Vector2(60, 56), new Vector2(110, 6), new Vector2(124, 26), new Vector2(86, 70));
        p.RoundPoly(brown, 3, new Vector2(64, 56), new Vector2(108, 12), new Vector2(118, 27), new Vector2(86, 66));
        p.RoundPoly(dk, 3, new Vector2(100, 66), new Vector2(126, 58), new Vector2(124, 84), new Vector2(100, 80));
        p.Ellipse(70, 72, 42, 30, dk);
        p.Ellipse(70, 70, 38, 27, brown);
        // A blue-grey disc behind the white head gives it an edge, 2 units larger and 2 lower, so
        // the rim shows mainly below.
        p.Circle(38, 54, 24, Hex("#C9D6EA"));
        p.Circle(38, 52, 22, head);
        p.RoundPoly(Hex("#FFB000"), 3, new Vector2(20, 46), new Vector2(2, 58), new Vector2(18, 64), new Vector2(24, 60));
        Eye(p, 32, 46, 7, -1, true);
        p.RoundPoly(brown.Light(0.2f), 3, new Vector2(56, 78), new Vector2(100, 66), new Vector2(84, 96));
        p.Line(56, 98, 52, 110, 4, Hex("#FFB000")); p.Line(76, 98, 78, 110, 4, Hex("#FFB000"));
    }

    /// <summary>
    /// Apart from the gaze, the figure is mirrored around x 64: a value on one side has its partner
    /// at 128 minus x, as with the eyes at 46 and 82.
    /// </summary>
    public static void Owl(Pen p)
    {
        var body = Hex("#A47148"); var dk = Hex("#6B4423"); var face = Hex("#F3D9B1");
        p.Ellipse(30, 70, 18, 30, dk, 20); p.Ellipse(98, 70, 18, 30, dk, -20);
        p.RoundPoly(dk, 3, new Vector2(30, 34), new Vector2(34, 6), new Vector2(54, 26));
        p.RoundPoly(dk, 3, new Vector2(74, 26), new Vector2(94, 6), new Vector2(98, 34));
        p.Ellipse(64, 70, 46, 50, dk);
        p.Ellipse(64, 68, 42, 46, body);
        p.Ellipse(64, 92, 26, 22, face.Shade(0.95f));
        // Three breast feathers at x 52, 64 and 76. The remainder of i / 2 lowers only the middle
        // one, from y 88 to 96.
        for (int i = 0; i < 3; i++) p.Pie(52 + i * 12, 88 + (i % 2) * 8, 5, 0, 180, dk.Alpha(0.5f));
        p.Circle(46, 54, 20, face); p.Circle(82, 54, 20, face);
        Eye(p, 46, 54, 12, -1); Eye(p, 82, 54, 12, -1);
        // Brows drawn by hand, with Eye left at its calm default, because these must slope inwards
        // from both sides and Eye would tilt them the same way.
        p.Line(30, 34, 58, 44, 5, dk); p.Line(98, 34, 70, 44, 5, dk);
        p.RoundPoly(Hex("#FFB000"), 2, new Vector2(58, 66), new Vector2(70, 66), new Vector2(64, 80));
        p.Line(52, 116, 50, 124, 4, Hex("#FFB000")); p.Line(76, 116, 78, 124, 4, Hex("#FFB000"));
    }

    /// <summary>A warning sign that an owl is coming (128 × 128).</summary>
    public static void OwlWarning(Pen p)
    {
        p.Glow(64, 70, 62, Hex("#FF3B5C").Alpha(0.5f));
        // The yellow triangle leaves an even-looking red border, and the mark is centred on x 64
        // like both triangles.
        p.RoundPoly(Hex("#B3261E"), 12, new Vector2(64, 12), new Vector2(118, 108), new Vector2(10, 108));
        p.RoundPoly(Hex("#FFD23F"), 9, new Vector2(64, 22), new Vector2(108, 102), new Vector2(20, 102));
        p.Line(64, 48, 64, 76, 12, Ink);
        p.Circle(64, 92, 7, Ink);
    }

    // ---- bullets (64 × 64, flying right) ----

    public static void Bullet(Pen p, BulletLook b)
    {
        // The rim is derived from the main colour, so a new look needs only `Main` and `Light`. A
        // shape without a case below draws nothing and raises no error.
        var m = b.Main; var l = b.Light; var rim = m.Shade(0.62f);
        switch (b.Shape)
        {
            case BulletShape.Ball:
                p.Glow(32, 32, 31, l.Alpha(0.5f));
                p.Circle(32, 32, 18, rim); p.Circle(32, 32, 15.5f, m); p.Circle(27, 27, 6, l);
                break;
            case BulletShape.Star:
                p.Star(32, 33, 28, 13, 5, rim, 3); p.Star(32, 32, 25, 11, 5, m, 3); p.Circle(27, 26, 4, l.Alpha(0.8f));
                break;
            case BulletShape.Bolt:
                p.RoundPoly(rim, 3, new Vector2(40, 2), new Vector2(14, 36), new Vector2(30, 36), new Vector2(22, 62), new Vector2(52, 26), new Vector2(36, 26));
                p.RoundPoly(m, 1.5f, new Vector2(38, 7), new Vector2(18, 33), new Vector2(33, 33), new Vector2(26, 54), new Vector2(47, 29), new Vector2(33, 29));
                break;
            case BulletShape.Heart:
                // The rim heart is 3 larger and 1 lower than the fill. The outline itself comes
                // from BirdPainter, so a change there alters this bullet too.
                BirdPainter.Heart(p, 32, 28, 22, rim); BirdPainter.Heart(p, 32, 27, 19, m); p.Circle(23, 20, 4, l);
                break;
            case BulletShape.Diamond:
                p.RoundPoly(rim, 2, new Vector2(32, 4), new Vector2(58, 30), new Vector2(32, 60), new Vector2(6, 30));
                p.RoundPoly(m, 1, new Vector2(32, 9), new Vector2(53, 30), new Vector2(32, 55), new Vector2(11, 30));
                // Covers only the upper right quarter of the fill, like one lit facet, and reuses
                // its corners (32, 9) and (53, 30), which must stay in step.
                p.Poly(l, new Vector2(32, 9), new Vector2(53, 30), new Vector2(32, 30));
                break;
            case BulletShape.Arrow:
                p.Line(6, 32, 44, 32, 6, rim);
                p.RoundPoly(m, 2, new Vector2(60, 32), new Vector2(38, 18), new Vector2(42, 32), new Vector2(38, 46));
                p.RoundPoly(l, 2, new Vector2(4, 22), new Vector2(18, 32), new Vector2(4, 42), new Vector2(12, 32));
                break;
            case BulletShape.Ring:
                p.Glow(32, 32, 31, l.Alpha(0.5f));
                // The fill leaves a rim of 1.5 inside and 2 outside, and the light arc covers only
                // part of the circle, as a shine.
                p.Ring(32, 32, 12, 22, rim); p.Ring(32, 32, 13.5f, 20, m); p.Ring(32, 32, 15, 17, l, 200, 300);
                break;
            case BulletShape.Leaf:
                p.Ellipse(32, 32, 26, 13, rim, -20); p.Ellipse(32, 32, 23, 10.5f, m, -20);
                // The vein rises 16 over 40, about 22 degrees, to follow the leaf's tilt of 20.
                // Turn both together.
                p.Line(12, 40, 52, 24, 2.5f, l);
                break;
            case BulletShape.Flame:
                p.RoundPoly(rim, 4, new Vector2(4, 32), new Vector2(26, 14), new Vector2(60, 24), new Vector2(46, 32), new Vector2(60, 40), new Vector2(26, 50));
                p.RoundPoly(m, 3, new Vector2(10, 32), new Vector2(27, 19), new Vector2(50, 27), new Vector2(40, 32), new Vector2(50, 37), new Vector2(27, 45));
                p.Circle(24, 32, 8, l);
                break;
            case BulletShape.Drop:
                p.RoundPoly(rim, 3, new Vector2(60, 32), new Vector2(26, 12), new Vector2(26, 52));
                // Both rim pieces are painted before both fills, otherwise the dark disc would
                // cover the coloured point. The rim's triangle starts at y 12 and 52, the top and
                // bottom of the disc, so the outline runs on without a step.
                p.Circle(26, 32, 20, rim); p.Circle(26, 32, 17, m);
                p.RoundPoly(m, 2, new Vector2(55, 32), new Vector2(28, 16), new Vector2(28, 48));
                p.Circle(20, 26, 5, l);
                break;
            case BulletShape.Note:
                // The one shape that has no darker rim: head, stem and flag are all in the main
                // colour.
                p.Ellipse(22, 46, 12, 9, m, -20); p.Line(32, 44, 32, 10, 5, m); p.RoundPoly(m, 2, new Vector2(32, 8), new Vector2(52, 18), new Vector2(50, 28), new Vector2(32, 20));
                p.Circle(18, 43, 3, l);
                break;
            case BulletShape.Crescent:
                p.Pie(32, 32, 26, 90, 270, rim);
                p.Pie(32, 32, 23, 90, 270, m);
                // The inner ellipse is painted over the half disc, not cut out of it, so the
                // hollow of the crescent is coloured rather than transparent.
                p.Ellipse(36, 32, 12, 23, rim); p.Ellipse(36, 32, 10, 21, l.Mix(m, 0.5f));
                break;
            case BulletShape.Shuriken:
                p.Star(32, 32, 28, 8, 4, rim, 2, 45); p.Star(32, 32, 25, 7, 4, m, 2, 45); p.Circle(32, 32, 5, l);
                break;
            case BulletShape.Candy:
                p.RoundPoly(rim, 2, new Vector2(4, 18), new Vector2(18, 32), new Vector2(4, 46));
                p.RoundPoly(rim, 2, new Vector2(60, 18), new Vector2(46, 32), new Vector2(60, 46));
                // The disc reaches x 15 and 49, past the wrapper tips at 18 and 46, and so hides
                // where they join.
                p.Circle(32, 32, 17, rim); p.Circle(32, 32, 15, m);
                p.Ring(32, 32, 6, 10, l, 0, 300);
                break;
            case BulletShape.Flower:
                // Petal centres lie on a circle of radius 15, 60 degrees apart; i = 1 gives about
                // (39.5, 45). Neighbours are also 15 apart and overlap, so all the rims need their
                // own loop first, or each petal's rim would cut into the one before.
                for (int i = 0; i < 6; i++) { var a = i * MathF.Tau / 6; p.Circle(32 + MathF.Cos(a) * 15, 32 + MathF.Sin(a) * 15, 11, rim.Mix(m, 0.4f)); }
                for (int i = 0; i < 6; i++) { var a = i * MathF.Tau / 6; p.Circle(32 + MathF.Cos(a) * 15, 32 + MathF.Sin(a) * 15, 9, m); }
                // With radius 9 it closes the hole that the petals leave in the middle, since
                // their fills stop 6 units from the centre.
                p.Circle(32, 32, 9, l);
                break;
        }
    }
}
