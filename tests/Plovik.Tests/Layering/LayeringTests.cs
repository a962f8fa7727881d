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

    /// <summary>
    /// The files outside the game screen's folder that may name its controller: the builder that
    /// makes it, and the challenge check that reads its challenge bar (docs/ARCHITECTURE.md).
    /// Everything else reaches the screen through the run's state and the small interfaces it provides.
    /// </summary>
    static readonly string[] NamersOfTheGameScreen =
    {
        "src/Plovik.Game/Autopilot/ChallengeValidation.cs",
        "src/Plovik.Game/Content/Scenes/GameUiContent.cs",
    };

    [Fact]
    public void Only_the_listed_files_outside_the_game_screen_name_its_controller()
    {
        var screen = SourceNames.Files("src/Plovik.Game/UI/Game").ToHashSet();
        var namers = SourceNames.Files("src").Where(f => !screen.Contains(f))
            .Where(f => SourceNames.Uses(File.ReadAllText(f)).Contains(nameof(UIHandler)))
            .Select(SourceNames.Relative).ToList();
        // A new one is a new hub spoke; a listed one that no longer names it comes off the list.
        Assert.Empty(namers.Except(NamersOfTheGameScreen));
        Assert.Empty(NamersOfTheGameScreen.Except(namers));
    }

    [Fact]
    public void No_two_folders_name_each_other() => Assert.Empty(FolderPairs.BothWays(FolderPairs.Sources()));

    // The pair reading on small fixtures: a pair is a type named each way, not a member name or a shared partial.
    [Theory]
    [InlineData("class A1 { B1? b; }", "class B1 { A1? a; }", true)]
    [InlineData("class A1 { B1? b; }", "class B1 { }", false)]
    [InlineData("class A1 { B1? b; }", "class B1 { int n = Names.A1; }", false)]
    [InlineData("class A1 { B1? b; }", "class B1 { // A1 \n }", false)]
    [InlineData("partial class Names { } class A1 { B1? b; }", "partial class Names { } class B1 { string s = nameof(Names); }", false)]
    [InlineData("class A1 { B1? b; }", "class B1 { void F() => Get<A1>(); }", true)]
    public void A_pair_is_a_type_named_each_way(string inA, string inB, bool pair) =>
        Assert.Equal(pair, FolderPairs.BothWays(new[] { ("A", inA), ("B", inB) }).Count == 1);

    [Theory]
    [InlineData("Run/BirdManager2.cs", "Run")]
    [InlineData("UI/Game/UIHandler.cs", "UI/Game")]
    [InlineData("UI/Home/Skins/SkinPopupMenu.cs", "UI/Home")]
    [InlineData("UI/ClickSound.cs", "UI")]
    [InlineData("Content/Tables/Lands/LandMap.cs", "Content/Tables")]
    public void A_file_belongs_to_its_folder(string path, string folder) => Assert.Equal(folder, FolderPairs.FolderOf(path));

    // The reading itself: what counts as naming a type, and what does not.
    [Theory]
    [InlineData("static readonly Vector2 Box = RunContent.BirdBox;", "RunContent", true)]
    [InlineData("var b = o.Get<BirdBehaviour>();", "BirdBehaviour", true)]
    [InlineData("public const string FireBall = \"enemy/fireball\";", "FireBall", false)]
    [InlineData("// the BirdBehaviour reads this", "BirdBehaviour", false)]
    [InlineData("var s = \"BirdBehaviour\";", "BirdBehaviour", false)]
    [InlineData("var s = Art.FireBall;", "FireBall", false)]
    [InlineData("public UIHandler? UIHandler;", "UIHandler", true)]
    [InlineData("public static IThemeBlocks? Of(Runtime rt) => null;", "IThemeBlocks", true)]
    [InlineData("var t = \"\"\"\nBirdBehaviour\n\"\"\"; var u = new EggBehaviour();", "EggBehaviour", true)]
    public void A_name_counts_only_where_the_code_uses_it(string code, string name, bool used) =>
        Assert.Equal(used, SourceNames.Uses(code).Contains(name));
}
