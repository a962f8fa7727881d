namespace Plovik.Game;

/// <summary>
/// One land segment as a text map, one character per 1 × 1 cell. The last line is the top ground
/// row (its cells span y -1..0); each line above is one unit higher. Column 0 starts at the land's
/// origin. The legend lives with the land pool (Content/Tables/Lands).
/// </summary>
public sealed class LandMap
{
    /// <summary>The side of a cell in world units: cell (x, y) of a land spans [x, x + 1] × [y, y + 1] from its origin.</summary>
    public const float Cell = 1f;
    /// <summary>Cells hung "from the sky" continue up to here cell by cell (the top of the resting view).</summary>
    public const int SkyTop = 14;

    public int Number;
    public string Title = "";
    /// <summary>Cells from the left edge to the next land's origin: the length of the ground line.</summary>
    public int Width;
    /// <summary>Map lines, top first; every line is padded to <see cref="Width"/>.</summary>
    public string[] Rows = Array.Empty<string>();
    /// <summary>Header options of the moving platforms: move=1, dist=7, dy=3, speed=5, mfrom=0,-4 or mto=0,-5.</summary>
    public Dictionary<string, string> Options = new(StringComparer.Ordinal);

    public int Height => Rows.Length;

    /// <summary>The cell at column x and height y (y = -1 is the ground row); ' ' outside the map.</summary>
    public char At(int x, int y)
    {
        int line = Rows.Length - 2 - y;
        if (x < 0 || x >= Width || line < 0 || line >= Rows.Length) return ' ';
        return Rows[line][x];
    }

    /// <summary>The height of the map's top line (y of its cells' bottom edge).</summary>
    public int TopY => Rows.Length - 2;

    public float OptionFloat(string key, float fallback) =>
        Options.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public int OptionInt(string key, int fallback) =>
        Options.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public bool Has(string key) => Options.ContainsKey(key);

    /// <summary>The safe point cell: the 'S' if there is one, else column 0 just above the ground.</summary>
    public (int X, int Y) SafeCell
    {
        get
        {
            for (int y = -1; y <= TopY; y++)
                for (int x = 0; x < Width; x++)
                    if (At(x, y) == LandLegend.SafePoint) return (x, y);
            return (0, 0);
        }
    }
}

/// <summary>The characters of a land map.</summary>
public static class LandLegend
{
    public const char Ground = '=';
    public const char Block = '#';
    public const char Hard = 'H';
    public const char Top = 'T';
    public const char Cover = '~';
    public const char Spike = '^';
    public const char Star = '*';
    public const char Perfect = 'p';
    public const char Eagle = 'e';
    public const char Owl = 'o';
    public const char Platform = 'm';
    public const char EasterEgg = '?';
    public const char HoldHint = 'P';
    public const char ReleaseHint = 'R';
    public const char SafePoint = 'S';
    /// <summary>A top block hanging from the sky: this cell and every cell above it.</summary>
    public const char SkyTop = '|';
    /// <summary>A plain block hanging from the sky: the lethal front of a ceiling.</summary>
    public const char SkyBlock = '!';

    public const string Known = " .=#HT~^*peom?PRS|!";

    public static bool IsEmpty(char c) => c == ' ' || c == '.' || c == SafePoint;
    /// <summary>Solid cells a bird or an egg can stand on.</summary>
    public static bool IsSolid(char c) => c is Ground or Block or Hard or Top or Cover or SkyTop or SkyBlock;
}

/// <summary>Reads a text of land maps. A map starts with a header line "@ number title key=value ...".</summary>
public static class LandMapParser
{
    public sealed class MapError : Exception
    {
        public MapError(string message) : base(message) { }
    }

    /// <summary>Every map of the text, in the order written. Throws <see cref="MapError"/> on a malformed map.</summary>
    public static List<LandMap> ParseMany(string text)
    {
        var maps = new List<LandMap>();
        LandMap? current = null;
        var lines = new List<string>();
        int lineNo = 0;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd();
            if (line.StartsWith('@'))
            {
                if (current != null) maps.Add(Finish(current, lines));
                current = Header(line, lineNo);
                lines.Clear();
                continue;
            }
            if (line.Length == 0) continue;
            if (current == null) throw new MapError($"line {lineNo}: map cells before any '@' header");
            lines.Add(line);
        }
        if (current != null) maps.Add(Finish(current, lines));
        return maps;
    }

    /// <summary>
    /// One land of the pool from its own file: a header "@ title key=value ..." (the number comes
    /// from the file's name), then the map. Throws <see cref="MapError"/> on a malformed map.
    /// </summary>
    public static LandMap ParseLand(string text, int number)
    {
        LandMap? map = null;
        var lines = new List<string>();
        int lineNo = 0;
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd();
            if (line.Length == 0) continue;
            if (line.StartsWith('@'))
            {
                if (map != null) throw new MapError($"land {number}: line {lineNo}: a second header; one land per file");
                map = Header(line, lineNo, number);
                continue;
            }
            if (map == null) throw new MapError($"land {number}: line {lineNo}: map cells before the '@' header");
            lines.Add(line);
        }
        if (map == null) throw new MapError($"land {number}: no '@' header");
        return Finish(map, lines);
    }

    static LandMap Header(string line, int lineNo, int? number = null)
    {
        var parts = line.Substring(1).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int first = 1, n;
        if (number is int given) { n = given; first = 0; }
        else if (parts.Length == 0 || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out n))
            throw new MapError($"line {lineNo}: a header needs a land number: '{line}'");
        var map = new LandMap { Number = n };
        var title = new List<string>();
        for (int i = first; i < parts.Length; i++)
        {
            var p = parts[i];
            int eq = p.IndexOf('=');
            if (eq > 0) map.Options[p[..eq]] = p[(eq + 1)..];
            else title.Add(p);
        }
        map.Title = string.Join(' ', title);
        return map;
    }

    static LandMap Finish(LandMap map, List<string> lines)
    {
        if (lines.Count == 0) throw new MapError($"land {map.Number}: no cells");
        var ground = lines[^1];
        map.Width = ground.Length;
        if (map.Width <= 0) throw new MapError($"land {map.Number}: empty ground line");
        var rows = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Length > map.Width)
                throw new MapError($"land {map.Number}: line {i + 1} has a cell at column {l.Length - 1}, outside its width {map.Width}");
            foreach (var c in l)
                if (LandLegend.Known.IndexOf(c) < 0) throw new MapError($"land {map.Number}: unknown cell '{c}' on line {i + 1}");
            rows[i] = l.PadRight(map.Width);
        }
        foreach (var c in ground)
            if (c != LandLegend.Ground && !LandLegend.IsEmpty(c) && c != LandLegend.Platform)
                throw new MapError($"land {map.Number}: the ground line may only hold '=', gaps and platforms, found '{c}'");
        for (int i = 0; i < rows.Length - 1; i++)
            if (rows[i].Contains(LandLegend.Ground)) throw new MapError($"land {map.Number}: ground '=' above the ground line (use '#')");
        map.Rows = rows;
        return map;
    }
}
