using Raylib_cs;

namespace Plovik.Desktop.Window;

/// <summary>Reads a saved picture back (no window needed): its size and how many colours it holds.</summary>
public static unsafe class PictureCheck
{
    /// <summary>Width, height and the number of distinct colours (5 bits a channel) of a PNG; zeros when unreadable.</summary>
    public static (int width, int height, int colors) Inspect(string path)
    {
        if (!File.Exists(path)) return (0, 0, 0);
        var img = Raylib.LoadImage(path);
        if (img.Data == null) return (0, 0, 0);
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var distinct = new HashSet<int>();
            for (int i = 0; i < img.Width * img.Height; i += 7)
            {
                var c = colors[i];
                distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
            }
            Raylib.UnloadImageColors(colors);
            return (img.Width, img.Height, distinct.Count);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>How many pixels of two same-sized PNGs differ in any channel; -1 when unreadable or of other sizes.</summary>
    public static int DifferentPixels(string a, string b)
    {
        if (!File.Exists(a) || !File.Exists(b)) return -1;
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            if (ia.Data == null || ib.Data == null || ia.Width != ib.Width || ia.Height != ib.Height) return -1;
            var ca = Raylib.LoadImageColors(ia);
            var cb = Raylib.LoadImageColors(ib);
            int n = 0;
            for (int i = 0; i < ia.Width * ia.Height; i++)
                if (ca[i].R != cb[i].R || ca[i].G != cb[i].G || ca[i].B != cb[i].B || ca[i].A != cb[i].A) n++;
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return n;
        }
        finally { Raylib.UnloadImage(ia); Raylib.UnloadImage(ib); }
    }
}
