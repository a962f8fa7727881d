/*
 * Compares the code points that TextRenderer loads with the text that can reach it. One test reads
 * the string literals out of two built assemblies, so a new text with an unloaded character fails
 * without being listed here. The other passes a message to Codepoints and expects its extra
 * characters to join the usual set.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Plovik.Desktop.Window;

namespace Plovik.Tests.Window;

/// <summary>The fonts load only the characters drawn; one left out would draw as '?'.</summary>
public sealed class TextGlyphTests
{
    static IEnumerable<string> Literals(System.Reflection.Assembly assembly)
    {
        using var file = File.OpenRead(assembly.Location);
        using var pe = new PEReader(file);
        var md = pe.GetMetadataReader();
        // A heap of one byte holds just its empty first entry, so there is nothing to walk.
        if (md.GetHeapSize(HeapIndex.UserString) <= 1) yield break;
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
            yield return md.GetUserString(h);
    }

    public static TheoryData<string> Assemblies => new()
    {
        typeof(Plovik.Game.Content.Art).Assembly.GetName().Name!,
        typeof(TextRenderer).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_character_of_the_code_texts_is_loaded(string name)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().First(a => a.GetName().Name == name);
        var loaded = new HashSet<int>(TextRenderer.Codepoints());
        var missing = new List<string>();
        // Code points below 32, such as line breaks, draw nothing and are not asked for.
        foreach (var s in Literals(assembly))
            foreach (var rune in s.EnumerateRunes())
                if (rune.Value >= 32 && !loaded.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} in \"{s}\"");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Theory]
    [InlineData("the save /home/józef/zapis.db is in use by another copy of the game", "ó")]
    [InlineData("/home/Øyvind/ß/💾.db", "Øß")]
    [InlineData("plain ascii", "")]
    public void A_message_window_also_loads_the_characters_of_its_message(string message, string beyondAscii)
    {
        var loaded = TextRenderer.Codepoints(message);
        foreach (var c in beyondAscii) Assert.Contains((int)c, loaded);
        Assert.Equal(loaded.Length, loaded.Distinct().Count());
        // For the second message the set must grow by exactly 2, for Ø and ß, so the disk sign may
        // add nothing to it.
        Assert.Equal(TextRenderer.Codepoints().Length + beyondAscii.Length, loaded.Length);
    }
}
