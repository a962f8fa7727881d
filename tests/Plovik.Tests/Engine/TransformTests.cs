/*
 * Checks how the transform hierarchy places, orders and shows objects. A test builds a small tree
 * through rt.Create, moves or reparents nodes, and compares world values with ones worked out by
 * hand. Rotations are in degrees, and a child's local position is scaled, turned and then shifted
 * by its parent. Positions are compared through Vector3Comparer, because the trigonometry leaves
 * small rounding errors.
 */
using System.Numerics;
using Plovik.Engine;

namespace Plovik.Tests.Engine;

public class TransformTests
{
    static readonly Vector3Comparer Near = new(1e-4f);

    public static TheoryData<float, float, float, float> Parents => new()
    {
        // parent x, y, rotation, uniform scale
        { 0f, 0f, 0f, 1f },
        { 5f, -2f, 0f, 1f },
        { 5f, -2f, 90f, 1f },
        { -3f, 4f, 30f, 2f },
        { 1f, 1f, -135f, 0.5f },
    };

    /// <summary>
    /// The parent is posed before the child is attached, so SetParent has to work out new local
    /// values. For the row (5, -2) at 90 degrees, the child at (7, 3) is (2, 5) away; turned back
    /// by 90 degrees that gives the local position (5, -2).
    /// </summary>
    [Theory]
    [MemberData(nameof(Parents))]
    public void ReparentingKeepsTheWorldPoseByDefault(float px, float py, float rot, float scale)
    {
        var rt = Host.New(out _);
        var parent = rt.Create("P");
        parent.Transform.Position = new Vector3(px, py, 0);
        parent.Transform.Rotation = rot;
        parent.Transform.LocalScale = new Vector3(scale, scale, 1);
        var o = rt.Create("O");
        o.Transform.Position = new Vector3(7, 3, 1);
        o.Transform.Rotation = 10f;

        o.Transform.SetParent(parent.Transform);

        Assert.Equal(new Vector3(7, 3, 1), o.Transform.Position, Near);
        Assert.Equal(10f, o.Transform.Rotation, 3);
        // Under a parent of scale 2 the local scale has to become 0.5 for the world scale to stay
        // 1.
        Assert.Equal(1f, o.Transform.LossyScale.X, 4);
        Assert.Equal(parent.Transform.InverseTransformPoint(new Vector3(7, 3, 1)), o.Transform.LocalPosition, Near);
        Assert.Equal(new Vector3(7, 3, 1), parent.Transform.TransformPoint(o.Transform.LocalPosition), Near);

        o.Transform.SetParent(null);
        Assert.Equal(new Vector3(7, 3, 1), o.Transform.Position, Near);
        // An object without a parent has to be listed among the runtime's roots again.
        Assert.Contains(o, rt.Roots);
    }

    [Fact]
    public void LocalPositionsComposeThroughRotationAndScale()
    {
        var rt = Host.New(out _);
        var p = rt.Create("P");
        p.Transform.Position = new Vector3(5, 5, 0);
        p.Transform.Rotation = 90f;
        p.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = rt.Create("C", p);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.LocalRotation = 15f;
        var g = rt.Create("G", c);
        g.Transform.LocalPosition = new Vector3(0, 1, 0);

        // The local (1, 0) doubles to (2, 0), turns by 90 degrees to (0, 2) and is added to (5,
        // 5).
        Assert.Equal(new Vector3(5, 7, 0), c.Transform.Position, Near);
        Assert.Equal(105f, c.Transform.Rotation, 3);
        var a = 105f * MathF.PI / 180f;
        // Scale 2 comes down from P through C. The local (0, 1) becomes length 2, and turning it
        // by 90 + 15 = 105 degrees gives (-2 sin a, 2 cos a) from C's place at (5, 7).
        Assert.Equal(new Vector3(5 - 2 * MathF.Sin(a), 7 + 2 * MathF.Cos(a), 0), g.Transform.Position, Near);

        // Setting a world position has to go back through both parents to a local one; reading it
        // again checks the round trip.
        g.Transform.Position = new Vector3(0, 0, 0);
        Assert.Equal(Vector3.Zero, g.Transform.Position, Near);

        // Keeping the locals moves the object with its new parent.
        c.Transform.SetParent(null, keepWorld: false);
        Assert.Equal(new Vector3(1, 0, 0), c.Transform.Position, Near);
    }

    [Fact]
    public void ChildrenKeepTheirOrderByIndex()
    {
        var rt = Host.New(out var log);
        var p = rt.Create("P");
        var a = rt.Create("A", p);
        var b = rt.Create("B", p);
        var c = rt.Create("C", p);
        Assert.Equal(3, p.Transform.ChildCount);
        Assert.Same(b.Transform, p.Transform.GetChild(1));
        Assert.Same(c.Transform, p.Transform.Find("C"));

        // From A, B, C this gives C, A, B. Sending A to the end then gives C, B, A.
        c.Transform.SetSiblingIndex(0);
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, Enumerable.Range(0, 3).Select(i => p.Transform.GetChild(i)!.Object.Name));
        Assert.Equal(2, a.Transform.SiblingIndex);

        // An index past either end gives null instead of throwing, and leaves an error in the log.
        Assert.Null(p.Transform.GetChild(3));
        Assert.Null(p.Transform.GetChild(-1));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var rt = Host.New(out _);
        var a = rt.Create("A");
        var b = rt.Create("B", a);
        // Would close a loop, a under b under a; the next call tries the shortest loop, an object
        // under itself. Both must leave the tree as it was, since a walk up the parents would
        // otherwise not end.
        a.Transform.SetParent(b.Transform);
        a.Transform.SetParent(a.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void MovingUnderAHiddenParentHidesAndShowingRunsTheSteps()
    {
        var rt = Host.New(out _);
        var j = new Journal();
        var hidden = rt.Create("Hidden");
        hidden.SetActive(false);
        var o = rt.Create("O");
        o.AddProbe(j);
        // Gets create, enable, start and the first frame over with before the moves.
        rt.Frames(1);

        o.Transform.SetParent(hidden.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Null(rt.Find("O"));
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
        // No frame is stepped after the moves, so disable and enable come from within SetParent
        // itself. Start does not run a second time when the object is shown again.
        Assert.Equal(new[] { "O.create", "O.enable", "O.start", "O.frame", "O.disable", "O.enable" }, j.Lines);
    }
}

sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    readonly float tolerance;
    public Vector3Comparer(float tolerance) { this.tolerance = tolerance; }
    /// <summary>
    /// Compares the distance between the points, not each axis by itself. Closeness does not carry
    /// over: a may equal b and b equal c while a and c are too far apart.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal values must share a hash, and two nearly equal vectors would hash differently by their
    /// components, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
