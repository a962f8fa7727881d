/*
 * Exercises the three uses of the generated component tables: calling an operation by its name,
 * remapping references when a template is cloned, and restoring values when a pooled object is
 * spawned again. The nested components supply private members, an override, an auto-property and a
 * generic base, and Scene puts one of them on a fresh object for the tests that call by name. The
 * last two tests use reflection instead, to compare hand-written or generated lists with the
 * constants and classes that exist.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

/// <summary>
/// Names and copies go through the tables the build generates: private members, members of base
/// classes and of generic bases must all be reached, as the scene data and the game name them.
/// </summary>
public class ComponentTableTests
{
    internal class Nest : Component
    {
        public Journal Journal = null!;
        SceneObject? inner;
        readonly List<Transform> marks = new();
        /// <summary>
        /// The pooled spawn test overwrites this with 99 and expects 7 back, so the two numbers
        /// must change together.
        /// </summary>
        int layings = 7;

        public SceneObject? Inner { get => inner; set => inner = value; }
        public List<Transform> Marks => marks;
        public int Layings { get => layings; set => layings = value; }

        /// <summary>
        /// Lay and Hatch are private and nothing calls them directly, so their journal lines can
        /// only come from a lookup by name that reached a base class.
        /// </summary>
        void Lay() => Journal.Add("nest.lay");
        protected virtual void Warm() => Journal.Add("nest.warm");
        IEnumerator Hatch() { Journal.Add("nest.hatch"); yield break; }
    }

    internal sealed class ShelfNest : Nest
    {
        public SceneObject? Shelf { get; set; }
        float height = 2f;
        public float Height { get => height; set => height = value; }
        /// <summary>
        /// Calling "Warm" by name must write this line alone, which shows that the call lands on
        /// the override and not on the base body.
        /// </summary>
        protected override void Warm() => Journal.Add("shelf.warm");
    }

    /// <summary>
    /// Has no table of its own to check, because an open generic is filtered out by
    /// ContainsGenericParameters below; its members are reached through ProbeKeeper, which closes
    /// it with Probe.
    /// </summary>
    internal abstract class Keeper<T> : Component where T : Component
    {
        public Journal Journal = null!;
        public T? Kept;
        int keeps;
        public int Keeps { get => keeps; set => keeps = value; }
        void Keep() => Journal.Add("keeper.keep " + keeps);
    }

    internal sealed class ProbeKeeper : Keeper<Probe> { }

    /// <summary>
    /// The component that add returns is dropped; tests take it from o.Components[0], so add must
    /// attach the one under test first.
    /// </summary>
    static (Runtime rt, MemoryLog log, Journal j, SceneObject o) Scene(Func<SceneObject, Journal, Component> add)
    {
        var rt = Host.New(out var log);
        var j = new Journal();
        var o = rt.Create("Holder");
        add(o, j);
        return (rt, log, j, o);
    }

    static Component AddShelf(SceneObject o, Journal j) => o.Add<ShelfNest>(n => n.Journal = j);
    static Component AddKeeper(SceneObject o, Journal j) => o.Add<ProbeKeeper>(k => { k.Journal = j; k.Keeps = 3; });

    /// <summary>
    /// Three routes address the component, but "clip" addresses its object, which is why the error
    /// for a missing name mentions Holder there and ShelfNest elsewhere. An unknown route matches
    /// no case and does nothing.
    /// </summary>
    static void Call(Component c, string route, string name)
    {
        switch (route)
        {
            case "delayed": c.Invoke(name, 0f); break;
            case "button": Runtime.CallByName(c, name); break;
            case "clip": Animator.Send(c.Object, name); break;
            case "sequence": c.StartSequence(name); break;
        }
    }

    /// <summary>
    /// Two frames leave time for the routes that do not run at once. The exact comparison also
    /// proves that the operation ran once; "keeper.keep 3" shows that it ran on the configured
    /// instance, since AddKeeper sets Keeps to 3.
    /// </summary>
    [Theory]
    [InlineData("delayed", "shelf", "Lay", "nest.lay")]
    [InlineData("button", "shelf", "Lay", "nest.lay")]
    [InlineData("clip", "shelf", "Lay", "nest.lay")]
    [InlineData("button", "shelf", "Warm", "shelf.warm")]
    [InlineData("sequence", "shelf", "Hatch", "nest.hatch")]
    [InlineData("clip", "keeper", "Keep", "keeper.keep 3")]
    [InlineData("delayed", "keeper", "Keep", "keeper.keep 3")]
    public void PrivateBaseAndGenericBaseOperationsAreFoundByName(string route, string kind, string name, string heard)
    {
        var (rt, log, j, o) = Scene(kind == "shelf" ? AddShelf : AddKeeper);
        Call(o.Components[0], route, name);
        rt.Frames(2);
        Assert.Equal(new[] { heard }, j.Lines);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("delayed", "Fly", "no operation Fly on ShelfNest")]
    [InlineData("button", "Fly", "no operation Fly on ShelfNest")]
    [InlineData("sequence", "Fly", "no sequence Fly on ShelfNest")]
    // An operation that yields no sequence is not one.
    [InlineData("sequence", "Lay", "no sequence Lay on ShelfNest")]
    [InlineData("clip", "Fly", "no component on Holder has the operation Fly")]
    public void AMissingNameIsLoggedAndNothingRuns(string route, string name, string line)
    {
        var (rt, log, j, o) = Scene(AddShelf);
        Call(o.Components[0], route, name);
        rt.Frames(2);
        // Matters most for "Lay" as a sequence: the operation exists, so running it before
        // rejecting it would leave "nest.lay" here.
        Assert.Empty(j.Lines);
        Assert.Contains(log.Lines, l => l.Line == line);
    }

    [Fact]
    public void ACloneRemapsFieldsOfBaseClassesPropertiesAndGenericBases()
    {
        var rt = Host.New(out var log);
        // Lies outside the template, so a clone must keep pointing at this very object, while
        // references to Egg must move to the clone's own Egg.
        var outside = rt.Create("Outside");
        var t = rt.CreateTemplate("Nest");
        var child = rt.Create("Egg", t);
        var probe = child.AddProbe(new Journal());
        // Covers a private base field, an auto-property and a list that mixes an inner with an
        // outer reference.
        var n = t.Add<ShelfNest>(x => { x.Inner = child; x.Shelf = child; x.Marks.Add(child.Transform); x.Marks.Add(outside.Transform); });
        t.Add<ProbeKeeper>(k => k.Kept = probe);

        var copy = rt.Clone(t)!;
        var own = copy.Transform.GetChild(0)!.Object;
        var c = copy.Get<ShelfNest>()!;
        Assert.Same(own, c.Inner);
        Assert.Same(own, c.Shelf);
        Assert.Equal(new[] { own.Transform, outside.Transform }, c.Marks);
        // The list itself must be a new one, or adding a mark to the clone would change the
        // template too.
        Assert.NotSame(n.Marks, c.Marks);
        Assert.Same(own.Get<Probe>(), copy.Get<ProbeKeeper>()!.Kept);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void APooledSpawnTakesBackPrivateValuesOfEveryClassAndKeepsItsReferences()
    {
        var rt = Host.New(out _);
        rt.RegisterScene("Field", r => { });
        rt.LoadSceneNow("Field");
        var t = rt.CreateTemplate("Nest");
        var child = rt.Create("Egg", t);
        // 4 differs from the initialiser's 2, so getting 4 back shows that the value comes from
        // the template and not from the class default. Layings is left alone here and must return
        // to 7.
        t.Add<ShelfNest>(x => { x.Inner = child; x.Height = 4f; });
        t.Add<ProbeKeeper>(k => k.Keeps = 2);

        var first = rt.Pool.Spawn(t, System.Numerics.Vector3.Zero, 0f)!;
        var nest = first.Get<ShelfNest>()!;
        // Taken before the object goes back to the pool, to check that the restore does not point
        // Inner at the template's Egg.
        var ownChild = nest.Inner;
        nest.Layings = 99;
        nest.Height = 9f;
        first.Get<ProbeKeeper>()!.Keeps = 8;
        rt.Destroy(first);
        // Destroy takes effect at the end of a frame, so the object is back in the pool only after
        // this step.
        rt.Frames(1);

        var again = rt.Pool.Spawn(t, System.Numerics.Vector3.Zero, 0f)!;
        // nest was read from first, so the checks below say something about the second spawn only
        // if the pool handed out the same object.
        Assert.Same(first, again);
        Assert.Equal(7, nest.Layings);
        Assert.Equal(4f, nest.Height);
        Assert.Equal(2, again.Get<ProbeKeeper>()!.Keeps);
        Assert.Same(ownChild, nest.Inner);
    }

    [Fact]
    public void ThePictureListHoldsEveryNamedPictureOfTheTable()
    {
        // IsLiteral keeps the constants and drops static readonly fields, whose value
        // GetRawConstantValue could not read.
        var named = typeof(Plovik.Game.Content.Art).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // Without this, a filter that matched nothing would let the next check pass on an empty
        // list.
        Assert.NotEmpty(named);
        Assert.Empty(named.Except(Plovik.Game.Content.Art.All()));
    }

    [Fact]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The tests run on the JIT with every type present.")]
    public void EveryComponentClassOfTheGameHasItsTable()
    {
        // One known type from each assembly is enough to get hold of it; the test assembly is
        // included, so the nested components above need tables as well.
        var assemblies = new[]
        {
            typeof(Component).Assembly, typeof(Plovik.Game.UIHandler).Assembly,
            typeof(Plovik.Desktop.Window.DemoRunner).Assembly, typeof(ComponentTableTests).Assembly,
        };
        // Reflecting over an assembly does not run its module initialiser, so it is run explicitly
        // before the tables are asked for. Running it again has no effect.
        foreach (var a in assemblies) System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(a.ManifestModule.ModuleHandle);
        var missing = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.ContainsGenericParameters)
            .Where(t => !ComponentTables.Has(t))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(missing);
    }
}
