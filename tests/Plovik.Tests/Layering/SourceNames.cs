using System.Text;
using System.Text.RegularExpressions;

namespace Plovik.Tests.Layering;

/// <summary>
/// The type names a C# source file uses, read as text: comments and string literals are dropped,
/// and so are member accesses (the <c>X</c> of <c>a.X</c>) and the file's own members, so a picture
/// named like a component (<c>const string FireBall</c>) is not taken for a use of it.
/// </summary>
static class SourceNames
{
    public static string RepoRoot { get; } = FindRoot();

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Plovik.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests run outside the source tree: no Plovik.slnx above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(Path.Combine(RepoRoot, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    public static string Relative(string file) => Path.GetRelativePath(RepoRoot, file).Replace('\\', '/');

    static readonly Regex Declared = new(@"\b(?:class|record|enum|struct|interface)\s+([A-Z]\w*)");
    static readonly Regex OwnMember = new(@"(?:const|static|readonly|public|private|internal|protected)\s+([\w<>\[\],?.]+)\s+(\w+)\s*(?:=(?!=)|\(|;|\{|=>)");
    static readonly Regex Word = new(@"(?<![.\w])([A-Z]\w*)\b");

    /// <summary>The types a file declares.</summary>
    public static IEnumerable<string> Declares(string code) => Declared.Matches(Strip(code)).Select(m => m.Groups[1].Value);

    /// <summary>The capitalised names a file uses other than its own members.</summary>
    public static HashSet<string> Uses(string code)
    {
        var text = Strip(code);
        var members = OwnMember.Matches(text);
        var own = members.Select(m => m.Groups[2].Value).ToHashSet();
        var used = Word.Matches(text).Select(m => m.Groups[1].Value).Where(w => !own.Contains(w)).ToHashSet();
        // A member named like its type (a field UIHandler of type UIHandler) still uses the type.
        used.UnionWith(members.SelectMany(m => Word.Matches(m.Groups[1].Value)).Select(w => w.Groups[1].Value));
        return used;
    }

    /// <summary>The code without its comments and string or character literals.</summary>
    public static string Strip(string s)
    {
        var o = new StringBuilder(s.Length);
        int i = 0, n = s.Length;
        while (i < n)
        {
            if (At(s, i, "//")) { i = IndexOr(s, "\n", i, n); continue; }
            if (At(s, i, "/*")) { i = Math.Min(n, IndexOr(s, "*/", i + 2, n - 2) + 2); continue; }
            if (At(s, i, "\"\"\"")) { i = Math.Min(n, IndexOr(s, "\"\"\"", i + 3, n - 3) + 3); while (i < n && s[i] == '"') i++; continue; }
            if (At(s, i, "@\"") || At(s, i, "$@\"") || At(s, i, "@$\""))
            {
                i = s.IndexOf('"', i) + 1;
                while (i < n)
                {
                    if (s[i] == '"') { if (i + 1 < n && s[i + 1] == '"') { i += 2; continue; } i++; break; }
                    i++;
                }
                continue;
            }
            if (s[i] == '"')
            {
                i++;
                while (i < n && s[i] != '"' && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
                i++;
                continue;
            }
            if (s[i] == '\'')
            {
                var j = i + 1 < n && s[i + 1] == '\\' ? i + 3 : i + 2;
                if (j < n && s[j] == '\'') { i = j + 1; continue; }
            }
            o.Append(s[i]);
            i++;
        }
        return o.ToString();
    }

    static bool At(string s, int i, string what) => string.CompareOrdinal(s, i, what, 0, what.Length) == 0;

    static int IndexOr(string s, string what, int from, int orElse)
    {
        var k = s.IndexOf(what, Math.Min(from, s.Length), StringComparison.Ordinal);
        return k < 0 ? orElse : k;
    }
}
