/*
 * Lays out named pictures in a five by seven grid for browsing the art kit. The constructor copies
 * the names and prepares one title per page, and DrawPage works out from the page number which
 * names to show. The page after the sprite pages is the sample level, for which only the
 * background and title are drawn here.
 */
using System.Numerics;
using Plovik.Desktop.Art;
using Plovik.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Plovik.Desktop.Window;

/// <summary>Every picture of the kit, labelled, a page at a time; the last page is a busy sample level.</summary>
public sealed class Gallery
{
    const int Cols = 5, Rows = 7, PerPage = Cols * Rows;
    readonly ArtKit art;
    readonly TextRenderer text;
    readonly List<string> names;
    readonly string[] labels;

    public Gallery(ArtKit art, TextRenderer text, IEnumerable<string> order)
    {
        this.art = art; this.text = text;
        names = new List<string>(order);
        // The names must be filled first, because PageCount is computed from them.
        labels = new string[PageCount];
        for (int i = 0; i < PageCount; i++) labels[i] = i == DemoPage ? $"sample level  ·  page {i + 1}/{PageCount}" : $"art kit  ·  page {i + 1}/{PageCount}";
    }

    /// <summary>
    /// Rounds up: 35 names need one page, 36 need two, and none leaves only the sample page, at
    /// index 0.
    /// </summary>
    public int SpritePages => (names.Count + PerPage - 1) / PerPage;
    public int PageCount => SpritePages + 1;
    public int DemoPage => SpritePages;

    public int Clamp(int page) => Math.Clamp(page, 0, PageCount - 1);

    /// <summary>
    /// The page must lie within 0 to PageCount - 1, as Clamp ensures, or the title lookup throws.
    /// </summary>
    public void DrawPage(int page, Vector2 screen)
    {
        float W = screen.X, H = screen.Y;
        Gfx.Quad(new(0, 0), new(0, H), new(W, H), new(W, 0), new RColor(126, 200, 248, 255), new RColor(232, 246, 255, 255), new RColor(232, 246, 255, 255), new RColor(126, 200, 248, 255));
        float head = H * 0.06f;
        text.Draw(labels[page], Fonts.Bold, 0, 0, W, head, head * 0.45f, TextAlign.Center, new RColor(255, 255, 255, 255), true);
        float gx = W * 0.02f, gy = head, cw = (W - gx * 2) / Cols, ch = (H - gy - H * 0.01f) / Rows;
        for (int k = 0; k < PerPage; k++)
        {
            int idx = page * PerPage + k;
            // Ends a partly filled last page, and on the sample page stops at the first cell.
            if (idx >= names.Count) break;
            int c = k % Cols, r = k / Cols;
            var cell = new Rectangle(gx + c * cw + 3, gy + r * ch + 3, cw - 6, ch - 6);
            Raylib.DrawRectangleRounded(cell, 0.18f, 8, new RColor(110, 128, 178, 255));
            var name = names[idx];
            float label = Math.Max(10f, ch * 0.13f);
            if (art.TryGet(name, out var a))
            {
                float bw = cell.Width - 10, bh = cell.Height - label - 12;
                // The smaller ratio keeps the proportions: a 200 by 100 picture in a 100 by 80
                // space is scaled by 0.5 to 100 by 50.
                float k2 = Math.Min(bw / a.W, bh / a.H);
                float w = a.W * k2, h = a.H * k2;
                var dst = new Rectangle(cell.X + (cell.Width - w) / 2, cell.Y + 5 + (bh - h) / 2, w, h);
                Gfx.Sprite(a, dst, new RColor(255, 255, 255, 255), a.Border * a.BorderScale * (w / a.W));
            }
            // Drawn even when the kit lacks the picture, so a missing one shows as a labelled
            // empty cell.
            text.Draw(name, Fonts.Regular, cell.X + 2, cell.Y + cell.Height - label - 4, cell.Width - 4, label, label * 0.85f, TextAlign.Center, new RColor(255, 255, 255, 255), false);
        }
    }
}
