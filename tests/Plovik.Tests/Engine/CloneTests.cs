/*
 * Checks what Runtime.Clone makes of templates and live objects: which references move to the
 * copy, which components wake, where the copy stands and what gets logged when there is nothing to
 * clone. Template builds an object with a child, an outside object and a Wiring whose fields point
 * at them, and the first two tests clone it; the others build smaller objects of their own. Probes
 * write their life-cycle calls to a shared Journal under their labels, so its lines tell which
 * object ran.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class CloneTests
{
    /// <summary>
    /// Holds references in the shapes a clone has to handle: an object, a transform, a component,
    /// itself, a list, an array and a field typed as plain object, next to a list of plain numbers.
    /// </summary>
    internal sealed class Wiring : Component
    {
        public SceneObject Child = null!;
        public Transform ChildTransform = null!;
        public Probe ChildProbe = null!;
        public SceneObject Outside = null!;
        public Wiring Self = null!;
        public List<SceneObject> Mixed = new();
        public Transform[] Points = null!;
        public List<int> Numbers = new();
        public object Loose = null!;
    }

    /// <summary>
    /// The template's child counts as inside the copy, while the outside object is created on its
    /// own and must stay shared by template and clones.
    /// </summary>
    static (Runtime rt, SceneObject template, SceneObject outside, Journal j) Template()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var outside = rt.Create("Outside");
        var t = rt.CreateTemplate("Egg");
        t.AddProbe(j, "root");
        var child = rt.Create("Shell", t);
        child.AddProbe(j, "shell");
        var w = t.Add<Wiring>();
        w.Child = child;
        w.ChildTransform = child.Transform;
        w.ChildProbe = child.Get<Probe>()!;
        w.Outside = outside;
        w.Self = w;
        // Inside, outside and null in one list: a clone must remap the first entry, keep the
        // second and leave the third null, in the same order.
        w.Mixed = new List<SceneObject> { child, outside, null! };
        w.Points = new[] { child.Transform, outside.Transform };
        w.Numbers = new List<int> { 1, 2 };
        // The field's type says nothing of a scene object, so the remapping has to go by the value
        // it holds.
        w.Loose = child;
        return (rt, t, outside, j);
    }

    [Fact]
    public void CloneRemapsReferencesInsideTheCopyAndKeepsThoseOutside()
    {
        var (rt, template, outside, _) = Template();
        var copy = rt.Clone(template);
        var w = copy!.Get<Wiring>();
        var ownChild = copy.Transform.GetChild(0)!.Object;

        // Guards the checks below: were the child shared with the template, they would pass
        // without any remapping.
        Assert.NotSame(template.Transform.GetChild(0)!.Object, ownChild);
        Assert.Same(ownChild, w!.Child);
        Assert.Same(ownChild.Transform, w.ChildTransform);
        Assert.Same(ownChild.Get<Probe>(), w.ChildProbe);
        Assert.Same(w, w.Self);
        Assert.Same(outside, w.Outside);
        Assert.Equal(new[] { ownChild, outside, null }, w.Mixed);
        Assert.Equal(new[] { ownChild.Transform, outside.Transform }, w.Points);
        Assert.Same(ownChild, w.Loose);

        // Copies, not shared: changing the clone leaves the template alone.
        w.Numbers.Add(3);
        w.Mixed.Clear();
        var tw = template.Get<Wiring>();
        // The clone's list has a 3 added and its other list emptied; the template still has its
        // two numbers and three entries.
        Assert.Equal(new[] { 1, 2 }, tw!.Numbers);
        Assert.Equal(3, tw.Mixed.Count);
    }

    [Fact]
    public void TemplatesNeverRunAndTheirClonesAreLive()
    {
        var (rt, template, _, j) = Template();
        // Frames pass with only the template and the outside object there, so a probe that ran
        // inside a template would have left a line.
        rt.Frames(2);
        Assert.Empty(j.Lines);
        Assert.Null(rt.Find("Egg"));

        var copy = rt.Clone(template);
        // Both lists are sorted, so the test fixes which calls happen within Clone but not their
        // order. Start is not among them: it comes with the first frame.
        Assert.Equal(new[] { "root.create", "shell.create", "root.enable", "shell.enable" }.OrderBy(x => x), j.Lines.OrderBy(x => x));
        Assert.Same(copy, rt.Find("Egg"));
        Assert.True(copy!.ActiveInHierarchy);
        Assert.False(copy.IsTemplate);
        rt.Frame(Host.Dt);
        Assert.Equal(1, j.Count("root.start"));
        Assert.Equal(1, j.Count("shell.frame"));
    }

    [Fact]
    public void CloningALiveObjectCopiesItsWorldPoseAndItsHiddenChildStaysHidden()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var holder = rt.Create("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 1);
        var meter = rt.Create("Meter", holder);
        meter.Transform.LocalPosition = new Vector3(1, 1, 0);
        meter.AddProbe(j);
        var bar = rt.Create("Bar", meter);
        bar.AddProbe(j);
        bar.SetActive(false);
        // The label is changed on the source before cloning, so "copy" in the journal also shows
        // that the clone took over the current value.
        meter.Get<Probe>()!.Label = "copy";
        rt.Frames(1);
        // Drops the lines of the source's own start, leaving those of the clone.
        j.Lines.Clear();

        var copy = rt.Clone(meter);
        Assert.Null(copy!.Transform.Parent);
        // The holder stands at 10 with scale 2 and the meter at local (1, 1), so its world
        // position is (10 + 2 * 1, 2 * 1) = (12, 2). The copy has no parent and must carry that
        // position and the scale of 2 itself.
        Assert.Equal(new Vector3(12, 2, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), copy.Transform.LocalScale);
        // The full list: the hidden bar's probe is neither created nor enabled in the copy.
        Assert.Equal(new[] { "copy.create", "copy.enable" }, j.Lines);
        Assert.False(copy.Transform.GetChild(0)!.Object.ActiveSelf);

        var under = rt.Clone(meter, holder.Transform);
        // Under a parent the copy still lands at the source's world position; the holder's offset
        // and scale are not applied twice.
        Assert.Equal(meter.Transform.Position, under!.Transform.Position);
        var placed = rt.Clone(meter, new Vector3(-5, 3, 0), 90f);
        Assert.Equal(new Vector3(-5, 3, 0), placed!.Transform.Position);
        Assert.Equal(90f, placed.Transform.Rotation);
    }

    [Fact]
    public void ButtonTargetsInsideTheCopyPointAtTheCopy()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var t = rt.CreateTemplate("Row");
        t.AddProbe(j, "row");
        var button = rt.Create("Buy", t).Add<UiButton>();
        // The target is the template's own probe, so each clone has to redirect the button to its
        // own.
        button.OnClick.Add(t.Get<Probe>()!, nameof(Probe.Ping));

        var a = rt.Clone(t);
        var b = rt.Clone(t);
        // The labels are set after cloning to tell the copies apart; a click that reached the
        // template would be journalled as "row".
        a!.Get<Probe>()!.Label = "a";
        b!.Get<Probe>()!.Label = "b";
        b.Transform.GetChild(0)!.Object.Get<UiButton>()!.Click();

        Assert.Contains(j.Lines, l => l.StartsWith("b.ping"));
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("a.ping") || l.StartsWith("row.ping"));
    }

    [Fact]
    public void CloningNothingOrAGoneObjectLogsAndGivesNull()
    {
        var rt = Host.New(out var log);
        var o = rt.Create("O");
        rt.Destroy(o);
        // A frame passes after Destroy so that the object is really gone when it is cloned.
        rt.Frame(Host.Dt);

        Assert.Null(rt.Clone(null));
        Assert.Null(rt.Clone(o, new Vector3(1, 1, 0), 0f));
        // One error for each of the two calls, the null and the gone object.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void CloneOfABodyGetsItsOwnBodyInTheWorld()
    {
        var rt = Host.New(out _);
        var t = rt.CreateTemplate("Egg");
        t.Add<PhysicsBody>(b => b.GravityScale = 0f);
        t.Add<BoxCollider>();
        // A body inside a template must not enter the physics world.
        Assert.Equal(0, rt.Physics.BodyCount);

        var a = rt.Clone(t, new Vector3(0, 0, 0), 0f);
        // Cloned from the live copy, not from the template, so its body and collider must be new
        // ones and not those already in the world.
        var b = rt.Clone(a, new Vector3(5, 0, 0), 0f);
        rt.Frames(2);

        Assert.Equal(2, rt.Physics.BodyCount);
        Assert.True(b!.Get<BoxCollider>()!.IsAttached);
        Assert.Same(b.Get<PhysicsBody>(), b.Get<BoxCollider>()!.AttachedBody);
        // The colliders' own bounds are read, not the transforms, so this shows that the physics
        // side moved to 5 as well and left the first at 0.
        Assert.Equal(5f, CenterX(b), 3);
        Assert.Equal(0f, CenterX(a!), 3);
        static float CenterX(SceneObject o) { var (min, max) = o.Get<BoxCollider>()!.Bounds; return (min.X + max.X) / 2f; }
    }
}
