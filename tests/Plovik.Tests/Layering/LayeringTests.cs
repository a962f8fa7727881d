using System.Diagnostics.CodeAnalysis;
using Plovik.Engine;
using Plovik.Game;

namespace Plovik.Tests.Layering;

/// <summary>
/// The layers point one way: the engine knows no game type; Core (names, tags, keys, the run's
/// state) reads nothing else of the game; the tables (Content/Tables) read nothing above them;
/// components never read a scene builder (Content/Scenes), which sit on top.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The tests run on the JIT with every type present.")]
public sealed class LayeringTests
{
    const string Tables = "src/Plovik.Game/Content/Tables", Scenes = "src/Plovik.Game/Content/Scenes";

    /// <summary>The folders of the game's components; the tools that drive whole scenes (autopilot, hosting) sit above the builders.</summary>
    static readonly string[] ComponentFolders = { "Core", "Run", "Level", "Enemies", "UI", "Rewards", "Platform" };

    static readonly Type[] GameTypes = typeof(UIHandler).Assembly.GetTypes()
        .Where(t => !t.Name.Contains('<') && t.DeclaringType == null).ToArray();

    static readonly HashSet<string> Components = GameTypes.Where(t => typeof(Component).IsAssignableFrom(t)).Select(t => t.Name).ToHashSet();

    static readonly HashSet<string> Builders = SourceNames.Files(Scenes).SelectMany(f => SourceNames.Declares(File.ReadAllText(f))).ToHashSet();

    static IEnumerable<string> Offences(IEnumerable<string> files, ISet<string> above) =>
        files.SelectMany(f => SourceNames.Uses(File.ReadAllText(f)).Where(above.Contains).Select(n => $"{SourceNames.Relative(f)} names {n}"));

    [Fact]
    public void A_table_names_no_component_and_no_builder()
    {
        Assert.NotEmpty(Builders);
        Assert.Contains(nameof(BirdBehaviour), Components);
        var above = Components.Union(Builders).ToHashSet();
        Assert.Empty(Offences(SourceNames.Files(Tables), above));
    }

    [Fact]
    public void A_component_names_no_builder()
    {
        var files = ComponentFolders.SelectMany(d => SourceNames.Files("src/Plovik.Game/" + d));
        Assert.Empty(Offences(files, Builders));
    }

    [Fact]
    public void Core_names_nothing_else_of_the_game()
    {
        var core = SourceNames.Files("src/Plovik.Game/Core").ToList();
        var own = core.SelectMany(f => SourceNames.Declares(File.ReadAllText(f))).ToHashSet();
        var rest = SourceNames.Files("src/Plovik.Game").Except(core)
            .SelectMany(f => SourceNames.Declares(File.ReadAllText(f))).Where(n => !own.Contains(n)).ToHashSet();
        Assert.NotEmpty(rest);
        Assert.Empty(Offences(core, rest));
    }

    [Fact]
    public void The_engine_names_no_game_type()
    {
        Assert.DoesNotContain(typeof(Component).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(UIHandler).Assembly.GetName().Name);
        var engineFiles = SourceNames.Files("src/Plovik.Engine").ToList();
        var own = engineFiles.SelectMany(f => SourceNames.Declares(File.ReadAllText(f))).ToHashSet();
        var game = GameTypes.Select(t => t.Name.Split('`')[0]).Where(n => !own.Contains(n)).ToHashSet();
        Assert.Empty(Offences(engineFiles, game));
    }

    // The reading itself: what counts as naming a type, and what does not.
    [Theory]
    [InlineData("static readonly Vector2 Box = RunContent.BirdBox;", "RunContent", true)]
    [InlineData("var b = o.Get<BirdBehaviour>();", "BirdBehaviour", true)]
    [InlineData("public const string FireBall = \"enemy/fireball\";", "FireBall", false)]
    [InlineData("// the BirdBehaviour reads this", "BirdBehaviour", false)]
    [InlineData("var s = \"BirdBehaviour\";", "BirdBehaviour", false)]
    [InlineData("var s = Art.FireBall;", "FireBall", false)]
    [InlineData("var t = \"\"\"\nBirdBehaviour\n\"\"\"; var u = new EggBehaviour();", "EggBehaviour", true)]
    public void A_name_counts_only_where_the_code_uses_it(string code, string name, bool used) =>
        Assert.Equal(used, SourceNames.Uses(code).Contains(name));
}
