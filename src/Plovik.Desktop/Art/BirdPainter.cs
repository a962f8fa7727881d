/*
 * Draws a skin's bird, its egg and half a broken shell from filled shapes, without keeping state
 * between calls. Bird does the main work: it turns the frame number into a body shift and a wing
 * angle, then paints from back to front, calling Pattern, Neck, Face and Head at the layer where
 * each belongs. Those helpers choose by the skin's gear values and draw nothing for a value they
 * don't list; a few kinds of gear are painted in Bird itself because they need another layer.
 * Positions hang on the shifted body centre, so the gear moves with the bird. Egg and Shell build
 * their own outlines and share only the way they derive colours.
 */
using System.Numerics;
using Plovik.Game.Content;
using Plovik.Game.Content.Palettes;
using static Plovik.Desktop.Art.Tint;
using EColor = Plovik.Engine.Color;

namespace Plovik.Desktop.Art;

/// <summary>Round birds facing right, one look per skin, and their eggs. Painted on a 128 × 128 cell.</summary>
public static class BirdPainter
{
    /// <summary>
    /// Centre and radii of the body. It sits left of the cell's middle because the beak reaches x =
    /// 123 while the tail needs only x = 2. Fills that must stay inside the body pass these same
    /// numbers, with the shifted cy in place of Cy.
    /// </summary>
    const float Cx = 62, Cy = 70, Rx = 43, Ry = 40;
    static readonly EColor Blush = Hex("#FF7AA2").Alpha(0.55f);

    /// <summary>
    /// Frame 1 lifts the body, frame 2 lowers it, frame 3 is the dead bird, and any other number
    /// gives the resting pose. The order of the calls below is the layering; moving a step changes
    /// what covers what.
    /// </summary>
    public static void Bird(Pen p, Skin s, int frame)
    {
        bool dead = frame == 3;
        // Negative is up. In frame 1 the body centre goes from 70 to 67, and whatever is placed
        // from cy follows.
        float dy = frame switch { 1 => -3f, 2 => 1.5f, _ => 0f };
        float flap = frame switch { 1 => -26f, 2 => 14f, 3 => 34f, _ => -6f };
        // The outline colour is derived from body and wing, so a new skin needs no colour of its
        // own for it.
        var rim = s.Body.Mix(s.Wing, 0.5f).Shade(0.62f).Mix(Ink, 0.25f);
        float cy = Cy + dy;

        // Behind the body: cape, tail and feet.
        if (s.Neck == NeckGear.Cape)
        {
            // The cape is painted here and not in Neck, because the body has to cover its front
            // part.
            p.RoundPoly(s.Accent.Shade(0.8f), 4f, new Vector2(40, cy - 14), new Vector2(72, cy + 6), new Vector2(30, cy + 40), new Vector2(8, cy + 30));
        }
        // The tail is drawn twice, first in the rim colour and then smaller in the wing colour,
        // which leaves an outline. Its right end lies under the body.
        p.RoundPoly(rim, 5f, new Vector2(26, cy - 10), new Vector2(4, cy - 24), new Vector2(2, cy - 2), new Vector2(22, cy + 8));
        p.RoundPoly(s.Wing, 2.5f, new Vector2(26, cy - 8), new Vector2(8, cy - 20), new Vector2(6, cy - 3), new Vector2(24, cy + 5));
        var leg = s.Beak.Shade(0.85f);
        // Only the left foot is tucked up, on top of the body's own rise. In frame 1 it stands at
        // 67 + 48 − 3 = 112 and the right one at 115; at rest both are at 118.
        float lift = frame == 1 ? 3f : 0f;
        // The legs start at cy + 32, inside the body ellipse, so the body painted next hides their
        // upper ends.
        p.Line(52, cy + 32, 49, cy + 48 - lift, 5.5f, leg);
        p.Line(49, cy + 48 - lift, 57, cy + 48 - lift, 5f, leg);
        p.Line(72, cy + 32, 74, cy + 48, 5.5f, leg);
        p.Line(74, cy + 48, 82, cy + 48, 5f, leg);

        // Body, shaded, with belly and highlight.
        p.Ellipse(Cx, cy, Rx + 4f, Ry + 4f, rim);
        p.Ellipse(Cx, cy, Rx, Ry, s.Body);
        // This shape reaches cy + 46, past the body's lower edge at cy + 40, so it has to be
        // filled through FillInsideEllipse. The part of the body it leaves free, at the upper
        // left, reads as the lit side.
        var shadow = p.EllipsePoints(Cx + 4, cy + 14, Rx - 2, Ry - 8);
        p.FillInsideEllipse(shadow, Cx, cy, Rx, Ry, s.Body.Shade(0.92f));
        // TwoTone is handled here because the belly must lie over the cap. Pattern runs after the
        // belly, so its marks lie on top of it.
        if (s.Pattern == BodyPattern.TwoTone)
        {
            var cap = p.EllipsePoints(Cx - 14, cy - 22, Rx, Ry - 6);
            p.FillInsideEllipse(cap, Cx, cy, Rx, Ry, s.Accent.Mix(s.Body, 0.25f));
        }
        var belly = p.EllipsePoints(Cx + 10, cy + 20, 30, 22);
        // Radii one less than the body's keep the belly off the very edge.
        p.FillInsideEllipse(belly, Cx, cy, Rx - 1, Ry - 1, s.Belly);
        Pattern(p, s, cy);
        p.Ellipse(Cx - 16, cy - 22, 13, 7, White.Alpha(0.38f), -30f);
        p.Circle(Cx - 27, cy - 12, 3.2f, White.Alpha(0.32f));

        // Neck gear sits below the face.
        Neck(p, s, cy);

        // Face.
        float ex = 84, ey = cy - 12;
        if (s.Face == FaceGear.Mask)
        {
            // The band runs to x = 120, beyond the body's right edge at 105, and relies on the
            // clipped fill. It comes before the eye and beak so that both stay on top.
            var band = new List<Vector2> { new(40, ey - 12), new(120, ey - 16), new(120, ey + 10), new(40, ey + 12) };
            p.FillInsideEllipse(band, Cx, cy, Rx, Ry, s.Accent);
        }
        if (!dead) p.Ellipse(ex - 2, ey + 22, 8, 5, Blush);
        if (s.Face == FaceGear.Freckles)
        {
            p.Circle(ex - 8, ey + 20, 1.8f, s.Body.Shade(0.6f)); p.Circle(ex - 3, ey + 23, 1.8f, s.Body.Shade(0.6f)); p.Circle(ex + 2, ey + 20, 1.8f, s.Body.Shade(0.6f));
        }
        // Beak: upper and lower halves; open when dead.
        var beakRim = s.Beak.Shade(0.7f);
        // Only the lower half moves. Closed, it starts at ey + 14 and tucks against the upper
        // half, which ends at ey + 16; open, it starts at ey + 20 and leaves a gap of 4.
        float open = dead ? 6f : 0f;
        p.RoundPoly(beakRim, 3.5f, new Vector2(98, ey + 2), new Vector2(123, ey + 10), new Vector2(98, ey + 16));
        p.RoundPoly(s.Beak, 2.5f, new Vector2(99, ey + 3), new Vector2(121, ey + 10), new Vector2(99, ey + 14));
        p.RoundPoly(beakRim, 3f, new Vector2(98, ey + 14 + open), new Vector2(114, ey + 17 + open), new Vector2(98, ey + 21 + open));
        p.RoundPoly(s.Beak.Shade(0.88f), 2f, new Vector2(99, ey + 15 + open), new Vector2(112, ey + 17 + open), new Vector2(99, ey + 20 + open));
        p.Circle(106, ey + 7, 1.5f, beakRim);
        // Painted after the beak so that it lies over its root, which is why Face has no case for
        // it.
        if (s.Face == FaceGear.Mustache)
        {
            var m = s.Accent;
            p.Ellipse(103, ey + 17, 7, 3.5f, m, 20f); p.Ellipse(94, ey + 17, 7, 3.5f, m, -20f);
            p.Circle(89, ey + 14, 3f, m);
        }
        if (dead)
        {
            // A cross replaces the eye, centred on the same point. The stars above the head come
            // before Head, so a tall hat can cover them.
            p.Line(ex - 8, ey - 8, ex + 8, ey + 8, 4.5f, Ink);
            p.Line(ex - 8, ey + 8, ex + 8, ey - 8, 4.5f, Ink);
            var st = Hex("#FFD23F");
            p.Star(44, cy - 46, 7, 3, 5, st, 1f); p.Star(64, cy - 52, 5, 2.2f, 5, st, 0.8f); p.Star(84, cy - 46, 6, 2.6f, 5, st, 0.8f);
        }
        else
        {
            // Moves the pupil and its glints forward. At 1 the pupil just reaches the white's
            // right edge (4 + 1 + 7.5 = 12.5), so a larger shift would push it across the eye's
            // ring.
            float look = frame == 2 ? 1f : 0f;
            p.Circle(ex, ey, 14.5f, Ink);
            p.Circle(ex, ey, 12.5f, White);
            p.Circle(ex + 4 + look, ey + 1, 7.5f, Ink);
            p.Circle(ex + 6.5f + look, ey - 2.5f, 2.8f, White);
            p.Circle(ex + 2 + look, ey + 4, 1.3f, White);
            if (frame == 1) p.Ellipse(ex, ey - 11, 13, 4, s.Body); // a sleepy blink on the flap frame
        }
        Face(p, s, ex, ey, dead);

        // Wing over the body.
        float wx = 46, wy = cy + 6;
        // Both wing ellipses, the feathers and the highlight use the angle flap − 18, so they must
        // change together.
        p.Ellipse(wx, wy, 22f, 14.5f, rim, flap - 18f);
        p.Ellipse(wx, wy, 19.5f, 12f, s.Wing, flap - 18f);
        // Unit vector along the wing toward its rear end; the 180 turns it from front to back. At
        // rest the angle is −6 − 18 + 180 = 156 degrees, giving about (−0.91, 0.41): left and
        // down. Frame 1 gives 136 degrees, a lower tip while the body rises.
        var tipDir = new Vector2(MathF.Cos((flap - 18f + 180f) * MathF.PI / 180f), MathF.Sin((flap - 18f + 180f) * MathF.PI / 180f));
        // The same vector turned a quarter, used to spread the feather lines across the wing.
        var side = new Vector2(-tipDir.Y, tipDir.X);
        for (int i = -1; i <= 1; i++)
        {
            // The lines start 5 apart and end 6.5 apart, so they fan out, and they stop at 15
            // along a wing 19.5 long, which keeps them inside it.
            var a = new Vector2(wx, wy) + tipDir * 6f + side * (i * 5f);
            var b = new Vector2(wx, wy) + tipDir * 15f + side * (i * 6.5f);
            p.Line(a, b, 2.4f, s.Wing.Shade(0.78f));
        }
        p.Ellipse(wx + 3, wy - 5, 8, 3.5f, White.Alpha(0.3f), flap - 18f);

        // Headgear comes last and so lies over the eye, the face gear and the wing.
        Head(p, s, cy);
    }

    /// <summary>
    /// Marks the body in the skin's colours. Stripes, zigzag and patches go through the clipped
    /// fill and may overshoot; spots, stars and hearts are drawn unclipped, so their coordinates
    /// have to keep them inside the body.
    /// </summary>
    static void Pattern(Pen p, Skin s, float cy)
    {
        var c = s.Accent;
        switch (s.Pattern)
        {
            case BodyPattern.Stripes:
                for (int i = 0; i < 3; i++)
                {
                    float x = 30 + i * 17;
                    // A band 8 wide whose bottom lies 12 to the left of its top. It spans cy ± 50
                    // while the body spans cy ± 40, so the clip cuts its ends to the curve.
                    var band = new List<Vector2> { new(x, cy - 50), new(x + 8, cy - 50), new(x - 4, cy + 50), new(x - 12, cy + 50) };
                    p.FillInsideEllipse(band, Cx, cy, Rx, Ry, c.Alpha(0.9f));
                }
                break;
            case BodyPattern.Spots:
                p.Circle(38, cy - 14, 6, c); p.Circle(56, cy - 28, 5, c); p.Circle(34, cy + 12, 5, c); p.Circle(60, cy + 26, 4.5f, c); p.Circle(76, cy - 32, 3.5f, c);
                break;
            case BodyPattern.Zigzag:
                {
                    var z = new List<Vector2>();
                    // Top edge from left to right; the next loop adds the bottom edge from right
                    // to left, 10 lower. The reversed order makes one closed outline instead of
                    // one that crosses itself. Both edges swing the same way at each i, so the
                    // band keeps its thickness.
                    for (int i = 0; i <= 8; i++) z.Add(new Vector2(14 + i * 12, cy + 4 + (i % 2 == 0 ? -7 : 7)));
                    for (int i = 8; i >= 0; i--) z.Add(new Vector2(14 + i * 12, cy + 14 + (i % 2 == 0 ? -7 : 7)));
                    p.FillInsideEllipse(z, Cx, cy, Rx, Ry, c);
                    break;
                }
            case BodyPattern.Stars:
                p.Star(40, cy - 16, 7, 3, 5, c, 1f); p.Star(58, cy - 30, 5, 2.2f, 5, c, 0.8f); p.Star(36, cy + 14, 5, 2.2f, 5, c, 0.8f); p.Star(66, cy + 28, 4, 1.8f, 5, c, 0.6f);
                break;
            case BodyPattern.Patches:
                p.FillInsideEllipse(p.EllipsePoints(30, cy - 22, 16, 12, 20), Cx, cy, Rx, Ry, c);
                // The lower patch takes the wing colour, so this pattern shows two colours.
                p.FillInsideEllipse(p.EllipsePoints(40, cy + 24, 14, 10, -10), Cx, cy, Rx, Ry, s.Wing);
                break;
            case BodyPattern.Hearts:
                Heart(p, 40, cy - 16, 6, c); Heart(58, cy - 30, 4.5f, c, p); Heart(p, 36, cy + 14, 4.5f, c); Heart(p, 64, cy + 28, 4f, c);
                break;
        }
    }

    /// <summary>
    /// Takes the pen last; one call in Pattern uses this order. It only forwards, so the shape is
    /// defined once below.
    /// </summary>
    static void Heart(float x, float y, float r, EColor c, Pen p) => Heart(p, x, y, r, c);

    /// <summary>
    /// Two discs for the lobes and a triangle for the point. The given y is the triangle's top
    /// edge, not the middle: the heart reaches 0.82 r above it and 1.2 r below. With r = 10, discs
    /// of radius 6.2 sit 5.5 to each side, so they overlap in the middle and the heart is about 23
    /// wide.
    /// </summary>
    public static void Heart(Pen p, float x, float y, float r, EColor c)
    {
        p.Circle(x - r * 0.55f, y - r * 0.2f, r * 0.62f, c);
        p.Circle(x + r * 0.55f, y - r * 0.2f, r * 0.62f, c);
        p.Poly(c, new Vector2(x - r * 1.15f, y), new Vector2(x + r * 1.15f, y), new Vector2(x, y + r * 1.2f));
    }

    /// <summary>
    /// Adds gear over the finished eye. Mask, freckles and mustache are not here, since Bird paints
    /// them at other layers. The dead flag only drops the lashes; other gear stays on.
    /// </summary>
    static void Face(Pen p, Skin s, float ex, float ey, bool dead)
    {
        var a = s.Accent;
        switch (s.Face)
        {
            case FaceGear.Glasses:
                // The inner radius of 15.5 clears the eye's own ring at 14.5, so the eye stays
                // whole behind the lens.
                p.Ring(ex, ey, 15.5f, 19f, Ink);
                // The arm runs left, toward the back of the head, because the bird faces right.
                p.Line(ex - 17, ey - 2, ex - 34, ey - 6, 3f, Ink);
                p.Ellipse(ex - 5, ey - 8, 5, 2.5f, White.Alpha(0.5f), -30);
                break;
            case FaceGear.Sunglasses:
                p.RoundRect(ex - 17, ey - 11, 34, 22, 9, Ink);
                p.Line(ex - 16, ey - 6, ex - 36, ey - 8, 4f, Ink);
                p.Line(ex - 8, ey - 4, ex + 2, ey - 8, 3f, White.Alpha(0.55f));
                p.Line(ex - 2, ey + 2, ex + 8, ey - 3, 2f, White.Alpha(0.4f));
                break;
            case FaceGear.Monocle:
                p.Ring(ex, ey, 15f, 18.5f, Hex("#FFC300"));
                p.Line(ex - 6, ey + 17, ex - 14, ey + 38, 1.8f, Hex("#FFC300"));
                break;
            case FaceGear.EyePatch:
                p.Line(ex - 40, ey - 24, ex + 14, ey + 2, 3.5f, Ink);
                p.Ellipse(ex + 1, ey + 1, 13, 12, Ink);
                p.Ellipse(ex - 3, ey - 3, 4, 2, White.Alpha(0.3f), -30);
                break;
            case FaceGear.Goggles:
                p.Line(ex - 16, ey - 4, ex - 42, ey - 10, 6f, s.Wing.Shade(0.6f));
                p.Ring(ex, ey, 14f, 20f, Hex("#8D6E63"));
                // The lens is translucent so that the eye, already painted, shows through in the
                // accent colour.
                p.Circle(ex, ey, 14f, a.Alpha(0.35f));
                p.Ellipse(ex - 5, ey - 6, 5, 2.5f, White.Alpha(0.6f), -30);
                break;
            case FaceGear.Lashes:
                // The lashes grow from the edge of the eye disc, and the dead bird has a cross in
                // its place.
                if (!dead)
                {
                    p.Line(ex - 6, ey - 13, ex - 10, ey - 19, 2.4f, Ink);
                    p.Line(ex, ey - 14.5f, ex, ey - 21, 2.4f, Ink);
                    p.Line(ex + 6, ey - 13, ex + 10, ey - 19, 2.4f, Ink);
                }
                break;
        }
    }

    /// <summary>
    /// Runs after the body and before the face and wing, so both may cover parts of the gear. The
    /// cape has no case because it lies behind the body.
    /// </summary>
    static void Neck(Pen p, Skin s, float cy)
    {
        var a = s.Accent;
        switch (s.Neck)
        {
            case NeckGear.Scarf:
                // The hanging end goes first, so the band painted next covers where it joins.
                p.RoundPoly(a.Shade(0.8f), 4f, new Vector2(34, cy + 18), new Vector2(44, cy + 22), new Vector2(30, cy + 44), new Vector2(22, cy + 40));
                p.Line(40, cy + 20, 96, cy + 16, 12f, a);
                p.Line(48, cy + 20, 54, cy + 18, 3f, White.Alpha(0.5f));
                p.Line(68, cy + 19, 74, cy + 18, 3f, White.Alpha(0.5f));
                break;
            case NeckGear.BowTie:
                p.RoundPoly(a, 2f, new Vector2(86, cy + 22), new Vector2(74, cy + 14), new Vector2(74, cy + 30));
                p.RoundPoly(a, 2f, new Vector2(86, cy + 22), new Vector2(98, cy + 14), new Vector2(98, cy + 30));
                p.Circle(86, cy + 22, 4.5f, a.Shade(0.75f));
                break;
            case NeckGear.Necklace:
                for (int i = 0; i < 7; i++)
                {
                    var t = i / 6f;
                    // Beads run from left to right with a sag of 6 in the middle and a total rise
                    // of 8 toward the front. The two minus signs before the 6 make the sag go
                    // down. Bead 0 is at (62, cy + 24), bead 3 at (79, cy + 26) and bead 6 at (96,
                    // cy + 16); bead 3 is the coloured one.
                    p.Circle(62 + t * 34, cy + 24 - MathF.Sin(t * MathF.PI) * -6f - t * 8, 3.2f, i == 3 ? Hex("#FF6FB5") : Hex("#FFF8E1"));
                }
                break;
            case NeckGear.Bandana:
                p.RoundPoly(a, 3f, new Vector2(68, cy + 12), new Vector2(102, cy + 8), new Vector2(86, cy + 34));
                p.Circle(80, cy + 16, 2f, White); p.Circle(90, cy + 14, 2f, White); p.Circle(86, cy + 24, 2f, White);
                break;
        }
    }

    static void Head(Pen p, Skin s, float cy)
    {
        var a = s.Accent;
        // Taken from cy, so hats ride with the body: 30 at rest, 27 in frame 1. In the cases
        // below, minus is above the head and plus is down over it.
        float top = cy - Ry; // top of the head
        switch (s.Head)
        {
            case HeadGear.Crest:
                p.Ellipse(58, top - 6, 5.5f, 12, a, -28); p.Ellipse(66, top - 9, 5.5f, 13, a, -5); p.Ellipse(73, top - 5, 5, 11, a, 22);
                break;
            case HeadGear.TopHat:
                p.RoundRect(50, top - 30, 30, 30, 4, Ink);
                p.Rect(50, top - 8, 30, 6, a);
                // The brim follows the hat and its band, covering their lower edge where they meet
                // the head.
                p.Ellipse(65, top + 1, 26, 6, Ink, -4);
                p.Line(54, top - 26, 54, top - 12, 2.5f, White.Alpha(0.25f));
                break;
            case HeadGear.Cap:
                // From 180 to 360 degrees is the upper half disc, with its flat side at top + 10.
                // The body is about 28 wide to each side there, so a dome of radius 26 rests
                // within the head. The other domes below work the same way.
                p.Pie(62, top + 10, 26, 180, 360, a);
                p.Ellipse(92, top + 9, 20, 5.5f, a.Shade(0.8f), -6);
                p.Circle(62, top - 15, 4, a.Shade(0.8f));
                p.Line(62, top - 14, 62, top + 8, 2f, a.Shade(0.8f));
                break;
            case HeadGear.Beanie:
                p.Pie(62, top + 12, 27, 180, 360, a);
                p.RoundRect(33, top + 4, 58, 11, 5, a.Shade(0.8f));
                p.Circle(62, top - 16, 7, White);
                break;
            case HeadGear.Crown:
                {
                    var g = Hex("#FFC300");
                    // A darker, slightly larger crown goes first and is left showing as an
                    // outline; the two point lists must keep matching corners.
                    p.RoundPoly(g.Shade(0.8f), 2.5f, new Vector2(44, top + 6), new Vector2(44, top - 18), new Vector2(53, top - 8), new Vector2(62, top - 24), new Vector2(71, top - 8), new Vector2(80, top - 18), new Vector2(80, top + 6));
                    p.RoundPoly(g, 1.5f, new Vector2(46, top + 4), new Vector2(46, top - 14), new Vector2(53, top - 5), new Vector2(62, top - 20), new Vector2(71, top - 5), new Vector2(78, top - 14), new Vector2(78, top + 4));
                    p.Circle(62, top - 2, 3.5f, Hex("#E63946")); p.Circle(51, top, 2.5f, Hex("#4CC9F0")); p.Circle(73, top, 2.5f, Hex("#4CC9F0"));
                    break;
                }
            case HeadGear.PartyHat:
                p.RoundPoly(a, 2f, new Vector2(48, top + 6), new Vector2(64, top - 30), new Vector2(80, top + 4));
                p.Line(54, top - 6, 73, top - 10, 4, White.Alpha(0.8f));
                p.Line(59, top - 18, 69, top - 20, 3.5f, White.Alpha(0.8f));
                p.Circle(64, top - 31, 6, Hex("#FFD23F"));
                break;
            case HeadGear.ChefHat:
                p.RoundRect(48, top - 6, 32, 16, 3, White);
                p.Circle(52, top - 14, 11, White); p.Circle(64, top - 20, 12, White); p.Circle(76, top - 14, 11, White);
                p.Line(50, top + 2, 78, top + 2, 2f, Hex("#DDE3EA"));
                break;
            case HeadGear.Halo:
                {
                    var e = p.EllipsePoints(62, top - 16, 22, 6);
                    var ring = new List<Vector2>(e);
                    // The closed flag joins the last point to the first; without it the halo would
                    // have a gap.
                    p.Polyline(ring, 5f, Hex("#FFE066"), closed: true);
                    break;
                }
            case HeadGear.Headphones:
                {
                    var band = new List<Vector2>();
                    // Thirteen points along a half circle from the left over the top to the right,
                    // from (30, top + 22) through (60, top − 8) to (90, top + 22).
                    for (int i = 0; i <= 12; i++) { var t = MathF.PI + i * MathF.PI / 12f; band.Add(new Vector2(60 + MathF.Cos(t) * 30, top + 22 + MathF.Sin(t) * 30)); }
                    p.Polyline(band, 6f, Ink);
                    p.RoundRect(50, top + 14, 20, 26, 9, a);
                    p.RoundRect(54, top + 18, 12, 18, 6, a.Shade(0.75f));
                    break;
                }
            case HeadGear.Bow:
                p.RoundPoly(a, 3f, new Vector2(56, top + 2), new Vector2(40, top - 10), new Vector2(42, top + 12));
                p.RoundPoly(a, 3f, new Vector2(56, top + 2), new Vector2(70, top - 12), new Vector2(72, top + 10));
                p.Circle(56, top + 2, 5, a.Shade(0.78f));
                break;
            case HeadGear.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // Starting at minus a quarter turn puts the first petal straight up; the
                    // others follow at 72 degrees.
                    var t = i * MathF.Tau / 5 - MathF.PI / 2;
                    p.Circle(54 + MathF.Cos(t) * 8, top + 2 + MathF.Sin(t) * 8, 6.5f, a);
                }
                p.Circle(54, top + 2, 5, Hex("#FFD23F"));
                break;
            case HeadGear.Horns:
                p.RoundPoly(a.Mix(White, 0.2f), 2f, new Vector2(46, top + 10), new Vector2(38, top - 14), new Vector2(56, top + 4));
                p.RoundPoly(a.Mix(White, 0.2f), 2f, new Vector2(70, top + 4), new Vector2(84, top - 16), new Vector2(82, top + 10));
                break;
            case HeadGear.Antenna:
                p.Line(56, top + 6, 48, top - 16, 3f, Ink); p.Circle(48, top - 17, 5, a);
                p.Line(70, top + 6, 78, top - 16, 3f, Ink); p.Circle(78, top - 17, 5, a);
                break;
            case HeadGear.CatEars:
                {
                    var inner = Hex("#FF9FB8");
                    // A white body takes its ears from the wing colour instead of its own.
                    var ear = s.Body == White ? s.Wing : s.Body;
                    p.RoundPoly(ear.Shade(0.85f), 3f, new Vector2(38, top + 14), new Vector2(40, top - 12), new Vector2(58, top + 4));
                    p.RoundPoly(inner, 1.5f, new Vector2(42, top + 10), new Vector2(43, top - 4), new Vector2(53, top + 5));
                    p.RoundPoly(ear.Shade(0.85f), 3f, new Vector2(68, top + 2), new Vector2(86, top - 12), new Vector2(86, top + 14));
                    p.RoundPoly(inner, 1.5f, new Vector2(73, top + 4), new Vector2(83, top - 4), new Vector2(83, top + 9));
                    break;
                }
            case HeadGear.Mohawk:
                for (int i = 0; i < 5; i++)
                {
                    float x = 40 + i * 9;
                    // The middle spike is the tallest: its tip is at top − 14 and the outer ones
                    // at top − 8. The left roots go down to top + 10 at the ends, following the
                    // curve of the head. Spikes are 9 apart and 12 wide, so they overlap without
                    // gaps.
                    p.RoundPoly(a, 2f, new Vector2(x - 5, top + 8 - MathF.Abs(i - 2) * -1), new Vector2(x + 2, top - 14 + MathF.Abs(i - 2) * 3), new Vector2(x + 7, top + 8));
                }
                break;
            case HeadGear.Helmet:
                p.Pie(60, top + 16, 30, 180, 360, Hex("#8D6E63"));
                p.Line(30, top + 16, 90, top + 16, 4f, Hex("#6D4C41"));
                p.Ellipse(50, top, 8, 4, White.Alpha(0.3f), -20);
                break;
            case HeadGear.Wizard:
                p.RoundPoly(a.Shade(0.4f).Mix(s.Wing, 0.6f), 2f, new Vector2(42, top + 6), new Vector2(70, top - 34), new Vector2(84, top - 30), new Vector2(80, top + 4));
                // The brim is painted after the cone so that it hides the cone's base.
                p.Ellipse(62, top + 6, 28, 6, s.Wing.Shade(0.7f));
                p.Star(66, top - 10, 5, 2.2f, 5, a, 0.6f); p.Star(58, top - 2, 3.5f, 1.5f, 5, a, 0.5f);
                break;
            case HeadGear.Tiara:
                {
                    var g = Hex("#FFE066");
                    p.RoundPoly(g, 1.5f, new Vector2(48, top + 6), new Vector2(52, top - 6), new Vector2(58, top + 1), new Vector2(64, top - 12), new Vector2(70, top + 1), new Vector2(76, top - 6), new Vector2(80, top + 6));
                    p.Circle(64, top - 3, 3.5f, a);
                    break;
                }
            case HeadGear.Headband:
                {
                    // Wider than the body on both sides; the clip bends its ends to the head. The
                    // two loose ends are drawn unclipped from (24, top + 22), which lies right at
                    // the body's left edge.
                    var band = new List<Vector2> { new(10, top + 12), new(120, top + 6), new(120, top + 16), new(10, top + 24) };
                    p.FillInsideEllipse(band, Cx, cy, Rx, Ry, a);
                    p.Line(24, top + 22, 10, top + 34, 5f, a); p.Line(24, top + 22, 8, top + 22, 5f, a);
                    break;
                }
            case HeadGear.Leaf:
                p.Line(62, top + 4, 64, top - 8, 3.5f, Hex("#6D4C41"));
                p.Ellipse(74, top - 10, 11, 5.5f, a.Mix(Hex("#51CF66"), 0.5f), -25);
                p.Line(66, top - 7, 82, top - 14, 1.5f, Hex("#2F9E44"));
                break;
            case HeadGear.Propeller:
                p.Pie(62, top + 10, 22, 180, 360, Hex("#FF6B6B"));
                // A second wedge over the same dome, 60 degrees wide and centred on straight up,
                // makes the middle panel.
                p.Pie(62, top + 10, 22, 240, 300, Hex("#FFD43B"));
                p.Line(62, top - 12, 62, top - 18, 3f, Ink);
                p.Ellipse(50, top - 19, 12, 3.5f, a); p.Ellipse(74, top - 19, 12, 3.5f, Hex("#51CF66"));
                p.Circle(62, top - 19, 3, Ink);
                break;
            case HeadGear.Viking:
                // The horns go first so that the helmet covers their roots.
                p.RoundPoly(Hex("#FFF8E1"), 2f, new Vector2(38, top + 10), new Vector2(28, top - 14), new Vector2(46, top + 2));
                p.RoundPoly(Hex("#FFF8E1"), 2f, new Vector2(80, top + 2), new Vector2(94, top - 16), new Vector2(88, top + 10));
                p.Pie(62, top + 14, 28, 180, 360, Hex("#ADB5BD"));
                p.Line(34, top + 12, 90, top + 12, 5f, Hex("#868E96"));
                p.Circle(50, top + 3, 2, Hex("#868E96")); p.Circle(74, top + 3, 2, Hex("#868E96"));
                break;
            case HeadGear.Cowboy:
                p.Ellipse(62, top + 4, 36, 7, Hex("#8D5B3E"), -3);
                p.RoundRect(46, top - 18, 32, 22, 8, Hex("#A0703C"));
                p.Rect(46, top - 2, 32, 5, a);
                break;
        }
    }

    /// <summary>An egg matching its bird: light shell with speckles in the bird's colours (96 × 120).</summary>
    public static void Egg(Pen p, Skin s)
    {
        var shell = s.Belly.Mix(s.Body, 0.35f);
        var rim = s.Body.Shade(0.7f).Mix(Ink, 0.2f);
        var outline = EggPoints(p, 48, 62, 40, 54, 4f);
        // The outline is filled as a fan from this point, which is the egg's real centre:
        // EggPoints moves the given 62 down by 4. The rim egg is grown by 4, and the plain one
        // painted over it leaves that as the outline.
        p.FanCenter(new Vector2(48, 66), outline, rim);
        var body = EggPoints(p, 48, 62, 40, 54, 0f);
        // The shading range of 8 to 116 spans the egg's body, which runs from y = 12 to about
        // 115.7.
        p.FanGradient(new Vector2(48, 66), body, shell.Light(0.25f), shell.Shade(0.92f), 8, 116);
        // White speckles would be lost on the light shell, so a white accent is replaced by a
        // shade of the body colour.
        var sp1 = s.Wing; var sp2 = s.Accent == White ? s.Body.Shade(0.8f) : s.Accent;
        p.Ellipse(30, 50, 6, 4.5f, sp1, 20); p.Ellipse(58, 36, 4.5f, 3.5f, sp2, -10); p.Ellipse(66, 64, 6.5f, 5, sp1, 40);
        p.Ellipse(40, 84, 5, 4, sp2, 0); p.Ellipse(60, 96, 4, 3, sp1, 15); p.Circle(28, 72, 2.8f, sp2); p.Circle(48, 22, 3, sp1);
        p.Ellipse(32, 34, 8, 14, White.Alpha(0.45f), 25);
    }

    /// <summary>
    /// Walks once around an ellipse bent into an egg and returns 96 points, without repeating the
    /// first at the end. The grow value widens both axes by the same amount, so two calls with
    /// different values give an outline and its filling around one centre.
    /// </summary>
    static List<Vector2> EggPoints(Pen p, float cx, float cy, float rx, float ry, float grow)
    {
        var list = new List<Vector2>(96);
        for (int i = 0; i < 96; i++)
        {
            var t = i * MathF.Tau / 96;
            // y runs from −1 at the top to 1 at the bottom, so the width factor 1 + 0.16 y goes
            // from 0.84 to 1.16. With rx = 40 that is 33.6 near the top and 46.4 near the bottom.
            float y = MathF.Sin(t), x = MathF.Cos(t);
            // Narrower at the top, fuller at the bottom.
            var w = rx * (1f - 0.16f * -y) + grow;
            // The lower half is flattened to 0.92 of its height. For ry = 54 and cy = 62 the top
            // is at 66 − 54 = 12 and the bottom at 66 + 49.7 = 115.7.
            list.Add(new Vector2(cx + x * w, cy + 4 + y * (ry + grow) * (y < 0 ? 1.0f : 0.92f)));
        }
        return list;
    }

    /// <summary>Half a broken shell (64 × 64).</summary>
    public static void Shell(Pen p, Skin s)
    {
        var shell = s.Belly.Mix(s.Body, 0.35f);
        var rim = s.Body.Shade(0.7f).Mix(Ink, 0.2f);
        var pts = new List<Vector2>();
        // The bowl: from the right end (60, 30) down and around to the left end (4, 30), because a
        // positive sine points down.
        for (int i = 0; i <= 24; i++) { var t = i * MathF.PI / 24; pts.Add(new Vector2(32 + MathF.Cos(t) * 28, 30 + MathF.Sin(t) * 26)); }
        // Offsets of the broken edge, negative being up. The first and last are 0 so that the edge
        // meets the bowl's two ends.
        float[] zig = { 0, -8, 0, -10, 2, -7, 0 };
        // Continues from left to right, closing the outline that the bowl began. The seven points
        // are about 9.3 apart; the middle one is at (32, 20).
        for (int i = 0; i < zig.Length; i++) pts.Add(new Vector2(4 + i * 56f / (zig.Length - 1), 30 + zig[i]));
        var grown = new List<Vector2>(pts);
        p.FanCenter(new Vector2(32, 40), grown, rim);
        var inner = new List<Vector2>();
        // Pulls each point 12% toward (32, 40), leaving a rim of about 3.4 at the sides and 1.9 at
        // the bottom. Both fans start from that same point, so it must stay inside the outline.
        foreach (var v in pts) inner.Add(new Vector2(32, 40) + (v - new Vector2(32, 40)) * 0.88f);
        p.FanCenter(new Vector2(32, 40), inner, shell);
        p.Circle(22, 44, 3, s.Wing); p.Circle(40, 48, 2.5f, s.Accent == White ? s.Body : s.Accent);
    }
}
