namespace Plovik.Tests.Layering;

/// <summary>
/// Which folders of the game name each other's types both ways. A folder is the first level under
/// the game's sources, the second under <c>UI</c> and <c>Content</c> (<c>UI/Game</c>,
/// <c>Content/Tables</c>). A type declared in several folders (a partial class of names spread
/// beside its features) belongs to none of them.
/// </summary>
static class FolderPairs
{
    public const string Game = "src/Plovik.Game";

    public static string FolderOf(string pathInGame)
    {
        var parts = pathInGame.Replace('\\', '/').Split('/');
        if (parts.Length == 1) return ".";
        return parts[0] is "UI" or "Content" && parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    /// <summary>The game's sources as (folder, code).</summary>
    public static IEnumerable<(string Folder, string Code)> Sources() =>
        SourceNames.Files(Game).Select(f => (FolderOf(Path.GetRelativePath(Path.Combine(SourceNames.RepoRoot, Game), f)), File.ReadAllText(f)));

    /// <summary>Each pair once, as "A ↔ B" with A before B in ordinal order.</summary>
    public static SortedSet<string> BothWays(IEnumerable<(string Folder, string Code)> sources)
    {
        var list = sources.ToList();
        var homes = new Dictionary<string, HashSet<string>>();
        foreach (var (folder, code) in list)
            foreach (var t in SourceNames.Declares(code))
                (homes.TryGetValue(t, out var h) ? h : homes[t] = new()).Add(folder);
        var edges = new HashSet<(string, string)>();
        foreach (var (folder, code) in list)
            foreach (var name in SourceNames.Uses(code))
                if (homes.TryGetValue(name, out var h) && h.Count == 1 && h.First() != folder) edges.Add((folder, h.First()));
        var pairs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (a, b) in edges)
            if (string.CompareOrdinal(a, b) < 0 && edges.Contains((b, a))) pairs.Add($"{a} ↔ {b}");
        return pairs;
    }
}
