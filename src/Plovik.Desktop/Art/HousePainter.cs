/*
 * Paints one of nine house designs into a sprite through a Pen, with no state of its own beyond
 * two fixed colours. House takes the design and its three colours from a HouseLook, lays down the
 * ground shadow and then runs the case for that design, calling Window and DoorAt for the parts
 * several designs share. Later calls cover earlier ones, so each case is ordered from back to
 * front and moving a call changes what hides what. Coordinates are in the sprite's own units, so
 * the pen must have been given its origin and scale by Begin beforehand.
 */
using System.Numerics;
using Plovik.Game.Content.Palettes;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>The homes at the end of a level (256 × 256, standing on the bottom edge).</summary>
public static class HousePainter
{
    static readonly EColor Glass = Hex("#9BE3FF"), Door = Hex("#8D5B3E");

    /// <summary>
    /// The position and size are those of the glass; the frame reaches 4 units further on each
    /// side. A 44 × 40 window therefore covers 52 × 48, which matters when it is placed near a
    /// wall's edge.
    /// </summary>
    static void Window(Pen p, float x, float y, float w, float h, EColor frame)
    {
        p.RoundRect(x - 4, y - 4, w + 8, h + 8, 8, frame);
        p.RoundRect(x, y, w, h, 5, Glass);
        p.Line(x + w / 2, y + 2, x + w / 2, y + h - 2, 3.5f, frame);
        p.Line(x + 2, y + h / 2, x + w - 2, y + h / 2, 3.5f, frame);
        // A triangle over the upper left of the pane, painted last so that it also brightens the
        // bars. For the cottage window at (64, 150), 44 × 40, its corners are (67, 153), (81.6,
        // 153) and (67, 170).
        p.Poly(White.Alpha(0.55f), new Vector2(x + 3, y + 3), new Vector2(x + w * 0.4f, y + 3), new Vector2(x + 3, y + h * 0.5f));
    }

    /// <summary>
    /// The surround starts 4 higher but is only 4 taller, so its bottom edge meets the door's at y
    /// + h and no step appears below it. A radius of half the width turns the top into a half
    /// circle; on a door 44 wide that is 22, and 26 on its surround of 52.
    /// </summary>
    static void DoorAt(Pen p, float x, float y, float w, float h, EColor c)
    {
        p.RoundRect(x - 4, y - 4, w + 8, h + 4, w / 2 + 4, c.Shade(0.7f));
        p.RoundRect(x, y, w, h, w / 2, c);
        p.Circle(x + w * 0.75f, y + h * 0.55f, 4, Hex("#FFD23F"));
    }

    /// <summary>
    /// A Kind without a case below gets nothing but the ground shadow. Darker and lighter versions
    /// of the look's colours are worked out here with Shade and Light, so a new look needs only its
    /// three base colours.
    /// </summary>
    public static void House(Pen p, HouseLook h)
    {
        var wall = h.Wall; var roof = h.Roof; var trim = h.Trim;
        // The centre at 248 plus the radius of 8 ends exactly on the bottom edge at 256, where the
        // house stands.
        p.Ellipse(128, 248, 118, 8, Hex("#000000").Alpha(0.15f));
        switch (h.Kind)
        {
            case HouseKind.Cottage:
                // The chimney comes before the roof because it runs down to y = 100, well below
                // the slope; the roof then hides its foot.
                p.RoundRect(168, 40, 28, 60, 5, trim); p.RoundRect(164, 34, 36, 12, 5, trim.Shade(0.8f));
                // The dark slab is 4 units wider on the left, right and bottom than the wall
                // painted over it, and that margin is what shows as an outline.
                p.RoundRect(40, 120, 176, 130, 12, wall.Shade(0.8f));
                p.RoundRect(44, 120, 168, 126, 10, wall);
                // RoundPoly grows a shape by its radius, so the eaves at x = 20 with radius 12
                // really reach x = 8. Allow for this when moving corners towards the picture's
                // edge.
                p.RoundPoly(roof.Shade(0.75f), 12, new Vector2(128, 26), new Vector2(236, 128), new Vector2(20, 128));
                p.RoundPoly(roof, 10, new Vector2(128, 32), new Vector2(228, 124), new Vector2(28, 124));
                p.Line(60, 110, 128, 46, 6, White.Alpha(0.3f));
                Window(p, 64, 150, 44, 40, trim);
                DoorAt(p, 140, 170, 44, 76, Door);
                p.Circle(128, 88, 16, trim); p.Circle(128, 88, 11, Glass);
                for (int i = 0; i < 4; i++) p.Circle(60 + i * 16, 238, 9, Hex("#7ED957"));
                p.Circle(68, 232, 4, Hex("#FF6FB5")); p.Circle(92, 234, 4, Hex("#FFD23F"));
                break;
            case HouseKind.NestTree:
                p.RoundPoly(wall.Shade(0.75f), 10, new Vector2(104, 250), new Vector2(112, 120), new Vector2(144, 120), new Vector2(154, 250));
                p.RoundPoly(wall, 8, new Vector2(110, 248), new Vector2(116, 120), new Vector2(140, 120), new Vector2(148, 248));
                p.Line(122, 150, 126, 220, 4, wall.Shade(0.8f));
                // All three dark circles come before the light ones, otherwise a dark edge would
                // cut across the crown where they overlap. Each light circle is 4 smaller and 4
                // higher: the middle pair both start at y = 4 but end at 156 and 148, leaving
                // shade mainly underneath.
                p.Circle(128, 80, 76, roof.Shade(0.75f)); p.Circle(70, 110, 46, roof.Shade(0.75f)); p.Circle(188, 110, 46, roof.Shade(0.75f));
                p.Circle(128, 76, 72, roof); p.Circle(70, 106, 42, roof); p.Circle(188, 106, 42, roof);
                p.Circle(100, 50, 20, roof.Light(0.25f)); p.Circle(60, 96, 12, roof.Light(0.25f));
                // The nest with eggs.
                p.Ellipse(128, 124, 52, 20, trim.Shade(0.7f));
                // The eggs go between the dark back of the nest and its front rim, which is
                // painted next and hides their lower ends, so they seem to lie inside.
                p.Ellipse(110, 108, 14, 18, Hex("#FFF6E0")); p.Ellipse(138, 106, 14, 18, Hex("#E3F6FF")); p.Ellipse(124, 112, 13, 16, Hex("#FFE3EC"));
                p.Ellipse(128, 126, 50, 14, trim);
                for (int i = 0; i < 6; i++) p.Line(84 + i * 16, 122, 96 + i * 16, 134, 3, trim.Shade(0.75f));
                p.Circle(170, 70, 7, Hex("#FF5A5F")); p.Circle(80, 70, 7, Hex("#FF5A5F")); p.Circle(150, 30, 6, Hex("#FF5A5F"));
                break;
            case HouseKind.Barn:
                p.RoundPoly(roof.Shade(0.8f), 8, new Vector2(20, 120), new Vector2(64, 50), new Vector2(192, 50), new Vector2(236, 120), new Vector2(236, 250), new Vector2(20, 250));
                p.RoundPoly(wall, 6, new Vector2(28, 122), new Vector2(68, 58), new Vector2(188, 58), new Vector2(228, 122), new Vector2(228, 246), new Vector2(28, 246));
                // The beams follow the upper four corners of the dark outline above; move both
                // together.
                p.Line(20, 120, 64, 50, 12, trim); p.Line(64, 50, 192, 50, 12, trim); p.Line(192, 50, 236, 120, 12, trim);
                p.RoundRect(84, 150, 88, 96, 6, trim);
                p.RoundRect(90, 156, 76, 90, 4, wall.Shade(0.8f));
                p.Line(92, 158, 164, 244, 8, trim); p.Line(164, 158, 92, 244, 8, trim);
                p.RoundRect(104, 82, 48, 40, 6, trim); p.RoundRect(110, 88, 36, 28, 4, Hex("#FFE08A"));
                p.Line(128, 88, 128, 116, 3, trim);
                break;
            case HouseKind.Lighthouse:
                p.RoundRect(56, 218, 144, 32, 10, Hex("#8C97AD"));
                p.RoundPoly(wall.Shade(0.85f), 6, new Vector2(84, 222), new Vector2(100, 70), new Vector2(156, 70), new Vector2(172, 222));
                p.RoundPoly(wall, 4, new Vector2(88, 220), new Vector2(103, 72), new Vector2(153, 72), new Vector2(168, 220));
                for (int i = 0; i < 3; i++)
                {
                    float y0 = 92 + i * 44, y1 = y0 + 20;
                    // Left edge of the tower at the band's top and bottom: the wall leans out by
                    // about 0.1 unit for each unit down from (103, 72). The first band has y0 = 92
                    // and y1 = 112, giving 101 and 99; the right edge is the mirror image, 256
                    // minus the left. Changing the tower's corners means changing this slope too.
                    float l0 = 103 - (y0 - 72) * 0.1f, l1 = 103 - (y1 - 72) * 0.1f;
                    p.Poly(roof, new Vector2(l0, y0), new Vector2(256 - l0, y0), new Vector2(256 - l1, y1), new Vector2(l1, y1));
                }
                p.RoundRect(92, 56, 72, 18, 6, trim);
                // Painted before the lamp, so that the lamp's flat colour covers the brightest
                // part and only the halo around it remains.
                p.Glow(128, 40, 60, Hex("#FFF3A0").Alpha(0.8f));
                p.RoundRect(104, 22, 48, 36, 8, Hex("#FFE066"));
                p.Line(116, 24, 116, 56, 4, trim); p.Line(140, 24, 140, 56, 4, trim);
                p.RoundPoly(roof, 4, new Vector2(128, 0), new Vector2(158, 24), new Vector2(98, 24));
                DoorAt(p, 114, 182, 28, 40, trim);
                break;
            case HouseKind.Igloo:
                // Angles run clockwise from the right with y pointing down, so 180 to 360 is the
                // upper half of the disc.
                p.Pie(128, 246, 108, 180, 360, trim.Light(0.4f));
                p.Pie(128, 246, 102, 180, 360, wall);
                for (int r = 0; r < 3; r++) p.Ring(128, 246, 34 + r * 24, 37 + r * 24, roof, 185, 355);
                // Seven upright joints, 25 degrees apart from 190 to 340, run from radius 46 to 58
                // and so end where the middle ring begins.
                for (int i = 0; i < 7; i++) { var a = (190 + i * 25) * MathF.PI / 180; p.Line(128 + MathF.Cos(a) * 46, 246 + MathF.Sin(a) * 46, 128 + MathF.Cos(a) * 58, 246 + MathF.Sin(a) * 58, 3, roof); }
                p.Pie(128, 248, 40, 180, 360, trim.Light(0.4f));
                p.Pie(128, 248, 34, 180, 360, Hex("#2B3A67"));
                p.Ellipse(80, 170, 20, 10, White.Alpha(0.7f), -30);
                break;
            case HouseKind.Mushroom:
                p.RoundRect(84, 130, 88, 120, 30, wall.Shade(0.85f));
                p.RoundRect(88, 130, 80, 118, 28, wall);
                DoorAt(p, 110, 184, 36, 62, Door);
                Window(p, 96, 146, 22, 22, Door);
                // The cap follows the door and window because its brim reaches down to y = 158 and
                // must hang over the window's top. The half disc alone would end in a straight
                // line; the flat ellipse rounds it off.
                p.Pie(128, 140, 116, 180, 360, roof.Shade(0.75f));
                p.Ellipse(128, 138, 116, 20, roof.Shade(0.75f));
                p.Pie(128, 134, 110, 180, 360, roof);
                p.Ellipse(128, 134, 110, 16, roof);
                p.Circle(80, 80, 18, trim); p.Circle(140, 56, 22, trim); p.Circle(196, 100, 14, trim); p.Circle(40, 118, 10, trim); p.Circle(170, 120, 9, trim);
                p.Ellipse(78, 60, 18, 8, White.Alpha(0.35f), -30);
                break;
            case HouseKind.Castle:
                {
                    var wdk = wall.Shade(0.8f);
                    p.RoundRect(40, 110, 176, 140, 6, wdk);
                    p.RoundRect(44, 110, 168, 138, 4, wall);
                    // Six blocks of 18 with gaps of 12 run from x = 44 to 212, exactly the wall's
                    // width.
                    for (int i = 0; i < 6; i++) p.RoundRect(44 + i * 30, 96, 18, 18, 3, wall);
                    // The left corners 16 and 196 place two towers of width 44 evenly about x =
                    // 128. They cover the ends of the wall and its blocks.
                    foreach (var tx in new[] { 16f, 196f })
                    {
                        p.RoundRect(tx, 70, 44, 180, 6, wdk);
                        p.RoundRect(tx + 3, 70, 38, 178, 4, wall.Light(0.1f));
                        p.RoundPoly(roof, 4, new Vector2(tx - 6, 74), new Vector2(tx + 22, 22), new Vector2(tx + 50, 74));
                        p.Line(tx + 22, 22, tx + 22, 6, 3, Ink);
                        p.Poly(trim, new Vector2(tx + 23, 6), new Vector2(tx + 40, 12), new Vector2(tx + 23, 18));
                        p.RoundRect(tx + 15, 110, 14, 24, 7, Hex("#2B3A67"));
                    }
                    p.RoundRect(96, 170, 64, 80, 32, Hex("#5C4033"));
                    p.RoundRect(102, 176, 52, 74, 26, Door);
                    for (int i = 0; i < 3; i++) p.Line(112 + i * 16, 182, 112 + i * 16, 248, 3, Hex("#5C4033"));
                    p.RoundRect(70, 130, 18, 26, 9, Hex("#2B3A67")); p.RoundRect(168, 130, 18, 26, 9, Hex("#2B3A67"));
                    p.Star(128, 136, 14, 6, 5, trim, 1.5f);
                    break;
                }
            case HouseKind.Windmill:
                p.RoundPoly(wall.Shade(0.8f), 8, new Vector2(76, 250), new Vector2(98, 96), new Vector2(158, 96), new Vector2(180, 250));
                p.RoundPoly(wall, 6, new Vector2(82, 248), new Vector2(102, 98), new Vector2(154, 98), new Vector2(174, 248));
                p.RoundPoly(roof, 6, new Vector2(92, 104), new Vector2(128, 52), new Vector2(164, 104));
                DoorAt(p, 110, 196, 36, 52, trim);
                Window(p, 116, 132, 24, 24, trim);
                for (int i = 0; i < 4; i++)
                {
                    var a = (i * 90 + 20) * MathF.PI / 180;
                    // The side vector is dir turned a quarter, so each sail can be laid out along
                    // and across its own arm. The first arm, at 20 degrees, ends near (218, 129).
                    // The cloth lies on one side of the arm, from 30 to 94 along it, and widens
                    // from 16 to 20.
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a)); var side = new Vector2(-dir.Y, dir.X);
                    var c = new Vector2(128, 96);
                    p.Line(c, c + dir * 96, 6, trim);
                    p.Poly(White, c + dir * 30 + side * 4, c + dir * 94 + side * 4, c + dir * 94 + side * 24, c + dir * 30 + side * 20);
                    p.Line(c + dir * 50 + side * 4, c + dir * 50 + side * 22, 2.5f, Hex("#C9D6EA"));
                    p.Line(c + dir * 72 + side * 4, c + dir * 72 + side * 23, 2.5f, Hex("#C9D6EA"));
                }
                // The hub comes last to hide where the four arms meet.
                p.Circle(128, 96, 10, trim); p.Circle(128, 96, 5, Hex("#FFD23F"));
                break;
            case HouseKind.Treehouse:
                p.RoundPoly(wall.Shade(0.7f), 8, new Vector2(108, 250), new Vector2(114, 60), new Vector2(142, 60), new Vector2(150, 250));
                p.Circle(128, 70, 70, roof.Shade(0.75f)); p.Circle(60, 96, 40, roof.Shade(0.75f)); p.Circle(196, 96, 40, roof.Shade(0.75f));
                p.Circle(128, 66, 66, roof); p.Circle(60, 92, 36, roof); p.Circle(196, 92, 36, roof);
                p.RoundRect(60, 112, 136, 12, 4, wall.Shade(0.7f));
                p.RoundRect(72, 60, 112, 56, 6, wall);
                for (int i = 0; i < 5; i++) p.Line(76 + i * 26, 62, 76 + i * 26, 114, 2.5f, wall.Shade(0.8f));
                p.RoundPoly(Hex("#E76F51"), 6, new Vector2(128, 18), new Vector2(196, 64), new Vector2(60, 64));
                Window(p, 88, 74, 26, 24, wall.Shade(0.6f));
                DoorAt(p, 140, 72, 26, 42, Door);
                // The ladder's rails start at 124, the underside of the platform, which spans 112
                // to 124.
                p.Line(172, 124, 172, 246, 4, wall.Shade(0.6f)); p.Line(196, 124, 196, 246, 4, wall.Shade(0.6f));
                for (int i = 0; i < 6; i++) p.Line(172, 136 + i * 20, 196, 136 + i * 20, 4, wall.Shade(0.6f));
                p.Line(84, 124, 84, 160, 2, trim); p.RoundRect(74, 160, 20, 6, 3, trim);
                break;
        }
    }
}
