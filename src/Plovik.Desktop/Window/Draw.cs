/*
 * Converts engine colours and draws textured or shaded rectangles through Raylib. Sprite uses
 * Raylib's own textured draw, while Radial and Quad send triangles straight to Rlgl. Those two set
 * a texture, emit vertices between Begin and End, then reset the texture so later drawing does not
 * inherit it. Nothing is kept between calls.
 */
using System.Numerics;
using Plovik.Desktop.Art;
using Raylib_cs;
using EColor = Plovik.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Plovik.Desktop.Window;

/// <summary>Small drawing helpers shared by the world and the interface.</summary>
public static class Gfx
{
    const int GlTriangles = 0x0004;

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte, so 0.5 becomes 128; the clamp keeps
    /// 1.0, which reaches 255.5, and out-of-range channels from wrapping.
    /// </summary>
    public static RColor C(EColor c) => new((byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public static EColor Mul(EColor a, EColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A picture stretched into a screen rect; nine-sliced when it has a border.</summary>
    public static void Sprite(in ArtSprite s, Rectangle dst, RColor tint, float borderPixels)
    {
        if (s.Border <= 0f || borderPixels <= 0f)
        {
            Raylib.DrawTexturePro(s.Texture, s.Source, dst, Vector2.Zero, 0f, tint);
            return;
        }
        float b = s.Border, src = s.Source.X, sy = s.Source.Y, sw = s.Source.Width, sh = s.Source.Height;
        // Half the shorter side is the limit, so opposite borders cannot overlap: a 100 by 20
        // target with a 16 pixel border gets 10.
        float d = Math.Min(borderPixels, Math.Min(dst.Width, dst.Height) / 2f);
        float bx = Math.Min(b, sw / 2f), by = Math.Min(b, sh / 2f);
        // Four cuts per axis make three columns and three rows; corners keep their border size
        // while the edges and centre stretch.
        Span<float> sx = stackalloc float[] { src, src + bx, src + sw - bx, src + sw };
        Span<float> syy = stackalloc float[] { sy, sy + by, sy + sh - by, sy + sh };
        Span<float> dx = stackalloc float[] { dst.X, dst.X + d, dst.X + dst.Width - d, dst.X + dst.Width };
        Span<float> dy = stackalloc float[] { dst.Y, dst.Y + d, dst.Y + dst.Height - d, dst.Y + dst.Height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Borders that meet leave a middle strip of no size, which is skipped.
                if (dx[i + 1] - dx[i] <= 0.01f || dy[j + 1] - dy[j] <= 0.01f) continue;
                Raylib.DrawTexturePro(s.Texture, new Rectangle(sx[i], syy[j], sx[i + 1] - sx[i], syy[j + 1] - syy[j]),
                    new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), Vector2.Zero, 0f, tint);
            }
    }

    /// <summary>A picture revealed clockwise from the top by a fraction.</summary>
    public static void Radial(in ArtSprite s, Rectangle dst, RColor tint, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        // Wedges grow with the amount: 0.25 gives 12, a full turn 48.
        int n = Math.Max(2, (int)(48 * amount));
        float cx = dst.X + dst.Width / 2, cy = dst.Y + dst.Height / 2, hw = dst.Width / 2, hh = dst.Height / 2;
        float tw = s.Texture.Width, th = s.Texture.Height;
        var source = s.Source;
        Vector2 Edge(float a)
        {
            // Angle 0 points up because screen y grows downward, and growing angles turn
            // clockwise.
            float dxv = MathF.Sin(a), dyv = -MathF.Cos(a);
            // The nearer side decides the distance; a direction almost parallel to a side would
            // divide by nearly zero, so that side is ignored. In a 100 by 100 target, 45 degrees
            // gives about 70.7, exactly the corner.
            float t = Math.Min(Math.Abs(dxv) > 1e-5f ? hw / Math.Abs(dxv) : float.MaxValue, Math.Abs(dyv) > 1e-5f ? hh / Math.Abs(dyv) : float.MaxValue);
            return new Vector2(cx + dxv * t, cy + dyv * t);
        }
        void V(Vector2 p)
        {
            // The source is a region of the texture, so the position is mapped into that region
            // first and then divided by the full texture size.
            float u = (source.X + (p.X - dst.X) / dst.Width * source.Width) / tw;
            float v = (source.Y + (p.Y - dst.Y) / dst.Height * source.Height) / th;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.SetTexture(s.Texture.Id);
        Rlgl.Begin(GlTriangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n; i++)
        {
            // The later angle is emitted before the earlier one, giving the counter-clockwise
            // winding that Raylib's back-face culling keeps.
            float a0 = amount * MathF.Tau * i / n, a1 = amount * MathF.Tau * (i + 1) / n;
            // Intermediate corner points keep the wedge on the rectangle's edge.
            V(new Vector2(cx, cy)); V(Edge(a1)); V(Edge(a0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A quad with a colour per corner (gradients), corners in order.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        // The default texture is plain white, so the corner colours come through unchanged.
        // Triangles a-b-c and a-c-d share the a-c diagonal; corners must run counter-clockwise on
        // screen, such as top left, bottom left, bottom right, top right.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(GlTriangles);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A); Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(cc.R, cc.G, cc.B, cc.A); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(cd.R, cd.G, cd.B, cd.A); Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
