using Plovik.Engine;

namespace Plovik.Game.Content;

/// <summary>
/// The land pool: every land segment a generated level is made of. Each land is a text file beside
/// this one (Content/Tables/Lands/NN.txt, embedded in the assembly; the legend is in the README there), so
/// a designer edits a land without touching code. The file name gives the land's number.
/// </summary>
public static class LandPool
{
    const string Prefix = "lands/";

    /// <summary>The land files by number, read from the assembly once.</summary>
    static readonly SortedDictionary<int, string> Files = FindFiles();

    /// <summary>Lands in the pool: one more than the highest land number (counted once: the loops over the pool read it at every turn).</summary>
    public static int Count { get; } = Files.Count == 0 ? 0 : Files.Keys.Max() + 1;

    static SortedDictionary<int, string> FindFiles()
    {
        var files = new SortedDictionary<int, string>();
        foreach (var name in typeof(LandPool).Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            var stem = name[Prefix.Length..^4];
            if (int.TryParse(stem, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
                files[n] = name;
        }
        return files;
    }

    /// <summary>A hash of every land file: it changes whenever a land is edited, added or removed.</summary>
    public static string Fingerprint => fingerprint.Value;

    static readonly Lazy<string> fingerprint = new(() =>
    {
        uint h = 2166136261;
        foreach (var n in Files.Keys)
            foreach (var c in n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + TextOf(n)) h = (h ^ c) * 16777619;
        return h.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    });

    /// <summary>The text of land n's file, or null when the pool has no such file.</summary>
    public static string? TextOf(int number)
    {
        if (!Files.TryGetValue(number, out var name)) return null;
        using var s = typeof(LandPool).Assembly.GetManifestResourceStream(name);
        if (s == null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Land n, parsed. Throws <see cref="LandMapParser.MapError"/> when its file is malformed or missing.</summary>
    public static LandMap Load(int number)
    {
        var text = TextOf(number) ?? throw new LandMapParser.MapError($"land {number}: no file {number:00}.txt in the pool");
        return LandMapParser.ParseLand(text, number);
    }

    /// <summary>
    /// Every land that reads, in number order. A malformed land is logged and left out, like a
    /// missing one: the level handler puts a flat land in its place, so numbering holds.
    /// The files are part of the assembly, so they are parsed once per process: every game-scene
    /// build (each revive and reload) reads the same maps instead of making megabytes of garbage.
    /// Nothing after the parser changes a map, so the scenes can share them.
    /// </summary>
    public static List<LandMap> LoadAll(ILog log)
    {
        var parsed = Parsed.Value;
        foreach (var e in parsed.errors) log?.Error(e);
        return new List<LandMap>(parsed.maps);
    }

    static readonly Lazy<(LandMap[] maps, string[] errors)> Parsed = new(ParseAll);

    static (LandMap[] maps, string[] errors) ParseAll()
    {
        var maps = new List<LandMap>(Count);
        var errors = new List<string>();
        for (int n = 0; n < Count; n++)
        {
            if (TextOf(n) is not string text) continue;
            try { maps.Add(LandMapParser.ParseLand(text, n)); }
            catch (LandMapParser.MapError e) { errors.Add("land pool not readable: " + e.Message); }
        }
        return (maps.ToArray(), errors.ToArray());
    }
}
